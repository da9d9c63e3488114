namespace ApexHunt.Engine.Physics;

using System.Numerics;
using ApexHunt.Engine.Core;

/// <summary>
/// One touch between two colliders during a physics step, seen from one side: <see cref="Collider"/> is
/// this object's, <see cref="Normal"/> points from the other object towards this one.
/// </summary>
public readonly record struct Contact(Collider Collider, Collider OtherCollider, Vector3 Point, Vector3 Normal, float Depth)
{
    public GameObject GameObject => Collider.GameObject;
    public GameObject Other => OtherCollider.GameObject;
    public Rigidbody? OtherBody => OtherCollider.AttachedRigidbody;
}
