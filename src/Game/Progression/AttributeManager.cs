namespace ApexHunt.Game.Progression;

using System.Globalization;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Core;

/// <summary>
/// The attribute window: a summary of the profile (level, experience, hunted animals, the five
/// values) and the four upgrade rows, which it seeds from the profile and which report back here
/// after each upgrade. Every report is saved before the row takes its coins.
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
        var p = Profile;
        Set(txtPlayerLevel, Int(p.playerLevel));
        Set(txtTotalHuntedAnimals, Int(p.maxHuntAnimal));
        Set(txtUserXP, Int(p.currentXP) + "/" + Int(p.requiredXP));
        Set(txtPlayerHealth, Int(p.maxHealth));
        Set(txtMovementSpeed, p.maxMovementSpeed.ToString(s_inv));
        Set(txtDamage, Int(p.maxDamage));
        Set(txtAttackSpeed, p.maxAttackSpeed.ToString(s_inv));
        Set(txtDefence, p.maxDefence.ToString(s_inv) + " %");
        PlayerHealthManager.Instance.SetHealthData(p.currHealthCount, p.coinAgainstHealth, p.maxHealth);
        PlayerDefenceManager.Instance.SetDefenceData(p.currDefenceCount, p.coinAgainstDefence, p.maxDefence);
        PlayerAttackManager.Instance.SetAttackData(p.currAttackCount, p.coinAgainstAttack, p.maxDamage);
        PlayerSpeedManager.Instance.SetSpeedData(p.currSpeedCount, p.coinAgainstSpeed, p.maxMovementSpeed, p.maxAttackSpeed);
    }

    public bool UpdateHealthData(int currentHealthLevel, int maxHealth, int currentCoinsAgainsHealth_) =>
        Commit(p =>
        {
            p.currHealthCount = currentHealthLevel;
            p.maxHealth = maxHealth;
            p.coinAgainstHealth = currentCoinsAgainsHealth_;
        }, () => Set(txtPlayerHealth, Int(maxHealth)), $"Health raised to {Int(maxHealth)} (level {currentHealthLevel}).");

    public bool UpdateDefenceData(int currentDefenceLevel, float maxDefence, int currentCoinsAgainstDefence_) =>
        Commit(p =>
        {
            p.currDefenceCount = currentDefenceLevel;
            p.maxDefence = maxDefence;
            p.coinAgainstDefence = currentCoinsAgainstDefence_;
        }, () => Set(txtDefence, TwoDecimals(maxDefence) + " %"), $"Defence raised to {TwoDecimals(maxDefence)} % (level {currentDefenceLevel}).");

    public bool UpdateAttackData(int currentAttackLevel, int maxAttack, int currentCoinsAgainstAttack_) =>
        Commit(p =>
        {
            p.currAttackCount = currentAttackLevel;
            p.maxDamage = maxAttack;
            p.coinAgainstAttack = currentCoinsAgainstAttack_;
        }, () => Set(txtDamage, Int(maxAttack)), $"Attack raised to {Int(maxAttack)} (level {currentAttackLevel}).");

    public bool UpdateSpeedData(int currentSpeedLevel_, float maxMovementSpeed_, float maxAttackSpeed_, int currentCoinsAgainstSpeed_) =>
        Commit(p =>
        {
            p.currSpeedCount = currentSpeedLevel_;
            p.maxMovementSpeed = maxMovementSpeed_;
            p.maxAttackSpeed = maxAttackSpeed_;
            p.coinAgainstSpeed = currentCoinsAgainstSpeed_;
        }, () =>
        {
            Set(txtMovementSpeed, TwoDecimals(maxMovementSpeed_) + " %");
            Set(txtAttackSpeed, TwoDecimals(maxAttackSpeed_) + " %");
        }, $"Speed raised to level {currentSpeedLevel_}.");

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

    private bool Commit(Action<Player> edit, Action showLabel, string done)
    {
        var data = (playerDataManager ??= PlayerDataManager.Find()).playerData;
        if (data is null) return false;
        if (!data.Commit(edit))
        {
            Set(txtStatus, "Your progress could not be saved, so nothing was charged. Try again.");
            return false;
        }
        showLabel();
        Set(txtStatus, done);
        return true;
    }

    private static void Set(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    private static string Int(int v) => v.ToString(s_inv);

    private static string TwoDecimals(float v) => v.ToString("0.00", s_inv);
}
