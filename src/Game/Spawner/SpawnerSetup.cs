namespace Vornel;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Input;
using ApexHunt.Engine.Physics;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Terrain;
using ApexHunt.Engine.Time;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Content.Animals;
using Vornel.Utility;

/// <summary>
/// Puts a spawner into a scene from the authored set-up: definitions become live
/// <see cref="VornelObject"/>s with their templates, biomes take the matching ground layers of
/// the scene's terrain. Free roam and the mission levels' ambient wildlife both come through here.
/// </summary>
public static class SpawnerSetup
{
    private static readonly ProcessLocal<bool> s_consoleOnCommand = new(false);

    /// <summary>Set by the command-line option that opens the spawn console in every scene with a spawner.</summary>
    public static bool ConsoleOnCommand
    {
        get => s_consoleOnCommand.Value;
        set => s_consoleOnCommand.Value = value;
    }

    private static readonly ProcessLocal<int?> s_ambientCap = new((int?)null);

    /// <summary>Overrides the authored cap of the mission levels' ambient wildlife (0 turns it off); null keeps the authored one.</summary>
    public static int? AmbientCap
    {
        get => s_ambientCap.Value;
        set => s_ambientCap.Value = value;
    }

    /// <summary>The authored set-up of this process, or null (with an error line) when content was not loaded.</summary>
    public static SpawnerConfig? Config()
    {
        var config = Resources.Load<SpawnerConfig>(SpawnerConfigFile.Asset);
        if (config is null) Log.Error("The spawner set-up '" + SpawnerConfigFile.Asset + "' is not loaded; no spawner was added.");
        return config;
    }

    /// <summary>
    /// Adds a spawner around <paramref name="player"/> on the active terrain with the given settings,
    /// spawning only definitions <paramref name="include"/> accepts (all when null).
    /// </summary>
    public static VornelSystem? Add(Transform player, SpawnerConfig config, SpawnerConfig.Settings settings,
        Func<SpawnerConfig.Definition, bool>? include = null, bool console = false, Transform? parent = null, Terrain? terrain = null)
    {
        // A scene builder passes its terrain: it is not the active one until the scene starts.
        terrain ??= Terrain.Active;
        var layers = terrain?.Data?.Layers ?? [];
        var live = new Dictionary<string, VornelObject>(StringComparer.Ordinal);
        VornelObject? Live(string id)
        {
            if (live.TryGetValue(id, out var o)) return o;
            var d = config.Find(id);
            if (d is null || (include is not null && !include(d))) return null;
            o = Create(d);
            live[id] = o;
            return o;
        }

        var go = new GameObject("Vornel System", parent);
        return go.AddComponent<VornelSystem>(s =>
        {
            s.m_PlayerObject = player;
            s.TerrainInfoLayerMask = 1 << PhysicsLayers.Terrain;
            s.AILayerMask = 1 << SpawnerTemplates.AILayer;
            s.UseSpawnIDs = console || ConsoleOnCommand ? VornelSystem.UseSpawnIDsEnum.Yes : VornelSystem.UseSpawnIDsEnum.No;
            s.SpawnType = settings.SpawnType;
            s.m_MaxObjectsToSpawn = settings.MaxObjects;
            s.m_MinRadius = settings.MinRadius;
            s.m_MaxRadius = settings.MaxRadius;
            s.m_DespawnRadius = settings.DespawnRadius;
            s.SpawnNodeDeactivateDistance = settings.NodeDeactivateDistance;
            s.m_UpdateTickFrequency = settings.TickSeconds;
            s.StartingAIAmount = settings.StartingTicks;
            s.minSteepness = settings.MinSteepness;
            s.maxSteepness = settings.MaxSteepness;
            s.AILayerMaskDectectionDistance = settings.CrowdingDistance;
            foreach (var entry in config.Biomes)
            {
                var biome = new VornelSystem.VornelClass
                {
                    CategoryName = entry.Name,
                    WildlifeOdds = entry.WildlifeOdds,
                    CreaturesOdds = entry.CreaturesOdds,
                    NPCOdds = entry.NPCOdds,
                };
                foreach (var name in entry.Layers)
                    foreach (var layer in layers)
                        if (layer.Name == name && layer.Diffuse is not null) biome.TerrainTextures.Add(layer.Diffuse);
                var lists = new VornelSystem.SpawnableObjects();
                foreach (var id in entry.Wildlife)
                    if (Live(id) is { } o) { lists.WildlifeObjects.Add(o); biome.WildlifeToSpawn.Add(o); biome.WildlifeSpawnId.Add(id); }
                foreach (var id in entry.Creatures)
                    if (Live(id) is { } o) { lists.CreatureObjects.Add(o); biome.CreaturesToSpawn.Add(o); biome.CreaturesSpawnId.Add(id); }
                foreach (var id in entry.NPC)
                    if (Live(id) is { } o) { lists.NPCObjects.Add(o); biome.NPCToSpawn.Add(o); biome.NPCSpawnId.Add(id); }
                // A biome with nothing left to spawn (every kind it lists is hunted here) stays out.
                if (lists.WildlifeObjects.Count + lists.CreatureObjects.Count + lists.NPCObjects.Count == 0) continue;
                s.Biome.Add(biome);
                s.BiomeList.Add(lists);
            }
        });
    }

    /// <summary>
    /// Ambient wildlife for a mission level: at most <paramref name="cap"/> animals (and camps) around
    /// the player, the authored "ambient" cap when null, none of a species on <paramref name="huntList"/>,
    /// so the hunt's count is never confused.
    /// </summary>
    public static VornelSystem? AddAmbientWildlife(Transform player, IEnumerable<EnemyType> huntList, int? cap = null, Transform? parent = null)
    {
        // The game always loads the set-up before a level; a world without it (a test's) has no ambient wildlife.
        if (!Runtime.Current.Resources.Has(SpawnerConfigFile.Asset)) return null;
        var config = Config();
        if (config is null) return null;
        var hunted = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var e in huntList)
            if (AnimalModels.Canonical(e.ToString()) is { } name) hunted.Add(name);
        var settings = config.Ambient.Clone();
        if ((cap ?? AmbientCap) is { } c) settings.MaxObjects = Math.Max(0, c);
        if (settings.MaxObjects <= 0) return null;
        var s = Add(player, config, settings, d => d.Species.Length == 0 || !hunted.Contains(d.Species), parent: parent);
        s?.GameObject.AddComponent<VornelRangeKeeper>();
        // Escape pauses a mission, so the console (when the command line asks for it) answers to F2 there.
        if (s is not null) s.VornelSpawnIDKey = Key.F2;
        return s;
    }

    private static VornelObject Create(SpawnerConfig.Definition d)
    {
        // An unknown template has been reported by the content check; the spawner warns if asked to spawn it.
        var template = d.Template.Length > 0 && Runtime.Current.Resources.HasTemplate(d.Template) ? Resources.LoadTemplate(d.Template) : null;
        return new VornelObject
        {
            ObjectName = d.ObjectName,
            Name = d.ObjectName,
            ObjectToSpawn = template,
            SpawnID = d.SpawnID,
            SpawnYOffset = d.YOffset,
            MinSpawnHeight = d.MinHeight,
            MaxSpawnHeight = d.MaxHeight,
            GroupSpawnRadius = d.GroupRadius,
            MinGroupAmount = d.MinGroup,
            MaxGroupAmount = d.MaxGroup,
            MaxPopulation = d.MaxPopulation,
            MinSpawnElevation = d.MinElevation,
            MaxSpawnElevation = d.MaxElevation,
            GroupSpawning = d.MaxGroup > 1 ? VornelObject.YesNoEnum.Yes : VornelObject.YesNoEnum.No,
            Rarity = d.Rarity,
            HeightType = d.HeightType,
        };
    }
}

/// <summary>
/// Gives back what the player has left far behind: spawned objects beyond the spawner's despawn
/// radius return to the pool, so their caps free up and the land ahead fills again.
/// </summary>
public sealed class VornelRangeKeeper : Component
{
    public float checkSeconds = 1f;
    [NotCopied] private readonly List<GameObject> _buffer = new();
    [NotCopied] private float _next;

    protected override void OnUpdate()
    {
        if (Time.GameTime < _next) return;
        _next = Time.GameTime + checkSeconds;
        var s = GetComponent<VornelSystem>();
        var player = s?.m_PlayerObject;
        if (s is null || player is null || !s.HasStarted) return;
        var p = player.Position;
        var limit = s.m_DespawnRadius * s.m_DespawnRadius;
        s.m_SpawnedObjects.CopyTo(_buffer);
        foreach (var g in _buffer)
        {
            if (!EngineObject.Alive(g)) continue;
            var d = g.Transform.Position - p;
            if (d.X * d.X + d.Z * d.Z > limit) s.RemoveObject(g);
        }
        _buffer.Clear();
    }
}
