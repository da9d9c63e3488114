namespace ApexHunt.Game.Progression;

using ApexHunt.Engine.Scenes;
using ApexHunt.Game.Core;

/// <summary>Where the progression screens take their wallets from; a scene without them gets them on the screen manager's object.</summary>
internal static class Wallets
{
    public static CoinManager FirstCoins() =>
        Scenes.FindFirst<CoinManager>() ?? ScreenManager.Instance.GameObject.AddComponent<CoinManager>();

    public static CoinManager CoinsOf(ScreenManager screens) =>
        screens.GetComponent<CoinManager>() ?? screens.GameObject.AddComponent<CoinManager>();

    public static DiamondManager DiamondsOf(ScreenManager screens) =>
        screens.GetComponent<DiamondManager>() ?? screens.GameObject.AddComponent<DiamondManager>();
}
