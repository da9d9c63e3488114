namespace ApexHunt.Engine.Physics;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;

/// <summary>
/// A physics shape on its object. Registered with the world while enabled; its layer is the object's
/// <see cref="GameObject.Layer"/>. Moved colliders are picked up at the next physics step or the first
/// query of a frame (<see cref="Physics.SyncTransforms"/> forces it at once).
/// </summary>
public abstract class Collider : Component
{
    private protected Collider()
    {
    }

    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (!MathX.IsFinite(value)) return;
            _center = value;
            Invalidate();
        }
    }

    private Vector3 _center;

    /// <summary>Reported in contacts and found by queries, but never pushes anything.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The rigid body on the same object, if any.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    /// <summary>World-space box around the shape at the last sync.</summary>
    public BoundingBox Bounds { get; internal set; }

    public int Layer => GameObject.Layer;

    internal int SyncedVersion = int.MinValue;
    internal int QueryStamp;
    internal int WorldIndex = -1;
    internal bool IsLarge;
    internal int CellMinX, CellMinZ, CellMaxX, CellMaxZ;
    internal bool InGrid;

    private bool _shapeDirty;

    internal PhysicsWorld World => GameObject.Runtime.Physics;

    /// <summary>Size or data changed since the last sync.</summary>
    internal bool ShapeChanged
    {
        get => _shapeDirty || ShapeVersionChanged();
        set => _shapeDirty = value;
    }

    internal virtual bool ShapeVersionChanged() => false;

    internal virtual void RememberShapeVersion()
    {
    }

    /// <summary>Asks the world to re-read this shape before the next query.</summary>
    private protected void Invalidate()
    {
        _shapeDirty = true;
        if (WorldIndex >= 0) World.MarkDirty();
    }

    /// <summary>Recomputes the cached world shape and <see cref="Bounds"/> from the transform.</summary>
    internal abstract void UpdateWorldShape();

    /// <summary>Closest hit along a normalised ray within <paramref name="maxDistance"/>; rays starting inside do not hit.</summary>
    internal abstract bool RaycastShape(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal);

    internal abstract bool OverlapsSphere(Vector3 center, float radius);

    /// <summary>
    /// Penetration of a sphere into this shape: <paramref name="normal"/> points from this shape towards the
    /// sphere, <paramref name="depth"/> is positive when they overlap.
    /// </summary>
    internal abstract bool SphereContact(Vector3 center, float radius, out Vector3 normal, out float depth, out Vector3 point);

    /// <summary>Spheres (centre offset from the object position in world axes, radius) that stand in for the shape when it moves.</summary>
    internal abstract int GetProbes(Span<Vector4> probes);

    protected override void OnEnable()
    {
        AttachedRigidbody = GameObject.GetComponent<Rigidbody>() is { IsEnabledState: true } rb ? rb : null;
        World.Register(this);
    }

    protected override void OnDisable()
    {
        World.Unregister(this);
    }

    private protected Vector3 WorldCenter() => Transform.TransformPoint(Center);

    private protected static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
