namespace ApexHunt.Engine.Physics;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;

/// <summary>
/// Moves its object under gravity, forces and collisions with the colliders on the same object. Bodies that
/// stay still for a moment fall asleep (they keep reporting contacts) and wake on any push.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private bool _kinematic;

    public float Mass
    {
        get => _mass;
        set => _mass = float.IsFinite(value) && value > 1e-4f ? value : _mass;
    }

    /// <summary>World velocity in units per second; non-finite values are ignored.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            if (!MathX.IsFinite(value)) return;
            _velocity = value;
            WakeUp();
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set
        {
            if (!MathX.IsFinite(value)) return;
            _angularVelocity = value;
            WakeUp();
        }
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>Moved only by its transform; pushes other bodies but is not pushed.</summary>
    public bool IsKinematic
    {
        get => _kinematic;
        set
        {
            _kinematic = value;
            if (value) { _velocity = default; _angularVelocity = default; }
        }
    }

    /// <summary>Never turns, whatever hits it (walkers, animals).</summary>
    public bool FreezeRotation { get; set; }

    /// <summary>Linear damping per second.</summary>
    public float Drag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Share of the closing speed given back in a hard hit (0 = no bounce, 1 = full bounce).</summary>
    public float Bounciness { get; set; }

    public float Friction { get; set; } = 0.6f;

    public bool IsSleeping { get; private set; }

    /// <summary>Touching anything at the last step.</summary>
    public bool IsTouching { get; internal set; }

    internal Vector3 AccumulatedAcceleration;
    internal int BodyIndex = -1;
    internal float SleepTimer;
    internal int WrittenVersion = int.MinValue;
    internal readonly List<Collider> Colliders = new(2);

    internal Vector3 VelocityRaw
    {
        get => _velocity;
        set => _velocity = value;
    }

    internal Vector3 AngularRaw
    {
        get => _angularVelocity;
        set => _angularVelocity = value;
    }

    /// <summary>
    /// Pushes the body. <see cref="ForceMode.Force"/> and <see cref="ForceMode.Acceleration"/> act over the next
    /// physics step; <see cref="ForceMode.Impulse"/> and <see cref="ForceMode.VelocityChange"/> act at once.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!MathX.IsFinite(force) || _kinematic) return;
        switch (mode)
        {
            case ForceMode.Force: AccumulatedAcceleration += force / _mass; break;
            case ForceMode.Acceleration: AccumulatedAcceleration += force; break;
            case ForceMode.Impulse: _velocity += force / _mass; break;
            case ForceMode.VelocityChange: _velocity += force; break;
        }
        WakeUp();
    }

    /// <summary>Spins the body; ignored while rotation is frozen.</summary>
    public void AddTorque(Vector3 angularVelocityChange)
    {
        if (!MathX.IsFinite(angularVelocityChange) || FreezeRotation || _kinematic) return;
        _angularVelocity += angularVelocityChange;
        WakeUp();
    }

    /// <summary>Places the body at once (its velocity is kept).</summary>
    public void MovePosition(Vector3 position)
    {
        if (!MathX.IsFinite(position)) return;
        Transform.Position = position;
        WakeUp();
    }

    public void WakeUp()
    {
        IsSleeping = false;
        SleepTimer = 0f;
    }

    public void Sleep()
    {
        IsSleeping = true;
        _velocity = default;
        _angularVelocity = default;
    }

    protected override void OnEnable()
    {
        GameObject.Runtime.Physics.RegisterBody(this);
        WakeUp();
    }

    protected override void OnDisable() => GameObject.Runtime.Physics.UnregisterBody(this);
}
