namespace ApexHunt.Bench.Spawner;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Physics;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Services;
using BenchmarkDotNet.Attributes;
using Vornel.Utility;
using Vornel;

/// <summary>
/// The spawner's bookkeeping at 20, 1,000 and 10,000 live objects: a whole tick (point drawn, ground
/// probed, biome matched, the attempt turned away by a full cap, cleanup), the once-a-second sweep
/// (every spawn node checks its group's distance, switching it on or off), a real spawn (a group
/// taken from the pool and placed) despawned back to the pool, a removal back to the pool and a
/// release of counts, each followed by recording the object again so the population stays the
/// same. Goal: the tick, removal and release cost the same at every size; the sweep grows with the
/// nodes alone; no bytes allocated in steady state.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SpawnerBenchmarks
{
    [Params(20, 1000, 10000)]
    public int Live;

    private Engine.Core.Runtime _rt = null!;
    private VornelSystem _s = null!;
    private VornelObject _d = null!;
    private List<SpawnNode> _nodes = null!;

    [GlobalSetup]
    public void Setup()
    {
        _rt = new Engine.Core.Runtime(new RuntimeOptions { EchoLog = false, Seed = 3 });
        SpawnerTemplates.Register(_rt.Resources);
        _rt.Resources.RegisterTemplate("Bench Thing", () => new GameObject("Bench Thing"));
        _rt.Scenes.Register("Bench", _ =>
        {
            var (data, player) = BenchLand.FlatWithPlayer();
            _d = new VornelObject { ObjectName = "Thing", SpawnID = "1", ObjectToSpawn = Resources.LoadTemplate("Bench Thing"), MaxPopulation = Live, GroupSpawnRadius = 20 };
            new GameObject("Vornel").AddComponent<VornelSystem>(s =>
            {
                s.m_PlayerObject = player.Transform;
                s.TerrainInfoLayerMask = 1 << PhysicsLayers.Terrain;
                s.UseLayerDetection = VornelSystem.UseLayerDetectionEnum.No;
                s.m_MaxObjectsToSpawn = Live + 2;
                s.StartingAIAmount = 0;
                var biome = new VornelSystem.VornelClass { CategoryName = "Plain", CreaturesOdds = 0, NPCOdds = 0, WildlifeGenerationType = 0 };
                biome.TerrainTextures.Add(data.Layers[0].Diffuse!);
                s.Biome.Add(biome);
                s.BiomeList.Add(new VornelSystem.SpawnableObjects { WildlifeObjects = { _d } });
            });
        });
        _rt.Scenes.LoadNow("Bench");
        _rt.Frame(1f / 60f);
        _rt.Frame(1f / 60f);
        _s = VornelSystem.Instance!;
        while (_s.m_CurrentSpawnedObjects < Live)
        {
            _s.m_PositionToSpawn = new Vector3(1000f + Rng.Range(-800f, 800f), 0f, 1000f + Rng.Range(-800f, 800f));
            _s.m_TerrainInfo!.height = 0f;
            WildlifeSpawning.AttemptWildlifeSpawn(0);
        }
        _nodes = new List<SpawnNode>();
        Scenes.FindAll(_nodes);
        // Warm every path once so first-use costs stay out of the figures.
        Spawn();
        Sweep();
        Tick();
        Removal();
        Release();
    }

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();

    [Benchmark(Description = "tick (definition full)")]
    public int Tick()
    {
        _s.Create();
        return _s.m_CurrentSpawnedObjects;
    }

    [Benchmark(Description = "once-a-second sweep: every spawn node checked")]
    public int Sweep()
    {
        foreach (var node in _nodes) node.CheckNode();
        return _nodes.Count;
    }

    [Benchmark(Description = "real spawn from the pool + despawn back")]
    public int Spawn()
    {
        // One place free for one attempt: the group is drawn from the pool, placed and recorded.
        _d.MaxPopulation = Live + 1;
        _s.m_PositionToSpawn = new Vector3(1000f + Rng.Range(-800f, 800f), 0f, 1000f + Rng.Range(-800f, 800f));
        _s.m_TerrainInfo!.height = 0f;
        var result = WildlifeSpawning.AttemptWildlifeSpawn(0);
        _d.MaxPopulation = Live;
        if (result.LastMember is { } g) _s.DespawnObject(g);
        if (result.Node is { } node && node.GetComponent<SpawnNode>() is { } n) n.CheckNode();
        return result.Spawned;
    }

    [Benchmark(Description = "removal to the pool + record again")]
    public int Removal()
    {
        var g = _s.m_SpawnedObjects.First;
        _s.RemoveObject(g);
        _s.Record(g, _d);
        return _s.m_CurrentSpawnedObjects;
    }

    [Benchmark(Description = "release of counts + record again")]
    public int Release()
    {
        var g = _s.m_SpawnedObjects.First;
        _s.RemoveObjectFromPopulation(g);
        _s.Record(g, _d);
        return _s.m_CurrentSpawnedObjects;
    }
}
