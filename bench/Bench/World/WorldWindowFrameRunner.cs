/*
 * Run opens a window, connects it to a runtime, loads the demo world and hides the parts named in
 * the arguments. Only then does it warm up and time frames, so hidden parts affect neither.
 * Whole-frame time and the window's own render time are collected side by side, to show how much
 * of a frame goes on drawing. Without a window it prints the reason and measures nothing.
 */
namespace ApexHunt.Bench.World;

using System.Diagnostics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Desktop;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Services;
using ApexHunt.Game.Content.Demo;

/// <summary>
/// Frame rate of the world scene in a real 1280 x 720 window, without vertical sync or a frame cap, so the
/// figure is what the machine can draw. Run under a virtual screen on a machine without a display.
/// </summary>
public sealed class WorldWindowFrameRunner : IFrameRunner
{
    public string Name => "world-window";
    public string Description => "the world scene in a 1280x720 window, uncapped: median frame time and frames per second (goal >= 60)";

    public void Run(string[] args)
    {
        // The frame count is read only from the first argument; if "w=1920" stands there, 600
        // frames are used.
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 600;
        // "-props", "-water", "-ground" leave that part out, to see what the frame time goes on.
        var without = args.Where(a => a.StartsWith('-')).Select(a => a[1..]).ToHashSet();
        using var rt = new Engine.Core.Runtime(new RuntimeOptions { EchoLog = false, Seed = 1 });
        var window = DesktopBackend.TryOpen(new DesktopOptions { Width = Size(args, "w", 1280), Height = Size(args, "h", 720), VSync = false, TargetFps = 0, Audio = false }, out var why);
        if (window is null)
        {
            Console.WriteLine($"No window: {why}");
            return;
        }
        // Services and backend are put in place and attached before the scene is loaded, so the
        // world is built with the window already connected.
        var services = new DesktopAppServices(rt, rt.Services.Identifier);
        rt.Services = services;
        rt.Backend = window;
        window.Attach(rt, services);
        DemoScenes.Register(rt.Scenes);
        rt.Scenes.LoadNow(DemoScenes.World);
        rt.Frame(1f / 60f);
        var renderers = new List<MeshRenderer>();
        // The meshes are collected after the first frame, and hiding works on this list alone.
        rt.Scenes.FindAll(renderers);
        var triangles = 0;
        foreach (var r in renderers)
        {
            var name = r.GameObject.Name;
            // Sorting is by the start of the object's name, so renaming these objects in the scene
            // would make the switches miss them. Other names give an empty part.
            var part = name.StartsWith("Props") ? "props" : name.StartsWith("Water") ? "water" : name.StartsWith("Terrain chunk") ? "ground" : "";
            if (without.Contains(part)) r.GameObject.SetActive(false);
            else triangles += r.Mesh?.TriangleCount ?? 0;
        }
        Console.WriteLine($"{renderers.Count} meshes, {triangles} triangles in the scene");
        WarmUp.Run(() => rt.Frame(1f / 60f), label: "world window");

        var times = new double[frames];
        var render = new double[frames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        var total = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            rt.Frame(1f / 60f);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            // Read straight after the frame, as the next one would replace the value.
            render[i] = window.LastRenderMilliseconds;
        }
        total.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        // The two arrays are sorted separately, so the median frame and the median render may come
        // from different frames.
        Array.Sort(render);
        Console.WriteLine($"world scene, {window.Options.Width}x{window.Options.Height}, {frames} frames, {window.SceneDrawCalls} draw calls in the last frame");
        // The first rate comes from the median, so 8 ms gives 125 fps; the average divides all
        // frames by the total time, so slow frames pull it down.
        Console.WriteLine($"median frame: {times[frames / 2]:F2} ms ({1000.0 / times[frames / 2]:F1} fps), p95: {times[frames * 95 / 100]:F2} ms, average {frames / total.Elapsed.TotalSeconds:F1} fps");
        Console.WriteLine($"median render: {render[frames / 2]:F2} ms; allocated {allocated / (double)frames:F0} bytes per frame");
        // Closes the window while the runtime still exists; the using declaration disposes the
        // runtime afterwards.
        window.Dispose();
    }

    /// <summary>
    /// Finds the first usable "key=value" argument: "w=1920" gives 1920, while "w=0" or "w=wide" is
    /// passed over and the search goes on.
    /// </summary>
    private static int Size(string[] args, string key, int fallback)
    {
        foreach (var a in args)
            if (a.StartsWith(key + "=") && int.TryParse(a[(key.Length + 1)..], out var v) && v > 0) return v;
        return fallback;
    }
}
