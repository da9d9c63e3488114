/*
 * Checks how the game points the player to the current prey, and how the pointer is captured and
 * freed around play. The target tests start a fixture with a hunt list, step a few frames so that
 * a target is picked, then kill or move animals and compare HuntTarget with the minimap markers.
 * Kills must follow the list's order for the mark to move on. The pointer tests press keys and
 * read the cursor lock from the host's input. Changes show up in later frames, so nearly every
 * action is followed by steps.
 */
namespace ApexHunt.Game.Tests.Mission;

using System.Numerics;
using ApexHunt.Addons.AnimalControl;
using ApexHunt.Addons.CreatureAI;
using ApexHunt.Addons.Minimap;
using ApexHunt.Engine.Input;
using ApexHunt.Engine.Testing;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Mission;

/// <summary>The current target of the hunt, on the minimap and in the world, as the hunt list moves on.</summary>
public class HuntTargetTests
{
    private static HuntTarget Target(MissionFixture m) => m.Host.Scenes.FindFirst<HuntTarget>()!;

    private static MinimapMarker MarkerOf(Creature c) => c.GetComponent<MinimapMarker>()!;

    [Fact]
    public void The_mark_is_on_the_next_species_of_the_hunt_list_and_moves_on_with_each_counted_kill()
    {
        using var m = MissionFixture.Start([[EnemyType.Gazelle, EnemyType.Zebra]]);
        m.Host.Step(3);
        var target = Target(m);
        var first = target.Current;
        Assert.NotNull(first);
        Assert.Equal(EnemyType.Gazelle, MissionFixture.SpeciesOf(first!));
        AssertOnlyTargetMarked(m, first!);

        // A zebra out of turn counts nothing and leaves the mark where it was.
        m.Kill(EnemyType.Zebra);
        m.Host.Step();
        Assert.Same(first, target.Current);

        // Kills the marked animal itself, so this kill is in turn and the list moves on from
        // gazelle to zebra.
        first!.TakeDamage(first.Health, m.Manager.player);
        m.Host.Step(2);
        var second = target.Current;
        Assert.NotNull(second);
        Assert.Equal(EnemyType.Zebra, MissionFixture.SpeciesOf(second!));
        AssertOnlyTargetMarked(m, second!);

        second!.TakeDamage(second.Health, m.Manager.player);
        m.Host.Step(2);
        Assert.Null(target.Current);
        Assert.False(target.Marker.Shown);
        // With the list finished, no living animal may still be held on the minimap's rim, or an
        // arrow would point at prey that no longer matters.
        Assert.DoesNotContain(MinimapMarker.All, k => k.KeepOnRim && k.GetComponent<Creature>() is { IsDead: false });
    }

    // The target alone wears the ring in its own colour and holds the rim; the other hunted animals are dimmer dots.
    private static void AssertOnlyTargetMarked(MissionFixture m, Creature target)
    {
        // Picture, colour and rim are checked on the target first, then each other living prey is
        // compared with it. Dead animals are left out, since their markers say nothing about the
        // current target.
        var marker = MarkerOf(target);
        Assert.Equal(HuntTarget.TargetColor, marker.Image.Color);
        Assert.Same(HuntTarget.TargetRing, marker.Image.Picture);
        Assert.True(marker.KeepOnRim);
        foreach (var other in m.Prey().Where(c => c != target && !c.IsDead))
        {
            var k = MarkerOf(other);
            Assert.False(k.KeepOnRim, $"{other.Species} is held on the rim too: two arrows");
            Assert.NotSame(HuntTarget.TargetRing, k.Image.Picture);
            Assert.True(k.Image.Color.A < marker.Image.Color.A, $"{other.Species} is as bright as the target");
        }
        Assert.True(Target(m).Marker.Shown, "no marker over the target or at the screen edge");
    }

    [Fact]
    public void The_world_marker_rides_over_a_target_in_view_fades_as_the_lion_closes_in_and_points_from_the_edge_when_it_is_behind()
    {
        using var m = MissionFixture.Start([[EnemyType.Gazelle]]);
        m.Host.Step(3);
        var target = Target(m);
        var gazelle = target.Current!;
        // The other prey are moved far off so that none of them can take over as the target while
        // the chosen gazelle is moved about.
        foreach (var other in m.Prey().Where(c => c != gazelle)) other.Transform.Position = new Vector3(900, 0, 900);
        var lion = m.Manager.player!;
        var camera = m.Host.Scenes.FindFirst<FollowCamera>()!;
        // Gives a point the stated metres from the lion along the camera's view. Height is removed
        // before normalising, so a camera that looks down does not shorten the ground distance; a
        // negative value gives a point behind.
        Vector3 Ahead(float metres)
        {
            var f = camera.Transform.Forward;
            f.Y = 0f;
            return lion.Transform.Position + Vector3.Normalize(f) * metres;
        }

        (bool Shown, Vector2 Position, bool AtEdge, float Alpha) Place(Vector3 at)
        {
            gazelle.Transform.Position = at;
            m.Host.Step(2);
            return target.Marker;
        }

        // The three distances cover the three cases: at 40 m the marker is over the animal at full
        // strength, at 5 m it has faded below 0.3, and 30 m behind it is at the screen edge, again
        // at full strength.
        var far = Place(Ahead(40f));
        Assert.True(far is { Shown: true, AtEdge: false }, "a gazelle 40 m ahead has no marker over it");
        Assert.Equal(1f, far.Alpha, 2);
        var near = Place(Ahead(5f));
        Assert.True(near.Shown && !near.AtEdge);
        Assert.True(near.Alpha < 0.3f, $"the marker over a gazelle 5 m away is still at {near.Alpha:0.00}");
        var behind = Place(Ahead(-30f));
        Assert.True(behind is { Shown: true, AtEdge: true }, "a gazelle behind the camera has no arrow at the screen edge");
        Assert.Equal(1f, behind.Alpha, 2);
    }
}

/// <summary>Starting or resuming play by keyboard takes the pointer for mouse look, as a click does.</summary>
public class PointerCaptureTests
{
    [Theory]
    [InlineData(false, Key.Enter)]
    [InlineData(false, Key.Space)]
    [InlineData(true, Key.Enter)]
    [InlineData(true, Key.Space)]
    public void A_keyboard_start_from_the_briefing_captures_the_pointer(bool intro, Key key)
    {
        // The level gets either the camera intro or the instructions, not both, so each key is
        // tried against both kinds of briefing.
        using var m = MissionFixture.Start([[EnemyType.Gazelle]], level: (_, l) =>
        {
            l.showStartCamLerp = intro;
            l.showInstruction = !intro;
        });
        m.Host.RunUntil(() => m.Manager.lerpCam is { ActiveSelf: true } || m.Manager.winInstructions is { ActiveSelf: true }, 30, "the briefing");
        // Whatever held the pointer before, the briefing gives it back for its button.
        m.Host.Runtime.Input.CursorLock = CursorLockMode.Locked;
        m.Host.Step();
        Assert.Equal(CursorLockMode.None, m.Host.Runtime.Input.CursorLock);
        m.Host.PressKey(key);
        m.Host.Step(2);
        // The player must exist first, which shows that the key really started the hunt; the
        // pointer is then expected to be both locked and hidden.
        Assert.NotNull(m.Manager.player);
        Assert.Equal(CursorLockMode.Locked, m.Host.Runtime.Input.CursorLock);
        Assert.False(m.Host.Runtime.Input.CursorVisible);
    }

    [Fact]
    public void Escape_pauses_and_frees_the_pointer_and_escape_again_resumes_with_the_pointer_captured()
    {
        using var m = MissionFixture.Start([[EnemyType.Gazelle]]);
        m.Host.Step(3);
        var input = m.Host.Runtime.Input;
        Assert.Equal(CursorLockMode.Locked, input.CursorLock);
        m.Host.PressKey(Key.Escape);
        m.Host.Step();
        Assert.NotNull(m.Popup(WindowType.Pause));
        Assert.Equal(CursorLockMode.None, input.CursorLock);
        m.Host.PressKey(Key.Escape);
        // The pause popup may take several frames to close after the second Escape. The pointer is
        // checked once no popup is open, with two more frames for play to take it back.
        m.Host.RunUntil(() => PopupHandler.OpenCount == 0, 120, "the pause to close");
        m.Host.Step(2);
        Assert.Equal(CursorLockMode.Locked, input.CursorLock);
    }
}
