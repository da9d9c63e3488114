/*
 * Drives routines through stops, failures and odd waits, and reads the outcome from the log that
 * Worker's enumerators write. StartRoutine runs a body up to its first real wait before it
 * returns, and host.Step then resumes it frame by frame. The order of log entries shows which
 * finally blocks ran and how often, and the frame numbers in them show when a routine resumed.
 * Each test starts its own host and disposes it at the end.
 */
namespace ApexHunt.Engine.Tests.Timing;

using System.Collections;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Testing;
using ApexHunt.Engine.Time;

/// <summary>Routines stopped, nested and failing in the awkward places.</summary>
public class RoutineEdgeTests
{
    private sealed class Worker : Component
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// Assigned only once StartRoutine has returned, so it is still null while the body runs to
        /// its first yield.
        /// </summary>
        public Routine? Self;

        public IEnumerator Guarded(string label, bool stopSelf = false, bool fail = false)
        {
            try
            {
                Log.Add(label + ":in");
                // Gives the caller a frame in which to set Self; without this yield the self-stop
                // below would pass null.
                yield return null;
                // The body is still executing here, so after this call it carries on to the next
                // yield. Its finally block must then run because the routine was stopped, not
                // because the wait ended.
                if (stopSelf) StopRoutine(Self);
                if (fail) throw new InvalidOperationException("boom");
                // Far longer than any test steps, so the cleanup entry cannot come from the body
                // finishing normally.
                yield return Wait.Seconds(100);
            }
            finally
            {
                Log.Add(label + ":cleanup");
            }
        }

        public IEnumerator Outer(bool failInside)
        {
            try
            {
                yield return Guarded("inner", fail: failInside);
            }
            finally
            {
                Log.Add("outer:cleanup");
            }
        }

        public IEnumerator Parent()
        {
            Log.Add("parent@" + Time.FrameCount);
            yield return StartRoutine(Child());
            Log.Add("parent-resumed@" + Time.FrameCount);
        }

        public IEnumerator YieldsFinished()
        {
            // Quick breaks before yielding anything, so the routine has already ended when
            // StartRoutine returns.
            var done = StartRoutine(Quick());
            Log.Add("child-running:" + done.IsRunning);
            yield return done;
            Log.Add("after@" + Time.FrameCount);
        }

        public IEnumerator WaitsOn(Wait wait)
        {
            yield return wait;
            Log.Add("resumed");
        }

        private IEnumerator Quick()
        {
            yield break;
        }

        private IEnumerator Child()
        {
            yield return null;
            Log.Add("child-done@" + Time.FrameCount);
        }
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("stop-from-inside")]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    public void A_stopped_routine_runs_its_cleanup_blocks_once(string how)
    {
        using var host = HeadlessHost.Start();
        var w = new GameObject("W").AddComponent<Worker>();
        // "stop-from-inside" has no case in the switch below: the routine stops itself during the
        // next step.
        w.Self = w.StartRoutine(w.Guarded("r", stopSelf: how == "stop-from-inside"));
        host.Step();
        switch (how)
        {
            case "stop": w.StopRoutine(w.Self); break;
            case "destroy": EngineObject.Destroy(w.GameObject); break;
            case "deactivate": w.GameObject.SetActive(false); break;
        }
        // The extra frames would expose a second cleanup, or a body resumed after its end.
        host.Step(3);
        Assert.False(w.Self.IsRunning);
        Assert.Equal(["r:in", "r:cleanup"], w.Log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failing_or_stopped_nested_enumerator_cleans_up_every_level(bool fail)
    {
        using var host = HeadlessHost.Start();
        host.TolerateFailures = true;
        var w = new GameObject("W").AddComponent<Worker>();
        var r = w.StartRoutine(w.Outer(fail));
        host.Step(2);
        if (!fail) r.Stop();
        host.Step();
        Assert.False(r.IsRunning);
        // Inner before outer in both cases: the exception unwinds outwards, and Stop must close
        // the nested enumerator before the one that yielded it.
        Assert.Equal(["inner:in", "inner:cleanup", "outer:cleanup"], w.Log);
        Assert.Equal(fail ? 1 : 0, host.Runtime.Failures.Count);
        if (fail) Assert.True(host.Log.Contains("boom", LogLevel.Error));
    }

    [Fact]
    public void A_routine_waiting_on_another_resumes_in_the_frame_that_one_ends()
    {
        using var host = HeadlessHost.Start();
        var w = new GameObject("W").AddComponent<Worker>();
        host.Step();
        w.StartRoutine(w.Parent());
        host.Step(3);
        // Takes the frame number from the child's entry, so the test compares the two frames
        // without fixing which one it is.
        var done = w.Log.Single(l => l.StartsWith("child-done@"))["child-done@".Length..];
        Assert.Contains("parent-resumed@" + done, w.Log);
    }

    [Fact]
    public void Yielding_a_routine_that_has_already_ended_does_not_wait()
    {
        using var host = HeadlessHost.Start();
        var w = new GameObject("W").AddComponent<Worker>();
        // Moves the clock off frame 0, so the expected entry is "after@1" and not merely the
        // starting value.
        host.Step();
        var frame = host.Runtime.Clock.FrameCount;
        var r = w.StartRoutine(w.YieldsFinished());
        // No step has run since the start: the body went past the finished child and ended inside
        // StartRoutine itself.
        Assert.False(r.IsRunning);
        Assert.Equal(["child-running:False", "after@" + frame], w.Log);
    }

    [Fact]
    public void A_wait_condition_that_throws_ends_its_routine_with_an_error_and_the_frame_goes_on()
    {
        using var host = HeadlessHost.Start();
        host.TolerateFailures = true;
        var w = new GameObject("W").AddComponent<Worker>();
        var other = new GameObject("Other").AddComponent<Worker>();
        var broken = w.StartRoutine(w.WaitsOn(Wait.Until(() => throw new InvalidOperationException("target gone"))));
        var fine = other.StartRoutine(other.WaitsOn(Wait.Frames(1)));

        host.Step(2);

        Assert.False(broken.IsRunning);
        Assert.False(fine.IsRunning);
        Assert.Equal(["resumed"], other.Log);
        Assert.True(host.Log.Contains("target gone", LogLevel.Error));
        // Both frames were counted, so the exception did not cut the first one short.
        Assert.Equal(2, host.Runtime.Clock.FrameCount);
    }

    [Fact]
    public void A_wait_of_not_a_number_seconds_lasts_no_time_rather_than_for_ever()
    {
        using var host = HeadlessHost.Start();
        var w = new GameObject("W").AddComponent<Worker>();
        // Comparisons with NaN are false, so a plain check that enough time has passed would never
        // succeed and the routine would hang.
        w.StartRoutine(w.WaitsOn(Wait.Seconds(float.NaN)));
        host.Step(2);
        Assert.Equal(["resumed"], w.Log);
    }
}
