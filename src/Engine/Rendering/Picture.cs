namespace ApexHunt.Engine.Rendering;

/// <summary>
/// A picture: RGBA pixels made in code (or rendered from a camera), drawn on widgets and materials.
/// Row 0 is the top row.
/// </summary>
public sealed class Picture : GpuAsset
{
    public Picture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs a positive size.");
        Width = width;
        Height = height;
        Pixels = new Color[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    public Color[] Pixels { get; }
    public int Version { get; private set; }

    /// <summary>Smooth (bilinear) sampling when drawn scaled; off for crisp pixel art.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>The render target this picture shows, if any: the backend draws the target's own texture.</summary>
    public RenderTarget? Source { get; internal set; }

    public Color this[int x, int y]
    {
        get => Pixels[y * Width + x];
        set => Pixels[y * Width + x] = value;
    }

    public void Fill(Color c) => Array.Fill(Pixels, c);

    /// <summary>Call after editing pixels so the GPU copy is refreshed.</summary>
    public void MarkChanged() => Version++;

    /// <summary>A picture filled by <paramref name="shader"/>(u, v) with u, v in 0..1.</summary>
    public static Picture Generate(int width, int height, Func<float, float, Color> shader)
    {
        var p = new Picture(width, height);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                p.Pixels[y * width + x] = shader((x + 0.5f) / width, (y + 0.5f) / height);
        return p;
    }
}
