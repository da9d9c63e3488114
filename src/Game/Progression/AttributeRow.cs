namespace ApexHunt.Game.Progression;

using ApexHunt.Engine.UI;
using ApexHunt.Game.Core;

/// <summary>
/// What the four upgrade rows share: the coin wallet, the level and price labels, the "+" button
/// and the price of the next upgrade. A row only shows: the purchase itself (balance, profile,
/// charge) is the window's <see cref="PurchaseService"/>, and the row mirrors the figures it leaves.
/// </summary>
public abstract class AttributeRow<T> : Singleton<T> where T : AttributeRow<T>, new()
{
    /// <summary>Coins added to the price by each upgrade.</summary>
    public const int PriceStep = PurchaseService.PriceStep;

    public CoinManager? coinMngr;
    public Label? txtPrice;
    public Button? btnPlus;

    /// <summary>Price of the next upgrade; always a whole number.</summary>
    public float coins;

    /// <summary>The label showing the row's level.</summary>
    protected abstract Label? LevelLabel { get; }

    protected abstract int Level { get; set; }

    /// <summary>The attribute this row upgrades.</summary>
    protected abstract Upgrade Attribute { get; }

    protected override void OnStart()
    {
        if (!IsRegisteredInstance) return;
        coinMngr ??= Wallets.FirstCoins();
        if (btnPlus is not null) btnPlus.Clicked += BuyUpgrade;
    }

    /// <summary>Shows <paramref name="level_"/> and <paramref name="price_"/> as plain whole numbers.</summary>
    public void UpdateUI(int level_, int price_)
    {
        if (LevelLabel is not null) LevelLabel.Text = level_.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (txtPrice is not null) txtPrice.Text = price_.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The row's "+" action: one upgrade through the window's purchase service, then what it left is shown.</summary>
    protected void BuyUpgrade()
    {
        var window = AttributeManager.Instance;
        var result = window.Purchases.BuyUpgrade(Attribute);
        window.ShowPurchase(Attribute, result);
        if (!result.Bought) return;
        var f = window.Purchases.Figures(Attribute);
        coins = f.Price;
        Level = f.Level;
        Mirror(f);
        UpdateUI(f.Level, f.Price);
        ProgressionSounds.Upgrade();
    }

    /// <summary>Keeps the row's own value field(s) in step with the figures.</summary>
    protected abstract void Mirror(UpgradeFigures f);

    /// <summary>Lets a new screen's row register while this one's window fades out.</summary>
    internal void Release() => ReleaseInstance();

    /// <summary>The nearest whole number, halves to even (the row keeps the fraction, the profile the whole).</summary>
    protected static int Whole(float v) => PurchaseService.Whole(v);
}
