namespace ApexHunt.Game.Progression;

using ApexHunt.Engine.UI;
using ApexHunt.Game.Core;

/// <summary>
/// What the four upgrade rows share: the coin wallet, the level and price labels, the "+" button
/// and the price of the next upgrade. An upgrade is written to the profile file before any coin
/// is taken, so a process killed halfway never loses coins without the upgrade.
/// </summary>
public abstract class AttributeRow<T> : Singleton<T> where T : AttributeRow<T>, new()
{
    /// <summary>Coins added to the price by each upgrade.</summary>
    public const int PriceStep = 21;

    public CoinManager? coinMngr;
    public Label? txtPrice;
    public Button? btnPlus;

    /// <summary>Price of the next upgrade; always a whole number.</summary>
    public float coins;

    /// <summary>The label showing the row's level.</summary>
    protected abstract Label? LevelLabel { get; }

    protected abstract int Level { get; set; }

    protected override void OnStart()
    {
        if (!IsRegisteredInstance) return;
        coinMngr ??= Wallets.FirstCoins();
        if (btnPlus is not null) btnPlus.Clicked += Upgrade;
    }

    /// <summary>Shows <paramref name="level_"/> and <paramref name="price_"/> as plain whole numbers.</summary>
    public void UpdateUI(int level_, int price_)
    {
        if (LevelLabel is not null) LevelLabel.Text = level_.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (txtPrice is not null) txtPrice.Text = price_.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The row's own "+" action.</summary>
    protected abstract void Upgrade();

    /// <summary>
    /// One upgrade: the price (nearest whole, halves to even), the balance test, then
    /// <paramref name="raise"/> computes the new value(s) and reports them (which saves the
    /// profile); only when that succeeds are the coins taken and the row moved on.
    /// </summary>
    protected void Buy(Func<int, int, bool> raise, Action commit)
    {
        var wallet = coinMngr ??= Wallets.FirstCoins();
        var price = Whole(coins);
        var balance = wallet.Coin;
        if (balance < price) return;
        var level = Level + 1;
        var next = Whole(coins + PriceStep);
        if (!raise(level, next)) return;
        wallet.Coin = balance - price;
        commit();
        coins += PriceStep;
        Level = level;
        UpdateUI(level, next);
        ProgressionSounds.Upgrade();
    }

    /// <summary>Lets a new screen's row register while this one's window fades out.</summary>
    internal void Release() => ReleaseInstance();

    /// <summary>The nearest whole number, halves to even (the row keeps the fraction, the profile the whole).</summary>
    protected static int Whole(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);
}
