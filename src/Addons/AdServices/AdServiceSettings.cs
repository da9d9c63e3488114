namespace ApexHunt.Addons.AdServices;

using ApexHunt.Engine.Core;

/// <summary>
/// How the offline advertising services of this process behave: the mode, how long their
/// answers take (unscaled seconds, so they arrive while the game is frozen) and what plays a video.
/// Tests set these per case; a player tries the modes with <c>--ads MODE</c> or APEXHUNT_ADS.
/// </summary>
public static class AdServiceSettings
{
    public const string CommandLineOption = "--ads";
    public const string EnvironmentVariable = "APEXHUNT_ADS";

    /// <summary>The names <see cref="TryParse"/> accepts, in the order of <see cref="AdServiceMode"/>.</summary>
    public static readonly string[] ModeNames = ["fill", "nofill", "showfail", "initfail", "slowinit"];

    private static readonly ProcessLocal<AdServiceMode> s_mode = new(AdServiceMode.Fill);
    private static readonly ProcessLocal<float> s_initSeconds = new(0.25f);
    private static readonly ProcessLocal<float> s_slowInitSeconds = new(6f);
    private static readonly ProcessLocal<float> s_loadSeconds = new(0.3f);
    private static readonly ProcessLocal<string> s_creativeTemplate = new("Rewarded Video");
    private static readonly ProcessLocal<IAdCreative?> s_creative = new(() => null);

    public static AdServiceMode Mode { get => s_mode.Value; set => s_mode.Value = value; }

    /// <summary>Seconds the placement service takes to start.</summary>
    public static float InitSeconds { get => s_initSeconds.Value; set => s_initSeconds.Value = value; }

    /// <summary>Seconds the placement service takes to start in <see cref="AdServiceMode.SlowInit"/>.</summary>
    public static float SlowInitSeconds { get => s_slowInitSeconds.Value; set => s_slowInitSeconds.Value = value; }

    /// <summary>Seconds a load takes to fill (or to report no fill).</summary>
    public static float LoadSeconds { get => s_loadSeconds.Value; set => s_loadSeconds.Value = value; }

    /// <summary>The template copied to play a video; a component on it implements <see cref="IAdCreative"/>.</summary>
    public static string CreativeTemplate { get => s_creativeTemplate.Value; set => s_creativeTemplate.Value = value; }

    /// <summary>Plays videos instead of <see cref="CreativeTemplate"/> when set (tests).</summary>
    public static IAdCreative? Creative { get => s_creative.Value; set => s_creative.Value = value; }

    /// <summary>Reads a mode name ("fill", "nofill", "showfail", "initfail", "slowinit"; any case).</summary>
    public static bool TryParse(string? text, out AdServiceMode mode)
    {
        mode = AdServiceMode.Fill;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var i = Array.FindIndex(ModeNames, n => string.Equals(n, text.Trim(), StringComparison.OrdinalIgnoreCase));
        if (i < 0) return false;
        mode = (AdServiceMode)i;
        return true;
    }

    /// <summary>The mode named in APEXHUNT_ADS, or null when it is unset or unknown.</summary>
    public static AdServiceMode? FromEnvironment() =>
        TryParse(Environment.GetEnvironmentVariable(EnvironmentVariable), out var mode) ? mode : null;

    public static string NameOf(AdServiceMode mode) => ModeNames[(int)mode];
}
