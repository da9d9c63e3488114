namespace ApexHunt.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> treats its vector.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons, applied over the next physics step (scaled by 1 / mass).</summary>
    Force = 0,

    /// <summary>A continuous acceleration, independent of mass.</summary>
    Acceleration = 1,

    /// <summary>An instant change of momentum (scaled by 1 / mass).</summary>
    Impulse = 2,

    /// <summary>An instant change of velocity, independent of mass.</summary>
    VelocityChange = 3,
}
