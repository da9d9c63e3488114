namespace ApexHunt.Game.Tests.Menus;

using ApexHunt.Engine.Audio;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Testing;
using ApexHunt.Game.Menus;
using ApexHunt.Game.Setup;
using ApexHunt.Game.Sound;
using ApexHunt.Game.Windows;

/// <summary>The real game in a fresh headless process, brought to its main menu.</summary>
internal static class MenuHost
{
    public static HeadlessHost Start() => HeadlessHost.Start(setup: rt => GameSetup.Install(rt));

    /// <summary>Launches through the splash and waits until the main menu's windows are open and settled.</summary>
    public static void ToMainMenu(HeadlessHost host)
    {
        host.LoadScene(MenuScenes.Splash);
        AwaitMenu(host);
    }

    /// <summary>Steps on from a running splash until the main menu's windows are open and settled.</summary>
    public static void AwaitMenu(HeadlessHost host)
    {
        host.RunUntil(() => host.Scenes.ActiveScene.Name == MenuScenes.MainMenu, 400, "the main menu scene");
        host.RunUntil(() => Scenes.FindFirst<TopPanelController>() is not null && Scenes.FindFirst<MainMenu>() is not null, 30, "the menu windows");
        host.Step(30);
    }

    public static int Count<T>() where T : class
    {
        var list = new List<T>();
        Scenes.FindAll(list);
        return list.Count;
    }

    public static int OpenWindows(string name) => Window.Open.Count(w => w.windowName == name && !w.IsClosing);

    public static int MusicObjects()
    {
        var n = 0;
        foreach (var s in Runtime.Current.Scenes.LoadedScenes)
            foreach (var root in s.RootObjects)
                if (root.Name == SoundManager.MusicObjectName && !root.IsDestroyed) n++;
        return n;
    }

    public static Voice? MusicVoice()
    {
        foreach (var v in Runtime.Current.Audio.Playing)
            if (v.Source?.GameObject.Name == SoundManager.MusicObjectName && !v.IsOneShot) return v;
        return null;
    }
}
