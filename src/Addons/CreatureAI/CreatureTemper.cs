namespace ApexHunt.Addons.CreatureAI;

/// <summary>How a creature meets the player.</summary>
public enum CreatureTemper
{
    /// <summary>Prey: runs from the player once it notices them, and from every hit.</summary>
    Timid,

    /// <summary>Stands its ground: lets the player be until they come close or strike, then fights.</summary>
    Defensive,

    /// <summary>Charges the player as soon as it notices them.</summary>
    Aggressive,
}
