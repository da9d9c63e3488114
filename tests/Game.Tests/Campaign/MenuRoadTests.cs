/*
 * Plays two long walks through the menus, from the main menu over the character and map windows
 * into a mission, and back again. Each click relies on the window that the previous one opened, so
 * the order is fixed, and host.Step after a click lets the change of window finish before anything
 * is checked. Results are read from the widgets, from the window counts of MenuHost.OpenWindows,
 * and from ScreenManager.Instance and EventHandlerMaps.Instance.
 */
namespace ApexHunt.Game.Tests.Campaign;

using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Testing;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Campaign.Selection;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Core;
using ApexHunt.Game.Mission;
using ApexHunt.Game.Progression;
using ApexHunt.Game.Sound;
using ApexHunt.Game.Tests.Menus;
using ApexHunt.Game.Windows;

/// <summary>The menus' road to a mission on a fresh install, with real clicks on the real windows.</summary>
public class MenuRoadTests
{
    [Fact]
    public void A_fresh_install_walks_from_the_main_menu_through_both_screens_into_the_first_mission()
    {
        using var host = MenuHost.Start();
        MenuHost.ToMainMenu(host);
        host.Click("Play");
        host.Step(30);
        Assert.Equal(Screens.CharacterSelection, ScreenManager.Instance.screens);
        var chooser = Scenes.FindFirst<CharacterSelection>()!;
        Assert.Equal(0, chooser.selectedIndex);

        host.Click("btnPlay");
        host.Step(30);
        // Pressing play on the character window is expected to leave the chosen index, 0 here, in
        // GlobalValue, where later screens can read it.
        Assert.Equal(0, GlobalValue.CurrentPlayer);
        // One window open and the other at zero means that the map window replaced the character
        // window and was not stacked on top of it.
        Assert.Equal(1, MenuHost.OpenWindows(WindowNames.MapSelection));
        Assert.Equal(0, MenuHost.OpenWindows(WindowNames.CharacterSelection));
        Assert.Equal(Screens.MapSelection, ScreenManager.Instance.screens);
        var nav = EventHandlerMaps.Instance;
        // Kept as a reference so that the mission found after the scene change can be compared by
        // identity.
        var first = nav.mapsData!.maps[0].missionGroups[0].missions[0];
        Assert.Same(nav.mapsData.maps[0], nav.ActiveMap);
        Assert.Same(nav.mapsData.maps[0].missionGroups[0], nav.ActiveMissionGroup);
        Assert.Same(first, nav.ActiveMission);
        Assert.Equal("Golden Savanna", host.FindWidget<Label>("Map Name").Text);

        host.Click("Choose Mission Button");
        host.Step(20);
        Assert.Equal(Screens.MissionGroups, ScreenManager.Instance.screens);
        Assert.Equal("1/5", host.FindWidget<Label>("Level Number").Text);
        host.Click("Start Button");
        // A single step only: the loading window must already be up, and the top panel and map
        // window gone, before the gameplay scene arrives.
        host.Step();
        Assert.Equal(1, MenuHost.OpenWindows(WindowNames.Loading));
        Assert.Equal(0, MenuHost.OpenWindows(WindowNames.TopPanel));
        Assert.Equal(0, MenuHost.OpenWindows(WindowNames.MapSelection));

        host.RunUntil(() => host.Scenes.ActiveScene.Name == MissionScenes.Gameplay, 200, "the gameplay scene");
        host.Step(2);
        Assert.Same(first, EventHandlerMaps.Instance.ActiveMission);
        var gm = host.Scenes.FindFirst<GameManager>()!;
        Assert.StartsWith(nav.mapsData.maps[0].missionGroups[0].prefabsMissions, gm.levelContent!.Name, StringComparison.Ordinal);
        // The kill target comes from the mission's content, one per entry in enemyTypes.
        // levelIndex is zero-based, so the mission labelled 1/5 is 0.
        Assert.Equal(first.enemyTypes.Length, gm.target);
        Assert.Equal(0, gm.levelIndex);
        Assert.Null(host.Scenes.FindFirst<MapManager>());
        Assert.Equal(0, host.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void The_top_panels_back_button_steps_from_missions_to_map_to_the_character_screen()
    {
        using var host = MenuHost.Start();
        MenuHost.ToMainMenu(host);
        host.Click("Play");
        host.Step(30);
        host.Click("btnPlay");
        host.Step(30);
        host.Click("Choose Mission Button");
        host.Step(20);
        Assert.Equal(Screens.MissionGroups, ScreenManager.Instance.screens);

        // The same button means different things by screen. From the missions it only goes back to
        // the map within the same window; the next press, from the map, closes that window and
        // returns to the character screen.
        host.Click("Back Button");
        host.Step(20);
        Assert.Equal(Screens.MapSelection, ScreenManager.Instance.screens);
        Assert.True(Scenes.FindFirst<MapManager>()!.winMaps!.ActiveSelf);

        host.Click("Back Button");
        host.Step(30);
        Assert.Equal(0, MenuHost.OpenWindows(WindowNames.MapSelection));
        Assert.Equal(1, MenuHost.OpenWindows(WindowNames.CharacterSelection));
        Assert.Equal(Screens.CharacterSelection, ScreenManager.Instance.screens);

        // And forward again at once: a new map screen while nothing of the old one is left listening.
        host.Click("btnPlay");
        host.Step(30);
        Assert.Equal(1, MenuHost.OpenWindows(WindowNames.MapSelection));
        // Earlier clicks made sounds as well. Without clearing the history here, one of them could
        // satisfy the check below even if the arrow were silent.
        host.Runtime.Audio.ClearHistory();
        host.Click("Map Next Button");
        Assert.Equal("Wild Frontier", host.FindWidget<Label>("Map Name").Text);
        // The arrow answers with the menus' click.
        var click = SoundManager.Instance.defaultSounds!.buttonClickSound!.Name;
        Assert.Contains(host.Runtime.Audio.History, h => h.Clip == click);
        Assert.Equal(0, host.Log.Count(LogLevel.Error));
    }
}
