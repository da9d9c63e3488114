namespace Vornel.Example.Player;

using System.Numerics;
using ApexHunt.Engine.Audio;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Input;
using ApexHunt.Engine.Physics;
using ApexHunt.Engine.Services;
using ApexHunt.Engine.Time;
using ApexHunt.Engine.UI;

/// <summary>
/// A walker on foot driven through its physics body: walks, runs with Left Shift, jumps, and plays
/// footsteps. It moves only in the physics step after a ground contact, so it neither steers nor
/// jumps in the air.
/// </summary>
public sealed class VornelCharacterController : Component, IContactListener
{
    public float walkSpeed = 6f;
    public float runSpeed = 12f;
    public float gravity = 30f;
    public float maxVelocityChange = 10f;
    public bool canJump = true;
    public float jumpHeight = 2f;
    public bool onlyJumpOnUntagged = true;
    public AudioClip? footStepSound;
    public float runFootStepSeconds;
    public float walkFootStepSeconds;
    [NotCopied] private float footStepTimer;
    [NotCopied] private AudioSource? audioSource;
    [NotCopied] private bool grounded;
    [NotCopied] private Rigidbody? rb;
    [NotCopied] private Vector3 velocity;
    [NotCopied] private Vector3 velocityChange;
    [NotCopied] private TerrainFootsteps? _surfaces;
    [NotCopied] private bool _driven;
    [NotCopied] private Vector2 _driveAxes;
    [NotCopied] private bool _driveRun;

    public bool Grounded => grounded;
    public Vector3 LastVelocityChange => velocityChange;

    /// <summary>Raised with the clip of each footstep as it plays.</summary>
    public event Action<AudioClip>? FootStep;

    /// <summary>Feeds the walker from code instead of the keys (a benchmark's or a demo's walk): axes as "Horizontal" / "Vertical".</summary>
    public void Drive(Vector2 axes, bool run)
    {
        _driven = true;
        _driveAxes = axes;
        _driveRun = run;
    }

    /// <summary>Gives the walker back to the keys.</summary>
    public void StopDriving() => _driven = false;

    private bool Held(Key key) => _driven
        ? key switch
        {
            Key.LeftShift => _driveRun,
            Key.W => _driveAxes.Y > 0f,
            Key.S => _driveAxes.Y < 0f,
            Key.D => _driveAxes.X > 0f,
            Key.A => _driveAxes.X < 0f,
            _ => false,
        }
        : Input.GetKey(key);

    protected override void OnCreate()
    {
        audioSource = GetComponent<AudioSource>();
        rb = GetComponent<Rigidbody>();
        _surfaces = GetComponent<TerrainFootsteps>();
        if (rb is null) return;
        rb.FreezeRotation = true;
        rb.UseGravity = false;
    }

    protected override void OnPhysicsStep()
    {
        if (rb is null) return;
        // Keys typed into a text field (the spawn console) are not steps.
        var typing = Runtime.Current.UI.Focused is TextInput;
        // Nor is the walker left sliding on at its last speed while they are typed: it stands.
        if (grounded && typing) MoveStep(walkSpeed, still: true);
        if (grounded && !typing)
        {
            var dt = Time.DeltaTime;
            if (Held(Key.LeftShift))
            {
                MoveStep(runSpeed);
                if (Held(Key.W)) footStepTimer += dt;
                if (footStepTimer >= runFootStepSeconds && audioSource is not null) PlayFootStep();
            }
            else
            {
                MoveStep(walkSpeed);
                if (Held(Key.W) || Held(Key.A) || Held(Key.S) || Held(Key.D))
                {
                    footStepTimer += dt;
                    if (footStepTimer >= walkFootStepSeconds && audioSource is not null) PlayFootStep();
                }
            }
            if (canJump && Input.GetButton("Jump"))
                rb.Velocity = new Vector3(velocity.X, CalculateJumpVerticalwalkSpeed(), velocity.Z);
        }
        rb.AddForce(new Vector3(0f, -gravity * rb.Mass, 0f));
        grounded = false;
    }

    public void OnContact(in Contact contact)
    {
        if (contact.Other.CompareTag("Untagged") || !onlyJumpOnUntagged) grounded = true;
    }

    /// <summary>Take-off speed that reaches <see cref="jumpHeight"/> under <see cref="gravity"/>.</summary>
    public float CalculateJumpVerticalwalkSpeed() => MathF.Sqrt(2f * jumpHeight * gravity);

    private void MoveStep(float speed, bool still = false)
    {
        // "Vertical" forward is the walker's facing, which is -Z here.
        var axes = still ? Vector2.Zero : _driven ? _driveAxes : new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
        var input = new Vector3(axes.X, 0f, -axes.Y);
        var target = Transform.TransformDirection(input) * speed;
        velocity = rb!.Velocity;
        velocityChange = target - velocity;
        velocityChange.X = Math.Clamp(velocityChange.X, -maxVelocityChange, maxVelocityChange);
        velocityChange.Z = Math.Clamp(velocityChange.Z, -maxVelocityChange, maxVelocityChange);
        velocityChange.Y = 0f;
        rb.AddForce(velocityChange, ForceMode.VelocityChange);
    }

    private void PlayFootStep()
    {
        var clip = _surfaces?.ClipAt(Transform.Position) ?? footStepSound;
        audioSource!.Pitch = Rng.Range(0.9f, 1.1f);
        if (clip is not null)
        {
            audioSource.PlayOneShot(clip);
            FootStep?.Invoke(clip);
        }
        footStepTimer = 0f;
    }
}
