namespace ApexHunt.Game.Campaign;

/// <summary>A group of missions on one map, sharing one level layout.</summary>
public sealed class MissionGroups
{
    public string name = "";

    /// <summary>Position in the map's list; the navigator selects groups by it.</summary>
    public int Id;

    public bool unlock;
    public bool selected;

    /// <summary>Authored; the map search reads it, the game never sets it.</summary>
    public bool Completed;

    /// <summary>Name of the level template copied when a mission of this group starts.</summary>
    public string prefabsMissions = "";

    public List<Missions> missions = new();
}
