/*
 * Holds a box as its two opposite corners and derives size, overlap and union from them,
 * componentwise; nothing reorders the corners, so callers must pass Min no greater than Max.
 */
namespace ApexHunt.Engine.Maths;

using System.Numerics;

/// <summary>An axis-aligned box.</summary>
public readonly record struct BoundingBox(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
    public Vector3 Extents => (Max - Min) * 0.5f;

    public static BoundingBox FromPoints(ReadOnlySpan<Vector3> points)
    {
        // No points gives a zero-size box at the origin, which still counts as a place when passed
        // to Encapsulate.
        if (points.Length == 0) return default;
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new BoundingBox(min, max);
    }

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.Y >= Min.Y && p.Z >= Min.Z && p.X <= Max.X && p.Y <= Max.Y && p.Z <= Max.Z;

    /// <summary>
    /// Boxes that only touch count as intersecting, since each axis compares inclusively.
    /// </summary>
    public bool Intersects(BoundingBox o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    public BoundingBox Encapsulate(BoundingBox o) => new(Vector3.Min(Min, o.Min), Vector3.Max(Max, o.Max));

    /// <summary>The box around this one after <paramref name="m"/> (all eight corners).</summary>
    public BoundingBox Transformed(Matrix4x4 m)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            // Bits of i pick Min or Max per axis: i = 5 (binary 101) gives Max.X, Min.Y, Max.Z.
            var p = new Vector3((i & 1) == 0 ? Min.X : Max.X, (i & 2) == 0 ? Min.Y : Max.Y, (i & 4) == 0 ? Min.Z : Max.Z);
            c[i] = Vector3.Transform(p, m);
        }
        // Refitting to axes can grow the box: a unit cube yawed 45 degrees becomes about 1.41
        // wide.
        return FromPoints(c);
    }
}
