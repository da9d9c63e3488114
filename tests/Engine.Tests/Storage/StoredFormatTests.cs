namespace ApexHunt.Engine.Tests.Storage;

using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Storage;
using ApexHunt.Engine.Testing;

/// <summary>A data folder as the earlier builds left it still loads whole, and is written back in the same layout.</summary>
public class StoredFormatTests
{
    // Byte for byte what the earlier store wrote: indented, keys in order, escaped text, non-finite floats as text.
    private const string Earlier =
        "{\n  \"version\": 1,\n  \"values\": {\n"
        + "    \"Coins\": {\n      \"int\": 2147483647\n    },\n"
        + "    \"FirstRun\": {\n      \"int\": 1\n    },\n"
        + "    \"GameMusic\": {\n      \"float\": 0.35\n    },\n"
        + "    \"Odd\": {\n      \"float\": \"NaN\"\n    },\n"
        + "    \"SaveMapData\": {\n      \"string\": \"{\\u0022Maps\\u0022:[ {\\u0022unlock\\u0022:\\u0022true\\u0022} ]}\"\n    },\n"
        + "    \"\\u00C9t\\u00E9\": {\n      \"string\": \"\\u00E9\\u003C\\u0026\\n\"\n    }\n"
        + "  }\n}";

    [Fact]
    public void A_folder_written_by_an_earlier_build_loads_whole_and_keeps_its_layout()
    {
        using var host = HeadlessHost.Start();
        host.WriteDataFile(PreferenceStore.FileName, Earlier);
        host.WriteDataFile(PreferenceStore.FileName + AtomicFile.BackupSuffix, Earlier);
        // Earlier builds named temporary files after the process id and a counter.
        host.WriteDataFile(PreferenceStore.FileName + ".tmp-1-1", "torn");
        host.WriteDataFile(PreferenceStore.FileName + ".bak.tmp-1-2", "torn");
        host.Restart();

        Assert.Equal(int.MaxValue, Prefs.GetInt("Coins"));
        Assert.Equal(1, Prefs.GetInt("FirstRun"));
        Assert.Equal(0.35f, Prefs.GetFloat("GameMusic"));
        Assert.True(float.IsNaN(Prefs.GetFloat("Odd")));
        Assert.Equal("{\"Maps\":[ {\"unlock\":\"true\"} ]}", Prefs.GetString("SaveMapData"));
        Assert.Equal("é<&\n", Prefs.GetString("Été"));
        Assert.DoesNotContain(host.Log.Lines, l => l.Level != LogLevel.Info);
        Assert.Equal([PreferenceStore.FileName, PreferenceStore.FileName + AtomicFile.BackupSuffix], StorageFixture.FilesIn(host));

        // Nothing changed: nothing written. A change writes the same layout, the old file becoming the backup.
        host.Step();
        Assert.Equal(Earlier, File.ReadAllText(StorageFixture.PrefsPath(host)));
        Prefs.SetInt("Coins", 5);
        host.Step();
        Assert.Equal(Earlier.Replace("2147483647", "5"), File.ReadAllText(StorageFixture.PrefsPath(host)));
        Assert.Equal(Earlier, File.ReadAllText(StorageFixture.PrefsPath(host) + AtomicFile.BackupSuffix));
    }
}
