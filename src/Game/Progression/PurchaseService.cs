namespace ApexHunt.Game.Progression;

using System.Globalization;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Services;
using ApexHunt.Engine.Storage;
using ApexHunt.Game.Core;

/// <summary>What a purchase is paid with.</summary>
public enum Currency
{
    Coins,
    Diamonds,
}

/// <summary>The four attributes the coin upgrades raise.</summary>
public enum Upgrade
{
    Health,
    Defence,
    Attack,
    Speed,
}

public enum PurchaseOutcome
{
    Bought,

    /// <summary>The balance does not cover the price; nothing changed.</summary>
    NotEnough,

    /// <summary>The purchase could not be written; nothing was charged.</summary>
    NotSaved,

    /// <summary>Already owned, not sold for that currency, or not there at all.</summary>
    NotForSale,
}

/// <summary>How a purchase went, with the line a window shows for it.</summary>
public readonly record struct PurchaseResult(PurchaseOutcome Outcome, Currency Currency, int Price, int Balance)
{
    public bool Bought => Outcome == PurchaseOutcome.Bought;

    /// <summary>How much the balance lacks (0 when it covers the price).</summary>
    public int Missing => Math.Max(0, Price - Balance);

    public string CurrencyName => Currency == Currency.Coins ? "coins" : "diamonds";

    /// <summary>The line for a purchase that did not happen ("" when it did, or there was nothing to buy).</summary>
    public string Message => Outcome switch
    {
        PurchaseOutcome.NotEnough => "Not enough " + CurrencyName + ": " + Missing.ToString(CultureInfo.InvariantCulture) + " more",
        PurchaseOutcome.NotSaved => "Your progress could not be saved, so nothing was charged. Try again.",
        _ => "",
    };
}

/// <summary>An attribute's figures as the profile holds them: level, price of the next upgrade and value(s).</summary>
public readonly record struct UpgradeFigures(int Level, int Price, float Value, float Second);

/// <summary>
/// The one way anything is bought: checks the balance, commits the profile and takes the charge
/// in one step (<see cref="PlayerData.Commit(Action{Player}, Action, Action)"/>), then lets the
/// wallets announce the new balance. Prices and values come from the profile and the catalogues;
/// the rows and windows only show the outcome. A balance that does not cover the price changes
/// nothing. One service serves one window: health and attack keep, between upgrades, the fraction
/// the profile's whole number drops, as long as the profile still holds that whole number.
/// </summary>
public sealed class PurchaseService
{
    /// <summary>Coins added to an upgrade's price by each upgrade.</summary>
    public const int PriceStep = 21;

    private readonly Func<PlayerData?> _profile;
    private (int Whole, float Exact) _health = (int.MinValue, 0f);
    private (int Whole, float Exact) _attack = (int.MinValue, 0f);

    public PurchaseService(Func<PlayerData?> profile) => _profile = profile;

    public PurchaseService(PlayerData profile) : this(() => profile)
    {
    }

    private static int Coins => GlobalValue.TotalCash;
    private static int Diamonds => GlobalValue.TotalGold;

    /// <summary>Forgets the carried fractions: the next upgrade starts from the profile's numbers.</summary>
    public void Reseed()
    {
        _health = (int.MinValue, 0f);
        _attack = (int.MinValue, 0f);
    }

    /// <summary>The attribute's level, next price and value(s), as an upgrade would start from them.</summary>
    public UpgradeFigures Figures(Upgrade which)
    {
        var p = _profile()?.player;
        if (p is null) return default;
        return which switch
        {
            Upgrade.Health => new(p.currHealthCount, p.coinAgainstHealth, Carried(_health, p.maxHealth), 0f),
            Upgrade.Defence => new(p.currDefenceCount, p.coinAgainstDefence, p.maxDefence, 0f),
            Upgrade.Attack => new(p.currAttackCount, p.coinAgainstAttack, Carried(_attack, p.maxDamage), 0f),
            _ => new(p.currSpeedCount, p.coinAgainstSpeed, p.maxMovementSpeed, p.maxAttackSpeed),
        };
    }

    /// <summary>One coin upgrade of <paramref name="which"/>: level +1, the attribute's rule, price +21.</summary>
    public PurchaseResult BuyUpgrade(Upgrade which)
    {
        var data = _profile();
        var f = Figures(which);
        var balance = Coins;
        if (data is null) return new(PurchaseOutcome.NotForSale, Currency.Coins, f.Price, balance);
        if (balance < f.Price) return new(PurchaseOutcome.NotEnough, Currency.Coins, f.Price, balance);
        var level = f.Level + 1;
        var next = f.Price + PriceStep;
        float value, second = 0f;
        Action<Player> edit;
        switch (which)
        {
            case Upgrade.Health:
                value = f.Value + 31f / f.Value * 100f;
                edit = p => (p.currHealthCount, p.maxHealth, p.coinAgainstHealth) = (level, Whole(value), next);
                break;
            case Upgrade.Defence:
                value = f.Value + 0.2f;
                edit = p => (p.currDefenceCount, p.maxDefence, p.coinAgainstDefence) = (level, value, next);
                break;
            case Upgrade.Attack:
                value = f.Value + 2f;
                Log.Info("max Attack: " + f.Value.ToString(CultureInfo.InvariantCulture));
                Log.Info("max Attack: " + value.ToString(CultureInfo.InvariantCulture));
                edit = p => (p.currAttackCount, p.maxDamage, p.coinAgainstAttack) = (level, Whole(value), next);
                break;
            default:
                // Drawn only for an upgrade the balance covers, movement first.
                value = f.Value + Rng.Range(0.2f, 0.3f);
                second = f.Second + Rng.Range(0.2f, 0.3f);
                edit = p => (p.currSpeedCount, p.maxMovementSpeed, p.maxAttackSpeed, p.coinAgainstSpeed) = (level, value, second, next);
                break;
        }
        var left = balance - f.Price;
        if (!data.Commit(edit, () => GlobalValue.TotalCash = left, () => GlobalValue.TotalCash = balance))
            return new(PurchaseOutcome.NotSaved, Currency.Coins, f.Price, balance);
        if (which == Upgrade.Health) _health = (Whole(value), value);
        else if (which == Upgrade.Attack) _attack = (Whole(value), value);
        AnnounceCoins(left);
        return new(PurchaseOutcome.Bought, Currency.Coins, f.Price, left);
    }

    /// <summary>Buys skill <paramref name="index"/> of the profile for <paramref name="priceDiamond"/> diamonds.</summary>
    public PurchaseResult BuySkill(int index, int priceDiamond)
    {
        var data = _profile();
        var balance = Diamonds;
        var skills = data?.player.skills;
        if (data is null || skills is null || (uint)index >= (uint)skills.Count || skills[index].unlock)
            return new(PurchaseOutcome.NotForSale, Currency.Diamonds, priceDiamond, balance);
        if (balance < priceDiamond) return new(PurchaseOutcome.NotEnough, Currency.Diamonds, priceDiamond, balance);
        var left = balance - priceDiamond;
        if (!data.Commit(p => p.skills![index].unlock = true, () => GlobalValue.TotalGold = left, () => GlobalValue.TotalGold = balance))
            return new(PurchaseOutcome.NotSaved, Currency.Diamonds, priceDiamond, balance);
        AnnounceDiamonds(left);
        return new(PurchaseOutcome.Bought, Currency.Diamonds, priceDiamond, left);
    }

    /// <summary>
    /// Buys animal <paramref name="index"/> of <paramref name="catalogue"/>: owned, the only chosen
    /// one and stored as "CurrentPlayer". Charge and ownership live in the preference file, so one
    /// write holds both. A price of 0 means the animal is not sold for that currency.
    /// </summary>
    public static PurchaseResult BuyAnimal(CharactersData catalogue, int index, Currency currency)
    {
        var coins = currency == Currency.Coins;
        var balance = coins ? Coins : Diamonds;
        if ((uint)index >= (uint)catalogue.characters.Length) return new(PurchaseOutcome.NotForSale, currency, 0, balance);
        var entry = catalogue.characters[index];
        var price = coins ? entry.priceCoins : entry.priceDiamonds;
        if (entry.unlock || price <= 0) return new(PurchaseOutcome.NotForSale, currency, price, balance);
        if (balance < price) return new(PurchaseOutcome.NotEnough, currency, price, balance);

        var chosen = Array.ConvertAll(catalogue.characters, c => c.selected);
        var current = GlobalValue.CurrentPlayer;
        var left = balance - price;
        SetBalance(currency, left);
        catalogue.SetOwned(index, true);
        foreach (var c in catalogue.characters) c.selected = false;
        entry.selected = true;
        GlobalValue.CurrentPlayer = index;
        if (!Prefs.SaveNow())
        {
            SetBalance(currency, balance);
            catalogue.SetOwned(index, false);
            for (var i = 0; i < chosen.Length; i++) catalogue.characters[i].selected = chosen[i];
            GlobalValue.CurrentPlayer = current;
            return new(PurchaseOutcome.NotSaved, currency, price, balance);
        }
        if (coins) AnnounceCoins(left);
        else AnnounceDiamonds(left);
        return new(PurchaseOutcome.Bought, currency, price, left);
    }

    private static void SetBalance(Currency currency, int value)
    {
        if (currency == Currency.Coins) GlobalValue.TotalCash = value;
        else GlobalValue.TotalGold = value;
    }

    // The balance is stored already; setting it again through a wallet only announces it.
    private static void AnnounceCoins(int balance)
    {
        if (Scenes.FindFirst<CoinManager>() is { } wallet) wallet.Coin = balance;
    }

    private static void AnnounceDiamonds(int balance)
    {
        if (Scenes.FindFirst<DiamondManager>() is { } wallet) wallet.Diamond = balance;
    }

    private static float Carried((int Whole, float Exact) carry, int stored) => carry.Whole == stored ? carry.Exact : stored;

    /// <summary>The nearest whole number, halves to even.</summary>
    public static int Whole(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);
}
