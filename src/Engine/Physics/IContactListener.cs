namespace ApexHunt.Engine.Physics;

/// <summary>
/// Implemented by components that want to hear about touches. Every physics step while two colliders
/// touch (at least one of them on a rigid body), each listener on either object is called once.
/// </summary>
public interface IContactListener
{
    void OnContact(in Contact contact);
}
