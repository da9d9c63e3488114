/*
 * Steps a headless host through scene loads and checks what is built, kept, destroyed or refused.
 * The tests that switch scenes start from TwoScenes with Menu active, ask for Play through the
 * static Scenes calls, and then step the host, which carries out the switch. GameObject.Find
 * before and after tells which scene's objects exist.
 */
namespace ApexHunt.Engine.Tests.Loading;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Testing;

public class SceneLoadingTests
{
    /// <summary>
    /// Menu is already built when this returns, so tests can find MenuThing without a step. The
    /// caller owns the host and must dispose it.
    /// </summary>
    private static HeadlessHost TwoScenes()
    {
        var host = HeadlessHost.Start();
        host.Scenes.Register("Menu", _ => new GameObject("MenuThing"));
        host.Scenes.Register("Play", _ => new GameObject("PlayThing"));
        host.LoadScene("Menu");
        return host;
    }

    [Fact]
    public void An_asynchronous_load_holds_at_exactly_point_nine_until_activation_is_allowed()
    {
        using var host = TwoScenes();
        var op = Scenes.LoadAsync("Play");
        // This is set before the first step, or the load could activate during the ten frames
        // below.
        op.AllowActivation = false;
        var seen = new List<float>();
        for (var i = 0; i < 10; i++)
        {
            host.Step();
            seen.Add(op.Progress);
        }
        // A jump straight from 0 to 0.9 would give only two distinct values and fail here.
        Assert.True(seen.Distinct().Count() >= 3, "progress rose over several frames");
        // Comparing with a sorted copy proves that progress never fell, while still allowing
        // repeated values.
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.Equal(0.9f, seen[^1]);
        Assert.False(op.IsDone);
        Assert.NotNull(GameObject.Find("MenuThing"));

        op.AllowActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Play", host.Scenes.ActiveScene.Name);
        Assert.Null(GameObject.Find("MenuThing"));
        Assert.NotNull(GameObject.Find("PlayThing"));
    }

    [Fact]
    public void A_survivor_outlives_a_load_and_everything_else_is_replaced()
    {
        using var host = TwoScenes();
        var keeper = new GameObject("Keeper");
        var child = keeper.CreateChild("KeeperChild");
        keeper.KeepAcrossLoads();
        var menuThing = GameObject.Find("MenuThing")!;

        Scenes.Load("Play");
        host.Step();

        Assert.True(menuThing.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.Same(keeper, GameObject.Find("Keeper"));
        Assert.Same(child, GameObject.Find("KeeperChild"));
        // Reloading puts the survivor through a second switch, in which Play itself is torn down
        // and rebuilt.
        Scenes.ReloadActive();
        host.Step();
        Assert.False(keeper.IsDestroyed);
        Assert.NotNull(GameObject.Find("PlayThing"));
    }

    [Fact]
    public void A_scene_builder_sets_fields_before_creation_hooks_run()
    {
        using var host = HeadlessHost.Start();
        var seen = new List<string>();
        host.Scenes.Register("S", _ =>
        {
            // If OnCreate ran inside AddComponent, it would add "default" to the component's own
            // list, and the test's list would stay empty.
            var c = new GameObject("X").AddComponent<Configured>();
            c.Setting = "from the scene";
            c.Seen = seen;
        });
        host.LoadScene("S");
        Assert.Equal(["from the scene"], seen);
    }

    [Fact]
    public void An_unregistered_scene_name_is_logged_and_nothing_changes()
    {
        using var host = TwoScenes();
        Scenes.Load("Nowhere");
        var op = Scenes.LoadAsync("Nowhere");
        host.Step(3);
        Assert.Equal("Menu", host.Scenes.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("MenuThing"));
        // A refused load is invalid yet done, so code that waits on IsDone does not hang.
        Assert.False(op.IsValid);
        Assert.True(op.IsDone);
        Assert.True(host.Log.Contains("Scene 'Nowhere' is not registered", LogLevel.Error));
    }

    [Fact]
    public void A_destroyed_instance_from_an_unloaded_scene_reads_as_dead()
    {
        using var host = TwoScenes();
        var thing = GameObject.Find("MenuThing")!;
        Scenes.Load("Play");
        host.Step();
        // The C# reference is still non-null after the unload, so Alive is what tells that the
        // object is gone.
        Assert.False(EngineObject.Alive(thing));
        Assert.False(thing.Scene!.IsLoaded);
    }

    private sealed class Configured : Component
    {
        public string Setting = "default";
        public List<string> Seen = new();

        protected override void OnCreate() => Seen.Add(Setting);
    }
}
