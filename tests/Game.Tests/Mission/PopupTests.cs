/*
 * Drives each popup by its real buttons and keys, then checks the wallet, the campaign flags, the
 * time scale and the scene that follows. Win brings a mission to its reward popup, and the tests
 * go on from there or open the pause and fail popups themselves. Kills, waits and clicks have to
 * come in that order, since popups appear after a delay and a button must be on screen before it
 * can be clicked. Lookups made after a click go through the fixture again, because the scene may
 * have been replaced.
 */
namespace ApexHunt.Game.Tests.Mission;

using ApexHunt.Engine.Input;
using ApexHunt.Engine.Testing;
using ApexHunt.Engine.Time;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Core;
using ApexHunt.Game.Mission;
using ApexHunt.Game.Windows;
using static ApexHunt.Game.Campaign.EnemyType;

/// <summary>The pause, level-complete and level-fail popups: rewards, progress and where each button leads.</summary>
public class PopupTests
{
    /// <summary>
    /// Kills follow the order of the active mission's list, because prey taken out of turn does not
    /// count. The waits cover the delay before the popup and then the counting of its reward lines.
    /// </summary>
    private static void Win(MissionFixture m)
    {
        foreach (var species in m.Navigator.ActiveMission!.enemyTypes) m.Kill(species);
        m.Host.StepSeconds(3.1f);
        Assert.NotNull(m.Popup(WindowType.LevelUp));
        // The reward lines count up in real time.
        m.Host.StepSeconds(1.5f);
    }

    [Fact]
    public void Winning_a_hunt_of_three_pays_150_plus_100_unlocks_the_next_mission_and_saves()
    {
        using var m = MissionFixture.Start([[Gazelle, Zebra, Stag], [Gazelle], [Gazelle]]);
        // Starting from 40 shows that the reward is added and does not replace the balance: 3
        // kills at 50 make 150, the level adds 100, and 40 + 250 gives 290.
        GlobalValue.TotalGold = 40;
        Win(m);
        Assert.Equal("killScore: 50 - 3", m.Host.Log.Lines.Select(l => l.Text).First(t => t.StartsWith("killScore", StringComparison.Ordinal)));
        Assert.Equal("150", m.Host.FindWidget<Label>("Kill Reward").Text);
        Assert.Equal("100", m.Host.FindWidget<Label>("Level Reward").Text);
        Assert.Equal("250", m.Host.FindWidget<Label>("Total Reward").Text);
        Assert.Equal(290, GlobalValue.TotalGold);
        var missions = m.Campaign.maps[0].missionGroups[0].missions;
        Assert.True(missions[0].Completed);
        Assert.True(missions[1].unlock);
        Assert.False(missions[2].unlock);
        // The saved text must equal one made now from the live campaign, so it has to have been
        // written after the completed and unlocked flags were set.
        Assert.Equal(m.Campaign.ToSaveText(""), GlobalValue.SaveMapData);
        Assert.Equal(0, GameManager.enemyDeadCount);
        Assert.Equal(PopupHandler.PausedTimeScale, Time.TimeScale);
        // The HUD's own wallet announces the credit too.
        Assert.Equal("290", GamePlayUIHandler.Instance.txtDiamonds!.Text);

        m.Host.Click("Next Button");
        m.Host.Step();
        // Same compares the object itself, so Next must move on to the campaign's own second
        // mission.
        Assert.Same(missions[1], m.Navigator.ActiveMission);
        Assert.Equal(MissionScenes.Gameplay, m.Host.Scenes.ActiveScene.Name);
        Assert.Equal(1, m.Manager.levelIndex);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(m.Manager.isFinished);
    }

    [Fact]
    public void Winning_the_last_mission_of_a_group_unlocks_nothing_and_next_leads_home()
    {
        using var m = MissionFixture.Start([[Gazelle], [Gazelle]], load: false);
        var missions = m.Campaign.maps[0].missionGroups[0].missions;
        // Marked before loading, so that the navigator passes over the first mission and opens the
        // second, the last of the group.
        missions[0].Completed = true;
        m.Load();
        Assert.Same(missions[1], m.Navigator.ActiveMission);
        Win(m);
        Assert.True(missions[1].Completed);
        Assert.Equal(m.Campaign.ToSaveText(""), GlobalValue.SaveMapData);
        // Finishing the last mission must not add one to the group either.
        Assert.Equal(2, missions.Count);

        m.Host.Click("Next Button");
        m.Host.Step();
        Assert.Equal(1f, Time.TimeScale);
        // Without a menu scene, home is the scene the game was started in.
        Assert.Equal(MissionScenes.HomeScene(MissionScenes.MainMenu), m.Host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Pause_then_resume_restores_time_and_closes_the_popup()
    {
        using var m = MissionFixture.Start([[Gazelle]]);
        // In play the camera holds the pointer: the back key frees it and pauses.
        m.Host.PressKey(Key.Escape);
        m.Host.Step();
        Assert.Equal(PopupHandler.PausedTimeScale, Time.TimeScale);
        Assert.Equal("Test Group  \u00B7  Level 1", m.Host.FindWidget<Label>("Mission Name").Text);
        Assert.Equal("Prey taken 0/1", m.Host.FindWidget<Label>("Mission Progress").Text);
        m.Host.Click("Resume Button");
        Assert.Equal(1f, Time.TimeScale);
        // Time returns at once on the click, but the window needs a moment to close before it
        // leaves the open list.
        m.Host.StepSeconds(0.5f);
        Assert.Null(m.Popup(WindowType.Pause));
        Assert.DoesNotContain(Window.Open, w => w.GetComponent<PopupHandler>() is not null);
    }

    [Fact]
    public void Each_pause_is_its_own_popup_and_the_back_key_resumes_the_topmost()
    {
        using var m = MissionFixture.Start([[Gazelle]]);
        // Opens one pause from the controller and one from the HUD, and the second must not
        // replace or reuse the first.
        m.Manager.BtnPause();
        GamePlayUIHandler.Instance.OnPauseClick();
        m.Host.Step();
        Assert.Equal(2, Window.Open.Count(w => w.GetComponent<PopupHandler>() is { windowType: WindowType.Pause }));
        m.Host.PressKey(Key.Escape);
        m.Host.StepSeconds(0.5f);
        Assert.Single(Window.Open, w => w.GetComponent<PopupHandler>() is { windowType: WindowType.Pause });
        // Time runs at full speed again after one resume, even though the other pause popup is
        // still open.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Pause_then_restart_reloads_the_same_mission_with_the_count_back_at_zero()
    {
        using var m = MissionFixture.Start([[Gazelle, Zebra]]);
        var mission = m.Navigator.ActiveMission;
        // Raises the count to 1 first, so that the zero after the restart shows a real reset.
        m.Kill(Gazelle);
        Assert.Equal(1, GameManager.enemyDeadCount);
        m.Host.PressKey(Key.Escape);
        m.Host.Step();
        m.Host.Click("Restart Button");
        m.Host.Step();
        Assert.Equal(0, GameManager.enemyDeadCount);
        Assert.Same(mission, m.Navigator.ActiveMission);
        Assert.Equal(1f, Time.TimeScale);
        // Counting the living shows that the reload brought back the full six, with the gazelle
        // killed earlier among them.
        Assert.Equal(6, m.Prey().Count(c => !c.IsDead));
        Assert.Equal("0/2", m.Host.FindWidget<Label>("Hunt Count").Text);
    }

    [Fact]
    public void The_fail_popup_says_why_and_offers_a_skip_video()
    {
        using var m = MissionFixture.Start([[Gazelle]]);
        // Exactly the full health, so this also pins down that reaching zero is enough to lose.
        m.PlayerHealth.DamagePlayer(100);
        m.Host.StepSeconds(1.2f);
        var popup = m.Popup(WindowType.LevelFail)!;
        Assert.NotNull(popup.btnSkip);
        Assert.Equal("You were brought down.", m.Host.FindWidget<Label>("Fail Reason").Text);
        m.Host.Click("Restart Button");
        m.Host.Step();
        Assert.False(m.Manager.isFinished);
        // The reload has to give a player with full health, not the one that was brought down.
        Assert.Equal(100, m.PlayerHealth.CurrentHealth);
    }

    [Fact]
    public void The_hunt_list_ticks_the_taken_prey_and_lights_the_next()
    {
        using var m = MissionFixture.Start([[Stag, Zebra]]);
        // The first lookup takes the species label of the top row. The second is confined to its
        // own row, since the rows share the same label name.
        Assert.Equal(["Stag", "Zebra"], new[] { m.Host.FindWidget<Label>("Species").Text, UI.Find<Label>(m.Host.FindWidget("Hunt 2"), "Species")!.Text });
        // The third row exists in the panel but is switched off, because the list has two entries.
        Assert.False(UI.Find<Image>(m.Host.FindWidget("Hunt Panel"), "Hunt 3")!.GameObject.ActiveSelf);
        m.Kill(Stag);
        m.Host.Step();
        // The taken row shows a check mark and the next one a pointer, so both rows must change on
        // a single kill.
        Assert.Equal("\u2713", UI.Find<Label>(m.Host.FindWidget("Hunt 1"), "Tick")!.Text);
        Assert.Equal("\u25B6", UI.Find<Label>(m.Host.FindWidget("Hunt 2"), "Tick")!.Text);
        Assert.Equal("1/2", m.Host.FindWidget<Label>("Hunt Count").Text);
    }
}
