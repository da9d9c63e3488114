/*
 * Supplies the attack label, level and upgrade kind to AttributeRow, whose inherited BuyUpgrade a
 * click calls; SetAttackData fills the row from outside.
 */
namespace ApexHunt.Game.Progression;

using ApexHunt.Engine.UI;

/// <summary>The attack upgrade row: +2 damage per upgrade (the purchase logs the value before and after).</summary>
public sealed class PlayerAttackManager : AttributeRow<PlayerAttackManager>
{
    public Label? txtcurrentAttack;
    public int curAttackLevel = 1;
    public float maxAttack;

    protected override Label? LevelLabel => txtcurrentAttack;
    protected override int Level { get => curAttackLevel; set => curAttackLevel = value; }
    protected override Upgrade Attribute => Upgrade.Attack;

    public void SetAttackData(int currAttackLevel_, int currCoinRequired_, float maxAttack_)
    {
        curAttackLevel = currAttackLevel_;
        coins = currCoinRequired_;
        maxAttack = maxAttack_;
        // Drawn last, once the fields hold the new figures.
        UpdateUI(curAttackLevel, currCoinRequired_);
    }

    public void OnAttackClick() => BuyUpgrade();

    /// <summary>
    /// Copies the upgrade's value into maxAttack, keeping this field in step with the figures
    /// passed in.
    /// </summary>
    protected override void Mirror(UpgradeFigures f) => maxAttack = f.Value;
}
