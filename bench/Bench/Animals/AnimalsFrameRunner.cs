/*
 * Builds the safari scene without a window and times its frames under a series of lighter and
 * lighter settings. Run drives the lion in circles, warms the scene up, times the minimap repaint
 * alone, then calls Measure four times on the same runtime. The minimap and then the posers are
 * switched off between those calls and stay off, so the order of the calls decides what each
 * figure covers. Differences between the printed lines give the cost of the part switched off.
 */
namespace ApexHunt.Bench.Animals;

using System.Diagnostics;
using System.Numerics;
using ApexHunt.Addons.AnimalControl;
using ApexHunt.Addons.CreatureAI;
using ApexHunt.Addons.Minimap;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Scenes;
using ApexHunt.Game.Content.Animals;
using ApexHunt.Game.Content.Demo;

/// <summary>
/// Headless cost of the safari with 60 wild animals while the lion runs circles through them (prey
/// bolting, hunters chasing): the whole frame, then the animals' minds and legs alone (posing and
/// the minimap switched off), with the bytes allocated per frame.
/// </summary>
public sealed class AnimalsFrameRunner : IFrameRunner
{
    public string Name => "animals";
    public string Description => "safari with 60 animals, headless: frame cost of thinking and moving, and of posing, with allocations";

    public void Run(string[] args)
    {
        // A missing or non-numeric first argument gives 60 animals; a number that parses is passed
        // to the scene as it is.
        var count = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 60;
        using var rt = new Engine.Core.Runtime(new RuntimeOptions { EchoLog = false, Seed = 5 });
        rt.Scenes.Register("Safari", scene => SafariScene.Build(scene, count, 11));
        rt.Scenes.LoadNow("Safari");
        rt.Frame(1f / 60f);
        var player = Scenes.FindFirst<AnimalController>()!;
        // The lion must live through the run: hits still land, they just never finish it.
        var health = player.GetComponent<PlayerHealth>()!;
        health.Damaged += (_, _) => health.Heal(health.MaxHealth);
        var creatures = new List<Creature>();
        Scenes.FindAll(creatures);
        var posers = new List<AnimalPoser>();
        Scenes.FindAll(posers);
        var map = Scenes.FindFirst<Minimap>()!;

        var angle = 0f;
        void Drive()
        {
            // At 0.01 radians a frame the heading comes round after about 628 frames, so a
            // measurement of 1200 frames covers nearly two turns.
            angle += 0.01f;
            player.Drive(new Vector2(MathF.Cos(angle), MathF.Sin(angle)), sprint: true);
        }
        // Warm up: the walkable map, first paths, first poses.
        WarmUp.Run(() => { Drive(); rt.Frame(1f / 60f); }, label: "animals");

        Console.WriteLine($"animals: {creatures.Count} wild + the player, posed meshes: {posers.Count}");
        var paint = Stopwatch.StartNew();
        for (var i = 0; i < 100; i++) map.Refresh();
        Console.WriteLine($"minimap repaint: {paint.Elapsed.TotalMilliseconds / 100:F3} ms ({map.Picture.Width}x{map.Picture.Height}, {MinimapMarker.All.Count} markers)");
        Measure(rt, "whole frame (minds, legs, poses, minimap, HUD)", Drive);
        map.Enabled = false;
        Measure(rt, "minimap off (minds, legs, poses, HUD)", Drive);
        foreach (var p in posers) p.Enabled = false;
        Measure(rt, "minds and legs only (posing and minimap off)", Drive);
        // Nothing changes between this call and the one before, so the gap between their figures
        // shows how far two equal runs drift apart.
        Measure(rt, "minds and legs only, again", Drive);
        var states = creatures.GroupBy(c => c.State).Select(g => $"{g.Key} {g.Count()}");
        Console.WriteLine("creature states at the end: " + string.Join(", ", states));
    }

    private static void Measure(Engine.Core.Runtime rt, string label, Action drive)
    {
        const int frames = 1200;
        var times = new double[frames];
        // Read after the times array is allocated, so that array is not counted. The count covers
        // this thread alone, and includes what drive allocates although its time is left out
        // below.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var gcBefore = GC.CollectionCount(0);
        for (var i = 0; i < frames; i++)
        {
            drive();
            var t0 = Stopwatch.GetTimestamp();
            rt.Frame(1f / 60f);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Sorting makes the indexes below percentiles: with 1200 frames the median is entry 600,
        // the 95th percentile entry 1140 and the maximum the last.
        Array.Sort(times);
        Console.WriteLine($"{label}:");
        Console.WriteLine($"  median {times[frames / 2]:F3} ms, p95 {times[frames * 95 / 100]:F3} ms, max {times[^1]:F3} ms; " +
                          $"{allocated / (double)frames:F1} bytes allocated per frame, gen0 collections {GC.CollectionCount(0) - gcBefore}");
    }
}
