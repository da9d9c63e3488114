/*
 * Pushes calls scheduled by method name to their limits: several due in one frame, a backlog too
 * large to run, calls that cancel or re-arm themselves, and unusable intervals. Caller's methods
 * count their own runs and change their own schedule from inside the call. The tests step the host
 * a known time and compare the counts with what the intervals predict.
 */
namespace ApexHunt.Engine.Tests.Timing;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Testing;

public class SchedulerEdgeTests
{
    private sealed class Caller : Component
    {
        public int Ticks;
        public int Chained;
        /// <summary>
        /// Ticks counts up from 0, so -1 is not reached and the repeat goes on until a test sets a
        /// real limit.
        /// </summary>
        public int CancelAfter = -1;

        public void Tick()
        {
            Ticks++;
            if (Ticks == CancelAfter) CancelScheduled(nameof(Tick));
        }

        public int Spawns;

        public void Spawn()
        {
            Spawns++;
            // If a one-shot still counted as scheduled during its own call, this check would block
            // the re-arm and Spawns would stay at 1.
            if (!IsScheduled(nameof(Spawn))) Schedule(nameof(Spawn), 0.5f);
        }

        public void Chain()
        {
            Chained++;
            if (Chained < 3) Schedule(nameof(Chain), 0.5f);
        }
    }

    [Fact]
    public void An_interval_shorter_than_a_frame_runs_as_often_as_its_interval_says()
    {
        using var host = HeadlessHost.Start();
        host.FrameTime = 0.02f;
        var c = new GameObject("C").AddComponent<Caller>();
        c.ScheduleRepeating(nameof(Caller.Tick), 0f, 0.005f);
        host.Step(50); // one second
        // 1 / 0.005 = 200 calls, four in each 0.02 frame. One either way allows for rounding at
        // the two ends.
        Assert.InRange(c.Ticks, 199, 201);
    }

    [Fact]
    public void A_repeating_call_that_falls_hopelessly_behind_drops_the_backlog_instead_of_lagging_forever()
    {
        using var host = HeadlessHost.Start();
        var c = new GameObject("C").AddComponent<Caller>();
        c.ScheduleRepeating(nameof(Caller.Tick), 0f, 0.0001f); // 10,000 a second: more than a frame may run
        host.Step(60);
        // Dropping the backlog must not drop the repeat itself.
        Assert.True(c.IsScheduled(nameof(Caller.Tick)));
        var before = c.Ticks;
        host.Runtime.Clock.TimeScale = 0f;
        host.Step(3);
        Assert.Equal(before, c.Ticks); // frozen: nothing left owing from earlier frames
    }

    [Fact]
    public void A_call_can_cancel_itself_or_schedule_its_successor()
    {
        using var host = HeadlessHost.Start();
        host.FrameTime = 0.1f;
        var c = new GameObject("C").AddComponent<Caller>();
        c.CancelAfter = 2;
        c.ScheduleRepeating(nameof(Caller.Tick), 0f, 0.01f);
        c.Schedule(nameof(Caller.Chain), 0f);
        host.Step(20);
        // Ten calls fall due in each 0.1 frame, so cancelling in the second must also discard
        // those still due in that frame.
        Assert.Equal(2, c.Ticks);
        Assert.Equal(3, c.Chained);
        Assert.False(c.IsScheduled());
    }

    [Fact]
    public void A_one_shot_call_is_no_longer_scheduled_while_it_runs_so_it_can_re_arm_itself()
    {
        using var host = HeadlessHost.Start();
        host.FrameTime = 0.1f;
        var c = new GameObject("C").AddComponent<Caller>();
        c.Schedule(nameof(Caller.Spawn), 0f);
        host.Step(20); // two seconds
        // Due at 0, 0.5, 1 and 1.5; the call at 2 seconds may land just inside or outside the last
        // frame.
        Assert.InRange(c.Spawns, 4, 5);
        Assert.True(c.IsScheduled(nameof(Caller.Spawn)));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_repeat_interval_that_is_not_a_positive_number_is_refused_with_an_error(float interval)
    {
        using var host = HeadlessHost.Start();
        var c = new GameObject("C").AddComponent<Caller>();
        c.ScheduleRepeating(nameof(Caller.Tick), 0f, interval);
        Assert.False(c.IsScheduled());
        Assert.True(host.Log.Contains("Tick", LogLevel.Error));
    }
}
