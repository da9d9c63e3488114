namespace ApexHunt.Addons.CreatureAI;

using System.Numerics;
using ApexHunt.Addons.Common;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Navigation;
using ApexHunt.Engine.Time;

/// <summary>
/// Walks its object over the ground towards a destination: accelerates to its speed, turns at its
/// angular speed, follows the ground's height, and steers round slopes too steep to climb and
/// water too deep to wade. The creature's legs: <see cref="Creature"/> decides where to go.
/// </summary>
public sealed class CreatureMotor : Component
{
    // Directions tried when straight ahead is blocked, in degrees off the wanted heading.
    private static readonly float[] s_detours = [30f, -30f, 60f, -60f, 90f, -90f, 135f, -135f];

    public float Speed = 3.5f;
    public float Acceleration = 50f;
    public float AngularSpeed = 360f;
    public float StoppingDistance = 2f;
    public float MaxSlope = 38f;
    public float MaxWaterDepth = 0.5f;

    /// <summary>How far ahead the ground is tested before stepping on it.</summary>
    public float ProbeDistance = 1.5f;

    /// <summary>Plan routes on the scene's walkable map (when there is one) instead of heading straight.</summary>
    public bool UseNavigation = true;

    [NotCopied] private Vector3 _destination;
    [NotCopied] private bool _hasDestination;
    [NotCopied] private float _currentSpeed;
    [NotCopied] private Vector3 _velocity;
    [NotCopied] private PathStatus _status = PathStatus.Complete;
    [NotCopied] private readonly List<Vector3> _corners = new(64);
    [NotCopied] private int _corner;
    [NotCopied] private IGroundBody? _body;
    // The ground's height where the body last stood, and what answered for it: a body standing
    // still (most of a grazing herd) asks the ground nothing, and a walker asks only ahead.
    [NotCopied] private Vector3 _hereAt = new(float.NaN);
    [NotCopied] private float _hereHeight;
    [NotCopied] private object? _hereSource;

    public Vector3 Destination => _destination;
    public bool HasDestination => _hasDestination;
    public Vector3 Velocity => _velocity;
    public PathStatus Status => _status;

    /// <summary>Distance left to the destination over the ground (0 when there is none).</summary>
    public float RemainingDistance
    {
        get
        {
            if (!_hasDestination) return 0f;
            var d = _destination - Transform.Position;
            d.Y = 0f;
            return d.Length();
        }
    }

    public bool Arrived => !_hasDestination || RemainingDistance <= StoppingDistance;

    /// <summary>Sends the motor to <paramref name="destination"/>; false (and no move) when it stands in water too deep to reach.</summary>
    public bool SetDestination(Vector3 destination)
    {
        if (!MathX.IsFinite(destination))
        {
            _status = PathStatus.Invalid;
            return false;
        }
        var ground = Ground.Sample(destination);
        if (ground.WaterDepth > MaxWaterDepth)
        {
            _status = PathStatus.Invalid;
            return false;
        }
        var position = Transform.Position;
        _corners.Clear();
        _corner = 0;
        _status = PathStatus.Complete;
        // Amphibious animals go through water the walkable map leaves out; they head straight.
        var map = UseNavigation && MaxWaterDepth < 2f ? NavSurface.CurrentMap : null;
        if (map is not null && !map.LineOfSight(position, destination))
        {
            var found = map.FindPath(position, destination, _corners);
            if (found == NavPathStatus.Invalid)
            {
                _corners.Clear();
                _status = PathStatus.Invalid;
                return false;
            }
            _status = found == NavPathStatus.Partial ? PathStatus.Partial : PathStatus.Complete;
            _corner = _corners.Count > 1 ? 1 : 0;
            if (_corners.Count > 0) destination = _corners[^1];
        }
        _destination = new Vector3(destination.X, Ground.HeightAt(destination), destination.Z);
        _hasDestination = true;
        return true;
    }

    /// <summary>The point steered for now: the next corner of the route, or the destination.</summary>
    private Vector3 SteerTarget(Vector3 position)
    {
        while (_corner > 0 && _corner < _corners.Count - 1)
        {
            var c = _corners[_corner];
            var dx = c.X - position.X;
            var dz = c.Z - position.Z;
            if (dx * dx + dz * dz > 1.5f * 1.5f) break;
            _corner++;
        }
        return _corner > 0 && _corner < _corners.Count ? _corners[_corner] : _destination;
    }

    public void Stop()
    {
        _hasDestination = false;
        _corners.Clear();
        _corner = 0;
        _currentSpeed = 0f;
        _velocity = Vector3.Zero;
    }

    /// <summary>Turns on the spot towards <paramref name="point"/> (attacking, watching).</summary>
    public void Face(Vector3 point, float dt)
    {
        var to = point - Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-6f) return;
        TurnTowards(Vector3.Normalize(to), dt);
    }

    protected override void OnStart()
    {
        foreach (var c in GameObject.Components)
            if (c is IGroundBody b) { _body = b; break; }
    }

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        Step(dt);
        // Whoever moves steps out of the bodies it ran into, so no two animals share ground.
        if (_body is not null && _velocity != Vector3.Zero) Bodies.Separate(_body, MaxSlope, MaxWaterDepth);
    }

    private void Step(float dt)
    {
        var position = Transform.Position;
        if (!_hasDestination || Arrived)
        {
            _currentSpeed = MathX.MoveTowards(_currentSpeed, 0f, Acceleration * dt);
            if (_currentSpeed <= 0f)
            {
                _velocity = Vector3.Zero;
                Settle(position);
                return;
            }
        }
        else
        {
            _currentSpeed = MathX.MoveTowards(_currentSpeed, Speed, Acceleration * dt);
        }

        var wanted = _hasDestination ? SteerTarget(position) - position : Transform.Forward;
        wanted.Y = 0f;
        if (wanted.LengthSquared() < 1e-8f) wanted = Transform.Forward;
        var here = HeightHere(position);
        var heading = FreeHeading(position, here, Vector3.Normalize(wanted));
        if (heading is null)
        {
            // Boxed in by cliffs and water: stand and wait to be sent elsewhere.
            _status = PathStatus.Partial;
            _currentSpeed = 0f;
            _velocity = Vector3.Zero;
            Settle(position);
            return;
        }
        TurnTowards(heading.Value, dt);
        var forward = Transform.Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : heading.Value;
        // Move along the way the body faces once it roughly faces the heading, so turns look like turns.
        var along = Vector3.Dot(forward, heading.Value) > 0.5f ? forward : heading.Value * 0.3f;
        var step = along * (_currentSpeed * dt);
        var next = position + step;
        if (!Ground.CanStep(position, here, next, MaxSlope, MaxWaterDepth, out var height))
        {
            _velocity = Vector3.Zero;
            Settle(position);
            return;
        }
        Transform.Position = _hereAt = new Vector3(next.X, height, next.Z);
        _hereHeight = height;
        _velocity = step / dt;
    }

    private Vector3? FreeHeading(Vector3 position, float here, Vector3 wanted)
    {
        if (Ground.CanStep(position, here, position + wanted * ProbeDistance, MaxSlope, MaxWaterDepth, out _)) return wanted;
        foreach (var deg in s_detours)
        {
            var dir = Vector3.Transform(wanted, MathX.Yaw(deg));
            if (Ground.CanStep(position, here, position + dir * ProbeDistance, MaxSlope, MaxWaterDepth, out _)) return dir;
        }
        return null;
    }

    private void TurnTowards(Vector3 direction, float dt)
    {
        var target = MathX.LookRotation(direction, Vector3.UnitY);
        var current = Transform.Rotation;
        var angle = AngleBetween(current, target);
        if (angle < 1e-3f)
        {
            Transform.Rotation = target;
            return;
        }
        var t = MathF.Min(1f, AngularSpeed * dt / angle);
        Transform.Rotation = Quaternion.Slerp(current, target, t);
    }

    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)));
        return 2f * MathF.Acos(dot) * MathX.Rad2Deg;
    }

    private void Settle(Vector3 position)
    {
        var h = HeightHere(position);
        if (MathF.Abs(h - position.Y) > 1e-4f) Transform.Position = new Vector3(position.X, h, position.Z);
    }

    private float HeightHere(Vector3 position)
    {
        var source = Ground.Source;
        if (new Vector2(position.X, position.Z) == new Vector2(_hereAt.X, _hereAt.Z) && ReferenceEquals(source, _hereSource)) return _hereHeight;
        _hereHeight = Ground.HeightAt(position);
        _hereSource = source;
        _hereAt = position;
        return _hereHeight;
    }
}
