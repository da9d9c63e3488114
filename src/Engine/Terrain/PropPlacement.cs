using System.Numerics;

namespace ApexHunt.Engine;

/// <summary>Kinds of scattered props.</summary>
public enum PropKind
{
    Pine = 0,
    Broadleaf = 1,
    Rock = 2,
    Bush = 3,
}

/// <summary>One scattered prop: what, where (world, on the ground), how big and how turned (degrees about up).</summary>
public readonly record struct PropPlacement(PropKind Kind, Vector3 Position, float Scale, float Yaw);
