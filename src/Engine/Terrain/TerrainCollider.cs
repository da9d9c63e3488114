/*
 * Answers ray and sphere queries against a height map by moving them into terrain-local space.
 * UpdateWorldShape picks the height data and caches it with the origin and bounds; the queries
 * read only that cache, so it must run before them and again after a move. RememberShapeVersion
 * and ShapeVersionChanged tell whether the cached data has since been edited or replaced through
 * Data.
 */
namespace ApexHunt.Engine.Terrain;

using System.Numerics;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Physics;

/// <summary>
/// The ground of a height map as a collider, with its origin corner at the object's position. Takes the
/// <see cref="Terrain"/> on the same object's data unless <see cref="Data"/> is set.
/// </summary>
public sealed class TerrainCollider : Collider
{
    public TerrainData? Data
    {
        get => _data;
        set { _data = value; Invalidate(); }
    }

    private TerrainData? _data;
    private int _seenVersion;

    internal Vector3 Origin;
    internal TerrainData? Shape;

    /// <summary>
    /// With no cached shape, only explicitly set data counts as a change; otherwise a new version
    /// number or a different explicit object does.
    /// </summary>
    internal override bool ShapeVersionChanged() => Shape is null ? _data is not null : Shape.Version != _seenVersion || (_data is not null && _data != Shape);

    internal override void RememberShapeVersion() => _seenVersion = Shape?.Version ?? 0;

    internal override void UpdateWorldShape()
    {
        Shape = _data ?? GameObject.GetComponent<Terrain>()?.Data;
        Origin = Transform.Position;
        if (Shape is null)
        {
            // Without data the bounds shrink to a point at the origin, and the ray and sphere
            // queries return false.
            Bounds = new BoundingBox(Origin, Origin);
            return;
        }
        Bounds = new BoundingBox(Origin + new Vector3(0, Shape.MinHeight, 0), Origin + new Vector3(Shape.Size.X, Shape.MaxHeight, Shape.Size.Z));
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        return Shape is not null && TerrainRaycaster.Cast(Shape, origin - Origin, dir, maxDistance, out distance, out normal);
    }

    internal override bool OverlapsSphere(Vector3 center, float radius)
    {
        if (Shape is null) return false;
        var local = center - Origin;
        // Beyond the edges the sphere may still reach the ground, so the footprint is widened by
        // the radius on each side.
        if (local.X < -radius || local.Z < -radius || local.X > Shape.Size.X + radius || local.Z > Shape.Size.Z + radius) return false;
        var h = Shape.SampleLocal(local.X, local.Z);
        // The ground counts as a solid below its surface.
        return local.Y - radius <= h;
    }

    internal override bool SphereContact(Vector3 center, float radius, out Vector3 normal, out float depth, out Vector3 point)
    {
        normal = Vector3.UnitY;
        depth = 0;
        point = center;
        if (Shape is null) return false;
        var local = center - Origin;
        // Stricter than OverlapsSphere: a centre outside the footprint gets no contact, even if
        // the sphere reaches over the edge.
        if (local.X < 0 || local.Z < 0 || local.X > Shape.Size.X || local.Z > Shape.Size.Z) return false;
        var h = Shape.SampleLocal(local.X, local.Z);
        normal = TerrainRaycaster.FaceNormal(Shape, local.X, local.Z);
        // Projects the vertical gap onto the face normal to get the distance to the face's plane:
        // a gap of 1 with normal.Y 0.8 gives 0.8, so a radius of 1 has depth 0.2.
        var above = (local.Y - h) * normal.Y;
        depth = radius - above;
        point = center - normal * above;
        // Depth may be slightly negative, so a sphere hovering within the contact offset still
        // reports a contact.
        return depth > -ShapeMath.ContactOffset;
    }

    internal override int GetProbes(Span<Vector4> probes) => 0;
}
