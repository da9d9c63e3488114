namespace ApexHunt.Engine.Rendering;

/// <summary>
/// What the backend draws: enabled mesh renderers and cameras, kept as lists by their enable and
/// disable hooks, so drawing never walks the scene tree or allocates.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private bool _camerasSorted = true;

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    internal List<Sun> Suns { get; } = new();
    internal List<Fog> Fogs { get; } = new();

    /// <summary>
    /// A colour grade over the whole scene: the share of colour taken out (0 none, 1 grey) and a
    /// tint what is left is multiplied by (white leaves it; darker dims). Materials marked
    /// <see cref="Material.Ungraded"/> are left out, so what a grade is for stands out.
    /// </summary>
    public float GradeDesaturate { get; set; }
    public Color GradeTint { get; set; } = Color.White;

    /// <summary>The wind that sways surfaces marked <see cref="Material.Sways"/>: the ground direction it blows towards (x, z) times its strength.</summary>
    public System.Numerics.Vector2 Wind { get; set; }

    public Sun? ActiveSun => Suns.Count > 0 ? Suns[0] : null;
    public Fog? ActiveFog => Fogs.Count > 0 ? Fogs[0] : null;

    internal List<WorldEnvironment> Environments { get; } = new();
    public WorldEnvironment? ActiveEnvironment => Environments.Count > 0 ? Environments[0] : null;

    /// <summary>The time of day and weather the backend draws (off without a <see cref="WorldEnvironment"/>).</summary>
    public SkyState Sky { get; } = new();

    /// <summary>Enabled cameras, lowest <see cref="Camera.Depth"/> first.</summary>
    public IReadOnlyList<Camera> Cameras
    {
        get
        {
            if (!_camerasSorted)
            {
                // Insertion sort: stable and allocation-free for the handful of cameras a scene has.
                for (var i = 1; i < _cameras.Count; i++)
                {
                    var c = _cameras[i];
                    var j = i - 1;
                    while (j >= 0 && _cameras[j].Depth > c.Depth) { _cameras[j + 1] = _cameras[j]; j--; }
                    _cameras[j + 1] = c;
                }
                _camerasSorted = true;
            }
            return _cameras;
        }
    }

    internal void Add(MeshRenderer r)
    {
        if (r.WorldSlot >= 0) return;
        r.WorldSlot = _renderers.Count;
        _renderers.Add(r);
    }

    internal void Remove(MeshRenderer r)
    {
        var slot = r.WorldSlot;
        if (slot < 0) return;
        var last = _renderers[^1];
        _renderers[slot] = last;
        last.WorldSlot = slot;
        _renderers.RemoveAt(_renderers.Count - 1);
        r.WorldSlot = -1;
    }

    internal void Add(Camera c)
    {
        if (_cameras.Contains(c)) return;
        _cameras.Add(c);
        _camerasSorted = false;
    }

    internal void Remove(Camera c) => _cameras.Remove(c);

    /// <summary>Call after changing a camera's depth so the drawing order follows.</summary>
    public void CameraDepthChanged() => _camerasSorted = false;

    private readonly List<GpuAsset> _releases = new();

    /// <summary>GPU copies waiting to be freed: their last holder let go, or they were destroyed.</summary>
    public IReadOnlyList<GpuAsset> PendingReleases => _releases;

    /// <summary>Holds <paramref name="asset"/> for a renderer or image that may draw it.</summary>
    public void Hold(GpuAsset? asset) => asset?.AddUser();

    /// <summary>Lets go of <paramref name="asset"/>; the last holder queues its GPU copy for release.</summary>
    public void Drop(GpuAsset? asset)
    {
        if (asset is not null && asset.RemoveUser()) QueueRelease(asset);
    }

    /// <summary>Moves one holder from <paramref name="held"/> to <paramref name="next"/> (nothing when they are the same).</summary>
    internal void Rehold<T>(ref T? held, T? next) where T : GpuAsset
    {
        if (ReferenceEquals(held, next)) return;
        Hold(next);
        Drop(held);
        held = next;
    }

    /// <summary>Queues the GPU copy of <paramref name="asset"/> (if it has one) to be freed after drawing.</summary>
    public void QueueRelease(GpuAsset asset)
    {
        if (asset.BackendHandle is null || asset.ReleaseQueued) return;
        asset.ReleaseQueued = true;
        _releases.Add(asset);
    }

    /// <summary>
    /// For the backend, after a frame is drawn: hands over the queued assets that are still
    /// unheld (or destroyed) and forgets the rest, which were taken up again before the frame.
    /// </summary>
    public void TakeReleases(List<GpuAsset> into)
    {
        foreach (var a in _releases)
        {
            a.ReleaseQueued = false;
            if (a.Users == 0 || a.IsDestroyed) into.Add(a);
        }
        _releases.Clear();
    }
}
