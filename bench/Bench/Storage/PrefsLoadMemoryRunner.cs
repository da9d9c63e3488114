namespace ApexHunt.Bench.Storage;

using System.Diagnostics;
using System.Text;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Storage;

/// <summary>
/// How much memory loading a preference file near the 64 MiB limit takes: for each shape of file
/// (one huge text value, one huge bad entry, a million small entries) a fresh process loads it and
/// reports its peak resident memory above where it stood before the load, and the bytes the load
/// allocated, each as a multiple of the file's size. Goal: at most about 4 times the size.
/// <code>dotnet run -c Release --project bench/Bench -- frames prefs-load-memory [MB]</code>
/// </summary>
public sealed class PrefsLoadMemoryRunner : IFrameRunner
{
    public string Name => "prefs-load-memory";
    public string Description => "peak memory of loading a preference file near the 64 MiB limit";

    private static readonly string[] Shapes = ["big-text", "big-bad-entry", "many-entries"];

    public void Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "child")
        {
            Child(args[1]);
            return;
        }
        var mb = args.Length > 0 ? int.Parse(args[0]) : 60;
        foreach (var shape in Shapes)
        {
            var dir = Path.Combine(Path.GetTempPath(), "apexhunt-prefs-memory-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            try
            {
                var file = Path.Combine(dir, PreferenceStore.FileName);
                File.WriteAllText(file, Build(shape, mb << 20));
                var size = new FileInfo(file).Length;
                var line = RunChild(dir);
                var parts = line.Split(' ');
                var peak = long.Parse(parts[0]);
                var allocated = long.Parse(parts[1]);
                Console.WriteLine($"{shape,-14} file {size / 1048576.0,5:F1} MiB: peak memory +{peak / 1048576.0,6:F0} MiB ({(double)peak / size:F1}x), "
                    + $"allocated {allocated / 1048576.0,6:F0} MiB ({(double)allocated / size:F1}x), {parts[2]} keys kept");
            }
            finally
            {
                try { Directory.Delete(dir, recursive: true); }
                catch (IOException) { }
            }
        }
    }

    private static string Build(string shape, int bytes)
    {
        var sb = new StringBuilder(bytes + 1024);
        sb.Append("{\"version\":1,\"values\":{\"Coins\":{\"int\":5}");
        switch (shape)
        {
            case "big-text":
                sb.Append(",\"Big\":{\"string\":\"").Append('x', bytes - 100).Append("\"}");
                break;
            case "big-bad-entry":
                sb.Append(",\"Bad\":{\"int\":\"").Append('x', bytes - 100).Append("\"}");
                break;
            default:
                for (var i = 0; sb.Length < bytes - 64; i++) sb.Append(",\"K").Append(i).Append("\":{\"int\":").Append(i).Append('}');
                break;
        }
        sb.Append("}}");
        return sb.ToString();
    }

    private static string RunChild(string dir)
    {
        var self = Environment.ProcessPath!;
        var psi = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(typeof(PrefsLoadMemoryRunner).Assembly.Location);
        foreach (var a in new[] { "frames", "prefs-load-memory", "child", dir }) psi.ArgumentList.Add(a);
        using var child = Process.Start(psi)!;
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        return output.Trim().Split('\n')[^1];
    }

    private static void Child(string dir)
    {
        var log = new DebugLog { Echo = false };
        using var folder = new DataFolder(dir, log);
        GC.Collect();
        var before = Resident("VmRSS");
        ResetPeak();
        var allocated = GC.GetTotalAllocatedBytes(precise: true);
        var store = new PreferenceStore(folder, log);
        allocated = GC.GetTotalAllocatedBytes(precise: true) - allocated;
        var peak = Resident("VmHWM") - before;
        Console.WriteLine($"{peak} {allocated} {store.Keys.Count}");
    }

    /// <summary>Bytes of a line of /proc/self/status ("VmRSS", "VmHWM"); 0 where there is none.</summary>
    private static long Resident(string field)
    {
        if (!File.Exists("/proc/self/status")) return 0;
        foreach (var line in File.ReadAllLines("/proc/self/status"))
            if (line.StartsWith(field + ":", StringComparison.Ordinal))
                return long.Parse(line[(field.Length + 1)..].Trim().Split(' ')[0]) * 1024;
        return 0;
    }

    // Writing 5 to clear_refs starts the peak (VmHWM) again from the present size.
    private static void ResetPeak()
    {
        try { File.WriteAllText("/proc/self/clear_refs", "5"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
