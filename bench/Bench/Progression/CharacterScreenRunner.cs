namespace ApexHunt.Bench.Progression;

using System.Diagnostics;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;
using ApexHunt.Game.Core;
using ApexHunt.Game.Menus;
using ApexHunt.Game.Progression;
using ApexHunt.Game.Setup;
using ApexHunt.Game.Windows;

/// <summary>
/// The character selection screen opened from the main menu in a 1280x720 window (vertical sync
/// off): mean frame time as drawn, with the turntable's camera off (a still picture) and with
/// the scene behind the screen drawn as well (what the screen saves by switching its cameras
/// off), so the differences are what each costs. With
/// "shots DIR [WIDTHxHEIGHT]" it instead opens the screen from the main menu, walks it (every animal, a purchase, the attribute
/// and skills tabs after buying) and saves a picture of each step.
/// </summary>
public sealed class CharacterScreenRunner : IFrameRunner
{
    public string Name => "characters-window";
    public string Description => "character screen from the menu, 1280x720, vsync off: mean frame as drawn, turntable off, scene behind drawn (or: shots DIR [WxH])";

    public void Run(string[] args)
    {
        if (args.Length >= 2 && args[0] == "shots")
        {
            var size = args.Length >= 3 ? args[2].Split('x') : ["1280", "720"];
            Shots(args[1], int.Parse(size[0]), int.Parse(size[1]));
            return;
        }
        Timing();
    }

    /// <summary>
    /// Rounds of three variants in turn (so a busy machine weighs on each alike): the screen as
    /// it draws, the turntable's camera off, and the cameras that draw the scene behind the screen off.
    /// </summary>
    private static void Timing()
    {
        using var w = BenchWindow.Open(dataFolder: Path.Combine(Path.GetTempPath(), "apexhunt-bench-characters"));
        if (w is null) return;
        var rt = w.Runtime;
        GameSetup.Install(rt);
        rt.Scenes.LoadNow(MenuScenes.MainMenu);
        for (var i = 0; i < 60; i++) rt.Frame(1f / 60f);
        Scenes.FindFirst<MainMenu>()!.Play();
        WarmUp.Run(() => rt.Frame(1f / 60f), label: "character screen");
        var cams = new List<Camera>();
        Scenes.FindAll(cams);
        var table = Scenes.FindFirst<Turntable>()!;
        var scene = cams.Where(c => c.Target is null).ToList();
        var cover = Scenes.FindFirst<SceneCover>()!;
        Console.WriteLine($"{scene.Count} scene cameras behind the screen, switched off by the screen: {cover.IsCovering}");
        string[] names = ["as drawn", "turntable camera off", "scene behind drawn too"];
        var medians = names.Select(_ => new List<double>()).ToArray();
        const int rounds = 6, frames = 120;
        var times = new double[frames];
        for (var round = 0; round < rounds; round++)
        {
            for (var v = 0; v < names.Length; v++)
            {
                table.filming = v != 1;
                // The screen keeps the scene's cameras off; the third variant draws them as if it did not.
                foreach (var c in scene) c.Enabled = v == 2;
                for (var i = 0; i < 20; i++) rt.Frame(1f / 60f);
                for (var i = 0; i < frames; i++)
                {
                    var t0 = Stopwatch.GetTimestamp();
                    rt.Frame(1f / 60f);
                    times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                }
                // The mean, not the median: the idle turntable is filmed every other frame.
                medians[v].Add(times.Average());
            }
        }
        for (var v = 0; v < names.Length; v++)
        {
            var m = medians[v].OrderBy(x => x).ToList();
            Console.WriteLine($"{names[v],-22} mean frame {m[m.Count / 2]:F2} ms (median of {rounds} rounds; rounds from {m[0]:F2} to {m[^1]:F2} ms)");
        }
    }

    private static void Shots(string dir, int width, int height)
    {
        Directory.CreateDirectory(dir);
        using var w = BenchWindow.Open(width: width, height: height, dataFolder: Path.Combine(dir, "data-" + width));
        if (w is null) return;
        var rt = w.Runtime;
        var window = w.Backend;
        GameSetup.Install(rt);
        GlobalValue.TotalCash = 3000;
        GlobalValue.TotalGold = 500;
        // Through the real menu (top panel above the screen), as a player gets there.
        rt.Scenes.LoadNow(MenuScenes.MainMenu);
        var walk = new ScreenWalk(rt, window, dir, $"{width}x{height}-");
        walk.Step(60);
        Scenes.FindFirst<MainMenu>()!.Play();
        walk.Step(60);
        var screen = Scenes.FindFirst<CharacterSelection>()!;
        var count = screen.charactersData!.characters.Length;
        for (var i = 0; i < count; i++)
        {
            walk.Shot($"animal{i}");
            screen.RightClick();
            walk.Step(20);
        }
        screen.RightClick();
        walk.Step(10);
        screen.OnBuyWithCoinsClick();
        walk.Step(20);
        walk.Shot("bought");
        screen.TopButtonsClick(1);
        walk.Step(30);
        walk.Shot("attributes");
        PlayerAttackManager.Instance.OnAttackClick();
        PlayerDefenceManager.Instance.OnDefenceClick();
        PlayerSpeedManager.Instance.OnSpeedClick();
        walk.Step(20);
        walk.Shot("attributes-upgraded");
        screen.TopButtonsClick(2);
        walk.Step(30);
        walk.Shot("skills");
        var skills = Scenes.FindFirst<SkillsManager>()!;
        skills.OnSkillBuyClick();
        skills.OnSkillClick(2);
        walk.Step(20);
        walk.Shot("skills-other");
        skills.OnSkillClick(0);
        walk.Step(20);
        walk.Shot("skills-owned");
        screen.TopButtonsClick(0);
        walk.Step(20);
        screen.OnPlayClick();
        walk.Step(60);
        walk.Shot("play");
    }
}
