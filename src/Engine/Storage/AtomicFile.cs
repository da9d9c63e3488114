using System.Text;

namespace ApexHunt.Engine;

/// <summary>
/// The one way the game writes a file it keeps: a temporary file in the same folder, flushed to
/// disk, the previous good file kept as ".bak", then a rename over the main file. Loading moves an
/// unreadable main file aside as ".corrupt" (never overwritten) and falls back to the backup.
/// </summary>
public static class AtomicFile
{
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";
    public const string CorruptSuffix = ".corrupt";

    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static int s_unique;

    /// <summary>Writes <paramref name="text"/> to <paramref name="path"/>; false (with an error line) when the disk refuses.</summary>
    public static bool Write(string path, string text, DebugLog log)
    {
        // Each write has a temporary name of its own, so two writers never share (and tear) one.
        var tmp = UniqueName(path + TempSuffix);
        try
        {
            var bytes = s_utf8.GetBytes(text);
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes, 0, bytes.Length);
                fs.Flush(flushToDisk: true);
            }
            KeepBackup(path, log);
            File.Move(tmp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or EncoderFallbackException)
        {
            log.Error($"Could not save '{path}': {e.Message}");
            TryDelete(tmp);
            return false;
        }
    }

    /// <summary>
    /// Copies the current file to ".bak" through a temporary name and a rename, so the backup is
    /// always one whole earlier file. A backup that cannot be made does not stop the save.
    /// </summary>
    private static void KeepBackup(string path, DebugLog log)
    {
        if (!File.Exists(path)) return;
        var tmp = UniqueName(path + BackupSuffix + TempSuffix);
        try
        {
            File.Copy(path, tmp, overwrite: false);
            File.Move(tmp, path + BackupSuffix, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not keep a backup of '{path}': {e.Message}");
            TryDelete(tmp);
        }
    }

    private static string UniqueName(string prefix) =>
        $"{prefix}-{Environment.ProcessId}-{Interlocked.Increment(ref s_unique)}";

    /// <summary>
    /// Reads the main file, or its backup when the main file cannot be read or <paramref name="accept"/>
    /// rejects it. Returns null when neither serves (the caller starts from defaults). Each fallback
    /// writes a warning line naming the file.
    /// </summary>
    public static string? Load(string path, Func<string, bool> accept, DebugLog log)
    {
        var trouble = false;
        if (File.Exists(path))
        {
            var text = TryRead(path, out var readError);
            if (text is not null && Accepts(accept, text)) return text;
            trouble = true;
            var aside = MoveAside(path);
            log.Warning(aside is null
                ? $"'{path}' could not be read ({readError ?? "not valid"}) and could not be moved aside."
                : $"'{path}' could not be read ({readError ?? "not valid"}); kept it as '{aside}'.");
        }
        var backup = path + BackupSuffix;
        if (File.Exists(backup))
        {
            var text = TryRead(backup, out _);
            if (text is not null && Accepts(accept, text))
            {
                log.Warning($"'{path}' was restored from its backup '{backup}'.");
                return text;
            }
            trouble = true;
            log.Warning($"The backup '{backup}' could not be read either.");
        }
        if (trouble) log.Warning($"'{path}' starts again from defaults.");
        return null;
    }

    private static bool Accepts(Func<string, bool> accept, string text)
    {
        try { return accept(text); }
        catch (Exception) { return false; }
    }

    private static string? TryRead(string path, out string? error)
    {
        try
        {
            error = null;
            return File.ReadAllText(path, s_utf8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>Renames a bad file to a ".corrupt" name that no earlier one holds.</summary>
    private static string? MoveAside(string path)
    {
        try
        {
            var target = path + CorruptSuffix;
            for (var n = 2; File.Exists(target); n++) target = $"{path}{CorruptSuffix}-{n}";
            File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
