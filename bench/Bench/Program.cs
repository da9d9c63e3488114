namespace ApexHunt.Bench;

using BenchmarkDotNet.Running;

/// <summary>
/// Micro-benchmarks run through BenchmarkDotNet; whole-scene frame runners through "frames NAME";
/// the storage hard-kill check through "kill-loop".
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "frames")
            return FrameRunners.Run(args.Skip(1).ToArray());
        if (args.Length > 0 && args[0] == "kill-loop")
            return Storage.HardKillLoop.Run(args.Skip(1).ToArray());
        if (args.Length > 0 && args[0] == Storage.HardKillLoop.ChildCommand)
            return Storage.HardKillLoop.Child(args.Skip(1).ToArray());
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
