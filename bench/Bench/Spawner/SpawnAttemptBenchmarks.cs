namespace ApexHunt.Bench.Spawner;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Physics;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;
using BenchmarkDotNet.Attributes;
using Vornel;
using Vornel.Utility;

/// <summary>
/// The spawn path itself: one spawn attempt that takes a waiting copy from the pool (a drawn
/// object with a collider, so its enable hooks and the render world do real work), places and
/// grounds it, and records it; then its removal back to the pool.
/// <code>dotnet run -c Release --project bench/Bench -- --filter *SpawnAttempt*</code>
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SpawnAttemptBenchmarks
{
    public VornelSystem.SpawnTypeEnum Mode = VornelSystem.SpawnTypeEnum.Stardard;

    private Runtime _rt = null!;
    private VornelSystem _s = null!;

    [GlobalSetup]
    public void Setup()
    {
        _rt = new Runtime(new RuntimeOptions { EchoLog = false, Seed = 3 });
        SpawnerTemplates.Register(_rt.Resources);
        var mesh = new Mesh { Name = "Bench Box" };
        mesh.Set([new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [Color.White, Color.White, Color.White], [], [0, 1, 2]);
        _rt.Resources.RegisterTemplate("Bench Animal", () =>
        {
            var t = GameObject.CreateTemplate("Bench Animal");
            t.AddComponent<MeshRenderer>(r => r.Mesh = mesh);
            t.AddComponent<BoxCollider>();
            return t;
        });
        _rt.Scenes.Register("Bench", _ =>
        {
            var (data, player) = BenchLand.FlatWithPlayer();
            var d = new VornelObject { ObjectName = "Animal", SpawnID = "1", ObjectToSpawn = Resources.LoadTemplate("Bench Animal"), MaxPopulation = 1000, GroupSpawnRadius = 20 };
            new GameObject("Vornel").AddComponent<VornelSystem>(s =>
            {
                s.m_PlayerObject = player.Transform;
                s.TerrainInfoLayerMask = 1 << PhysicsLayers.Terrain;
                s.UseLayerDetection = VornelSystem.UseLayerDetectionEnum.No;
                s.SpawnType = Mode;
                s.m_MaxObjectsToSpawn = 1000;
                s.StartingAIAmount = 0;
                var biome = new VornelSystem.VornelClass { CategoryName = "Plain", CreaturesOdds = 0, NPCOdds = 0, WildlifeGenerationType = 0 };
                biome.TerrainTextures.Add(data.Layers[0].Diffuse!);
                s.Biome.Add(biome);
                s.BiomeList.Add(new VornelSystem.SpawnableObjects { WildlifeObjects = { d } });
            });
        });
        _rt.Scenes.LoadNow("Bench");
        _rt.Frame(1f / 60f);
        _rt.Frame(1f / 60f);
        _s = VornelSystem.Instance!;
        // A few copies waiting in the pool, and every path warmed once.
        for (var i = 0; i < 4; i++) SpawnAndRemove();
    }

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();

    [Benchmark(Description = "spawn attempt from the pool + removal")]
    public int SpawnAndRemove()
    {
        _s.m_PositionToSpawn = new Vector3(1200f, 0f, 1100f);
        _s.m_TerrainInfo!.height = 0f;
        WildlifeSpawning.AttemptWildlifeSpawn(0);
        var n = _s.m_CurrentSpawnedObjects;
        _s.RemoveObject(_s.m_SpawnedObjects.First);
        return n;
    }
}
