namespace ApexHunt.Game.Campaign;

/// <summary>One mission: its progress flags, the ordered hunt list and the objective text.</summary>
public sealed class Missions
{
    public string name = "";

    /// <summary>Position in the group's list; navigation uses it as a list index.</summary>
    public int Id;

    public bool unlock;
    public bool selected;
    public bool Completed;

    /// <summary>The prey to kill, in order; its length is the kill target.</summary>
    public EnemyType[] enemyTypes = [];

    public string missionObjective = "";
    public int target = 1;
    /// <summary>The level runs a countdown from <see cref="time"/> seconds.</summary>
    public bool showTime;
    public float time;

    /// <summary>The level begins with the intro camera flight.</summary>
    public bool showStartCamLerp;

    /// <summary>The level shows the instructions window before play (unless it flies the intro camera).</summary>
    public bool showInstruction;
    public int rewardCoins;
    public int rewardDiamond;
}
