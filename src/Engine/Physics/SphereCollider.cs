/*
 * Keeps a sphere's world centre and radius, computed by UpdateWorldShape, and answers ray, overlap
 * and contact queries from them through ShapeMath or a distance check. The queries do not refresh
 * these values, so UpdateWorldShape must run after a change and before they are used.
 */
namespace ApexHunt.Engine.Physics;

using System.Numerics;
using ApexHunt.Engine.Maths;

/// <summary>A sphere; the radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        // A non-finite radius keeps the old one and a negative one becomes 0.
        set { _radius = float.IsFinite(value) ? MathF.Max(0f, value) : _radius; Invalidate(); }
    }

    internal Vector3 WorldCenterCached;
    internal float WorldRadius;

    internal override void UpdateWorldShape()
    {
        WorldCenterCached = WorldCenter();
        WorldRadius = _radius * MaxAbs(Transform.LossyScale);
        var r = new Vector3(WorldRadius);
        Bounds = new BoundingBox(WorldCenterCached - r, WorldCenterCached + r);
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal) =>
        ShapeMath.RaySphere(origin, dir, WorldCenterCached, WorldRadius, maxDistance, out distance, out normal);

    /// <summary>
    /// Compares squares to avoid a root; exact touching counts, but ContactOffset is not added.
    /// </summary>
    internal override bool OverlapsSphere(Vector3 center, float radius)
    {
        var r = radius + WorldRadius;
        return Vector3.DistanceSquared(center, WorldCenterCached) <= r * r;
    }

    internal override bool SphereContact(Vector3 center, float radius, out Vector3 normal, out float depth, out Vector3 point) =>
        ShapeMath.SphereSphere(WorldCenterCached, WorldRadius, center, radius, out normal, out depth, out point);

    /// <summary>
    /// Writes one probe, centre offset in XYZ and radius in W, so the span needs room for one. The
    /// offset is along world axes from the transform's position.
    /// </summary>
    internal override int GetProbes(Span<Vector4> probes)
    {
        var offset = WorldCenterCached - Transform.Position;
        probes[0] = new Vector4(offset, WorldRadius);
        return 1;
    }
}
