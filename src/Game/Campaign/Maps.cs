namespace ApexHunt.Game.Campaign;

/// <summary>One map of the campaign: its title, progress flags and mission groups.</summary>
public sealed class Maps
{
    public string name = "";

    /// <summary>Position in the campaign's list; navigation relies on it.</summary>
    public int Id;

    public bool unlock;
    public bool selected;
    public bool Completed;
    public List<MissionGroups> missionGroups = new();
}
