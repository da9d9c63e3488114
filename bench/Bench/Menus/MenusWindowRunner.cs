/*
 * Opens the game's main menu in a window and either times it or takes pictures of it. Run sets up
 * the runtime and the game before it opens the window, then drives both through the local Frame,
 * which steps the runtime once. With a shots folder it walks through the menu windows, saves a
 * picture and a text dump of each, and returns; without one it times 300 frames at each quality
 * level in turn.
 */
namespace ApexHunt.Bench.Menus;

using System.Diagnostics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Desktop;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Services;
using ApexHunt.Game.Menus;
using ApexHunt.Game.Setup;

/// <summary>
/// The real main menu in a window: frames per second and median frame time at each quality
/// level (vertical sync off), and, with a folder given, a screenshot of every menu window.
/// </summary>
public sealed class MenusWindowRunner : IFrameRunner
{
    public string Name => "menus-window";
    public string Description => "main menu in a window: frame time per quality level; [WxH] [shots DIR] saves each window";

    public void Run(string[] args)
    {
        var width = 1280;
        var height = 720;
        string? shots = null;
        // The word after shots is taken as the folder, whatever it is. A shots at the very end is
        // passed over, as is a word that is not a size such as 1920x1080.
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "shots" && i + 1 < args.Length) shots = args[++i];
            else if (args[i].Split('x') is [var w, var h] && int.TryParse(w, out var wi) && int.TryParse(h, out var hi)) { width = wi; height = hi; }
        }
        // The process id gives each run its own data folder, apart from that of another run going
        // on at the same time.
        var data = Path.Combine(Path.GetTempPath(), "apexhunt-bench-menus-" + Environment.ProcessId);
        using var rt = new Engine.Core.Runtime(new RuntimeOptions { EchoLog = false, Seed = 5, DataFolder = data });
        var services = new DesktopAppServices(rt, rt.Services.Identifier);
        rt.Services = services;
        if (!GameSetup.Install(rt).Ok) return;
        var window = DesktopBackend.TryOpen(new DesktopOptions { Width = width, Height = height, VSync = false, TargetFps = 0, Audio = false, FontPath = Font("DejaVuSans.ttf"), BoldFontPath = Font("DejaVuSans-Bold.ttf") }, out var why);
        if (window is null)
        {
            Console.WriteLine("No window: " + why);
            return;
        }
        rt.Backend = window;
        window.Attach(rt, services);
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        // Shots step at a fixed 60 Hz, so two builds walk to the same pictures.
        void Frame()
        {
            var now = clock.Elapsed.TotalSeconds;
            // A timed run passes the real elapsed time, held to 0.1 s, so after a stall of 0.35 s
            // the menu moves on by 0.1 s and not in one leap.
            rt.Frame(shots is not null ? 1f / 60f : (float)Math.Clamp(now - last, 0.0, 0.1));
            last = now;
        }
        void Run(int n) { for (var i = 0; i < n; i++) Frame(); }
        void Shot(string name)
        {
            if (shots is null) return;
            Directory.CreateDirectory(shots);
            var path = Path.Combine(shots, $"{name}-{width}x{height}.png");
            // The request comes before the frame that is to be captured, and the dump follows that
            // frame, so its text goes with the picture.
            window.RequestScreenshot(path);
            Frame();
            UiDump.Write(rt, Path.ChangeExtension(path, ".ui.txt"));
        }

        rt.Scenes.LoadNow(MenuScenes.Splash);
        Run(20);
        Shot("splash");
        while (rt.Scenes.ActiveScene.Name != MenuScenes.MainMenu) Frame();
        Run(90);
        Shot("main-menu");
        if (shots is not null)
        {
            UIManager.Instance.InitSettings();
            Run(40);
            Shot("settings");
            Scenes.FindFirst<SettingsManager>()!.ShowPage(SettingsWindow.DisplayPage);
            Run(10);
            Shot("settings-display");
            Scenes.FindFirst<SettingsManager>()!.Dispose();
            UIManager.Instance.InitExit();
            Run(40);
            Shot("exit");
            Scenes.FindFirst<ExitManager>()!.Dispose();
            Run(30);
            foreach (var level in new[] { 0, 3 })
            {
                App.Quality.Current = level;
                Run(40);
                Shot("quality-" + App.Quality.Names[level]);
            }
            App.Quality.Current = 2;
            // An empty scene is registered when none has this name, so the loading started below
            // has somewhere to go.
            if (!rt.Scenes.IsRegistered(MenuTemplates.GameplayScene)) rt.Scenes.Register(MenuTemplates.GameplayScene, _ => { });
            UIManager.Instance.InitLoading();
            Run(1);
            Shot("loading");
            return;
        }
        for (var level = 0; level < App.Quality.Names.Count; level++)
        {
            App.Quality.Current = level;
            Run(60);
            const int frames = 300;
            var times = new double[frames];
            var start = clock.Elapsed.TotalSeconds;
            for (var i = 0; i < frames; i++)
            {
                var t0 = Stopwatch.GetTimestamp();
                Frame();
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            // The fps figure is the mean over the whole run, so a few slow frames lower it, while
            // the median, index 150 of 300, hardly moves.
            var seconds = clock.Elapsed.TotalSeconds - start;
            Array.Sort(times);
            Console.WriteLine($"{App.Quality.Names[level],-7} {frames / seconds,6:F1} fps; median frame {times[frames / 2]:F2} ms, p95 {times[frames * 95 / 100]:F2} ms; scene draw calls {window.SceneDrawCalls}");
        }
    }

    // The bench runs from its own output folder; the fonts live with the game.
    private static string Font(string name)
    {
        // Climbs from the output folder to the nearest folder that holds src/App/fonts with this
        // file; if none does, the bare name is returned for the backend to try.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "src", "App", "fonts", name);
            if (File.Exists(path)) return path;
        }
        return name;
    }
}
