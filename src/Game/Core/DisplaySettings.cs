namespace ApexHunt.Game.Core;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Storage;

/// <summary>
/// The window's settings the game keeps between launches: the frame-rate cap (the stored
/// "FrameRateSetting" is an index into <see cref="FrameCaps"/>; the first run stores 1, 60 fps),
/// vertical sync, the 3D scene's resolution, and where the window was. Applied to the display
/// at launch and whenever the settings window changes one.
/// </summary>
public static class DisplaySettings
{
    public static readonly string KeyVSync = "VSync";
    public static readonly string KeyResolutionScale = "ResolutionScale";
    public static readonly string KeyWindowX = "WindowX";
    public static readonly string KeyWindowY = "WindowY";
    public static readonly string KeyWindowWidth = "WindowWidth";
    public static readonly string KeyWindowHeight = "WindowHeight";
    public static readonly string KeyWindowFullScreen = "WindowFullScreen";

    /// <summary>The name of the last crash report a launch has told the player about.</summary>
    public static readonly string KeyCrashReportSeen = "CrashReportSeen";

    /// <summary>Frames per second of each "FrameRateSetting" index; 0 is no cap.</summary>
    public static IReadOnlyList<int> FrameCaps { get; } = [30, 60, 120, 0];

    /// <summary>The resolution choices in the order the settings offer them.</summary>
    public static IReadOnlyList<ResolutionMode> Resolutions { get; } = [ResolutionMode.Auto, ResolutionMode.Full, ResolutionMode.ThreeQuarters, ResolutionMode.Half];

    /// <summary>The stored cap's index; 60 fps when nothing is stored yet, the nearest end for a number out of range.</summary>
    public static int FrameCapIndex
    {
        get => Prefs.HasKey(GlobalValue.KeyFrameRateSetting) ? Math.Clamp(GlobalValue.FrameRateSetting, 0, FrameCaps.Count - 1) : 1;
        set => GlobalValue.FrameRateSetting = Math.Clamp(value, 0, FrameCaps.Count - 1);
    }

    public static int FrameCap => FrameCaps[FrameCapIndex];

    /// <summary>On unless turned off.</summary>
    public static bool VSync
    {
        get => !Prefs.TryGetInt(KeyVSync, out var v) || v != 0;
        set => Prefs.SetInt(KeyVSync, value ? 1 : 0);
    }

    public static ResolutionMode Resolution
    {
        get => DynamicResolution.FromSetting(Prefs.GetInt(KeyResolutionScale));
        set => Prefs.SetInt(KeyResolutionScale, (int)value);
    }

    public static string FrameCapName(int cap) => cap == 0 ? "No cap" : cap + " fps";

    public static string ResolutionName(ResolutionMode mode) => mode == ResolutionMode.Auto ? "Auto" : (int)mode + " %";

    /// <summary>The settings window's rows: each stores its choice and puts it in force at once.</summary>
    public static void SetResolution(ResolutionMode mode)
    {
        Resolution = mode;
        ApplyToCurrent();
    }

    public static void SetFrameCap(int index)
    {
        FrameCapIndex = index;
        ApplyToCurrent();
    }

    public static void SetVSync(bool on)
    {
        VSync = on;
        ApplyToCurrent();
    }

    private static void ApplyToCurrent()
    {
        if (Runtime.TryGetCurrent(out var rt)) Apply(rt.Display);
    }

    /// <summary>Hands the stored cap, vertical sync and resolution to the display.</summary>
    public static void Apply(Display display)
    {
        display.RequestedFrameCap = FrameCap;
        display.RequestedVSync = VSync;
        display.Resolution.Mode = Resolution;
    }

    /// <summary>The window's remembered place and size, or null when none was stored.</summary>
    public static (int X, int Y, int Width, int Height, bool FullScreen)? Window
    {
        get
        {
            if (!Prefs.TryGetInt(KeyWindowWidth, out var w) || !Prefs.TryGetInt(KeyWindowHeight, out var h) || w <= 0 || h <= 0) return null;
            return (Prefs.GetInt(KeyWindowX), Prefs.GetInt(KeyWindowY), w, h, Prefs.GetInt(KeyWindowFullScreen) == 1);
        }
        set
        {
            if (value is not { } v) return;
            Prefs.SetInt(KeyWindowX, v.X);
            Prefs.SetInt(KeyWindowY, v.Y);
            Prefs.SetInt(KeyWindowWidth, v.Width);
            Prefs.SetInt(KeyWindowHeight, v.Height);
            Prefs.SetInt(KeyWindowFullScreen, v.FullScreen ? 1 : 0);
        }
    }
}
