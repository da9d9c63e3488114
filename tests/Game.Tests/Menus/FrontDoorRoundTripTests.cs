/*
 * Walks one full round trip: main menu, loading window, gameplay, pause, Home and back to the
 * menu. The closing checks look for what a scene change could leave behind, such as a stopped
 * clock, a second menu, panel or music object, or a logged error.
 */
namespace ApexHunt.Game.Tests.Menus;

using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Input;
using ApexHunt.Engine.Testing;
using ApexHunt.Engine.Time;
using ApexHunt.Game.Core;
using ApexHunt.Game.Menus;
using ApexHunt.Game.Mission;
using ApexHunt.Game.Windows;

/// <summary>The menus and mission play on the real content: out through the loading window, back through Home.</summary>
public class FrontDoorRoundTripTests
{
    [Fact]
    public void The_loading_window_starts_the_real_hunt_and_home_from_its_pause_brings_back_the_menu_with_its_music()
    {
        using var host = MenuHost.Start();
        MenuHost.ToMainMenu(host);
        UIManager.Instance.InitLoading();
        host.RunUntil(() => host.Scenes.ActiveScene.Name == MissionScenes.Gameplay, 600, "the gameplay scene");
        var gm = host.Scenes.FindFirst<GameManager>()!;
        // The level can begin with a camera intro, with an instruction window or with the player
        // already there, so any of the three ends the wait. The next line clicks the start button
        // that fits, or none.
        host.RunUntil(() => GameManager.isStartLerpCam || gm.winInstructions!.ActiveSelf || gm.player is not null, 600, "the level to begin");
        if (gm.player is null) host.Click(GameManager.isStartLerpCam ? "Intro Start Button" : "Start Button");
        host.Step();
        Assert.NotNull(gm.player);

        host.PressKey(Key.Escape);
        host.Step();
        host.Click("Home Button");
        host.RunUntil(() => host.Scenes.ActiveScene.Name == MenuScenes.MainMenu, 600, "the main menu");
        MenuHost.AwaitMenu(host);
        // The pause must not outlive the gameplay scene, or the menu would run on a changed clock.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1, MenuHost.Count<MainMenu>());
        Assert.Equal(1, MenuHost.OpenWindows(WindowNames.TopPanel));
        Assert.Equal(Screens.Menu, ScreenManager.Instance.screens);
        Assert.Equal(1, MenuHost.MusicObjects());
        Assert.Equal(0, host.Log.Count(LogLevel.Error));
    }
}
