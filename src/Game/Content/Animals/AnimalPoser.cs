namespace ApexHunt.Game.Content.Animals;

using System.Numerics;
using ApexHunt.Engine.Animation;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Time;

/// <summary>
/// Poses an animal's own copy of its species' mesh every frame from its animation controller's
/// parameters ("Idle", "Move", "Run", "Airborne", "Dead"; triggers "Attack" and "Hit") and the ground speed it
/// measures from its own movement. Distant animals are re-posed less often and drawn with fewer
/// faces; far away they show their species' shared mesh for their gait (<see cref="HerdPoses"/>),
/// and beyond <see cref="DrawDistance"/> they are neither posed nor drawn, which keeps a herd cheap.
/// </summary>
public sealed class AnimalPoser : Component
{
    public const string IdleParameter = "Idle";
    public const string MoveParameter = "Move";
    public const string RunParameter = "Run";
    public const string DeadParameter = "Dead";
    public const string AirborneParameter = "Airborne";
    public const string AlertParameter = "Alert";
    public const string AttackTrigger = "Attack";
    public const string HitTrigger = "Hit";
    public const string WarnTrigger = "Warn";

    /// <summary>The species model; set before the component is created (see <see cref="AnimalModels.Attach"/>).</summary>
    public AnimalModel? Model;

    /// <summary>Re-pose every frame within this distance of the camera; further away, less often.</summary>
    public float FullRateDistance = 35f;

    /// <summary>Beyond this distance from the camera the low-detail model is drawn.</summary>
    public float LowDetailDistance = 45f;

    /// <summary>Beyond this distance the animal poses its own copy of the far model (<see cref="AnimalModel.FarRig"/>).</summary>
    public float FarDetailDistance = 63f;

    /// <summary>Beyond this distance a living animal that is not fighting shows the shared mesh of its gait.</summary>
    public float SharedPoseDistance = 90f;

    /// <summary>Not drawn (nor posed) beyond this distance from the camera; 0 for no limit.</summary>
    public float DrawDistance = 176f;

    [NotCopied] private bool _shared;
    [NotCopied] private bool _hidden;

    [NotCopied] private Mesh? _mesh;
    [NotCopied] private Mesh? _fullMesh;
    [NotCopied] private Mesh? _lowMesh;
    [NotCopied] private Mesh? _farMesh;
    [NotCopied] private MeshRenderer? _renderer;
    [NotCopied] private Mesh? _settledMesh;
    [NotCopied] private AnimalPoseGenerator? _poses;
    [NotCopied] private Animator? _animator;
    [NotCopied] private Vector3 _lastPosition;
    [NotCopied] private bool _hasLast;
    [NotCopied] private float _speed;
    [NotCopied] private float _pending;
    [NotCopied] private int _frame;

    /// <summary>This animal's posed mesh as drawn now (its own, refilled in place; the low-detail one when far away).</summary>
    public Mesh? Mesh => _mesh;

    public AnimalPoseGenerator? Poses => _poses;

    /// <summary>Smoothed horizontal speed over the ground, in metres per second.</summary>
    public float GroundSpeed => _speed;

    /// <summary>Times the mesh has been re-posed.</summary>
    public int PoseCount { get; private set; }

    protected override void OnCreate()
    {
        if (Model is null)
        {
            Log.Error($"AnimalPoser on '{Name}' has no model; nothing will be drawn.");
            Enabled = false;
            return;
        }
        _fullMesh = Model.Rig.CreateMesh();
        _lowMesh = ReferenceEquals(Model.LowRig, Model.Rig) ? _fullMesh : Model.LowRig.CreateMesh();
        _mesh = _fullMesh;
        // Both details stay on the GPU while the animal lives, so switching is only a re-pose.
        Runtime.Current.Rendering.Hold(_fullMesh);
        if (!ReferenceEquals(_lowMesh, _fullMesh)) Runtime.Current.Rendering.Hold(_lowMesh);
        _poses = new AnimalPoseGenerator(Model, GameObject.InstanceId * 7919);
        var renderer = GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        renderer.Mesh = _mesh;
        renderer.Material ??= AnimalModels.SharedMaterial;
        renderer.DrawDistance = DrawDistance;
        _renderer = renderer;
        _animator = GetComponent<Animator>() ?? GetComponentInParent<Animator>();
    }

    protected override void OnDestroy()
    {
        var world = Runtime.Current.Rendering;
        world.Drop(_fullMesh);
        if (!ReferenceEquals(_lowMesh, _fullMesh)) world.Drop(_lowMesh);
        if (_farMesh is not null && !ReferenceEquals(_farMesh, _lowMesh)) world.Drop(_farMesh);
    }

    /// <summary>The animal's own mesh for a camera <paramref name="d2"/> metres squared away.</summary>
    private Mesh OwnMeshAt(float d2)
    {
        if (d2 <= LowDetailDistance * LowDetailDistance) return _fullMesh!;
        if (d2 <= FarDetailDistance * FarDetailDistance) return _lowMesh!;
        if (_farMesh is null)
        {
            // Made on first need: most animals of a scene never stand in this band.
            var far = Model!.FarRig;
            _farMesh = ReferenceEquals(far, Model.LowRig) ? _lowMesh! : far.CreateMesh();
            if (!ReferenceEquals(_farMesh, _lowMesh)) Runtime.Current.Rendering.Hold(_farMesh);
        }
        return _farMesh;
    }

    private Rig RigOf(Mesh mesh) =>
        ReferenceEquals(mesh, _fullMesh) ? Model!.Rig : ReferenceEquals(mesh, _lowMesh) ? Model!.LowRig : Model!.FarRig;

    protected override void OnLateUpdate()
    {
        if (_poses is null || _mesh is null) return;
        var dt = Time.DeltaTime;
        var position = Transform.Position;
        if (_hasLast && dt > 0f)
        {
            var d = position - _lastPosition;
            d.Y = 0f;
            var measured = d.Length() / dt;
            // A jump of many metres in one frame is a teleport, not a gallop.
            if (measured < 60f) _speed += (measured - _speed) * MathX.Damp(10f, dt);
        }
        _lastPosition = position;
        _hasLast = true;

        var a = _animator;
        if (a is not null)
        {
            if (a.ConsumeTrigger(AttackTrigger)) _poses.StartAttack();
            if (a.ConsumeTrigger(HitTrigger)) _poses.StartHit(_frame % 2 == 0 ? 1f : -1f);
            if (a.ConsumeTrigger(WarnTrigger)) _poses.StartWarn();
        }
        _pending += dt * (a?.Speed ?? 1f);
        _frame++;
        var dead = a?.GetBool(DeadParameter) ?? false;
        var moving = a is not null && a.GetBool(MoveParameter) && !a.GetBool(IdleParameter);
        var running = a?.GetBool(RunParameter) ?? false;
        if (!DueThisFrame(position, dead, moving, running)) return;
        // A carcass that has finished falling keeps its last pose: nothing to redo.
        if (dead && _poses.DeadWeight > 0.999f && _settledMesh == _mesh) return;
        var step = _pending;
        _pending = 0f;
        _poses.Airborne = a?.GetBool(AirborneParameter) ?? false;
        _poses.Alert = a?.GetBool(AlertParameter) ?? false;
        _poses.Update(step, _speed, moving, running, dead);
        RigSkin.Apply(RigOf(_mesh), _poses.Pose, _mesh);
        PoseCount++;
        _settledMesh = dead && _poses.DeadWeight > 0.999f ? _mesh : null;
    }

    private bool DueThisFrame(Vector3 position, bool dead, bool moving, bool running)
    {
        var viewer = Camera.Main;
        if (viewer is null) return true;
        var budget = AnimalDetailBudget.Current;
        var scale = budget.ScaleNow();
        if (_renderer is { Mesh: { } drawn } && _renderer.DrawnFrame >= Time.FrameCount - 1) budget.Add(drawn.TriangleCount);
        var near = FullRateDistance * FullRateDistance;
        var d2 = Vector3.DistanceSquared(viewer.Transform.Position, position);
        // The draw distance gives way less than the detail bands: animals vanishing in plain sight show more than coarser ones.
        var drawDistance = DrawDistance * MathF.Max(scale, AnimalDetailBudget.MinDrawScale);
        if (_renderer is not null) _renderer.DrawDistance = drawDistance;
        if (drawDistance > 0f && d2 > drawDistance * drawDistance)
        {
            _hidden = true; // not drawn: nothing to pose
            return false;
        }
        // A crowd on screen pulls the detail bands in together: the same as standing further off.
        if (scale < 1f) d2 /= scale * scale;
        if (d2 > SharedPoseDistance * SharedPoseDistance && !dead && !_poses!.Attacking && !_poses.Flinching)
        {
            var gait = !moving && _speed < 0.15f ? HerdPoses.Gait.Standing
                : running || _speed > _poses.RunSpeed ? HerdPoses.Gait.Running : HerdPoses.Gait.Walking;
            var shared = HerdPoses.For(Model!).Get(gait, GameObject.InstanceId);
            if (_renderer is not null && !ReferenceEquals(_renderer.Mesh, shared)) _renderer.Mesh = shared;
            _shared = true;
            _hidden = false;
            return false;
        }
        var wanted = OwnMeshAt(d2);
        if (_shared || _hidden || !ReferenceEquals(wanted, _mesh))
        {
            // Back to its own mesh, into view or to another detail: pose it now so it never shows a stale pose.
            _shared = _hidden = false;
            _mesh = wanted;
            if (_renderer is not null) _renderer.Mesh = wanted;
            return true;
        }
        var every = d2 < near ? 1 : d2 < near * 4f ? 2 : d2 < near * 16f ? 4 : d2 < near * 36f ? 8 : 16;
        // Stagger by instance so the re-posing of a herd spreads over the frames.
        return (_frame + GameObject.InstanceId) % every == 0;
    }
}
