namespace ApexHunt.Addons.CreatureAI;

using System.Numerics;
using ApexHunt.Addons.Common;
using ApexHunt.Engine.Animation;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Services;
using ApexHunt.Engine.Time;

/// <summary>
/// A wild animal's mind: prey graze and wander about where they were put, notice the player within
/// a distance that grows with the player's speed, and flee; hostile animals, by their temper, stand
/// their ground or charge, and hit the player at their attack rate through the player's
/// <see cref="IPlayerDamageHandler"/>, each strike announced <see cref="TellTime"/> before it lands
/// (<see cref="Warned"/>, the "Warn" trigger). Gregarious animals form a <see cref="CreatureHerd"/>
/// and run as one. Has health, takes hits, dies once (raising <see cref="Died"/> once), and stays
/// where it fell, its body still in the way. Moves through a <see cref="CreatureMotor"/> on the same
/// object, keeps out of other bodies, and drives the animation controller's "Idle", "Move", "Run",
/// "Warn", "Attack", "Hit" and "Dead" parameters.
/// </summary>
public sealed partial class Creature : Component, IDamageable, IGroundBody
{
    private static readonly ProcessLocal<Action<GameObject>?> s_populationRelease = new((Action<GameObject>?)null);

    public string Species = "";
    public CreatureTemper Temper = CreatureTemper.Timid;

    public int MaxHealth = 100;
    public float WalkSpeed = 2.2f;
    public float RunSpeed = 9f;

    /// <summary>Noticing distance of a player standing still, plus so many metres per metre a second of the player's speed.</summary>
    public float AwarenessRadius = 12f;
    public float AwarenessPerSpeed = 1.6f;

    /// <summary>Prey stop fleeing this far from the player; hunters give up the chase beyond it.</summary>
    public float SafeDistance = 45f;

    /// <summary>A defensive animal fights a player who comes this close.</summary>
    public float PersonalSpace = 6f;

    /// <summary>Reach of a hit, from the edge of this animal's body to the edge of the player's.</summary>
    public float AttackRange = 1.2f;
    public int AttackDamage = 10;

    /// <summary>Seconds between hits while the player stays in reach.</summary>
    public float AttackRate = 1.5f;

    /// <summary>Seconds from reaching the player to the first hit (never shorter than <see cref="TellTime"/>).</summary>
    public float AttackWindup = 0.6f;

    /// <summary>Seconds between the warning (snarl, crouch) and the strike it announces.</summary>
    public float TellTime = 0.45f;

    /// <summary>Seconds a fleeing animal keeps its top speed before it tires, and its speed when tired (times <see cref="RunSpeed"/>).</summary>
    public float SprintTime = 4f;
    public float TiredSpeed = 0.5f;

    /// <summary>Seconds a hit stops the animal in its tracks (a stumble), so a second bite can follow.</summary>
    public float StaggerTime = 0.35f;

    /// <summary>A defensive animal stands its ground until its health falls below this fraction, then runs.</summary>
    public float FleeBelowHealth;

    /// <summary>Lives in a herd with others of its species that start within <see cref="HerdJoinRadius"/>.</summary>
    public bool Gregarious;
    public float HerdJoinRadius = 30f;

    /// <summary>Herd mates this close to one that takes fright take fright too.</summary>
    public float AlarmReach = 60f;

    public float WanderRange = 40f;
    public float BodyRadius = 1f;

    /// <summary>Call the spawner's population release with this object when it dies.</summary>
    public bool ReleasePopulationOnDeath;

    /// <summary>The player; found by the tag "Player" on the first frame when not set.</summary>
    public Transform? Target;

    /// <summary>Raised once, when health first reaches 0.</summary>
    public event Action<Creature>? Died;

    /// <summary>Raised on every hit taken while alive, with the damage.</summary>
    public event Action<Creature, int>? Damaged;

    /// <summary>Raised on every hit this creature lands on the player, with its damage.</summary>
    public event Action<Creature, int>? Attacked;

    /// <summary>Raised <see cref="TellTime"/> before each strike: the snarl and crouch that announce it.</summary>
    public event Action<Creature>? Warned;

    /// <summary>Raised when a hostile animal turns on the player (starts a charge).</summary>
    public event Action<Creature>? Alerted;

    /// <summary>Raised when the animal takes fright and starts to run (not again while it runs).</summary>
    public event Action<Creature>? Frightened;

    [NotCopied] private int? _health;
    [NotCopied] private CreatureState _state = CreatureState.Idle;
    [NotCopied] private CreatureMotor? _motor;
    [NotCopied] private Animator? _animator;
    [NotCopied] private IPlayerDamageHandler? _damageHandler;
    [NotCopied] private IPlayerDamageFilter? _damageFilter;
    [NotCopied] private IHunter? _playerController;
    [NotCopied] private Vector3 _home;
    [NotCopied] private float _stateTime;
    [NotCopied] private float _nextWander;
    [NotCopied] private float _nextHitAt;
    [NotCopied] private bool _warned;
    [NotCopied] private bool _alerted;
    [NotCopied] private float _staggered;
    [NotCopied] private float _alarmIn = -1f;
    [NotCopied] private float _sprintBudget;
    [NotCopied] private CreatureHerd? _herd;
    [NotCopied] private float _repath;
    [NotCopied] private bool _provoked;
    [NotCopied] private Vector3 _lastTargetPosition;
    [NotCopied] private bool _hasTargetSample;
    [NotCopied] private float _targetSpeed;
    [NotCopied] private float _sprinted;

    /// <summary>The spawner's population release, called with a creature's object when it dies (when asked to).</summary>
    public static Action<GameObject>? PopulationRelease
    {
        get => s_populationRelease.Value;
        set => s_populationRelease.Value = value;
    }

    public int Health
    {
        get => _health ?? MaxHealth;
        private set => _health = value;
    }

    public CreatureState State => _state;
    public bool IsDead => _state == CreatureState.Dead;
    public float HitRadius => BodyRadius;
    float IGroundBody.BodyRadius => BodyRadius;
    public bool IsHostile => Temper != CreatureTemper.Timid;

    /// <summary>How far away this creature notices a player moving at <paramref name="playerSpeed"/>.</summary>
    public float NoticeDistance(float playerSpeed) => AwarenessRadius + AwarenessPerSpeed * MathF.Max(0f, playerSpeed);

    /// <summary>The player's speed as this creature last measured it.</summary>
    public float TargetSpeed => _targetSpeed;

    /// <summary>The herd this creature runs with (null for a loner).</summary>
    public CreatureHerd? Herd => _herd;

    /// <summary>True from the warning to the strike it announces.</summary>
    public bool IsWindingUp => (_state == CreatureState.Attack && _warned) || IsChargeComing;

    /// <summary>True while it is out to hurt the player: charging, or in reach and striking.</summary>
    public bool IsThreatening => _state is CreatureState.Chase or CreatureState.Attack && !IsDead;

    protected override void OnCreate()
    {
        _health = MaxHealth;
    }

    protected override void OnEnable()
    {
        if (!IsDead) Damageables.Register(this);
        Bodies.Register(this);
    }

    protected override void OnDisable()
    {
        Damageables.Unregister(this);
        Bodies.Unregister(this);
    }

    protected override void OnDestroy()
    {
        _herd?.Leave(this);
        _herd = null;
    }

    protected override void OnStart()
    {
        _motor = GetComponent<CreatureMotor>() ?? GameObject.AddComponent<CreatureMotor>();
        _animator = GetComponentInChildren<Animator>();
        // Two animals put down on one spot (a spawn point drawn twice) part before anyone sees them.
        Bodies.Separate(this, _motor.MaxSlope, _motor.MaxWaterDepth);
        _home = Transform.Position;
        _nextWander = Random.Range(1f, 6f);
        TakeCondition();
        // Some tire sooner than others: that is the one a hunter cuts out of the herd.
        _sprintBudget = SprintTime * (Gregarious ? Random.Range(0.8f, 1.2f) : 1f) * (Temper != CreatureTemper.Aggressive ? Perception.Current.Stamina : 1f);
        if (Gregarious) _herd = CreatureHerd.Join(this, HerdJoinRadius);
        if (Target is null)
        {
            var found = FindPlayer();
            if (found is not null) Target = found.Transform;
        }
        BindTarget();
    }

    /// <summary>Re-reads the player's damage handler and controller (after <see cref="Target"/> changes).</summary>
    public void BindTarget()
    {
        _damageHandler = null;
        _damageFilter = null;
        _playerController = null;
        if (Target is null) return;
        foreach (var c in Target.GameObject.Components)
        {
            if (_damageHandler is null && c is IPlayerDamageHandler h) _damageHandler = h;
            if (_damageFilter is null && c is IPlayerDamageFilter f) _damageFilter = f;
            if (_playerController is null && c is IHunter a) _playerController = a;
        }
        _hasTargetSample = false;
    }

    public void TakeDamage(int amount, GameObject? attacker)
    {
        if (IsDead || amount <= 0) return;
        Health = Health - amount;
        _animator?.SetTrigger("Hit");
        Damaged?.Invoke(this, amount);
        CreatureEvents.Hurt(this, amount);
        if (Health <= 0)
        {
            Die();
            return;
        }
        if (attacker is not null && Target is null) Target = attacker.Transform;
        _staggered = StaggerTime;
        _wounded = true;
        _awareness = 1f;
        if (Temper == CreatureTemper.Timid || Weakened) Flee();
        else
        {
            _provoked = true;
            Enter(CreatureState.Chase);
        }
    }

    /// <summary>Hurt badly enough that a defensive animal gives up the fight.</summary>
    private bool Weakened => Temper == CreatureTemper.Defensive && FleeBelowHealth > 0f && Health < MaxHealth * FleeBelowHealth;

    /// <summary>Called by the herd: a mate took fright; run too after <paramref name="delay"/> seconds.</summary>
    internal void HearAlarm(float delay)
    {
        if (IsDead || _state is CreatureState.Flee || Temper != CreatureTemper.Timid) return;
        if (_alarmIn < 0f || delay < _alarmIn) _alarmIn = delay;
    }

    /// <summary>Kills the creature at once (whatever its health); does nothing when already dead.</summary>
    public void Kill()
    {
        if (IsDead) return;
        Health = 0;
        Die();
    }

    private void Die()
    {
        Health = Math.Min(Health, 0);
        _state = CreatureState.Dead;
        _motor?.Stop();
        Damageables.Unregister(this);
        _herd?.Leave(this);
        _herd = null;
        if (_animator is not null)
        {
            _animator.SetBool("Move", false);
            _animator.SetBool("Run", false);
            _animator.SetBool("Idle", false);
            _animator.SetBool("Dead", true);
        }
        Died?.Invoke(this);
        if (ReleasePopulationOnDeath) PopulationRelease?.Invoke(GameObject);
    }

    protected override void OnUpdate()
    {
        if (IsDead || _motor is null) return;
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        _stateTime += dt;
        // Running tires; resting (anything but a flight or a chase) brings the wind back at half the rate.
        if (_state is CreatureState.Flee or CreatureState.Chase) _sprinted += dt;
        else _sprinted = MathF.Max(0f, _sprinted - dt * 0.5f);
        SampleTarget(dt);
        if (_alarmIn >= 0f && (_alarmIn -= dt) < 0f && _state is not CreatureState.Flee && TargetAlive) Flee();
        if (_staggered > 0f)
        {
            _staggered -= dt;
            _motor.Stop();
        }
        else Think(dt);
        Animate();
    }

    private void SampleTarget(float dt)
    {
        if (Target is null) return;
        var p = Target.Position;
        if (_hasTargetSample)
        {
            var d = p - _lastTargetPosition;
            d.Y = 0f;
            var measured = d.Length() / dt;
            if (measured < 60f) _targetSpeed += (measured - _targetSpeed) * MathX.Damp(8f, dt);
        }
        _lastTargetPosition = p;
        _hasTargetSample = true;
    }

    private bool TargetAlive => Target is not null && Target.GameObject.ActiveInHierarchy && !Target.GameObject.IsDestroyed
                                && (_playerController is null || !_playerController.IsDead);

    private float DistanceToTarget()
    {
        if (Target is null) return float.MaxValue;
        var d = Target.Position - Transform.Position;
        d.Y = 0f;
        return d.Length();
    }

    private void Think(float dt)
    {
        var motor = _motor!;
        var alive = TargetAlive;
        var distance = alive ? DistanceToTarget() : float.MaxValue;
        var perceived = UpdateAwareness(dt, alive, distance);
        // Prey notice once awareness is full; hunters and fighters the moment they sense the player.
        var noticed = alive && (Temper == CreatureTemper.Timid ? _awareness >= 1f : perceived);
        if (_charge != ChargePhase.None)
        {
            ChargeStep(dt, alive, distance);
            return;
        }
        switch (_state)
        {
            case CreatureState.Idle:
            case CreatureState.Wander:
                if (noticed && React(distance)) return;
                if (alive && Temper == CreatureTemper.Timid && _awareness >= Perception.AlertAt)
                {
                    Enter(CreatureState.Watch);
                    return;
                }
                Wander(dt);
                break;
            case CreatureState.Watch when Temper == CreatureTemper.Timid:
                Stare(dt, alive);
                break;
            case CreatureState.Watch:
                if (!alive || distance > NoticeDistance(_targetSpeed) * 1.3f) { Enter(CreatureState.Idle); return; }
                motor.Stop();
                motor.Face(Target!.Position, dt);
                if (!Restrained && CanCharge(distance)) { _provoked = true; Enter(CreatureState.Chase); BeginCharge(); return; }
                // One waiting its turn stands its ground until it is bitten.
                if (Restrained && !_wounded) return;
                if (distance <= PersonalSpace + BodyRadius) { _provoked = true; Enter(CreatureState.Chase); }
                break;
            case CreatureState.Flee:
                if (!alive || distance > SafeDistance)
                {
                    // Safe for now, but still on edge: it watches before it grazes again.
                    _awareness = MathF.Min(_awareness, Perception.AfterFlight);
                    Enter(CreatureState.Idle);
                    _herd?.Settle();
                    return;
                }
                _repath -= dt;
                if (_repath <= 0f || motor.Arrived) FleeFrom(Target!.Position);
                break;
            case CreatureState.Chase:
                if (!alive || distance > SafeDistance)
                {
                    _provoked = false;
                    Enter(CreatureState.Idle);
                    return;
                }
                if (Weakened) { Flee(); return; }
                if (Restrained && !_wounded) { Enter(CreatureState.Watch); return; }
                if (CanCharge(distance)) { BeginCharge(); return; }
                if (distance <= Reach)
                {
                    Enter(CreatureState.Attack);
                    return;
                }
                _repath -= dt;
                if (_repath <= 0f)
                {
                    _repath = 0.25f;
                    motor.Speed = CurrentRunSpeed;
                    motor.StoppingDistance = MathF.Max(0.1f, Reach * 0.8f);
                    motor.SetDestination(Target!.Position);
                }
                break;
            case CreatureState.Attack:
                if (!alive)
                {
                    Enter(CreatureState.Idle);
                    return;
                }
                if (distance > Reach * 1.25f || (Restrained && !_wounded))
                {
                    Enter(CreatureState.Chase);
                    return;
                }
                motor.Stop();
                motor.Face(Target!.Position, dt);
                var now = Time.GameTime;
                if (!_warned && now >= _nextHitAt - TellTime) Warn();
                if (now >= _nextHitAt) Strike(distance);
                break;
        }
    }

    /// <summary>Top speed now: full while it has wind, slower once it has run too long.</summary>
    public float CurrentRunSpeed => IsTired ? RunSpeed * TiredSpeed : RunSpeed;

    /// <summary>Has run longer than its wind allows (until it rests).</summary>
    public bool IsTired => _sprinted > (_sprintBudget > 0f ? _sprintBudget : SprintTime);

    /// <summary>Reach from this animal's centre to the player's centre.</summary>
    private float Reach => BodyRadius + AttackRange + PlayerRadius;

    private float PlayerRadius => _playerController?.BodyRadius ?? 0.8f;

    /// <summary>What a creature does on noticing the player; false when it carries on as before.</summary>
    private bool React(float distance)
    {
        switch (Temper)
        {
            case CreatureTemper.Timid:
                if (Surprised()) return true;
                Flee();
                return true;
            case CreatureTemper.Aggressive when !Restrained:
                Enter(CreatureState.Chase);
                return true;
            default:
                if (_provoked || distance <= PersonalSpace + BodyRadius) { Enter(CreatureState.Chase); return true; }
                Enter(CreatureState.Watch);
                return true;
        }
    }

    private void Warn()
    {
        _warned = true;
        _animator?.SetTrigger("Warn");
        Warned?.Invoke(this);
    }

    /// <summary>The strike the warning announced: it lands only if the player is still in reach.</summary>
    private void Strike(float distance)
    {
        // Timed from the last strike, not from entering the state: stepping in and out of reach does not hurry it.
        _nextHitAt = Time.GameTime + AttackRate;
        _warned = false;
        _animator?.SetTrigger("Attack");
        if (distance > Reach * 1.1f) return;
        var damage = _damageFilter?.FilterPlayerDamage(AttackDamage) ?? AttackDamage;
        if (damage > 0) _damageHandler?.DamagePlayer(damage);
        Attacked?.Invoke(this, damage);
        if (damage > 0) CreatureEvents.Struck(this, damage);
    }

    /// <summary>Runs from the player, and sets the herd running.</summary>
    private void Flee()
    {
        _alarmIn = -1f;
        var fresh = _state != CreatureState.Flee;
        _awareness = 1f;
        Enter(CreatureState.Flee);
        if (fresh) Frightened?.Invoke(this);
        if (_herd is not null && Target is not null) _herd.Alarm(this, Target.Position, AlarmReach);
    }

    private void Wander(float dt)
    {
        var motor = _motor!;
        _nextWander -= dt;
        if (_state == CreatureState.Wander && motor.Arrived)
        {
            Enter(CreatureState.Idle);
            _nextWander = Straggling() ? Random.Range(0.5f, 1.5f) : Random.Range(6f, 14f);
        }
        if (_nextWander > 0f) return;
        _nextWander = Random.Range(8f, 16f);
        // Herd animals graze close together about the herd's ground; loners roam their own.
        var home = _herd?.Home ?? _home;
        var half = _herd is null ? WanderRange * 0.5f + 2f : HerdSpread(_herd);
        var dx = Random.Range(-half, half);
        var dz = Random.Range(-half, half);
        // A straggler far from its herd trots back to it, barely pausing on the way.
        motor.Speed = Straggling() ? WalkSpeed * StragglerTrot : WalkSpeed;
        motor.StoppingDistance = 1.5f;
        var goal = new Vector3(home.X + dx, home.Y, home.Z + dz);
        // Animals at home in water still bask and graze on the banks, where a hunter can reach them.
        if (motor.MaxWaterDepth > WadeDepth && Ground.Sample(goal).WaterDepth > WadeDepth) return;
        if (motor.SetDestination(goal)) Enter(CreatureState.Wander);
    }

    /// <summary>Deepest water an amphibious animal wanders into of its own accord, metres.</summary>
    public const float WadeDepth = 0.5f;

    /// <summary>Walking speed times this when a herd animal is far from the rest.</summary>
    public const float StragglerTrot = 1.8f;

    private bool Straggling()
    {
        if (_herd is null) return false;
        var home = _herd.Home;
        return new Vector2(Transform.Position.X - home.X, Transform.Position.Z - home.Z).Length() > HerdSpread(_herd) * 3f;
    }

    /// <summary>Half the width of the ground a herd grazes about its home: wider for a bigger herd.</summary>
    private float HerdSpread(CreatureHerd herd) => MathF.Min(WanderRange * 0.5f, 6f + 2f * herd.Members.Count);

    private void FleeFrom(Vector3 threat)
    {
        var motor = _motor!;
        _repath = 0.8f;
        var away = Transform.Position - threat;
        away.Y = 0f;
        if (away.LengthSquared() < 1e-4f) away = Transform.Forward;
        away = Vector3.Normalize(away);
        // A herd runs the way it chose together; a hunter close behind still pushes each one off the line.
        if (_herd is not null && _herd.FlightDirection != Vector3.Zero)
        {
            var close = Math.Clamp(1f - Vector3.Distance(Transform.Position, threat) / 25f, 0f, 1f);
            var mix = _herd.FlightDirection * (1f - close) + away * (0.35f + close);
            if (mix.LengthSquared() > 1e-4f) away = Vector3.Normalize(mix);
        }
        // Zig a little, as prey do, so a chase is not a straight line.
        away = Vector3.Transform(away, MathX.Yaw(Random.Range(-35f, 35f)));
        // Near the end of the land the run turns along the edge or back, never into it.
        if (LandBoundary.Active is { } edge) away = edge.SteerInside(Transform.Position, away);
        motor.Speed = CurrentRunSpeed;
        motor.StoppingDistance = 1f;
        motor.SetDestination(Transform.Position + away * 20f);
    }

    private void Enter(CreatureState state)
    {
        if (_state == CreatureState.Dead) return;
        _state = state;
        _stateTime = 0f;
        _repath = 0f;
        var motor = _motor;
        switch (state)
        {
            case CreatureState.Idle:
                motor?.Stop();
                _alerted = false;
                break;
            case CreatureState.Attack:
                motor?.Stop();
                _nextHitAt = MathF.Max(_nextHitAt, Time.GameTime + MathF.Max(AttackWindup, TellTime));
                _warned = false;
                break;
            case CreatureState.Chase:
                if (_warned) _warned = false;
                if (!_alerted)
                {
                    _alerted = true;
                    Alerted?.Invoke(this);
                }
                break;
            case CreatureState.Flee:
                if (Target is not null) FleeFrom(Target.Position);
                break;
        }
    }

    private void Animate()
    {
        var a = _animator;
        if (a is null || _motor is null) return;
        var speed = _motor.Velocity.Length();
        var moving = speed > 0.1f;
        a.SetBool("Idle", !moving);
        a.SetBool("Move", moving);
        a.SetBool("Run", speed > WalkSpeed * 1.5f);
        a.SetBool("Alert", IsStaring);
    }

    private static RandomSource Random => Runtime.Current.Random;

    private static GameObject? FindPlayer()
    {
        foreach (var scene in Runtime.Current.Scenes.LoadedScenes)
            foreach (var root in scene.RootObjects)
            {
                var found = FindTagged(root, "Player");
                if (found is not null) return found;
            }
        return null;
    }

    private static GameObject? FindTagged(GameObject go, string tag)
    {
        if (go.CompareTag(tag) && go.ActiveInHierarchy) return go;
        foreach (var child in go.Transform.Children)
        {
            var f = FindTagged(child.GameObject, tag);
            if (f is not null) return f;
        }
        return null;
    }
}
