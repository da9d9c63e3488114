namespace ApexHunt.Engine.Storage;

using System.Text;
using ApexHunt.Engine.Diagnostics;

/// <summary>What a loader made of a file's text.</summary>
public enum LoadVerdict
{
    /// <summary>Every part was used.</summary>
    Whole,

    /// <summary>Some parts were dropped: the text is used, and a copy of it is kept aside.</summary>
    Partial,

    /// <summary>The text cannot be used at all: the file is set aside.</summary>
    Rejected,
}

/// <summary>Where the loaded text came from.</summary>
public enum LoadOutcome
{
    /// <summary>No file and no backup: a fresh start.</summary>
    Missing,

    /// <summary>The main file loaded whole.</summary>
    Loaded,

    /// <summary>The main file loaded with parts dropped; its original text is kept aside.</summary>
    LoadedPartly,

    /// <summary>The main file was bad (and set aside); the backup was used.</summary>
    FromBackup,

    /// <summary>Neither the file nor its backup could be used: defaults.</summary>
    Defaults,

    /// <summary>The main file exists but could not be opened: it is left alone and must not be written over.</summary>
    Unavailable,
}

public readonly record struct LoadResult(string? Text, LoadOutcome Outcome)
{
    /// <summary>The main file on disk is one this process loaded whole, so it may become the backup.</summary>
    public bool MainIsGood => Outcome == LoadOutcome.Loaded;
}

/// <summary>
/// The one way the game writes a file it keeps: a temporary file of a unique name in the same
/// folder, flushed to disk, the previous good file copied (and flushed) to ".bak", a rename over
/// the main file, then a flush of the folder so the rename survives a power cut.
/// <para>Loading refuses anything that is not a regular file of at most <see cref="MaxBytes"/>
/// without reading it, sets content that does not load aside as ".corrupt" (never overwritten)
/// and falls back to the backup. A file that cannot be opened at all is left where it is.</para>
/// </summary>
public static class AtomicFile
{
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";
    public const string CorruptSuffix = ".corrupt";

    /// <summary>Largest file read or written: 64 MiB. Anything bigger is not a file this game made.</summary>
    public const long MaxBytes = 64L << 20;

    /// <summary>Copies set aside per file name (".corrupt", ".corrupt-2"...); beyond this the oldest goes.</summary>
    public const int MaxAsideCopies = 20;

    /// <summary>Bytes the set-aside copies of one file name may hold together; beyond this the oldest go.</summary>
    public const long MaxAsideBytes = 64L << 20;

    private static ReadOnlySpan<byte> Utf8Mark => [0xEF, 0xBB, 0xBF];

    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // Unix: a temporary file is flock-ed while its write is live, which is how a sweep tells it from a
    // leftover. Windows: the share mode does that, and Delete lets our own rename go through.
    private static FileShare LiveWriteShare => OperatingSystem.IsWindows() ? FileShare.Delete : FileShare.None;

    /// <summary>Writes <paramref name="text"/> to <paramref name="path"/>, keeping the current file as the backup; false (with an error line) when the disk refuses.</summary>
    public static bool Write(string path, string text, DebugLog log)
    {
        var error = TryWrite(path, text, keepBackup: true, log);
        if (error is null) return true;
        log.Error($"Could not save '{path}': {error}");
        return false;
    }

    /// <summary>
    /// Writes atomically; null on success, else why not. <paramref name="keepBackup"/> copies the
    /// current file to ".bak" first: only pass it when that file is known to be good.
    /// <paramref name="synced"/> hears "file", "backup" and "folder" as each reaches the disk.
    /// </summary>
    public static string? TryWrite(string path, string text, bool keepBackup, DebugLog log, Action<string>? synced = null)
    {
        byte[] bytes;
        try { bytes = s_utf8.GetBytes(text); }
        catch (EncoderFallbackException) { return "the text is not valid Unicode"; }
        return TryWrite(path, bytes, keepBackup, log, synced);
    }

    private static string? TryWrite(string path, byte[] bytes, bool keepBackup, DebugLog log, Action<string>? synced)
    {
        if (bytes.Length > MaxBytes) return $"it would be {bytes.Length} bytes, over the {MaxBytes >> 20} MiB limit";
        var tmp = TempName(path);
        FileStream? fs = null;
        try
        {
            fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, LiveWriteShare, 1, FileOptions.None);
            fs.Write(bytes, 0, bytes.Length);
            fs.Flush(flushToDisk: true);
            synced?.Invoke("file");
            if (keepBackup) KeepBackup(path, log, synced);
            // Renamed while still held, so a sweep in another process never sees it unowned.
            File.Move(tmp, path, overwrite: true);
            fs.Dispose();
            fs = null;
            if (NativeFiles.SyncFolder(FolderOf(path))) synced?.Invoke("folder");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            fs?.Dispose();
            TryDelete(tmp);
            return e.Message;
        }
    }

    /// <summary>A name no other write (in this or any process, now or earlier) can hold.</summary>
    private static string TempName(string path) => $"{path}{TempSuffix}-{Guid.NewGuid():N}";

    /// <summary>
    /// Copies the current file to ".bak" through a flushed temporary file and a rename, so the
    /// backup is always one whole earlier file. A backup that cannot be made does not stop the save.
    /// </summary>
    private static void KeepBackup(string path, DebugLog log, Action<string>? synced)
    {
        var current = ReadBytes(path);
        if (current.Status == ReadStatus.Missing) return;
        if (current.Status != ReadStatus.Read)
        {
            log.Warning($"Could not keep a backup of '{path}': {current.Problem}");
            return;
        }
        var tmp = TempName(path + BackupSuffix);
        try
        {
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, LiveWriteShare, 1, FileOptions.None))
            {
                fs.Write(current.Bytes!, 0, current.Bytes!.Length);
                fs.Flush(flushToDisk: true);
                synced?.Invoke("backup");
                File.Move(tmp, path + BackupSuffix, overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not keep a backup of '{path}': {e.Message}");
            TryDelete(tmp);
        }
    }

    /// <summary>Reads the main file, or its backup when the main file is bad; null when neither serves.</summary>
    public static string? Load(string path, Func<string, bool> accept, DebugLog log) =>
        Load(path, t => accept(t) ? LoadVerdict.Whole : LoadVerdict.Rejected, log).Text;

    /// <summary>
    /// Sweeps leftovers of crashed writes, then reads the main file, or its backup when the main
    /// file is refused or <paramref name="accept"/> rejects it. Each fallback writes a warning
    /// naming the file; a file that cannot be opened is an error and is left in place.
    /// </summary>
    public static LoadResult Load(string path, Func<string, LoadVerdict> accept, DebugLog log) =>
        Load(path, r => accept(r.Text!), decode: true, log);

    /// <summary>
    /// <see cref="Load(string, Func{string, LoadVerdict}, DebugLog)"/> for large files: the content
    /// reaches <paramref name="accept"/> as its UTF-8 bytes (checked to be valid UTF-8), never as
    /// one string twice their size. The result carries the outcome and no text.
    /// </summary>
    public static LoadResult LoadUtf8(string path, Func<ReadOnlyMemory<byte>, LoadVerdict> accept, DebugLog log) =>
        Load(path, r => accept(r.Content), decode: false, log);

    private static LoadResult Load(string path, Func<ReadResult, LoadVerdict> accept, bool decode, DebugLog log)
    {
        SweepLeftovers(path, log);
        var trouble = false;
        var main = ReadText(path, decode);
        switch (main.Status)
        {
            case ReadStatus.Unopenable:
                log.Error($"'{path}' could not be opened ({main.Problem}); it was left as it is, and this session's changes will not be written over it.");
                return new LoadResult(null, LoadOutcome.Unavailable);
            case ReadStatus.Read:
                var verdict = Judge(accept, main);
                if (verdict == LoadVerdict.Whole) return new LoadResult(main.Text, LoadOutcome.Loaded);
                if (verdict == LoadVerdict.Partial)
                {
                    KeepCopyAside(path, main.Bytes!, log);
                    return new LoadResult(main.Text, LoadOutcome.LoadedPartly);
                }
                trouble = true;
                SetAside(path, "its content does not parse", log);
                break;
            case ReadStatus.Refused:
                trouble = true;
                SetAside(path, main.Problem!, log);
                break;
        }

        var backupPath = path + BackupSuffix;
        var backup = ReadText(backupPath, decode);
        switch (backup.Status)
        {
            case ReadStatus.Read:
                var verdict = Judge(accept, backup);
                if (verdict != LoadVerdict.Rejected)
                {
                    if (verdict == LoadVerdict.Partial) KeepCopyAside(backupPath, backup.Bytes!, log);
                    log.Warning($"'{path}' was restored from its backup '{backupPath}'.");
                    return new LoadResult(backup.Text, LoadOutcome.FromBackup);
                }
                SetAside(backupPath, "its content does not parse", log);
                break;
            case ReadStatus.Refused:
                SetAside(backupPath, backup.Problem!, log);
                break;
            case ReadStatus.Unopenable:
                log.Warning($"The backup '{backupPath}' could not be opened ({backup.Problem}); it was left as it is.");
                break;
            case ReadStatus.Missing when !trouble:
                return new LoadResult(null, LoadOutcome.Missing);
        }
        log.Warning($"'{path}' starts again from defaults.");
        return new LoadResult(null, LoadOutcome.Defaults);
    }

    private static LoadVerdict Judge(Func<ReadResult, LoadVerdict> accept, ReadResult read)
    {
        try { return accept(read); }
        catch (Exception) { return LoadVerdict.Rejected; }
    }

    /// <summary>
    /// Deletes the temporary files of <paramref name="path"/> ("NAME.tmp-...", "NAME.bak.tmp-"...)
    /// that no live write holds: a live write keeps its file locked until the rename, and a crashed
    /// one lost its lock with its process. Returns how many went.
    /// </summary>
    public static int SweepLeftovers(string path, DebugLog log)
    {
        var folder = FolderOf(path);
        var name = Path.GetFileName(path);
        var removed = 0;
        IEnumerable<string> candidates;
        try { candidates = Directory.EnumerateFiles(folder, name + ".*").ToArray(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
        foreach (var candidate in candidates)
        {
            var fileName = Path.GetFileName(candidate);
            if (!fileName.StartsWith(name + ".", StringComparison.Ordinal)
                || !fileName.AsSpan(name.Length).Contains(TempSuffix + "-", StringComparison.Ordinal)) continue;
            try
            {
                if (NativeFiles.Probe(candidate, out _, out _) != NativeFiles.Kind.Regular)
                {
                    File.Delete(candidate); // a pipe or a link under our name: remove the name, never open it
                }
                else if (OperatingSystem.IsWindows())
                {
                    // Refused while a live write holds it; gone when this handle closes.
                    using var _ = new FileStream(candidate, FileMode.Open, FileAccess.Read, FileShare.None, 1, FileOptions.DeleteOnClose);
                }
                else
                {
                    // The lock fails while a live write holds the file; holding it, the name is ours to remove.
                    using var held = new FileStream(candidate, FileMode.Open, FileAccess.Read, FileShare.None, 1, FileOptions.None);
                    File.Delete(candidate);
                }
                removed++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Held by a live write, or already gone.
            }
        }
        if (removed > 0) log.Info($"Removed {removed} leftover temporary file(s) of '{path}'.");
        return removed;
    }

    /// <summary>Reads a file that must be small and regular; never opens anything else.</summary>
    internal static string? ReadSmallText(string path, DebugLog log)
    {
        var read = ReadBytes(path);
        if (read.Status is ReadStatus.Refused or ReadStatus.Unopenable)
            log.Warning($"Could not read '{path}': {read.Problem}");
        if (read.Status != ReadStatus.Read) return null;
        // Lenient like a plain whole-text read: the caller judges the content.
        var bytes = read.Bytes!;
        var start = bytes.AsSpan().StartsWith(Utf8Mark) ? Utf8Mark.Length : 0;
        return Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
    }

    private enum ReadStatus
    {
        Missing,
        Read,

        /// <summary>What is there is not a file this game could have written: set it aside.</summary>
        Refused,

        /// <summary>The system refused to open or read it: leave it alone.</summary>
        Unopenable,
    }

    private readonly record struct ReadResult(ReadStatus Status, byte[]? Bytes, string? Text, string? Problem)
    {
        /// <summary>Where the text starts in <see cref="Bytes"/> (after a byte-order mark).</summary>
        public int Start { get; init; }

        public ReadOnlyMemory<byte> Content => Bytes.AsMemory(Start);
    }

    /// <summary>Reads a file as UTF-8 text: decoded into <see cref="ReadResult.Text"/>, or with <paramref name="decode"/> off only checked.</summary>
    private static ReadResult ReadText(string path, bool decode = true)
    {
        var read = ReadBytes(path);
        if (read.Status != ReadStatus.Read) return read;
        var bytes = read.Bytes!;
        var start = bytes.AsSpan().StartsWith(Utf8Mark) ? Utf8Mark.Length : 0;
        if (!decode)
        {
            return System.Text.Unicode.Utf8.IsValid(bytes.AsSpan(start))
                ? read with { Start = start }
                : new ReadResult(ReadStatus.Refused, bytes, null, "it is not valid UTF-8 text");
        }
        try
        {
            return read with { Start = start, Text = s_utf8.GetString(bytes, start, bytes.Length - start) };
        }
        catch (DecoderFallbackException)
        {
            return new ReadResult(ReadStatus.Refused, bytes, null, "it is not valid UTF-8 text");
        }
    }

    private static ReadResult ReadBytes(string path)
    {
        switch (NativeFiles.Probe(path, out var size, out var error))
        {
            case NativeFiles.Kind.Missing: return new ReadResult(ReadStatus.Missing, null, null, null);
            case NativeFiles.Kind.Unknown: return new ReadResult(ReadStatus.Unopenable, null, null, error);
            case NativeFiles.Kind.Directory or NativeFiles.Kind.Other:
                return new ReadResult(ReadStatus.Refused, null, null, "it is not a regular file");
        }
        if (size > MaxBytes) return TooBig(size);
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            // Read no more than the limit allows, whatever the size claimed: a file can grow, and a
            // device behind a name the probe could not see through never ends.
            // The buffer is the claimed size, so a file that did not change is read without a copy.
            var buffer = new byte[Math.Min(size, MaxBytes)];
            var total = 0;
            while (total < buffer.Length)
            {
                var n = fs.Read(buffer, total, buffer.Length - total);
                if (n == 0) break;
                total += n;
            }
            if (total == buffer.Length && fs.ReadByte() is var more and >= 0)
            {
                // It grew since the probe: read on, up to the limit.
                Array.Resize(ref buffer, (int)Math.Min(MaxBytes + 1, Math.Max(4096L, (long)buffer.Length * 2)));
                buffer[total++] = (byte)more;
                while (true)
                {
                    if (total == buffer.Length)
                    {
                        if (buffer.Length > MaxBytes) return TooBig(total);
                        Array.Resize(ref buffer, (int)Math.Min(MaxBytes + 1, (long)buffer.Length * 2));
                    }
                    var n = fs.Read(buffer, total, buffer.Length - total);
                    if (n == 0) break;
                    total += n;
                }
            }
            if (total != buffer.Length) Array.Resize(ref buffer, total);
            return new ReadResult(ReadStatus.Read, buffer, null, null);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new ReadResult(ReadStatus.Missing, null, null, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new ReadResult(ReadStatus.Unopenable, null, null, e.Message);
        }
    }

    private static ReadResult TooBig(long size) =>
        new(ReadStatus.Refused, null, null, $"it is {(size > MaxBytes ? $"{size} bytes" : "endless")}, over the {MaxBytes >> 20} MiB limit");

    /// <summary>Renames a bad file (or whatever sits under its name) aside, with one warning line.</summary>
    private static void SetAside(string path, string why, DebugLog log)
    {
        long size = 0;
        try { if (File.Exists(path)) size = new FileInfo(path).Length; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        var target = FreeAsideName(path, size);
        try
        {
            if (target is null) throw new IOException($"all {MaxAsideCopies} names for set-aside copies are taken by folders");
            if (Directory.Exists(path) && new FileInfo(path).LinkTarget is null) Directory.Move(path, target);
            else File.Move(path, target);
            NativeFiles.SyncFolder(FolderOf(path));
            log.Warning($"'{path}' could not be used ({why}); kept it as '{target}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"'{path}' could not be used ({why}) and could not be moved aside ({e.Message}).");
        }
    }

    /// <summary>Keeps the original bytes of a file that loaded only in part, before a save replaces it.</summary>
    private static void KeepCopyAside(string path, byte[] bytes, DebugLog log)
    {
        var target = FreeAsideName(path, bytes.Length);
        var error = target is null ? "no free name" : TryWrite(target, bytes, keepBackup: false, log, null);
        log.Warning(error is null
            ? $"'{path}' was loaded in part; its original text is kept as '{target}'."
            : $"'{path}' was loaded in part; its original text could not be kept aside ({error}).");
    }

    /// <summary>
    /// ".corrupt", then ".corrupt-2"..., never an existing one. The oldest set-aside files give up
    /// their place while all names are taken or the copies with the new one of
    /// <paramref name="incoming"/> bytes would hold more than <see cref="MaxAsideBytes"/>, so
    /// repeated bad files cannot fill the disk.
    /// </summary>
    private static string? FreeAsideName(string path, long incoming)
    {
        var kept = new List<(string Name, DateTime Time, long Size)>();
        string? free = null;
        for (var n = 1; n <= MaxAsideCopies; n++)
        {
            var name = n == 1 ? path + CorruptSuffix : $"{path}{CorruptSuffix}-{n}";
            var info = new FileInfo(name);
            if (!info.Exists && !Directory.Exists(name) && info.LinkTarget is null)
            {
                free ??= name;
                continue;
            }
            if (info.Exists && info.LinkTarget is null) kept.Add((name, info.LastWriteTimeUtc, info.Length));
        }
        kept.Sort((x, y) => x.Time.CompareTo(y.Time));
        var total = incoming;
        foreach (var k in kept) total += k.Size;
        var i = 0;
        while (i < kept.Count && (free is null || total > MaxAsideBytes))
        {
            var (name, _, size) = kept[i++];
            TryDelete(name);
            if (File.Exists(name)) continue;
            total -= size;
            free ??= name;
        }
        return free;
    }

    private static string FolderOf(string path) => Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
