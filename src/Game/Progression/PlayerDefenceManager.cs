/*
 * Ties the shared attribute row to defence: the overrides give the base class the label, level and
 * upgrade kind, SetDefenceData fills the row, and Mirror keeps maxDefence in step with the upgrade
 * figures.
 */
namespace ApexHunt.Game.Progression;

using ApexHunt.Engine.UI;

/// <summary>The defence upgrade row: +0.2 per upgrade.</summary>
public sealed class PlayerDefenceManager : AttributeRow<PlayerDefenceManager>
{
    public Label? txtcurrentDefence;
    public int curDefenceLevel = 1;
    public float maxDefence;

    protected override Label? LevelLabel => txtcurrentDefence;
    protected override int Level { get => curDefenceLevel; set => curDefenceLevel = value; }
    protected override Upgrade Attribute => Upgrade.Defence;

    public void SetDefenceData(int currDefenceLevel_, int currCoinRequired_, float maxDefence_)
    {
        curDefenceLevel = currDefenceLevel_;
        coins = currCoinRequired_;
        maxDefence = maxDefence_;
        UpdateUI(curDefenceLevel, currCoinRequired_);
    }

    public void OnDefenceClick() => BuyUpgrade();

    /// <summary>
    /// Reads only f.Value, since this row keeps a single figure.
    /// </summary>
    protected override void Mirror(UpgradeFigures f) => maxDefence = f.Value;
}
