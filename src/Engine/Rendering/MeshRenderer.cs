namespace ApexHunt.Engine;

/// <summary>Draws a mesh with a material at its object's world placement.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }
    public bool CastShadows { get; set; } = true;

    /// <summary>Camera layer bit tested against <see cref="Camera.CullingMask"/> (the object's layer).</summary>
    public int Layer => GameObject.Layer;

    [NotCopied] internal int WorldSlot = -1;

    protected override void OnEnable() => GameObject.Runtime.Rendering.Add(this);
    protected override void OnDisable() => GameObject.Runtime.Rendering.Remove(this);
}
