namespace ApexHunt.Engine.Core;

using System.Numerics;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Maths;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to the parent,
/// with the world placement derived (and cached) along the parent chain.
/// Axes: +X right, +Y up, -Z forward (right-handed, as the renderer draws).
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public Transform Root => Parent is null ? this : Parent.Root;

    /// <summary>Bumped on every change of this transform or an ancestor; lets renderers skip unchanged work.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return _localToWorld; }
    }

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set
        {
            if (Parent is null) LocalPosition = value;
            else LocalPosition = Parent.WorldPointToLocal(value);
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            if (Parent is null) LocalRotation = value;
            else LocalRotation = Quaternion.Inverse(Parent.Rotation) * value;
        }
    }

    /// <summary>World scale as the product of the chain's local scales (exact without skewed parents).</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Turns about the world up axis by <paramref name="degrees"/>.</summary>
    public void RotateAroundUp(float degrees) =>
        Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathX.Deg2Rad * degrees) * Rotation;

    /// <summary>Points the forward axis (-Z) at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        var f = Vector3.Normalize(dir);
        if (Vector3.Cross(f, up).LengthSquared() < 1e-10f)
        {
            // Straight along up: tip over the current right axis instead of snapping to an
            // arbitrary heading (looking down, the old forward becomes up on screen).
            var forward = Forward;
            up = Vector3.Cross(f, forward).LengthSquared() >= 1e-10f
                ? (Vector3.Dot(f, up) < 0 ? forward : -forward)
                : Up;
        }
        Rotation = MathX.LookRotation(dir, up);
    }

    /// <summary>Finds a descendant by name, or by a slash-separated path of names.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.GameObject.Name == part) { next = child; break; }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    public int SiblingIndex => Parent is null ? GameObject.RootIndex : Parent._children.IndexOf(this);

    /// <summary>
    /// Re-parents this transform. With <paramref name="keepWorld"/> the world placement is kept;
    /// without it the local values are kept and the world placement follows the new parent.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        if (parent is not null && parent.GameObject.IsDestroyed)
        {
            // It would hang off a detached, dead object and run on where nothing can find it.
            Log.Error($"Cannot parent '{GameObject.Name}' under destroyed '{parent.GameObject.Name}'.");
            return;
        }
        if (parent is not null && parent.IsChildOf(this))
        {
            Log.Error($"Cannot parent '{GameObject.Name}' under its own descendant '{parent.GameObject.Name}'.");
            return;
        }
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;

        Parent?._children.Remove(this);
        var oldParent = Parent;
        Parent = parent;
        parent?._children.Add(this);

        if (keepWorld)
        {
            if (parent is null)
            {
                _localPosition = worldPos;
                _localRotation = worldRot;
                _localScale = worldScale;
            }
            else
            {
                _localPosition = parent.WorldPointToLocal(worldPos);
                _localRotation = Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
                var ps = parent.LossyScale;
                _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            }
        }
        MarkDirty();
        // Last, so enable and disable hooks run by the move see the final placement.
        GameObject.OnParentChanged(oldParent);
    }

    /// <summary>
    /// A world point in this transform's local space. Under a scale of zero on some axis (a pop-in
    /// animation starting from nothing) the matrix has no inverse; that axis is then taken as
    /// unscaled, so the point is right again once the scale grows back.
    /// </summary>
    private Vector3 WorldPointToLocal(Vector3 world)
    {
        if (Matrix4x4.Invert(LocalToWorld, out var inverse)) return Vector3.Transform(world, inverse);
        var d = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        var s = LossyScale;
        return new Vector3(Div(d.X, s.X), Div(d.Y, s.Y), Div(d.Z, s.Z));
    }

    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        MarkDirty();
    }

    internal void DetachChildForDestroy(Transform child) => _children.Remove(child);

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private static Quaternion Normalize(Quaternion q)
    {
        var len = q.Length();
        return len < 1e-12f || float.IsNaN(len) ? Quaternion.Identity : Quaternion.Normalize(q);
    }

    private void MarkDirty()
    {
        Version++;
        if (_dirty) { PropagateVersion(); return; }
        _dirty = true;
        foreach (var child in _children) child.MarkDirty();
    }

    private void PropagateVersion()
    {
        foreach (var child in _children) child.MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        var local = Matrix4x4.CreateScale(_localScale)
                    * Matrix4x4.CreateFromQuaternion(_localRotation)
                    * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * Parent.LocalToWorld;
            _worldRotation = Parent.Rotation * _localRotation;
        }
        _dirty = false;
    }
}
