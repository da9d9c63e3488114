namespace ApexHunt.Game.Core;

using ApexHunt.Engine.Core;

/// <summary>
/// The live wallets of one kind in this process, so a change made through one of them is
/// announced by all of them and no wallet keeps a stale balance.
/// </summary>
internal sealed class WalletRoster<TWallet> where TWallet : Component
{
    private readonly ProcessLocal<List<TWallet>> _live = new(() => new List<TWallet>());

    public void Add(TWallet wallet)
    {
        var list = _live.Value;
        if (!list.Contains(wallet)) list.Add(wallet);
    }

    public void Remove(TWallet wallet) => _live.Value.Remove(wallet);

    /// <summary>The changed wallet first, then the other live ones in creation order.</summary>
    public TWallet[] AnnounceOrder(TWallet changed)
    {
        var list = _live.Value;
        var order = new List<TWallet>(list.Count + 1) { changed };
        foreach (var w in list)
            if (!ReferenceEquals(w, changed) && !w.IsDestroyed) order.Add(w);
        return order.ToArray();
    }
}
