/*
 * Run loads the demo world, places agents on its walkable map and warms up before it measures 1200
 * frames, sending idle agents to new places once every 60. It then times a separate round of
 * destinations given to the whole group. Placement and targets come from one seeded random source,
 * so their order of use is part of the setup.
 */
namespace ApexHunt.Bench.World;

using System.Diagnostics;
using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Navigation;
using ApexHunt.Engine.Services;
using ApexHunt.Game.Content.Demo;

/// <summary>
/// Game-side cost of the world scene without drawing: its rolling balls plus 100 walkers wandering on the
/// walkable map. Shows the physics step and agent movement staying free of per-frame allocation.
/// </summary>
public sealed class WorldHeadlessFrameRunner : IFrameRunner
{
    public string Name => "world-headless";
    public string Description => "world scene headless with 10 balls and 100 wandering agents: median frame cost and bytes per frame";

    public void Run(string[] args)
    {
        // A first argument that is not a number falls back to 100 walkers.
        var walkers = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 100;
        using var rt = new Engine.Core.Runtime(new RuntimeOptions { EchoLog = false, Seed = 1 });
        DemoScenes.Register(rt.Scenes);
        rt.Scenes.LoadNow(DemoScenes.World);
        rt.Frame(1f / 60f);
        // Read only after the scene has loaded and run a frame; the rest of the method relies on
        // the map being there.
        var map = NavSurface.CurrentMap!;
        var rng = new RandomSource(2);
        var agents = new List<NavAgent>();
        for (var i = 0; i < walkers; i++)
        {
            // A spot with no walkable cell within 30 units is skipped, so there can be fewer
            // agents than asked for. The report therefore prints agents.Count.
            if (!map.FindNearestWalkable(new Vector3(rng.Range(60f, 450f), 0, rng.Range(60f, 450f)), 30f, out var x, out var z)) continue;
            var go = new GameObject("Walker " + i);
            go.Transform.Position = map.CellCenter(x, z);
            agents.Add(go.AddComponent<NavAgent>(a => { a.Speed = 4f; a.StoppingDistance = 1f; }));
        }
        // Leaves agents that still have a path alone and offers the others a point up to 40 units
        // away on each axis.
        void Wander()
        {
            foreach (var a in agents)
                if (!a.HasPath) a.SetDestination(a.Transform.Position + new Vector3(rng.Range(-40f, 40f), 0, rng.Range(-40f, 40f)));
        }
        var warm = 0;
        // Wander is called here too, so the planning code is warmed up along with the walking
        // code.
        WarmUp.Run(() => { if (warm++ % 30 == 0) Wander(); rt.Frame(1f / 60f); }, label: "world");

        const int frames = 1200;
        var times = new double[frames];
        // Counts allocations made by this thread only.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var walking = 0;
        for (var i = 0; i < frames; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            // Idle walkers are sent on every second, so the frames include planning as well as walking.
            if (i % 60 == 0) Wander();
            rt.Frame(1f / 60f);
            // Sampled half a simulated second after each Wander, once per 60 frames.
            if (i % 60 == 30) walking += agents.Count(a => a.HasPath);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // 1200 / 60 gives 20 samples; a sum of 1990 shows as 99, since the division drops the
        // fraction.
        var moving = walking / (frames / 60);
        Array.Sort(times);
        Console.WriteLine($"world headless: {agents.Count} agents ({moving} walking on average), {rt.Physics.ColliderCount} colliders, {rt.Physics.BodyCount} bodies");
        // After sorting, index 600 is the median and index 1140 the 95th percentile.
        Console.WriteLine($"median frame: {times[frames / 2]:F4} ms, p95: {times[frames * 95 / 100]:F4} ms");
        Console.WriteLine($"allocated: {allocated / (double)frames:F1} bytes per frame");

        // Re-planning costs: one path per walker.
        var t1 = Stopwatch.GetTimestamp();
        var before2 = GC.GetAllocatedBytesForCurrentThread();
        Wander();
        // The goal lies 30 units along both X and Z, about 42 away in a straight line, and is
        // given to walking agents as well.
        foreach (var a in agents) a.SetDestination(a.Transform.Position + new Vector3(30, 0, 30));
        Console.WriteLine($"re-planning {agents.Count} walkers: {Stopwatch.GetElapsedTime(t1).TotalMilliseconds:F2} ms, {GC.GetAllocatedBytesForCurrentThread() - before2} bytes");
    }
}
