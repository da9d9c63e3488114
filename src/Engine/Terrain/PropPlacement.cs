using System.Numerics;

namespace ApexHunt.Engine;

/// <summary>One scattered prop: what, where (world, on the ground), how big and how turned (degrees about up).</summary>
public readonly record struct PropPlacement(PropKind Kind, Vector3 Position, float Scale, float Yaw);
