namespace ApexHunt.Bench.Mission;

using System.Diagnostics;
using System.Numerics;
using ApexHunt.Addons.AnimalControl;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Scenes;
using ApexHunt.Game.Mission;
using ApexHunt.Game.Setup;

/// <summary>
/// The first mission of map 0 on the real content without a window, the lion running circles:
/// the game logic's median time per frame and the bytes it allocates per frame in steady play.
/// </summary>
public sealed class MissionHeadlessRunner : IFrameRunner
{
    public string Name => "mission-headless";
    public string Description => "first mission of map 0 without a window: logic per frame and bytes allocated per frame";

    public void Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 1200;
        var ambient = AmbientOption.Read(args);
        var dataDir = Path.Combine(Path.GetTempPath(), "apexhunt-mission-headless-" + Environment.ProcessId);
        using var rt = new Engine.Core.Runtime(new RuntimeOptions { EchoLog = false, Seed = 5, DataFolder = dataDir });
        if (!GameSetup.Install(rt).Ok) return;
        Vornel.SpawnerSetup.AmbientCap = ambient;
        rt.Scenes.LoadNow(MissionScenes.Gameplay);
        rt.Frame(1f / 60f);
        var gm = Scenes.FindFirst<GameManager>()!;
        // The start of play (prey, the player's animal, ambient wildlife's first ticks) is one long frame.
        var startedAt = Stopwatch.GetTimestamp();
        gm.StartGame();
        rt.Frame(1f / 60f);
        var startMs = Stopwatch.GetElapsedTime(startedAt).TotalMilliseconds;
        var player = gm.player!.GetComponent<AnimalController>()!;
        var health = gm.player.GetComponent<PlayerDamageHandler>()!;
        var angle = 0f;
        void Play()
        {
            angle += 0.006f;
            health.CurrentHealth = 100;
            player.Drive(new Vector2(MathF.Cos(angle), MathF.Sin(angle)), sprint: true);
            rt.Frame(1f / 60f);
        }
        // Capped in frames too: the level's clock runs on while warming up.
        WarmUp.Run(Play, label: "mission", maxFrames: 3600);
        var times = new double[frames];
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        // Steady play apart: frames that made something new (an animal copy when its pool was empty, an
        // animal's far mesh on first need, a herd's shared mesh) carry that one-off cost.
        long steadyBytes = 0;
        int steadyFrames = 0, allocatingFrames = 0;
        for (var i = 0; i < frames; i++)
        {
            var made = EngineObject.CreatedCount;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            Play();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            AmbientOption.Watch(gm.player.Transform.Position);
            var spent = GC.GetAllocatedBytesForCurrentThread() - before;
            if (spent > 0) allocatingFrames++;
            if (EngineObject.CreatedCount != made) continue;
            steadyBytes += spent;
            steadyFrames++;
        }
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)frames;
        Array.Sort(times);
        var creatures = new List<Addons.CreatureAI.Creature>();
        Scenes.FindAll(creatures);
        Console.WriteLine($"mission headless: {creatures.Count} animals; logic median {times[frames / 2]:F3} ms, p95 {times[frames * 95 / 100]:F3} ms per frame; {perFrame:F1} B/frame allocated over {frames} frames " +
                          $"({steadyBytes / (double)Math.Max(1, steadyFrames):F1} B/frame over the {steadyFrames} that made nothing new; {allocatingFrames} frames allocated at all); start of play {startMs:F1} ms; {AmbientOption.Describe()}");
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }
}
