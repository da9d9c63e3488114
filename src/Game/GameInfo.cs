namespace ApexHunt.Game;

using System.Reflection;

/// <summary>Names the game uses everywhere, and its version.</summary>
public static class GameInfo
{
    public const string Title = "Apex Hunt";

    private static readonly (string Version, string Commit) s_stamp = Read();

    /// <summary>The version set in Directory.Build.props ("0.9.0").</summary>
    public static string Version => s_stamp.Version;

    /// <summary>The commit the game was built from (12 hex digits), or "unknown" outside a git checkout.</summary>
    public static string Commit => s_stamp.Commit;

    /// <summary>"0.9.0 (1a2b3c4d5e6f)": the line --version and the settings' About line show.</summary>
    public static string VersionLine => $"{Version} ({Commit})";

    /// <summary>Splits an informational version ("0.9.0+sha") into the version and a short commit.</summary>
    public static (string Version, string Commit) Parse(string? informational)
    {
        if (string.IsNullOrWhiteSpace(informational)) return ("0.0.0", "unknown");
        var plus = informational.IndexOf('+');
        if (plus < 0) return (informational, "unknown");
        var commit = informational[(plus + 1)..];
        return (informational[..plus], commit.Length == 0 ? "unknown" : commit[..Math.Min(12, commit.Length)]);
    }

    private static (string, string) Read() =>
        Parse(typeof(GameInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);
}
