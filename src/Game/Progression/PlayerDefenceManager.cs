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

    public void SetDefenceData(int currDefenceLevel_, int currCoinRequired_, float maxDefence_)
    {
        curDefenceLevel = currDefenceLevel_;
        coins = currCoinRequired_;
        maxDefence = maxDefence_;
        UpdateUI(curDefenceLevel, currCoinRequired_);
    }

    public void OnDefenceClick() => Upgrade();

    protected override void Upgrade()
    {
        var value = maxDefence + 0.2f;
        Buy((level, price) => AttributeManager.Instance.UpdateDefenceData(level, value, price), () => maxDefence = value);
    }
}
