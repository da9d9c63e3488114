namespace ApexHunt.Engine;

/// <summary>
/// An off-screen picture a camera draws into. After the camera has drawn, the backend copies the
/// result into <see cref="Picture"/> when <see cref="ReadBack"/> is set (portraits).
/// </summary>
public sealed class RenderTarget : Asset
{
    public RenderTarget(int width, int height)
    {
        Picture = new Picture(width, height);
    }

    public int Width => Picture.Width;
    public int Height => Picture.Height;
    public Picture Picture { get; }
    public bool ReadBack { get; set; } = true;

    /// <summary>Number of times a camera has drawn into this target.</summary>
    public int RenderCount { get; set; }

    public object? BackendHandle { get; set; }
}
