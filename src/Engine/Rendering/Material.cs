namespace ApexHunt.Engine.Rendering;

using ApexHunt.Engine.Core;

/// <summary>How a mesh surface is drawn: a tint, an optional picture, lit by the sun or not.</summary>
public sealed class Material : Asset
{
    public Color Color { get; set; } = Color.White;
    public Picture? Picture { get; set; }

    /// <summary>Lit by the sun and ambient light; unlit surfaces show their colours as they are.</summary>
    public bool Lit { get; set; } = true;

    /// <summary>Affected by distance fog.</summary>
    public bool Fogged { get; set; } = true;

    /// <summary>Alpha blending (water, glass); drawn after opaque surfaces.</summary>
    public bool Transparent { get; set; }

    public bool DoubleSided { get; set; }

    /// <summary>
    /// Light by the mesh's vertex normals (rounded look). Off, the default, every triangle is lit
    /// by its own face normal: the faceted low-poly look, whatever the mesh's normals say.
    /// </summary>
    public bool SmoothShading { get; set; }

    /// <summary>
    /// Bends in the wind (grass): each vertex sways by its texture V, 0 rooted to 1 free, with the
    /// scene's <see cref="RenderWorld.Wind"/>.
    /// </summary>
    public bool Sways { get; set; }

    /// <summary>Left out of the scene's colour grade (<see cref="RenderWorld.Grade"/>): what a grade shows up, such as scent.</summary>
    public bool Ungraded { get; set; }

    /// <summary>Drawn over everything in front of it (no depth test), after the rest: seen through hills and grass.</summary>
    public bool AlwaysOnTop { get; set; }

    public static Material VertexColored(bool lit = true) => new() { Lit = lit };
}
