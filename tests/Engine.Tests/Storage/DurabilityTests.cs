namespace ApexHunt.Engine.Tests.Storage;

using ApexHunt.Engine.Storage;
using ApexHunt.Engine.Testing;

/// <summary>Every file reaches the disk before it is renamed into place, and every rename is made lasting.</summary>
public class DurabilityTests
{
    [Fact]
    public void A_save_flushes_the_new_file_and_the_backup_before_their_renames_and_the_folder_after()
    {
        using var host = HeadlessHost.Start();
        var steps = new List<string>();
        host.Runtime.DataFolder.Synced += what => steps.Add(what);
        Prefs.SetInt("Coins", 1);
        host.Step();
        var first = steps.ToArray();
        steps.Clear();
        Prefs.SetInt("Coins", 2);
        host.Step();

        // A folder cannot be flushed on Windows; everywhere else it is.
        string[] folder = OperatingSystem.IsWindows() ? [] : ["folder"];
        Assert.Equal(["file", .. folder], first);
        Assert.Equal(["file", "backup", .. folder], steps);
    }
}
