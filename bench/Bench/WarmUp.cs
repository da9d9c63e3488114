namespace ApexHunt.Bench;

using System.Diagnostics;

/// <summary>
/// Runs frames until the runtime's code is fully optimised and the frame time has settled: at
/// least <c>minSeconds</c> (tiered compilation needs a few seconds of calls to reach its final
/// code), then blocks of frames until two blocks in a row have medians within 3% (or
/// <c>maxSeconds</c> is reached, or <c>maxFrames</c> for runners whose game clock must not run
/// too far, such as a timed mission). Every frame runner warms up through here before measuring.
/// </summary>
public static class WarmUp
{
    public static void Run(Action frame, double minSeconds = 3, double maxSeconds = 12, int block = 60, string? label = null, int maxFrames = int.MaxValue)
    {
        var clock = Stopwatch.StartNew();
        var count = 0;
        while (clock.Elapsed.TotalSeconds < minSeconds && count < maxFrames)
        {
            frame();
            count++;
        }
        var times = new double[block];
        var previous = double.NaN;
        var settled = false;
        while (clock.Elapsed.TotalSeconds < maxSeconds && count < maxFrames)
        {
            count += block;
            for (var i = 0; i < block; i++)
            {
                var t0 = Stopwatch.GetTimestamp();
                frame();
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            Array.Sort(times);
            var median = times[block / 2];
            if (!double.IsNaN(previous) && Math.Abs(median - previous) <= 0.03 * Math.Max(median, previous))
            {
                settled = true;
                break;
            }
            previous = median;
        }
        if (label is not null)
            Console.WriteLine($"  warm-up {label}: {clock.Elapsed.TotalSeconds:F1} s{(settled ? ", settled" : ", stopped at the time limit")}");
    }
}
