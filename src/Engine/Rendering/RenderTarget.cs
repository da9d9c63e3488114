namespace ApexHunt.Engine.Rendering;

/// <summary>
/// An off-screen picture a camera draws into. Widgets and materials showing <see cref="Picture"/>
/// draw the target's GPU texture directly; the pixels are copied back into <see cref="Picture"/>
/// only when <see cref="ReadBack"/> is set (code that reads them on the CPU).
/// Destroying the target frees its texture.
/// </summary>
public sealed class RenderTarget : GpuAsset
{
    public RenderTarget(int width, int height)
    {
        Picture = new Picture(width, height) { Source = this };
    }

    public int Width => Picture.Width;
    public int Height => Picture.Height;
    public Picture Picture { get; }

    /// <summary>Copy every drawn frame back into <see cref="Picture"/>'s pixels (slow: only for CPU reads).</summary>
    public bool ReadBack { get; set; }

    /// <summary>Number of times a camera has drawn into this target (back to 0 when its texture was freed).</summary>
    public int RenderCount { get; set; }
}
