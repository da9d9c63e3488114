/*
 * Ties the shared attribute row to health: the overrides give the base class the label, level and
 * upgrade kind, SetHealthData fills the row, and Mirror keeps maxHealth in step with the upgrade
 * figures.
 */
namespace ApexHunt.Game.Progression;

using ApexHunt.Engine.UI;

/// <summary>The health upgrade row: each upgrade adds 31 / health x 100, so gains shrink as health grows.</summary>
public sealed class PlayerHealthManager : AttributeRow<PlayerHealthManager>
{
    public Label? txtcurrentHealth;
    public int curHealthLevel = 1;
    public float maxHealth;

    protected override Label? LevelLabel => txtcurrentHealth;
    protected override int Level { get => curHealthLevel; set => curHealthLevel = value; }
    protected override Upgrade Attribute => Upgrade.Health;

    /// <summary>
    /// The whole-number maximum widens to float here, the type Mirror also writes.
    /// </summary>
    public void SetHealthData(int currHealthLevel_, int currCoinRequired_, int maxHealth_)
    {
        curHealthLevel = currHealthLevel_;
        coins = currCoinRequired_;
        maxHealth = maxHealth_;
        UpdateUI(curHealthLevel, currCoinRequired_);
    }

    public void OnHealthClick() => BuyUpgrade();

    protected override void Mirror(UpgradeFigures f) => maxHealth = f.Value;
}
