namespace ApexHunt.Engine.Rendering;

/// <summary>The window's drawable size in pixels, kept current by the backend (1280x720 headless).</summary>
public sealed class Display
{
    public const int DesignWidth = 1280;
    public const int DesignHeight = 720;

    public int Width { get; set; } = DesignWidth;
    public int Height { get; set; } = DesignHeight;
    public bool IsFullscreen { get; set; }

    /// <summary>The share of the window's size the 3D scene draws at, and how it is chosen.</summary>
    public DynamicResolution Resolution { get; } = new();

    /// <summary>The frame cap the game asks the window for (0: none), or null to leave the window's own.</summary>
    public int? RequestedFrameCap { get; set; }

    /// <summary>Vertical sync as the game asks the window for it, or null to leave the window's own.</summary>
    public bool? RequestedVSync { get; set; }

    /// <summary>The scale the backend drew the last frame's scene at (1 headless).</summary>
    public float DrawnScale { get; set; } = 1f;

    /// <summary>Frames drawn per second as the backend measured it (0 headless).</summary>
    public float MeasuredFps { get; set; }

    public float Aspect => Height <= 0 ? 1f : (float)Width / Height;
}
