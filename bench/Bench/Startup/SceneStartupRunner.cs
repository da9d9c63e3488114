namespace ApexHunt.Bench.Startup;

using System.Diagnostics;
using System.Text.RegularExpressions;

/// <summary>
/// Start to first frame of each way into the game: a fresh process and a fresh data folder per
/// launch, straight into the splash (the default), the main menu and a mission, launches of the
/// three (and of each build given) taken in turn so the machine's load falls on all alike. Reports
/// the medians of the game's own figures (process start to the first drawn frame, and the time
/// the window waited for the font atlas), and each build's ratio to the first.
/// </summary>
public sealed partial class SceneStartupRunner : IFrameRunner
{
    public string Name => "startup-scenes";
    public string Description => "process start to the first frame of the splash, the main menu and a mission (needs a display) [runs] [cold: no kept font atlas] [ApexHunt.dll of each build to compare, baseline first]";

    private static readonly string[] Scenes = ["Splash", "MainMenu", "Gameplay"];

    public void Run(string[] args)
    {
        var runs = args.Length > 0 && int.TryParse(args[0], out var n) ? Math.Max(1, n) : 7;
        // "cold": every launch gets an empty cache folder, as on a machine's first start.
        var cold = args.Contains("cold");
        // Further arguments name builds to compare (the first is the baseline); by default this tree's Release build.
        var apps = args.Skip(1).Where(a => a != "cold").ToList();
        if (apps.Count == 0 && FindApp() is { } found) apps.Add(found);
        if (apps.Count == 0 || apps.Any(a => !File.Exists(a)))
        {
            Console.WriteLine("ApexHunt.dll not found; build src/App -c Release or pass its path.");
            return;
        }
        var first = apps.ToDictionary(a => a, _ => Scenes.ToDictionary(s => s, _ => new List<double>()));
        var font = apps.ToDictionary(a => a, _ => Scenes.ToDictionary(s => s, _ => new List<double>()));
        // One launch of each before measuring, so every measured one finds the disk cache as warm.
        foreach (var app in apps) Launch(app, Scenes[0], cold, out _);
        for (var i = 0; i < runs; i++)
            foreach (var scene in Scenes)
                foreach (var app in apps)
                {
                    var m = Launch(app, scene, cold, out var output);
                    if (m is null)
                    {
                        Console.WriteLine($"No start-up figures from '{scene}' of {app}:\n{output}");
                        return;
                    }
                    first[app][scene].Add(m.Value.First);
                    if (m.Value.Font is { } f) font[app][scene].Add(f);
                }
        foreach (var app in apps)
        {
            Console.WriteLine(app);
            foreach (var scene in Scenes)
            {
                var f = first[app][scene];
                f.Sort();
                var atlas = font[app][scene].Count > 0 ? $"; font atlas {Median(font[app][scene]):0} ms of it" : "";
                var ratio = app != apps[0] ? $"; {Median(f) / Median(first[apps[0]][scene]):F2}x the first build" : "";
                Console.WriteLine($"  {scene}: first frame {Median(f):0} ms after process start (median of {runs}; {f[0]:0}-{f[^1]:0}){atlas}{ratio}");
            }
        }
    }

    private static (double First, double? Font)? Launch(string app, string scene, bool cold, out string output)
    {
        var data = Path.Combine(Path.GetTempPath(), $"apexhunt-startup-{Environment.ProcessId}-{scene}");
        var cache = Path.Combine(Path.GetTempPath(), $"apexhunt-startup-cache-{Environment.ProcessId}");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        if (cold) psi.Environment["XDG_CACHE_HOME"] = cache;
        foreach (var a in new[] { app, "--scene", scene, "--frames", "3", "--timings", "--data-dir", data }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        output = p.StandardOutput.ReadToEnd();
        output += stderr.Result;
        p.WaitForExit();
        try { Directory.Delete(data, true); } catch (IOException) { }
        if (cold) try { Directory.Delete(cache, true); } catch (IOException) { }
        var m = FirstFrame().Match(output);
        if (!m.Success) return null;
        var f = FontAtlas().Match(output);
        return (double.Parse(m.Groups[1].Value), f.Success ? double.Parse(f.Groups[1].Value) : null);
    }

    private static double Median(List<double> list)
    {
        list.Sort();
        return list[list.Count / 2];
    }

    private static string? FindApp()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "src", "App", "bin", "Release", "net10.0", "ApexHunt.dll");
            if (File.Exists(path)) return path;
        }
        return null;
    }

    [GeneratedRegex(@"first frame drawn (\d+) ms")]
    private static partial Regex FirstFrame();

    [GeneratedRegex(@"font atlas (\d+) ms")]
    private static partial Regex FontAtlas();
}
