/*
 * Exercises the selection screen from the outside and checks that its labels, buttons and windows
 * agree with the navigator, EventHandlerMaps. MapScreen.Real opens the screen on the game's own
 * campaign, while MapScreen.Over takes a built one whose sizes and flags the test chooses. A test
 * then clicks, presses keys or calls a handler directly, and reads the outcome from the widgets,
 * from s.Navigator and from ScreenManager.Instance. Clicks build on one another: the mission
 * widgets are used only after Choose Mission Button has switched from the map window to the
 * mission window.
 */
namespace ApexHunt.Game.Tests.Campaign;

using System.Numerics;
using System.Reflection;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Input;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Testing;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Campaign.Selection;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Core;
using ApexHunt.Game.Mission;
using ApexHunt.Game.Setup;
using ApexHunt.Game.Tests.Support;

/// <summary>The map and mission selection screen, driven through its widgets as a player would.</summary>
public class MapScreenTests
{
    [Fact]
    public void Fresh_progress_opens_on_the_first_mission_with_its_arrows_and_only_the_first_button_open()
    {
        using var s = MapScreen.Real();
        Assert.Equal(Screens.MapSelection, ScreenManager.Instance.screens);
        Assert.Equal("Golden Savanna", s.Text("Map Name"));
        Assert.False(s.Button("Map Back Button").Interactable);
        Assert.True(s.Button("Map Next Button").Interactable);
        // The captions are compared in list order, which matters because Group Button N is
        // expected to pick missionGroups[N - 1].
        Assert.Equal(["Grassland Trails", "Riverbank", "Acacia Plains"], s.Screen.GroupButtons.Select(g => g.GetComponent<MissionGroupController>()!.txtName!.Text));

        s.Click("Choose Mission Button");
        Assert.Equal(Screens.MissionGroups, ScreenManager.Instance.screens);
        Assert.Equal("1/5", s.Text("Level Number"));
        Assert.Equal("Level 1", s.Text("Mission Name"));
        Assert.Equal("Stalk the herd and bring down a gazelle.", s.Text("Mission Objective"));
        Assert.False(s.Button("Level Back Button").Interactable);
        Assert.True(s.Button("Level Next Button").Interactable);
        Assert.True(s.Button("Start Button").Interactable);

        var buttons = s.MissionButtons();
        Assert.Equal(5, buttons.Count);
        for (var i = 0; i < 5; i++)
        {
            // The trail alternates between two rows: missions 0, 2 and 4 sit under Missions First,
            // 1 and 3 under Missions Second. A button's place within its row is therefore not its
            // mission index.
            Assert.Equal(i % 2 == 0 ? "Missions First" : "Missions Second", buttons[i].Transform.Parent!.GameObject.Name);
            Assert.Equal(i == 0, buttons[i].Interactable);
            Assert.Equal("Level " + (i + 1), s.MissionButtonName(buttons[i]));
        }
        // The hunt list of the first mission, with the portraits' names, once the panel has faded in.
        s.Host.StepSeconds(0.4f);
        Assert.Contains("Gazelle", s.Host.ScreenTexts());
        Assert.Equal(0, s.Host.Log.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_next_map_arrow_is_open_exactly_when_there_is_a_next_map(int maps, bool open)
    {
        using var s = MapScreen.Over(Fixtures.Campaign(maps, 2, 5));
        // With one map, index 0 is both the first and the last, so both arrows are shut. With two,
        // the next arrow opens. Being locked does not shut it, as the locked-map test below walks
        // onto such a map.
        Assert.Equal(open, s.Button("Map Next Button").Interactable);
        Assert.False(s.Button("Map Back Button").Interactable);
    }

    [Fact]
    public void The_next_mission_arrow_onto_a_mission_whose_predecessor_is_not_done_disables_start()
    {
        using var s = MapScreen.Real();
        s.Click("Choose Mission Button");
        s.Click("Level Next Button");
        Assert.Equal("2/5", s.Text("Level Number"));
        Assert.Equal("Level 2", s.Text("Mission Name"));
        // Browsing really moves the navigator onto the locked mission; only Start is held back.
        // Assert.Same compares references, so an equal copy of the mission would fail.
        Assert.Same(s.Campaign.maps[0].missionGroups[0].missions[1], s.Navigator.ActiveMission);
        Assert.False(s.Button("Start Button").Interactable);
        Assert.Contains("Complete Level 1 first", s.Text("Start Hint"), StringComparison.Ordinal);
        Assert.True(s.Button("Level Back Button").Interactable);

        // Back onto the first mission opens Start again.
        s.Click("Level Back Button");
        Assert.Equal("1/5", s.Text("Level Number"));
        Assert.True(s.Button("Start Button").Interactable);
    }

    [Fact]
    public void The_next_map_arrow_onto_the_locked_map_shows_its_markers_at_the_same_scale_its_missions_and_no_start()
    {
        using var s = MapScreen.Real();
        s.Click("Map Next Button");
        var frontier = s.Campaign.maps[1];
        // Precondition for the rest of the test: the second map must be locked in the campaign
        // content. Unlocking it there changes the expected title, trail and Start state below.
        Assert.False(frontier.unlock);
        Assert.Equal("Wild Frontier", s.Text("Map Name"));
        Assert.Equal("COMING SOON", s.Text("Locked Title"));
        Assert.True(s.Button("Map Back Button").Interactable);
        Assert.False(s.Button("Map Next Button").Interactable);

        var markers = s.Screen.GroupButtons;
        Assert.Equal(frontier.missionGroups.Count, markers.Count);
        // The scale is checked twice, on the transform, where all three axes must be 0.6, and on
        // the controller's own Scale to three decimals, so the two cannot drift apart unnoticed.
        foreach (var marker in markers)
        {
            Assert.Equal(new Vector3(0.6f), marker.Transform.LocalScale);
            Assert.Equal(0.6f, marker.GetComponent<MissionGroupController>()!.Scale, 3);
        }

        s.Click("Choose Mission Button");
        Assert.False(s.Button("Start Button").Interactable);
        Assert.Equal("Pine Forest", s.Text("Mission Group Name"));
        // The trail shows the new map's group, locked like its map.
        var buttons = s.MissionButtons();
        Assert.Equal(5, buttons.Count);
        Assert.All(buttons, b => Assert.False(b.Interactable));

        // Back on the open map, the markers are at the same 0.6 and Start is open again.
        s.Click("Show Map Button");
        s.Click("Map Back Button");
        Assert.All(s.Screen.GroupButtons, g => Assert.Equal(new Vector3(0.6f), g.Transform.LocalScale));
        s.Click("Choose Mission Button");
        Assert.True(s.Button("Start Button").Interactable);
    }

    [Fact]
    public void A_group_marker_picks_that_groups_first_incomplete_mission_and_the_trail_follows_the_group()
    {
        // Wins missions 0 and 1 of the second group and opens 1 and 2. The first incomplete
        // mission is then index 2, which the screen shows one-based as 3/5 and Level 3.
        using var s = MapScreen.Over(Fixtures.Campaign(1, 3, 5), c =>
        {
            var riverbank = c.maps[0].missionGroups[1];
            riverbank.missions[0].Completed = riverbank.missions[1].Completed = true;
            riverbank.missions[1].unlock = riverbank.missions[2].unlock = true;
        });
        var group = s.Campaign.maps[0].missionGroups[1];
        s.Click("Group Button 2");
        Assert.Same(group, s.Navigator.ActiveMissionGroup);
        Assert.Same(group.missions[2], s.Navigator.ActiveMission);
        // The built campaign names its groups by zero-based map and group index, so the second
        // group of the first map is Group 0.1.
        Assert.Equal("Group 0.1", s.Text("Group Name"));

        s.Click("Choose Mission Button");
        Assert.Equal("3/5", s.Text("Level Number"));
        Assert.Equal("Level 3", s.Text("Mission Name"));
        Assert.True(s.Button("Start Button").Interactable);
        var buttons = s.MissionButtons();
        // Open and ticked are separate states: mission 2 is open but has no tick, because it is
        // unlocked and not yet won.
        Assert.Equal([true, true, true, false, false], buttons.Select(b => b.Interactable));
        Assert.Equal([true, true, false, false, false], buttons.Select(b => b.GetComponent<MissionButtonHandler>()!.imgTick!.GameObject.ActiveSelf));

        // A button of the trail now picks a mission of the chosen group.
        s.Click("Mission Button 1");
        // Mission Button 1 is one-based and must resolve within the chosen group, not the first
        // one. That mission is already won, so Start stays usable but changes its caption.
        Assert.Same(group.missions[0], s.Navigator.ActiveMission);
        Assert.Equal("1/5", s.Text("Level Number"));
        Assert.Equal("HUNT AGAIN", s.Button("Start Button").GetComponentInChildren<Label>()!.Text);
    }

    [Fact]
    public void Map_clicks_outside_the_list_of_maps_change_nothing()
    {
        using var s = MapScreen.Real();
        var m = s.Screen;
        var count = s.Campaign.maps.Count;
        // The two nearest invalid indexes, one below the first map and one past the last.
        foreach (var index in new[] { -1, count })
        {
            // The handler is called directly so that it receives an index outside the list. The
            // step afterwards gives a wrongly started window change the chance to show before the
            // checks.
            m.OnMapClick(index);
            s.Host.Step();
            Assert.True(m.winMaps!.ActiveSelf);
            Assert.False(m.winMissions!.ActiveSelf);
            Assert.Equal(Screens.MapSelection, ScreenManager.Instance.screens);
        }
        // The highest valid index must still be accepted, which proves the range check does not
        // cut off the last map.
        m.OnMapClick(count - 1);
        s.Host.Step();
        Assert.False(m.winMaps!.ActiveSelf);
        Assert.True(m.winMissions!.ActiveSelf);
        Assert.Equal(Screens.MissionGroups, ScreenManager.Instance.screens);
        // The active map stays where it was.
        Assert.Same(s.Campaign.maps[0], s.Navigator.ActiveMap);

        // The back key steps from the missions back to the map.
        s.Host.PressKey(Key.Escape);
        Assert.True(m.winMaps.ActiveSelf);
        Assert.Equal(Screens.MapSelection, ScreenManager.Instance.screens);
    }

    /// <summary>
    /// One, four and nine groups cover a lone marker, a handful and a crowded picture. Placement
    /// has to work from the number of groups and not from a fixed list of spots.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(9)]
    public void Any_number_of_groups_gets_a_marker_each_on_the_map_picture(int groups)
    {
        using var s = MapScreen.Over(Fixtures.Campaign(1, groups, 3));
        var markers = s.Screen.GroupButtons;
        Assert.Equal(groups, markers.Count);
        var places = MapPictures.Placements(s.Campaign.maps[0]);
        Assert.Equal(groups, places.Length);
        // Placements are fractions of the picture's width and height. The limits keep a marker's
        // centre at least 2 percent away from every edge.
        Assert.All(places, p => Assert.True(p.X is > 0.02f and < 0.98f && p.Y is > 0.02f and < 0.98f, $"{p} is off the picture"));
        // Distinct drops equal points, so the count falls below groups as soon as two markers
        // share one position.
        Assert.Equal(groups, places.Distinct().Count());
        // Every marker takes its click: the last group's marker picks the last group.
        s.Click("Group Button " + groups);
        Assert.Same(s.Campaign.maps[0].missionGroups[groups - 1], s.Navigator.ActiveMissionGroup);
        Assert.Equal(0, s.Host.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Start_loads_the_gameplay_scene_with_the_chosen_mission_and_the_closed_screen_stops_listening()
    {
        using var s = MapScreen.Real();
        // The navigator is held from before the start, so the listener counts below are read from
        // the very object the screen had subscribed to.
        var nav = s.Navigator;
        s.Click("Group Button 3");
        var plains = s.Campaign.maps[0].missionGroups[2];
        s.Click("Choose Mission Button");
        s.Click("Start Button");
        // Counted right after the click, before the gameplay scene is in. A handler still attached
        // here would be called on a closed screen at the navigator's next event.
        Assert.Equal(0, Listeners(nav, nameof(EventHandlerMaps.MissionChanged)));
        Assert.Equal(0, Listeners(nav, nameof(EventHandlerMaps.MapChanged)));
        Assert.Equal(0, Listeners(nav, nameof(EventHandlerMaps.MissionGroupChanged)));

        // Loading spans several steps, so the host is advanced until the scene name changes, with
        // 120 as the limit. The text says what was being waited for.
        s.Host.RunUntil(() => s.Host.Scenes.ActiveScene.Name == MissionScenes.Gameplay, 120, "the gameplay scene to load");
        s.Host.Step(2);
        // The choice has to survive the scene change: the navigator reached through Instance must
        // still hold the same mission object. The level content is then matched by the start of
        // its name, which leaves room for a suffix after the prefab's name.
        Assert.Same(plains.missions[0], EventHandlerMaps.Instance.ActiveMission);
        var gm = s.Host.Scenes.FindFirst<GameManager>()!;
        Assert.StartsWith(plains.prefabsMissions, gm.levelContent!.Name, StringComparison.Ordinal);
        Assert.Null(s.Host.Scenes.FindFirst<MapManager>());
    }

    [Fact]
    public void A_disabled_start_does_nothing_even_from_the_keyboard()
    {
        using var s = MapScreen.Real();
        s.Click("Choose Mission Button");
        s.Click("Level Next Button");
        // Calling the handler goes around the button's Interactable flag, so OnPlayClick itself
        // has to refuse. Enter then tries the keyboard route, and ten steps give a wrongly begun
        // load time to appear.
        s.Screen.OnPlayClick();
        s.Host.PressKey(Key.Enter);
        s.Host.Step(10);
        Assert.Equal(CampaignScenes.Maps, s.Host.Scenes.ActiveScene.Name);
        Assert.NotNull(s.Host.Scenes.FindFirst<MapManager>());
    }

    [Fact]
    public void Lands_built_ahead_on_workers_put_the_markers_where_lands_built_on_demand_do()
    {
        using var ahead = HeadlessHost.Start(setup: rt => Assert.True(GameSetup.Install(rt).Ok));
        MapPictures.Prepare();
        // ToList forces the placements to be computed now, under the first host and after Prepare.
        // Left lazy, Select would run them only at the comparison, when the second host is
        // current.
        var early = Resources.Load<MapsData>(CampaignFile.Asset)!.maps.Select(MapPictures.Placements).ToList();
        using var onDemand = HeadlessHost.Start(setup: rt => Assert.True(GameSetup.Install(rt).Ok));
        // Resources.Load is a static call, so the second runtime is made current before anything
        // is loaded for the comparison.
        onDemand.Runtime.MakeCurrent();
        var late = Resources.Load<MapsData>(CampaignFile.Asset)!.maps.Select(MapPictures.Placements).ToList();
        Assert.Equal(early.Count, late.Count);
        // The two sides are compared position by position with no tolerance: building ahead must
        // give exactly the same result as building on demand.
        for (var i = 0; i < early.Count; i++) Assert.Equal(early[i], late[i]);
    }

    [Fact]
    public void The_keyboard_browses_maps_and_missions_and_chooses_like_the_buttons()
    {
        using var s = MapScreen.Real();
        s.Host.PressKey(Key.RightArrow);
        Assert.Equal("Wild Frontier", s.Text("Map Name"));
        // A second press at the last map has nowhere to go and must leave the navigator on map 1.
        s.Host.PressKey(Key.RightArrow);
        Assert.Same(s.Campaign.maps[1], s.Navigator.ActiveMap);
        s.Host.PressKey(Key.LeftArrow);
        Assert.Equal("Golden Savanna", s.Text("Map Name"));
        s.Host.PressKey(Key.Enter);
        Assert.Equal(Screens.MissionGroups, ScreenManager.Instance.screens);
        s.Host.PressKey(Key.RightArrow);
        Assert.Equal("2/5", s.Text("Level Number"));
        // Start is shut for the second mission: Enter does nothing.
        s.Host.PressKey(Key.Enter);
        s.Host.PressKey(Key.LeftArrow);
        Assert.Equal("1/5", s.Text("Level Number"));
        Assert.Equal(CampaignScenes.Maps, s.Host.Scenes.ActiveScene.Name);
        // The same key that did nothing on mission 2 now starts mission 1, which shows that the
        // earlier refusal came from the mission's state and not from a dead key.
        s.Host.PressKey(Key.Enter);
        s.Host.RunUntil(() => s.Host.Scenes.ActiveScene.Name == MissionScenes.Gameplay, 200, "the gameplay scene");
    }

    /// <summary>
    /// Counts an event's subscribers by reading its private backing field, which C# gives the same
    /// name as a field-like event. The field is null while nobody is subscribed, which counts as 0.
    /// Turning the event into one with custom accessors would remove that field and make this
    /// throw.
    /// </summary>
    private static int Listeners(EventHandlerMaps nav, string name) =>
        (typeof(EventHandlerMaps).GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(nav) as Delegate)?.GetInvocationList().Length ?? 0;
}
