/*
 * Models the capsule as a world-space segment with a radius around it. UpdateWorldShape derives
 * the segment, radius and bounds from the transform, and the ray, sphere and probe methods read
 * that cached result, so it has to run after a change before they are right. The setters call
 * Invalidate so that the world refreshes the cache at its next sync.
 */
namespace ApexHunt.Engine.Physics;

using System.Numerics;
using ApexHunt.Engine.Maths;

/// <summary>A capsule along one local axis: <see cref="Height"/> is the full length, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        // NaN or infinity keeps the old radius, and a negative value becomes 0.
        set { _radius = float.IsFinite(value) ? MathF.Max(0f, value) : _radius; Invalidate(); }
    }

    public float Height
    {
        get => _height;
        set { _height = float.IsFinite(value) ? MathF.Max(0f, value) : _height; Invalidate(); }
    }

    /// <summary>Local axis of the capsule: 0 = X, 1 = Y (the default), 2 = Z.</summary>
    public int Direction
    {
        get => _direction;
        set { _direction = Math.Clamp(value, 0, 2); Invalidate(); }
    }

    private int _direction = 1;

    /// <summary>
    /// Centres of the two end caps, not the tips: each tip lies WorldRadius further out.
    /// </summary>
    internal Vector3 PointA, PointB;
    internal float WorldRadius;

    internal override void UpdateWorldShape()
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        Vector3 axis;
        float axisScale, radiusScale;
        switch (Direction)
        {
            case 0: axis = Vector3.UnitX; axisScale = scale.X; radiusScale = MathF.Max(scale.Y, scale.Z); break;
            case 2: axis = Vector3.UnitZ; axisScale = scale.Z; radiusScale = MathF.Max(scale.X, scale.Y); break;
            default: axis = Vector3.UnitY; axisScale = scale.Y; radiusScale = MathF.Max(scale.X, scale.Z); break;
        }
        WorldRadius = _radius * radiusScale;
        // Height 2 and radius 0.5 at scale 1 give half = 0.5, so the tips are at 1 from the
        // centre. A height below the diameter gives 0, and the capsule becomes a sphere.
        var half = MathF.Max(0f, _height * axisScale * 0.5f - WorldRadius);
        var c = WorldCenter();
        var a = Vector3.Transform(axis, Transform.Rotation) * half;
        PointA = c - a;
        PointB = c + a;
        var r = new Vector3(WorldRadius);
        Bounds = new BoundingBox(Vector3.Min(PointA, PointB) - r, Vector3.Max(PointA, PointB) + r);
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal) =>
        ShapeMath.RayCapsule(origin, dir, PointA, PointB, WorldRadius, maxDistance, out distance, out normal);

    internal override bool OverlapsSphere(Vector3 center, float radius)
    {
        var q = ShapeMath.ClosestOnSegment(PointA, PointB, center);
        var r = radius + WorldRadius;
        return Vector3.DistanceSquared(q, center) <= r * r;
    }

    internal override bool SphereContact(Vector3 center, float radius, out Vector3 normal, out float depth, out Vector3 point)
    {
        var q = ShapeMath.ClosestOnSegment(PointA, PointB, center);
        // The segment point nearest the sphere stands in for the capsule, which reduces the test
        // to two spheres.
        return ShapeMath.SphereSphere(q, WorldRadius, center, radius, out normal, out depth, out point);
    }

    internal override int GetProbes(Span<Vector4> probes)
    {
        var pos = Transform.Position;
        var len = Vector3.Distance(PointA, PointB);
        // Spacing is at most one radius: length 1 with radius 0.5 gives 3 probes. The minimum of 2
        // keeps count - 1 above zero below, and the span must hold at least 2 or Clamp throws.
        var count = Math.Clamp((int)MathF.Ceiling(len / MathF.Max(WorldRadius, 1e-3f)) + 1, 2, probes.Length);
        for (var i = 0; i < count; i++)
        {
            var p = Vector3.Lerp(PointA, PointB, i / (float)(count - 1));
            probes[i] = new Vector4(p - pos, WorldRadius);
        }
        return count;
    }
}
