namespace ApexHunt.Game.Content.Animals;

using System.Numerics;
using ApexHunt.Engine.Animation;
using ApexHunt.Engine.Maths;

/// <summary>
/// Procedural poses of a four-legged animal, blended by weight: idle breathing and grazing, walk
/// and gallop cycles whose step rate follows the ground speed, an attack lunge, a hit flinch and a
/// fall onto the side in death. Pure state and arithmetic: nothing allocates after construction.
/// </summary>
public sealed class AnimalPoseGenerator
{
    private const float Tau = MathF.PI * 2f;
    private const float AttackDuration = 0.55f;
    private const float HitDuration = 0.35f;
    private const float WarnDuration = 0.45f;

    // Walk is a lateral sequence (hind left, fore left, hind right, fore right); the gallop pairs the
    // fore legs and the hind legs a little apart. Order: FL, FR, BL, BR.
    private static readonly float[] s_walkPhase = [0.25f, 0.75f, 0f, 0.5f];
    private static readonly float[] s_runPhase = [0.0f, 0.12f, 0.5f, 0.62f];

    private readonly AnimalModel _model;
    private readonly float _seed;
    private float _time;
    private float _phase;
    private float _move;
    private float _run;
    private float _dead;
    private float _graze;
    private float _grazeClock;
    private float _attack = -1f;
    private float _hit = -1f;
    private float _warn = -1f;
    private float _hitSide = 1f;
    private float _air;
    private float _alert;

    public AnimalPoseGenerator(AnimalModel model, int seed = 0)
    {
        _model = model;
        Pose = new RigPose(model.Rig);
        _seed = (seed & 1023) / 1023f;
        _grazeClock = _seed * 9f;
        _time = _seed * 20f;
    }

    public RigPose Pose { get; }
    public AnimalModel Model => _model;

    /// <summary>Blend weights, for tests and debugging: 0 idle … 1 moving, walking … running, alive … dead.</summary>
    public float MoveWeight => _move;
    public float RunWeight => _run;
    public float DeadWeight => _dead;
    public float GrazeWeight => _graze;
    public bool Attacking => _attack >= 0f;
    public bool Flinching => _hit >= 0f;
    public bool Warning => _warn >= 0f;

    /// <summary>Speed at which the gait turns from walking to running, in metres per second.</summary>
    public float RunSpeed => MathF.Max(2.5f, 3.2f * LegLength);

    private float LegLength => MathF.Max(0.2f, (_model.FrontLegLength + _model.HindLegLength) * 0.5f);

    /// <summary>Off the ground (a jump or a fall): the legs tuck and stretch as in a leap.</summary>
    public bool Airborne { get; set; }

    /// <summary>Sensed something: head up and still, staring, ears held (the tell before it runs).</summary>
    public bool Alert { get; set; }

    /// <summary>How far into the alert stance it is, 0..1.</summary>
    public float AlertWeight => _alert;

    public void StartAttack()
    {
        _attack = 0f;
        _warn = -1f;
    }

    /// <summary>The tell before a strike: the animal draws back and drops its head, mouth open.</summary>
    public void StartWarn() => _warn = 0f;

    public void StartHit(float side = 1f)
    {
        _hit = 0f;
        _hitSide = side < 0f ? -1f : 1f;
    }

    /// <summary>Advances by <paramref name="dt"/> seconds and writes the pose.</summary>
    /// <param name="groundSpeed">Measured horizontal speed in metres per second.</param>
    /// <param name="moving">The controller says the animal is moving (cycles even when the speed reads 0).</param>
    /// <param name="running">The controller asks for the running gait.</param>
    /// <param name="dead">The animal is dead: fall and stay down.</param>
    public void Update(float dt, float groundSpeed, bool moving, bool running, bool dead)
    {
        _time += dt;
        var legLength = LegLength;
        var movingNow = !dead && (moving || groundSpeed > 0.15f);
        var speed = movingNow ? MathF.Max(groundSpeed, running ? RunSpeed * 1.4f : legLength * 1.2f) : 0f;
        if (groundSpeed > 0.15f) speed = groundSpeed;
        var runTarget = movingNow && (running || speed > RunSpeed) ? 1f : 0f;
        _move += ((movingNow ? 1f : 0f) - _move) * MathX.Damp(6f, dt);
        _run += (runTarget - _run) * MathX.Damp(4f, dt);
        _dead += ((dead ? 1f : 0f) - _dead) * MathX.Damp(dead ? 3.5f : 8f, dt);

        // Stride: a leg swinging through ±A covers 2·L·sin A while on the ground, half the cycle
        // (more in a gallop, where the body flies between footfalls).
        var amplitude = 0.3f + 0.28f * _run;
        var stride = 4f * legLength * MathF.Sin(amplitude) * (1f + 1.2f * _run);
        var rate = MathF.Min(speed / MathF.Max(0.05f, stride), 2.6f / MathF.Sqrt(legLength));
        _phase = (_phase + rate * dt) % 1f;

        UpdateGraze(dt);
        if (_attack >= 0f && (_attack += dt) > AttackDuration) _attack = -1f;
        if (_hit >= 0f && (_hit += dt) > HitDuration) _hit = -1f;
        if (_warn >= 0f && (_warn += dt) > WarnDuration + 0.15f) _warn = -1f;

        var p = Pose;
        p.Clear();
        var parts = _model.Parts;
        Idle(p, parts);
        Locomotion(p, parts, amplitude);
        if (_warn >= 0f) Warn(p, parts, MathX.Clamp01(_warn / WarnDuration));
        if (_attack >= 0f) Attack(p, parts, _attack / AttackDuration);
        if (_hit >= 0f) Flinch(p, parts, _hit / HitDuration);
        _air += ((Airborne && !dead ? 1f : 0f) - _air) * MathX.Damp(10f, dt);
        if (_air > 1e-3f) Leap(p, parts, _air);
        if (_dead > 1e-3f) Death(p, parts, _dead);
    }

    private void UpdateGraze(float dt)
    {
        var target = 0f;
        _alert += ((Alert && _dead < 0.01f ? 1f : 0f) - _alert) * MathX.Damp(6f, dt);
        if (_model.Grazes && _move < 0.2f && _dead < 0.01f && !Alert)
        {
            // Heads down for a while, up to look around for a while, at a rhythm of its own.
            _grazeClock += dt;
            var period = 9f + _seed * 5f;
            target = (_grazeClock % period) < period * 0.55f ? 1f : 0f;
        }
        _graze += (target - _graze) * MathX.Damp(2.2f, dt);
    }

    private void Idle(RigPose p, AnimalPartIndices parts)
    {
        var t = _time;
        var idle = 1f - _move;
        var h = _model.BodyHeight;
        var breathe = MathF.Sin(t * Tau * 0.28f);
        Add(p.Offsets, parts.Body, new Vector3(0, breathe * 0.008f * h * idle, 0));
        // An alert animal stops looking about: head high and still on a raised neck.
        var look = MathF.Sin(t * 0.37f + _seed * 6f) * 0.35f * idle * (1f - _graze) * (1f - _alert);
        Add(p.Angles, parts.Neck, new Vector3(breathe * 0.02f - _graze * _model.GrazeNeckPitch + 0.22f * _alert, look * 0.5f, 0));
        Add(p.Angles, parts.Head, new Vector3(-_graze * 0.35f + 0.03f * MathF.Sin(t * 0.5f) * (1f - _alert) - 0.1f * _alert, look * 0.6f, 0));
        Add(p.Angles, parts.Jaw, new Vector3(-_graze * 0.09f * (0.5f + 0.5f * MathF.Sin(t * 9f)), 0, 0));
        var swish = MathF.Sin(t * 1.7f + _seed * 3f);
        Add(p.Angles, parts.Tail, new Vector3(0, swish * 0.3f, 0));
        Add(p.Angles, parts.TailTip, new Vector3(0, MathF.Sin(t * 1.7f - 0.9f) * 0.35f, 0));
        var flap = MathF.Sin(t * 1.3f + _seed) * 0.22f * (1f - _alert);
        Add(p.Angles, parts.LeftEar, new Vector3(0, -flap, 0));
        Add(p.Angles, parts.RightEar, new Vector3(0, flap, 0));
        Add(p.Angles, parts.Trunk, new Vector3(0.12f * MathF.Sin(t * 0.9f) - _graze * 0.2f, 0.12f * MathF.Sin(t * 0.6f), 0));
        Add(p.Angles, parts.TrunkTip, new Vector3(0.2f * MathF.Sin(t * 0.9f - 0.7f) + _graze * 0.4f, 0, 0));
    }

    private void Locomotion(RigPose p, AnimalPartIndices parts, float amplitude)
    {
        if (_move < 1e-3f) return;
        var m = _move;
        var r = _run;
        var a = amplitude * m;
        for (var leg = 0; leg < 4; leg++)
        {
            var offset = s_walkPhase[leg] + (s_runPhase[leg] - s_walkPhase[leg]) * r;
            var phi = Tau * (_phase + offset);
            var swing = MathF.Sin(phi);
            var lift = MathF.Max(0f, MathF.Cos(phi));
            var front = leg < 2;
            Add(p.Angles, parts.Legs[leg], new Vector3(a * swing, 0, 0));
            Add(p.Angles, parts.LowerLegs[leg], new Vector3(-lift * m * (front ? 1.0f : 0.75f) * (0.8f + 0.5f * r), 0, 0));
        }
        var cycle = Tau * _phase;
        var h = _model.BodyHeight;
        var bob = -MathF.Abs(MathF.Sin(cycle * 2f)) * (0.012f + 0.04f * r) * h;
        Add(p.Offsets, parts.Body, new Vector3(0, bob * m, 0));
        Add(p.Angles, parts.Body, new Vector3(0.07f * r * MathF.Sin(cycle) * m, 0, 0.025f * (1f - r) * MathF.Sin(cycle) * m));
        Add(p.Angles, parts.Neck, new Vector3((0.05f * MathF.Sin(cycle * 2f) - 0.12f * r) * m, 0, 0));
        Add(p.Angles, parts.Head, new Vector3((0.04f * MathF.Sin(cycle * 2f + 1f) + 0.1f * r) * m, 0, 0));
        Add(p.Angles, parts.Tail, new Vector3(-0.45f * r * m, 0.15f * MathF.Sin(cycle) * m * (1f - r), 0));
        Add(p.Angles, parts.TailTip, new Vector3(0.2f * r * m, 0.2f * MathF.Sin(cycle - 0.8f) * m, 0));
        Add(p.Angles, parts.Trunk, new Vector3(0.15f * MathF.Sin(cycle) * m, 0, 0));
        Add(p.Angles, parts.LeftEar, new Vector3(0, 0.15f * MathF.Sin(cycle * 2f) * m, 0));
        Add(p.Angles, parts.RightEar, new Vector3(0, -0.15f * MathF.Sin(cycle * 2f) * m, 0));
    }

    private void Attack(RigPose p, AnimalPartIndices parts, float a)
    {
        var f = MathF.Sin(MathF.PI * a);
        var len = _model.BodyLength;
        var h = _model.BodyHeight;
        switch (_model.Attack)
        {
            case AttackStyle.Bite:
            {
                // A pounce: the fore body springs up and the fore legs reach out early, then the
                // head drives down and forward as the jaws close.
                var rise = MathF.Sin(MathF.PI * MathF.Min(1f, a / 0.55f));
                Add(p.Offsets, parts.Body, new Vector3(0, (0.09f * rise - 0.03f * f) * h, -0.22f * len * f));
                Add(p.Angles, parts.Body, new Vector3(-0.06f * f + 0.14f * rise, 0, 0));
                Add(p.Angles, parts.Neck, new Vector3(-0.15f * f - 0.1f * rise, 0, 0));
                Add(p.Angles, parts.Head, new Vector3(0.2f * f, 0, 0));
                Add(p.Angles, parts.Jaw, new Vector3(-0.65f * MathF.Sin(MathF.PI * MathF.Min(1f, a * 1.6f)), 0, 0));
                Add(p.Angles, parts.Legs[0], new Vector3(0.35f * f + 0.55f * rise, 0, 0));
                Add(p.Angles, parts.Legs[1], new Vector3(0.35f * f + 0.45f * rise, 0, 0));
                Add(p.Angles, parts.LowerLegs[0], new Vector3(-0.5f * rise, 0, 0));
                Add(p.Angles, parts.LowerLegs[1], new Vector3(-0.4f * rise, 0, 0));
                Add(p.Angles, parts.Legs[2], new Vector3(-0.25f * f - 0.2f * rise, 0, 0));
                Add(p.Angles, parts.Legs[3], new Vector3(-0.25f * f - 0.2f * rise, 0, 0));
                break;
            }
            case AttackStyle.Swipe:
                Add(p.Offsets, parts.Body, new Vector3(0, 0.12f * h * f, -0.1f * len * f));
                Add(p.Angles, parts.Body, new Vector3(0.3f * f, 0, 0));
                Add(p.Angles, parts.Legs[1], new Vector3(1.5f * f, 0, 0));
                Add(p.Angles, parts.LowerLegs[1], new Vector3(-0.7f * f, 0, 0));
                Add(p.Angles, parts.Legs[0], new Vector3(0.5f * f, 0, 0));
                Add(p.Angles, parts.Legs[2], new Vector3(-0.3f * f, 0, 0));
                Add(p.Angles, parts.Legs[3], new Vector3(-0.3f * f, 0, 0));
                Add(p.Angles, parts.Head, new Vector3(-0.15f * f, 0, 0));
                Add(p.Angles, parts.Jaw, new Vector3(-0.45f * f, 0, 0));
                break;
            case AttackStyle.Gore:
                var toss = MathF.Max(0f, -MathF.Sin(Tau * a));
                Add(p.Offsets, parts.Body, new Vector3(0, 0, -0.2f * len * f));
                Add(p.Angles, parts.Body, new Vector3(-0.1f * f, 0, 0));
                Add(p.Angles, parts.Neck, new Vector3(-0.45f * MathF.Max(0f, MathF.Sin(Tau * a)) + 0.35f * toss, 0, 0));
                Add(p.Angles, parts.Head, new Vector3(-0.3f * f + 0.4f * toss, 0, 0));
                Add(p.Angles, parts.Trunk, new Vector3(0.8f * toss, 0, 0));
                Add(p.Angles, parts.Legs[0], new Vector3(0.25f * f, 0, 0));
                Add(p.Angles, parts.Legs[1], new Vector3(0.25f * f, 0, 0));
                break;
        }
    }

    private void Warn(RigPose p, AnimalPartIndices parts, float a)
    {
        // Eases into a crouch and holds it: weight back on the hind legs, head low and forward.
        var f = a * a * (3f - 2f * a);
        var len = _model.BodyLength;
        var h = _model.BodyHeight;
        Add(p.Offsets, parts.Body, new Vector3(0, -0.08f * h * f, 0.1f * len * f));
        Add(p.Angles, parts.Body, new Vector3(0.08f * f, 0, 0));
        Add(p.Angles, parts.Neck, new Vector3(0.3f * f, 0, 0));
        Add(p.Angles, parts.Head, new Vector3(-0.25f * f, 0, 0));
        Add(p.Angles, parts.Jaw, new Vector3(-0.35f * f, 0, 0));
        Add(p.Angles, parts.Legs[2], new Vector3(0.25f * f, 0, 0));
        Add(p.Angles, parts.Legs[3], new Vector3(0.25f * f, 0, 0));
        Add(p.Angles, parts.LowerLegs[2], new Vector3(-0.35f * f, 0, 0));
        Add(p.Angles, parts.LowerLegs[3], new Vector3(-0.35f * f, 0, 0));
        Add(p.Angles, parts.Tail, new Vector3(-0.3f * f, 0, 0));
    }

    private static void Leap(RigPose p, AnimalPartIndices parts, float w)
    {
        // Fore legs reach forward, hind legs push back, the tail streams out.
        for (var leg = 0; leg < 4; leg++)
        {
            var front = leg < 2;
            p.Angles[parts.Legs[leg]] = Vector3.Lerp(p.Angles[parts.Legs[leg]], new Vector3(front ? 0.7f : -0.6f, 0, 0), w);
            p.Angles[parts.LowerLegs[leg]] = Vector3.Lerp(p.Angles[parts.LowerLegs[leg]], new Vector3(front ? -0.6f : -0.3f, 0, 0), w);
        }
        Add(p.Angles, parts.Body, new Vector3(0.08f * w, 0, 0));
        Add(p.Angles, parts.Tail, new Vector3(-0.5f * w, 0, 0));
    }

    private void Flinch(RigPose p, AnimalPartIndices parts, float a)
    {
        var h = MathF.Sin(MathF.PI * a) * (1f - a * 0.5f);
        Add(p.Offsets, parts.Body, new Vector3(0, -0.03f * _model.BodyHeight * h, 0.07f * _model.BodyLength * h));
        Add(p.Angles, parts.Body, new Vector3(0.1f * h, 0, 0.12f * h * _hitSide));
        Add(p.Angles, parts.Neck, new Vector3(0.15f * h, 0.25f * h * _hitSide, 0));
        Add(p.Angles, parts.Head, new Vector3(0.25f * h, 0.3f * h * _hitSide, 0));
        Add(p.Angles, parts.Jaw, new Vector3(-0.3f * h, 0, 0));
        Add(p.Angles, parts.Tail, new Vector3(-0.3f * h, 0, 0));
    }

    private void Death(RigPose p, AnimalPartIndices parts, float w)
    {
        // Smoothstep: a fall that starts slowly, hits the ground and settles.
        var e = w * w * (3f - 2f * w);
        for (var i = 0; i < p.Angles.Length; i++)
        {
            p.Angles[i] *= 1f - e;
            p.Offsets[i] *= 1f - e;
        }
        var drop = _model.DeadBodyHeight - _model.BodyHeight;
        Add(p.Angles, parts.Body, new Vector3(0, 0, _model.DeathRoll * e));
        Add(p.Offsets, parts.Body, new Vector3(0, drop * e, 0));
        Add(p.Angles, parts.Legs[0], new Vector3(0.35f * e, 0, 0));
        Add(p.Angles, parts.Legs[1], new Vector3(0.25f * e, 0, 0));
        Add(p.Angles, parts.Legs[2], new Vector3(-0.3f * e, 0, 0));
        Add(p.Angles, parts.Legs[3], new Vector3(-0.2f * e, 0, 0));
        Add(p.Angles, parts.LowerLegs[0], new Vector3(-0.3f * e, 0, 0));
        Add(p.Angles, parts.LowerLegs[2], new Vector3(-0.2f * e, 0, 0));
        Add(p.Angles, parts.Neck, new Vector3(-0.25f * e, 0, 0.15f * e));
        Add(p.Angles, parts.Head, new Vector3(-0.2f * e, 0, 0.2f * e));
        Add(p.Angles, parts.Jaw, new Vector3(-0.25f * e, 0, 0));
        Add(p.Angles, parts.Tail, new Vector3(0.2f * e, 0.3f * e, 0));
        Add(p.Angles, parts.Trunk, new Vector3(0.3f * e, 0.3f * e, 0));
    }

    private static void Add(Vector3[] values, int part, Vector3 delta)
    {
        if (part >= 0) values[part] += delta;
    }
}
