/*
 * Covers the ordinary life of a routine: its first run, its resumption after frames, seconds and
 * nested enumerators, and its end along with its owner. The enumerators append to a list as they
 * advance, and the tests step a headless host and compare that list. Frame time is set to 0.1
 * where seconds matter, so elapsed time follows from the number of steps.
 */
namespace ApexHunt.Engine.Tests.Timing;

using System.Collections;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Testing;
using ApexHunt.Engine.Time;

public class RoutineTests
{
    private sealed class Runner : Component
    {
        public readonly List<string> Steps = new();

        public IEnumerator Body()
        {
            Steps.Add("begin@" + Time.FrameCount);
            yield return null;
            Steps.Add("frame@" + Time.FrameCount);
            yield return Wait.Seconds(1f);
            Steps.Add("second");
            // Yielding an enumerator runs it as part of this routine: "end" is added only after
            // Nested has finished its own two-frame wait.
            yield return Nested();
            Steps.Add("end");
        }

        private IEnumerator Nested()
        {
            Steps.Add("nested");
            yield return Wait.Frames(2);
            Steps.Add("nested-done");
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                Steps.Add("tick");
                yield return null;
            }
        }
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_then_resumes_across_frames()
    {
        using var host = HeadlessHost.Start();
        host.FrameTime = 0.1f;
        var r = new GameObject("R").AddComponent<Runner>();
        var routine = r.StartRoutine(r.Body());
        Assert.Equal(["begin@0"], r.Steps);

        host.Step(); // resumed in the next frame to run
        Assert.Equal(["begin@0", "frame@0"], r.Steps);
        // About 0.75 of the one-second wait has passed here. The three steps after the check bring
        // it to about 1.05, which ends the wait and enters Nested with its two frames not yet
        // over.
        host.StepSeconds(0.75f);
        Assert.DoesNotContain("second", r.Steps);
        host.Step(3);
        Assert.Contains("second", r.Steps);
        Assert.Contains("nested", r.Steps);
        Assert.True(routine.IsRunning);
        host.Step(3);
        Assert.Equal("end", r.Steps[^1]);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Waiting_seconds_stretches_with_the_time_scale_and_unscaled_waits_do_not()
    {
        using var host = HeadlessHost.Start();
        host.FrameTime = 0.1f;
        var r = new GameObject("R").AddComponent<Runner>();
        var done = new List<string>();
        IEnumerator Scaled() { yield return Wait.Seconds(1f); done.Add("scaled"); }
        IEnumerator Unscaled() { yield return Wait.UnscaledSeconds(1f); done.Add("unscaled"); }
        r.StartRoutine(Scaled());
        r.StartRoutine(Unscaled());
        // Set after both waits have begun, so the scaled one must follow the scale as it changes;
        // a wait that fixed its end time at the start would finish in the next 1.2 seconds too.
        Time.TimeScale = 0f;
        host.StepSeconds(1.2f);
        Assert.Equal(["unscaled"], done);
        Time.TimeScale = 1f;
        host.StepSeconds(1.2f);
        Assert.Equal(["unscaled", "scaled"], done);
    }

    /// <summary>
    /// Public and static because xUnit's MemberData looks it up that way. Each string must match a
    /// case in the switch below, or nothing ends the routine and the test fails.
    /// </summary>
    public static TheoryData<string> Endings => new() { "destroy object", "destroy component", "deactivate", "stop all" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Routines_end_with_their_object_or_component(string ending)
    {
        using var host = HeadlessHost.Start();
        var r = new GameObject("R").AddComponent<Runner>();
        var routine = r.StartRoutine(r.Forever());
        host.Step(2);
        switch (ending)
        {
            case "destroy object": EngineObject.Destroy(r.GameObject); break;
            case "destroy component": EngineObject.Destroy(r); break;
            case "deactivate": r.GameObject.SetActive(false); break;
            case "stop all": r.StopAllRoutines(); break;
        }
        // Lets the ending take effect before the count is taken. A routine still alive would then
        // add one tick in each of the five frames that follow.
        host.Step();
        var count = r.Steps.Count;
        host.Step(5);
        Assert.Equal(count, r.Steps.Count);
        Assert.False(routine.IsRunning);
    }
}
