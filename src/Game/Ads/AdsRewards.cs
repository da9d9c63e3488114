namespace ApexHunt.Game.Ads;

/// <summary>What the game's rewarded videos pay, for the buttons that offer them.</summary>
public static class AdsRewards
{
    /// <summary>Diamonds for the main menu's free-diamonds video.</summary>
    public const int FreeDiamonds = 100;

    /// <summary>Coins for the character selection's watch-video offer: about a cheap animal's tenth, worth a minute.</summary>
    public const int WatchVideoCoins = 250;
}
