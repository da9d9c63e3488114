/*
 * Checks how the frame loop copes with handlers and requests that could upset it. Handlers hooked
 * to AfterInput and BeforeRender write to a list or counter, so the calls and their order can be
 * compared after stepping. The last two tests cover an endless destroy delay and deleting
 * preferences during a loop.
 */
namespace ApexHunt.Engine.Tests.Core;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Storage;
using ApexHunt.Engine.Testing;

public class FramePhaseTests
{
    [Fact]
    public void A_failing_phase_handler_is_logged_and_the_other_handlers_and_the_frame_go_on()
    {
        using var host = HeadlessHost.Start();
        host.TolerateFailures = true;
        var calls = new List<string>();
        // Added first, so that the working AfterInput handler comes after the failing one and
        // would be skipped if the exception ended the event.
        host.Runtime.AfterInput += () => throw new InvalidOperationException("broken dispatcher");
        host.Runtime.AfterInput += () => calls.Add("input");
        host.Runtime.BeforeRender += () => calls.Add("render");
        host.Step(2);
        Assert.Equal(["input", "render", "input", "render"], calls);
        Assert.True(host.Log.Contains("AfterInput handler", LogLevel.Error));
        // The handler throws once per frame and stays subscribed, so two steps leave two failures.
        Assert.Equal(2, host.Runtime.TakeFailures().Length);
    }

    [Fact]
    public void A_removed_phase_handler_is_not_called_again()
    {
        using var host = HeadlessHost.Start();
        var count = 0;
        void Handler() => count++;
        host.Runtime.BeforeRender += Handler;
        host.Step();
        // Removal works because two delegates made from the same local function compare equal.
        host.Runtime.BeforeRender -= Handler;
        host.Step(3);
        Assert.Equal(1, count);
    }

    [Fact]
    public void Destroying_after_an_infinite_delay_never_destroys()
    {
        using var host = HeadlessHost.Start();
        var go = new GameObject("Forever");
        EngineObject.Destroy(go, float.PositiveInfinity);
        host.Step(10);
        Assert.True(go.IsAlive);
    }

    [Fact]
    public void Keys_can_be_deleted_while_looping_over_them()
    {
        using var host = HeadlessHost.Start();
        Prefs.SetInt("a", 1);
        Prefs.SetInt("b", 2);
        // Deletes from the store while its keys are being enumerated, so Keys has to tolerate
        // removals in mid-loop.
        foreach (var key in host.Runtime.Prefs.Keys) Prefs.DeleteKey(key);
        Assert.Empty(host.Runtime.Prefs.Keys);
    }
}
