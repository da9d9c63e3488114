namespace ApexHunt.Bench.Progression;

using ApexHunt.Engine.Scenes;
using ApexHunt.Game.Core;
using ApexHunt.Game.Menus;
using ApexHunt.Game.Progression;
using ApexHunt.Game.Setup;

/// <summary>
/// Pictures of what a purchase the balance does not cover shows, in a window at 1280x720: a
/// locked animal, an attribute upgrade and a skill, each with empty wallets.
/// <code>dotnet run -c Release --project bench/Bench -- frames purchase-feedback DIR</code>
/// </summary>
public sealed class PurchaseFeedbackRunner : IFrameRunner
{
    public string Name => "purchase-feedback";
    public string Description => "pictures of the lines a purchase the balance does not cover shows (DIR)";

    public void Run(string[] args)
    {
        var dir = args.Length > 0 ? args[0] : "purchase-feedback";
        Directory.CreateDirectory(dir);
        using var w = BenchWindow.Open(width: 1280, height: 720, dataFolder: Path.Combine(dir, "data"));
        if (w is null) return;
        var rt = w.Runtime;
        GameSetup.Install(rt);
        GlobalValue.TotalCash = 5;
        GlobalValue.TotalGold = 10;
        rt.Scenes.LoadNow(MenuScenes.MainMenu);
        var walk = new ScreenWalk(rt, w.Backend, dir);
        walk.Step(60);
        Scenes.FindFirst<MainMenu>()!.Play();
        walk.Step(60);
        var screen = Scenes.FindFirst<CharacterSelection>()!;
        screen.RightClick();
        walk.Step(20);
        screen.OnBuyWithCoinsClick();
        walk.Step(10);
        walk.Shot("animal-short");
        screen.TopButtonsClick(1);
        walk.Step(30);
        PlayerHealthManager.Instance.OnHealthClick();
        walk.Step(10);
        walk.Shot("attributes-short");
        screen.TopButtonsClick(2);
        walk.Step(30);
        Scenes.FindFirst<SkillsManager>()!.OnSkillBuyClick();
        walk.Step(10);
        walk.Shot("skills-short");
    }
}
