namespace ApexHunt.Bench;

/// <summary>A whole-scene measurement: steps frames and prints the figures it measured.</summary>
public interface IFrameRunner
{
    string Name { get; }
    string Description { get; }
    void Run(string[] args);
}

/// <summary>Finds every <see cref="IFrameRunner"/> in this assembly and runs the one named.</summary>
public static class FrameRunners
{
    public static int Run(string[] args)
    {
        var runners = typeof(FrameRunners).Assembly.GetTypes()
            .Where(t => typeof(IFrameRunner).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IFrameRunner)Activator.CreateInstance(t)!)
            .OrderBy(r => r.Name)
            .ToList();
        var runner = args.Length > 0 ? runners.FirstOrDefault(r => r.Name == args[0]) : null;
        if (runner is null)
        {
            Console.WriteLine("Frame runners (dotnet run -c Release --project bench/Bench -- frames NAME):");
            foreach (var r in runners) Console.WriteLine($"  {r.Name,-20} {r.Description}");
            return args.Length == 0 ? 0 : 2;
        }
        runner.Run(args.Skip(1).ToArray());
        return 0;
    }
}
