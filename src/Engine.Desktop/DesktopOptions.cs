namespace ApexHunt.Engine.Desktop;

/// <summary>How the window opens.</summary>
public sealed class DesktopOptions
{
    public string Title { get; set; } = "Apex Hunt";
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool VSync { get; set; } = true;

    /// <summary>Where the window last was (clamped to a screen that exists on opening); null opens it where the system puts it.</summary>
    public WindowPlacement? Placement { get; set; }

    /// <summary>The window's icon, RGBA rows top first (null: the system's own).</summary>
    public (int Width, int Height, byte[] Rgba)? Icon { get; set; }

    /// <summary>Frame cap; 0 leaves pacing to vertical sync alone (benchmarks).</summary>
    public int TargetFps { get; set; } = 60;

    /// <summary>The TTF font for widget text; a missing file falls back to the built-in font with a warning.</summary>
    public string? FontPath { get; set; }
    public string? BoldFontPath { get; set; }

    /// <summary>
    /// Where the made font atlas is kept between launches, so only the first start rasterises
    /// the font; null makes it at every start. By default the platform's per-user cache folder.
    /// </summary>
    public string? FontCacheFolder { get; set; } = DefaultCacheFolder();

    /// <summary>Open the sound device (off gives silence without trying).</summary>
    public bool Audio { get; set; } = true;

    /// <summary>The platform's per-user cache folder for this game (XDG_CACHE_HOME or ~/.cache on Linux), or null when there is none.</summary>
    public static string? DefaultCacheFolder(string appName = "ApexHunt")
    {
        string? root;
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            return string.IsNullOrEmpty(root) ? null : Path.Combine(root, appName, "Cache");
        }
        else
        {
            root = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
            if (string.IsNullOrEmpty(root) || !Path.IsPathRooted(root))
            {
                var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
                root = string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".cache");
            }
        }
        return string.IsNullOrEmpty(root) ? null : Path.Combine(root, appName);
    }
}
