namespace ApexHunt.Engine.Terrain;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;

/// <summary>One ground surface of a terrain (grass, rock...): its diffuse picture and the tint it is drawn with.</summary>
public sealed class TerrainLayer : Asset
{
    public TerrainLayer(string name, Color tint, Picture? diffuse = null)
    {
        Name = name;
        Tint = tint;
        Diffuse = diffuse;
    }

    /// <summary>The surface's picture; also the identity the spawner's biomes match on.</summary>
    public Picture? Diffuse { get; set; }

    /// <summary>Average colour of the surface, used where layers are blended in vertex colour.</summary>
    public Color Tint { get; set; }

    /// <summary>World size of one repeat of <see cref="Diffuse"/>.</summary>
    public float TileSize { get; set; } = 8f;
}
