namespace ApexHunt.Game.Tests.Spawner;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Physics;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Terrain;
using ApexHunt.Engine.Testing;
using Vornel.Utility;
using Vornel;

/// <summary>A small world for the spawner: a terrain of two ground layers, a player, plain templates.</summary>
internal sealed class SpawnerFixture : IDisposable
{
    public const string Thing = "Test Thing";
    public const string Other = "Test Other";

    private SpawnerFixture(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }
    public VornelSystem System => VornelSystem.Instance!;
    public GameObject Player => GameObject.Find("Player")!;
    public Terrain Terrain => Terrain.Active!;

    /// <summary>
    /// Starts a fresh process with the spawner's templates and two plain spawnables, and a scene of
    /// a flat terrain (layer "A" everywhere unless painted) with the player at its centre.
    /// </summary>
    public static SpawnerFixture Start(Action<VornelSystem>? configure = null, Vector3? terrainOrigin = null, float height = 10f,
        Action<TerrainData>? paint = null, bool withTerrain = true, bool withPlayer = true, int seed = 7)
    {
        var host = HeadlessHost.Start(seed: seed, setup: rt =>
        {
            SpawnerTemplates.Register(rt.Resources);
            rt.Resources.RegisterTemplate(Thing, () => new GameObject(Thing) { Tag = "AI" });
            rt.Resources.RegisterTemplate(Other, () => new GameObject(Other));
        });
        var origin = terrainOrigin ?? Vector3.Zero;
        host.Scenes.Register("Spawner", _ =>
        {
            TerrainData? data = null;
            if (withTerrain)
            {
                data = Flat(height, paint);
                var t = new GameObject("Terrain") { Layer = PhysicsLayers.Terrain };
                t.Transform.Position = origin;
                t.AddComponent<Terrain>(x => x.Data = data);
                t.AddComponent<TerrainCollider>(x => x.Data = data);
            }
            GameObject? player = null;
            if (withPlayer)
            {
                player = new GameObject("Player");
                player.Transform.Position = origin + new Vector3(500f, height, 500f);
            }
            var go = new GameObject("Vornel");
            go.AddComponent<VornelSystem>(s =>
            {
                s.m_PlayerObject = player?.Transform;
                s.TerrainInfoLayerMask = 1 << PhysicsLayers.Terrain;
                s.AILayerMask = 0;
                if (data is not null)
                {
                    var biome = new VornelSystem.VornelClass { CategoryName = "Plain" };
                    biome.TerrainTextures.Add(data.Layers[0].Diffuse!);
                    s.Biome.Add(biome);
                    s.BiomeList.Add(new VornelSystem.SpawnableObjects());
                }
                configure?.Invoke(s);
                foreach (var l in s.BiomeList)
                    foreach (var d in l.WildlifeObjects.Concat(l.CreatureObjects).Concat(l.NPCObjects))
                        if (d is not null && d.ObjectToSpawn is null && s_templates.TryGetValue(d, out var name)) d.ObjectToSpawn = Resources.LoadTemplate(name);
            });
        });
        host.LoadScene("Spawner");
        return new SpawnerFixture(host);
    }

    /// <summary>A 1000 x 1000 flat terrain at <paramref name="height"/> above its origin, layers "A" and "B".</summary>
    public static TerrainData Flat(float height, Action<TerrainData>? paint = null)
    {
        var data = new TerrainData(65, new Vector3(1000f, 100f, 1000f), 64);
        var h = new float[65 * 65];
        Array.Fill(h, height / 100f);
        data.SetHeights(h);
        data.Layers =
        [
            new TerrainLayer("A", Color.Green, Picture.Generate(2, 2, (_, _) => Color.Green)) { Name = "A" },
            new TerrainLayer("B", Color.Gray, Picture.Generate(2, 2, (_, _) => Color.Gray)) { Name = "B" },
        ];
        for (var z = 0; z < 64; z++)
            for (var x = 0; x < 64; x++) data.SetAlphamap(x, z, 0, 1f);
        paint?.Invoke(data);
        return data;
    }

    /// <summary>A definition of <paramref name="template"/> (a registered template name, or null for none).</summary>
    public static VornelObject Definition(string id, string? template = Thing, int max = 5, bool group = false, int min = 1, int maxGroup = 3,
        VornelObject.RarityEnum rarity = VornelObject.RarityEnum.Common) => WithTemplate(new VornelObject
    {
        ObjectName = "Def " + id,
        SpawnID = id,
        MaxPopulation = max,
        GroupSpawning = group ? VornelObject.YesNoEnum.Yes : VornelObject.YesNoEnum.No,
        MinGroupAmount = min,
        MaxGroupAmount = maxGroup,
        GroupSpawnRadius = 10,
        Rarity = rarity,
    }, template);

    // Definitions are made before the process starts; their templates are looked up when the scene is built.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<VornelObject, string> s_templates = new();

    private static VornelObject WithTemplate(VornelObject d, string? template)
    {
        if (template is not null) s_templates.AddOrUpdate(d, template);
        return d;
    }

    /// <summary>Runs ticks until the start-up has happened (the first frame).</summary>
    public void Begin() => Host.Step(2);

    /// <summary>Every bookkeeping invariant: lists in step, the live count their length and the spawns less the releases, caps kept.</summary>
    public static void AssertBookkeeping(VornelSystem s)
    {
        Assert.Equal(s.m_SpawnedObjects.Count, s.SpawnIDList.Count);
        Assert.Equal(s.m_SpawnedObjects.Count, s.m_CurrentSpawnedObjects);
        Assert.Equal(s.SpawnedTotal - s.ReleasedTotal, s.m_CurrentSpawnedObjects);
        var defs = new HashSet<VornelObject>(ReferenceEqualityComparer.Instance);
        foreach (var l in s.BiomeList)
        {
            foreach (var d in l.WildlifeObjects) if (d is not null) defs.Add(d);
            foreach (var d in l.CreatureObjects) if (d is not null) defs.Add(d);
            foreach (var d in l.NPCObjects) if (d is not null) defs.Add(d);
        }
        var listed = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var id in s.SpawnIDList) listed[id] = listed.GetValueOrDefault(id) + 1;
        foreach (var d in defs)
        {
            Assert.InRange(d.CurrentPopulation, 0, d.MaxPopulation);
            Assert.Equal(listed.GetValueOrDefault(d.SpawnID), d.CurrentPopulation);
        }
    }

    public void Dispose() => Host.Dispose();
}
