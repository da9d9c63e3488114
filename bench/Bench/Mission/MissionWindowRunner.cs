namespace ApexHunt.Bench.Mission;

using System.Diagnostics;
using System.Numerics;
using ApexHunt.Addons.AnimalControl;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Desktop;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Services;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Mission;
using ApexHunt.Game.Setup;

/// <summary>
/// The first mission of map 0 on the real content in a 1280x720 window, vertical sync off, while the
/// lion runs circles through the hunting ground: frames per second and median frame time, then the
/// same meshes the camera saw drawn bare (same shader, plain loop) for the ratio. With "shots DIR"
/// it instead walks the mission (intro, instructions, HUD, each popup) saving a screenshot of each.
/// </summary>
public sealed class MissionWindowRunner : IFrameRunner
{
    public string Name => "mission-window";
    public string Description => "first mission of map 0 in a 1280x720 window, vsync off: fps, frame time, ratio to the same meshes bare (or: shots DIR [WxH])";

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
        else Measure(rt, window);
        window.Dispose();
    }

    private static void Measure(Engine.Core.Runtime rt, DesktopBackend window)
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
        // Capped in frames too: the level's clock runs on while warming up.
        WarmUp.Run(Play, label: "mission", maxFrames: 1800);
        const int frames = 600;
        var times = new double[frames];
        var start = clock.Elapsed.TotalSeconds;
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            Play();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)frames;
        var seconds = clock.Elapsed.TotalSeconds - start;
        var calls = window.SceneDrawCalls;
        Array.Sort(times);
        var bare = Bare(rt);
        var median = times[frames / 2];
        Console.WriteLine($"mission (window, vsync off): {frames / seconds:F1} fps over {frames} frames; median {median:F2} ms, p95 {times[frames * 95 / 100]:F2} ms; " +
                          $"{calls} scene draw calls; {perFrame:F0} B/frame allocated");
        Console.WriteLine($"same meshes bare: median {bare.Median:F2} ms over {bare.Meshes} meshes; ratio mission / bare {median / bare.Median:F2}x");
        Console.WriteLine(AmbientOption.Describe());
    }

    /// <summary>The opaque meshes the main camera sees now, drawn bare from the same view.</summary>
    private static (double Median, int Meshes) Bare(Engine.Core.Runtime rt)
    {
        var cam = Camera.Main!;
        var aspect = (float)rt.Display.Width / rt.Display.Height;
        var viewProj = cam.ViewMatrix * cam.GLProjectionMatrix(aspect);
        var planes = Planes(viewProj);
        var meshes = new List<Mesh>();
        var models = new List<Matrix4x4>();
        foreach (var mr in rt.Rendering.Renderers)
        {
            if (mr.Mesh is not { VertexCount: > 0 } mesh || (mr.Material?.Transparent ?? false)) continue;
            var model = mr.Transform.LocalToWorld;
            if (!Visible(planes, mesh.Bounds, model)) continue;
            meshes.Add(mesh);
            models.Add(model);
        }
        using var bare = new BareMeshDrawer(meshes);
        var m = models.ToArray();
        var times = new double[300];
        for (var i = -30; i < times.Length; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            bare.DrawFrame(viewProj, cam.Transform.Position, m);
            if (i >= 0) times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(times);
        return (times[times.Length / 2], meshes.Count);
    }

    private static Plane[] Planes(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        static Plane N(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));
        return [N(c4 + c1), N(c4 - c1), N(c4 + c2), N(c4 - c2), N(c4 + c3), N(c4 - c3)];
    }

    private static bool Visible(Plane[] planes, BoundingBox local, Matrix4x4 model)
    {
        var center = Vector3.Transform(local.Center, model);
        var e = local.Extents;
        var r = new Vector3(e.X * new Vector3(model.M11, model.M12, model.M13).Length(), e.Y * new Vector3(model.M21, model.M22, model.M23).Length(),
            e.Z * new Vector3(model.M31, model.M32, model.M33).Length()).Length();
        foreach (var p in planes)
            if (Plane.DotCoordinate(p, center) < -r) return false;
        return true;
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
