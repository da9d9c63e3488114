namespace ApexHunt.Game.Progression;

using ApexHunt.Engine.Services;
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

    public void SetSpeedData(int currSpeedLevel_, int currCoinRequired_, float maxMovementSpeed_, float maxAttackSpeed_)
    {
        curSpeedLevel = currSpeedLevel_;
        coins = currCoinRequired_;
        maxMovementSpeed = maxMovementSpeed_;
        maxAttackSpeed = maxAttackSpeed_;
        UpdateUI(curSpeedLevel, currCoinRequired_);
    }

    public void OnSpeedClick() => Upgrade();

    protected override void Upgrade()
    {
        // The bonuses are drawn only for an upgrade the wallet covers.
        if ((coinMngr ??= Wallets.FirstCoins()).Coin < Whole(coins)) return;
        var movement = maxMovementSpeed + Rng.Range(0.2f, 0.3f);
        var attack = maxAttackSpeed + Rng.Range(0.2f, 0.3f);
        Buy((level, next) => AttributeManager.Instance.UpdateSpeedData(level, movement, attack, next), () =>
        {
            maxMovementSpeed = movement;
            maxAttackSpeed = attack;
        });
    }
}
