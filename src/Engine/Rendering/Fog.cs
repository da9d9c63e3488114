namespace ApexHunt.Engine;

/// <summary>Distance fog of a scene, linear between <see cref="Start"/> and <see cref="End"/>.</summary>
public sealed class Fog : Component
{
    public Color Color { get; set; } = new(0.78f, 0.84f, 0.88f);
    public float Start { get; set; } = 60f;
    public float End { get; set; } = 320f;

    public static Fog? Active => Scenes.FindFirst<Fog>();
}
