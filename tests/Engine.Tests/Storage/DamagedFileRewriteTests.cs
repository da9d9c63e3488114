/*
 * Plants damaged preference files in a stopped host's data folder, restarts the host and looks at
 * the values, the log and the files left behind. One test repeats the launch to show that the
 * damage is dealt with once. The other fills the folder with older copies to show which of them
 * gives way to a new one.
 */
namespace ApexHunt.Engine.Tests.Storage;

using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Storage;
using ApexHunt.Engine.Testing;
using static ApexHunt.Engine.Tests.Storage.StorageFixture;

/// <summary>A damaged preference file is set aside once and replaced by the good state, not once per launch.</summary>
public class DamagedFileRewriteTests
{
    [Theory]
    [InlineData("a bad entry")]
    [InlineData("a torn file with a good backup")]
    public void Repeated_launches_on_a_damaged_file_warn_once_and_leave_one_copy_aside(string damage)
    {
        using var host = HeadlessHost.Start();
        Stop(host);
        if (damage == "a bad entry")
        {
            // A large bad entry: every copy set aside would cost its size again.
            var bad = new string('x', 2_000_000);
            // Only the entry "Bad" is unusable, since it holds text under "int"; Coins must still
            // be read from this same file.
            host.WriteDataFile(PreferenceStore.FileName, "{\"version\":1,\"values\":{\"Coins\":{\"int\":5},\"Bad\":{\"int\":\"" + bad + "\"}}}");
        }
        else
        {
            host.WriteDataFile(PreferenceStore.FileName + AtomicFile.BackupSuffix, PrefsText(("Coins", 5)));
            // The text breaks off inside the key "Coins", so it is not valid JSON and the 5 can
            // only come from the backup.
            host.WriteDataFile(PreferenceStore.FileName, "{\"version\":1,\"values\":{\"Coi");
        }

        for (var launch = 1; launch <= 4; launch++)
        {
            host.Restart();
            Assert.Equal(5, Prefs.GetInt("Coins"));
            // The log must cover the present launch only, or the warning of launch 1 would be
            // found again in launch 2.
            var warned = host.Log.Lines.Any(l => l.Level != LogLevel.Info);
            Assert.True(warned == (launch == 1), $"launch {launch}: " + string.Join(" | ", host.Log.Lines.Select(l => l.Text)));
        }
        // Matching on part of the name also counts numbered copies, such as one ending in "-2", so
        // a second copy fails the test.
        Assert.Single(FilesIn(host), f => f.Contains(AtomicFile.CorruptSuffix, StringComparison.Ordinal));
    }

    [Fact]
    public void Copies_set_aside_for_one_name_are_capped_by_their_total_size_the_oldest_going_first()
    {
        using var host = HeadlessHost.Start();
        Stop(host);
        var aside = Path.Combine(host.DataFolderPath, PreferenceStore.FileName + AtomicFile.CorruptSuffix);
        // Two old copies of 30 MiB and a new one of just over 10 MiB make about 70 MiB. Dropping
        // the oldest leaves about 40 MiB, which is expected to fit within MaxAsideBytes.
        host.WriteDataFile(PreferenceStore.FileName + AtomicFile.CorruptSuffix, new byte[30 << 20]);
        // Both files are created moments apart, so their write times are set by hand to make the
        // order of age certain.
        File.SetLastWriteTimeUtc(aside, DateTime.UtcNow.AddDays(-2));
        host.WriteDataFile(PreferenceStore.FileName + AtomicFile.CorruptSuffix + "-2", new byte[30 << 20]);
        File.SetLastWriteTimeUtc(aside + "-2", DateTime.UtcNow.AddDays(-1));
        var damaged = "{\"version\":1,\"values\":{\"Coins\":{\"int\":5},\"Bad\":{\"int\":\"" + new string('x', 10 << 20) + "\"}}}";
        host.WriteDataFile(PreferenceStore.FileName, damaged);

        host.Restart();

        var copies = Directory.GetFiles(host.DataFolderPath, PreferenceStore.FileName + AtomicFile.CorruptSuffix + "*");
        Assert.InRange(copies.Sum(f => new FileInfo(f).Length), 0, AtomicFile.MaxAsideBytes);
        Assert.Equal(2, copies.Length);
        // The text is all ASCII, so its character count equals its length in UTF-8 bytes.
        Assert.Contains(copies, f => new FileInfo(f).Length == damaged.Length);
        // The newer of the two older copies stays.
        Assert.True(File.Exists(aside + "-2"));
    }
}
