namespace ApexHunt.Engine;

/// <summary>
/// The game's per-user data folder. Files are named relative to it (a leading slash is allowed,
/// as in "/saveload.json"); names that would leave the folder are refused.
/// </summary>
[SharedReference]
public sealed class DataFolder
{
    public const string EnvironmentVariable = "APEXHUNT_DATA_DIR";
    public const string CommandLineOption = "--data-dir";
    private readonly DebugLog _log;

    public DataFolder(string path, DebugLog log)
    {
        _log = log;
        Path = System.IO.Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path);
            IsUsable = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            IsUsable = false;
            _log.Error($"Data folder '{Path}' cannot be used ({e.Message}); progress will not be kept this session.");
        }
    }

    /// <summary>The platform's per-user application data folder for this game.</summary>
    public static string DefaultPath(string appName = "ApexHunt")
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root)) root = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return System.IO.Path.Combine(root, appName);
    }

    /// <summary>The folder chosen by the command line, then the environment, then the platform default.</summary>
    public static string Resolve(IReadOnlyList<string> args)
    {
        for (var i = 0; i < args.Count - 1; i++)
            if (args[i] == CommandLineOption && !string.IsNullOrWhiteSpace(args[i + 1])) return args[i + 1];
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        return string.IsNullOrWhiteSpace(env) ? DefaultPath() : env;
    }

    public string Path { get; }
    public bool IsUsable { get; }

    /// <summary>Full path of a file in the folder, or null when the name would leave it.</summary>
    public string? PathOf(string fileName)
    {
        var relative = fileName.TrimStart('/', '\\');
        if (relative.Length == 0) return null;
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(Path, relative));
        var root = Path.EndsWith(System.IO.Path.DirectorySeparatorChar) ? Path : Path + System.IO.Path.DirectorySeparatorChar;
        if (!full.StartsWith(root, StringComparison.Ordinal))
        {
            _log.Error($"File name '{fileName}' leaves the data folder; refused.");
            return null;
        }
        return full;
    }

    public bool Exists(string fileName) => PathOf(fileName) is { } p && File.Exists(p);

    /// <summary>The file's text, or null when it is missing or unreadable (with a warning line).</summary>
    public string? ReadAllText(string fileName)
    {
        var p = PathOf(fileName);
        if (p is null || !File.Exists(p)) return null;
        try { return File.ReadAllText(p); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Could not read '{p}': {e.Message}");
            return null;
        }
    }

    /// <summary>Loads through the safe-load routine: a bad file is set aside and the backup tried.</summary>
    public string? LoadText(string fileName, Func<string, bool> accept)
    {
        var p = PathOf(fileName);
        return p is null || !IsUsable ? null : AtomicFile.Load(p, accept, _log);
    }

    /// <summary>Writes atomically; false when the folder or the disk refuses.</summary>
    public bool WriteAllText(string fileName, string text)
    {
        if (!IsUsable) return false;
        var p = PathOf(fileName);
        if (p is null) return false;
        var dir = System.IO.Path.GetDirectoryName(p);
        try
        {
            // The folder may have been removed (or replaced) while the game runs.
            if (dir is not null) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not save '{p}': the folder '{dir}' cannot be made ({e.Message}).");
            return false;
        }
        return AtomicFile.Write(p, text, _log);
    }
}
