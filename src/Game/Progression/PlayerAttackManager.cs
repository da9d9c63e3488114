namespace ApexHunt.Game.Progression;

using System.Globalization;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.UI;

/// <summary>The attack upgrade row: +2 damage per upgrade, logged before and after.</summary>
public sealed class PlayerAttackManager : AttributeRow<PlayerAttackManager>
{
    public Label? txtcurrentAttack;
    public int curAttackLevel = 1;
    public float maxAttack;

    protected override Label? LevelLabel => txtcurrentAttack;
    protected override int Level { get => curAttackLevel; set => curAttackLevel = value; }

    public void SetAttackData(int currAttackLevel_, int currCoinRequired_, float maxAttack_)
    {
        curAttackLevel = currAttackLevel_;
        coins = currCoinRequired_;
        maxAttack = maxAttack_;
        UpdateUI(curAttackLevel, currCoinRequired_);
    }

    public void OnAttackClick() => Upgrade();

    protected override void Upgrade()
    {
        var before = maxAttack;
        var value = maxAttack + 2f;
        Buy((level, price) =>
        {
            Log.Info("max Attack: " + before.ToString(CultureInfo.InvariantCulture));
            Log.Info("max Attack: " + value.ToString(CultureInfo.InvariantCulture));
            return AttributeManager.Instance.UpdateAttackData(level, Whole(value), price);
        }, () => maxAttack = value);
    }
}
