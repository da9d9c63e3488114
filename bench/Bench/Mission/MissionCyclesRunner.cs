/*
 * Drives the game through repeated menu-to-mission-and-back trips in a window and prints how
 * memory moves from one trip to the next. Run opens the window, installs the game and loads the
 * main menu, then alternates Cycle, which plays one trip by calling the screens' own click
 * handlers, with Memory, which collects garbage before it reads the figures. Each trip must begin
 * at the main menu, so Cycle waits for that scene first. With "maps", Mappings is read after cycle
 * 2 and again at the end, and Compare prints the difference.
 */
namespace ApexHunt.Bench.Mission;

using System.Diagnostics;
using System.Runtime.InteropServices;
using ApexHunt.Engine.Scenes;
using ApexHunt.Game.Campaign.Selection;
using ApexHunt.Game.Menus;
using ApexHunt.Game.Mission;
using ApexHunt.Game.Progression;
using ApexHunt.Game.Setup;

/// <summary>
/// Memory over long play, in a 1280x720 window on the real scenes: N cycles of the road a player
/// takes (main menu, character screen, map screen, Start, the mission played a while, Restart,
/// played again, Home), printing resident and managed memory after each cycle (after a full
/// collection), and at the end the change from cycle 5 to the last (goal: within 3%).
/// </summary>
public sealed class MissionCyclesRunner : IFrameRunner
{
    public string Name => "mission-cycles";
    public string Description => "N cycles menu > map screen > mission > restart > home in a window: resident and managed memory after each [N, 10 by default] [textures: list them at the end] [maps: resident growth by mapping]";

    public void Run(string[] args)
    {
        // The count is read from the first argument only: "20" gives 20, "0" gives 1, and "maps"
        // in first place leaves 10.
        var cycles = args.Length > 0 && int.TryParse(args[0], out var n) ? Math.Max(1, n) : 10;
        var data = Path.Combine(Path.GetTempPath(), "apexhunt-cycles-" + Environment.ProcessId);
        using var w = BenchWindow.Open(dataFolder: data);
        if (w is null) return;
        var rt = w.Runtime;
        if (!GameSetup.Install(rt).Ok)
        {
            Console.WriteLine("The content does not load.");
            return;
        }
        MenuScenes.Prepare();
        var walk = new ScreenWalk(rt, w.Backend, data);
        rt.Scenes.LoadNow(MenuScenes.MainMenu);
        walk.Step(60);
        var resident = new List<double>();
        var managed = new List<double>();
        Console.WriteLine($"load average {BusyLoad.LoadAverage()} at the start");
        var clock = Stopwatch.StartNew();
        // Stays null without "maps" or when only one cycle runs, and then no comparison is
        // printed.
        Dictionary<string, long>? mapsAt2 = null;
        for (var c = 1; c <= cycles; c++)
        {
            Cycle(rt, walk);
            var (res, man) = Memory();
            resident.Add(res);
            managed.Add(man);
            // Read after Memory has collected and trimmed, so garbage left by the cycle does not
            // count as a mapping's size.
            if (c == 2 && args.Contains("maps")) mapsAt2 = Mappings();
            Console.WriteLine($"cycle {c,3}: resident {res:F1} MB, managed {man:F1} MB, GPU {w.Backend.GpuMeshes} meshes / {w.Backend.GpuTextures} textures / {w.Backend.GpuBytes / 1e6:F1} MB");
        }
        if (args.Contains("textures")) foreach (var t in w.Backend.DescribeTextures()) Console.WriteLine("  texture " + t);
        if (mapsAt2 is not null) Compare(mapsAt2, Mappings());
        Console.WriteLine($"{cycles} cycles in {clock.Elapsed.TotalSeconds:F0} s; load average {BusyLoad.LoadAverage()} at the end");
        // Index 4 is cycle 5, so fewer cycles have no baseline. From 200 MB to 206 MB prints
        // +3.0%; exactly 5 cycles compare the cycle with itself.
        if (cycles >= 5)
        {
            var from = resident[4];
            Console.WriteLine($"resident from cycle 5 to {cycles}: {from:F1} MB -> {resident[^1]:F1} MB ({(resident[^1] / from - 1) * 100:+0.0;-0.0}%); " +
                              $"managed {managed[4]:F1} MB -> {managed[^1]:F1} MB ({(managed[^1] / managed[4] - 1) * 100:+0.0;-0.0}%)");
        }
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    /// <summary>
    /// After Home only five steps run here; the wait at the top of the next cycle covers what
    /// remains of the return to the menu.
    /// </summary>
    private static void Cycle(Engine.Core.Runtime rt, ScreenWalk walk)
    {
        Until(rt, walk, () => rt.Scenes.ActiveScene.Name == MenuScenes.MainMenu, "the main menu");
        walk.Step(30);
        Scenes.FindFirst<MainMenu>()!.Play();
        walk.Step(30);
        Scenes.FindFirst<CharacterSelection>()!.OnPlayClick();
        walk.Step(40);
        Scenes.FindFirst<MapManager>()!.OnPlayClick();
        Until(rt, walk, () => rt.Scenes.ActiveScene.Name == MissionScenes.Gameplay, "the mission");
        Play(walk);
        Scenes.FindFirst<GameManager>()!.BtnPause();
        walk.Step(10);
        Scenes.FindFirst<PopupHandler>()!.OnRestartClick();
        walk.Step(5);
        Play(walk);
        Scenes.FindFirst<GameManager>()!.BtnPause();
        walk.Step(10);
        Scenes.FindFirst<PopupHandler>()!.OnHomeClick();
        walk.Step(5);
    }

    private static void Play(ScreenWalk walk)
    {
        walk.Step(30);
        Scenes.FindFirst<GameManager>()?.StartGame();
        walk.Step(150);
    }

    /// <summary>
    /// Tests before each step and once more after the last, so a condition already met costs no
    /// frames. After 600 steps without it, the exception ends the whole run.
    /// </summary>
    private static void Until(Engine.Core.Runtime rt, ScreenWalk walk, Func<bool> done, string what)
    {
        for (var i = 0; i < 600 && !done(); i++) walk.Step(1);
        if (!done()) throw new InvalidOperationException($"The cycle did not reach {what} (in '{rt.Scenes.ActiveScene.Name}').");
    }

    private static (double Resident, double Managed) Memory()
    {
        // Aggressive: the collector also gives back the free memory it would keep for later, so
        // what is left is what the game holds, not how much headroom the collector kept this time.
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        // Finalizers may release further objects, which the second collection then picks up.
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        // Hands free native heap pages back to the system, which would otherwise still count as
        // resident.
        if (OperatingSystem.IsLinux()) malloc_trim(0);
        using var self = Process.GetCurrentProcess();
        return (self.WorkingSet64 / 1e6, GC.GetTotalMemory(false) / 1e6);
    }

    /// <summary>Resident kilobytes by mapping (file, heap, anonymous), from /proc/self/smaps.</summary>
    private static Dictionary<string, long> Mappings()
    {
        var by = new Dictionary<string, long>();
        if (!File.Exists("/proc/self/smaps")) return by;
        var name = "?";
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            // A header such as "7f00-7f10 r-xp 0 08:01 42 /lib/libc.so.6" has six parts and names
            // the mapping libc.so.6; with five parts and "rw-p" it becomes "[anon rw-p]". The
            // "Rss:" line that follows adds its kilobytes to that name, so mappings sharing a name
            // are summed.
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length >= 5 && parts[0].Contains('-') && !line.StartsWith("Rss", StringComparison.Ordinal))
                name = parts.Length >= 6 ? Path.GetFileName(parts[5]) : "[anon " + parts[1] + "]";
            else if (parts.Length >= 2 && parts[0] == "Rss:")
                by[name] = by.GetValueOrDefault(name) + long.Parse(parts[1]);
        }
        return by;
    }

    /// <summary>
    /// A name absent before counts from 0, and one that has since vanished is not listed. Sorting
    /// by size of change puts -500 above +300.
    /// </summary>
    private static void Compare(Dictionary<string, long> before, Dictionary<string, long> after)
    {
        Console.WriteLine("resident growth by mapping since cycle 2 (KB):");
        foreach (var (k, v) in after.Select(kv => (kv.Key, kv.Value - before.GetValueOrDefault(kv.Key))).OrderByDescending(x => Math.Abs(x.Item2)).Take(12))
            Console.WriteLine($"  {v,8} {k}");
    }

    [DllImport("libc")]
    private static extern int malloc_trim(nuint pad);
}
