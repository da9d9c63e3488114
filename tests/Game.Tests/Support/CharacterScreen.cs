namespace ApexHunt.Game.Tests.Support;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Testing;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Core;
using ApexHunt.Game.Progression;
using ApexHunt.Game.Setup;
using ApexHunt.Game.Windows;

/// <summary>
/// The real game (content, templates, scenes) with the character selection screen open in the
/// "characters" scene, wallets filled as asked. Stand-in map screen and main menu templates catch
/// Play and the back key.
/// </summary>
internal static class CharacterScreen
{
    public static HeadlessHost Start(int coins = 0, int diamonds = 0, Action<HeadlessHost>? beforeOpen = null)
    {
        var host = HeadlessHost.Start(setup: Install);
        Open(host, coins, diamonds, beforeOpen);
        return host;
    }

    /// <summary>The game's install step plus stand-in "Map Selection" and "Main Menu" windows.</summary>
    public static void Install(Runtime rt)
    {
        GameSetup.Install(rt);
        foreach (var name in new[] { WindowNames.MapSelection, WindowNames.MainMenu })
        {
            rt.Resources.RegisterTemplate(name, () =>
            {
                var t = GameObject.CreateTemplate(name);
                t.AddComponent<Canvas>();
                return t;
            });
        }
    }

    /// <summary>Loads the scene (in the host's current process) and waits for the screen to show its animal.</summary>
    public static void Open(HeadlessHost host, int coins = 0, int diamonds = 0, Action<HeadlessHost>? beforeOpen = null)
    {
        host.Runtime.MakeCurrent();
        if (coins != 0) GlobalValue.TotalCash = coins;
        if (diamonds != 0) GlobalValue.TotalGold = diamonds;
        beforeOpen?.Invoke(host);
        host.LoadScene(ProgressionScenes.Characters);
        host.RunUntil(() => Screen(host) is { player: not null }, 30, "the character screen with a model");
        host.Step(2);
    }

    public static CharacterSelection? Screen(HeadlessHost host)
    {
        host.Runtime.MakeCurrent();
        return Scenes.FindFirst<CharacterSelection>();
    }

    public static PlayerData Profile(HeadlessHost host)
    {
        host.Runtime.MakeCurrent();
        return Resources.Load<PlayerData>(ProfileFile.Asset)!;
    }

    public static string Text(HeadlessHost host, string name) => host.FindWidget<Label>(name).Text;

    public static bool Visible(HeadlessHost host, string name)
    {
        host.Runtime.MakeCurrent();
        host.Runtime.UI.Layout();
        foreach (var w in host.Runtime.UI.Widgets)
            if (w.Name == name) return true;
        return false;
    }

    /// <summary>Clicks a tab button and lets the tab's window start.</summary>
    public static void Tab(HeadlessHost host, string tab)
    {
        host.Click(tab);
        host.Step(2);
    }

    public static string ProfilePath(HeadlessHost host) => Path.Combine(host.DataFolderPath, "saveload.json");
}
