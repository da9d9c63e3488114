namespace ApexHunt.Engine.Rendering;

using ApexHunt.Engine.Core;

/// <summary>Distance fog of a scene, linear between <see cref="Start"/> and <see cref="End"/>.</summary>
public sealed class Fog : Component
{
    public Color Color { get; set; } = new(0.78f, 0.84f, 0.88f);
    public float Start { get; set; } = 60f;
    public float End { get; set; } = 320f;

    /// <summary>The enabled fog that was enabled first; none means no fog.</summary>
    public static Fog? Active => Runtime.Current.Rendering.ActiveFog;

    protected override void OnEnable() => GameObject.Runtime.Rendering.Fogs.Add(this);
    protected override void OnDisable() => GameObject.Runtime.Rendering.Fogs.Remove(this);
}
