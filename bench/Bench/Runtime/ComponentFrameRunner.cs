/*
 * Measures what the engine spends per frame on calling a trivial update hook on many components.
 * Run builds a scene of tickers, warms it up, then times 2,000 frames one by one and prints time,
 * allocation and collection figures.
 */
namespace ApexHunt.Bench.Runtime;

using System.Diagnostics;
using ApexHunt.Engine.Core;

/// <summary>Frame cost of a scene of 10,000 components that each have an every-frame hook.</summary>
public sealed class ComponentFrameRunner : IFrameRunner
{
    public string Name => "components";
    public string Description => "10,000 every-frame components, headless: median frame cost and bytes allocated per frame";

    public void Run(string[] args)
    {
        // An absent or non-numeric first argument gives 10,000 components.
        var count = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 10_000;
        using var rt = new Engine.Core.Runtime(new RuntimeOptions { EchoLog = false, Seed = 1 });
        rt.Scenes.Register("Bench", _ =>
        {
            for (var i = 0; i < count; i++)
            {
                var go = new GameObject("Ticker" + i);
                go.AddComponent<Ticker>();
            }
        });
        rt.Scenes.LoadNow("Bench");
        WarmUp.Run(() => rt.Frame(1f / 60f), label: "components");

        const int frames = 2000;
        // Allocated before the byte counter is read, so the array does not count towards the bytes
        // per frame.
        var times = new double[frames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        var gcBefore = GC.CollectionCount(0);
        for (var i = 0; i < frames; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            rt.Frame(1f / 60f);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Sorting comes after the allocation reading. The percentiles are then plain indexes: 1000
        // for the median, 1900 for p95, the last for the maximum.
        Array.Sort(times);
        Console.WriteLine($"components: {count}, frames measured: {frames}");
        Console.WriteLine($"median frame: {times[frames / 2]:F4} ms, p95: {times[frames * 95 / 100]:F4} ms, max: {times[^1]:F4} ms");
        Console.WriteLine($"allocated: {allocated / (double)frames:F1} bytes per frame, gen0 collections: {GC.CollectionCount(0) - gcBefore}");
    }

    /// <summary>
    /// The hook does next to nothing, so the time measured is mostly the engine's own dispatch.
    /// </summary>
    private sealed class Ticker : Component
    {
        public int Ticks;

        protected override void OnUpdate() => Ticks++;
    }
}
