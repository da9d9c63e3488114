namespace ApexHunt.Bench.Menus;

using System.Diagnostics;
using System.Text.RegularExpressions;

/// <summary>
/// Starts the game as a player does (a fresh process, a fresh data folder, the default scene) a
/// few times and reports the medians of its own start-up figures: process start to the splash's
/// first drawn frame, and to the first frame the main menu answers clicks.
/// </summary>
public sealed partial class StartupRunner : IFrameRunner
{
    public string Name => "startup";
    public string Description => "process start to the splash's first frame and to an interactive main menu (needs a display) [runs] [path to ApexHunt.dll, or a bundle's ApexHunt]";

    public void Run(string[] args)
    {
        var runs = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 5;
        var app = args.Length > 1 ? args[1] : FindApp();
        if (app is null || !File.Exists(app))
        {
            Console.WriteLine("ApexHunt.dll not found; build src/App -c Release or pass its path.");
            return;
        }
        var first = new List<double>();
        var menu = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            var data = Path.Combine(Path.GetTempPath(), $"apexhunt-startup-{Environment.ProcessId}-{i}");
            // A built game starts through the dotnet host; a published bundle starts by itself.
            var bundle = !app.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
            var psi = new ProcessStartInfo(bundle ? app : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            if (!bundle) psi.ArgumentList.Add(app);
            foreach (var a in new[] { "--frames", "150", "--timings", "--data-dir", data }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            var output = p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            try { Directory.Delete(data, true); } catch (IOException) { }
            var m = Figures().Match(output);
            if (!m.Success)
            {
                Console.WriteLine("No start-up figures in the output:\n" + output);
                return;
            }
            first.Add(double.Parse(m.Groups[1].Value));
            menu.Add(double.Parse(m.Groups[2].Value));
        }
        first.Sort();
        menu.Sort();
        const double loadTime = ApexHunt.Game.Menus.SplashStage.LoadTime * 1000;
        Console.WriteLine($"{runs} launches: first frame {first[runs / 2]:0} ms (median; {first[0]:0}-{first[^1]:0}); " +
                          $"interactive main menu {menu[runs / 2]:0} ms, {menu[runs / 2] - loadTime:0} ms beyond the splash's {loadTime:0} ms wait");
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

    /// <summary>
    /// The dot does not match a line break, so both figures must stand on one output line, as whole
    /// milliseconds.
    /// </summary>
    [GeneratedRegex(@"first frame drawn (\d+) ms.*interactive (\d+) ms")]
    private static partial Regex Figures();
}
