/*
 * Pins down how MapsData resets a campaign, writes its progress as text and gets it back.
 * ResetData renumbers and renames the content and opens the starting path; SaveGame puts the text
 * into GlobalValue.SaveMapData, and creating a navigator over a fresh copy reads it back. Tests
 * that save start a HeadlessHost first, while the pure reset test needs none. Fixtures.Flags
 * condenses a campaign's flags into one string for comparison.
 */
namespace ApexHunt.Game.Tests.Campaign;

using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Testing;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Core;
using ApexHunt.Game.Tests.Support;

public class MapsDataTests
{
    /// <summary>
    /// Compared character for character, so the spaces inside the brackets and the quotes around
    /// true and false are part of the format. Ids and names are not saved; entries are told apart
    /// by their order alone.
    /// </summary>
    private const string ResetOneMapOneGroupTwoMissions =
        "{\"Maps\":[ {\"unlock\":\"true\", \"selected\":\"true\", \"Completed\":\"false\", \"MissionGroups\":[ {\"unlock\":\"true\", \"selected\":\"true\", \"Completed\":\"false\", \"Missions\":[ {\"unlock\":\"true\", \"selected\":\"true\", \"Completed\":\"false\"}, {\"unlock\":\"false\", \"selected\":\"false\", \"Completed\":\"false\"} ]} ]} ]}";

    [Fact]
    public void The_reset_of_one_map_with_one_group_of_two_missions_saves_the_exact_example_text()
    {
        using var host = HeadlessHost.Start();
        var data = Fixtures.Campaign(1, 1, 2);
        data.ResetData();
        data.SaveGame("");
        Assert.Equal(ResetOneMapOneGroupTwoMissions, GlobalValue.SaveMapData);
        // Saving also writes the whole text to the log at Info level.
        Assert.True(host.Log.Contains(ResetOneMapOneGroupTwoMissions, LogLevel.Info));
    }

    [Fact]
    public void The_save_shows_the_authored_Completed_of_maps_and_groups()
    {
        using var host = HeadlessHost.Start();
        var data = Fixtures.Campaign(1, 1, 1);
        // Set before the reset on purpose: ResetData keeps Completed on maps and groups, so both
        // must come out as true in the text.
        data.maps[0].Completed = true;
        data.maps[0].missionGroups[0].Completed = true;
        data.ResetData();
        Assert.Equal(
            "{\"Maps\":[ {\"unlock\":\"true\", \"selected\":\"true\", \"Completed\":\"true\", \"MissionGroups\":[ {\"unlock\":\"true\", \"selected\":\"true\", \"Completed\":\"true\", \"Missions\":[ {\"unlock\":\"true\", \"selected\":\"true\", \"Completed\":\"false\"} ]} ]} ]}",
            data.ToSaveText(""));
    }

    [Fact]
    public void The_reset_opens_only_the_first_map_group_and_mission_and_renames_missions_per_group()
    {
        var data = Fixtures.Campaign(2, 2, 3);
        foreach (var map in data.maps)
        {
            // Every id and flag is first set wrong, so a value that the reset forgets to write
            // shows up below.
            map.Id = 9; map.unlock = map.selected = map.Completed = true;
            foreach (var g in map.missionGroups)
            {
                g.Id = 7; g.unlock = g.selected = g.Completed = true;
                foreach (var m in g.missions) { m.Id = 5; m.unlock = m.selected = m.Completed = true; }
            }
        }
        data.ResetData();
        // M and G stand for a map and a group, each followed by unlock, selected and completed as
        // u, s and c, with a dash for off. M--c is therefore a closed map that kept its Completed
        // flag. Missions lose theirs: the first reads us-, the others ---.
        Assert.Equal(
            "Musc[Gusc(us- --- ---) G--c(--- --- ---)] M--c[G--c(--- --- ---) G--c(--- --- ---)]",
            Fixtures.Flags(data));
        foreach (var map in data.maps)
            foreach (var g in map.missionGroups)
                Assert.Equal(["Level 1", "Level 2", "Level 3"], g.missions.Select(m => m.name));
        // Ids are list positions and start again at 0 within each parent, so a mission id means
        // something only together with its group.
        Assert.Equal([0, 1], data.maps.Select(m => m.Id));
        Assert.All(data.maps, m => Assert.Equal([0, 1], m.missionGroups.Select(g => g.Id)));
        Assert.All(data.maps.SelectMany(m => m.missionGroups), g => Assert.Equal([0, 1, 2], g.missions.Select(m => m.Id)));
    }

    [Fact]
    public void An_empty_campaign_resets_to_nothing_and_saves_an_empty_maps_list()
    {
        using var host = HeadlessHost.Start();
        var data = new MapsData();
        // With no maps there is no first one to open, and the reset must cope. The save keeps both
        // padding spaces, hence two blanks between the brackets.
        data.ResetData();
        data.SaveGame("");
        Assert.Equal("{\"Maps\":[  ]}", GlobalValue.SaveMapData);
    }

    [Fact]
    public void A_name_extends_the_top_level_key_and_each_save_replaces_the_whole_text()
    {
        using var host = HeadlessHost.Start();
        var data = Fixtures.Campaign(1, 1, 1);
        // The argument is appended to the key: Extra gives MapsExtra, an empty name plain Maps.
        data.SaveGame("Extra");
        Assert.StartsWith("{\"MapsExtra\":[ ", GlobalValue.SaveMapData);
        data.SaveGame("");
        Assert.StartsWith("{\"Maps\":[ ", GlobalValue.SaveMapData);
        Assert.DoesNotContain("MapsExtra", GlobalValue.SaveMapData);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_save_parsed_onto_a_freshly_loaded_copy_restores_every_flag(int seed)
    {
        using var host = HeadlessHost.Start();
        var played = Fixtures.RealContent().Campaign!;
        // A fixed seed makes a failure repeatable. The flags are drawn independently, so
        // combinations such as selected but locked are covered too.
        var random = new Random(seed);
        foreach (var map in played.maps)
        {
            (map.unlock, map.selected, map.Completed) = (random.Next(2) == 1, random.Next(2) == 1, random.Next(2) == 1);
            foreach (var g in map.missionGroups)
            {
                (g.unlock, g.selected, g.Completed) = (random.Next(2) == 1, random.Next(2) == 1, random.Next(2) == 1);
                foreach (var m in g.missions)
                    (m.unlock, m.selected, m.Completed) = (random.Next(2) == 1, random.Next(2) == 1, random.Next(2) == 1);
            }
        }
        played.SaveGame("");

        var fresh = Fixtures.RealContent().Campaign!;
        // Guards the test itself: if both copies were one object, or the draw matched the fresh
        // flags, the final comparison would prove nothing.
        Assert.NotEqual(Fixtures.Flags(played), Fixtures.Flags(fresh));
        // Creating the navigator is what applies the saved text to the fresh campaign, so it must
        // come after SaveGame. Its return value is not needed.
        Fixtures.Navigator(fresh);
        Assert.Equal(Fixtures.Flags(played), Fixtures.Flags(fresh));
    }
}
