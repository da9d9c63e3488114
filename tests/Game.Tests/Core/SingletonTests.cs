/*
 * Tests the rules for managers of which one instance is registered at a time, using ProbeManager,
 * whose CreationSteps counts how often its creation work ran. Scenes are registered as builder
 * callbacks, and loading one builds the objects and settles which manager Instance returns. The
 * cases cover duplicates, early lookup, creation on demand, scene changes, kept managers and a
 * process restart.
 */
namespace ApexHunt.Game.Tests.Core;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Testing;
using ApexHunt.Game.Core;
using ApexHunt.Game.Tests.Support;

public class SingletonTests
{
    [Fact]
    public void A_second_object_with_the_same_manager_is_destroyed_whole_and_the_first_stays_registered()
    {
        using var host = HeadlessHost.Start();
        ProbeManager? first = null, second = null;
        CoinManager? sibling = null;
        host.Scenes.Register("S", _ =>
        {
            first = new GameObject("First").AddComponent<ProbeManager>();
            var other = new GameObject("Second");
            second = other.AddComponent<ProbeManager>();
            // A different manager on the same object shows that the whole object goes, not just
            // the duplicate component.
            sibling = other.AddComponent<CoinManager>();
        });
        host.LoadScene("S");
        Assert.Same(first, ProbeManager.Instance);
        Assert.True(second!.GameObject.IsDestroyed);
        Assert.True(sibling!.IsDestroyed);
        Assert.Equal(1, first!.CreationSteps);
        // The duplicate is turned away before its own creation work, so that work cannot run twice
        // in one scene.
        Assert.Equal(0, second.CreationSteps);
    }

    [Fact]
    public void A_manager_found_by_another_creation_step_before_its_own_stays_alive_and_registered()
    {
        using var host = HeadlessHost.Start();
        ProbeAsker? asker = null;
        ProbeManager? probe = null;
        host.Scenes.Register("S", _ =>
        {
            // The asker is built first, so it looks up the manager before the manager's own
            // creation step. That early lookup must not make the manager treat itself as a
            // duplicate.
            asker = new GameObject("Asker").AddComponent<ProbeAsker>();
            probe = new GameObject("Probe Holder").AddComponent<ProbeManager>();
        });
        host.LoadScene("S");
        Assert.Same(probe, asker!.Found);
        Assert.True(probe!.IsAlive);
        Assert.Same(probe, ProbeManager.Instance);
        Assert.Equal(1, probe.CreationSteps);
    }

    [Fact]
    public void Instance_creates_a_named_object_when_no_scene_holds_one_and_returns_it_again()
    {
        using var host = HeadlessHost.Start();
        // No scene has been loaded, so the getter has to make the object itself, named after the
        // manager type.
        var made = ProbeManager.Instance;
        Assert.Equal("ProbeManager", made.GameObject.Name);
        Assert.Same(made, ProbeManager.Instance);
        Assert.Same(made.GameObject, GameObject.Find("ProbeManager"));
        Assert.Equal(1, made.CreationSteps);
    }

    [Fact]
    public void After_a_scene_change_the_instance_is_the_manager_of_the_new_scene()
    {
        using var host = HeadlessHost.Start();
        var built = new List<ProbeManager>();
        host.Scenes.Register("S", _ => built.Add(new GameObject("P").AddComponent<ProbeManager>()));
        host.LoadScene("S");
        Assert.Same(built[0], ProbeManager.Instance);
        // Loading the same scene again builds a second manager; the list keeps them in load order,
        // so index 0 is the old one.
        host.LoadScene("S");
        Assert.True(built[0].IsDestroyed);
        Assert.Same(built[1], ProbeManager.Instance);
    }

    [Fact]
    public void A_kept_manager_survives_loads_and_one_arriving_with_a_later_scene_is_removed()
    {
        using var host = HeadlessHost.Start();
        var built = new List<ProbeManager>();
        host.Scenes.Register("S", _ =>
        {
            var parent = new GameObject("Managers");
            var p = new GameObject("P", parent.Transform).AddComponent<ProbeManager>();
            p.dontDestroy = true;
            built.Add(p);
        });
        host.LoadScene("S");
        // The kept manager is moved out from under its parent, so it does not go down with the
        // Managers object at the next load.
        Assert.Null(built[0].Transform.Parent);
        host.LoadScene("S");
        Assert.True(built[0].IsAlive);
        // With a kept manager the newcomer loses, the reverse of a plain scene change, where the
        // old one goes.
        Assert.True(built[1].GameObject.IsDestroyed);
        Assert.Same(built[0], ProbeManager.Instance);
    }

    [Fact]
    public void A_new_process_starts_without_an_instance()
    {
        using var host = HeadlessHost.Start();
        var first = ProbeManager.Instance;
        host.Restart();
        var second = ProbeManager.Instance;
        // The test still holds the first object, so Instance must have let go of its reference at
        // the restart to give another.
        Assert.NotSame(first, second);
        Assert.False(second.GameObject.IsDestroyed);
    }
}
