namespace ApexHunt.Game.Progression;

using System.Globalization;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Ads;
using ApexHunt.Game.Core;

/// <summary>
/// The attribute window: a summary of the profile (level, experience, hunted animals, the five
/// values) and the four upgrade rows, which it seeds from the profile and which report back here
/// after each upgrade. The upgrades themselves go through the window's purchase service.
/// </summary>
public sealed class AttributeManager : Singleton<AttributeManager>
{
    public Label? txtPlayerLevel;
    public Label? txtUserXP;
    public Label? txtTotalHuntedAnimals;
    public Label? txtPlayerHealth;
    public Label? txtMovementSpeed;
    public Label? txtDamage;
    public Label? txtAttackSpeed;
    public Label? txtDefence;

    /// <summary>A line answering each upgrade (and saying so when the profile could not be saved).</summary>
    public Label? txtStatus;

    public PlayerDataManager? playerDataManager;

    [NotCopied] private PurchaseService? _purchases;

    /// <summary>The window's purchases: the rows' upgrades go through it.</summary>
    public PurchaseService Purchases => _purchases ??= new PurchaseService(() => (playerDataManager ??= PlayerDataManager.Find()).playerData);

    private static readonly CultureInfo s_inv = CultureInfo.InvariantCulture;

    private Player Profile => playerDataManager!.playerData!.player;

    protected override void OnStart()
    {
        if (!IsRegisteredInstance) return;
        playerDataManager = PlayerDataManager.Find();
        playerDataManager.playerData?.LoadData();
        GetData();
    }

    /// <summary>Fills the summary from the profile and seeds the four rows.</summary>
    public void GetData()
    {
        if (playerDataManager?.playerData is null) return;
        Purchases.Reseed();
        var p = Profile;
        Set(txtPlayerLevel, Int(p.playerLevel));
        Set(txtTotalHuntedAnimals, Int(p.maxHuntAnimal));
        Set(txtUserXP, Int(p.currentXP) + "/" + Int(p.requiredXP));
        Set(txtPlayerHealth, Int(p.maxHealth));
        Set(txtMovementSpeed, Short(p.maxMovementSpeed));
        Set(txtDamage, Int(p.maxDamage));
        Set(txtAttackSpeed, Short(p.maxAttackSpeed));
        Set(txtDefence, Short(p.maxDefence) + " %");
        PlayerHealthManager.Instance.SetHealthData(p.currHealthCount, p.coinAgainstHealth, p.maxHealth);
        PlayerDefenceManager.Instance.SetDefenceData(p.currDefenceCount, p.coinAgainstDefence, p.maxDefence);
        PlayerAttackManager.Instance.SetAttackData(p.currAttackCount, p.coinAgainstAttack, p.maxDamage);
        PlayerSpeedManager.Instance.SetSpeedData(p.currSpeedCount, p.coinAgainstSpeed, p.maxMovementSpeed, p.maxAttackSpeed);
    }

    /// <summary>Shows the new health and writes the row's profile fields (level, value, price).</summary>
    public void UpdateHealthData(int currentHealthLevel, int maxHealth, int currentCoinsAgainsHealth_)
    {
        Set(txtPlayerHealth, Int(maxHealth));
        Write(p => (p.currHealthCount, p.maxHealth, p.coinAgainstHealth) = (currentHealthLevel, maxHealth, currentCoinsAgainsHealth_));
    }

    public void UpdateDefenceData(int currentDefenceLevel, float maxDefence, int currentCoinsAgainstDefence_)
    {
        Set(txtDefence, TwoDecimals(maxDefence) + " %");
        Write(p => (p.currDefenceCount, p.maxDefence, p.coinAgainstDefence) = (currentDefenceLevel, maxDefence, currentCoinsAgainstDefence_));
    }

    public void UpdateAttackData(int currentAttackLevel, int maxAttack, int currentCoinsAgainstAttack_)
    {
        Set(txtDamage, Int(maxAttack));
        Write(p => (p.currAttackCount, p.maxDamage, p.coinAgainstAttack) = (currentAttackLevel, maxAttack, currentCoinsAgainstAttack_));
    }

    public void UpdateSpeedData(int currentSpeedLevel_, float maxMovementSpeed_, float maxAttackSpeed_, int currentCoinsAgainstSpeed_)
    {
        Set(txtMovementSpeed, TwoDecimals(maxMovementSpeed_) + " %");
        Set(txtAttackSpeed, TwoDecimals(maxAttackSpeed_) + " %");
        Write(p => (p.currSpeedCount, p.maxMovementSpeed, p.maxAttackSpeed, p.coinAgainstSpeed) = (currentSpeedLevel_, maxMovementSpeed_, maxAttackSpeed_, currentCoinsAgainstSpeed_));
    }

    /// <summary>
    /// Shows how an upgrade went: after a purchase the summary label (from the profile, which the
    /// purchase has saved) and a line saying so; otherwise the line that says why not.
    /// </summary>
    public void ShowPurchase(Upgrade which, PurchaseResult result)
    {
        if (!result.Bought)
        {
            Set(txtStatus, result.Outcome == PurchaseOutcome.NotEnough
                ? result.Message + ". Watch a video on the animal tab for " + Int(AdsRewards.WatchVideoCoins) + " coins."
                : result.Message);
            return;
        }
        var p = Profile;
        switch (which)
        {
            case Upgrade.Health:
                UpdateHealthData(p.currHealthCount, p.maxHealth, p.coinAgainstHealth);
                Set(txtStatus, $"Health raised to {Int(p.maxHealth)} (level {Int(p.currHealthCount)}).");
                break;
            case Upgrade.Defence:
                UpdateDefenceData(p.currDefenceCount, p.maxDefence, p.coinAgainstDefence);
                Set(txtStatus, $"Defence raised to {TwoDecimals(p.maxDefence)} % (level {Int(p.currDefenceCount)}).");
                break;
            case Upgrade.Attack:
                UpdateAttackData(p.currAttackCount, p.maxDamage, p.coinAgainstAttack);
                Set(txtStatus, $"Attack raised to {Int(p.maxDamage)} (level {Int(p.currAttackCount)}).");
                break;
            default:
                UpdateSpeedData(p.currSpeedCount, p.maxMovementSpeed, p.maxAttackSpeed, p.coinAgainstSpeed);
                Set(txtStatus, $"Speed raised to level {Int(p.currSpeedCount)}.");
                break;
        }
    }

    /// <summary>Lets a new screen's window and rows register while this one fades out.</summary>
    internal void ReleaseAll()
    {
        ReleaseInstance();
        foreach (var r in GetComponentsInChildren<PlayerHealthManager>(includeInactive: true)) r.Release();
        foreach (var r in GetComponentsInChildren<PlayerDefenceManager>(includeInactive: true)) r.Release();
        foreach (var r in GetComponentsInChildren<PlayerAttackManager>(includeInactive: true)) r.Release();
        foreach (var r in GetComponentsInChildren<PlayerSpeedManager>(includeInactive: true)) r.Release();
    }

    protected override void OnDisable() => SaveIfChanged();

    protected override void OnDestroy() => SaveIfChanged();

    private void SaveIfChanged()
    {
        var data = playerDataManager is { IsDestroyed: false } m ? m.playerData : null;
        if (data is { HasUnsavedChanges: true }) data.SaveData();
    }

    private void Write(Action<Player> edit)
    {
        if ((playerDataManager ??= PlayerDataManager.Find()).playerData is { } data) edit(data.player);
    }

    private static void Set(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    private static string Int(int v) => v.ToString(s_inv);

    private static string TwoDecimals(float v) => v.ToString("0.00", s_inv);

    // At most two decimals on first display, as short as the value allows: 0.1 stays 0.1, a stored 0.32250562 reads 0.32.
    private static string Short(float v) => float.IsFinite(v) ? v.ToString("0.##", s_inv) : "0";
}
