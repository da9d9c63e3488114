namespace ApexHunt.Game.Tests.Ads;

using ApexHunt.Addons.AdServices;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Testing;
using ApexHunt.Engine.Time;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Ads;
using ApexHunt.Game.Progression;
using ApexHunt.Game.Tests.Menus;

/// <summary>The menus' two video offers on the real game, read off the top panel's balances.</summary>
public class MenuVideoTests
{
    private static HeadlessHost Menu()
    {
        var host = MenuHost.Start();
        MenuHost.ToMainMenu(host);
        host.RunUntil(() => PlacementService.IsLoaded(AdsConfig.RewardedVideoPlacement), 240, "the rewarded placement");
        return host;
    }

    private static string Text(HeadlessHost host, string name) => host.FindWidget<Label>(name).Text;

    [Fact]
    public void Free_diamonds_watched_to_the_end_show_100_more_on_the_top_panel_at_once()
    {
        using var host = Menu();
        host.Click("Free Diamonds");
        Assert.NotNull(Scenes.FindFirst<RewardedVideo>());
        Assert.Equal(0f, Time.TimeScale);
        host.StepSeconds(15.2f);
        Assert.Equal("100", Text(host, "Diamonds Amount"));
        Assert.Equal("+100 diamonds for watching!", Text(host, "Free Diamonds Status"));
        Assert.False(AdsManager.isDiamond);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Free_diamonds_closed_early_stay_pending_and_come_with_the_next_watched_coin_video_on_the_character_screen()
    {
        using var host = Menu();
        host.Click("Free Diamonds");
        host.StepSeconds(5.2f);
        host.Click("Close");
        host.Step();
        Assert.Equal("0", Text(host, "Diamonds Amount"));
        Assert.Equal("The video was closed early: no diamonds this time.", Text(host, "Free Diamonds Status"));
        Assert.True(AdsManager.isDiamond);

        host.StepSeconds(1f);
        host.Click("Play");
        host.RunUntil(() => Scenes.FindFirst<CharacterSelection>() is { btnWatchVideo: not null }, 60, "the character screen");
        host.StepSeconds(1f);
        host.Click("btnWatchVideo");
        host.StepSeconds(15.2f);
        Assert.Equal(AdsRewards.WatchVideoCoins.ToString(System.Globalization.CultureInfo.InvariantCulture), Text(host, "Coins Amount"));
        Assert.Equal("100", Text(host, "Diamonds Amount"));
        Assert.False(AdsManager.isDiamond);
        Assert.False(AdsManager.isCash);
        Assert.Equal(0, host.Log.Count(LogLevel.Error));
    }
}
