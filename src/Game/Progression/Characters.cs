namespace ApexHunt.Game.Progression;

using ApexHunt.Game.Campaign;

/// <summary>One playable animal of the catalogue. Its index in the catalogue is its identity.</summary>
public sealed class Characters
{
    public string name = "";

    /// <summary>Index in the catalogue, assigned by the reset.</summary>
    public int Id;

    /// <summary>Name of the animal's model template.</summary>
    public string characterObject = "";

    /// <summary>Authored per animal; nothing reads it yet.</summary>
    public MapsData? playerLevelsDetails;

    /// <summary>Two lines separated by a line break.</summary>
    public string playerDescription = "";

    /// <summary>Name of the animal's portrait picture.</summary>
    public string characterShownSprite = "";

    /// <summary>The player owns the animal.</summary>
    public bool unlock;

    /// <summary>The chosen animal; at most one entry has it.</summary>
    public bool selected;

    public int priceDiamonds;
    public int priceCoins;
}
