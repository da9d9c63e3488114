/*
 * Plants files with temporary names in a HeadlessHost's data folder and checks what a restart or a
 * write does with them. The first test covers loading the preferences, which clears dead temporary
 * files of that file and its backup. The second covers writes through App.Files when thousands of
 * likely temporary names are already taken. Both end by comparing the folder's listing with the
 * names expected to remain.
 */
namespace ApexHunt.Engine.Tests.Storage;

using ApexHunt.Engine.Services;
using ApexHunt.Engine.Storage;
using ApexHunt.Engine.Testing;

/// <summary>Temporary files of writes cut short never pile up, and a new write never trips over one.</summary>
public class LeftoverFileTests
{
    [Fact]
    public void Leftovers_of_crashed_writes_are_swept_at_load_but_a_live_write_and_other_files_are_left()
    {
        using var host = HeadlessHost.Start();
        Prefs.SetInt("Coins", 3);
        host.Step();
        StorageFixture.Stop(host);
        var name = PreferenceStore.FileName;
        // Two forms of temporary name, one with numbers and one with a GUID, are each tried for
        // the main file and for the backup.
        string[] dead = [$"{name}.tmp-1-1", $"{name}.tmp-{Guid.NewGuid():N}", $"{name}.bak.tmp-77-3", $"{name}.bak.tmp-{Guid.NewGuid():N}"];
        foreach (var d in dead) host.WriteDataFile(d, new string('x', 1000));
        // These must stay: a temporary file that belongs to another file, a copy set aside and the
        // backup itself.
        string[] kept = ["other.json.tmp-1-1", $"{name}.corrupt", $"{name}.bak"];
        foreach (var k in kept) host.WriteDataFile(k, "keep me");
        var live = Path.Combine(host.DataFolderPath, $"{name}.tmp-{Guid.NewGuid():N}");
        // The open handle is what marks this write as live, so the restart has to happen before
        // the stream is closed.
        using (var writing = new FileStream(live, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            host.Restart();
            Assert.True(File.Exists(live), "a temporary file that a write still holds must not be taken from it");
        }

        var files = StorageFixture.FilesIn(host);
        Assert.All(dead, d => Assert.DoesNotContain(d, files));
        Assert.All(kept, k => Assert.Contains(k, files));
        Assert.Equal(3, Prefs.GetInt("Coins"));
    }

    [Fact]
    public void Leftovers_under_names_an_earlier_process_with_this_id_used_do_not_fail_a_write()
    {
        // In a container the game is always process 1: an earlier run left names this run would pick.
        using var host = HeadlessHost.Start();
        Directory.CreateDirectory(host.DataFolderPath);
        var pid = Environment.ProcessId;
        for (var n = 0; n < 4000; n++)
        {
            File.WriteAllBytes(Path.Combine(host.DataFolderPath, $"slot.json.tmp-{pid}-{n}"), []);
            File.WriteAllBytes(Path.Combine(host.DataFolderPath, $"slot.json.bak.tmp-{pid}-{n}"), []);
        }
        for (var i = 0; i < 20; i++)
            Assert.True(App.Files.WriteAllText("slot.json", "{\"n\":" + i + "}"), string.Join("\n", host.Log.Lines));
        Assert.Equal("{\"n\":19}", App.Files.ReadAllText("slot.json"));
        // The 8,000 planted leftovers must be gone too, not merely avoided: only the file and its
        // backup remain.
        Assert.Equal(["slot.json", "slot.json.bak"], StorageFixture.FilesIn(host));
    }
}
