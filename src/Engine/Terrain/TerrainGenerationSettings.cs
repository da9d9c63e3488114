namespace ApexHunt.Engine.Terrain;

using System.Numerics;

/// <summary>What <see cref="TerrainGenerator"/> builds: size, detail and the features it carves.</summary>
public sealed class TerrainGenerationSettings
{
    public int Seed { get; set; } = 1;

    /// <summary>Samples per side; 2^n + 1 keeps cells square.</summary>
    public int HeightmapResolution { get; set; } = 257;

    /// <summary>Width, greatest height and length in world units.</summary>
    public Vector3 Size { get; set; } = new(512, 60, 512);

    /// <summary>Height of the rolling ground's middle.</summary>
    public float BaseHeight { get; set; } = 11f;

    /// <summary>How far the rolling ground rises and falls around <see cref="BaseHeight"/>.</summary>
    public float RollingAmplitude { get; set; } = 4f;

    /// <summary>Extra height of the hills.</summary>
    public float HillHeight { get; set; } = 26f;

    /// <summary>Hills rising along the edges, so the land looks enclosed.</summary>
    public float RimHeight { get; set; } = 14f;

    public float WaterLevel { get; set; } = 7f;
    public bool Lake { get; set; } = true;
    public bool River { get; set; } = true;
    public float RiverWidth { get; set; } = 6.5f;
}
