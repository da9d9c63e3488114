namespace ApexHunt.Game.Tests.Ads;

using ApexHunt.Addons.AdServices;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Testing;
using ApexHunt.Game.Ads;
using ApexHunt.Game.Core;

/// <summary>A creative that holds the video until the test ends it, so a test can look in mid-video.</summary>
internal sealed class HeldCreative : IAdCreative
{
    public AdPlayback? Current { get; private set; }
    public int Plays { get; private set; }

    public void Play(AdPlayback playback)
    {
        Plays++;
        Current = playback;
        playback.Start();
    }
}

/// <summary>A shop scene with both wallets and an ads manager whose services run in a chosen mode.</summary>
internal static class AdsFixture
{
    public const string Scene = "Shop";

    public static HeadlessHost Start(AdServiceMode mode, IAdCreative? creative, Action<AdsManager>? configure = null, bool waitForFill = true)
    {
        var host = HeadlessHost.Start();
        AdServiceSettings.Mode = mode;
        AdServiceSettings.Creative = creative;
        host.Scenes.Register(Scene, _ =>
        {
            var wallets = new GameObject("Wallets");
            wallets.AddComponent<CoinManager>();
            wallets.AddComponent<DiamondManager>();
            new GameObject("Ads").AddComponent<AdsManager>(m => configure?.Invoke(m));
        });
        host.LoadScene(Scene);
        if (waitForFill) host.RunUntil(() => PlacementService.IsLoaded(AdsConfig.RewardedVideoPlacement), 240, "the rewarded placement to fill");
        return host;
    }

    public static int Diamonds => GlobalValue.TotalGold;
    public static int Coins => GlobalValue.TotalCash;

    /// <summary>The main menu's free-diamonds button, as the menu wires it.</summary>
    public static void FreeDiamonds()
    {
        AdsManager.isDiamond = true;
        AdsManager.Instance.RewardAmount(AdsRewards.FreeDiamonds);
        AdsManager.Instance.ShowRewardedVideo();
    }

    /// <summary>The level-fail popup's Skip button.</summary>
    public static void Skip()
    {
        AdsManager.isNextLevel = true;
        AdsManager.Instance.ShowRewardedVideo();
    }
}
