namespace ApexHunt.Game.Core;

using ApexHunt.Engine.Core;

/// <summary>
/// The coin wallet. Every coin wallet reads and writes the one stored balance ("TotalCash"), and a
/// change through any of them is announced by all live coin wallets, so no subscriber sees a stale sum.
/// </summary>
public sealed class CoinManager : Component
{
    private static readonly WalletRoster<CoinManager> s_roster = new();

    public delegate void CoinDelegate(int coin);

    /// <summary>Raised with the new balance after it has been stored.</summary>
    public event CoinDelegate? CoinChanged;

    /// <summary>The balance. Any value is stored as given; callers check prices before subtracting.</summary>
    public int Coin
    {
        get => GlobalValue.TotalCash;
        set
        {
            GlobalValue.TotalCash = value;
            foreach (var wallet in s_roster.AnnounceOrder(this)) wallet.CoinChanged?.Invoke(value);
        }
    }

    /// <summary>Raises <see cref="CoinChanged"/> with the current balance.</summary>
    public void OnCoinChanged() => CoinChanged?.Invoke(Coin);

    protected override void OnCreate() => s_roster.Add(this);

    protected override void OnDestroy() => s_roster.Remove(this);
}
