/*
 * Puts unsuitable things where the preference file or its backup belongs and checks what loading
 * and later saves do with them. Most tests first save Coins as 10 and then as 20, which leaves 20
 * in the main file and 10 in the backup, so the value read after a restart tells which file was
 * used. They then stop the host, alter the files and restart it. Further saves show whether a kept
 * copy or a good backup gets overwritten.
 */
namespace ApexHunt.Engine.Tests.Storage;

using System.Text;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Storage;
using ApexHunt.Engine.Testing;

/// <summary>What sits under the preference file's name is not always a small file the game wrote.</summary>
public class HostileFileTests
{
    /// <summary>
    /// Reading a pipe without a writer or an endless device would never finish, so the restart is
    /// given a limit and a hang becomes a failure.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(20);

    /// <summary>Leaves a good backup holding Coins = 10 and puts <paramref name="kind"/> where the main file was.</summary>
    private static void Arrange(HeadlessHost host, string kind)
    {
        Prefs.SetInt("Coins", 10);
        host.Step();
        // The second save is what creates the backup: the first one has no earlier file to keep.
        Prefs.SetInt("Coins", 20);
        host.Step();
        StorageFixture.Stop(host);
        var main = StorageFixture.PrefsPath(host);
        // The name must be free, since creating the new file, pipe, link or folder needs it.
        File.Delete(main);
        switch (kind)
        {
            case "over the size limit":
                // Valid and loadable, only too big: the limit is checked before anything is read.
                using (var fs = new FileStream(main, FileMode.CreateNew))
                {
                    // The value 30 is used only here, so reading it back would show that the
                    // oversized file had been loaded.
                    var head = Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"Coins\":{\"int\":30},\"Pad\":{\"string\":\"");
                    fs.Write(head);
                    var pad = new byte[1 << 20];
                    Array.Fill(pad, (byte)'a');
                    // The <= writes one block more than the whole blocks that fit in MaxBytes, so
                    // the padding alone exceeds the limit whatever its value.
                    for (var i = 0; i <= AtomicFile.MaxBytes / pad.Length; i++) fs.Write(pad);
                    fs.Write(Encoding.UTF8.GetBytes("\"}}}"));
                }
                break;
            case "a named pipe":
                StorageFixture.MakeFifo(main);
                break;
            case "a link to an endless device":
                File.CreateSymbolicLink(main, "/dev/zero");
                break;
            case "a folder":
                Directory.CreateDirectory(main);
                break;
        }
    }

    [Theory]
    [InlineData("over the size limit")]
    [InlineData("a named pipe")]
    [InlineData("a link to an endless device")]
    [InlineData("a folder")]
    public void Anything_but_a_small_regular_file_is_refused_unread_set_aside_and_the_backup_used(string kind)
    {
        using var host = HeadlessHost.Start();
        Arrange(host, kind);

        StorageFixture.RestartWithin(host, Limit);

        Assert.Equal(10, Prefs.GetInt("Coins"));
        Assert.True(host.Log.Contains(PreferenceStore.FileName, LogLevel.Warning), kind);
        var aside = StorageFixture.PrefsPath(host) + AtomicFile.CorruptSuffix;
        // The second check accepts an entry that is itself a link, judged by the link and not by
        // what it points to.
        Assert.True(Path.Exists(aside) || new FileInfo(aside).LinkTarget is not null, $"{kind} was not set aside");
        // Recovery must also leave the main name usable: 11 only survives the next restart if this
        // save went through.
        Prefs.SetInt("Coins", 11);
        host.Step();
        StorageFixture.RestartWithin(host, Limit);
        Assert.Equal(11, Prefs.GetInt("Coins"));
    }

    [Fact]
    public void A_file_that_cannot_be_opened_is_left_in_place_and_not_overwritten_and_no_older_backup_is_used()
    {
        using var host = HeadlessHost.Start();
        Prefs.SetInt("Coins", 10);
        host.Step();
        Prefs.SetInt("Coins", 20);
        host.Step();
        StorageFixture.Stop(host);
        var main = StorageFixture.PrefsPath(host);
        var bytes = File.ReadAllBytes(main);

        // Another program holding the file exclusively stands for a read the system refuses.
        using (new FileStream(main, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            host.Restart();
            Assert.Equal(0, Prefs.GetInt("Coins")); // not the older 10 from the backup
            Assert.True(host.Log.Contains(PreferenceStore.FileName, LogLevel.Error));
            Prefs.SetInt("Coins", 1);
            // Many steps give the store repeated chances to write the changed value, and it must
            // not use them while the file is unreadable.
            host.Step(600);
            var errors = host.Log.Count(LogLevel.Error);
            host.Runtime.Shutdown();
            // Errors are counted just before the shutdown, so the one it adds is known to be the
            // notice that the changes were not saved.
            Assert.Equal(errors + 1, host.Log.Count(LogLevel.Error));
            Assert.Contains("not saved", host.Log.Lines[^1].Text);
        }
        // Reading is possible again only because the exclusive stream has been closed.
        Assert.Equal(bytes, File.ReadAllBytes(main));
        Assert.False(File.Exists(main + AtomicFile.CorruptSuffix));

        host.Restart();
        // The stored 20 is back, and the 1 set while the file was held is gone.
        Assert.Equal(20, Prefs.GetInt("Coins"));
    }

    [Fact]
    public void A_rejected_backup_is_kept_aside_and_never_overwritten()
    {
        using var host = HeadlessHost.Start();
        // Nothing has been saved in this test, so the folder may not exist yet.
        Directory.CreateDirectory(host.DataFolderPath);
        var main = StorageFixture.PrefsPath(host);
        var badBackup = Encoding.UTF8.GetBytes("backup torn {{");
        File.WriteAllText(main, "main torn {{");
        File.WriteAllBytes(main + AtomicFile.BackupSuffix, badBackup);

        host.Restart();
        Assert.Empty(host.Runtime.Prefs.Keys);
        // The first save writes the main file and the later ones each write a backup, which would
        // destroy the rejected backup if it still had that name.
        for (var i = 1; i <= 3; i++)
        {
            Prefs.SetInt("Coins", i);
            host.Step();
        }

        // The copy is looked for by content, so the test does not depend on which name it was
        // given. Finding exactly one also rules out a duplicate.
        var keptAside = StorageFixture.FilesIn(host)
            .Where(f => File.ReadAllBytes(Path.Combine(host.DataFolderPath, f)).AsSpan().SequenceEqual(badBackup)).ToArray();
        Assert.Contains(AtomicFile.CorruptSuffix, Assert.Single(keptAside));
    }

    [Fact]
    public void A_bad_main_file_that_cannot_be_moved_aside_is_never_copied_over_the_good_backup()
    {
        using var host = HeadlessHost.Start();
        Prefs.SetInt("Coins", 10);
        host.Step();
        Prefs.SetInt("Coins", 20);
        host.Step();
        StorageFixture.Stop(host);
        var main = StorageFixture.PrefsPath(host);
        var goodBackup = File.ReadAllBytes(main + AtomicFile.BackupSuffix);
        File.WriteAllText(main, "torn {{");
        // Folders squat every name the bad file could be moved to.
        Directory.CreateDirectory(main + AtomicFile.CorruptSuffix);
        for (var n = 2; n <= 100; n++) Directory.CreateDirectory($"{main}{AtomicFile.CorruptSuffix}-{n}");

        host.Restart();
        Assert.Equal(10, Prefs.GetInt("Coins"));
        Prefs.SetInt("Coins", 11);
        // A save normally turns the current main file into the backup. Here that file is the torn
        // one, so the step must be left out or the good 10 would be lost.
        host.Step();

        Assert.Equal(goodBackup, File.ReadAllBytes(main + AtomicFile.BackupSuffix));
        host.Restart();
        // The save itself must still succeed and replace the torn main file.
        Assert.Equal(11, Prefs.GetInt("Coins"));
    }
}
