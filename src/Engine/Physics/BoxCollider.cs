/*
 * Answers ray, sphere-overlap and sphere-contact queries against a rotated box, and describes the
 * box as a set of spheres. UpdateWorldShape must run first, since it caches the centre, rotations
 * and half extents that the queries read. Each query moves its input into the box's own frame,
 * where the box is axis-aligned around zero, and turns directions and points back to world space.
 * Rotation keeps lengths, so distances and depths need no conversion.
 */
namespace ApexHunt.Engine.Physics;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;

/// <summary>An oriented box of <see cref="Size"/> (scaled by the object's scale) turned with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        // A non-finite size is ignored and the old one kept; negative components lose their sign.
        set { _size = MathX.IsFinite(value) ? Vector3.Abs(value) : _size; Invalidate(); }
    }

    internal Vector3 WorldCenterCached;
    internal Quaternion WorldRotation = Quaternion.Identity;
    internal Quaternion InverseRotation = Quaternion.Identity;
    internal Vector3 HalfExtents;

    internal override void UpdateWorldShape()
    {
        WorldCenterCached = WorldCenter();
        WorldRotation = Transform.Rotation;
        // The conjugate equals the inverse only while the rotation has unit length.
        InverseRotation = Quaternion.Conjugate(WorldRotation);
        HalfExtents = Vector3.Abs(_size * Transform.LossyScale) * 0.5f;
        // Box around the rotated box: sum of the absolute axis projections.
        var m = Matrix4x4.CreateFromQuaternion(WorldRotation);
        // Half extents (2, 1, 1) turned 45 degrees about Y give X = 0.707 * 2 + 0.707 * 1, about
        // 2.12.
        var e = new Vector3(
            MathF.Abs(m.M11) * HalfExtents.X + MathF.Abs(m.M21) * HalfExtents.Y + MathF.Abs(m.M31) * HalfExtents.Z,
            MathF.Abs(m.M12) * HalfExtents.X + MathF.Abs(m.M22) * HalfExtents.Y + MathF.Abs(m.M32) * HalfExtents.Z,
            MathF.Abs(m.M13) * HalfExtents.X + MathF.Abs(m.M23) * HalfExtents.Y + MathF.Abs(m.M33) * HalfExtents.Z);
        Bounds = new BoundingBox(WorldCenterCached - e, WorldCenterCached + e);
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        var o = Vector3.Transform(origin - WorldCenterCached, InverseRotation);
        var d = Vector3.Transform(dir, InverseRotation);
        if (!ShapeMath.RayBoxLocal(o, d, HalfExtents, maxDistance, out distance, out var n))
        {
            normal = default;
            return false;
        }
        normal = Vector3.Transform(n, WorldRotation);
        return true;
    }

    internal override bool OverlapsSphere(Vector3 center, float radius)
    {
        var c = Vector3.Transform(center - WorldCenterCached, InverseRotation);
        // Clamping yields the box point nearest the centre; a centre inside stays put, so its
        // distance is zero and it overlaps.
        var q = Vector3.Clamp(c, -HalfExtents, HalfExtents);
        return Vector3.DistanceSquared(c, q) <= radius * radius;
    }

    internal override bool SphereContact(Vector3 center, float radius, out Vector3 normal, out float depth, out Vector3 point)
    {
        var c = Vector3.Transform(center - WorldCenterCached, InverseRotation);
        var q = Vector3.Clamp(c, -HalfExtents, HalfExtents);
        var d = c - q;
        var distSq = d.LengthSquared();
        Vector3 nLocal;
        if (distSq > 1e-12f)
        {
            var dist = MathF.Sqrt(distSq);
            depth = radius - dist;
            nLocal = d / dist;
        }
        else
        {
            // Centre inside: leave through the nearest face.
            var gap = HalfExtents - Vector3.Abs(c);
            // With half extents of 1, radius 0.5 and c = (0.75, 0, 0), the X gap is 0.25: the
            // normal is +X and depth 0.75. Ties prefer X, then Y, and a zero coordinate picks the
            // positive face.
            if (gap.X <= gap.Y && gap.X <= gap.Z) { nLocal = new Vector3(MathF.Sign(c.X) is 0 ? 1 : MathF.Sign(c.X), 0, 0); depth = radius + gap.X; q.X = HalfExtents.X * nLocal.X; }
            else if (gap.Y <= gap.Z) { nLocal = new Vector3(0, MathF.Sign(c.Y) is 0 ? 1 : MathF.Sign(c.Y), 0); depth = radius + gap.Y; q.Y = HalfExtents.Y * nLocal.Y; }
            else { nLocal = new Vector3(0, 0, MathF.Sign(c.Z) is 0 ? 1 : MathF.Sign(c.Z)); depth = radius + gap.Z; q.Z = HalfExtents.Z * nLocal.Z; }
        }
        normal = Vector3.Transform(nLocal, WorldRotation);
        point = WorldCenterCached + Vector3.Transform(q, WorldRotation);
        // Depth may be slightly negative, so a sphere within the contact offset of the surface
        // still reports a contact.
        return depth > -ShapeMath.ContactOffset;
    }

    /// <summary>
    /// Writes nine entries, so the span must hold at least that many; XYZ is a world-axis offset
    /// from the transform's position and W the radius.
    /// </summary>
    internal override int GetProbes(Span<Vector4> probes)
    {
        // A moving box stands on its eight corners and rests on a core sphere.
        var offset = WorldCenterCached - Transform.Position;
        var h = HalfExtents;
        var corner = MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.2f;
        var n = 0;
        for (var i = 0; i < 8; i++)
        {
            // Bits of i choose the signs, so 5 means +X, -Y, +Z. Insetting by the radius keeps
            // each sphere flush with its three faces.
            var local = new Vector3((i & 1) == 0 ? -h.X + corner : h.X - corner, (i & 2) == 0 ? -h.Y + corner : h.Y - corner, (i & 4) == 0 ? -h.Z + corner : h.Z - corner);
            probes[n++] = new Vector4(offset + Vector3.Transform(local, WorldRotation), corner);
        }
        probes[n++] = new Vector4(offset, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        return n;
    }
}
