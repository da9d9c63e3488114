namespace ApexHunt.Game.Tests.Ads;

using ApexHunt.Addons.AdServices;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Testing;
using ApexHunt.Engine.Time;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Ads;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Core;
using ApexHunt.Game.Mission;
using ApexHunt.Game.Setup;
using ApexHunt.Game.Tests.Support;
using ApexHunt.Game.Windows;

/// <summary>The skip video of the level-fail popup over a small campaign: what a watched skip grants.</summary>
public class MissionSkipTests
{
    private sealed class Launch
    {
        public int MissionBuilds;
        public int HomeBuilds;
    }

    /// <summary>A menu with the campaign, then a stand-in mission scene with wallets and the ads manager.</summary>
    private static (HeadlessHost Host, MapsData Campaign, Launch Launch) InMission(int mission, AdPlaybackOutcome outcome = AdPlaybackOutcome.Completed)
    {
        var host = HeadlessHost.Start();
        var launch = new Launch();
        AdServiceSettings.Creative = new InstantCreative(outcome);
        var campaign = Fixtures.Campaign(1, 2, 3);
        Fixtures.LoadMenuScene(host, campaign, Fixtures.Catalogue(2));
        host.Scenes.Register("Gameplay", _ =>
        {
            launch.MissionBuilds++;
            var wallets = new GameObject("Wallets");
            wallets.AddComponent<CoinManager>();
            wallets.AddComponent<DiamondManager>();
            new GameObject("Ads").AddComponent<AdsManager>();
        });
        host.Scenes.Register("MainMenu", _ => launch.HomeBuilds++);
        EventHandlerMaps.Instance.ChangeMission(mission);
        host.LoadScene("Gameplay");
        host.RunUntil(() => PlacementService.IsLoaded(AdsConfig.RewardedVideoPlacement), 240, "the rewarded placement");
        // What the level-fail popup leaves: play at a near-stop.
        Time.TimeScale = 0.001f;
        return (host, campaign, launch);
    }

    [Fact]
    public void A_watched_skip_completes_the_mission_unlocks_the_next_saves_and_plays_it_and_the_next_process_agrees()
    {
        var (host, campaign, launch) = InMission(0);
        using var _ = host;
        GlobalValue.TotalGold = 30;
        AdsFixture.Skip();
        var group = campaign.maps[0].missionGroups[0];
        Assert.True(group.missions[0].Completed);
        Assert.True(group.missions[1].unlock);
        Assert.False(AdsManager.isNextLevel);
        Assert.Equal(campaign.ToSaveText(""), GlobalValue.SaveMapData);
        Assert.Same(group.missions[1], EventHandlerMaps.Instance.ActiveMission);

        host.Step();
        Assert.Equal(2, launch.MissionBuilds);
        Assert.Equal("Gameplay", host.Scenes.ActiveScene.Name);
        Assert.Equal(30, AdsFixture.Diamonds);

        host.Restart();
        var fresh = Fixtures.Campaign(1, 2, 3);
        Fixtures.LoadMenuScene(host, fresh, Fixtures.Catalogue(2));
        var again = EventHandlerMaps.Instance;
        Assert.Same(fresh.maps[0].missionGroups[0].missions[1], again.ActiveMission);
        Assert.True(again.ActiveMission!.unlock);
        Assert.True(fresh.maps[0].missionGroups[0].missions[0].Completed);
    }

    [Fact]
    public void A_watched_skip_of_a_groups_last_mission_completes_it_and_goes_home_at_full_speed()
    {
        var (host, campaign, launch) = InMission(2);
        using var _ = host;
        int Unlocked() => campaign.maps.Sum(m => m.missionGroups.Sum(g => g.missions.Count(x => x.unlock)));
        var unlockedBefore = Unlocked();
        AdsFixture.Skip();
        host.Step();

        var group = campaign.maps[0].missionGroups[0];
        Assert.True(group.missions[2].Completed);
        Assert.Equal(unlockedBefore, Unlocked());
        Assert.Equal(campaign.ToSaveText(""), GlobalValue.SaveMapData);
        Assert.Equal(1, launch.HomeBuilds);
        Assert.Equal("MainMenu", host.Scenes.ActiveScene.Name);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_skipped_skip_video_grants_nothing_and_the_popup_stays_at_its_near_stop()
    {
        var (host, campaign, launch) = InMission(0, AdPlaybackOutcome.Skipped);
        using var _ = host;
        var before = Fixtures.Flags(campaign);
        AdsFixture.Skip();
        host.Step();
        Assert.Equal(before, Fixtures.Flags(campaign));
        Assert.True(AdsManager.isNextLevel);
        Assert.Equal(1, launch.MissionBuilds);
        Assert.Equal(0.001f, Time.TimeScale);
    }

    [Fact]
    public void A_skip_left_pending_from_a_mission_is_only_cleared_by_a_video_watched_elsewhere()
    {
        var (host, campaign, launch) = InMission(0, AdPlaybackOutcome.Skipped);
        using var _ = host;
        AdsFixture.Skip();
        var before = Fixtures.Flags(campaign);
        Time.TimeScale = 1f;
        host.LoadScene("MainMenu");
        new GameObject("Wallets").AddComponent<DiamondManager>();

        ((InstantCreative)AdServiceSettings.Creative!).Outcome = AdPlaybackOutcome.Completed;
        AdsFixture.FreeDiamonds();
        host.Step();
        Assert.Equal(100, AdsFixture.Diamonds);
        Assert.False(AdsManager.isNextLevel);
        Assert.Equal(before, Fixtures.Flags(campaign));
        Assert.Equal("MainMenu", host.Scenes.ActiveScene.Name);
        Assert.Equal(1, launch.MissionBuilds);
    }

    /// <summary>The real first mission, begun and then lost: the fail popup is open.</summary>
    private static HeadlessHost FailedOnRealContent()
    {
        var host = HeadlessHost.Start(setup: rt => Assert.True(GameSetup.Install(rt).Ok));
        host.LoadScene(MissionScenes.Gameplay);
        var gm = host.Scenes.FindFirst<GameManager>()!;
        host.RunUntil(() => GameManager.isStartLerpCam || gm.winInstructions!.ActiveSelf || gm.player is not null, 10, "the level to begin");
        if (gm.player is null) host.Click(GameManager.isStartLerpCam ? "Intro Start Button" : "Start Button");
        host.RunUntil(() => gm.player is not null && PlacementService.IsLoaded(AdsConfig.RewardedVideoPlacement), 240, "the hunt and the rewarded placement");
        gm.player!.GetComponent<PlayerDamageHandler>()!.DamagePlayer(1000);
        host.RunUntil(() => Window.Open.Any(w => w.GetComponent<PopupHandler>() is { windowType: WindowType.LevelFail }), 120, "the fail popup");
        host.StepSeconds(0.5f);
        return host;
    }

    [Fact]
    public void On_the_real_content_a_failed_mission_skipped_by_a_watched_video_opens_the_next_and_a_new_process_agrees()
    {
        using var host = FailedOnRealContent();
        var nav = EventHandlerMaps.Instance;
        var group = nav.mapsData!.maps[0].missionGroups[0];
        var gold = GlobalValue.TotalGold;
        host.Click("Skip Button");
        Assert.True(AdsManager.isNextLevel);
        Assert.NotNull(Scenes.FindFirst<RewardedVideo>());
        Assert.Equal(0f, Time.TimeScale);
        host.StepSeconds(10f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(group.missions[0].Completed);

        host.StepSeconds(5.2f);
        host.Step();
        Assert.False(AdsManager.isNextLevel);
        Assert.True(group.missions[0].Completed);
        Assert.True(group.missions[1].unlock);
        Assert.Equal(nav.mapsData.ToSaveText(""), GlobalValue.SaveMapData);
        Assert.Equal(MissionScenes.Gameplay, host.Scenes.ActiveScene.Name);
        Assert.Same(group.missions[1], EventHandlerMaps.Instance.ActiveMission);
        Assert.Equal(1, host.Scenes.FindFirst<GameManager>()!.levelIndex);
        Assert.DoesNotContain(Window.Open, w => w.GetComponent<PopupHandler>() is not null);
        Assert.Equal(gold, GlobalValue.TotalGold);
        host.Step(5);
        Assert.NotEqual(PopupHandler.PausedTimeScale, Time.TimeScale);

        host.Restart();
        host.LoadScene(MissionScenes.Gameplay);
        var again = EventHandlerMaps.Instance;
        var group2 = again.mapsData!.maps[0].missionGroups[0];
        Assert.True(group2.missions[0].Completed);
        Assert.True(group2.missions[1].unlock);
        Assert.Same(group2.missions[1], again.ActiveMission);
        Assert.Equal(gold, GlobalValue.TotalGold);
        Assert.Equal(0, host.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void On_the_real_content_the_fail_popup_says_when_no_video_plays_or_one_is_closed_early_and_stays_open()
    {
        using var host = FailedOnRealContent();
        var mission = EventHandlerMaps.Instance.ActiveMission!;
        AdServiceSettings.Mode = AdServiceMode.ShowFailure;
        host.Click("Skip Button");
        host.Step(2);
        Assert.Null(Scenes.FindFirst<RewardedVideo>());
        Assert.Equal("No video is available right now. Try again later.", host.FindWidget<Label>("Video Status").Text);

        AdServiceSettings.Mode = AdServiceMode.Fill;
        host.Click("Skip Button");
        host.StepSeconds(5.2f);
        host.Click("Close");
        host.Step();
        Assert.Equal("The video was closed early: the mission was not skipped.", host.FindWidget<Label>("Video Status").Text);
        Assert.True(AdsManager.isNextLevel);
        Assert.False(mission.Completed);
        Assert.Same(mission, EventHandlerMaps.Instance.ActiveMission);
        Assert.Contains(Window.Open, w => w.GetComponent<PopupHandler>() is { windowType: WindowType.LevelFail });
        Assert.Equal(PopupHandler.PausedTimeScale, Time.TimeScale);
    }
}
