/*
 * Checks how the preference store treats single entries that are damaged or held under another
 * type. The load tests plant JSON text, restart the host and look at the values, the warning and
 * the copy set aside. The conversion tests store a value through one setter of Prefs and read it
 * with the getter of another type. A conversion that is refused reads as 0, and the mismatch is
 * logged as a warning either way.
 */
namespace ApexHunt.Engine.Tests.Storage;

using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Storage;
using ApexHunt.Engine.Testing;

/// <summary>One bad entry costs that entry only; a value stored under another type is read when that is exact.</summary>
public class PreferenceEntryTests
{
    private const string Mixed =
        """
        {"version":1,"values":{
          "Coins":{"int":5},
          "Whole":{"int":7.0},
          "Name":{"string":"Leo"},
          "Music":{"float":0.5},
          "Huge":{"int":1099511627776},
          "Nothing":null,
          "Empty":{},
          "WrongType":{"int":"x"},
          "NotAFloat":{"float":"loud"},
          "NumberAsText":{"string":12},
          "Quoted":{"int":"12"},
          "NotAnInt":{"int":true},
          "Twice":{"int":1},
          "Twice":{"int":2},
          "Broken":{"string":"a\ud800b"}
        }}
        """;

    [Fact]
    public void Bad_entries_are_dropped_and_exact_conversions_kept_with_one_warning_naming_each_and_the_good_ones_kept()
    {
        using var host = HeadlessHost.Start();
        host.WriteDataFile(PreferenceStore.FileName, Mixed);
        host.Restart();

        Assert.Equal(5, Prefs.GetInt("Coins"));
        Assert.Equal(7, Prefs.GetInt("Whole"));
        Assert.Equal("Leo", Prefs.GetString("Name"));
        Assert.Equal(0.5f, Prefs.GetFloat("Music"));
        Assert.Equal(2, Prefs.GetInt("Twice"));
        Assert.Equal("a\ufffdb", Prefs.GetString("Broken"));
        Assert.Equal("12", Prefs.GetString("NumberAsText"));
        Assert.Equal(12, Prefs.GetInt("Quoted"));
        foreach (var bad in new[] { "Huge", "Nothing", "Empty", "WrongType", "NotAFloat", "NotAnInt" })
            Assert.False(Prefs.HasKey(bad), bad);

        // Picking the warnings by one bad name and expecting a single match shows that one message
        // covers all the entries.
        var warnings = host.Log.Lines.Where(l => l.Level == LogLevel.Warning && l.Text.Contains("Huge")).ToArray();
        var warning = Assert.Single(warnings).Text;
        // The last four names were kept, but in changed form or from a duplicate key, so the
        // warning has to mention them too.
        foreach (var named in new[] { "Huge", "Nothing", "Empty", "WrongType", "NotAFloat", "NotAnInt", "NumberAsText", "Quoted", "Twice", "Broken" })
            Assert.Contains($"\"{named}\"", warning);
        Assert.DoesNotContain("\"Coins\"", warning);
        // HasKey is false for a dropped key just as for one that was never stored; this query
        // tells the two apart.
        Assert.True(host.Runtime.Prefs.WasDroppedAtLoad("Huge"));
        Assert.False(host.Runtime.Prefs.WasDroppedAtLoad("Coins"));
    }

    [Fact]
    public void An_entry_nested_too_deep_to_be_a_value_costs_that_entry_only()
    {
        using var host = HeadlessHost.Start();
        // The brackets balance, so the depth is the only trouble. A reader that called itself once
        // per level could run out of stack here.
        var deep = new string('[', 200_000) + new string(']', 200_000);
        host.WriteDataFile(PreferenceStore.FileName, "{\"version\":1,\"values\":{\"Coins\":{\"int\":5},\"Deep\":{\"int\":" + deep + "}}}");
        host.Restart();
        Assert.Equal(5, Prefs.GetInt("Coins"));
        Assert.False(Prefs.HasKey("Deep"));
        Assert.True(host.Log.Contains("\"Deep\"", LogLevel.Warning));
    }

    [Fact]
    public void The_original_text_of_a_file_with_bad_entries_is_kept_aside_and_survives_later_saves()
    {
        using var host = HeadlessHost.Start();
        host.WriteDataFile(PreferenceStore.FileName, Mixed);
        host.Restart();
        Prefs.SetInt("Coins", 6);
        host.Step();
        // The second save moves the result of the first into the backup, so neither the main file
        // nor the backup holds the original text any longer.
        Prefs.SetInt("Coins", 7);
        host.Step();

        var aside = Path.Combine(host.DataFolderPath, PreferenceStore.FileName + AtomicFile.CorruptSuffix);
        Assert.Equal(Mixed, File.ReadAllText(aside));
        host.Restart();
        Assert.Equal(7, Prefs.GetInt("Coins"));
        Assert.Equal("Leo", Prefs.GetString("Name"));
        // The saved file contains only good entries, so this launch has nothing to warn about.
        Assert.DoesNotContain(host.Log.Lines, l => l.Level != LogLevel.Info);
    }

    /// <summary>
    /// An expected 0 means the conversion was refused. 1.5 has a fraction, and 3e9 and 99999999999
    /// lie beyond the int limit of 2,147,483,647. Spaces around a number in text are ignored, and
    /// "1.0" counts as whole.
    /// </summary>
    [Theory]
    [InlineData("float", 1f, 1)]
    [InlineData("float", 1.5f, 0)]
    [InlineData("float", 3e9f, 0)]
    [InlineData("string", "1", 1)]
    [InlineData("string", " -42 ", -42)]
    [InlineData("string", "1.0", 1)]
    [InlineData("string", "one", 0)]
    [InlineData("string", "99999999999", 0)]
    public void An_integer_stored_as_another_type_is_read_when_the_conversion_is_exact_with_a_warning(string kind, object stored, int expected)
    {
        using var host = HeadlessHost.Start();
        // The value arrives boxed and can only be unboxed as its exact type, so the float cases
        // must be written with an f.
        if (kind == "float") Prefs.SetFloat("FirstRun", (float)stored);
        else Prefs.SetString("FirstRun", (string)stored);

        Assert.Equal(expected, Prefs.GetInt("FirstRun"));
        Assert.Equal(expected, Prefs.GetInt("FirstRun"));
        // No case stores a real 0, so an expected 0 also means that TryGetInt must return false.
        Assert.Equal(expected != 0, host.Runtime.Prefs.TryGetInt("FirstRun", out var v) && v == expected);
        // Read twice, warned once.
        Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("\"FirstRun\""));
    }

    /// <summary>
    /// 16777217 is 2^24 + 1, the first whole number a float cannot hold: it would round to
    /// 16777216, so it is refused. The text "0.7" is accepted although a float only holds the value
    /// nearest to it.
    /// </summary>
    [Theory]
    [InlineData("int", 3, 3f)]
    [InlineData("int", 16777217, 0f)]
    [InlineData("string", "0.7", 0.7f)]
    [InlineData("string", "soft", 0f)]
    public void A_float_stored_as_another_type_is_read_when_the_conversion_is_exact(string kind, object stored, float expected)
    {
        using var host = HeadlessHost.Start();
        if (kind == "int") Prefs.SetInt("GameMusic", (int)stored);
        else Prefs.SetString("GameMusic", (string)stored);
        Assert.Equal(expected, Prefs.GetFloat("GameMusic"));
        // The warning is due in each case, whether the conversion worked or not.
        Assert.True(host.Log.Contains("\"GameMusic\"", LogLevel.Warning));
    }

    [Fact]
    public void A_value_stored_under_its_own_type_reads_without_a_warning()
    {
        using var host = HeadlessHost.Start();
        Prefs.SetInt("A", 1);
        Prefs.SetFloat("B", 2f);
        Prefs.SetString("C", "3");
        Assert.True(host.Runtime.Prefs.TryGetInt("A", out var a) && a == 1);
        Assert.False(host.Runtime.Prefs.TryGetInt("Missing", out _));
        Assert.Equal(2f, Prefs.GetFloat("B"));
        Assert.Equal("3", Prefs.GetString("C"));
        // The count also covers the lookup of "Missing", so asking for an absent key must stay
        // silent.
        Assert.Equal(0, host.Log.Count(LogLevel.Warning));
    }
}
