/*
 * Tests EventHandlerMaps, which holds the active map, group and mission and raises an event as
 * each is set. Fresh builds a reset campaign and a navigator whose events are written to a
 * journal, and Position prints where the navigator stands. Tests that look at later events clear
 * the journal first, because creation already raises map, group and mission. A move to another map
 * or group then searches downwards for the first incomplete entry, so the events run from parent
 * to child.
 */
namespace ApexHunt.Game.Tests.Campaign;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Testing;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Tests.Support;

public class NavigatorTests
{
    /// <summary>
    /// The order matters. ResetData would wipe the mission flags that prepare sets, so prepare runs
    /// after it, and the navigator comes last because it searches for its starting position while
    /// it is being created. Journal entries are the kind of event and an id, such as map 0.
    /// </summary>
    private static (EventHandlerMaps Nav, MapsData Data, List<string> Journal) Fresh(int maps = 2, int groups = 3, int missions = 3, Action<MapsData>? prepare = null)
    {
        var data = Fixtures.Campaign(maps, groups, missions);
        data.ResetData();
        prepare?.Invoke(data);
        var journal = new List<string>();
        var nav = Fixtures.Navigator(data, journal);
        return (nav, data, journal);
    }

    /// <summary>
    /// Written as map/group/mission ids, so 0/2/1 is the second mission of the third group. A level
    /// with nothing active prints as empty.
    /// </summary>
    private static string Position(EventHandlerMaps n) => $"{n.ActiveMap?.Id}/{n.ActiveMissionGroup?.Id}/{n.ActiveMission?.Id}";

    [Fact]
    public void On_fresh_content_creation_positions_at_the_start_and_raises_map_group_mission_once_each()
    {
        using var host = HeadlessHost.Start();
        var (nav, data, journal) = Fresh();
        Assert.Equal("0/0/0", Position(nav));
        Assert.Equal(["map 0", "group 0", "mission 0"], journal);
        Assert.Same(data.maps[0].missionGroups[0].missions[0], nav.ActiveMission);
    }

    [Fact]
    public void The_search_picks_the_first_incomplete_mission_of_the_first_incomplete_group()
    {
        using var host = HeadlessHost.Start();
        // Missions 0 and 1 are won, so the search passes over them and stops at index 2.
        var (nav, _, _) = Fresh(prepare: d =>
        {
            d.maps[0].missionGroups[0].missions[0].Completed = true;
            d.maps[0].missionGroups[0].missions[1].Completed = true;
        });
        Assert.Equal("0/0/2", Position(nav));
    }

    [Fact]
    public void A_map_whose_missions_are_all_won_but_whose_groups_are_not_marked_stays_the_answer_at_its_last_mission()
    {
        using var host = HeadlessHost.Start();
        // The searches read different things. The map search looks at the groups' own Completed
        // flags, which are still false, so map 0 is the answer. The group search looks at the
        // missions, finds all of them won and falls back to the last group; the mission search
        // falls back likewise, giving 0/2/2.
        var (nav, data, _) = Fresh(prepare: d =>
        {
            foreach (var g in d.maps[0].missionGroups)
                foreach (var m in g.missions) m.Completed = true;
        });
        Assert.Same(data.maps[0], nav.GetFirstIncompleteMap());
        Assert.Same(data.maps[0].missionGroups[2], nav.GetFirstIncompleteMissionGroup(data.maps[0]));
        Assert.Equal("0/2/2", Position(nav));
    }

    [Fact]
    public void The_map_search_reads_the_groups_own_flags_and_falls_back_to_the_last_map()
    {
        using var host = HeadlessHost.Start();
        var (nav, data, _) = Fresh();
        // The flags are changed after creation, and the searches read them afresh at every call.
        // Once both maps are done, the last one is returned and not null.
        foreach (var g in data.maps[0].missionGroups) g.Completed = true;
        Assert.Same(data.maps[1], nav.GetFirstIncompleteMap());
        foreach (var g in data.maps[1].missionGroups) g.Completed = true;
        Assert.Same(data.maps[1], nav.GetFirstIncompleteMap());
    }

    /// <summary>
    /// With three missions per group, index 2 is the upper end and 0 the lower. A mission step
    /// raises one event; a map step raises three, because group and mission are chosen anew for the
    /// new map.
    /// </summary>
    [Theory]
    [InlineData("NextMission", 2, "0/0/2", new string[0])]
    [InlineData("NextMission", 1, "0/0/2", new[] { "mission 2" })]
    [InlineData("PreviousMission", 0, "0/0/0", new string[0])]
    [InlineData("PreviousMission", 2, "0/0/1", new[] { "mission 1" })]
    [InlineData("NextMap", 0, "1/0/0", new[] { "map 1", "group 0", "mission 0" })]
    [InlineData("PreviousMap", 0, "0/0/0", new string[0])]
    public void Steps_move_one_place_and_do_nothing_at_the_ends(string step, int startMission, string after, string[] events)
    {
        using var host = HeadlessHost.Start();
        var (nav, _, journal) = Fresh();
        nav.ChangeMission(startMission);
        // Moving to the starting mission raises an event of its own, which must not count towards
        // the step under test.
        journal.Clear();
        // The step is looked up by name, so renaming one of these methods breaks the test when it
        // runs and not when it compiles.
        typeof(EventHandlerMaps).GetMethod(step)!.Invoke(nav, null);
        Assert.Equal(after, Position(nav));
        Assert.Equal(events, journal);
    }

    [Fact]
    public void NextMap_at_the_last_map_and_PreviousMap_back_to_the_first()
    {
        using var host = HeadlessHost.Start();
        var (nav, _, journal) = Fresh();
        nav.NextMap();
        journal.Clear();
        nav.NextMap();
        Assert.Empty(journal);
        // Returning to a map searches it again from the top, so the full set of three events is
        // raised.
        nav.PreviousMap();
        Assert.Equal(["map 0", "group 0", "mission 0"], journal);
    }

    [Fact]
    public void ChangeMissionGroup_with_the_active_id_raises_nothing_and_with_another_raises_group_then_mission()
    {
        using var host = HeadlessHost.Start();
        // With the first mission of group 2 won, entering that group must land on mission 1, which
        // tells a real search from a plain jump to index 0.
        var (nav, _, journal) = Fresh(prepare: d => d.maps[0].missionGroups[2].missions[0].Completed = true);
        nav.ChangeMission(1);
        journal.Clear();
        // Choosing the active group again keeps the player's place: a new search would have moved
        // from mission 1 back to 0.
        nav.ChangeMissionGroup(0);
        Assert.Empty(journal);
        Assert.Equal("0/0/1", Position(nav));
        nav.ChangeMissionGroup(2);
        Assert.Equal(["group 2", "mission 1"], journal);
        journal.Clear();
        // No group has id 7, so the request is dropped and the position stays.
        nav.ChangeMissionGroup(7);
        Assert.Empty(journal);
        Assert.Equal("0/2/1", Position(nav));
    }

    [Fact]
    public void ChangeMission_with_the_active_mission_raises_again()
    {
        using var host = HeadlessHost.Start();
        var (nav, _, journal) = Fresh();
        journal.Clear();
        // Unlike a group change, choosing the active mission is not filtered out. Listeners must
        // expect repeated events for the same mission.
        nav.ChangeMission(0);
        nav.ChangeMission(0);
        Assert.Equal(["mission 0", "mission 0"], journal);
    }

    /// <summary>
    /// Valid ids are 0 to 2, so -1 and 3 are the nearest misses. The two extremes would expose a
    /// range check that does arithmetic on the id and overflows.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void ChangeMission_outside_the_active_group_is_ignored_without_an_event(int id)
    {
        using var host = HeadlessHost.Start();
        var (nav, _, journal) = Fresh();
        nav.ChangeMission(2);
        journal.Clear();
        nav.ChangeMission(id);
        Assert.Empty(journal);
        Assert.Equal("0/0/2", Position(nav));
    }

    [Fact]
    public void Buttons_built_for_a_larger_group_cannot_push_the_navigator_out_of_a_smaller_one()
    {
        using var host = HeadlessHost.Start();
        // Group 1 is cut to two missions, so index 2 exists in the other groups but not here. The
        // check has to use the active group's own list.
        var (nav, data, journal) = Fresh(prepare: d => d.maps[0].missionGroups[1].missions.RemoveAt(2));
        nav.ChangeMissionGroup(1);
        journal.Clear();
        nav.ChangeMission(2);
        Assert.Empty(journal);
        Assert.Same(data.maps[0].missionGroups[1].missions[0], nav.ActiveMission);
    }

    [Fact]
    public void A_MapChanged_handler_that_assigns_another_map_steers_the_group_search()
    {
        using var host = HeadlessHost.Start();
        var (nav, data, journal) = Fresh();
        var redirected = false;
        // This handler runs after the journal's, so map 1 is recorded before it assigns map 0,
        // which raises the event again from inside the first one. The flag and the id test stop it
        // from redirecting a second time. NextMap then searches whatever map is active after the
        // event, so only map 0's group and mission follow.
        nav.MapChanged += m =>
        {
            if (redirected || m.Id != 1) return;
            redirected = true;
            nav.ActiveMap = data.maps[0];
        };
        journal.Clear();
        nav.NextMap();
        Assert.Same(data.maps[0], nav.ActiveMap);
        Assert.Same(data.maps[0].missionGroups[0], nav.ActiveMissionGroup);
        Assert.Equal(["map 1", "map 0", "group 0", "mission 0"], journal);
    }

    [Fact]
    public void Setters_raise_every_time_and_OnChanged_repeats_the_current_value()
    {
        using var host = HeadlessHost.Start();
        var (nav, data, journal) = Fresh();
        journal.Clear();
        // Assigning the same value still raises, and a setter raises its own event only: no search
        // for a group or mission follows the map. The three On methods then repeat the events
        // without changing the position.
        nav.ActiveMap = nav.ActiveMap;
        nav.ActiveMissionGroup = data.maps[0].missionGroups[1];
        nav.ActiveMission = data.maps[0].missionGroups[1].missions[2];
        nav.OnMapChanged();
        nav.OnMissionGroupChanged();
        nav.OnMissionChanged();
        Assert.Equal(["map 0", "group 1", "mission 2", "map 0", "group 1", "mission 2"], journal);
    }

    [Fact]
    public void Lookups_by_name_and_id_return_the_first_match_or_none()
    {
        using var host = HeadlessHost.Start();
        var (nav, data, _) = Fresh();
        Assert.Same(data.maps[1], nav.GetMapWithName("Map 1"));
        // Names are matched with regard to case, so map 1 does not find Map 1.
        Assert.Null(nav.GetMapWithName("map 1"));
        Assert.Same(data.maps[1], nav.GetMapWithId(1));
        Assert.Null(nav.GetMapWithId(5));
        // Groups are looked up within the active map, which is map 0 here.
        Assert.Same(data.maps[0].missionGroups[2], nav.GetMissionGroupWithId(2));
        Assert.Null(nav.GetMissionGroupWithId(-1));
    }

    [Fact]
    public void Searches_over_empty_lists_answer_none()
    {
        using var host = HeadlessHost.Start();
        // An empty campaign leaves nothing active. The searches answer null, and the moves below
        // must return quietly without a current map or group to start from.
        var nav = Fixtures.Navigator(new MapsData());
        Assert.Null(nav.GetFirstIncompleteMap());
        Assert.Null(nav.GetFirstIncompleteMissionGroup(new Maps()));
        Assert.Null(nav.GetFirstIncompleteMission(new MissionGroups()));
        nav.NextMap();
        nav.NextMission();
        nav.ChangeMission(0);
        Assert.Null(nav.ActiveMission);
    }

    [Fact]
    public void The_navigator_takes_the_campaign_of_the_scenes_initializer()
    {
        using var host = HeadlessHost.Start();
        var content = Fixtures.Campaign(1, 1, 2);
        // The scene brings an initializer holding a one-map campaign, and no navigator, so that
        // the test can create its own next.
        Fixtures.LoadMenuScene(host, content, Fixtures.Catalogue(1), withNavigator: false);
        // A different campaign with three maps is handed in on purpose; ending up with the scene's
        // content shows that the initializer wins.
        var nav = Fixtures.Navigator(Fixtures.Campaign(3, 1, 1));
        Assert.Same(content, nav.mapsData);
        Assert.Same(content.maps[0], nav.ActiveMap);
    }

    [Fact]
    public void Without_an_initializer_the_navigator_reports_it_and_still_comes_up()
    {
        using var host = HeadlessHost.Start();
        var nav = new GameObject("Lonely").AddComponent<EventHandlerMaps>();
        // The message is checked without stepping the host, so the search for an initializer must
        // happen while the component is being added.
        Assert.True(host.Log.Contains("found no Initializer", LogLevel.Error));
        Assert.Null(nav.ActiveMap);
        // These calls have no checks after them: the test passes when none of them throws although
        // there is no campaign to work on.
        nav.NextMap();
        nav.ChangeMissionGroup(1);
        nav.ChangeMission(0);
        nav.ParseAllLevels("");
    }
}
