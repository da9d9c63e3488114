/*
 * Ties the shared attribute row to speed, which has one level and price but two figures:
 * SetSpeedData fills the row from the caller, and Mirror refreshes both speeds from the upgrade
 * figures.
 */
namespace ApexHunt.Game.Progression;

using ApexHunt.Engine.UI;

/// <summary>The speed upgrade row: movement and attack speed each gain a random 0.2 to 0.3 (movement drawn first).</summary>
public sealed class PlayerSpeedManager : AttributeRow<PlayerSpeedManager>
{
    public Label? txtcurrentSpeed;
    public int curSpeedLevel = 1;
    public float maxMovementSpeed;
    public float maxAttackSpeed;

    protected override Label? LevelLabel => txtcurrentSpeed;
    protected override int Level { get => curSpeedLevel; set => curSpeedLevel = value; }
    protected override Upgrade Attribute => Upgrade.Speed;

    public void SetSpeedData(int currSpeedLevel_, int currCoinRequired_, float maxMovementSpeed_, float maxAttackSpeed_)
    {
        curSpeedLevel = currSpeedLevel_;
        coins = currCoinRequired_;
        maxMovementSpeed = maxMovementSpeed_;
        maxAttackSpeed = maxAttackSpeed_;
        UpdateUI(curSpeedLevel, currCoinRequired_);
    }

    public void OnSpeedClick() => BuyUpgrade();

    /// <summary>
    /// Value carries movement speed and Second carries attack speed; swapping them would show each
    /// under the other's field without any type error.
    /// </summary>
    protected override void Mirror(UpgradeFigures f)
    {
        maxMovementSpeed = f.Value;
        maxAttackSpeed = f.Second;
    }
}
