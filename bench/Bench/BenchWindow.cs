/*
 * Opens a window joined to a runtime for benchmarks, and holds the small statistics they share.
 * Open is the way to get an instance; it returns null when there is no window, and otherwise the
 * caller owns the result and must dispose it. Time returns its samples in ascending order, which
 * is what Median and P95 expect.
 */
namespace ApexHunt.Bench;

using System.Diagnostics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Desktop;
using ApexHunt.Engine.Services;

/// <summary>A runtime with a 1280x720 window (vertical sync off, no frame cap, silent) for the window runners.</summary>
public sealed class BenchWindow : IDisposable
{
    public Engine.Core.Runtime Runtime { get; }
    public DesktopBackend Backend { get; }

    private BenchWindow(Engine.Core.Runtime runtime, DesktopBackend backend)
    {
        Runtime = runtime;
        Backend = backend;
    }

    /// <summary>Null (with the reason printed) when no window can be opened.</summary>
    public static BenchWindow? Open(int seed = 5, int width = 1280, int height = 720, string? dataFolder = null, string title = "Bench")
    {
        var rt = new Engine.Core.Runtime(new RuntimeOptions { EchoLog = false, Seed = seed, DataFolder = dataFolder });
        var backend = DesktopBackend.TryOpen(new DesktopOptions
        {
            Width = width, Height = height, VSync = false, TargetFps = 0, Audio = false, Title = title,
            FontPath = Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans.ttf"),
            BoldFontPath = Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans-Bold.ttf"),
        }, out var why);
        if (backend is null)
        {
            Console.WriteLine("No window: " + why);
            // No instance is returned to own the runtime, so it is released here.
            rt.Dispose();
            return null;
        }
        // The new services take over the identifier of the runtime's first ones, so it has to be
        // read before they are replaced on the next line.
        var services = new DesktopAppServices(rt, rt.Services.Identifier);
        rt.Services = services;
        rt.Backend = backend;
        backend.Attach(rt, services);
        return new BenchWindow(rt, backend);
    }

    /// <summary>Frame times of <paramref name="frames"/> calls of <paramref name="frame"/>, sorted.</summary>
    public static double[] Time(Action frame, int frames)
    {
        var times = new double[frames];
        for (var i = 0; i < frames; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            frame();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        // Sorted for Median and P95; the order in which the frames ran is lost.
        Array.Sort(times);
        return times;
    }

    /// <summary>
    /// Takes the upper of the two middle values for an even length (entry 2 of 4) and does not
    /// average them. The array must be sorted and not empty.
    /// </summary>
    public static double Median(double[] sorted) => sorted[sorted.Length / 2];
    /// <summary>
    /// The index is rounded down: 25 samples give entry 23.
    /// </summary>
    public static double P95(double[] sorted) => sorted[sorted.Length * 95 / 100];

    public void Dispose()
    {
        // The window goes first, while the runtime it is attached to still exists.
        Backend.Dispose();
        Runtime.Dispose();
    }
}
