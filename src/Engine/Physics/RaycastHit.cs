namespace ApexHunt.Engine.Physics;

using System.Numerics;
using ApexHunt.Engine.Core;

/// <summary>Where a ray met a collider: point, surface normal, distance from the origin and the collider.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
