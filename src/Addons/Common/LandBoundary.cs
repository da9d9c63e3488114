namespace ApexHunt.Addons.Common;

using System.Numerics;
using ApexHunt.Engine.Core;

/// <summary>
/// Where a level's land ends: a rectangle on the ground plane that no animal crosses (the ground
/// beyond it counts as off the map for every step), and that fleeing animals turn from well before
/// they reach it. The level's content carries one while it is loaded; the first enabled one rules.
/// </summary>
public sealed class LandBoundary : Component
{
    private static readonly ProcessLocal<List<LandBoundary>> s_active = new(() => new List<LandBoundary>());

    /// <summary>World corners of the walkable rectangle (x, z).</summary>
    public Vector2 Min;
    public Vector2 Max;

    /// <summary>Within this many metres of the edge a fleeing animal turns along or back from it.</summary>
    public float TurnDistance = 45f;

    /// <summary>The boundary in force, or null when the scene has none.</summary>
    public static LandBoundary? Active
    {
        get
        {
            var list = s_active.Value;
            return list.Count > 0 ? list[0] : null;
        }
    }

    protected override void OnEnable()
    {
        var list = s_active.Value;
        if (!list.Contains(this)) list.Add(this);
    }

    protected override void OnDisable() => s_active.Value.Remove(this);

    public bool Contains(Vector3 p) => p.X >= Min.X && p.X <= Max.X && p.Z >= Min.Y && p.Z <= Max.Y;

    /// <summary><paramref name="p"/> moved onto the land, <paramref name="margin"/> metres inside the edge at least (height kept).</summary>
    public Vector3 Clamp(Vector3 p, float margin = 0f)
    {
        var m = MathF.Min(margin, MathF.Min(Max.X - Min.X, Max.Y - Min.Y) * 0.5f);
        return new Vector3(Math.Clamp(p.X, Min.X + m, Max.X - m), p.Y, Math.Clamp(p.Z, Min.Y + m, Max.Y - m));
    }

    /// <summary>Metres from <paramref name="p"/> to the nearest edge: positive inside, negative beyond.</summary>
    public float DistanceInside(Vector3 p) =>
        MathF.Min(MathF.Min(p.X - Min.X, Max.X - p.X), MathF.Min(p.Z - Min.Y, Max.Y - p.Z));

    /// <summary>
    /// <paramref name="heading"/> (flat, unit) bent away from the edges near <paramref name="p"/>: an
    /// animal heading out turns along the edge, and closer in, back towards the middle.
    /// </summary>
    public Vector3 SteerInside(Vector3 p, Vector3 heading)
    {
        var push = Vector3.Zero;
        Add(ref push, p.X - Min.X, Vector3.UnitX);
        Add(ref push, Max.X - p.X, -Vector3.UnitX);
        Add(ref push, p.Z - Min.Y, Vector3.UnitZ);
        Add(ref push, Max.Y - p.Z, -Vector3.UnitZ);
        if (push == Vector3.Zero) return heading;
        var strength = push.Length();
        var inward = push / strength;
        var h = heading;
        var outward = Vector3.Dot(h, inward);
        // Take out the part that heads out (all of it near the edge), then lean inwards.
        if (outward < 0f) h -= inward * outward * MathF.Min(1f, 0.6f + strength);
        h += inward * strength;
        h.Y = 0f;
        return h.LengthSquared() > 1e-6f ? Vector3.Normalize(h) : inward;
    }

    private void Add(ref Vector3 push, float inside, Vector3 inward)
    {
        if (inside >= TurnDistance) return;
        // 0 at the turning distance, 1 at a third of it, more beyond.
        var w = (TurnDistance - inside) / (TurnDistance * 0.67f);
        push += inward * MathF.Max(0f, w);
    }
}
