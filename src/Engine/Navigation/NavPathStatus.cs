namespace ApexHunt.Engine.Navigation;

/// <summary>How far a found path goes.</summary>
public enum NavPathStatus
{
    /// <summary>The path ends at the destination.</summary>
    Complete = 0,

    /// <summary>The destination is walkable but cannot be reached from here; the path ends as near as it can get.</summary>
    Partial = 1,

    /// <summary>No path: the destination (or the start) is off the walkable map, or not a real position.</summary>
    Invalid = 2,
}
