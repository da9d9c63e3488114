namespace ApexHunt.Addons.Common;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Terrain;

/// <summary>
/// Where animals stand: the height, slope and water under a point. A scene hands in its ground
/// (or any height function) with <see cref="Use"/>; otherwise the active terrain is the ground, and
/// without one the world is a flat, dry plane at height 0.
/// </summary>
public static class Ground
{
    private static readonly ProcessLocal<Func<Vector3, GroundSample>?> s_provider = new((Func<Vector3, GroundSample>?)null);

    /// <summary>Installs the ground of the current scene (null for the flat plane).</summary>
    public static void Use(Func<Vector3, GroundSample>? provider) => s_provider.Value = provider;

    public static bool HasProvider => s_provider.Value is not null;

    /// <summary>What answers for the ground now (the scene's provider or the active terrain): heights remembered from it stay good while it is the same.</summary>
    internal static object? Source => (object?)s_provider.Value ?? Terrain.Active;

    public static GroundSample Sample(Vector3 position)
    {
        if (!MathX.IsFinite(position)) return GroundSample.Flat();
        var p = s_provider.Value;
        if (p is not null) return p(position);
        var terrain = Terrain.Active;
        return terrain is null ? GroundSample.Flat() : FromTerrain(terrain, position);
    }

    /// <summary>The ground of a height-map terrain; beyond its edges is out of bounds.</summary>
    public static GroundSample FromTerrain(Terrain terrain, Vector3 position)
    {
        var data = terrain.Data;
        if (data is null) return GroundSample.Flat(terrain.GetPosition().Y);
        var n = terrain.NormalizedPosition(position);
        var height = terrain.SampleWorldHeight(position);
        var normal = data.GetInterpolatedNormal(n.X, n.Y);
        var steep = data.GetSteepness(n.X, n.Y);
        var water = data.HasWater ? data.WaterLevel + terrain.GetPosition().Y : float.NaN;
        var outside = n.X < 0f || n.X > 1f || n.Y < 0f || n.Y > 1f;
        return new GroundSample(height, normal, steep, water, outside);
    }

    public static float HeightAt(Vector3 position) => Footing(position, out _, out _);

    /// <summary>
    /// The height under a point, the depth of water over it and whether it is off the ground: all a
    /// step needs, without the slope and normal a full <see cref="Sample"/> works out.
    /// </summary>
    private static float Footing(Vector3 position, out float waterDepth, out bool outOfBounds)
    {
        var p = s_provider.Value;
        var terrain = p is null && MathX.IsFinite(position) ? Terrain.Active : null;
        if (terrain?.Data is not { } data)
        {
            var s = Sample(position);
            waterDepth = s.WaterDepth;
            outOfBounds = s.OutOfBounds;
            return s.Height;
        }
        var n = terrain.NormalizedPosition(position);
        var height = terrain.SampleWorldHeight(position);
        var water = data.HasWater ? data.WaterLevel + terrain.GetPosition().Y : float.NaN;
        waterDepth = float.IsFinite(water) ? MathF.Max(0f, water - height) : 0f;
        outOfBounds = n.X < 0f || n.X > 1f || n.Y < 0f || n.Y > 1f;
        return height;
    }

    /// <summary>
    /// Whether an animal may walk from <paramref name="from"/> to <paramref name="to"/>: the rise
    /// between them no steeper than <paramref name="maxSlope"/> degrees (going down is always
    /// allowed) and no deeper water than <paramref name="maxWaterDepth"/> at the far end.
    /// </summary>
    public static bool CanWalk(Vector3 from, Vector3 to, float maxSlope, float maxWaterDepth, out GroundSample target)
    {
        target = Sample(to);
        if (target.OutOfBounds || target.WaterDepth > maxWaterDepth || Beyond(to)) return false;
        return Climbable(from, to, target.Height, maxSlope);
    }

    /// <summary>
    /// <see cref="CanWalk(Vector3, Vector3, float, float, out GroundSample)"/> for a step, handing
    /// back only the ground's height at <paramref name="to"/>: the same answer for less work.
    /// </summary>
    public static bool CanStep(Vector3 from, Vector3 to, float maxSlope, float maxWaterDepth, out float height) =>
        CanStep(from, float.NaN, to, maxSlope, maxWaterDepth, out height);

    /// <summary>The same, with the ground's height at <paramref name="from"/> already known (NaN when not).</summary>
    internal static bool CanStep(Vector3 from, float fromHeight, Vector3 to, float maxSlope, float maxWaterDepth, out float height)
    {
        height = Footing(to, out var depth, out var outside);
        if (outside || depth > maxWaterDepth || Beyond(to)) return false;
        return Climbable(from, fromHeight, to, height, maxSlope);
    }

    /// <summary>Past the edge of the level's land, where no animal may step.</summary>
    private static bool Beyond(Vector3 to) => LandBoundary.Active is { } edge && !edge.Contains(to);

    private static bool Climbable(Vector3 from, Vector3 to, float height, float maxSlope) => Climbable(from, float.NaN, to, height, maxSlope);

    private static bool Climbable(Vector3 from, float fromHeight, Vector3 to, float height, float maxSlope)
    {
        var here = float.IsNaN(fromHeight) ? HeightAt(from) : fromHeight;
        var run = MathF.Sqrt((to.X - from.X) * (to.X - from.X) + (to.Z - from.Z) * (to.Z - from.Z));
        if (run < 1e-4f) return true;
        var rise = height - here;
        if (rise <= 0f) return true;
        return MathF.Atan2(rise, run) * MathX.Rad2Deg <= maxSlope;
    }
}
