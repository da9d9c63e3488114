/*
 * Runs two Runtime instances on one data folder inside a single test process. The HeadlessHost
 * owns the first, and SecondCopy builds another on the same path. One test compares the folder
 * byte for byte before and after the second copy has lived; the other disposes the first runtime
 * and expects the next one to load its saved value.
 */
namespace ApexHunt.Engine.Tests.Storage;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Storage;
using ApexHunt.Engine.Testing;

/// <summary>One copy of the game per data folder: a second copy changes nothing in it.</summary>
public class FolderLockTests
{
    private static Runtime SecondCopy(HeadlessHost host) =>
        new(new RuntimeOptions { DataFolder = host.DataFolderPath, EchoLog = false });

    [Fact]
    public void A_second_copy_on_the_same_folder_is_told_so_and_writes_nothing()
    {
        using var host = HeadlessHost.Start();
        Prefs.SetInt("Coins", 100);
        host.Step();
        // The name is that of an interrupted write, which a normal load would sweep away; a copy
        // without the lock must leave it.
        host.WriteDataFile(PreferenceStore.FileName + ".tmp-1-1", "a leftover the first copy may still own");
        var before = StorageFixture.FilesIn(host).ToDictionary(f => f, f => File.ReadAllBytes(Path.Combine(host.DataFolderPath, f)));

        using (var second = SecondCopy(host))
        {
            Assert.True(second.DataFolder.IsLockedByAnotherCopy);
            Assert.False(second.DataFolder.IsUsable);
            Assert.True(second.Log.Contains("already", LogLevel.Error));
            // The file holds 100, so 0 shows that the second copy did not take over the stored
            // values.
            Assert.Equal(0, second.Prefs.GetInt("Coins"));
            second.Prefs.SetInt("Coins", 5);
            // Running a frame gives the changed preference its chance to be saved, as host.Step
            // does for the first copy.
            second.Frame(1 / 60f);
            Assert.False(second.DataFolder.WriteAllText("other.json", "{}"));
        }

        var after = StorageFixture.FilesIn(host).ToDictionary(f => f, f => File.ReadAllBytes(Path.Combine(host.DataFolderPath, f)));
        // Names are compared as well as bytes, so a file added or removed by the second copy, even
        // during its disposal, fails the test.
        Assert.Equal(before.Keys, after.Keys);
        foreach (var (name, bytes) in before) Assert.Equal(bytes, after[name]);
        host.Runtime.MakeCurrent();
        Assert.False(host.Runtime.DataFolder.IsLockedByAnotherCopy);
    }

    [Fact]
    public void The_folder_is_free_again_once_the_first_copy_has_quit()
    {
        using var host = HeadlessHost.Start();
        Prefs.SetInt("Coins", 100);
        host.Step();
        host.Runtime.Dispose();

        using var second = SecondCopy(host);
        Assert.False(second.DataFolder.IsLockedByAnotherCopy);
        Assert.Equal(100, second.Prefs.GetInt("Coins"));
    }
}
