namespace ApexHunt.Engine.Terrain;

using System.Numerics;

/// <summary>One scattered prop: what, where (world, on the ground), how big and how turned (degrees about up).</summary>
public readonly record struct PropPlacement(PropKind Kind, Vector3 Position, float Scale, float Yaw);
