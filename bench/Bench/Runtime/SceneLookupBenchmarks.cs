namespace ApexHunt.Bench.Runtime;

using ApexHunt.Engine.Core;
using BenchmarkDotNet.Attributes;

/// <summary>
/// Scene lookups game code makes from every-frame hooks (a singleton's first find, a HUD counting
/// creatures): 200 roots with two children each and one survivor. They should not allocate.
/// </summary>
[MemoryDiagnoser]
public class SceneLookupBenchmarks
{
    private Engine.Core.Runtime _runtime = null!;
    private readonly List<Marker> _found = new();

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Engine.Core.Runtime(new RuntimeOptions { EchoLog = false, Seed = 1 });
        for (var i = 0; i < 200; i++)
        {
            var root = new GameObject("Root" + i);
            root.CreateChild("Body" + i).CreateChild("Head" + i);
        }
        new GameObject("Kept").AddComponent<Marker>().GameObject.KeepAcrossLoads();
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public Marker? FindFirstComponent() => _runtime.Scenes.FindFirst<Marker>();

    [Benchmark]
    public GameObject? FindDeepObjectByName() => GameObject.Find("Head199");

    [Benchmark]
    public int FindAllComponents()
    {
        _found.Clear();
        _runtime.Scenes.FindAll(_found);
        return _found.Count;
    }

    public sealed class Marker : Component
    {
    }
}
