namespace ApexHunt.Engine.Storage;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Diagnostics;

/// <summary>
/// The game's per-user data folder. Files are named relative to it (a leading slash is allowed,
/// as in "/saveload.json"); names that would leave the folder are refused. A folder taken
/// exclusively (the game's own) is locked for the life of the process, so a second copy of the
/// game on it reads and writes nothing.
/// </summary>
[SharedReference]
public sealed class DataFolder : IDisposable
{
    public const string EnvironmentVariable = "APEXHUNT_DATA_DIR";
    public const string CommandLineOption = "--data-dir";

    /// <summary>Held open and locked while a copy of the game uses the folder; never deleted, so two copies never lock two different files.</summary>
    public const string LockFileName = ".lock";

    private readonly DebugLog _log;
    private readonly Dictionary<string, FileState> _files = new(StringComparer.Ordinal);
    private FileStream? _lock;

    /// <param name="exclusive">Lock the folder against other copies of the game.</param>
    public DataFolder(string path, DebugLog log, bool exclusive = false)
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
            return;
        }
        if (exclusive) TakeLock();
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
    public bool IsUsable { get; private set; }

    /// <summary>Another copy of the game holds the folder: this one must read and write nothing in it.</summary>
    public bool IsLockedByAnotherCopy { get; private set; }

    /// <summary>The one line that says why this copy cannot use the folder.</summary>
    public string InUseMessage => $"Another copy of the game is already using the data folder '{Path}'; close it first. This copy changes nothing and stops.";

    /// <summary>Raised as each step of a write reaches the disk ("file", "backup", "folder").</summary>
    internal event Action<string>? Synced;

    private void TakeLock()
    {
        var lockPath = System.IO.Path.Combine(Path, LockFileName);
        try
        {
            // FileShare.None is an exclusive lock: flock on Unix, the share mode on Windows. The system
            // drops it when the process dies, however it dies.
            _lock = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            IsUsable = false;
            IsLockedByAnotherCopy = true;
            _log.Error(InUseMessage);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that takes no lock file (read-only, say) is still used; saving will report its own trouble.
            _log.Warning($"Data folder '{Path}' could not be locked against a second copy ({e.Message}).");
        }
    }

    private static bool IsHeldElsewhere(IOException e)
    {
        if (e is FileNotFoundException or DirectoryNotFoundException or PathTooLongException) return false;
        if (OperatingSystem.IsWindows()) return (e.HResult & 0xFFFF) is 32 or 33; // sharing or lock violation
        // Unix reports the failed non-blocking flock as EWOULDBLOCK (11 on Linux, 35 on the BSDs).
        return e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);
    }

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

    public bool Exists(string fileName) => IsUsable && PathOf(fileName) is { } p && File.Exists(p);

    /// <summary>The file's text, or null when it is missing or unreadable (with a warning line). Only small regular files are read.</summary>
    public string? ReadAllText(string fileName)
    {
        var p = PathOf(fileName);
        return p is null || !IsUsable ? null : AtomicFile.ReadSmallText(p, _log);
    }

    /// <summary>Loads through the safe-load routine: a bad file is set aside and the backup tried.</summary>
    public string? LoadText(string fileName, Func<string, bool> accept) =>
        Load(fileName, t => accept(t) ? LoadVerdict.Whole : LoadVerdict.Rejected).Text;

    /// <summary>
    /// Loads through the safe-load routine, remembering what it found: a file that loaded whole
    /// may become the backup at the next write; one that could not be opened is never written over.
    /// </summary>
    public LoadResult Load(string fileName, Func<string, LoadVerdict> accept)
    {
        var p = PathOf(fileName);
        if (p is null || !IsUsable) return new LoadResult(null, LoadOutcome.Missing);
        var result = AtomicFile.Load(p, accept, _log);
        _files[p] = new FileState(Swept: true, Good: result.MainIsGood, Held: result.Outcome == LoadOutcome.Unavailable);
        return result;
    }

    /// <summary>As <see cref="Load"/>, with the content handed over as UTF-8 bytes instead of one string (for large files).</summary>
    public LoadResult LoadUtf8(string fileName, Func<ReadOnlyMemory<byte>, LoadVerdict> accept)
    {
        var p = PathOf(fileName);
        if (p is null || !IsUsable) return new LoadResult(null, LoadOutcome.Missing);
        var result = AtomicFile.LoadUtf8(p, accept, _log);
        _files[p] = new FileState(Swept: true, Good: result.MainIsGood, Held: result.Outcome == LoadOutcome.Unavailable);
        return result;
    }

    /// <summary>Writes atomically; false (with an error line) when the folder or the disk refuses.</summary>
    public bool WriteAllText(string fileName, string text)
    {
        var error = TryWriteAllText(fileName, text);
        if (error is null) return true;
        if (IsUsable) _log.Error(error);
        return false;
    }

    /// <summary>Writes atomically; null on success, else one line saying why not (not logged).</summary>
    public string? TryWriteAllText(string fileName, string text)
    {
        if (!IsUsable) return IsLockedByAnotherCopy ? InUseMessage : $"Data folder '{Path}' cannot be used.";
        var p = PathOf(fileName);
        if (p is null) return $"File name '{fileName}' leaves the data folder.";
        _files.TryGetValue(p, out var state);
        if (state.Held) return $"Could not save '{p}': the file there could not be opened at start and is left untouched.";
        var dir = System.IO.Path.GetDirectoryName(p);
        try
        {
            // The folder may have been removed (or replaced) while the game runs.
            if (dir is not null) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"Could not save '{p}': the folder '{dir}' cannot be made ({e.Message}).";
        }
        // A file written without being loaded first still gets its leftovers swept once.
        if (!state.Swept) AtomicFile.SweepLeftovers(p, _log);
        // Only a file known good in this process (loaded whole, or written by it) becomes the
        // backup: never a bad one that could not be moved aside, nor one nobody looked at.
        var error = AtomicFile.TryWrite(p, text, state.Good, _log, Synced);
        if (error is not null)
        {
            _files[p] = state with { Swept = true };
            return $"Could not save '{p}': {error}";
        }
        _files[p] = new FileState(Swept: true, Good: true, Held: false);
        return null;
    }

    /// <summary>Whether a file was found at load but could not be opened (so it is not written this session).</summary>
    public bool IsHeld(string fileName) => PathOf(fileName) is { } p && _files.TryGetValue(p, out var s) && s.Held;

    /// <summary>Releases the lock, letting another copy use the folder.</summary>
    public void Dispose()
    {
        _lock?.Dispose();
        _lock = null;
    }

    private readonly record struct FileState(bool Swept, bool Good, bool Held);
}
