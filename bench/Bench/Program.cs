/*
 * Picks what to run from the first argument and hands the remaining arguments to it. Frame
 * runners, the two kill loops and their child modes return their own exit code from Main. Anything
 * else goes to BenchmarkDotNet with the arguments unchanged, after which Main returns 0.
 */
namespace ApexHunt.Bench;

using BenchmarkDotNet.Running;

/// <summary>
/// Micro-benchmarks run through BenchmarkDotNet; whole-scene frame runners through "frames NAME";
/// the storage hard-kill checks through "kill-loop" and "kill-loop purchases".
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // The pattern covers both spellings. There is no return after the text, so the same
        // arguments go on to BenchmarkDotNet below.
        if (args.Length > 0 && args[0] is "--help" or "-h")
        {
            Console.WriteLine("dotnet run -c Release --project bench/Bench -- frames [NAME]          whole-scene runners (no NAME: the list)");
            Console.WriteLine("dotnet run -c Release --project bench/Bench -- kill-loop [N] [SEED]   kills a saving process N times and checks the files");
            Console.WriteLine("dotnet run -c Release --project bench/Bench -- kill-loop purchases [N] [SEED] [--charge-at-frame-end]");
            Console.WriteLine("                                                                       kills N times mid-purchase; counts upgrades kept without their charge");
            Console.WriteLine("dotnet run -c Release --project bench/Bench -- --filter PATTERN       micro-benchmarks; BenchmarkDotNet's own options follow");
            Console.WriteLine();
        }
        if (args.Length > 0 && args[0] == "frames")
            return FrameRunners.Run(args.Skip(1).ToArray());
        // Must be tested before plain "kill-loop", which would also match and pass "purchases" on
        // as an argument. Two words are skipped here, one below.
        if (args.Length > 1 && args[0] == "kill-loop" && args[1] == "purchases")
            return Storage.PurchaseKillLoop.Run(args.Skip(2).ToArray());
        if (args.Length > 0 && args[0] == "kill-loop")
            return Storage.HardKillLoop.Run(args.Skip(1).ToArray());
        // Child modes are chosen by a constant owned by the loop's class, so the command's
        // spelling lives in one place.
        if (args.Length > 0 && args[0] == Storage.PurchaseKillLoop.ChildCommand)
            return Storage.PurchaseKillLoop.Child(args.Skip(1).ToArray());
        if (args.Length > 0 && args[0] == Storage.HardKillLoop.ChildCommand)
            return Storage.HardKillLoop.Child(args.Skip(1).ToArray());
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
