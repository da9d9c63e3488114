using System.Diagnostics;
using System.Numerics;
using ApexHunt.Engine;
using ApexHunt.Engine.Desktop;
using Vornel;
using Vornel.Utility;

namespace ApexHunt.Bench.Spawner;

/// <summary>Walks the free-roam scene the way a player does: running forward, sweeping the view left and right.</summary>
internal static class FreeRoamWalk
{
    public static void Drive(Engine.Runtime rt, int frame)
    {
        rt.Input.SetKey(Key.W, true);
        rt.Input.SetKey(Key.LeftShift, frame % 1800 < 1500);
        rt.Input.SetMouseDelta(new Vector2(MathF.Sin(frame / 600f) * 0.6f, 0f));
    }
}

/// <summary>
/// An hour (or the minutes given) of free roam without a window, the walker crossing the land while
/// the spawner churns: checks the books after every frame and prints, every ten game minutes, the
/// live count, what was spawned and given back, copies waiting in pools, and the managed heap.
/// </summary>
public sealed class FreeRoamSoakRunner : IFrameRunner
{
    public string Name => "spawner-soak";
    public string Description => "free roam headless for 60 game minutes (or N): spawner books after every frame, pools, memory";

    public void Run(string[] args)
    {
        var minutes = args.Length > 0 && int.TryParse(args[0], out var m) ? m : 60;
        using var rt = new Engine.Runtime(new RuntimeOptions { EchoLog = false, Seed = 9 });
        if (!ApexHunt.Game.GameSetup.Install(rt).Ok) { Console.WriteLine("Content did not load."); return; }
        rt.Scenes.LoadNow(FreeRoamScene.Name);
        const float dt = 0.05f;
        var frames = (int)(minutes * 60 / dt);
        var s = VornelSystem.Instance!;
        var walker = GameObject.Find(FreeRoamScene.PlayerName)!;
        var violations = 0;
        string? firstViolation = null;
        var maxWaiting = 0;
        var maxLive = 0;
        var distance = 0.0;
        var last = walker.Transform.Position;
        long heapAtTen = 0;
        var clock = Stopwatch.StartNew();
        for (var f = 0; f < frames; f++)
        {
            FreeRoamWalk.Drive(rt, f);
            rt.Frame(dt);
            if (SpawnerAudit.Check(s) is { } problem)
            {
                violations++;
                firstViolation ??= $"frame {f}: {problem}";
            }
            maxWaiting = Math.Max(maxWaiting, VornelPool.WaitingCount());
            maxLive = Math.Max(maxLive, s.m_CurrentSpawnedObjects);
            var p = walker.Transform.Position;
            distance += Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(last.X, last.Z));
            last = p;
            if ((f + 1) % (int)(600 / dt) == 0)
            {
                var gameMinutes = (f + 1) * dt / 60f;
                var heap = GC.GetTotalMemory(forceFullCollection: true);
                if (gameMinutes >= 10f && heapAtTen == 0) heapAtTen = heap;
                Console.WriteLine($"{gameMinutes,4:F0} min: live {s.m_CurrentSpawnedObjects,3}, spawned {s.SpawnedTotal,5}, given back {s.ReleasedTotal,5}, " +
                                  $"waiting in pools {VornelPool.WaitingCount(),3}, walked {distance / 1000.0:F1} km, managed heap {heap / 1048576.0:F1} MB, failures {rt.Failures.Count}");
            }
        }
        var end = GC.GetTotalMemory(forceFullCollection: true);
        Console.WriteLine($"{minutes} game minutes in {clock.Elapsed.TotalSeconds:F0} s: book violations {violations}{(firstViolation is null ? "" : " (first " + firstViolation + ")")}, " +
                          $"most live {maxLive} (cap {s.m_MaxObjectsToSpawn}), most waiting {maxWaiting}, hook failures {rt.Failures.Count}, " +
                          $"heap {heapAtTen / 1048576.0:F1} MB at 10 min -> {end / 1048576.0:F1} MB at the end");
    }
}

/// <summary>The free-roam scene in a 1280x720 window while the walker runs: frames per second with vertical sync off, then on.</summary>
public sealed class FreeRoamWindowRunner : IFrameRunner
{
    public string Name => "freeroam-window";
    public string Description => "--scene freeroam in a 1280x720 window, walker running: fps and median frame time";

    public void Run(string[] args)
    {
        foreach (var vsync in new[] { false, true })
        {
            using var rt = new Engine.Runtime(new RuntimeOptions { EchoLog = false, Seed = 5 });
            var services = new DesktopAppServices(rt, rt.Services.Identifier);
            rt.Services = services;
            if (!ApexHunt.Game.GameSetup.Install(rt).Ok) { Console.WriteLine("Content did not load."); return; }
            var window = DesktopBackend.TryOpen(new DesktopOptions { VSync = vsync, TargetFps = vsync ? 60 : 0, Audio = false }, out var why);
            if (window is null)
            {
                Console.WriteLine("No window: " + why);
                return;
            }
            rt.Backend = window;
            window.Attach(rt, services);
            rt.Scenes.LoadNow(FreeRoamScene.Name);
            var clock = Stopwatch.StartNew();
            var last = clock.Elapsed.TotalSeconds;
            var frame = 0;
            void Frame()
            {
                FreeRoamWalk.Drive(rt, frame++);
                var now = clock.Elapsed.TotalSeconds;
                rt.Frame((float)Math.Clamp(now - last, 0.0, 0.1));
                last = now;
            }
            for (var i = 0; i < 240; i++) Frame();
            const int frames = 900;
            var times = new double[frames];
            var start = clock.Elapsed.TotalSeconds;
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++)
            {
                var t0 = Stopwatch.GetTimestamp();
                Frame();
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            var perFrame = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)frames;
            var seconds = clock.Elapsed.TotalSeconds - start;
            Array.Sort(times);
            var s = VornelSystem.Instance;
            Console.WriteLine($"vsync {(vsync ? "on " : "off")}: {frames / seconds:F1} fps over {frames} frames; median frame {times[frames / 2]:F2} ms, p95 {times[frames * 95 / 100]:F2} ms; " +
                              $"scene draw calls {window.SceneDrawCalls}; {perFrame:F0} bytes allocated per frame; live spawned {s?.m_CurrentSpawnedObjects}");
        }
    }
}
