/*
 * Forwards each call to the physics world of the current runtime and keeps no state of its own.
 * Ray and sphere arguments go on unchecked, because the world rejects bad input itself; only the
 * Gravity setter filters here. Queries bring colliders up to date through the world, so callers
 * need SyncTransforms only after moving objects within a frame.
 */
namespace ApexHunt.Engine.Physics;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;

/// <summary>Static access to the current runtime's physics world, for components.</summary>
public static class Physics
{
    /// <summary>Every layer but the ignore-ray layer.</summary>
    public const int DefaultRaycastLayers = PhysicsLayers.DefaultMask;

    public const int AllLayers = PhysicsLayers.AllMask;

    /// <summary>
    /// Looked up on each call, so a change of Runtime.Current takes effect at once.
    /// </summary>
    private static PhysicsWorld World => Runtime.Current.Physics;

    public static Vector3 Gravity
    {
        get => World.Gravity;
        // A vector with NaN or infinity is ignored and the old gravity stays.
        set { if (MathX.IsFinite(value)) World.Gravity = value; }
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask);

    /// <summary>Colliders touching the sphere, as a new array (use the buffer form every frame).</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = DefaultRaycastLayers)
    {
        // The world writes a collider at most once per query, so room for the whole collider count
        // means the result is never cut short.
        var buffer = new Collider[Math.Max(16, World.ColliderCount)];
        var n = World.OverlapSphere(center, radius, buffer, layerMask);
        return buffer.AsSpan(0, n).ToArray();
    }

    /// <summary>Colliders touching the sphere, into <paramref name="results"/>; returns how many. Allocates nothing.</summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = DefaultRaycastLayers) =>
        World.OverlapSphere(center, radius, results, layerMask);

    /// <summary>
    /// Cheaper than an overlap query when only the answer matters, as the search ends at the first
    /// touch.
    /// </summary>
    public static bool CheckSphere(Vector3 center, float radius, int layerMask = DefaultRaycastLayers) =>
        World.CheckSphere(center, radius, layerMask);

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.IgnoreLayerCollision(layerA, layerB, ignore);

    public static void SyncTransforms() => World.SyncTransforms();
}
