/*
 * Checks the two kinds of text file kept for diagnosis: the session log, which copies the lines of
 * a DebugLog to disk while it is open, and the crash report, which is composed as text and then
 * written. Both keep only the newest five files of their kind in a folder. The tests pass in
 * explicit times where order matters, so file names sort predictably without waiting on the clock.
 */
namespace ApexHunt.Engine.Tests.Storage;

using ApexHunt.Engine.Diagnostics;

public class SessionLogTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each case, so each gets a folder of its own and
    /// file counts cannot mix.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "apexhunt-logs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that never creates the folder ends here too: the missing-folder exception is a
        // kind of IOException and is swallowed.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The count left is the earlier files plus this session's, capped at five: 3 earlier give 4, 4
    /// give 5, and 9 also give 5 because the oldest five are removed.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 4)]
    [InlineData(4, 5)]
    [InlineData(5, 5)]
    [InlineData(9, 5)]
    public void Each_session_writes_its_own_file_and_only_the_newest_five_are_kept(int earlier, int left)
    {
        Directory.CreateDirectory(_dir);
        var start = new DateTime(2026, 5, 1, 10, 0, 0);
        for (var i = 0; i < earlier; i++)
            File.WriteAllText(Path.Combine(_dir, $"session-{start.AddMinutes(i):yyyyMMdd-HHmmss-fff}-1.log"), "old " + i);
        File.WriteAllText(Path.Combine(_dir, "notes.txt"), "not a log");
        var log = new DebugLog { Echo = false };
        // Opening a day after the first old file gives this session the latest name, so the
        // ordinal sort below puts it last. The inner block closes the file before it is read.
        using (var session = SessionLog.Open(_dir, log, "header", start.AddDays(1)))
        {
            Assert.NotNull(session);
            log.Info("first line");
            log.Warning("second line");
        }
        var files = Directory.GetFiles(_dir, "session-*.log").Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(left, files.Length);
        // The oldest went; this session's file is the newest, with its lines as the console shows them.
        Assert.Equal(["header", "first line", "warning: second line"], File.ReadAllLines(files[^1]));
        // The second newest must be the last old file, so with 9 earlier ones "old 8" survives.
        // This catches a clean-up that deletes from the wrong end.
        if (earlier > 0) Assert.Contains($"old {earlier - 1}", File.ReadAllText(files[^2]));
        Assert.True(File.Exists(Path.Combine(_dir, "notes.txt")));
    }

    [Fact]
    public void A_line_is_on_disk_as_soon_as_it_is_written_so_a_crash_keeps_it()
    {
        var log = new DebugLog { Echo = false };
        using var session = SessionLog.Open(_dir, log, "header")!;
        log.Error("just before the end");
        // Read while the session still holds the file open, as after a kill.
        using var reader = new StreamReader(new FileStream(session.Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
        Assert.Contains("error: just before the end", reader.ReadToEnd());
    }

    [Fact]
    public void A_log_folder_that_cannot_be_made_leaves_a_warning_and_no_file()
    {
        // A plain file stands where the parent folder should be, so "logs" cannot be created below
        // it.
        var blocker = Path.Combine(Path.GetTempPath(), "apexhunt-logs-file-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(blocker, "a file where the folder would go");
        try
        {
            var log = new DebugLog { Echo = false };
            Assert.Null(SessionLog.Open(Path.Combine(blocker, "logs"), log, "header"));
            Assert.True(log.Contains("session log cannot be written", LogLevel.Warning));
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    [Fact]
    public void A_crash_report_holds_the_version_the_error_and_the_last_lines_and_only_five_are_kept()
    {
        var lines = Enumerable.Range(0, 100).Select(i => new LogLine(LogLevel.Info, "line " + i)).ToList();
        Exception error;
        // Throwing and catching gives the exception a stack trace, as a real crash would have.
        try { throw new InvalidOperationException("it broke"); } catch (InvalidOperationException e) { error = e; }
        var at = new DateTime(2026, 5, 1, 10, 0, 0, DateTimeKind.Utc);
        string? path = null;
        // Seven reports one second apart, at 10:00:00 to 10:00:06, leave five on disk. The path
        // kept from the last turn must be the newest, hence the 10:00:06 expected in its text.
        for (var i = 0; i < 7; i++)
            path = CrashReport.Write(_dir, CrashReport.Compose("Game", "1.2.3 (abc)", error, "main", lines, at.AddSeconds(i)), at.AddSeconds(i));
        Assert.NotNull(path);
        Assert.Equal(path, CrashReport.Newest(_dir));
        Assert.Equal(5, Directory.GetFiles(_dir, "crash-*.txt").Length);
        var text = File.ReadAllText(path!);
        Assert.Contains("Game 1.2.3 (abc) stopped on an error.", text);
        Assert.Contains("2026-05-01 10:00:06 UTC", text);
        Assert.Contains("System.InvalidOperationException: it broke", text);
        Assert.Contains("line 99", text);
        Assert.DoesNotContain("line 39\n", text);
    }
}
