namespace ApexHunt.Game.Content.Animals;

using System.Numerics;
using ApexHunt.Engine.Animation;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;

/// <summary>
/// A species' model: its rig (one merged, posable mesh) and what its poses need to know about it.
/// Shared by every animal of the species; each animal poses its own copy of the mesh.
/// </summary>
[SharedReference]
public sealed class AnimalModel
{
    internal AnimalModel(string species, QuadrupedBuilder q, bool grazes, AttackStyle attack)
    {
        Species = species;
        Rig = q.Rig.Build();
        LowRig = Rig;
        FrontLegLength = q.FrontLegLength;
        HindLegLength = q.HindLegLength;
        Grazes = grazes;
        Attack = attack;
        Bounds = Rig.RestBounds;
        Parts = new AnimalPartIndices(Rig);
        BodyHeight = Rig.Parts[Parts.Body].Pivot.Y;
        BodyHalfWidth = q.Shape.BodyWidth * 0.5f;
        BodyHalfDepth = q.Shape.BodyDepth * 0.5f;
        BodyLength = q.Shape.BodyLength;
        SnoutTip = q.SnoutTip;
        GrazeNeckPitch = SolveGrazeAngle();
    }

    public string Species { get; }
    public Rig Rig { get; }

    /// <summary>The same animal with fewer faces, drawn far from the camera; its parts match <see cref="Rig"/>'s one for one.</summary>
    public Rig LowRig { get; private set; }

    internal void UseLowDetail(Rig low)
    {
        if (Matches(low)) LowRig = low;
    }

    /// <summary>
    /// The coarse model an animal poses in its own copy past <see cref="AnimalPoser.FarDetailDistance"/>;
    /// its parts match <see cref="Rig"/>'s one for one. Built on first use, as few scenes need it.
    /// </summary>
    public Rig FarRig => _far?.Value ?? LowRig;

    /// <summary>
    /// Grid the far model's corners are merged on, in metres: about two pixels where the far model
    /// begins (63 m; 60 degrees over 720 rows).
    /// </summary>
    public const float FarDetailCell = 0.2f;

    /// <summary>
    /// The model the shared gait meshes of distant herds show (<see cref="HerdPoses"/>): coarser
    /// again, as they begin twice as far out; parts match <see cref="Rig"/>'s one for one.
    /// </summary>
    public Rig HerdRig => _herd?.Value ?? FarRig;

    /// <summary>Grid of <see cref="HerdRig"/>, in metres: about two pixels where shared meshes begin (90 m).</summary>
    public const float HerdDetailCell = 0.3f;

    private Lazy<Rig>? _far;
    private Lazy<Rig>? _herd;

    internal void UseFarDetail(Func<Rig> far, Func<Rig> herd)
    {
        _far = new Lazy<Rig>(() => far() is { } r && Matches(r) ? r : LowRig, LazyThreadSafetyMode.ExecutionAndPublication);
        _herd = new Lazy<Rig>(() => herd() is { } r && Matches(r) ? r : FarRig, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    private bool Matches(Rig other)
    {
        if (other.PartCount != Rig.PartCount) return false;
        for (var i = 0; i < other.PartCount; i++)
            if (other.Parts[i].Name != Rig.Parts[i].Name || other.Parts[i].Parent != Rig.Parts[i].Parent) return false;
        return true;
    }

    /// <summary>Model-space bounds at rest: length, height and width of the animal in metres.</summary>
    public BoundingBox Bounds { get; }

    public float FrontLegLength { get; }
    public float HindLegLength { get; }

    /// <summary>Lowers its head to graze while idle.</summary>
    public bool Grazes { get; }

    public AttackStyle Attack { get; }

    /// <summary>Height of the body's centre over the ground, and half its width (what it lies on when dead).</summary>
    public float BodyHeight { get; }
    public float BodyHalfWidth { get; }
    public float BodyHalfDepth { get; }

    /// <summary>How far a dead animal rolls: onto its side, or (for wide, flat bodies) onto its back.</summary>
    public float DeathRoll => BodyHalfWidth > BodyHalfDepth * 1.5f ? MathF.PI : MathF.PI * 0.5f;

    /// <summary>Height of the body's centre when the carcass lies still.</summary>
    public float DeadBodyHeight => (DeathRoll > 2f ? BodyHalfDepth : BodyHalfWidth) * 0.92f;
    public float BodyLength { get; }

    /// <summary>The tip of the snout at rest, in model space.</summary>
    public Vector3 SnoutTip { get; }

    /// <summary>How far the neck bends down (radians) to bring the mouth to the grass.</summary>
    public float GrazeNeckPitch { get; }

    internal AnimalPartIndices Parts { get; }

    /// <summary>Distance from the model's origin to the tip of its snout (how far a bite reaches).</summary>
    public float Reach => -Bounds.Min.Z;

    private float SolveGrazeAngle()
    {
        if (Parts.Neck < 0 || Parts.Head < 0) return 0f;
        var pose = new RigPose(Rig);
        var mesh = Rig.CreateMesh();
        var best = 0f;
        for (var deg = 0; deg <= 100; deg += 4)
        {
            pose.Angles[Parts.Neck] = new Vector3(-deg * MathX.Deg2Rad, 0, 0);
            pose.Angles[Parts.Head] = new Vector3(-0.35f, 0, 0);
            RigSkin.Apply(Rig, pose, mesh);
            best = deg * MathX.Deg2Rad;
            if (pose.PointOnPart(Rig, Parts.Head, SnoutTip).Y < 0.08f) break;
        }
        return best;
    }
}
