namespace ApexHunt.Engine.UI;

using ApexHunt.Engine.Core;

/// <summary>
/// The player's accessibility choices, read every frame by whatever draws markers, bars, shakes
/// and flashes: plain values, no allocation. The game stores them and sets them at launch and
/// whenever the settings change; a fresh process starts with the values as made.
/// </summary>
public static class Accessibility
{
    private static readonly ProcessLocal<AccessibilityOptions> s_options = new(() => new AccessibilityOptions());

    public static AccessibilityOptions Options => s_options.Value;

    /// <summary>Markers and bars in colours told apart with every common colour-vision deficiency, with shapes as well.</summary>
    public static bool ColourSafe => s_options.Value.ColourSafe;

    /// <summary>Short lines at the bottom of the screen for the sounds that carry meaning.</summary>
    public static bool Captions => s_options.Value.Captions;

    /// <summary>Camera shake as a share of full, 0 (none) to 1.</summary>
    public static float ShakeScale => s_options.Value.ShakeScale;

    /// <summary>Screen flashes (hurt tint and the like) as a share of full, 0 (none) to 1.</summary>
    public static float FlashScale => s_options.Value.FlashScale;

    /// <summary>The colours of markers and bars in force.</summary>
    public static MarkerPalette Palette => s_options.Value.ColourSafe ? MarkerPalette.ColourSafe : MarkerPalette.Standard;
}

/// <summary>The values behind <see cref="Accessibility"/>.</summary>
[SharedReference]
public sealed class AccessibilityOptions
{
    public const float MinUiScale = 0.8f;
    public const float MaxUiScale = 1.5f;

    private float _shake = 1f, _flash = 1f;

    public bool ColourSafe { get; set; }
    public bool Captions { get; set; }

    public float ShakeScale
    {
        get => _shake;
        set => _shake = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    public float FlashScale
    {
        get => _flash;
        set => _flash = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }
}
