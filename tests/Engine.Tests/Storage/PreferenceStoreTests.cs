/*
 * Exercises preference storage end to end through a headless host. Values go in through the static
 * Prefs calls, a host step ends the frame and writes them, and a restart brings up a new store
 * that reads the same data folder. Tests that need the write count or the keys reach the store
 * itself through host.Runtime.Prefs. The corruption tests plant file contents before a restart,
 * because the file is read when the store comes up. The folder tests start the host in a path that
 * is missing or cannot be a folder.
 */
namespace ApexHunt.Engine.Tests.Storage;

using System.Text;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Storage;
using ApexHunt.Engine.Testing;

public class PreferenceStoreTests
{
    [Fact]
    public void Values_written_in_one_process_are_read_back_by_the_next()
    {
        using var host = HeadlessHost.Start();
        Prefs.SetInt("Coins", 1234);
        Prefs.SetFloat("Music", 0.7f);
        Prefs.SetString("Save", "{\"Maps\":[]}\n\u00e9\u4e2d");
        Prefs.SetInt("Negative", int.MinValue);
        host.Step();

        host.Restart();
        Assert.Equal(1234, Prefs.GetInt("Coins"));
        Assert.Equal(0.7f, Prefs.GetFloat("Music"));
        Assert.Equal("{\"Maps\":[]}\n\u00e9\u4e2d", Prefs.GetString("Save"));
        Assert.Equal(int.MinValue, Prefs.GetInt("Negative"));
        Assert.DoesNotContain(host.Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void Absent_keys_and_keys_of_another_type_read_as_the_type_default()
    {
        using var host = HeadlessHost.Start();
        Assert.Equal(0, Prefs.GetInt("Missing"));
        Assert.Equal(0f, Prefs.GetFloat("Missing"));
        Assert.Equal("", Prefs.GetString("Missing"));
        Prefs.SetString("Text", "hello");
        Assert.Equal(0, Prefs.GetInt("Text"));
        // A key holds one value of one type: setting an int over the text replaces it, so the
        // string read that follows gives the default.
        Prefs.SetInt("Text", 3);
        Assert.Equal("", Prefs.GetString("Text"));
    }

    [Fact]
    public void Changes_are_written_once_at_the_end_of_the_frame_not_on_every_set()
    {
        using var host = HeadlessHost.Start();
        var store = host.Runtime.Prefs;
        var path = Path.Combine(host.DataFolderPath, PreferenceStore.FileName);
        // The loop makes 101 sets, from 0 to 1 in steps of 0.01, and none may touch the disk: the
        // file must not exist before the step.
        for (var i = 0; i <= 100; i++) Prefs.SetFloat("Slider", i / 100f);
        Assert.False(File.Exists(path));
        host.Step();
        Assert.Equal(1, store.WriteCount);
        // Five more frames without a change leave the count at 1. A change still pending at
        // shutdown is written there without a step, which makes 2.
        host.Step(5);
        Assert.Equal(1, store.WriteCount);
        Prefs.SetInt("Other", 1);
        host.Runtime.Shutdown();
        Assert.Equal(2, store.WriteCount);
    }

    /// <summary>
    /// Each case is a label and raw bytes, so content that is not valid text reaches the loader as
    /// it stands. The label is the message shown when the warning check fails.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "garbage", Encoding.UTF8.GetBytes("not json at all {{{") },
        { "zero length", [] },
        { "NUL bytes", new byte[256] },
        { "cut short", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"Coins\":{\"int\":12") },
        { "wrong shape", Encoding.UTF8.GetBytes("[1,2,3]") },
        { "invalid UTF-8", [0x7b, 0xff, 0xfe, 0x7d] },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_corrupt_file_gives_an_empty_store_a_warning_and_is_kept_aside(string kind, byte[] content)
    {
        using var host = HeadlessHost.Start();
        host.WriteDataFile(PreferenceStore.FileName, content);
        // No preference was set before this, so there is no backup to fall back on and the store
        // must come up empty.
        host.Restart();

        Assert.Empty(host.Runtime.Prefs.Keys);
        Assert.True(host.Log.Contains(PreferenceStore.FileName, LogLevel.Warning), kind);
        var aside = Path.Combine(host.DataFolderPath, PreferenceStore.FileName + AtomicFile.CorruptSuffix);
        Assert.Equal(content, File.ReadAllBytes(aside));

        // The next save does not overwrite what was set aside.
        Prefs.SetInt("Fresh", 1);
        host.Step();
        Assert.Equal(content, File.ReadAllBytes(aside));
        host.Restart();
        Assert.Equal(1, Prefs.GetInt("Fresh"));
    }

    [Fact]
    public void A_corrupt_file_falls_back_to_the_previous_good_backup()
    {
        using var host = HeadlessHost.Start();
        Prefs.SetInt("Coins", 10);
        host.Step();
        Prefs.SetInt("Coins", 20); // the write of 20 keeps the file holding 10 as the backup
        host.Step();
        // The store that wrote 20 is ended before its file is overwritten. Only the backup is then
        // readable, so 10 comes back and 20 is lost.
        host.Runtime.Dispose();
        host.WriteDataFile(PreferenceStore.FileName, "\0\0\0");

        host.Restart();
        Assert.Equal(10, Prefs.GetInt("Coins"));
        Assert.True(host.Log.Contains("restored from its backup", LogLevel.Warning));
    }

    [Fact]
    public void A_missing_data_folder_is_created()
    {
        // Two folder levels are missing, so the parent has to be created as well; the clean-up
        // deletes that parent with all below it.
        var folder = Path.Combine(Path.GetTempPath(), "apexhunt-missing-" + Guid.NewGuid().ToString("N"), "deeper");
        try
        {
            using (var host = HeadlessHost.StartIn(folder))
            {
                Prefs.SetInt("A", 1);
                host.Step();
            }
            // The first host is disposed by now, so the value can come only from the disk.
            using (HeadlessHost.StartIn(folder))
                Assert.Equal(1, Prefs.GetInt("A"));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true);
        }
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_leaves_the_game_running_in_memory()
    {
        var blocker = Path.GetTempFileName(); // a file where the folder should be
        try
        {
            using var host = HeadlessHost.StartIn(blocker);
            Prefs.SetInt("A", 1);
            host.Step();
            Assert.Equal(1, Prefs.GetInt("A"));
            Assert.True(host.Log.Contains("cannot be used", LogLevel.Error));
        }
        finally
        {
            File.Delete(blocker);
        }
    }
}
