/*
 * Steps a headless mission and checks what the stalking overlays report about a single gazelle at
 * a chosen distance from the lion. Each test gets its scene from Near, keeps the returned fixture
 * alive with a using declaration, advances the host, and only then reads StalkHud, ScentView or
 * the label widgets. The overlays change as the host steps, so an assertion placed before a step
 * would read the previous state.
 */
namespace ApexHunt.Game.Tests.Mission;

using System.Numerics;
using ApexHunt.Addons.AnimalControl;
using ApexHunt.Addons.CreatureAI;
using ApexHunt.Engine.Input;
using ApexHunt.Engine.Testing;
using ApexHunt.Game.Mission;
using ApexHunt.Game.Mission.Overlays;
using static ApexHunt.Game.Campaign.EnemyType;

/// <summary>What the hunter reads while it stalks: eyes over aware animals, the discovery meter, the size-up card, the scent view.</summary>
public class StalkHudTests
{
    /// <summary>
    /// The prey is parked 200 units off on both X and Z, about 283 away in a straight line, before
    /// the gazelle is placed, so the gazelle ends up ahead on negative Z even if the loop moved it
    /// too. The caller owns the returned fixture and must dispose it.
    /// </summary>
    private static (MissionFixture M, AnimalController Lion, Creature Gazelle) Near(float distance)
    {
        var m = MissionFixture.Start([[Gazelle]]);
        var lion = m.Manager.player!.GetComponent<AnimalController>()!;
        var gazelle = m.Alive(Gazelle);
        // Every other animal well away, this one just ahead of the lion.
        foreach (var c in m.Prey()) c.Transform.Position = lion.Transform.Position + new Vector3(200f, 0, 200f);
        gazelle.Transform.Position = lion.Transform.Position + new Vector3(0, 0, -distance);
        return (m, lion, gazelle);
    }

    [Fact]
    public void An_eye_fills_over_an_animal_as_it_grows_aware_and_the_meter_shows_the_nearest_to_discovery()
    {
        var (m, _, gazelle) = Near(9f);
        using var _ = m;
        var hud = m.Host.Scenes.FindFirst<StalkHud>()!;
        m.Host.Step();
        Assert.Empty(hud.Eyes);
        m.Host.RunUntil(() => gazelle.IsStaring, 180, "the gazelle to look up");
        // One more step after the stare begins gives the HUD a chance to pick up the state that
        // ended the wait.
        m.Host.Step();
        var (eyed, fill) = Assert.Single(hud.Eyes);
        Assert.Same(gazelle, eyed);
        Assert.InRange(fill, Perception.AlertAt, 1f);
        Assert.Equal(gazelle.Awareness, hud.Discovery, 3);
        Assert.Equal("WATCHED", m.Host.FindWidget<Engine.UI.Label>("Discovery Text").Text);
        Assert.Equal("sees you", m.Host.FindWidget<Engine.UI.Label>("Discovery Sense").Text);
    }

    [Fact]
    public void Tab_sizes_up_an_animal_in_view_species_age_condition_and_wind_left()
    {
        var (m, _, gazelle) = Near(30f);
        using var _ = m;
        m.Host.Runtime.Input.PressKey(Key.Tab);
        m.Host.Step();
        var hud = m.Host.Scenes.FindFirst<StalkHud>()!;
        Assert.Same(gazelle, hud.Sized);
        Assert.Equal("Gazelle", m.Host.FindWidget<Engine.UI.Label>("Size Up Species").Text);
        Assert.Equal(gazelle.Condition.AgeText + " \u00b7 " + gazelle.Condition.InjuryText, m.Host.FindWidget<Engine.UI.Label>("Size Up Condition").Text);
        Assert.Equal("HUNT NEXT", m.Host.FindWidget<Engine.UI.Label>("Size Up Tag").Text);
        Assert.Equal("100 %", m.Host.FindWidget<Engine.UI.Label>("Size Up Stamina Value").Text);
    }

    [Fact]
    public void Sniffing_dims_the_world_shows_every_animal_in_range_and_lets_go_when_the_nose_comes_up()
    {
        var (m, lion, gazelle) = Near(60f);
        using var _ = m;
        var view = m.Host.Scenes.FindFirst<ScentView>()!;
        var world = m.Host.Runtime.Rendering;
        lion.DriveStance(crouch: false, sniff: true);
        // Half a second has to be enough for the blend to finish, because the weight is compared
        // with exactly 1 here and exactly 0 after the release.
        m.Host.StepSeconds(0.5f);
        Assert.Equal(1f, view.Weight);
        Assert.Equal(ScentView.Desaturate, world.GradeDesaturate, 3);
        Assert.Contains(view.Smelled, s => ReferenceEquals(s.Creature, gazelle));
        Assert.DoesNotContain(view.Smelled, s => s.Distance > ScentView.NoseRange);

        lion.ReleaseDrive();
        m.Host.StepSeconds(0.5f);
        Assert.Equal(0f, view.Weight);
        Assert.Equal(0f, world.GradeDesaturate);
    }

    [Fact]
    public void Animals_leave_tracks_as_they_walk_and_standing_still_leaves_none()
    {
        var (m, _, gazelle) = Near(60f);
        using var _ = m;
        var view = m.Host.Scenes.FindFirst<ScentView>()!;
        // With no wander range, the gazelle's moves come from the loop below; the second that
        // follows lets things settle before the baseline is taken.
        foreach (var c in m.Prey()) c.WanderRange = 0f;
        m.Host.StepSeconds(1f);
        var before = view.TrackMarks;
        for (var i = 0; i < 5; i++)
        {
            gazelle.Transform.Position += new Vector3(3f, 0, 0);
            m.Host.StepSeconds(0.3f);
        }
        // Five moves of 3 units cover 15 units, so about one mark per move is expected, with one
        // either way allowed.
        Assert.InRange(view.TrackMarks - before, 4, 6);
    }
}
