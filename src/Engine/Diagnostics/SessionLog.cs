namespace ApexHunt.Engine.Diagnostics;

using System.Globalization;
using System.Text;

/// <summary>
/// Writes a session's log lines (the lines the debug log echoes to standard error) to a file of its
/// own in a log folder, keeping the newest <see cref="Kept"/> sessions. Each line reaches the file
/// as it is written, so a crash or a kill keeps everything before it.
/// </summary>
public sealed class SessionLog : IDisposable
{
    public const int Kept = 5;
    public const string FolderName = "logs";
    private const string Prefix = "session-";
    private const string Extension = ".log";

    private readonly DebugLog _log;
    private readonly object _gate = new();
    private readonly Action<LogLine> _write;
    private StreamWriter? _writer;

    private SessionLog(DebugLog log, string path, StreamWriter writer)
    {
        _log = log;
        Path = path;
        _writer = writer;
        _write = Write;
        log.LineWritten += _write;
    }

    /// <summary>The file this session writes.</summary>
    public string Path { get; }

    /// <summary>
    /// Starts this session's file in <paramref name="folder"/> (made if missing) and deletes the
    /// oldest sessions' files beyond the newest <see cref="Kept"/>; null, with a warning line, when
    /// the folder cannot be written.
    /// </summary>
    public static SessionLog? Open(string folder, DebugLog log, string header, DateTime? now = null)
    {
        var at = now ?? DateTime.Now;
        try
        {
            Directory.CreateDirectory(folder);
            var name = Prefix + at.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + "-" + Environment.ProcessId + Extension;
            var path = System.IO.Path.Combine(folder, name);
            var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            var writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
            writer.WriteLine(header);
            var session = new SessionLog(log, path, writer);
            Prune(folder, Prefix, Extension, Kept, log);
            return session;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warning($"The session log cannot be written in '{folder}' ({e.Message}); lines go to the console only.");
            return null;
        }
    }

    /// <summary>
    /// Deletes the files named <paramref name="prefix"/>*<paramref name="extension"/> in the folder
    /// beyond the newest <paramref name="keep"/> (by name, which starts with the time).
    /// </summary>
    public static void Prune(string folder, string prefix, string extension, int keep, DebugLog? log = null)
    {
        string[] files;
        try
        {
            files = Directory.GetFiles(folder, prefix + "*" + extension);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        Array.Sort(files, StringComparer.Ordinal);
        for (var i = 0; i < files.Length - keep; i++)
        {
            try
            {
                File.Delete(files[i]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log?.Warning($"An old log file '{files[i]}' could not be deleted ({e.Message}).");
            }
        }
    }

    private void Write(LogLine line)
    {
        lock (_gate)
        {
            if (_writer is null) return;
            try
            {
                _writer.WriteLine(line.ToString());
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                // A full disk must not stop the game; the console still has every line.
                _writer = null;
            }
        }
    }

    public void Dispose()
    {
        _log.LineWritten -= _write;
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }
}
