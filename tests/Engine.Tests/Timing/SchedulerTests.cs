/*
 * Covers everyday scheduling by method name: delays under a time scale, repeats, cancelling, the
 * owner's end and unknown names. Counter records how often its methods ran and, for Boom, the
 * unscaled time of the run. The tests advance the host by seconds and compare those records with
 * the schedule.
 */
namespace ApexHunt.Engine.Tests.Timing;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Testing;
using ApexHunt.Engine.Time;

public class SchedulerTests
{
    private sealed class Counter : Component
    {
        public int Ticks;
        public int Booms;
        public double FiredAtUnscaled = -1;

        public void Tick() => Ticks++;
        /// <summary>
        /// Private, so tests outside the class must pass its name as a string instead of using
        /// nameof; the scheduler still finds it.
        /// </summary>
        private void Boom()
        {
            Booms++;
            FiredAtUnscaled = GameObject.Scene is null ? -1 : Runtime.Current.Clock.UnscaledTime;
        }
    }

    [Fact]
    public void A_tiny_time_scale_stretches_a_three_second_call_to_three_thousand_real_seconds()
    {
        using var host = HeadlessHost.Start();
        host.FrameTime = 0.25f;
        var c = new GameObject("C").AddComponent<Counter>();
        // 3 / 0.001 = 3000 real seconds, or 12,000 frames of 0.25. Each frame adds only 0.00025
        // scaled seconds, so a sum that drifts would fire outside the range checked below.
        Time.TimeScale = 0.001f;
        c.Schedule("Boom", 3f);

        host.StepSeconds(2990f);
        Assert.Equal(0, c.Booms);
        host.StepSeconds(20f);
        Assert.Equal(1, c.Booms);
        Assert.InRange(c.FiredAtUnscaled, 2999.0, 3000.5);
    }

    [Fact]
    public void Repeating_calls_run_at_their_interval_and_stop_when_cancelled_by_name()
    {
        using var host = HeadlessHost.Start();
        host.FrameTime = 0.1f;
        var c = new GameObject("C").AddComponent<Counter>();
        c.ScheduleRepeating("Tick", 0.5f, 1f);
        c.Schedule("Boom", 10f);

        host.StepSeconds(3.05f); // at 0.5, 1.5, 2.5
        Assert.Equal(3, c.Ticks);
        Assert.True(c.IsScheduled("Tick"));

        c.CancelScheduled("Tick");
        host.StepSeconds(2f);
        // Without the cancel, calls at 3.5 and 4.5 would have brought the count to 5.
        Assert.Equal(3, c.Ticks);
        Assert.False(c.IsScheduled("Tick"));
        Assert.True(c.IsScheduled("Boom"));

        c.CancelAllScheduled();
        Assert.False(c.IsScheduled());
    }

    [Fact]
    public void Scheduled_calls_end_with_their_component()
    {
        using var host = HeadlessHost.Start();
        var c = new GameObject("C").AddComponent<Counter>();
        c.ScheduleRepeating("Tick", 0f, 0.1f);
        host.StepSeconds(0.5f);
        var before = c.Ticks;
        EngineObject.Destroy(c.GameObject);
        host.StepSeconds(1f);
        // Five or six calls fit in half a second. The lower bound also proves the repeat was
        // running before the object was destroyed.
        Assert.InRange(before, 4, 6);
        Assert.Equal(before, c.Ticks);
    }

    [Fact]
    public void Scheduling_an_operation_that_does_not_exist_logs_its_name_and_schedules_nothing()
    {
        using var host = HeadlessHost.Start();
        var c = new GameObject("C").AddComponent<Counter>();
        c.Schedule("NoSuchThing", 0.1f);
        host.Step(20);
        Assert.False(c.IsScheduled());
        Assert.True(host.Log.Contains("'NoSuchThing'", LogLevel.Error));
    }
}
