namespace ApexHunt.Game.Tests.Ads;

using ApexHunt.Addons.AdServices;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Services;
using ApexHunt.Engine.Time;
using ApexHunt.Game.Ads;
using ApexHunt.Game.Core;

public class AdsManagerTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.001f)] // asked for from an open popup
    public void A_completed_free_diamonds_video_pays_100_clears_the_flag_and_gives_back_the_clock_it_found(float scaleBefore)
    {
        var creative = new HeldCreative();
        using var host = AdsFixture.Start(AdServiceMode.Fill, creative);
        GlobalValue.TotalGold = 40;
        Time.TimeScale = scaleBefore;

        AdsFixture.FreeDiamonds();
        Assert.NotNull(creative.Current);
        Assert.Equal(0f, Time.TimeScale);
        host.Step(30);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(40, AdsFixture.Diamonds);

        creative.Current!.Finish(watchedToEnd: true);
        Assert.Equal(140, AdsFixture.Diamonds);
        Assert.False(AdsManager.isDiamond);
        Assert.Equal(scaleBefore, Time.TimeScale);
        Assert.Contains(host.Log.Lines, l => l.Text == "rewared Player");
        Assert.Contains(host.Log.Lines, l => l.Text == "OnVideoShowComplete: Completed");
    }

    [Fact]
    public void A_skipped_video_pays_nothing_keeps_the_flag_and_restarts_the_clock()
    {
        var creative = new HeldCreative();
        using var host = AdsFixture.Start(AdServiceMode.Fill, creative);
        AdsFixture.FreeDiamonds();
        Assert.Equal(0f, Time.TimeScale);
        creative.Current!.Finish(watchedToEnd: false);

        Assert.Equal(0, AdsFixture.Diamonds);
        Assert.True(AdsManager.isDiamond);
        Assert.Equal(1f, Time.TimeScale);
        Assert.DoesNotContain(host.Log.Lines, l => l.Text == "rewared Player");
    }

    [Fact]
    public void A_video_on_another_placement_pays_nothing_even_when_watched_to_the_end()
    {
        var creative = new InstantCreative(AdPlaybackOutcome.Completed);
        using var host = AdsFixture.Start(AdServiceMode.Fill, creative);
        var manager = AdsManager.Instance;
        AdsManager.isDiamond = true;
        manager.RewardAmount(100);
        PlacementService.Load("bonusVideo", manager);
        host.RunUntil(() => PlacementService.IsLoaded("bonusVideo"), 120, "the bonus placement");

        PlacementService.Show("bonusVideo", manager);
        Assert.Equal(1, creative.Plays);
        Assert.Equal(0, AdsFixture.Diamonds);
        Assert.True(AdsManager.isDiamond);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_skipped_free_diamonds_video_is_paid_by_the_next_completed_video_with_both_flags_cleared()
    {
        var creative = new InstantCreative(AdPlaybackOutcome.Skipped);
        using var host = AdsFixture.Start(AdServiceMode.Fill, creative);
        AdsFixture.FreeDiamonds();
        Assert.Equal(0, AdsFixture.Diamonds);

        creative.Outcome = AdPlaybackOutcome.Completed;
        AdsFixture.Skip();
        Assert.Equal(100, AdsFixture.Diamonds);
        Assert.False(AdsManager.isDiamond);
        Assert.False(AdsManager.isNextLevel);
    }

    [Fact]
    public void Coins_asked_for_without_an_amount_pay_nothing_and_amounts_go_to_every_flag_set()
    {
        var creative = new InstantCreative(AdPlaybackOutcome.Completed);
        using var host = AdsFixture.Start(AdServiceMode.Fill, creative);
        var manager = AdsManager.Instance;
        GlobalValue.TotalCash = 7;
        AdsManager.isCash = true;
        manager.ShowRewardedVideo();
        Assert.Equal(7, AdsFixture.Coins);
        Assert.False(AdsManager.isCash);

        AdsManager.isCash = true;
        AdsManager.isDiamond = true;
        manager.RewardAmount(50);
        Assert.Equal((50, 50, 0), (manager.cashReward, manager.diamondReward, manager.energyReward));
        manager.ShowRewardedVideo();
        Assert.Equal((57, 50), (AdsFixture.Coins, AdsFixture.Diamonds));

        // Amounts stay for the next request.
        AdsManager.isCash = true;
        manager.ShowRewardedVideo();
        Assert.Equal(107, AdsFixture.Coins);
    }

    [Theory]
    [InlineData(AdServiceMode.InitFailure, 2)] // the ad could not load, so a request asks again
    [InlineData(AdServiceMode.SlowInit, 1)] // the ad is loaded and waits; no second load
    public void Without_the_placement_service_nothing_is_shown_and_the_other_services_ad_is_loaded_if_it_holds_none(AdServiceMode mode, int loads)
    {
        var creative = new InstantCreative(AdPlaybackOutcome.Completed);
        using var host = AdsFixture.Start(mode, creative, waitForFill: false);
        host.StepSeconds(1f);
        var manager = AdsManager.Instance;
        Assert.False(PlacementService.IsInitialized);
        Assert.Equal(1, manager.rewardedAd!.LoadCount);

        AdsFixture.FreeDiamonds();
        host.StepSeconds(1f);
        Assert.Equal(0, creative.Plays);
        Assert.Equal(0, PlacementService.ShowCount);
        Assert.Equal(loads, manager.rewardedAd.LoadCount);
        Assert.True(AdsManager.isDiamond);
        Assert.Equal(0, AdsFixture.Diamonds);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_slow_placement_service_shows_videos_once_it_has_started()
    {
        var creative = new InstantCreative(AdPlaybackOutcome.Completed);
        using var host = AdsFixture.Start(AdServiceMode.SlowInit, creative, waitForFill: false);
        AdsFixture.FreeDiamonds();
        Assert.Equal(0, creative.Plays);
        host.RunUntil(() => PlacementService.IsLoaded(AdsConfig.RewardedVideoPlacement), 60 * 10, "the slow start");
        AdsManager.Instance.ShowRewardedVideo();
        Assert.Equal(100, AdsFixture.Diamonds);
    }

    [Theory]
    [InlineData(AdServiceMode.NoFill, "Error showing Ad Unit rewardedVideo: NoFill - No fill for placement 'rewardedVideo'.")]
    [InlineData(AdServiceMode.ShowFailure, "OnVideoShowFailure: rewardedVideo: VideoPlayerError - The video could not be played.")]
    public void A_failed_load_or_show_is_only_logged_and_leaves_the_clock_and_the_flags(AdServiceMode mode, string line)
    {
        var creative = new InstantCreative(AdPlaybackOutcome.Completed);
        using var host = AdsFixture.Start(mode, creative, waitForFill: false);
        host.StepSeconds(1f);
        Time.TimeScale = 0.001f;
        AdsFixture.FreeDiamonds();
        host.Step(2);

        Assert.Contains(host.Log.Lines, l => l.Text == line);
        Assert.Equal(0, creative.Plays);
        Assert.Equal(0.001f, Time.TimeScale);
        Assert.True(AdsManager.isDiamond);
        Assert.Equal(0, AdsFixture.Diamonds);
    }

    [Theory]
    [InlineData(AppPlatform.IPhone, AdsConfig.IOSGameId)]
    [InlineData(AppPlatform.Android, AdsConfig.AndroidGameId)]
    [InlineData(AppPlatform.Linux, AdsConfig.AndroidGameId)]
    [InlineData(AppPlatform.Windows, AdsConfig.AndroidGameId)]
    [InlineData(AppPlatform.MacOS, AdsConfig.AndroidGameId)]
    public void The_placement_service_starts_with_the_iOS_game_id_on_iOS_and_the_other_one_everywhere_else(AppPlatform platform, string gameId)
    {
        using var host = Engine.Testing.HeadlessHost.Start();
        host.Services.Platform = platform;
        host.Scenes.Register("Shop", _ => new GameObject("Ads").AddComponent<AdsManager>(m => m.testAds = true));
        host.LoadScene("Shop");
        Assert.Equal(gameId, AdsManager.Instance.GameId);
        Assert.Equal(gameId, PlacementService.GameId);
        Assert.True(PlacementService.TestMode);
        Assert.Equal(AdsConfig.TestRewardedAdUnitId, AdsManager.Instance.rewardedAd!.AdUnitId);
    }

    private sealed class ThrowingServices : IAdServices
    {
        public void InitializeAdUnits(Action<AdInitializationStatus> onComplete) { }
        public RewardedAd CreateRewardedAd(string adUnitId) => new(adUnitId);
        public AdRequest DefaultRequest() => AdRequest.CreateDefault();
        public string TestRewardedAdUnitId => "test";
        public void InitializePlacements(string gameId, bool testMode, IPlacementInitializationListener listener) { }
        public bool PlacementsInitialized => true;
        public void LoadPlacement(string placementId, IPlacementLoadListener listener) { }
        public void ShowPlacement(string placementId, IPlacementShowListener listener) => throw new InvalidOperationException("The player crashed.");
    }

    [Fact]
    public void A_show_call_that_throws_is_logged_as_Exception_Generated_with_its_text_and_changes_nothing()
    {
        using var host = AdsFixture.Start(AdServiceMode.Fill, new InstantCreative(AdPlaybackOutcome.Completed), m => m.services = new ThrowingServices(), waitForFill: false);
        AdsFixture.FreeDiamonds();
        Assert.Contains(host.Log.Lines, l => l.Text == "Exception GeneratedThe player crashed.");

        Assert.True(AdsManager.isDiamond);
        Assert.Equal(0, AdsFixture.Diamonds);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_offline_placement_service_throws_for_an_empty_placement_id_and_the_manager_logs_it()
    {
        using var host = AdsFixture.Start(AdServiceMode.Fill, new InstantCreative(AdPlaybackOutcome.Completed));
        AdsManager.Instance.rewardedVideoPlacement = "";
        AdsFixture.FreeDiamonds();
        Assert.Contains(host.Log.Lines, l => l.Text.StartsWith("Exception GeneratedA placement id is required.", StringComparison.Ordinal));
        Assert.True(AdsManager.isDiamond);
        Assert.Equal(0, AdsFixture.Diamonds);
    }

    [Fact]
    public void The_ad_unit_services_ad_pays_the_pending_rewards_when_earned_and_loads_the_next_when_closed()
    {
        var creative = new InstantCreative(AdPlaybackOutcome.Completed);
        using var host = AdsFixture.Start(AdServiceMode.Fill, creative);
        var manager = AdsManager.Instance;
        host.RunUntil(() => manager.rewardedAd!.IsLoaded(), 120, "the rewarded ad");
        AdsManager.isCash = true;
        manager.RewardAmount(30);

        manager.rewardedAd!.Show();
        Assert.Equal(30, AdsFixture.Coins);
        Assert.False(AdsManager.isCash);
        var texts = host.Log.Lines.Select(l => l.Text).ToList();
        var opening = texts.IndexOf("HandleRewardedAdOpening event received");
        var earned = texts.IndexOf("HandleRewardedAdRewarded event received for 10 coins");
        var closed = texts.IndexOf("HandleRewardedAdClosed event received");
        Assert.True(opening >= 0 && opening < earned && earned < closed, string.Join("\n", texts));
        Assert.Equal(2, manager.rewardedAd.LoadCount);
        Assert.Contains("HandleRewardedAdLoaded event received", texts);
    }

    [Fact]
    public void A_manager_that_outlives_its_scene_pays_through_the_wallets_of_the_scene_now_loaded()
    {
        var creative = new InstantCreative(AdPlaybackOutcome.Completed);
        using var host = AdsFixture.Start(AdServiceMode.Fill, creative, m => m.dontDestroy = true);
        var seen = new List<int>();
        host.Scenes.Register("Hunt", _ =>
        {
            var hud = new GameObject("HUD");
            hud.AddComponent<CoinManager>();
            hud.AddComponent<DiamondManager>().DiamondChanged += d => seen.Add(d);
        });
        host.LoadScene("Hunt");

        AdsFixture.FreeDiamonds();
        Assert.Equal([100], seen);
        Assert.Equal(100, AdsFixture.Diamonds);
        Assert.Same(Scenes.FindFirst<DiamondManager>(), AdsManager.Instance.DiamondMngr);
    }
}
