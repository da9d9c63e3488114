namespace ApexHunt.Engine.Navigation;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Time;

/// <summary>
/// Walks its object along paths on the current <see cref="NavMap"/>: speeds up at <see cref="Acceleration"/>,
/// turns at <see cref="AngularSpeed"/>, brakes to stop within <see cref="StoppingDistance"/> of the destination
/// and keeps its feet on the ground. Moves in the every-frame phase; allocates nothing while walking.
/// </summary>
public sealed class NavAgent : Component
{
    private readonly List<Vector3> _corners = new();
    private readonly List<float> _legsAfter = new();
    private int _next;
    private Vector3 _velocity;

    public float Speed { get; set; } = 3.5f;
    public float Acceleration { get; set; } = 8f;

    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    public float StoppingDistance { get; set; }

    /// <summary>Slow down on the last leg so the agent stops instead of overshooting.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Height of the object's origin above the ground.</summary>
    public float BaseOffset { get; set; }

    public bool UpdateRotation { get; set; } = true;

    /// <summary>Holds the agent where it is, keeping its path.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Map used instead of <see cref="NavSurface.CurrentMap"/>.</summary>
    public NavMap? Map { get; set; }

    public Vector3 Destination { get; private set; }
    public NavPathStatus PathStatus { get; private set; } = NavPathStatus.Complete;

    /// <summary>Still walking a path (false once arrived or after an invalid destination).</summary>
    public bool HasPath { get; private set; }

    public Vector3 Velocity => _velocity;

    /// <summary>Corners of the current path, the start first.</summary>
    public IReadOnlyList<Vector3> Path => _corners;

    /// <summary>Distance left along the path (0 with no path).</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath || _next >= _corners.Count) return 0f;
            return Flat(_corners[_next] - Transform.Position) + _legsAfter[_next];
        }
    }

    private NavMap? CurrentMap => Map ?? NavSurface.CurrentMap;

    /// <summary>
    /// Plans a path to <paramref name="target"/>. Returns false, with status invalid and no path, when the
    /// target is off the walkable map or not a real position.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        var map = CurrentMap;
        if (map is null || !MathX.IsFinite(target))
        {
            Fail();
            return false;
        }
        PathStatus = map.FindPath(Transform.Position, target, _corners);
        if (PathStatus == NavPathStatus.Invalid)
        {
            Fail();
            return false;
        }
        Destination = target;
        _legsAfter.Clear();
        for (var i = 0; i < _corners.Count; i++) _legsAfter.Add(0f);
        for (var i = _corners.Count - 2; i >= 0; i--) _legsAfter[i] = _legsAfter[i + 1] + Flat(_corners[i + 1] - _corners[i]);
        _next = _corners.Count > 1 ? 1 : 0;
        HasPath = true;
        return true;
    }

    public void ResetPath()
    {
        HasPath = false;
        _corners.Clear();
        _legsAfter.Clear();
    }

    /// <summary>Moves the agent at once, dropping its path.</summary>
    public void Warp(Vector3 position)
    {
        if (!MathX.IsFinite(position)) return;
        ResetPath();
        _velocity = default;
        Transform.Position = Grounded(position);
    }

    protected override void OnUpdate() => Move(Time.DeltaTime);

    internal void Move(float dt)
    {
        if (!(dt > 0f)) return;
        var pos = Transform.Position;
        var desired = Vector3.Zero;
        if (HasPath && !IsStopped)
        {
            // Corners already reached (or passed) are dropped.
            while (_next < _corners.Count - 1 && Flat(_corners[_next] - pos) < MathF.Max(0.15f, Speed * dt))
                _next++;
            var remaining = RemainingDistance;
            var toCorner = _corners[_next] - pos;
            toCorner.Y = 0;
            var dist = toCorner.Length();
            if (remaining <= MathF.Max(StoppingDistance, 0.05f))
            {
                if (_velocity.LengthSquared() < 0.01f) HasPath = false;
            }
            else if (dist > 1e-5f)
            {
                var speed = MathF.Max(0f, Speed);
                if (AutoBraking)
                    speed = MathF.Min(speed, MathF.Sqrt(2f * MathF.Max(0.1f, Acceleration) * MathF.Max(0f, remaining - StoppingDistance)));
                desired = toCorner / dist * speed;
            }
        }
        _velocity = MathX.MoveTowards(_velocity, desired, MathF.Max(0f, Acceleration) * dt);
        if (!MathX.IsFinite(_velocity)) _velocity = default;
        if (_velocity.LengthSquared() > 0f)
        {
            var step = _velocity * dt;
            var map = CurrentMap;
            var target = pos + step;
            // Never walk off the map's walkable ground, even when pushed past a corner.
            if (map is not null && !map.IsWalkable(target) && map.IsWalkable(pos)) target = pos;
            Transform.Position = Grounded(target);
            if (UpdateRotation && step.LengthSquared() > 1e-8f) Turn(_velocity, dt);
        }
        else if (HasPath)
        {
            Transform.Position = Grounded(pos);
        }
    }

    private void Turn(Vector3 heading, float dt)
    {
        heading.Y = 0;
        if (heading.LengthSquared() < 1e-8f) return;
        var want = MathX.LookRotation(heading);
        var have = Transform.Rotation;
        var angle = MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(have, want)), 0f, 1f)) * 2f * MathX.Rad2Deg;
        var max = MathF.Max(0f, AngularSpeed) * dt;
        Transform.Rotation = angle <= max || angle < 1e-3f ? want : Quaternion.Slerp(have, want, max / angle);
    }

    private Vector3 Grounded(Vector3 p)
    {
        var map = CurrentMap;
        return map is null ? p : p with { Y = map.GroundHeight(p) + BaseOffset };
    }

    private void Fail()
    {
        PathStatus = NavPathStatus.Invalid;
        ResetPath();
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
