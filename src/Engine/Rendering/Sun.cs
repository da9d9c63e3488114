namespace ApexHunt.Engine.Rendering;

using ApexHunt.Engine.Core;

/// <summary>The directional light of a scene: it shines along its object's forward axis.</summary>
public sealed class Sun : Component
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);
    public float Intensity { get; set; } = 1f;
    public Color Ambient { get; set; } = new(0.42f, 0.46f, 0.52f);

    /// <summary>The enabled sun that was enabled first.</summary>
    public static Sun? Active => Runtime.Current.Rendering.ActiveSun;

    protected override void OnEnable() => GameObject.Runtime.Rendering.Suns.Add(this);
    protected override void OnDisable() => GameObject.Runtime.Rendering.Suns.Remove(this);
}
