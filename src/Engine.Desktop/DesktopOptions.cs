namespace ApexHunt.Engine.Desktop;

/// <summary>How the window opens.</summary>
public sealed class DesktopOptions
{
    public string Title { get; set; } = "Apex Hunt";
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool VSync { get; set; } = true;

    /// <summary>Frame cap; 0 leaves pacing to vertical sync alone (benchmarks).</summary>
    public int TargetFps { get; set; } = 60;

    /// <summary>The TTF font for widget text; a missing file falls back to the built-in font with a warning.</summary>
    public string? FontPath { get; set; }
    public string? BoldFontPath { get; set; }

    /// <summary>Open the sound device (off gives silence without trying).</summary>
    public bool Audio { get; set; } = true;
}
