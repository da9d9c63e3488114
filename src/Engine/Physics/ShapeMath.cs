/*
 * Solves ray hits and sphere contacts in closed form, without state, so each result depends on the
 * arguments alone. The sphere, box and capsule ray tests report the first entry into the surface
 * and miss when the ray starts inside or on the shape; RayCapsule tries its side first, then falls
 * back on RaySphere for the end caps. RayAabb differs: it gives an interval and accepts a start
 * inside the box. RaySphere and RayCapsule need a unit direction, because their quadratics leave
 * out its squared length.
 */
namespace ApexHunt.Engine.Physics;

using System.Numerics;
using ApexHunt.Engine.Maths;

/// <summary>Ray and contact tests of the basic shapes, in world space unless named local.</summary>
internal static class ShapeMath
{
    /// <summary>Shapes closer than this still count as touching, so resting bodies keep reporting contact.</summary>
    public const float ContactOffset = 0.01f;

    /// <summary>
    /// Projects p onto the segment and clamps the share t to 0..1, so points beyond an end give
    /// that end.
    /// </summary>
    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        // A segment of almost no length would divide by about zero below, so its start stands for
        // all of it.
        if (len < 1e-12f) return a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / len, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>
    /// With o = (0,0,-5), d = +Z and a unit sphere at the origin: cc = 24, b = -5, h = 1, so t = 5
    /// - 1 = 4 and the normal is -Z.
    /// </summary>
    public static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var oc = o - c;
        var cc = oc.LengthSquared() - r * r;
        if (cc <= 0f) return false;
        var b = Vector3.Dot(oc, d);
        // Starting outside with b above 0, the ray moves away from the centre and cannot hit.
        if (b > 0f) return false;
        var h = b * b - cc;
        if (h < 0f) return false;
        var t = -b - MathF.Sqrt(h);
        if (t < 0f || t > maxDistance) return false;
        distance = t;
        normal = Vector3.Normalize(o + d * t - c);
        return true;
    }

    /// <summary>
    /// Intersects the ray's intervals between the three pairs of faces of a box centred on the
    /// origin with half-extents h. The last face plane entered gives both distance and normal.
    /// </summary>
    public static bool RayBoxLocal(Vector3 o, Vector3 d, Vector3 h, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        if (MathF.Abs(o.X) <= h.X && MathF.Abs(o.Y) <= h.Y && MathF.Abs(o.Z) <= h.Z) return false;
        var tNear = float.NegativeInfinity;
        var tFar = float.PositiveInfinity;
        var axis = 0;
        for (var i = 0; i < 3; i++)
        {
            var oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            var di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            var hi = i == 0 ? h.X : i == 1 ? h.Y : h.Z;
            // A ray parallel to these faces has no crossing to divide for: it misses if outside
            // them, otherwise this axis sets no limit.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            var inv = 1f / di;
            var t1 = (-hi - oi) * inv;
            var t2 = (hi - oi) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tNear) { tNear = t1; axis = i; }
            if (t2 < tFar) tFar = t2;
            if (tNear > tFar) return false;
        }
        if (tNear < 0f || tNear > maxDistance) return false;
        distance = tNear;
        // The normal faces against the ray: entering along +X gives -X.
        var s = axis == 0 ? -MathF.Sign(d.X) : axis == 1 ? -MathF.Sign(d.Y) : -MathF.Sign(d.Z);
        normal = axis == 0 ? new Vector3(s, 0, 0) : axis == 1 ? new Vector3(0, s, 0) : new Vector3(0, 0, s);
        return true;
    }

    public static bool RayCapsule(Vector3 o, Vector3 d, Vector3 pa, Vector3 pb, float r, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        if (Vector3.DistanceSquared(ClosestOnSegment(pa, pb, o), o) <= r * r) return false;
        var t = float.PositiveInfinity;
        var ba = pb - pa;
        var oa = o - pa;
        var baba = Vector3.Dot(ba, ba);
        var bard = Vector3.Dot(ba, d);
        var baoa = Vector3.Dot(ba, oa);
        var rdoa = Vector3.Dot(d, oa);
        var oaoa = Vector3.Dot(oa, oa);
        // Falls to zero when the ray runs along the axis; only the caps can then be hit from
        // outside.
        var a = baba - bard * bard;
        if (a > 1e-9f && baba > 1e-12f)
        {
            var b = baba * rdoa - baoa * bard;
            var c = baba * oaoa - baoa * baoa - r * r * baba;
            var h = b * b - a * c;
            if (h >= 0f)
            {
                var tc = (-b - MathF.Sqrt(h)) / a;
                var y = baoa + tc * bard;
                // y is the hit's place along the axis scaled by the segment's length, so 0..baba
                // means the side between the caps, not the endless cylinder beyond.
                if (y > 0f && y < baba && tc >= 0f) t = tc;
            }
        }
        if (float.IsPositiveInfinity(t))
        {
            if (RaySphere(o, d, pa, r, maxDistance, out var t1, out _)) t = t1;
            if (RaySphere(o, d, pb, r, maxDistance, out var t2, out _) && t2 < t) t = t2;
        }
        if (float.IsPositiveInfinity(t) || t > maxDistance) return false;
        distance = t;
        var p = o + d * t;
        var n = p - ClosestOnSegment(pa, pb, p);
        normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -d;
        return true;
    }

    /// <summary>
    /// The normal points from the first sphere to the second, and depth is negative across a gap.
    /// Radii 1 and 0.5 at distance 1.505 give -0.005, still a contact within ContactOffset.
    /// </summary>
    public static bool SphereSphere(Vector3 c, float r, Vector3 sphere, float sphereRadius, out Vector3 normal, out float depth, out Vector3 point)
    {
        var d = sphere - c;
        var distSq = d.LengthSquared();
        if (distSq > 1e-12f)
        {
            var dist = MathF.Sqrt(distSq);
            normal = d / dist;
            depth = r + sphereRadius - dist;
        }
        else
        {
            // Coincident centres have no direction between them, so up is used rather than
            // dividing by zero.
            normal = Vector3.UnitY;
            depth = r + sphereRadius;
        }
        point = c + normal * r;
        return depth > -ContactOffset;
    }

    /// <summary>Entry and exit distances of a ray through a box, clipped to [0, maxDistance].</summary>
    public static bool RayAabb(Vector3 o, Vector3 invD, BoundingBox box, float maxDistance, out float tEnter, out float tExit)
    {
        // A zero direction component arrives as an infinite inverse; outside that slab both
        // distances are the same infinity, which leaves the interval empty.
        var t1 = (box.Min - o) * invD;
        var t2 = (box.Max - o) * invD;
        var tmin = Vector3.Min(t1, t2);
        var tmax = Vector3.Max(t1, t2);
        // NaN from 0 * infinity means the ray runs inside a slab's plane: treat as unbounded on that axis.
        tEnter = MathF.Max(0f, MathF.Max(Fix(tmin.X, float.NegativeInfinity), MathF.Max(Fix(tmin.Y, float.NegativeInfinity), Fix(tmin.Z, float.NegativeInfinity))));
        tExit = MathF.Min(maxDistance, MathF.Min(Fix(tmax.X, float.PositiveInfinity), MathF.Min(Fix(tmax.Y, float.PositiveInfinity), Fix(tmax.Z, float.PositiveInfinity))));
        return tEnter <= tExit;
    }

    private static float Fix(float v, float fallback) => float.IsNaN(v) ? fallback : v;
}
