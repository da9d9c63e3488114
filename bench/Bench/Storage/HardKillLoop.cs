namespace ApexHunt.Bench.Storage;

using System.Diagnostics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Storage;

/// <summary>
/// Kills a process that saves without pause, at random moments, hundreds of times, and checks
/// after each kill that nothing it had been told was saved is lost or replaced by older data, that
/// the files load without a warning, and that no leftover file piles up.
/// <code>dotnet run -c Release --project bench/Bench -- kill-loop [ITERATIONS] [SEED]</code>
/// Each child saves the preference file (a counter and a text of 50 B, 200 KB or 3 MB holding the
/// same counter) and a profile file, then prints "saved N". Exit code 1 on any problem.
/// </summary>
public static class HardKillLoop
{
    public const string ChildCommand = "kill-child";
    private const string ProfileFile = "/saveload.json";
    private static readonly int[] Sizes = [50, 200_000, 3_000_000];

    public static int Run(string[] args)
    {
        var iterations = args.Length > 0 ? int.Parse(args[0]) : 300;
        var rng = new Random(args.Length > 1 ? int.Parse(args[1]) : 1);
        var dir = Path.Combine(Path.GetTempPath(), "apexhunt-kill-loop-" + Guid.NewGuid().ToString("N"));
        int lastCounter = 0, lastProfile = 0, problems = 0, mostFiles = 0, mostLeftovers = 0, kills = 0;
        var clock = Stopwatch.StartNew();
        try
        {
            for (var it = 0; it < iterations; it++)
            {
                var size = Sizes[rng.Next(Sizes.Length)];
                var acked = RunAndKill(dir, size, TimeSpan.FromMilliseconds(rng.Next(150, 900)));
                kills++;
                var leftovers = Directory.GetFiles(dir).Count(f => Path.GetFileName(f).Contains(AtomicFile.TempSuffix + "-", StringComparison.Ordinal));
                mostLeftovers = Math.Max(mostLeftovers, leftovers);
                var found = Inspect(dir);
                mostFiles = Math.Max(mostFiles, found.Files);
                // A child killed before its first acknowledged save leaves the state before it.
                var wantCounter = Math.Max(acked, lastCounter);
                var wantProfile = acked > lastCounter ? acked : lastProfile;
                var fault = found.Warnings.Count > 0 ? "warnings at load: " + string.Join(" | ", found.Warnings)
                    : found.Counter < wantCounter ? $"the counter went back to {found.Counter} (saved: {wantCounter})"
                    : found.Blob != found.Counter ? $"the text holds {found.Blob} but the counter {found.Counter}: a torn or mixed file"
                    : found.Profile < wantProfile ? $"the profile went back to {found.Profile} (saved: {wantProfile})"
                    : null;
                if (fault is not null)
                {
                    problems++;
                    Console.WriteLine($"kill {it}: {fault}");
                }
                lastCounter = found.Counter;
                lastProfile = found.Profile;
                if (it % 50 == 0) Console.WriteLine($"kill {it}: counter {found.Counter}, {found.Files} files after load, {leftovers} leftovers before it");
            }
            Console.WriteLine($"{kills} kills in {clock.Elapsed.TotalSeconds:F0} s, last counter {lastCounter}: {problems} problem(s); "
                + $"at most {mostLeftovers} leftover temporary file(s) after a kill, at most {mostFiles} files after a load "
                + $"({string.Join(", ", Directory.GetFiles(dir).Select(Path.GetFileName).Order())}).");
            return problems == 0 ? 0 : 1;
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>The child: saves for ever, one acknowledged counter after another.</summary>
    public static int Child(string[] args)
    {
        using var runtime = new Engine.Core.Runtime(new RuntimeOptions { DataFolder = args[0], EchoLog = false });
        var pad = new string('x', int.Parse(args[1]));
        var prefs = runtime.Prefs;
        for (var i = prefs.GetInt("Counter") + 1; ; i++)
        {
            prefs.SetInt("Counter", i);
            prefs.SetString("Blob", i + ":" + pad);
            var written = prefs.WriteCount;
            prefs.Save();
            var profile = runtime.DataFolder.WriteAllText(ProfileFile, "{\"n\":" + i + ",\"pad\":\"" + pad + "\"}");
            if (prefs.WriteCount != written + 1 || !profile) return 1;
            Console.Out.WriteLine("saved " + i);
            Console.Out.Flush();
        }
    }

    private static int RunAndKill(string dir, int size, TimeSpan after)
    {
        var self = Environment.ProcessPath!;
        var psi = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(typeof(HardKillLoop).Assembly.Location);
        foreach (var a in new[] { ChildCommand, dir, size.ToString() }) psi.ArgumentList.Add(a);
        using var child = Process.Start(psi)!;
        var acked = 0;
        var reader = Task.Run(() =>
        {
            while (child.StandardOutput.ReadLine() is { } line)
                if (line.StartsWith("saved ", StringComparison.Ordinal)) Volatile.Write(ref acked, int.Parse(line.AsSpan(6)));
        });
        Thread.Sleep(after);
        child.Kill();
        child.WaitForExit();
        reader.Wait();
        return acked;
    }

    private readonly record struct Found(int Counter, int Blob, int Profile, int Files, List<string> Warnings);

    /// <summary>Loads the folder as the game would and reads back what is there.</summary>
    private static Found Inspect(string dir)
    {
        using var runtime = new Engine.Core.Runtime(new RuntimeOptions { DataFolder = dir, EchoLog = false });
        var counter = runtime.Prefs.GetInt("Counter");
        var blobText = runtime.Prefs.GetString("Blob");
        var blob = blobText.Length == 0 ? 0 : int.Parse(blobText.AsSpan(0, blobText.IndexOf(':')));
        var profileText = runtime.DataFolder.LoadText(ProfileFile, t => t.StartsWith("{\"n\":", StringComparison.Ordinal)) ?? "{\"n\":0,";
        var profile = int.Parse(profileText.AsSpan(5, profileText.IndexOf(',') - 5));
        var warnings = runtime.Log.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Text).ToList();
        return new Found(counter, blob, profile, Directory.GetFiles(dir).Length, warnings);
    }
}
