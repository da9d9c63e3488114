namespace ApexHunt.Bench.Mission;

using System.Diagnostics;
using System.Numerics;
using ApexHunt.Addons.AnimalControl;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Desktop;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;
using ApexHunt.Game.Mission;
using ApexHunt.Game.Setup;

/// <summary>
/// The first mission of map 0 in a 1280x720 window, vsync off, at each time of day and in rain,
/// side by side with clear noon and with the sky left to the camera (no time of day at all), at
/// every quality level (or "quality N"): the cases take turns in short blocks so a change in the
/// machine's load falls on all of them alike. With "shots DIR" it saves a picture of play in each
/// case instead.
/// </summary>
public sealed class MissionSkiesRunner : IFrameRunner
{
    public string Name => "mission-skies";
    public string Description => "first mission in the window at dawn, day, dusk, night, in rain and without the sky model, per quality level (or: shots DIR)";

    private static readonly (string Name, TimeOfDay Time, Weather Weather)[] s_cases =
    [
        ("clear noon", TimeOfDay.Day, Weather.Clear),
        ("dawn", TimeOfDay.Dawn, Weather.Clear),
        ("dusk", TimeOfDay.Dusk, Weather.Clear),
        ("night", TimeOfDay.Night, Weather.Clear),
        ("rain", TimeOfDay.Day, Weather.Rain),
        ("overcast", TimeOfDay.Day, Weather.Overcast),
        ("night rain", TimeOfDay.Night, Weather.Rain),
    ];

    public void Run(string[] args)
    {
        var shots = args.Length >= 2 && args[0] == "shots" ? args[1] : null;
        var qi = Array.IndexOf(args, "quality");
        int? onlyQuality = qi >= 0 && qi + 1 < args.Length && int.TryParse(args[qi + 1], out var q) ? q : null;
        var dataDir = Path.Combine(Path.GetTempPath(), "apexhunt-skies-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(dataDir);
        using var bench = BenchWindow.Open(5, dataFolder: dataDir, title: "Mission skies bench");
        if (bench is null) return;
        var (rt, window) = (bench.Runtime, bench.Backend);
        if (!GameSetup.Install(rt).Ok)
        {
            Console.WriteLine("The content does not load.");
            return;
        }
        // The scene at the window's full size throughout: a scale that follows the frame time would hide the cost.
        rt.Display.Resolution.Mode = ResolutionMode.Full;
        rt.Scenes.LoadNow(MissionScenes.Gameplay);
        rt.Frame(1f / 60f);
        var gm = Scenes.FindFirst<GameManager>()!;
        gm.StartGame();
        rt.Frame(1f / 60f);
        var environment = WorldEnvironment.Active;
        if (environment is null)
        {
            Console.WriteLine("The first mission has no time of day.");
            return;
        }
        if (shots is not null) Shots(rt, window, environment, shots);
        else Measure(rt, window, gm, environment, onlyQuality);
    }

    private static void Measure(Runtime rt, DesktopBackend window, GameManager gm, WorldEnvironment environment, int? onlyQuality)
    {
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var player = gm.player!.GetComponent<AnimalController>()!;
        var health = gm.player.GetComponent<PlayerDamageHandler>()!;
        var angle = 0f;
        var step = 0.006f;
        var run = true;
        void Play()
        {
            angle += step;
            health.CurrentHealth = 100;
            player.Drive(run ? new Vector2(MathF.Cos(angle), MathF.Sin(angle)) : Vector2.Zero, sprint: true);
            var now = clock.Elapsed.TotalSeconds;
            rt.Frame((float)Math.Clamp(now - last, 0.0, 0.1));
            last = now;
        }
        var levels = onlyQuality is { } only ? [Math.Clamp(only, 0, rt.Quality.Names.Count - 1)] : Enumerable.Range(0, rt.Quality.Names.Count).ToArray();
        var cases = s_cases.Length + 1;
        Console.WriteLine($"mission-skies: first mission, 1280x720 at full resolution, vsync off; median frame ms (p95) per case, {Rounds} rounds of {Block} frames each; load average {LoadAverage()}");
        foreach (var level in levels)
        {
            rt.Quality.Current = level;
            WarmUp.Run(Play, label: "skies " + rt.Quality.Names[level], maxFrames: 1500);
            var times = new List<double>[cases];
            var bytes = new long[cases];
            for (var c = 0; c < cases; c++) times[c] = new List<double>(Rounds * Block);
            for (var round = 0; round < Rounds; round++)
                for (var turn = 0; turn < cases; turn++)
                {
                    // Each round starts one case later, so no case always follows the same one.
                    var c = (turn + round) % cases;
                    Apply(environment, c);
                    // Every case runs the same round: standing while the sky settles, then one whole circle.
                    run = false;
                    for (var i = 0; i < 20; i++) Play();
                    run = true;
                    angle = 0f;
                    step = MathF.Tau / Block;
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    for (var i = 0; i < Block; i++)
                    {
                        var t0 = Stopwatch.GetTimestamp();
                        Play();
                        times[c].Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                    }
                    bytes[c] += GC.GetAllocatedBytesForCurrentThread() - before;
                }
            Apply(environment, 0);
            step = 0.006f;
            var noon = Median(times[0]);
            Console.WriteLine($"  {rt.Quality.Names[level]}:");
            for (var c = 0; c < cases; c++)
            {
                var name = c < s_cases.Length ? s_cases[c].Name : "no sky model";
                var m = Median(times[c]);
                Console.WriteLine($"    {name,-14} {m,6:F2} ms (p95 {Percentile(times[c], 0.95),6:F2})  {m / noon,5:F2}x clear noon  {bytes[c] / (double)(Rounds * Block),5:F0} B/frame");
            }
        }
        Console.WriteLine($"load average after: {LoadAverage()}");
    }

    private const int Rounds = 8;
    private const int Block = 60;

    /// <summary>Case <paramref name="c"/>: one of the skies, or (past the list) the environment switched off.</summary>
    private static void Apply(WorldEnvironment environment, int c)
    {
        if (c >= s_cases.Length)
        {
            environment.Enabled = false;
            return;
        }
        environment.Enabled = true;
        environment.Set(s_cases[c].Time, s_cases[c].Weather);
    }

    private static void Shots(Runtime rt, DesktopBackend window, WorldEnvironment environment, string dir)
    {
        Directory.CreateDirectory(dir);
        var walk = new ScreenWalk(rt, window, dir, "sky-");
        walk.Step(150);
        for (var c = 0; c < s_cases.Length; c++)
        {
            Apply(environment, c);
            walk.Step(30);
            walk.Shot(s_cases[c].Name.Replace(' ', '-'));
        }
    }

    private static double Median(List<double> xs) => Percentile(xs, 0.5);

    private static double Percentile(List<double> xs, double p)
    {
        var a = xs.ToArray();
        Array.Sort(a);
        return a[Math.Min(a.Length - 1, (int)(a.Length * p))];
    }

    private static string LoadAverage()
    {
        try { return string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
        catch (UnauthorizedAccessException) { return "unknown"; }
    }
}
