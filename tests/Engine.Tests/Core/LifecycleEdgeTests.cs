/*
 * Drives destroy, enable, disable and reparent hooks that change the object tree while the runtime
 * is working on it. Small components act inside their hooks or record what they saw, and the tests
 * compare those records with the state afterwards. Destroy and Scenes.Load take effect during a
 * later step, while DestroyNow and SetParent act at once, so it matters where the steps stand.
 * LeavesSomething and CountsDestroys keep their records in static fields, because the objects that
 * write them are gone by the time they are read.
 */
namespace ApexHunt.Engine.Tests.Core;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Testing;

/// <summary>Hooks that change the hierarchy while the runtime is in the middle of changing it.</summary>
public class LifecycleEdgeTests
{
    /// <summary>Leaves something behind when it dies: a new root, a child of its own object, or a component.</summary>
    private sealed class LeavesSomething : Component
    {
        /// <summary>
        /// Set by the test before the object dies; "root" and "child" are matched by name, and any
        /// other value adds a component to the dying object.
        /// </summary>
        public string What = "root";
        public static readonly ProcessLocal<List<Ticker>> Left = new(() => new List<Ticker>());

        protected override void OnDestroy()
        {
            var spawned = What switch
            {
                "root" => new GameObject("Debris").AddComponent<Ticker>(),
                "child" => GameObject.CreateChild("Debris").AddComponent<Ticker>(),
                _ => GameObject.AddComponent<Ticker>(),
            };
            // Records the newcomer so that a test can follow its fate even when no search can find
            // it any more.
            Left.Value.Add(spawned);
        }
    }

    private sealed class Ticker : Component
    {
        public int Ticks;
        protected override void OnUpdate() => Ticks++;
    }

    [Theory]
    [InlineData("root")]
    [InlineData("child")]
    [InlineData("component")]
    public void What_a_destroy_hook_leaves_behind_during_a_scene_switch_goes_with_the_old_scene(string what)
    {
        using var host = HeadlessHost.Start();
        host.Scenes.Register("Old", _ => new GameObject("Dying").AddComponent<LeavesSomething>(c => c.What = what));
        host.Scenes.Register("New", _ => new GameObject("Fresh"));
        host.LoadScene("Old");

        // Load only requests the switch; the step after it destroys the old scene and so runs the
        // hook.
        host.Scenes.Load("New");
        host.Step();
        var left = Assert.Single(LeavesSomething.Left.Value);
        // Taken after the switch and compared three steps later, so the test asks that the
        // newcomer no longer runs, not that it never did.
        var ticks = left.Ticks;
        host.Step(3);

        Assert.True(left.IsDestroyed, "the spawned component was destroyed with the old scene");
        Assert.Equal(ticks, left.Ticks);
        // Inactive objects are included, so a newcomer that was merely switched off would still be
        // found.
        Assert.Null(host.Scenes.FindFirst<Ticker>(includeInactive: true));
        Assert.All(host.Scenes.LoadedScenes, s => Assert.DoesNotContain(s.RootObjects, r => r.Name == "Debris"));
    }

    [Theory]
    [InlineData("child")]
    [InlineData("component")]
    public void What_a_destroy_hook_adds_to_its_own_dying_object_dies_with_it(string what)
    {
        using var host = HeadlessHost.Start();
        host.Scenes.Register("S", _ => new GameObject("Dying").AddComponent<LeavesSomething>(c => c.What = what));
        host.LoadScene("S");
        // The destruction is queued here and carried out by the step, which is when the hook adds
        // to an object that is already dying.
        EngineObject.Destroy(GameObject.Find("Dying"));
        host.Step();
        var left = Assert.Single(LeavesSomething.Left.Value);
        host.Step(3);
        Assert.True(left.IsDestroyed);
        Assert.True(left.GameObject.IsDestroyed);
        // Not even one update may reach something born on a dying object.
        Assert.Equal(0, left.Ticks);
    }

    private sealed class PlacementProbe : Component
    {
        public Vector3 SeenOnEnable;
        /// <summary>
        /// Reads the world position inside the hook itself, so a placement that is put right
        /// afterwards would still be caught.
        /// </summary>
        protected override void OnEnable() => SeenOnEnable = Transform.Position;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Enable_hooks_run_by_a_reparent_see_the_final_placement(bool keepWorld)
    {
        using var host = HeadlessHost.Start();
        var hidden = new GameObject("Hidden");
        hidden.Transform.Position = new Vector3(100, 0, 0);
        // With its parent inactive the item is inactive too, so the probe is not enabled until the
        // move below.
        hidden.SetActive(false);
        var shown = new GameObject("Shown");
        shown.Transform.Position = new Vector3(0, 0, 50);
        var item = hidden.CreateChild("Item");
        item.Transform.LocalPosition = new Vector3(1, 0, 0);
        var probe = item.AddComponent<PlacementProbe>();
        _ = item.Transform.Position; // cache the world placement under the old parent

        item.Transform.SetParent(shown.Transform, keepWorld);

        Assert.True(item.ActiveInHierarchy);
        Assert.Equal(item.Transform.Position, probe.SeenOnEnable);
        // Keeping the world placement gives 100 + 1 = 101 on X under either parent; otherwise the
        // local (1, 0, 0) is added to the new parent's (0, 0, 50).
        Assert.Equal(keepWorld ? new Vector3(101, 0, 0) : new Vector3(1, 0, 50), probe.SeenOnEnable);
    }

    private sealed class Reactivates : Component
    {
        /// <summary>
        /// Endless on purpose: the routine cannot finish by itself, so if it is not running,
        /// something stopped it.
        /// </summary>
        public System.Collections.IEnumerator Loop()
        {
            while (true) yield return null;
        }

        /// <summary>
        /// Runs while SetActive(false) is still under way, so the object is switched on again
        /// before that call returns.
        /// </summary>
        protected override void OnDisable() => GameObject.SetActive(true);
    }

    [Fact]
    public void An_object_switched_back_on_by_its_own_disable_hook_keeps_its_routines()
    {
        using var host = HeadlessHost.Start();
        var go = new GameObject("Stubborn");
        var c = go.AddComponent<Reactivates>();
        var routine = c.StartRoutine(c.Loop());

        go.SetActive(false);

        Assert.True(go.ActiveInHierarchy);
        Assert.True(c.IsActiveAndEnabled);
        // Stopping routines after the disable hook without looking at the state again would fail
        // here.
        Assert.True(routine.IsRunning);
    }

    private sealed class TakesItsObjectAlong : Component
    {
        public int Destroys;
        public bool Parent;

        protected override void OnDestroy()
        {
            // Counted before the nested destroy, so a second entry into the hook would show up as
            // 2.
            Destroys++;
            // Destroys the object this component is on, or its parent, from inside the component's
            // own destruction; both lead back to this component.
            EngineObject.DestroyNow(Parent ? Transform.Parent!.GameObject : GameObject);
        }
    }

    [Theory]
    [InlineData("component", false)]
    [InlineData("object", false)]
    [InlineData("object", true)]
    public void A_destroy_hook_that_destroys_its_own_object_at_once_runs_once(string destroyed, bool parent)
    {
        using var host = HeadlessHost.Start();
        var root = new GameObject("Root");
        var holder = root.CreateChild("Holder");
        var c = holder.AddComponent<TakesItsObjectAlong>(x => x.Parent = parent);
        var sibling = holder.AddComponent<Ticker>();

        // Starting from the component or from its object takes different ways into the same loop,
        // and both must end with one hook call.
        EngineObject.DestroyNow(destroyed == "component" ? c : holder);

        Assert.Equal(1, c.Destroys);
        Assert.True(c.IsDestroyed);
        Assert.True(sibling.IsDestroyed);
        Assert.True(holder.IsDestroyed);
        // The root may go only when the hook reached up to the parent; otherwise it has to survive
        // its child.
        Assert.Equal(parent, root.IsDestroyed);
        host.Step();
    }

    private sealed class CountsDestroys : Component
    {
        public static readonly ProcessLocal<List<string>> Journal = new(() => new List<string>());
        protected override void OnDisable() => Journal.Value.Add(Name + ".disable");
        protected override void OnDestroy() => Journal.Value.Add(Name + ".destroy");
    }

    [Theory]
    [InlineData("child-first", false)]
    [InlineData("parent-first", false)]
    [InlineData("child-first", true)]
    [InlineData("parent-first", true)]
    public void A_parent_and_its_child_destroyed_in_one_frame_each_die_once(string order, bool childNow)
    {
        using var host = HeadlessHost.Start();
        var parent = new GameObject("P");
        parent.AddComponent<CountsDestroys>();
        var child = parent.CreateChild("C");
        child.AddComponent<CountsDestroys>();
        // A frame runs first, so that both objects are properly alive before they are destroyed.
        host.Step();

        if (order == "child-first")
        {
            if (childNow) EngineObject.DestroyNow(child); else EngineObject.Destroy(child);
            EngineObject.Destroy(parent);
        }
        else
        {
            // Here the parent is already queued when its child is destroyed, so the child is
            // reached both by its own request and through its parent.
            EngineObject.Destroy(parent);
            if (childNow) EngineObject.DestroyNow(child); else EngineObject.Destroy(child);
        }
        host.Step(2);

        var journal = CountsDestroys.Journal.Value;
        // Two objects with one disable and one destroy each make 4; a repeated hook of either kind
        // would raise the count.
        Assert.Equal(4, journal.Count);
        Assert.Single(journal, "C.destroy");
        Assert.Single(journal, "P.destroy");
        Assert.True(parent.IsDestroyed && child.IsDestroyed);
        Assert.Empty(host.Scenes.ActiveScene.RootObjects);
        // A child destroyed at once after being caught up in its parent's queued destruction must
        // not stay marked as pending.
        Assert.False(child.IsDestroyPending);
    }

    [Fact]
    public void Moving_an_object_into_a_template_stops_it_and_moving_it_out_starts_it()
    {
        using var host = HeadlessHost.Start();
        var template = GameObject.CreateTemplate("Kit");
        var part = template.CreateChild("Part");
        // Sits inside the template, so the step below must not update it; the final count of 2
        // depends on that.
        var parked = part.AddComponent<Ticker>();
        var live = new GameObject("Live");
        var ticker = live.AddComponent<Ticker>();
        host.Step();
        Assert.Equal(1, ticker.Ticks);

        var holder = new GameObject("Holder");
        // The two objects trade places: the running one goes into the template, and the template's
        // part comes out under a live holder.
        live.Transform.SetParent(template.Transform);
        part.Transform.SetParent(holder.Transform);
        host.Step(2);

        Assert.True(live.IsTemplate);
        // Still the one tick from before the move, although two more frames have run.
        Assert.Equal(1, ticker.Ticks);
        Assert.False(ticker.IsActiveAndEnabled);
        Assert.False(part.IsTemplate);
        // Leaving the template also has to give the part a scene, here that of its new parent.
        Assert.Same(host.Scenes.ActiveScene, part.Scene);
        Assert.True(parked.IsActiveAndEnabled);
        Assert.Equal(2, parked.Ticks); // created on the move, then both frames
    }

    [Theory]
    [InlineData("set-parent")]
    [InlineData("create-child")]
    public void An_object_cannot_be_put_under_a_destroyed_parent(string how)
    {
        using var host = HeadlessHost.Start();
        var dead = new GameObject("Dead");
        EngineObject.DestroyNow(dead);

        GameObject item;
        if (how == "set-parent")
        {
            item = new GameObject("Item");
            item.Transform.SetParent(dead.Transform);
        }
        else item = new GameObject("Item", dead.Transform);

        Assert.Null(item.Transform.Parent);
        // The item is not lost with the refused parent: it stays a root of the active scene and
        // can be found by name.
        Assert.Contains(item, host.Scenes.ActiveScene.RootObjects);
        Assert.Same(item, GameObject.Find("Item"));
        // The refusal is reported as a logged error, and the calls above return normally.
        Assert.True(host.Log.Contains("destroyed", LogLevel.Error));
    }
}
