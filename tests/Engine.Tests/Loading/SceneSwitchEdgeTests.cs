/*
 * Makes scene requests collide and checks which one wins and how the losing operation ends.
 * StartWithScenes registers A, B and C, each building one object whose Marker carries the scene's
 * name, so the label that FindFirst returns tells which scene is loaded. Tests place their
 * requests on host.Scenes, run frames until a condition holds or a frame limit is reached, and
 * then inspect the operation, the active scene and the survivors.
 */
namespace ApexHunt.Engine.Tests.Loading;

using System.Collections;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Testing;

/// <summary>Loads that overlap, come from hooks, or leave survivors behind.</summary>
public class SceneSwitchEdgeTests
{
    private sealed class Marker : Component
    {
        public string Label = "";
    }

    /// <summary>A loading screen kept across loads that waits on an operation.</summary>
    private sealed class LoadingScreen : Component
    {
        public bool Resumed;

        public IEnumerator WaitFor(SceneLoadOperation op)
        {
            // The routine stays parked here until the operation counts as finished, so Resumed
            // shows that the waiter was let go.
            yield return op;
            Resumed = true;
        }
    }

    private sealed class ReloadsOnStart : Component
    {
        /// <summary>
        /// Both values are static because the reload replaces the component. In instance fields
        /// they would start afresh with each build.
        /// </summary>
        public static readonly ProcessLocal<int> Builds = new(0);
        public static readonly ProcessLocal<bool> Reloaded = new(false);

        protected override void OnStart()
        {
            // The rebuilt scene's component leaves here. Without this check every build would ask
            // for another reload.
            if (Reloaded.Value) return;
            Reloaded.Value = true;
            Scenes.ReloadActive();
        }
    }

    private static HeadlessHost StartWithScenes()
    {
        var host = HeadlessHost.Start();
        // Each pass of foreach has its own name variable, so each builder captures its own scene's
        // name.
        foreach (var name in new[] { "A", "B", "C" })
            host.Scenes.Register(name, _ => new GameObject(name).AddComponent<Marker>(m => m.Label = name));
        host.LoadScene("A");
        return host;
    }

    [Theory]
    [InlineData("async-then-async")]
    [InlineData("async-then-load")]
    public void A_load_that_replaces_a_pending_one_finishes_the_old_operation_so_nobody_waits_forever(string order)
    {
        using var host = StartWithScenes();
        var screen = new GameObject("Screen").AddComponent<LoadingScreen>();
        // Without this the screen would be destroyed together with scene A, and its routine could
        // not resume.
        screen.GameObject.KeepAcrossLoads();
        var first = host.Scenes.LoadAsync("B");
        // Holding activation keeps the first load pending at 0.9 while the second request arrives.
        first.AllowActivation = false;
        screen.StartRoutine(screen.WaitFor(first));
        host.RunUntil(() => first.Progress >= 0.9f, 10, "the first load to hold");

        if (order == "async-then-async") host.Scenes.LoadAsync("C");
        else host.Scenes.Load("C");
        host.RunUntil(() => host.Scenes.ActiveScene.Name == "C", 10, "the second load");
        host.Step();

        Assert.True(first.IsDone);
        Assert.True(first.IsSuperseded);
        // Progress stays where it was held instead of jumping to 1, since B was never activated.
        Assert.Equal(0.9f, first.Progress);
        Assert.True(screen.Resumed);
        Assert.Equal("C", host.Scenes.FindFirst<Marker>()!.Label);
        // Permission that comes too late must not revive the replaced load and bring in B.
        first.AllowActivation = true;
        host.Step(5);
        Assert.Equal("C", host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Load_then_load_async_in_one_frame_goes_to_the_later_request()
    {
        using var host = StartWithScenes();
        var loaded = new List<string>();
        host.Scenes.Load("B");
        // No frame runs between the two requests, so B is still only pending when C replaces it.
        var op = host.Scenes.LoadAsync("C");
        op.Completed += o => loaded.Add(o.SceneName);
        host.RunUntil(() => op.IsDone, 10, "the asynchronous load");
        Assert.Equal("C", host.Scenes.ActiveScene.Name);
        Assert.Equal(["C"], loaded);
        Assert.False(op.IsSuperseded);
    }

    [Fact]
    public void Reloading_from_a_first_frame_hook_rebuilds_the_scene_once()
    {
        using var host = HeadlessHost.Start();
        host.Scenes.Register("Level", _ =>
        {
            ReloadsOnStart.Builds.Value++;
            new GameObject("Boss").AddComponent<ReloadsOnStart>();
        });
        host.LoadScene("Level");
        host.Step(3);
        // One build comes from LoadScene and one from the reload. The three steps leave time for
        // an unwanted third build to show.
        Assert.Equal(2, ReloadsOnStart.Builds.Value);
        Assert.Single(host.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void Find_first_prefers_the_loaded_scene_then_survivors_in_the_order_they_were_kept()
    {
        using var host = StartWithScenes();
        var early = new GameObject("Early").AddComponent<Marker>(m => m.Label = "kept-1");
        var late = new GameObject("Late").AddComponent<Marker>(m => m.Label = "kept-2");
        // Late is kept first although it was created second, so the result below tells keeping
        // order from creation order.
        late.GameObject.KeepAcrossLoads();
        early.GameObject.KeepAcrossLoads();
        Assert.Equal("A", host.Scenes.FindFirst<Marker>()!.Label);

        host.Scenes.Load("B");
        host.Step();
        Assert.Equal("B", host.Scenes.FindFirst<Marker>()!.Label);
        // With B's only marker gone, just the survivors are left to be found.
        EngineObject.DestroyNow(GameObject.Find("B"));
        Assert.Equal("kept-2", host.Scenes.FindFirst<Marker>()!.Label);
        var all = new List<Marker>();
        host.Scenes.FindAll(all);
        Assert.Equal(["kept-2", "kept-1"], all.Select(m => m.Label));
    }

    [Fact]
    public void A_completion_handler_that_throws_is_logged_and_the_frame_and_other_handlers_go_on()
    {
        using var host = StartWithScenes();
        // The handler below throws on purpose and is recorded in Failures, so the host is told to
        // put up with it.
        host.TolerateFailures = true;
        var heard = new List<string>();
        var op = host.Scenes.LoadAsync("B");
        // The throwing handler is subscribed first. A plain multicast call would stop at it and
        // the second handler would hear nothing.
        op.Completed += _ => throw new InvalidOperationException("menu gone");
        op.Completed += o => heard.Add(o.SceneName);

        host.RunUntil(() => op.IsDone, 10, "the load");
        host.Step();

        Assert.Equal("B", host.Scenes.ActiveScene.Name);
        Assert.Equal(["B"], heard);
        Assert.True(host.Log.Contains("menu gone", LogLevel.Error));
        Assert.Single(host.Runtime.Failures);
    }
}
