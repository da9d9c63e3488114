namespace ApexHunt.Engine.Rendering;

using ApexHunt.Engine.Core;

/// <summary>Draws a mesh with a material at its object's world placement.</summary>
public sealed class MeshRenderer : Component
{
    private Mesh? _mesh;
    private Material? _material;

    // What this renderer holds on the GPU side: taken on its first enable, kept while it is
    // switched off (pooled objects draw again soon), given back when it is destroyed.
    [NotCopied] private bool _holding;
    [NotCopied] private Mesh? _heldMesh;
    [NotCopied] private Picture? _heldPicture;

    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            if (_holding) Rehold();
        }
    }

    public Material? Material
    {
        get => _material;
        set
        {
            _material = value;
            if (_holding) Rehold();
        }
    }

    public bool CastShadows { get; set; } = true;

    /// <summary>Not drawn beyond this distance from the camera (0: no limit).</summary>
    public float DrawDistance { get; set; }

    /// <summary>The frame (<see cref="Time.FrameCount"/>) this renderer was last drawn in by any camera; -1 before its first.</summary>
    public int DrawnFrame
    {
        get => _drawnFrame;
        internal set => _drawnFrame = value;
    }

    [NotCopied] private int _drawnFrame = -1;

    /// <summary>Camera layer bit tested against <see cref="Camera.CullingMask"/> (the object's layer).</summary>
    public int Layer => GameObject.Layer;

    [NotCopied] internal int WorldSlot = -1;

    protected override void OnEnable()
    {
        var world = GameObject.Runtime.Rendering;
        if (!_holding)
        {
            _holding = true;
            Rehold();
        }
        world.Add(this);
    }

    protected override void OnDisable() => GameObject.Runtime.Rendering.Remove(this);

    protected override void OnDestroy()
    {
        if (!_holding) return;
        _holding = false;
        var world = GameObject.Runtime.Rendering;
        world.Rehold(ref _heldMesh, null);
        world.Rehold(ref _heldPicture, null);
    }

    private void Rehold()
    {
        var world = GameObject.Runtime.Rendering;
        world.Rehold(ref _heldMesh, _mesh);
        world.Rehold(ref _heldPicture, _material?.Picture);
    }
}
