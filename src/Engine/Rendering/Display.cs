namespace ApexHunt.Engine.Rendering;

/// <summary>The window's drawable size in pixels, kept current by the backend (1280x720 headless).</summary>
public sealed class Display
{
    public const int DesignWidth = 1280;
    public const int DesignHeight = 720;

    public int Width { get; set; } = DesignWidth;
    public int Height { get; set; } = DesignHeight;
    public bool IsFullscreen { get; set; }

    /// <summary>Frames drawn per second as the backend measured it (0 headless).</summary>
    public float MeasuredFps { get; set; }

    public float Aspect => Height <= 0 ? 1f : (float)Width / Height;
}
