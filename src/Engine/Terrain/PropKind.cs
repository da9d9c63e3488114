namespace ApexHunt.Engine.Terrain;

/// <summary>Kinds of scattered props.</summary>
public enum PropKind
{
    Pine = 0,
    Broadleaf = 1,
    Rock = 2,
    Bush = 3,
}
