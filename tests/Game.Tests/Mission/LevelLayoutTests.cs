/*
 * Loads small missions through MissionFixture and checks what the player meets at the start: the
 * briefing, the HUD, the countdown, the prey and the animal played. Tests shape the level through
 * the fixture's callback before it loads, or pass load: false, change the saved choice or the
 * catalogue, and call Load themselves. After that they step simulated time and read the manager,
 * the level records and the log.
 */
namespace ApexHunt.Game.Tests.Mission;

using System.Numerics;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Input;
using ApexHunt.Engine.Testing;
using ApexHunt.Engine.Time;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Core;
using ApexHunt.Game.Mission;
using static ApexHunt.Game.Campaign.EnemyType;

/// <summary>How a level begins (intro flight, instructions, at once), its countdown and the animal placed.</summary>
public class LevelLayoutTests
{
    [Fact]
    public void The_intro_flight_stops_everything_within_a_tenth_of_its_target_until_play_is_started()
    {
        // Both briefing flags are set on purpose, to show that the intro flight wins over the
        // instructions window.
        using var m = MissionFixture.Start([[Gazelle]], level: (_, l) => { l.showStartCamLerp = true; l.showInstruction = true; });
        var gm = m.Manager;
        Assert.True(GameManager.isStartLerpCam);
        Assert.True(gm.lerpCam!.ActiveSelf);
        Assert.False(gm.winInstructions!.ActiveSelf);
        Assert.Null(gm.player);
        Assert.Empty(m.Prey());

        m.Host.RunUntil(() => !GameManager.isStartLerpCam, 3000, "the intro camera to arrive");
        Assert.True(Vector3.Distance(gm.lerpCam.Transform.Position, gm.lerpCamTarget!.Position) <= 0.1f);
        // The flight ends with the time scale at zero, which is why two more seconds of stepping
        // must leave the camera at exactly the same position. Starting play sets the scale back to
        // 1.
        Assert.Equal(0f, Time.TimeScale);
        var still = gm.lerpCam.Transform.Position;
        m.Host.StepSeconds(2f);
        Assert.Equal(still, gm.lerpCam.Transform.Position);
        Assert.Null(gm.player);
        // The instructions window never shows in a level that flies the intro.
        Assert.False(gm.winInstructions.ActiveSelf);

        m.Host.Click("Intro Start Button");
        m.Host.Step();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(gm.lerpCam.ActiveSelf);
        Assert.NotNull(gm.player);
        Assert.Equal(3, m.Prey().Count);
    }

    [Fact]
    public void The_instructions_window_shows_the_objective_and_play_waits_for_its_start_control()
    {
        using var m = MissionFixture.Start([[Gazelle]], level: (_, l) => l.showInstruction = true);
        var gm = m.Manager;
        Assert.True(gm.winInstructions!.ActiveSelf);
        Assert.Equal("Hunt 0.", gm.txtInstructions!.Text);
        Assert.Equal("Hunt 0.", gm.txtHint!.Text);
        // Unlike after the intro flight, the clock runs on here; play waits because the player has
        // not been placed yet.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Null(gm.player);
        Assert.False(gm.winControls!.ActiveSelf);

        m.Host.PressKey(Key.Enter);
        m.Host.Step();
        Assert.NotNull(gm.player);
        Assert.False(gm.winInstructions.ActiveSelf);
        Assert.True(gm.imgHint!.ActiveSelf);
        Assert.True(gm.winControls.ActiveSelf);
    }

    [Fact]
    public void A_level_with_neither_starts_at_once_with_controls_hud_prey_and_player()
    {
        using var m = MissionFixture.Start([[Stag, Zebra]]);
        var gm = m.Manager;
        Assert.True(gm.winControls!.ActiveSelf);
        Assert.NotNull(GamePlayUIHandler.Instance.txtHealth);
        // Each entry of the hunt list brings three copies, so two species make six animals.
        Assert.Equal(6, m.Prey().Count);
        Assert.Equal(3, m.Prey().Count(c => MissionFixture.SpeciesOf(c) == Zebra));
        Assert.True(m.Levels.levels[0].levelObj!.ActiveSelf);
        Assert.Equal("Lion", gm.player!.Name);
        Assert.Same(gm.player.Transform, m.Host.Scenes.FindFirst<Addons.Minimap.Minimap>()!.Player);
        // No countdown in an untimed level.
        Assert.False(gm.m_text!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_timed_level_counts_down_from_its_time_and_loses_the_mission_at_zero()
    {
        using var m = MissionFixture.Start([[Gazelle]], level: (_, l) => { l.showTime = true; l.time = 61f; });
        var gm = m.Manager;
        // A little time has already passed once the level is loaded, and the display drops
        // fractions, so 61 s reads 1:00. After another 1.05 s just under 60 s are left, which
        // reads 0:59.
        Assert.Equal("1:00", gm.m_text!.Text);
        m.Host.StepSeconds(1.05f);
        Assert.Equal("0:59", gm.m_text.Text);
        Assert.Equal(0, m.Levels.GetLeftMinutes());
        Assert.Equal(59, m.Levels.GetLeftSeconds());
        m.Host.StepSeconds(59f);
        Assert.Equal("0:00", gm.m_text.Text);
        // Just under a second is left here: the text already shows 0:00, but the mission is lost
        // when the time itself runs out, not when the display reaches zero.
        Assert.False(gm.isFinished);
        m.Host.StepSeconds(1f);
        Assert.True(gm.isFinished);
        Assert.Equal("0:00", gm.m_text.Text);
        // The reason is read after a further 1.1 s because the fail popup opens about a second
        // after the mission is lost.
        m.Host.StepSeconds(1.1f);
        Assert.Equal("Time ran out.", m.Host.FindWidget<Label>("Fail Reason").Text);
    }

    [Fact]
    public void A_won_mission_stops_the_countdown_where_it_stands()
    {
        using var m = MissionFixture.Start([[Gazelle]], level: (_, l) => { l.showTime = true; l.time = 5f; });
        m.Kill(Gazelle);
        // The win comes three seconds after the kill, leaving a little under two of the five
        // seconds. The four seconds stepped afterwards would use that up if the countdown still
        // ran, and the fail popup would follow.
        m.Host.StepSeconds(3.2f);
        Assert.True(m.Manager.isFinished);
        var left = m.Levels.LeftTime;
        m.Host.StepSeconds(4f);
        Assert.Equal(left, m.Levels.LeftTime);
        Assert.Null(m.Popup(WindowType.LevelFail));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    [InlineData(1)]
    public void A_chosen_animal_that_is_unknown_or_not_owned_plays_the_first_owned_one_with_one_warning(int chosen)
    {
        // The level is loaded by hand because the player is placed during loading, so the choice
        // has to be stored first. Index 1 is a real animal that is still locked, which the next
        // test unlocks; -1 can match no entry.
        using var m = MissionFixture.Start([[Gazelle]], load: false);
        GlobalValue.CurrentPlayer = chosen;
        m.Load();
        Assert.Equal("Lion", m.Manager.player!.Name);
        // The fallback applies to this mission's player and leaves the stored choice as it was.
        Assert.Equal(chosen, GlobalValue.CurrentPlayer);
        Assert.Equal(1, m.Host.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void An_owned_chosen_animal_is_the_one_played()
    {
        using var m = MissionFixture.Start([[Gazelle]], load: false);
        m.Catalogue.characters[1].unlock = true;
        GlobalValue.CurrentPlayer = 1;
        m.Load();
        Assert.Equal("Tiger", m.Manager.player!.Name);
        Assert.Equal(0, m.Host.Log.Count(LogLevel.Warning));
    }
}
