namespace ApexHunt.Engine.Diagnostics;

using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

/// <summary>
/// What the game writes when it stops on an error nobody caught: its version, the system, the
/// time, the error with its stack, and the last lines of the log; kept beside the session logs
/// (the newest <see cref="SessionLog.Kept"/>).
/// </summary>
public static class CrashReport
{
    public const string Prefix = "crash-";
    public const string Extension = ".txt";
    public const int LogLinesKept = 60;

    public static string Compose(string game, string version, Exception error, string thread, IReadOnlyList<LogLine> lines, DateTime utc)
    {
        var b = new StringBuilder();
        b.Append(game).Append(' ').Append(version).Append(" stopped on an error.\n");
        b.Append("Time: ").Append(utc.ToString("yyyy-MM-dd HH:mm:ss 'UTC'", CultureInfo.InvariantCulture)).Append('\n');
        b.Append("System: ").Append(RuntimeInformation.OSDescription).Append(" (").Append(RuntimeInformation.OSArchitecture)
            .Append("), .NET ").Append(Environment.Version).Append('\n');
        b.Append("Thread: ").Append(thread).Append('\n');
        b.Append("\nError:\n").Append(error).Append('\n');
        b.Append("\nLast log lines:\n");
        for (var i = Math.Max(0, lines.Count - LogLinesKept); i < lines.Count; i++) b.Append(lines[i].ToString()).Append('\n');
        return b.ToString();
    }

    /// <summary>Writes the report into <paramref name="folder"/>; its path, or null when nothing could be written.</summary>
    public static string? Write(string folder, string text, DateTime utc)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, Prefix + utc.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + Extension);
            File.WriteAllText(path, text);
            SessionLog.Prune(folder, Prefix, Extension, SessionLog.Kept);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>The newest report in the folder, or null.</summary>
    public static string? Newest(string folder)
    {
        try
        {
            if (!Directory.Exists(folder)) return null;
            var files = Directory.GetFiles(folder, Prefix + "*" + Extension);
            if (files.Length == 0) return null;
            Array.Sort(files, StringComparer.Ordinal);
            return files[^1];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
