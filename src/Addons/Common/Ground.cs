using System.Numerics;
using ApexHunt.Engine;

namespace ApexHunt.Addons;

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

    public static float HeightAt(Vector3 position) => Sample(position).Height;

    /// <summary>
    /// Whether an animal may walk from <paramref name="from"/> to <paramref name="to"/>: the rise
    /// between them no steeper than <paramref name="maxSlope"/> degrees (going down is always
    /// allowed) and no deeper water than <paramref name="maxWaterDepth"/> at the far end.
    /// </summary>
    public static bool CanWalk(Vector3 from, Vector3 to, float maxSlope, float maxWaterDepth, out GroundSample target)
    {
        target = Sample(to);
        if (target.OutOfBounds || target.WaterDepth > maxWaterDepth) return false;
        var here = Sample(from).Height;
        var run = MathF.Sqrt((to.X - from.X) * (to.X - from.X) + (to.Z - from.Z) * (to.Z - from.Z));
        if (run < 1e-4f) return true;
        var rise = target.Height - here;
        if (rise <= 0f) return true;
        return MathF.Atan2(rise, run) * MathX.Rad2Deg <= maxSlope;
    }
}
