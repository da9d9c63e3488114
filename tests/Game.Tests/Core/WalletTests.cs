/*
 * Tests the coin and diamond wallets, components that show a stored balance and raise an event
 * when it changes. The private Wallet class puts both kinds behind one set of members, and KeyOf
 * names the store entry for the same kind, so a theory runs alike for both. A change made through
 * one wallet goes to the store and is announced by the live wallets of that kind. The last tests
 * use the components directly for cases that need no such pairing.
 */
namespace ApexHunt.Game.Tests.Core;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Testing;
using ApexHunt.Game.Core;

public class WalletTests
{
    /// <summary>One wallet of either kind behind the same face, so each case runs for coins and diamonds.</summary>
    private sealed class Wallet
    {
        /// <summary>
        /// Exactly one of the two fields is set, chosen in the constructor; the null-forgiving uses
        /// below rely on that.
        /// </summary>
        private readonly CoinManager? _coins;
        private readonly DiamondManager? _diamonds;

        public Wallet(string kind, GameObject on)
        {
            // Any kind other than coins means diamonds. KeyOf follows the same rule, so component
            // and store key always match.
            if (kind == "coins") _coins = on.AddComponent<CoinManager>();
            else _diamonds = on.AddComponent<DiamondManager>();
        }

        public int Balance
        {
            // The fallback depends on which component is present, not on the amount: a coin
            // balance of 0 is returned as 0.
            get => _coins?.Coin ?? _diamonds!.Diamond;
            set
            {
                if (_coins is not null) _coins.Coin = value;
                else _diamonds!.Diamond = value;
            }
        }

        public Component Component => (Component?)_coins ?? _diamonds!;

        public void Subscribe(Action<int> handler)
        {
            // The lambda adapts the handler to the wallet's own delegate type. A handler added
            // this way cannot be removed again, as the wrapper is not kept.
            if (_coins is not null) _coins.CoinChanged += c => handler(c);
            else _diamonds!.DiamondChanged += d => handler(d);
        }

        public void Announce()
        {
            if (_coins is not null) _coins.OnCoinChanged();
            else _diamonds!.OnDiamondChanged();
        }
    }

    private static string KeyOf(string kind) => kind == "coins" ? "TotalCash" : "TotalGold";

    [Theory]
    [InlineData("coins")]
    [InlineData("diamonds")]
    public void A_wallet_on_an_empty_store_starts_at_0_and_one_on_a_stored_balance_starts_there(string kind)
    {
        using var host = HeadlessHost.Start();
        Assert.Equal(0, new Wallet(kind, new GameObject("W")).Balance);
        host.Runtime.Prefs.SetInt(KeyOf(kind), 320);
        // The second wallet is made after the store was written, so it must take its start from
        // there and not from 0.
        Assert.Equal(320, new Wallet(kind, new GameObject("W2")).Balance);
    }

    [Theory]
    [InlineData("coins")]
    [InlineData("diamonds")]
    public void Raising_the_balance_stores_it_and_tells_the_subscriber_once(string kind)
    {
        using var host = HeadlessHost.Start();
        host.Runtime.Prefs.SetInt(KeyOf(kind), 10);
        var wallet = new Wallet(kind, new GameObject("W"));
        var seen = new List<(int Arg, int Property)>();
        // Records the balance as read inside the handler next to the argument. The pair (60, 60)
        // shows that the new balance is already readable when the event is raised.
        wallet.Subscribe(v => seen.Add((v, wallet.Balance)));
        wallet.Balance += 50;
        Assert.Equal(60, host.Runtime.Prefs.GetInt(KeyOf(kind)));
        Assert.Equal([(60, 60)], seen);
    }

    [Theory]
    [InlineData("coins")]
    [InlineData("diamonds")]
    public void Two_live_wallets_share_one_balance_and_both_announce_every_change(string kind)
    {
        using var host = HeadlessHost.Start();
        host.Runtime.Prefs.SetInt(KeyOf(kind), 100);
        var popup = new Wallet(kind, new GameObject("Popup wallet"));
        var hud = new Wallet(kind, new GameObject("HUD wallet"));
        var popupSees = new List<int>();
        var hudSees = new List<int>();
        popup.Subscribe(popupSees.Add);
        hud.Subscribe(hudSees.Add);

        popup.Balance += 250;   // a reward through one wallet
        // Both wallets began at 100. After the reward the balance is 350, so this gives 320; a
        // wallet working from its own old copy would give 70 and lose the reward.
        hud.Balance -= 30;      // a price through the other, computed from its own balance

        Assert.Equal(320, host.Runtime.Prefs.GetInt(KeyOf(kind)));
        Assert.Equal(320, popup.Balance);
        Assert.Equal(320, hud.Balance);
        Assert.Equal([350, 320], popupSees);
        Assert.Equal([350, 320], hudSees);
    }

    [Theory]
    [InlineData("coins")]
    [InlineData("diamonds")]
    public void A_destroyed_wallet_stops_announcing(string kind)
    {
        using var host = HeadlessHost.Start();
        var kept = new Wallet(kind, new GameObject("Kept"));
        var gone = new Wallet(kind, new GameObject("Gone"));
        var goneSees = new List<int>();
        gone.Subscribe(goneSees.Add);
        // Destroyed at once and before the change, so a wallet still tied to the shared balance
        // would pass the 5 on to its subscriber.
        EngineObject.DestroyNow(gone.Component.GameObject);
        kept.Balance = 5;
        Assert.Empty(goneSees);
    }

    [Theory]
    [InlineData("coins")]
    [InlineData("diamonds")]
    public void Announcing_repeats_the_current_balance_without_changing_it(string kind)
    {
        using var host = HeadlessHost.Start();
        host.Runtime.Prefs.SetInt(KeyOf(kind), 77);
        var wallet = new Wallet(kind, new GameObject("W"));
        var other = new Wallet(kind, new GameObject("Other"));
        var seen = new List<int>();
        var otherSees = new List<int>();
        wallet.Subscribe(seen.Add);
        other.Subscribe(otherSees.Add);
        // Planting the balance leaves the store with unsaved changes. Without this step the final
        // IsDirty check could not tell whether announcing had written something.
        host.Step(); // flush the planted balance
        wallet.Announce();
        Assert.Equal([77], seen);
        // Unlike a real change, an announcement reaches only the subscribers of the wallet it was
        // called on.
        Assert.Empty(otherSees);
        Assert.False(host.Runtime.Prefs.IsDirty);
    }

    [Fact]
    public void Any_value_is_stored_unchanged_including_negative_ones()
    {
        using var host = HeadlessHost.Start();
        var coins = new GameObject("W").AddComponent<CoinManager>();
        // There is no floor at 0 and no upper cap below int.MaxValue; a caller that must not
        // overspend has to check for itself.
        coins.Coin = -40;
        Assert.Equal(-40, GlobalValue.TotalCash);
        coins.Coin = int.MaxValue;
        Assert.Equal(int.MaxValue, coins.Coin);
    }

    [Fact]
    public void A_handler_that_subscribes_another_during_a_change_does_not_disturb_that_change()
    {
        using var host = HeadlessHost.Start();
        var coins = new GameObject("W").AddComponent<CoinManager>();
        var calls = new List<string>();
        // Kept in a variable so that the same delegate can be removed later.
        CoinManager.CoinDelegate late = c => calls.Add($"late {c}");
        coins.CoinChanged += c =>
        {
            calls.Add($"first {c}");
            coins.CoinChanged += late;
        };
        coins.Coin = 1;
        // The change under way calls the handlers present when it began, so late, added in the
        // middle, stays silent.
        Assert.Equal(["first 1"], calls);
        // Takes out the late handler added by the first change; otherwise the second change would
        // also record a late 2. It is added again during that change, and again not called.
        coins.CoinChanged -= late;
        coins.Coin = 2;
        Assert.Equal(["first 1", "first 2"], calls);
    }

    [Fact]
    public void Coin_and_diamond_wallets_keep_separate_balances()
    {
        using var host = HeadlessHost.Start();
        // Both wallets sit on one object, so sharing it must not mix their balances or events.
        var go = new GameObject("Wallets");
        var coins = go.AddComponent<CoinManager>();
        var diamonds = go.AddComponent<DiamondManager>();
        var coinSees = new List<int>();
        coins.CoinChanged += coinSees.Add;
        diamonds.Diamond = 9;
        Assert.Equal(0, coins.Coin);
        Assert.Empty(coinSees);
    }
}
