namespace ApexHunt.Addons.Common;

using System.Numerics;

/// <summary>What the ground is like under a point: its height, its slope and whether it is under water.</summary>
public readonly record struct GroundSample(float Height, Vector3 Normal, float Steepness, float WaterLevel, bool OutOfBounds = false)
{
    /// <summary>Depth of water over the ground (0 on dry land).</summary>
    public float WaterDepth => float.IsFinite(WaterLevel) ? MathF.Max(0f, WaterLevel - Height) : 0f;

    public static GroundSample Flat(float height = 0f) => new(height, Vector3.UnitY, 0f, float.NaN);
}
