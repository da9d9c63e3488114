namespace ApexHunt.Engine;

/// <summary>The physics simulation stepped by the frame loop (integration and contact reports).</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(Runtime rt) => Runtime = rt;

    internal Runtime Runtime { get; }

    /// <summary>Advances bodies by one fixed step and reports contacts.</summary>
    internal void Step(float dt)
    {
    }
}
