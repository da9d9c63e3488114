namespace ApexHunt.Game.Tests.Ads;

using ApexHunt.Addons.AdServices;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Testing;
using ApexHunt.Engine.Time;
using ApexHunt.Game.Ads;
using ApexHunt.Game.Core;
using ApexHunt.Game.Progression;
using ApexHunt.Game.Setup;

/// <summary>The character selection's coin video, through the screen's own button and status line.</summary>
public class CharacterVideoTests
{
    private static HeadlessHost Characters(AdServiceMode mode = AdServiceMode.Fill)
    {
        var host = HeadlessHost.Start(setup: rt => Assert.True(GameSetup.Install(rt).Ok));
        AdServiceSettings.Mode = mode;
        host.LoadScene(ProgressionScenes.Characters);
        host.RunUntil(() => CharacterSelection.Instance.btnWatchVideo is not null && host.Runtime.Clock.UnscaledTime > 1.0, 240, "the screen and the services");
        return host;
    }

    private static string Status() => CharacterSelection.Instance.txtStatus!.Text;

    [Fact]
    public void A_coin_video_watched_to_the_end_pays_250_coins_and_says_so()
    {
        using var host = Characters();
        GlobalValue.TotalCash = 40;
        host.Click("btnWatchVideo");
        Assert.True(AdsManager.isCash);
        Assert.NotNull(Scenes.FindFirst<RewardedVideo>());
        Assert.Equal(0f, Time.TimeScale);
        host.StepSeconds(15.2f);
        Assert.Equal(40 + AdsRewards.WatchVideoCoins, GlobalValue.TotalCash);
        Assert.False(AdsManager.isCash);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("+250 coins for watching. You have 290 coins.", Status());
    }

    [Fact]
    public void A_coin_video_closed_early_pays_nothing_keeps_the_offer_pending_and_says_so()
    {
        using var host = Characters();
        host.Click("btnWatchVideo");
        host.StepSeconds(5.2f);
        host.Click("Close");
        Assert.Equal(0, GlobalValue.TotalCash);
        Assert.True(AdsManager.isCash);
        Assert.Equal("The video was closed early: no coins this time.", Status());
    }

    [Theory]
    [InlineData(AdServiceMode.NoFill, "No video is available right now. Try again later.")]
    [InlineData(AdServiceMode.ShowFailure, "No video is available right now. Try again later.")]
    [InlineData(AdServiceMode.InitFailure, "No video is available right now. Try again later.")]
    [InlineData(AdServiceMode.SlowInit, "Videos are still starting up. Try again in a moment.")]
    public void Without_a_video_to_show_the_screen_tells_the_player_and_pays_nothing(AdServiceMode mode, string expected)
    {
        using var host = Characters(mode);
        host.Click("btnWatchVideo");
        host.Step(3);
        Assert.Null(Scenes.FindFirst<RewardedVideo>());
        Assert.Equal(expected, Status());
        Assert.Equal(0, GlobalValue.TotalCash);
        Assert.Equal(1f, Time.TimeScale);
    }
}
