namespace ApexHunt.Bench;

/// <summary>
/// "load N" on a runner's line: N threads that spin for the whole measurement, a stand-in for a
/// player's busy computer, and the system's load average to print beside the figures.
/// </summary>
public sealed class BusyLoad : IDisposable
{
    private readonly Thread[] _threads;
    private volatile bool _stop;

    private BusyLoad(int threads)
    {
        _threads = new Thread[threads];
        for (var i = 0; i < threads; i++)
        {
            _threads[i] = new Thread(Spin) { IsBackground = true, Name = "busy load " + i, Priority = ThreadPriority.Normal };
            _threads[i].Start();
        }
    }

    public int Threads => _threads.Length;

    /// <summary>Starts the threads "load N" asks for (none without it).</summary>
    public static BusyLoad Start(string[] args)
    {
        var i = Array.IndexOf(args, "load");
        var n = i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var v) ? Math.Clamp(v, 0, 256) : 0;
        return new BusyLoad(n);
    }

    /// <summary>The 1-minute load average (Linux), or "?" where the system does not say.</summary>
    public static string LoadAverage()
    {
        try
        {
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "?";
        }
    }

    private void Spin()
    {
        var x = 1.0;
        while (!_stop)
            for (var i = 0; i < 10_000; i++) x = x * 1.0000001 + 1e-9;
        GC.KeepAlive(x);
    }

    public void Dispose()
    {
        _stop = true;
        foreach (var t in _threads) t.Join();
    }
}
