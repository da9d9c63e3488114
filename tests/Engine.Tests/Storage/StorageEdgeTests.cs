/*
 * Pushes awkward values, odd keys and failing disks through the storage code. Most tests set a
 * value, step the host so it is written, restart, and compare what is read back. The folder test
 * takes the data folder away from a running host, and also writes through the data folder directly
 * to see the result it returns. The race test needs no host: it calls the atomic writer from
 * several threads on one path.
 */
namespace ApexHunt.Engine.Tests.Storage;

using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Storage;
using ApexHunt.Engine.Testing;

/// <summary>Values, keys and disks that the preference file and the atomic writer must survive.</summary>
public class StorageEdgeTests
{
    /// <summary>
    /// Not-a-number, the infinities and negative zero have no plain JSON number or are easily lost,
    /// and 1e-40 lies below the normal float range. 16777217 is one past 2 to the 24th, where a
    /// float can no longer hold each whole number.
    /// </summary>
    public static TheoryData<float> EdgeFloats => new()
    {
        float.NaN, float.PositiveInfinity, float.NegativeInfinity, -0f, float.MaxValue, float.MinValue,
        float.Epsilon, -float.Epsilon, 1e-40f, 0.1f, 16777217f,
    };

    [Theory]
    [MemberData(nameof(EdgeFloats))]
    public void Float_edge_values_come_back_bit_for_bit(float value)
    {
        using var host = HeadlessHost.Start();
        Prefs.SetFloat("v", value);
        host.Step();
        host.Restart();
        // Bits are compared because ordinary equality treats -0 and 0 as the same and would hide a
        // lost sign.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(Prefs.GetFloat("v")));
        Assert.DoesNotContain(host.Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Theory]
    [InlineData("")]
    [InlineData("say \"hi\"")]
    [InlineData("line\nbreak\r\ttab")]
    [InlineData("back\\slash")]
    [InlineData("\u00e9l\u00e8ve \u4e2d\u6587 \U0001F98C")]
    [InlineData("nul\0inside")]
    [InlineData("</script>&<'")]
    public void Odd_keys_and_values_come_back(string key)
    {
        using var host = HeadlessHost.Start();
        Prefs.SetString(key, key + "|value");
        // A second key that differs only by its ending, with another type, shows that the odd
        // characters do not make keys collide.
        Prefs.SetInt(key + "#", 7);
        host.Step();
        host.Restart();
        Assert.Equal(key + "|value", Prefs.GetString(key));
        Assert.Equal(7, Prefs.GetInt(key + "#"));
    }

    [Theory]
    [InlineData("key")]
    [InlineData("value")]
    public void Text_that_is_not_valid_unicode_does_not_stop_the_frame_or_lose_the_other_values(string where)
    {
        using var host = HeadlessHost.Start();
        Prefs.SetInt("Coins", 5);
        host.Step();
        // Half a surrogate pair has no UTF-8 form, so it cannot be stored unchanged. In a value it
        // comes back as the replacement character. For a key the test asks only that Coins, set in
        // the same frame, is saved as 6.
        const string broken = "half \ud83e of a pair";
        if (where == "key") Prefs.SetString(broken, "x");
        else Prefs.SetString("Name", broken);
        Prefs.SetInt("Coins", 6);
        host.Step();
        host.Restart();
        Assert.Equal(6, Prefs.GetInt("Coins"));
        if (where == "value") Assert.Equal("half \ufffd of a pair", Prefs.GetString("Name"));
    }

    [Fact]
    public void A_very_large_string_comes_back_whole()
    {
        using var host = HeadlessHost.Start();
        // Fifteen characters repeated 400,000 times make six million, with quotes, backslashes and
        // line breaks that need escaping throughout.
        var big = string.Concat(Enumerable.Repeat("{\"Maps\":[\u00e9\"\\\n]}", 400_000));
        Prefs.SetString("Save", big);
        host.Step();
        host.Restart();
        Assert.Equal(big, Prefs.GetString("Save"));
    }

    [Theory]
    [InlineData("deleted")]
    [InlineData("replaced-by-a-file")]
    public void A_data_folder_that_goes_away_while_playing_does_not_stop_the_game(string how)
    {
        using var host = HeadlessHost.Start();
        Prefs.SetInt("Coins", 1);
        host.Step();
        Directory.Delete(host.DataFolderPath, recursive: true);
        if (how == "replaced-by-a-file") File.WriteAllText(host.DataFolderPath, "not a folder");

        Prefs.SetInt("Coins", 2);
        host.Step();
        // The target lies in a subfolder that does not exist either. If the data folder was only
        // deleted, both levels are created and the result is true; with a file in its place the
        // call returns false and logs an error.
        var written = host.Runtime.DataFolder.WriteAllText("saves/slot.json", "{}");

        if (how == "deleted")
        {
            Assert.True(written);
            host.Restart();
            Assert.Equal(2, Prefs.GetInt("Coins"));
        }
        else
        {
            Assert.False(written);
            Assert.True(host.Log.Contains(host.DataFolderPath, LogLevel.Error));
            File.Delete(host.DataFolderPath);
        }
    }

    [Fact]
    public void Writers_racing_on_one_file_each_land_whole_and_never_tear_it()
    {
        var dir = Path.Combine(Path.GetTempPath(), "apexhunt-race-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var path = Path.Combine(dir, "save.json");
            var log = new DebugLog { Echo = false };
            // Each text is a single letter repeated 200,000 times, so a file mixed from two
            // writers or cut short would equal none of the eight.
            var texts = Enumerable.Range(0, 8).Select(i => new string((char)('a' + i), 200_000)).ToArray();
            // Eighty writes, ten for each text. Each turn fills only its own slot, so the array
            // needs no lock.
            var results = new bool[texts.Length * 10];
            Parallel.For(0, results.Length, new ParallelOptions { MaxDegreeOfParallelism = 8 },
                i => results[i] = AtomicFile.Write(path, texts[i % texts.Length], log));

            Assert.All(results, Assert.True);
            Assert.Contains(File.ReadAllText(path), texts);
            // The backup is replaced during the race as well, so it too must be one whole text,
            // and no temporary file may be left.
            Assert.Contains(File.ReadAllText(path + AtomicFile.BackupSuffix), texts);
            Assert.Empty(Directory.GetFiles(dir, "*" + AtomicFile.TempSuffix + "*"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
