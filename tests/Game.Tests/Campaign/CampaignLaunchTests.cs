/*
 * Runs the campaign's start-up on the real content and checks where the navigator ends up and what
 * is saved. A launch is a host with a menu scene that holds the initializer and the navigator;
 * Restart stands for the next process, with saved values carried over. Content is loaded anew for
 * each launch, so progress can only arrive through the save. Broken saves must fall back to the
 * first mission.
 */
namespace ApexHunt.Game.Tests.Campaign;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Testing;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Core;
using ApexHunt.Game.Tests.Support;

/// <summary>Whole launches on the real content, as a player's install sees them.</summary>
public class CampaignLaunchTests
{
    [Fact]
    public void A_fresh_process_on_the_real_content_starts_at_the_first_mission_with_the_reset_campaign_saved()
    {
        using var host = HeadlessHost.Start();
        var content = Fixtures.RealContent();
        var journal = new List<string>();
        host.Scenes.Register("Menu", _ =>
        {
            new GameObject("Initializer").AddComponent<Initializer>(i =>
            {
                i.mapsData = content.Campaign;
                i.charactersData = content.Catalogue;
            });
            new GameObject("Campaign").AddComponent<EventHandlerMaps>(n =>
            {
                n.dontDestroy = true;
                // Hooked up while the component is being added, so that the selections made during
                // start-up reach the journal.
                Fixtures.Record(n, journal);
            });
        });
        host.LoadScene("Menu");

        var nav = EventHandlerMaps.Instance;
        Assert.Equal(["map 0", "group 0", "mission 0"], journal);
        Assert.Same(content.Campaign!.maps[0].missionGroups[0].missions[0], nav.ActiveMission);
        // A second, untouched copy of the content is reset to give the expected save text, so the
        // campaign in play is not compared with itself.
        var reset = Fixtures.RealContent().Campaign!;
        reset.ResetData();
        Assert.Equal(reset.ToSaveText(""), GlobalValue.SaveMapData);
        Assert.Equal(0, host.Log.Count(LogLevel.Warning) + host.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_won_mission_saved_in_one_process_is_where_the_next_process_starts()
    {
        using var host = HeadlessHost.Start();
        var first = Fixtures.RealContent();
        Fixtures.LoadMenuScene(host, first.Campaign, first.Catalogue);
        var nav = EventHandlerMaps.Instance;
        // What the success popup does.
        nav.ActiveMission!.Completed = true;
        // Completing a mission does not open the next one by itself here, so both flags are set
        // before the save is written.
        nav.ActiveMissionGroup!.missions[1].unlock = true;
        first.Campaign!.SaveGame("");

        host.Restart();
        // These are new objects. The checks below use them and not the first launch's, which
        // proves that the flags were read back from the save.
        var second = Fixtures.RealContent();
        Fixtures.LoadMenuScene(host, second.Campaign, second.Catalogue);
        var again = EventHandlerMaps.Instance;
        Assert.Same(second.Campaign!.maps[0].missionGroups[0].missions[1], again.ActiveMission);
        Assert.True(again.ActiveMission!.unlock);
        Assert.True(second.Campaign.maps[0].missionGroups[0].missions[0].Completed);
    }

    [Fact]
    public void The_navigator_survives_the_move_to_another_scene_with_its_position()
    {
        using var host = HeadlessHost.Start();
        var content = Fixtures.RealContent();
        Fixtures.LoadMenuScene(host, content.Campaign, content.Catalogue);
        var nav = EventHandlerMaps.Instance;
        nav.NextMap();
        // The new scene brings a navigator of its own. The one from the menu must remain the
        // instance, still on the second map.
        host.Scenes.Register("Hunt", _ => new GameObject("Campaign").AddComponent<EventHandlerMaps>());
        host.LoadScene("Hunt");
        Assert.Same(nav, EventHandlerMaps.Instance);
        Assert.True(nav.IsAlive);
        Assert.Same(content.Campaign!.maps[1], nav.ActiveMap);
    }

    public static TheoryData<string, string> BrokenSaves()
    {
        // Starts from a valid, reset campaign and adds a map the content lacks, so the save parses
        // well and only its shape is wrong.
        var oneMapTooMany = Fixtures.RealContent().Campaign!;
        oneMapTooMany.ResetData();
        oneMapTooMany.maps.Add(new Maps { missionGroups = { new MissionGroups { missions = { new Missions() } } } });
        // The first string only labels the case in the failure message; the second is the save
        // text.
        return new TheoryData<string, string>
        {
            { "garbage", "\u0001\u00ffnot a save at all" },
            { "truncated JSON", "{\"Maps\":[ {\"unlock\":\"true\", \"selected\":\"tr" },
            { "a JSON number", "12345" },
            { "an object without Maps", "{\"Levels\":[ ]}" },
            { "one map too many", oneMapTooMany.ToSaveText("") },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenSaves))]
    public void A_broken_save_leaves_the_navigator_created_positioned_and_the_content_flags_intact(string what, string save)
    {
        using var host = HeadlessHost.Start();
        // Both values are set before the menu loads, because start-up is where the save is read.
        GlobalValue.FirstRun = 1;
        GlobalValue.SaveMapData = save;
        var content = Fixtures.RealContent();
        // The flags are noted before loading, so a save that was applied in part before being
        // refused would show up as a difference.
        var authored = Fixtures.Flags(content.Campaign!);

        Fixtures.LoadMenuScene(host, content.Campaign, content.Catalogue);

        var nav = Scenes.FindFirst<EventHandlerMaps>();
        Assert.NotNull(nav);
        Assert.Same(content.Campaign!.maps[0].missionGroups[0].missions[0], nav.ActiveMission);
        Assert.Equal(authored, Fixtures.Flags(content.Campaign));
        // Exactly one warning is wanted: the player's lost save is reported, but not repeatedly
        // and not as an error. On failure the message shows the case and the whole log.
        Assert.True(host.Log.Count(LogLevel.Warning) == 1, what + ": " + string.Join("\n", host.Log.Lines));
        Assert.Equal(0, host.Log.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData("\u0001\u00ffnot a save at all")]
    [InlineData("12345")]
    [InlineData("{\"Levels\":[ ]}")]
    public void An_unusable_save_is_kept_aside_across_the_next_save(string save)
    {
        using var host = HeadlessHost.Start();
        GlobalValue.FirstRun = 1;
        GlobalValue.SaveMapData = save;
        var content = Fixtures.RealContent();
        Fixtures.LoadMenuScene(host, content.Campaign, content.Catalogue);
        // This save replaces the unusable text, which must by then have been copied elsewhere. The
        // restart shows that both values last into the next process.
        content.Campaign!.SaveGame("");
        host.Restart();
        Assert.Equal(save, GlobalValue.SaveMapDataRejected);
        Assert.StartsWith("{\"Maps\":[ ", GlobalValue.SaveMapData);
    }
}
