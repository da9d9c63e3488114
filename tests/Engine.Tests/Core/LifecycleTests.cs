/*
 * Drives small scenes through a headless host, frame by frame, and compares the exact list of
 * hooks that ran with the expected order. Test components append to a shared journal list, so a
 * missing, extra or misplaced hook changes the result. What the journal holds at a check depends
 * on where the test called Clear and Step. The private components destroy, spawn or throw from
 * inside a hook, which brings about cases the plain Recorder cannot.
 */
namespace ApexHunt.Engine.Tests.Core;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Testing;
using ApexHunt.Engine.Time;

public class LifecycleTests
{
    [Fact]
    public void Hooks_run_in_lifecycle_order_and_destruction_waits_for_the_end_of_the_frame()
    {
        using var host = HeadlessHost.Start();
        host.FrameTime = 0.02f; // one physics step per frame
        var journal = new List<string>();
        Recorder? rec = null;
        host.Scenes.Register("S", _ =>
        {
            rec = new GameObject("A").AddComponent<Recorder>();
            // The journal is set after AddComponent returns, yet "r.create" is expected in it, so
            // creation hooks must wait until the scene builder has finished. Outside a builder
            // they run inside AddComponent, which is why other tests set the journal in the
            // callback.
            rec.Journal = journal;
        });
        host.Scenes.LoadNow("S");
        // Loading alone creates and enables; the start hook waits for the first frame.
        Assert.Equal(["r.create", "r.enable"], journal);

        host.Step();
        Assert.Equal(["r.create", "r.enable", "r.start", "r.update", "r.late"], journal);

        journal.Clear();
        var destroyer = new GameObject("D").AddComponent<DestroyDuringUpdate>();
        destroyer.Victim = rec!.GameObject;
        // Physics leads the recorder's hooks in this frame but was absent from its first one,
        // where start came just before update.
        host.Step();
        // The victim still gets its late hook in the frame of the request; it dies at the end.
        Assert.Equal(["r.physics", "r.update", "r.late", "r.disable", "r.destroy"], journal);
        Assert.True(rec.IsDestroyed);
        Assert.True(rec.GameObject.IsDestroyed);
        Assert.False(EngineObject.Alive(rec));

        journal.Clear();
        host.Step(3);
        Assert.Empty(journal);
    }

    [Fact]
    public void A_component_added_during_a_frame_starts_before_its_first_update()
    {
        using var host = HeadlessHost.Start();
        var journal = new List<string>();
        host.Scenes.Register("S", _ => new GameObject("Spawner").AddComponent<SpawnOnce>().Journal = journal);
        host.LoadScene("S");
        host.Step(2);
        // IndexOf gives -1 when the entry is missing; without the next check, first + 1 would be 0
        // and read an unrelated entry.
        var first = journal.IndexOf("late.start");
        Assert.True(first >= 0, "the added component was started");
        Assert.Equal("late.update", journal[first + 1]);
        Assert.DoesNotContain("late.update", journal.Take(first));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Deactivating_the_parent_disables_children_and_reactivating_enables_them_without_a_second_start(bool disableComponentInstead)
    {
        using var host = HeadlessHost.Start();
        var journal = new List<string>();
        GameObject parent = null!;
        Recorder child = null!;
        host.Scenes.Register("S", _ =>
        {
            parent = new GameObject("P");
            child = parent.CreateChild("C").AddComponent<Recorder>(r => r.Journal = journal);
        });
        host.LoadScene("S");
        journal.Clear();

        if (disableComponentInstead) child.Enabled = false; else parent.SetActive(false);
        // Disabling the component leaves its object active, while deactivating the parent makes
        // the child inactive in the hierarchy; the journal must look the same either way.
        Assert.Equal(!disableComponentInstead, !child.GameObject.ActiveInHierarchy);
        host.Step();
        Assert.Equal(["r.disable"], journal);

        if (disableComponentInstead) child.Enabled = true; else parent.SetActive(true);
        host.Step();
        // LoadScene already ran the start hook, so a second one would show up here. Physics
        // entries are filtered out because this test does not tie the frame time to one physics
        // step.
        Assert.Equal(["r.disable", "r.enable", "r.update", "r.late"], journal.Where(j => j != "r.physics"));
    }

    [Fact]
    public void Components_on_an_inactive_object_are_created_when_it_first_activates()
    {
        using var host = HeadlessHost.Start();
        var journal = new List<string>();
        var go = new GameObject("Dormant");
        // Deactivate before adding the component, or its creation hooks would run at once.
        go.SetActive(false);
        go.AddComponent<Recorder>(r => r.Journal = journal);
        host.Step();
        Assert.Empty(journal);
        go.SetActive(true);
        Assert.Equal(["r.create", "r.enable"], journal);
    }

    [Fact]
    public void A_failing_hook_is_logged_with_its_component_and_the_frame_goes_on()
    {
        using var host = HeadlessHost.Start();
        // Without this, Step would throw an AggregateException for the failing hook, as the next
        // test checks.
        host.TolerateFailures = true;
        var journal = new List<string>();
        new GameObject("Bad").AddComponent<Throws>();
        new GameObject("Good").AddComponent<Recorder>(r => r.Journal = journal);
        host.Step(2);
        Assert.Equal(2, journal.Count(j => j == "r.update"));
        Assert.True(host.Log.Contains("Throws on 'Bad' failed in OnUpdate", LogLevel.Error));
    }

    [Fact]
    public void The_headless_host_fails_a_step_when_a_hook_throws()
    {
        using var host = HeadlessHost.Start();
        new GameObject("Bad").AddComponent<Throws>();
        Assert.Throws<AggregateException>(() => host.Step());
    }

    [Fact]
    public void Destroy_after_a_delay_counts_game_time_and_quit_hooks_run_at_shutdown()
    {
        using var host = HeadlessHost.Start();
        var journal = new List<string>();
        var rec = new GameObject("Timed").AddComponent<Recorder>(r => r.Journal = journal);
        EngineObject.Destroy(rec.GameObject, 1f);
        // StepSeconds counts unscaled time: 1.9 s at half speed is 0.95 s of game time, short of
        // the 1 s delay; 0.2 s more makes 1.05 s and passes it.
        Time.TimeScale = 0.5f;
        host.StepSeconds(1.9f);
        Assert.False(rec.IsDestroyed);
        host.StepSeconds(0.2f);
        Assert.True(rec.IsDestroyed);

        var quitter = new GameObject("Q").AddComponent<Recorder>(r => { r.Journal = journal; r.Label = "q"; });
        host.Runtime.Shutdown();
        Assert.Contains("q.quit", journal);
        // The timed recorder is already destroyed, so shutdown must not reach its quit hook.
        Assert.DoesNotContain("r.quit", journal);
        Assert.False(quitter.IsDestroyed);
    }

    [Fact]
    public void Destroying_a_component_now_leaves_its_object_alive()
    {
        using var host = HeadlessHost.Start();
        var journal = new List<string>();
        var go = new GameObject("Host");
        var rec = go.AddComponent<Recorder>(r => r.Journal = journal);
        EngineObject.DestroyNow(rec);
        // No Step is called: DestroyNow runs disable and destroy inside the call, and start is
        // absent because no frame ran.
        Assert.Equal(["r.create", "r.enable", "r.disable", "r.destroy"], journal);
        Assert.Null(go.GetComponent<Recorder>());
        Assert.True(go.IsAlive);
    }

    [Fact]
    public void An_object_destroyed_in_its_creation_hook_never_starts_or_updates()
    {
        using var host = HeadlessHost.Start();
        var journal = new List<string>();
        host.Scenes.Register("S", _ => new GameObject("Doomed").AddComponent<SelfDestruct>().Journal = journal);
        host.LoadScene("S");
        host.Step(2);
        Assert.Equal(["create", "destroy"], journal);
        Assert.Null(GameObject.Find("Doomed"));
    }

    private sealed class SelfDestruct : Component
    {
        public List<string> Journal = new();

        protected override void OnCreate()
        {
            Journal.Add("create");
            // The object is still in its creation hook here; the pending destruction must keep it
            // from reaching start or update.
            Destroy(GameObject);
        }

        protected override void OnStart() => Journal.Add("start");
        protected override void OnUpdate() => Journal.Add("update");
        protected override void OnDestroy() => Journal.Add("destroy");
    }

    private sealed class DestroyDuringUpdate : Component
    {
        public GameObject? Victim;

        protected override void OnUpdate()
        {
            if (Victim is null) return;
            EngineObject.Destroy(Victim);
            // Cleared so that one assignment makes one destroy request, not one per frame.
            Victim = null;
        }
    }

    private sealed class SpawnOnce : Component
    {
        public List<string> Journal = new();
        private bool _done;

        protected override void OnUpdate()
        {
            if (_done) return;
            _done = true;
            // Journal and label go in through the callback, so they are in place before the
            // creation hook can write.
            new GameObject("Late").AddComponent<Recorder>(r => { r.Journal = Journal; r.Label = "late"; });
        }
    }

    private sealed class Throws : Component
    {
        protected override void OnUpdate() => throw new InvalidOperationException("boom");
    }
}
