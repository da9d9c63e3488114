/*
 * Checks how saved campaign progress is laid over the authored map data when the map navigator is
 * made. A test starts a headless host, builds a small campaign, stores a save text in
 * GlobalValue.SaveMapData and then creates the navigator, which reads that text and writes into
 * the same MapsData object. Results are read back from the data, mostly through the compact text
 * of Fixtures.Flags, and from the log and GlobalValue.SaveMapDataRejected. A save that fits only
 * in part still applies, while one that cannot be read changes nothing and is kept aside.
 */
namespace ApexHunt.Game.Tests.Campaign;

using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Testing;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Core;
using ApexHunt.Game.Tests.Support;

public class SaveReadingTests
{
    /// <summary>
    /// Holds bare members without braces, so it can be spliced in front of further members of a map
    /// or group entry.
    /// </summary>
    private const string Off = "\"unlock\":\"false\", \"selected\":\"false\", \"Completed\":\"false\"";

    /// <summary>A save of one map, one group, one mission whose "unlock" member is <paramref name="unlockMember"/> (or none).</summary>
    private static string OneMission(string? unlockMember) =>
        "{\"Maps\":[ {" + Off + ", \"MissionGroups\":[ {" + Off + ", \"Missions\":[ {"
        + (unlockMember is null ? "" : "\"unlock\":" + unlockMember + ", ")
        + "\"selected\":\"false\"} ]} ]} ]}";

    /// <summary>
    /// The save must be stored before the navigator is made, because making it is what reads the
    /// text. The flags are changed in place, so callers look at their own data object afterwards.
    /// </summary>
    private static EventHandlerMaps NavigatorOver(MapsData data, string save)
    {
        GlobalValue.SaveMapData = save;
        return Fixtures.Navigator(data);
    }

    /// <summary>
    /// Each argument is raw JSON: "\"true\"" is a text, "true" a JSON boolean. The text null writes
    /// a JSON null, while a C# null leaves the member out; both read as false. Letter case does not
    /// matter, and other text such as "yes" or the number 1 counts as true.
    /// </summary>
    [Theory]
    [InlineData("\"True\"", true)]
    [InlineData("\"true\"", true)]
    [InlineData("true", true)]
    [InlineData("\"yes\"", true)]
    [InlineData("\"TRUE\"", true)]
    [InlineData("1", true)]
    [InlineData("\"False\"", false)]
    [InlineData("false", false)]
    [InlineData("\"\"", false)]
    [InlineData("null", false)]
    [InlineData(null, false)]
    public void A_flag_reads_true_for_true_or_other_text_and_false_for_false_empty_or_missing(string? member, bool unlocked)
    {
        using var host = HeadlessHost.Start();
        var data = Fixtures.Campaign(1, 1, 1);
        // The flag starts at the opposite of the expected value, so the test passes only if
        // reading writes it. A missing member, for example, must turn true into false and not
        // merely leave the flag alone.
        data.maps[0].missionGroups[0].missions[0].unlock = !unlocked;
        NavigatorOver(data, OneMission(member));
        Assert.Equal(unlocked, data.maps[0].missionGroups[0].missions[0].unlock);
        Assert.Equal("", GlobalValue.SaveMapDataRejected);
    }

    [Fact]
    public void An_empty_save_leaves_the_content_flags_standing()
    {
        using var host = HeadlessHost.Start();
        var data = Fixtures.Campaign(2, 2, 2);
        // A single flag on the very last mission gives the snapshot something to lose if an empty
        // save were read as "all off".
        data.maps[1].missionGroups[1].missions[1].Completed = true;
        var before = Fixtures.Flags(data);
        NavigatorOver(data, "");
        Assert.Equal(before, Fixtures.Flags(data));
        Assert.Equal(0, host.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Records_beyond_a_shorter_save_keep_their_values()
    {
        using var host = HeadlessHost.Start();
        var data = Fixtures.Campaign(1, 1, 3);
        data.maps[0].missionGroups[0].missions[2].Completed = true;
        data.maps[0].missionGroups[0].missions[1].unlock = true;
        NavigatorOver(data, "{\"Maps\":[ {" + Off + ", \"MissionGroups\":[ {" + Off + ", \"Missions\":[ {\"unlock\":\"true\", \"selected\":\"true\", \"Completed\":\"true\"} ]} ]} ]}");
        // In this notation u, s and c stand for unlock, selected and Completed, and a dash for a
        // flag that is off. The save holds only mission 0, which becomes usc; mission 1 keeps its
        // u-- and mission 2 its --c.
        Assert.Equal("M---[G---(usc u-- --c)]", Fixtures.Flags(data));
    }

    [Fact]
    public void A_map_entry_without_groups_sets_the_map_and_leaves_everything_below()
    {
        using var host = HeadlessHost.Start();
        var data = Fixtures.Campaign(1, 1, 1);
        data.maps[0].missionGroups[0].unlock = true;
        data.maps[0].missionGroups[0].missions[0].Completed = true;
        // The entry has no "MissionGroups" member, which is not a fault: the map gets all three
        // flags, and the group's u and the mission's c stay as set above.
        NavigatorOver(data, "{\"Maps\":[ {\"unlock\":\"true\", \"selected\":\"true\", \"Completed\":\"true\"} ]}");
        Assert.Equal("Musc[Gu--(--c)]", Fixtures.Flags(data));
    }

    /// <summary>
    /// Each row pairs a save with a piece of the warning it must cause. Text that is no valid JSON,
    /// repeated members and unpaired surrogates all count as not parsing; a value of the wrong kind
    /// is reported with its place, counted from 0. "deep" and "lone surrogate" are keys that the
    /// body swaps for the real texts.
    /// </summary>
    [Theory]
    [InlineData("level data, not JSON", "does not parse")]
    [InlineData("{\"Maps\":[ {\"unlock\":\"true\", \"sel", "does not parse")]
    [InlineData("42", "is a number, not an object")]
    [InlineData("null", "is null, not an object")]
    [InlineData("[ ]", "is a list, not an object")]
    [InlineData("{\"Progress\":[ ]}", "has no \"Maps\" entry")]
    [InlineData("{\"Maps\":\"all\"}", "holds a text under \"Maps\"")]
    [InlineData("{\"Maps\":[ 7 ]}", "as map 0")]
    [InlineData("{\"Maps\":[ {\"unlock\":{\"a\":1}} ]}", "as \"unlock\" of map 0")]
    [InlineData("{\"Maps\":[ {\"MissionGroups\":{}} ]}", "as \"MissionGroups\" of map 0")]
    [InlineData("{\"Maps\":[ {\"MissionGroups\":[ {\"Missions\":[ \"x\" ]} ]} ]}", "as map 0, group 0, mission 0")]
    [InlineData("deep", "does not parse")]
    [InlineData("lone surrogate", "does not parse")]
    [InlineData("{\"Maps\":[ ], \"Maps\":[ ]}", "does not parse")]
    [InlineData("{\"Maps\":[ {\"unlock\":\"true\", \"unlock\":\"false\"} ]}", "does not parse")]
    [InlineData("{\"Maps\":[ {\"MissionGroups\":[ {\"Missions\":[ {\"Completed\":\"true\", \"Completed\":\"true\"} ]} ]} ]}", "does not parse")]
    [InlineData("{\"Maps\":[ {\"unlock\":\"\\ud800\"} ]}", "does not parse")]
    [InlineData("{\"Maps\":[ {\"MissionGroups\":[ {\"Missions\":[ {\"Completed\":\"\\udc00x\"} ]} ]} ]}", "does not parse")]
    [InlineData("{\"Maps\\ud800\":[ ]}", "does not parse")]
    [InlineData("{\"Maps\":[ {\"unlock\\ud800\":\"true\"} ]}", "does not parse")]
    public void A_save_that_cannot_be_laid_over_the_content_changes_nothing_is_kept_aside_and_replaced_once(string save, string reason)
    {
        // These two texts are built here: 500 nested lists would be unreadable in a row, and
        // attribute strings are stored as UTF-8, which cannot carry an unpaired surrogate.
        save = save switch
        {
            "deep" => "{\"Maps\":" + new string('[', 500) + new string(']', 500) + "}",
            "lone surrogate" => "{\"Maps\":[ {\"unlock\":\"\ud800\"} ]}\ud800",
            _ => save,
        };
        using var host = HeadlessHost.Start();
        var data = Fixtures.Campaign(2, 1, 2);
        data.ResetData();
        data.maps[0].missionGroups[0].missions[0].Completed = true;
        var before = Fixtures.Flags(data);

        var nav = NavigatorOver(data, save);

        Assert.Equal(before, Fixtures.Flags(data));
        Assert.True(host.Log.Contains(reason, LogLevel.Warning), string.Join("\n", host.Log.Lines));
        Assert.Equal(save, GlobalValue.SaveMapDataRejected);
        // The progress as it stands takes the rejected save's place: the next launch reads it without a warning.
        Assert.Equal(data.ToSaveText(""), GlobalValue.SaveMapData);
        // A rejected save still leaves a usable navigator: with mission 0 completed, the active
        // mission is the next one.
        Assert.Same(data.maps[0].missionGroups[0].missions[1], nav.ActiveMission);

        var warnings = host.Log.Lines.Count(l => l.Level == LogLevel.Warning);
        ApexHunt.Engine.Core.EngineObject.DestroyNow(nav.GameObject);
        var next = Fixtures.Campaign(2, 1, 2);
        // Made directly and not through NavigatorOver, which would overwrite SaveMapData. This
        // second launch has to read the text the first one left, restore the same flags on a fresh
        // campaign and add no warning.
        Fixtures.Navigator(next);
        Assert.Equal(before, Fixtures.Flags(next));
        Assert.Equal(warnings, host.Log.Lines.Count(l => l.Level == LogLevel.Warning));
        Assert.Equal(save, GlobalValue.SaveMapDataRejected);
    }

    [Fact]
    public void Surplus_entries_at_every_level_are_ignored_with_a_warning_and_the_rest_applies()
    {
        using var host = HeadlessHost.Start();
        var data = Fixtures.Campaign(1, 1, 1);
        const string on = "\"unlock\":\"true\", \"selected\":\"true\", \"Completed\":\"true\"";
        // The campaign has one record per level, so the second mission, second group and second
        // map are surplus: the 3 entries the warning counts.
        var save = "{\"Maps\":[ {" + on + ", \"MissionGroups\":[ {" + on + ", \"Missions\":[ {" + on + "}, {" + on + "} ]}, {" + on + "} ]}, {" + on + "} ]}";
        NavigatorOver(data, save);
        Assert.Equal("Musc[Gusc(usc)]", Fixtures.Flags(data));
        Assert.True(host.Log.Contains("holds 3 entries the campaign no longer has", LogLevel.Warning));
        Assert.Equal("", GlobalValue.SaveMapDataRejected);
    }

    [Fact]
    public void The_parsed_document_is_written_to_the_log_in_the_save_text_form()
    {
        using var host = HeadlessHost.Start();
        var data = Fixtures.Campaign(1, 1, 1);
        // The input is spaced differently from the expected line, so a match shows that the log
        // text is written anew from the parsed document and not echoed. The boolean stays a
        // boolean and is not turned into text.
        NavigatorOver(data, "{ \"Maps\" : [ { \"unlock\" : true } ] }");
        Assert.True(host.Log.Contains("{\"Maps\":[ {\"unlock\":true} ]}", LogLevel.Info));
    }
}
