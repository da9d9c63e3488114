/*
 * Covers the two ways of loading a scene: the splash, which waits and then fills a bar on the way
 * to the main menu, and the loading window, which leads from the menu to gameplay. Both are tested
 * through their running components and by calling ShowProgress directly. The last test builds
 * splash components by hand to check how they pick a picture.
 */
namespace ApexHunt.Game.Tests.Menus;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Testing;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Core;
using ApexHunt.Game.Menus;
using ApexHunt.Game.Windows;

public class LoadingTests
{
    [Fact]
    public void The_splash_waits_its_load_time_then_fills_the_bar_and_opens_the_main_menu()
    {
        using var host = MenuHost.Start();
        host.LoadScene(MenuScenes.Splash);
        var splash = Scenes.FindFirst<Splash>()!;
        var bar = host.FindWidget<Slider>("Splash Bar");
        // Stopping 0.1 seconds short of the load time shows that the wait comes first: no load has
        // been started and the bar is still empty.
        host.StepSeconds(SplashStage.LoadTime - 0.1f);
        Assert.Null(splash.Operation);
        Assert.Equal(0f, bar.Value);
        Assert.Equal(MenuScenes.Splash, host.Scenes.ActiveScene.Name);

        // The pattern also covers the time before the load starts, since a null Operation simply
        // does not match. One step later the bar must be full, as 0.9 over 0.9 is 1.
        host.RunUntil(() => splash.Operation is { Progress: SceneManager.HeldProgress }, 30, "the load to hold at 0.9");
        host.Step();
        Assert.Equal(1f, bar.Value);
        host.RunUntil(() => host.Scenes.ActiveScene.Name == MenuScenes.MainMenu, 10, "the main menu");
    }

    /// <summary>
    /// Progress is divided by 0.9, where a load is held, so 0.45 fills half the bar. A progress of
    /// 1 would give about 1.11, but the bar shows 1.
    /// </summary>
    [Theory]
    [InlineData(0.45f, 0.5f)]
    [InlineData(0.9f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(0f, 0f)]
    public void The_splash_bar_shows_progress_over_0_9(float progress, float shown)
    {
        using var host = MenuHost.Start();
        host.LoadScene(MenuScenes.Splash);
        Scenes.FindFirst<Splash>()!.ShowProgress(progress);
        Assert.Equal(shown, host.FindWidget<Slider>("Splash Bar").Value, 5);
    }

    [Fact]
    public void The_loading_window_loads_the_gameplay_scene_with_one_progress_line_and_shows_45_at_0_45()
    {
        using var host = MenuHost.Start();
        // A scene with a single object stands under the gameplay name, so the load does not depend
        // on building the real level.
        host.Scenes.Register(MenuTemplates.GameplayScene, _ => new GameObject("Arena"));
        MenuHost.ToMainMenu(host);
        UIManager.Instance.InitLoading();
        host.Step();
        var loading = Scenes.FindFirst<Loading>()!;
        // The widgets are read without a step in between, so the window's own update cannot
        // replace the 0.45. This bar counts to 100 and does not divide by 0.9, unlike the splash
        // bar.
        loading.ShowProgress(0.45f);
        Assert.Equal(45f, host.FindWidget<Slider>("Loading Bar").Value, 4);
        Assert.Equal("Loading 45 %", host.FindWidget<Label>("Loading Progress").Text);

        host.RunUntil(() => host.Scenes.ActiveScene.Name == MenuTemplates.GameplayScene, 30, "the gameplay scene");
        Assert.Single(host.Log.Lines, l => l.Text.StartsWith("Pro :", StringComparison.Ordinal));
    }

    [Fact]
    public void A_loading_window_for_a_missing_scene_goes_back_to_the_main_menu()
    {
        using var host = MenuHost.Start();
        MenuHost.ToMainMenu(host);
        UIManager.Instance.InitLoading();
        // The target is changed before the next step, so that the load is tried with the missing
        // name.
        Scenes.FindFirst<Loading>()!.nextSceneToLoad = "Missing Arena";
        host.Step(3);
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Missing Arena"));
        host.Step(3);
        Assert.Equal(MenuScenes.MainMenu, host.Scenes.ActiveScene.Name);
        Assert.DoesNotContain(Window.Open, w => w.windowName == WindowNames.Loading);
    }

    [Fact]
    public void Two_loading_screens_of_the_splash_kind_show_different_pictures()
    {
        using var host = HeadlessHost.Start();
        var a = new Picture(2, 2) { Name = "a" };
        var b = new Picture(2, 2) { Name = "b" };
        host.Scenes.Register("Empty", _ => { });
        host.Scenes.Register("Load", _ => { });
        host.LoadScene("Load");
        var shown = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            var go = new GameObject("Loading Screen");
            var img = go.AddComponent<Image>();
            // The fields are set in the callback, and the picture is read as soon as AddComponent
            // returns, with no step. The load time of 100 seconds keeps the splash from moving on
            // to its next scene.
            go.AddComponent<Splash>(s => { s.imgLoading = img; s.sprite = [a, b]; s.nextSceneName = "Empty"; s.loadTime = 100f; });
            shown.Add(img.Picture!.Name);
        }
        // The choice carries over from one component to the next: it begins with the second
        // picture, moves on by one each time and wraps around after two.
        Assert.Equal(["b", "a", "b"], shown);
    }
}
