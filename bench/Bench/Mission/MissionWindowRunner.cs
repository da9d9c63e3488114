namespace ApexHunt.Bench.Mission;

using System.Diagnostics;
using System.Numerics;
using ApexHunt.Addons.AnimalControl;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Desktop;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Services;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Mission;
using ApexHunt.Game.Setup;

/// <summary>
/// The first mission of map 0 on the real content in a 1280x720 window, vertical sync off, while the
/// lion runs circles through the hunting ground: frames per second and median frame time; every
/// tenth measured frame, the list of meshes the renderer drew in it is drawn bare (same shader,
/// same GPU copies, same order and size, plain loop, no widgets) for the ratio of the full frame
/// to that floor along the same path. "load N" runs N busy threads meanwhile; "scale auto|100|75|50"
/// chooses the resolution (Auto by default); "meshes" and "widgets" list the largest of each.
/// With "shots DIR" it instead walks the mission
/// (intro, instructions, HUD, each popup) saving a screenshot of each.
/// </summary>
public sealed class MissionWindowRunner : IFrameRunner
{
    public string Name => "mission-window";
    public string Description => "first mission of map 0 in a 1280x720 window, vsync off: fps, ratio to the path-sampled bare floor, resolution scale [load N] [scale auto|100|75|50] (or: shots DIR [WxH])";

    public void Run(string[] args)
    {
        var shots = args.Length >= 2 && args[0] == "shots" ? args[1] : null;
        var size = shots is not null && args.Length == 3 ? args[2].Split('x') : ["1280", "720"];
        var ambient = AmbientOption.Read(args);
        var dataDir = Path.Combine(Path.GetTempPath(), "apexhunt-mission-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(dataDir);
        using var rt = new Engine.Core.Runtime(new RuntimeOptions { EchoLog = false, Seed = 5, DataFolder = dataDir });
        var services = new DesktopAppServices(rt, rt.Services.Identifier);
        rt.Services = services;
        var fonts = Path.Combine(AppContext.BaseDirectory, "fonts");
        var window = DesktopBackend.TryOpen(new DesktopOptions { Width = int.Parse(size[0]), Height = int.Parse(size[1]), VSync = false, TargetFps = 0, Audio = false, Title = "Mission bench",
            FontPath = Path.Combine(fonts, "DejaVuSans.ttf"), BoldFontPath = Path.Combine(fonts, "DejaVuSans-Bold.ttf") }, out var why);
        if (window is null)
        {
            Console.WriteLine("No window: " + why);
            return;
        }
        rt.Backend = window;
        window.Attach(rt, services);
        if (!GameSetup.Install(rt).Ok)
        {
            Console.WriteLine("The content does not load.");
            return;
        }
        Vornel.SpawnerSetup.AmbientCap = ambient;
        rt.Display.Resolution.Mode = ScaleOption(args);
        rt.Scenes.LoadNow(MissionScenes.Gameplay);
        if (shots is not null && args.Length >= 4 && int.TryParse(args[2], out var map) && int.TryParse(args[3], out var group))
        {
            // Another group's first level: move the navigator there and load the scene again.
            var nav = EventHandlerMaps.Instance;
            for (var m = 0; m < map; m++) nav.NextMap();
            nav.ChangeMissionGroup(group);
            rt.Scenes.LoadNow(MissionScenes.Gameplay);
            Lands(rt, window, shots, $"map{map}-group{group}");
        }
        else if (shots is not null) Shots(rt, window, shots);
        else
        {
            using var load = BusyLoad.Start(args);
            Measure(rt, window, load, args);
        }
        window.Dispose();
    }

    /// <summary>"scale 100" (or 75, 50) fixes the resolution; Auto otherwise.</summary>
    internal static ResolutionMode ScaleOption(string[] args)
    {
        var i = Array.IndexOf(args, "scale");
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var n) ? DynamicResolution.FromSetting(n) : ResolutionMode.Auto;
    }

    private static void Measure(Engine.Core.Runtime rt, DesktopBackend window, BusyLoad load, string[] args)
    {
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        void Frame()
        {
            var now = clock.Elapsed.TotalSeconds;
            rt.Frame((float)Math.Clamp(now - last, 0.0, 0.1));
            last = now;
        }
        Frame();
        var gm = Scenes.FindFirst<GameManager>()!;
        gm.StartGame();
        Frame();
        var player = gm.player!.GetComponent<AnimalController>()!;
        var health = gm.player.GetComponent<PlayerDamageHandler>()!;
        var angle = 0f;
        void Play()
        {
            angle += 0.006f;
            // Kept alive and in play: the figures are for steady hunting, not for the popups.
            health.CurrentHealth = 100;
            player.Drive(new Vector2(MathF.Cos(angle), MathF.Sin(angle)), sprint: true);
            Frame();
        }
        var loadBefore = BusyLoad.LoadAverage();
        // Capped in frames too: the level's clock runs on while warming up.
        WarmUp.Run(Play, label: "mission", maxFrames: 1800);
        const int frames = 600;
        const int every = 10;
        var times = new double[frames];
        var bareTimes = new List<double>(frames / every);
        var captured = new List<(Mesh Mesh, Matrix4x4 Model)>(4096);
        using var bare = new BareMeshDrawer();
        var scales = new float[frames];
        var changes = rt.Display.Resolution.Changes;
        var sampledMeshes = 0;
        long sampledVertices = 0;
        for (var i = 0; i < frames; i++)
        {
            var sample = i % every == every - 1;
            if (sample)
            {
                captured.Clear();
                window.CaptureNextFrame(captured);
            }
            var t0 = Stopwatch.GetTimestamp();
            Play();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            scales[i] = rt.Display.DrawnScale;
            if (!sample) continue;
            // The floor of this very frame: what it drew, from where, at the size it drew at.
            var (w, h) = window.SceneSize;
            var viewProj = window.CapturedViewProj;
            var eye = Camera.Main!.Transform.Position;
            // Every draw counts, as every full frame does: the same statistic on both sides.
            for (var k = 0; k < 3; k++)
            {
                var b0 = Stopwatch.GetTimestamp();
                bare.DrawCaptured(captured, viewProj, eye, w, h);
                bareTimes.Add(Stopwatch.GetElapsedTime(b0).TotalMilliseconds);
            }
            sampledMeshes += captured.Count;
            foreach (var (mesh, _) in captured) sampledVertices += mesh.Indices.Length;
            if (i == every - 1 && args.Contains("meshes"))
                foreach (var (mesh, _) in captured.OrderByDescending(m => m.Mesh.Indices.Length).Take(12))
                    Console.WriteLine($"  mesh '{mesh.Name}': {mesh.Indices.Length / 3} triangles");
            // The bare draws are not game time.
            last = clock.Elapsed.TotalSeconds;
        }
        changes = rt.Display.Resolution.Changes - changes;
        if (args.Contains("widgets"))
        {
            // The widget layer's largest pieces, by the pixels they cover (shadows included).
            var list = rt.UI.DrawList;
            var big = new List<(float Area, string What)>();
            for (var k = 0; k < list.Count; k++)
            {
                ref readonly var c = ref list[k];
                var grow = c.Shadow > 0 ? 2 : 1;
                big.Add((c.Rect.Width * c.Rect.Height * grow, $"{c.Kind} {c.Rect.Width:F0}x{c.Rect.Height:F0} at {c.Rect.X:F0},{c.Rect.Y:F0} alpha {c.Color.A:F2}{(c.Shadow > 0 ? " + shadow" : "")}"));
            }
            var covered = big.Sum(b => b.Area);
            Console.WriteLine($"widgets: {list.Count} commands covering {covered / (rt.Display.Width * (float)rt.Display.Height):F2} screens");
            foreach (var b in big.OrderByDescending(b => b.Area).Take(14)) Console.WriteLine($"  {b.Area / 1000:F0}k px  {b.What}");
        }
        var (allocated, allocatingFrames, allocFrames) = Allocation(Play);
        var loadAfter = BusyLoad.LoadAverage();
        var calls = window.SceneDrawCalls;
        var total = times.Sum();
        Array.Sort(times);
        var bareSorted = bareTimes.ToArray();
        Array.Sort(bareSorted);
        var median = times[frames / 2];
        var bareMedian = bareSorted[bareSorted.Length / 2];
        Array.Sort(scales);
        Console.WriteLine($"mission (window, vsync off, {load.Threads} busy threads, load average {loadBefore} before, {loadAfter} after): {frames} frames, median {median:F2} ms, " +
                          $"p95 {times[frames * 95 / 100]:F2} ms; {calls} scene draw calls; bare floor median {bareMedian:F2} ms over {bareTimes.Count / 3} sampled frames, 3 draws each " +
                          $"({sampledMeshes / Math.Max(1, bareTimes.Count / 3)} meshes, {sampledVertices / 3 / Math.Max(1, bareTimes.Count / 3)} triangles); scale {scales[0]:0.###}-{scales[^1]:0.###}, {changes} changes while measured");
        Console.WriteLine($"widget layer: {window.WidgetDrawCalls} draw calls, {window.WidgetVertices} vertices, {window.WidgetBuildMilliseconds:F2} ms to build; " +
                          $"last frame {window.LastRenderMilliseconds:F2} ms submitting, {window.LastSwapMilliseconds:F2} ms in the swap");
        Console.WriteLine($"allocated on all threads: {allocated:F0} B/frame; {allocatingFrames} of {allocFrames} frames allocated");
        Console.WriteLine(AmbientOption.Describe());
        Console.WriteLine($"fps {frames / (total / 1000):F1}");
        Console.WriteLine($"ratio {median / bareMedian:F2}");
        Console.WriteLine($"resolution scale {rt.Display.DrawnScale:0.###}");
    }

    /// <summary>Bytes allocated per frame on every thread, and how many frames allocated anything at all.</summary>
    internal static (double PerFrame, int Allocating, int Frames) Allocation(Action frame)
    {
        const int frames = 240;
        var allocating = 0;
        var start = GC.GetTotalAllocatedBytes(precise: true);
        var before = start;
        for (var i = 0; i < frames; i++)
        {
            frame();
            var now = GC.GetTotalAllocatedBytes(precise: true);
            if (now != before) allocating++;
            before = now;
        }
        return ((before - start) / (double)frames, allocating, frames);
    }

    /// <summary>A group's land: how its first level begins, then the hunt under way.</summary>
    private static void Lands(Engine.Core.Runtime rt, DesktopBackend window, string dir, string name)
    {
        Directory.CreateDirectory(dir);
        for (var i = 0; i < 200; i++) rt.Frame(1f / 60f);
        window.RequestScreenshot(Path.Combine(dir, name + "-start.png"));
        rt.Frame(1f / 60f);
        Scenes.FindFirst<GameManager>()!.StartGame();
        for (var i = 0; i < 120; i++) rt.Frame(1f / 60f);
        window.RequestScreenshot(Path.Combine(dir, name + "-play.png"));
        rt.Frame(1f / 60f);
        rt.Frame(1f / 60f);
    }

    /// <summary>Walks a mission and saves a picture of each screen a player meets.</summary>
    private static void Shots(Engine.Core.Runtime rt, DesktopBackend window, string dir)
    {
        Directory.CreateDirectory(dir);
        var walk = new ScreenWalk(rt, window, dir);
        walk.Step(90);
        walk.Shot("1-intro");
        var gm = Scenes.FindFirst<GameManager>()!;
        gm.StartGame();
        walk.Step(240);
        walk.Shot("2-hud");
        gm.BtnPause();
        walk.Step(40);
        walk.Shot("3-pause");
        Scenes.FindFirst<PopupHandler>()!.OnResumeClick();
        walk.Step(30);
        foreach (var species in EventHandlerMaps.Instance.ActiveMission!.enemyTypes)
        {
            var list = new List<Addons.CreatureAI.Creature>();
            Scenes.FindAll(list);
            var prey = list.First(c => !c.IsDead && (c.GetComponent<EnemyManager>()?.enemyType ?? c.GetComponent<EnemyController>()?.enemyType) == species);
            prey.Kill();
            walk.Step(2);
        }
        walk.Step(60);
        walk.Shot("4-hunt-done");
        walk.Step(200);
        walk.Shot("5-level-complete");
        Scenes.FindFirst<PopupHandler>()!.OnNextClick();
        walk.Step(3);
        walk.Step(60);
        walk.Shot("6-instructions");
        Scenes.FindFirst<GameManager>()!.StartGame();
        walk.Step(30);
        Scenes.FindFirst<GameManager>()!.player!.GetComponent<PlayerDamageHandler>()!.DamagePlayer(120);
        walk.Step(120);
        walk.Shot("7-level-fail");
        // The fail popup's Skip: the video over the mission, then the next mission it opens.
        Scenes.FindFirst<PopupHandler>()!.OnSkipClick();
        walk.Step(150);
        walk.Shot("8-skip-video");
        walk.Step(14 * 60);
        walk.Shot("9-after-skip");
    }
}
