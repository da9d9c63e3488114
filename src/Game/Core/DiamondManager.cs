namespace ApexHunt.Game.Core;

using ApexHunt.Engine.Core;

/// <summary>
/// The diamond wallet. Every diamond wallet reads and writes the one stored balance ("TotalGold"), and a
/// change through any of them is announced by all live diamond wallets, so no subscriber sees a stale sum.
/// </summary>
public sealed class DiamondManager : Component
{
    private static readonly WalletRoster<DiamondManager> s_roster = new();

    public delegate void DiamondDelegate(int diamond);

    /// <summary>Raised with the new balance after it has been stored.</summary>
    public event DiamondDelegate? DiamondChanged;

    /// <summary>The balance. Any value is stored as given; callers check prices before subtracting.</summary>
    public int Diamond
    {
        get => GlobalValue.TotalGold;
        set
        {
            GlobalValue.TotalGold = value;
            foreach (var wallet in s_roster.AnnounceOrder(this)) wallet.DiamondChanged?.Invoke(value);
        }
    }

    /// <summary>Raises <see cref="DiamondChanged"/> with the current balance.</summary>
    public void OnDiamondChanged() => DiamondChanged?.Invoke(Diamond);

    protected override void OnCreate() => s_roster.Add(this);

    protected override void OnDestroy() => s_roster.Remove(this);
}
