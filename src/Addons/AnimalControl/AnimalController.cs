namespace ApexHunt.Addons.AnimalControl;

using System.Numerics;
using ApexHunt.Addons.Common;
using ApexHunt.Engine.Animation;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Input;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Physics;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Time;

/// <summary>
/// The player's animal in third person: WASD or the arrows move it relative to the camera, Shift
/// sprints, C (or Left Ctrl) held crouches low and slow, Q held sniffs the air (slow, no sprint),
/// Space jumps, the left mouse button or F bites or swipes what is in front. It keeps to
/// the ground, climbs gentle slopes, is stopped by steep ones and by deep water, and can be
/// switched into a state by identifier (<see cref="ActivateState"/>); in the dead state it no
/// longer moves or acts.
/// </summary>
public sealed class AnimalController : Component, IHunter
{
    public float WalkSpeed = 4.5f;
    public float RunSpeed = 11f;
    public float Acceleration = 30f;
    /// <summary>Turning speed of the body, degrees per second.</summary>
    public float TurnSpeed = 540f;
    public float JumpHeight = 1.4f;
    public float Gravity = 28f;
    /// <summary>Steepest slope it walks up, degrees.</summary>
    public float MaxSlope = 40f;
    public float MaxWaterDepth = 0.6f;
    public float BodyRadius = 0.9f;

    /// <summary>Reach of a bite or swipe from the edge of the body, metres, and its half-angle in front, degrees.</summary>
    public float AttackRange = 1.4f;
    public float AttackAngle = 60f;
    public int AttackDamage = 40;
    /// <summary>Seconds before the next attack may start.</summary>
    public float AttackCooldown = 0.6f;

    /// <summary>Speed while crouching, metres a second: a stalk, slow enough that prey barely hear it.</summary>
    public float CrouchSpeed = 1.9f;

    /// <summary>Share of the walking speed kept while sniffing the air (never a sprint).</summary>
    public float SniffSpeed = 0.6f;

    /// <summary>Share of the speed kept while biting or swiping.</summary>
    public float LungeSpeed = 0.85f;

    /// <summary>Layers of the colliders that block the body (tree trunks, boulders).</summary>
    public int ObstacleMask = 1 << PhysicsLayers.Props;

    /// <summary>Reads the keyboard and mouse; off while a menu has the input.</summary>
    public bool InputEnabled = true;

    /// <summary>The camera movement is relative to; the main camera when not set.</summary>
    public Transform? CameraTransform;

    /// <summary>Raised on every attack, with what it hit (null for a miss) and the damage dealt.</summary>
    public event Action<AnimalController, IDamageable?, int>? Attacked;

    /// <summary>Raised when a bite or swipe lands, with what it hit and the damage dealt (before <see cref="Attacked"/>).</summary>
    public event Action<AnimalController, IDamageable, int>? BiteLanded;

    /// <summary>Raised when a bite or swipe closes on nothing (before <see cref="Attacked"/>).</summary>
    public event Action<AnimalController>? BiteMissed;

    /// <summary>Speed the body springs forward with at a bite, metres per second, fading over <see cref="LungeTime"/>.</summary>
    public float LungeBoost = 3f;
    public float LungeTime = 0.2f;

    /// <summary>Raised when the state changes, with the new state.</summary>
    public event Action<AnimalController, AnimalState>? StateChanged;

    [NotCopied] private AnimalState _state = AnimalState.Locomotion;
    [NotCopied] private Animator? _animator;
    [NotCopied] private Vector3 _velocity;
    [NotCopied] private float _verticalSpeed;
    [NotCopied] private bool _grounded = true;
    [NotCopied] private float _attackReady;
    [NotCopied] private float _attackTimer;
    [NotCopied] private float _lunge;
    [NotCopied] private Vector2 _move;
    [NotCopied] private bool _sprint;
    [NotCopied] private bool _jump;
    [NotCopied] private bool _attack;
    [NotCopied] private bool _crouch;
    [NotCopied] private bool _sniff;
    [NotCopied] private bool _driven;
    [NotCopied] private float _slideSide = 1f;
    [NotCopied] private Vector3? _slideHeading;

    public AnimalState State => _state;
    public bool IsDead => _state == AnimalState.Dead;
    public bool IsGrounded => _grounded;

    /// <summary>Horizontal velocity, metres per second.</summary>
    public Vector3 Velocity => _velocity;
    public float Speed => new Vector2(_velocity.X, _velocity.Z).Length();

    /// <summary>Low to the ground and slow (held crouch, on the ground, alive).</summary>
    public bool IsCrouching => _crouch && _grounded && _state != AnimalState.Dead;

    /// <summary>Nose up, reading the air: slower, and no sprint.</summary>
    public bool IsSniffing => _sniff && _state != AnimalState.Dead;

    float IGroundBody.BodyRadius => BodyRadius;

    protected override void OnEnable() => Bodies.Register(this);

    protected override void OnDisable()
    {
        Bodies.Unregister(this);
        if (_setContext && Runtime.TryGetCurrent(out var rt)) rt.Input.Context = InputContext.Menu;
        _setContext = false;
    }

    [NotCopied] private bool _setContext;

    protected override void OnStart()
    {
        _animator = GetComponentInChildren<Animator>();
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, Ground.HeightAt(p), p.Z);
    }

    /// <summary>Switches to <paramref name="state"/>. Entering <see cref="AnimalState.Dead"/> stops the animal for good.</summary>
    public void ActivateState(AnimalState state)
    {
        if (_state == state || _state == AnimalState.Dead) return;
        _state = state;
        if (state == AnimalState.Dead)
        {
            _velocity = Vector3.Zero;
            _animator?.SetBool("Move", false);
            _animator?.SetBool("Run", false);
            _animator?.SetBool("Idle", false);
            _animator?.SetBool("Dead", true);
        }
        StateChanged?.Invoke(this, state);
    }

    /// <summary>
    /// Feeds movement from code instead of the devices (tests, cut-scenes, an on-screen stick):
    /// <paramref name="move"/> x right, y forward, relative to the camera.
    /// </summary>
    public void Drive(Vector2 move, bool sprint = false, bool jump = false, bool attack = false)
    {
        _driven = true;
        _move = move;
        _sprint = sprint;
        _jump |= jump;
        _attack |= attack;
    }

    /// <summary>Holds a crouch or a sniff from code, as <see cref="Drive"/> holds movement (until <see cref="ReleaseDrive"/>).</summary>
    public void DriveStance(bool crouch, bool sniff = false)
    {
        _driven = true;
        _crouch = crouch;
        _sniff = sniff;
    }

    /// <summary>Hands control back to the keyboard and mouse after <see cref="Drive"/>.</summary>
    public void ReleaseDrive()
    {
        _driven = false;
        _move = Vector2.Zero;
        _sprint = false;
        _crouch = false;
        _sniff = false;
    }

    /// <summary>Bites or swipes now (if the animal may); returns what was hit.</summary>
    public IDamageable? Attack()
    {
        if (_state == AnimalState.Dead || Time.GameTime < _attackReady) return null;
        _attackReady = Time.GameTime + AttackCooldown;
        _attackTimer = 0.45f;
        if (_state == AnimalState.Locomotion) SetState(AnimalState.Attacking);
        _animator?.SetTrigger("Attack");
        var target = Damageables.FindInFront(Transform.Position, Transform.Forward, AttackRange + BodyRadius, AttackAngle, GameObject);
        var damage = target is null ? 0 : AttackDamage;
        target?.TakeDamage(AttackDamage, GameObject);
        if (_grounded) _lunge = LungeTime;
        if (target is not null) BiteLanded?.Invoke(this, target, damage);
        else BiteMissed?.Invoke(this);
        Attacked?.Invoke(this, target, damage);
        return target;
    }

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        if (_state == AnimalState.Dead)
        {
            _velocity = Vector3.Zero;
            KeepOnGround(dt);
            return;
        }
        ReadInput();
        if (_attack)
        {
            _attack = false;
            Attack();
        }
        if (_attackTimer > 0f && (_attackTimer -= dt) <= 0f && _state == AnimalState.Attacking) SetState(AnimalState.Locomotion);

        var wish = WishDirection();
        var speed = StrideSpeed;
        // A bite on the run barely checks the stride (at half speed a tired gazelle would slip away after every miss).
        if (_state == AnimalState.Attacking) speed *= LungeSpeed;
        var targetVelocity = wish * speed;
        var accel = _grounded ? Acceleration : Acceleration * 0.25f;
        _velocity = MathX.MoveTowards(_velocity, targetVelocity, accel * dt);
        // Along a shore the body faces the way it slides, not into the water.
        if (wish.LengthSquared() > 1e-4f) Turn(_slideHeading ?? wish, dt);

        if (_jump && _grounded)
        {
            _verticalSpeed = MathF.Sqrt(2f * JumpHeight * Gravity);
            _grounded = false;
            SetState(AnimalState.Airborne);
        }
        _jump = false;
        Move(dt);
        Animate();
    }

    /// <summary>The speed asked for now: a sprint, a walk, a sniffing walk or a crouch.</summary>
    private float StrideSpeed =>
        IsCrouching ? MathF.Min(CrouchSpeed, WalkSpeed)
        : IsSniffing ? WalkSpeed * SniffSpeed
        : _sprint ? RunSpeed : WalkSpeed;

    private void ReadInput()
    {
        if (_driven || !InputEnabled)
        {
            if (!InputEnabled && !_driven)
            {
                _move = Vector2.Zero;
                _crouch = _sniff = false;
            }
            return;
        }
        // Whatever scene it is in, an animal the player drives means the keys and the pad play, not browse.
        Input.Context = InputContext.Play;
        _setContext = true;
        _move = Input.Move;
        _sprint = Input.GetAction(InputAction.Run);
        _crouch = Input.GetAction(InputAction.Crouch);
        _sniff = Input.GetAction(InputAction.Scent);
        _jump |= Input.GetActionDown(InputAction.Jump);
        _attack |= Input.GetActionDown(InputAction.Bite);
    }

    private Vector3 WishDirection()
    {
        var m = _move;
        if (m.LengthSquared() > 1f) m = Vector2.Normalize(m);
        if (m.LengthSquared() < 1e-4f) return Vector3.Zero;
        var cam = CameraTransform ?? Camera.Main?.Transform;
        var forward = cam?.Forward ?? Transform.Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : -Vector3.UnitZ;
        var right = new Vector3(-forward.Z, 0f, forward.X);
        return right * m.X + forward * m.Y;
    }

    private void Turn(Vector3 direction, float dt)
    {
        var target = MathX.LookRotation(direction, Vector3.UnitY);
        var current = Transform.Rotation;
        var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(current, target)));
        var angle = 2f * MathF.Acos(dot) * MathX.Rad2Deg;
        Transform.Rotation = angle < 1e-3f ? target : Quaternion.Slerp(current, target, MathF.Min(1f, TurnSpeed * dt / angle));
    }

    private void Move(float dt)
    {
        var position = Transform.Position;
        // The pounce: a spring forward that fades as the jaws close.
        var push = Vector3.Zero;
        if (_lunge > 0f)
        {
            push = Transform.Forward * (LungeBoost * _lunge / MathF.Max(1e-3f, LungeTime));
            _lunge = MathF.Max(0f, _lunge - dt);
        }
        var step = new Vector3(_velocity.X + push.X, 0f, _velocity.Z + push.Z) * dt;
        var next = position + step;
        _slideHeading = null;
        if (step.LengthSquared() > 1e-10f)
        {
            // Test the ground a body's length ahead so a cliff or a lake stops the animal at its edge.
            var dir = Vector3.Normalize(step);
            var probe = position + dir * MathF.Max(step.Length(), BodyRadius * 0.5f);
            var groundY = _grounded ? position.Y : Ground.HeightAt(position);
            var from = new Vector3(position.X, groundY, position.Z);
            if (!Open(from, probe, out _))
            {
                // Slide along the shore, cliff or trunk: the open heading nearest the one asked for, at the
                // share of the speed that still goes that way, keeping to the side taken last so a
                // player who holds a key into a lake runs round it instead of stopping dead.
                next = position;
                _slideHeading = null;
                var found = false;
                for (var k = 0; k < SlideAngles.Length && !found; k++)
                {
                    for (var side = 0; side < 2 && !found; side++)
                    {
                        var sign = side == 0 ? _slideSide : -_slideSide;
                        var turn = SlideAngles[k] * sign;
                        var d = Vector3.Transform(dir, MathX.Yaw(turn));
                        var len = step.Length() * MathF.Max(0.4f, MathF.Cos(SlideAngles[k] * MathX.Deg2Rad));
                        var at = position + d * len;
                        var ahead = position + d * MathF.Max(len, BodyRadius * 0.5f);
                        if (!Open(from, ahead, out var aheadHeight) || Climbs(from, ahead, aheadHeight)) continue;
                        next = new Vector3(at.X, position.Y, at.Z);
                        _slideSide = sign;
                        _slideHeading = d;
                        found = true;
                    }
                }
                if (!found) _velocity = Vector3.Zero;
            }
        }
        var ground = Ground.HeightAt(next);
        var y = position.Y;
        if (_grounded)
        {
            // Snap down gentle descents; walking off a ledge starts a fall.
            if (y - ground > 0.6f) _grounded = false;
            else y = ground;
        }
        if (!_grounded)
        {
            _verticalSpeed -= Gravity * dt;
            y += _verticalSpeed * dt;
            if (y <= ground)
            {
                y = ground;
                _verticalSpeed = 0f;
                _grounded = true;
                if (_state == AnimalState.Airborne) SetState(AnimalState.Locomotion);
            }
        }
        Transform.Position = new Vector3(next.X, y, next.Z);
        // Animals and carcasses are in the way like trunks are: the body stops at their edge and slides round.
        if (_grounded && step.LengthSquared() > 1e-10f) Bodies.Separate(this, MaxSlope, MaxWaterDepth);
    }

    // Headings tried, in degrees either side of the one asked for, when that one is closed.
    private static readonly float[] SlideAngles = [30f, 55f, 80f];

    // A slide keeps to the level: traversing a slope too steep to climb straight must not climb it.
    private bool Climbs(Vector3 from, Vector3 to, float toHeight)
    {
        var run = new Vector2(to.X - from.X, to.Z - from.Z).Length();
        return toHeight - from.Y > run * MathF.Tan(MaxSlope * MathX.Deg2Rad) * 0.25f;
    }

    // The ground at `to` is read once, for the step, the trunk test and the slide's climb test.
    private bool Open(Vector3 from, Vector3 to, out float height) =>
        Ground.CanStep(from, to, MaxSlope, MaxWaterDepth, out height) && !Blocked(to, height);

    /// <summary>A trunk or boulder where the body would be at <paramref name="at"/> (on the ground there, at <paramref name="groundHeight"/>).</summary>
    private bool Blocked(Vector3 at, float groundHeight)
    {
        if (ObstacleMask == 0) return false;
        var centre = new Vector3(at.X, groundHeight + BodyRadius * 0.8f, at.Z);
        return Physics.CheckSphere(centre, BodyRadius * 0.45f, ObstacleMask);
    }

    private void KeepOnGround(float dt)
    {
        var p = Transform.Position;
        var ground = Ground.HeightAt(p);
        if (p.Y > ground)
        {
            _verticalSpeed -= Gravity * dt;
            p.Y = MathF.Max(ground, p.Y + _verticalSpeed * dt);
        }
        else p.Y = ground;
        Transform.Position = p;
    }

    private void Animate()
    {
        var a = _animator;
        if (a is null) return;
        var moving = Speed > 0.2f;
        a.SetBool("Idle", !moving);
        a.SetBool("Move", moving);
        a.SetBool("Run", Speed > (WalkSpeed + RunSpeed) * 0.5f);
        a.SetBool("Airborne", !_grounded);
        a.SetBool("Crouch", IsCrouching);
    }

    private void SetState(AnimalState state)
    {
        if (_state == state || _state == AnimalState.Dead) return;
        _state = state;
        StateChanged?.Invoke(this, state);
    }
}
