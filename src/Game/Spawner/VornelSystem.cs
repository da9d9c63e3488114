namespace Vornel;

using System.Collections;
using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Input;
using ApexHunt.Engine.Physics;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Services;
using ApexHunt.Engine.Terrain;
using ApexHunt.Engine.Time;
using ApexHunt.Engine.UI;
using Vornel.Utility;

/// <summary>
/// Keeps wildlife, creatures and people alive around the player on open ground. One per scene.
/// Each tick it draws one candidate point near the player, has the probe measure the ground there,
/// rejects points that are too near, crowded, invalid or too steep, and lets every biome whose
/// ground layer lies under the point attempt a spawn of one category drawn by the biome's odds.
/// Everything it spawned is listed with its definition's spawn ID and counted globally and per
/// definition; the removals return objects to the pool and release their counts.
/// </summary>
public sealed partial class VornelSystem : Component
{
    public const string TerrainInfoTemplate = "Terrain Info";
    public const string SpawnNodeTemplate = "Vornel Spawn Node";
    public const string ObjectPoolName = "(Vornel) Object Pool";

    public enum TerrainTypeEnum { HeightMapTerrain = 0, MeshTerrain = 1 }
    public enum UseLayerDetectionEnum { Yes = 0, No = 1 }
    public enum UseSpawnIDsEnum { Yes = 0, No = 1 }
    public enum PlayerTransformTypeEnum { Stardard = 1, Instantiated = 2 }
    public enum SpawnTypeEnum { Stardard = 0, Node = 1 }

    private static readonly ProcessLocal<VornelSystem?> s_instance = new((VornelSystem?)null);

    /// <summary>The live spawner.</summary>
    public static VornelSystem? Instance
    {
        get => s_instance.Value;
        set => s_instance.Value = value;
    }

    public TerrainTypeEnum TerrainType = TerrainTypeEnum.HeightMapTerrain;
    public UseLayerDetectionEnum UseLayerDetection = UseLayerDetectionEnum.Yes;
    public UseSpawnIDsEnum UseSpawnIDs = UseSpawnIDsEnum.No;
    public PlayerTransformTypeEnum PlayerTransformType = PlayerTransformTypeEnum.Stardard;
    public SpawnTypeEnum SpawnType = SpawnTypeEnum.Stardard;
    public Key VornelSpawnIDKey = Key.Escape;
    public int SpawningOptionsTab;
    public float SpawnedHeight;
    public Picture? m_Texture;
    public int RespawnIterations = 3;
    public GameObject? SpawnNode;
    public int SpawnNodeDeactivateDistance = 300;
    public GameObject? ObjectPool;
    public GameObject? CurrentNode;
    public GameObject? ChildrenHolder;
    public float SpawnNodeUpdateFrequency = 1.0f;
    public int TerrainInfoLayerMask;
    public int AILayerMask;
    public int AILayerMaskDectectionDistance = 100;
    public float m_UpdateTickFrequency = 1.0f;
    public Color MinSpawnRadiusColor = Color.FromBytes(255, 0, 0, 25);
    public Color MaxSpawnRadiusColor = Color.FromBytes(0, 233, 11, 25);
    public Color DespawnRadiusColor = Color.FromBytes(0, 76, 255, 25);
    public Transform? m_PlayerObject;
    public int StartingAIAmount = 10;
    public int m_CurrentSpawnedObjects;
    public int m_MaxObjectsToSpawn = 20;
    public int m_MinRadius = 150;
    public int m_MaxRadius = 300;
    public float m_DespawnRadius = 450.0f;
    public TerrainInfo? m_TerrainInfo;
    private GameObject? m_InstancedChecker;
    public Vector3 m_PositionToSpawn;
    private Vector3 m_ReceivedHeight;
    public int minSteepness;
    public int maxSteepness = 40;
    public int GroupAmount;
    public int TabNumberTop;
    public int CategoryTabNumber;
    public string PlayerTransformName = "Enter Player Name";
    [NotCopied] private readonly SpawnRoster _roster = new();
    public string SpawnIDsFilePath = "D:/VornelSpawnIDs.txt";
    public string SpawnIDsFileName = "VornelSpawnIDs";
    public List<string> SpawnIDs = new();
    public string? EnteredSpawnID;
    public int ObjectsPlaceInList;
    public bool writeSpawnIDsToTxtFile;
    public TextInput? InputText;
    public bool SpawnIDSystem;
    public GameObject? SpawnIDMenu;
    public bool MenuToggle;
    public bool ObjectSkipped;
    public GameObject? m_InstancedObject;
    public List<SpawnableObjects> BiomeList = new(1);
    public List<VornelClass> Biome = new(1);

    // Objects destroyed by other code since the last tick's cleanup, and the buffer the cleanup walks;
    // both keep their storage, so a steady tick allocates nothing.
    [NotCopied] private List<GameObject> _destroyedSinceCleanup = new();
    [NotCopied] private List<GameObject> _cleanupBuffer = new();
    [NotCopied] private readonly List<GameObject> _unborn = new();
    [NotCopied] private readonly HashSet<VornelObject> _released = new(ReferenceEqualityComparer.Instance);
    [NotCopied] private Wait? _tickWait;
    [NotCopied] private float _tickWaitSeconds = float.NaN;
    [NotCopied] private bool _started;

    /// <summary>Every object spawned and not yet removed, in spawn order.</summary>
    public SpawnRoster.ObjectList m_SpawnedObjects => _roster.Objects;

    /// <summary>The spawn ID of each object's definition, parallel to <see cref="m_SpawnedObjects"/>.</summary>
    public SpawnRoster.IdList SpawnIDList => _roster.Ids;

    /// <summary>False once the spawner has disabled itself (no terrain, no player); its ticks then only clean up.</summary>
    public bool IsSpawning => m_TerrainInfo is not null;

    /// <summary>Objects recorded since start-up, and objects whose counts were released: the live count is their difference.</summary>
    [NotCopied] public int SpawnedTotal;
    [NotCopied] public int ReleasedTotal;

    /// <summary>True once start-up has run its first ticks.</summary>
    public bool HasStarted => _started;

    protected override void OnCreate()
    {
        Instance = this;
        var probe = Resources.Instantiate(TerrainInfoTemplate, Vector3.Zero, Quaternion.Identity);
        m_InstancedChecker = probe;
        SpawnNode = Resources.LoadTemplate(SpawnNodeTemplate);
        m_TerrainInfo = probe?.GetComponent<TerrainInfo>();
        if (m_TerrainInfo is null)
            Log.Error("The template '" + TerrainInfoTemplate + "' carries no TerrainInfo; Vornel has been disabled.");

        var active = Terrain.Active;
        if (active is null && TerrainType != TerrainTypeEnum.MeshTerrain)
        {
            Log.Error("No terrain could be found, Vornel has been disabled. Please ensure you have an active terrain in your scene. If your terrain is being procedurally built, keep Vornel inactive until it has finished building. If you are using a Mesh Terrain, ensure you are using the Mesh Terrain Setting located under the Terrain Info tab.");
            m_TerrainInfo = null;
        }
        if (Biome.Count == 0)
            Log.Error("You currently have 0 biomes. Vornel needs at least 1 biome in order to work. To creat one, go to the Biome Options, press the 'Add Biome' button, and create an object for it. Ensure that you have also assigned textures to define your biome.");
        if (TerrainType != TerrainTypeEnum.MeshTerrain)
        {
            foreach (var b in Biome)
            {
                if (b.TerrainTextures.Count == 0)
                    Log.Warning("Your " + b.CategoryName + " biome has 0 textures. Please assign at least 1 texture to this biome by pressing the 'Add Texture' button and assigning a texture from your terrain to it. This will be used to spawn objects to the portions of your terrain with this texture and any others you apply.");
            }
        }

        ObjectPool = new GameObject(ObjectPoolName, Transform);

        if (m_TerrainInfo is not null)
            m_TerrainInfo.TerrainType = TerrainType == TerrainTypeEnum.MeshTerrain ? TerrainInfo.TerrainTypeEnum.MeshTerrain : TerrainInfo.TerrainTypeEnum.HeightMapTerrain;
        if (m_TerrainInfo is not null && TerrainType != TerrainTypeEnum.MeshTerrain && active is not null)
        {
            m_TerrainInfo.terrain = active;
            m_TerrainInfo.terrainData = active.Data;
            m_TerrainInfo.terrainPos = active.GetPosition();
            m_TerrainInfo.Transform.SetParent(Transform);
        }
    }

    protected override void OnStart() => StartRoutine(InitializeVornel());

    protected override void OnUpdate()
    {
        // The configured key, and in a mission the console action of the player's controls.
        if (UseSpawnIDs != UseSpawnIDsEnum.Yes || !(Input.GetKeyDown(VornelSpawnIDKey) || (Input.Context == InputContext.Play && Input.GetActionDown(InputAction.Console)))) return;
        MenuToggle = !MenuToggle;
        SpawnIDMenu?.SetActive(MenuToggle);
    }

    protected override void OnQuit()
    {
        foreach (var list in BiomeList)
        {
            if (list is null) continue;
            ResetPopulations(list.WildlifeObjects);
            ResetPopulations(list.CreatureObjects);
            ResetPopulations(list.NPCObjects);
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private static void ResetPopulations(List<VornelObject?> list)
    {
        foreach (var d in list)
            if (d is not null) d.CurrentPopulation = 0;
    }

    /// <summary>Start-up, resumed across frames: biomes, rarity buckets, console, player, the first ticks, then the tick routine.</summary>
    public IEnumerator InitializeVornel()
    {
        if (TerrainType == TerrainTypeEnum.MeshTerrain)
        {
            for (var k = Biome.Count - 1; k >= 1; k--)
            {
                Biome.RemoveAt(k);
                if (k < BiomeList.Count) BiomeList.RemoveAt(k);
            }
        }
        AssignRarityCategories();
        if (UseSpawnIDs == UseSpawnIDsEnum.Yes) BuildSpawnConsole();

        if (PlayerTransformType == PlayerTransformTypeEnum.Instantiated)
        {
            yield return Wait.Seconds(0.1f);
            var player = GameObject.Find(PlayerTransformName);
            if (player is null)
            {
                // Without a player there is nothing to spawn around: the same end as an unassigned one.
                m_TerrainInfo = null;
                Log.Error("No object named '" + PlayerTransformName + "' could be found, Vornel has been disabled. Make sure your player object is in the scene within 0.1 seconds of start-up and that its name matches the Player Transform Name under Spawning Options.");
            }
            else
            {
                m_PlayerObject = player.Transform;
            }
        }
        else if (m_PlayerObject is null)
        {
            m_TerrainInfo = null;
            Log.Error("Your Player Transform object has not been assigned, Vornel has been disabled. You need to assign your player object to the Player Transform slot of the Vornel Editor under Spawning Options. If your player is instantiated, use the Instantiated Player Transform Type.");
        }

        if (m_TerrainInfo is not null)
            for (var n = 0; n < StartingAIAmount; n++) Create();
        _started = true;
        StartRoutine(SpawnCheck());
    }

    /// <summary>The tick routine: one tick every <see cref="m_UpdateTickFrequency"/> seconds for as long as the spawner lives.</summary>
    public IEnumerator SpawnCheck()
    {
        while (true)
        {
            if (_tickWait is null || _tickWaitSeconds != m_UpdateTickFrequency)
            {
                _tickWaitSeconds = m_UpdateTickFrequency;
                _tickWait = Wait.Seconds(m_UpdateTickFrequency);
            }
            yield return _tickWait;
            Create();
        }
    }

    /// <summary>Files every listed definition into its biome's bucket by rarity and category.</summary>
    public void AssignRarityCategories()
    {
        for (var i = 0; i < BiomeList.Count; i++)
        {
            var list = BiomeList[i];
            if (list is null || i >= Biome.Count) continue;
            var b = Biome[i];
            File(b, list.WildlifeObjects, "Wildlife Objects", b.CommonWildlife, b.UncommonWildlife, b.RareWildlife, b.UltraRareWildlife);
            File(b, list.CreatureObjects, "Creature Objects", b.CommonCreatures, b.UncommonCreatures, b.RareCreatures, b.UltraRareCreatures);
            File(b, list.NPCObjects, "NPC Objects", b.CommonNPC, b.UncommonNPC, b.RareNPC, b.UltraRareNPC);
        }
    }

    private static void File(VornelClass b, List<VornelObject?> defs, string listName,
        List<VornelObject> common, List<VornelObject> uncommon, List<VornelObject> rare, List<VornelObject> ultraRare)
    {
        foreach (var d in defs)
        {
            if (d is null)
            {
                Log.Warning("The Biome '" + b.CategoryName + "' is missing a Vornel Object in the " + listName + " list. Please check where you are missing an object and remove it or assign a Vornel Object.");
                continue;
            }
            var bucket = d.Rarity switch
            {
                VornelObject.RarityEnum.Uncommon => uncommon,
                VornelObject.RarityEnum.Rare => rare,
                VornelObject.RarityEnum.UltraRare => ultraRare,
                _ => common,
            };
            if (bucket.Contains(d)) continue;
            bucket.Add(d);
            d.CurrentPopulation = 0;
        }
    }

    /// <summary>One tick: at most one candidate point and one attempt per matching biome, then the cleanup.</summary>
    public void Create()
    {
        if (m_TerrainInfo is not null && m_CurrentSpawnedObjects < m_MaxObjectsToSpawn && EngineObject.Alive(m_PlayerObject?.GameObject))
            TrySpawnAtRandomPoint();
        Cleanup();
    }

    private void TrySpawnAtRandomPoint()
    {
        var probe = m_TerrainInfo!;
        var p = m_PlayerObject!.Position;
        m_PositionToSpawn = p + Rng.InsideUnitSphere * m_MaxRadius;
        probe.Transform.Position = new Vector3(m_PositionToSpawn.X, p.Y + 50f, m_PositionToSpawn.Z);
        probe.UpdateTerrainInfo();

        if (TerrainType == TerrainTypeEnum.HeightMapTerrain)
        {
            // World height, so the distance test is right on a terrain away from the origin.
            var terrain = probe.terrain;
            m_ReceivedHeight.Y = terrain is null ? 0f : terrain.SampleWorldHeight(m_PositionToSpawn);
        }
        else
        {
            m_ReceivedHeight.Y = probe.height;
        }
        var at = probe.Transform.Position;
        m_PositionToSpawn = new Vector3(at.X, m_ReceivedHeight.Y, at.Z);

        if (Vector3.Distance(p, m_PositionToSpawn) < m_MinRadius) return;
        if (UseLayerDetection == UseLayerDetectionEnum.Yes && Physics.CheckSphere(m_PositionToSpawn, AILayerMaskDectectionDistance, AILayerMask)) return;
        if (probe.positionInvalid) return;
        var angle = probe.terrainAngle;
        if (!(angle >= minSteepness && angle <= maxSteepness)) return;

        if (TerrainType == TerrainTypeEnum.HeightMapTerrain)
        {
            var layers = probe.terrainData?.Layers;
            m_Texture = layers is not null && (uint)probe.surfaceIndex < (uint)layers.Length ? layers[probe.surfaceIndex].Diffuse : null;
        }

        for (var i = 0; i < Biome.Count; i++)
        {
            var b = Biome[i];
            if (TerrainType != TerrainTypeEnum.MeshTerrain && (m_Texture is null || !b.TerrainTextures.Contains(m_Texture))) continue;
            if (i >= BiomeList.Count) break;
            var r = Rng.Range(0f, 1f);
            float w = b.WildlifeOdds, c = b.CreaturesOdds, n = b.NPCOdds;
            var t = w + c + n;
            if (t <= 0f) continue;
            if (r < w / t) WildlifeSpawning.AttemptWildlifeSpawn(i);
            else if (r < w / t + c / t) CreatureSpawning.AttemptCreatureSpawn(i);
            else NPCSpawning.AttemptNPCSpawn(i);
        }
    }

    private void Cleanup()
    {
        for (var k = _unborn.Count - 1; k >= 0; k--)
        {
            var g = _unborn[k];
            if (g.IsDestroyed) _destroyedSinceCleanup.Add(g);
            else if (g.GetComponent<VornelPool.PoolMember>() is { HasLived: false } && _roster.Contains(g)) continue;
            _unborn.RemoveAt(k);
        }
        if (_destroyedSinceCleanup.Count == 0) return;
        (_cleanupBuffer, _destroyedSinceCleanup) = (_destroyedSinceCleanup, _cleanupBuffer);
        foreach (var g in _cleanupBuffer) DespawnObject(g);
        _cleanupBuffer.Clear();
    }

    /// <summary>Called by a pooled copy as it is destroyed, so the next cleanup need not look at every object.</summary>
    internal static void NoteDestroyed(GameObject g)
    {
        if (!Runtime.TryGetCurrent(out _)) return;
        var s = Instance;
        if (s is not null && s._roster.Contains(g)) s._destroyedSinceCleanup.Add(g);
    }

    /// <summary>Records a spawned object: listed with its definition's spawn ID and counted once globally and once for the definition.</summary>
    internal void Record(GameObject member, VornelObject d, bool waitsForNode = false)
    {
        d.CurrentPopulation++;
        m_CurrentSpawnedObjects++;
        SpawnedTotal++;
        _roster.Add(member, d.SpawnID, d);
        // A copy that has never been switched on (waiting under a far node) has no destroy hook yet: watch it here.
        if (waitsForNode && member.GetComponent<VornelPool.PoolMember>() is { HasLived: false }) _unborn.Add(member);
    }

    /// <summary>Keeps the fields that tell the last attempt's outcome, and hands the outcome back.</summary>
    internal SpawnResult Remember(SpawnResult result)
    {
        if (result.Definition is null) return result;
        GroupAmount = result.GroupAmount;
        if (result.Node is not null)
        {
            CurrentNode = result.Node;
            ChildrenHolder = result.Holder;
        }
        if (result.LastMember is not null) m_InstancedObject = result.LastMember;
        if (result.Ground is { } ground) SpawnedHeight = ground;
        return result;
    }

    /// <summary>Takes <paramref name="G"/> out of the bookkeeping, releases its counts and returns it to the pool.</summary>
    public void DespawnObject(GameObject? G)
    {
        if (!_roster.Remove(G, out var id)) return;
        m_CurrentSpawnedObjects--;
        ReleasedTotal++;
        ReleaseDefinitions(id);
        ReturnToPool(G!);
    }

    /// <summary>Removes an object the spawner made; anything else gets a warning and is left alone.</summary>
    public void RemoveObject(GameObject? ObjectToRemove)
    {
        if (ObjectToRemove is null) return;
        if (_roster.Contains(ObjectToRemove)) DespawnObject(ObjectToRemove);
        else Log.Warning("The object " + ObjectToRemove.Name + " wasn't created with Vornel - Ignoring Object");
    }

    /// <summary>Takes <paramref name="G"/> out of the lists and returns it to the pool, leaving every count as it is.</summary>
    public void RemoveObjectNoPop(GameObject? G)
    {
        if (!_roster.Remove(G, out _)) return;
        ReturnToPool(G!);
    }

    /// <summary>
    /// Releases the counts of an object that leaves the population in place (a creature that died):
    /// the global count, and the one definition that counted it when it spawned, once (a definition
    /// sharing its spawn ID keeps its own count). It leaves the lists at once, so its later
    /// destruction cannot lower the counts a second time. The object stays in the scene.
    /// </summary>
    public void RemoveObjectFromPopulation(GameObject? G)
    {
        if (!_roster.Remove(G, out var id, out var counted)) return;
        m_CurrentSpawnedObjects--;
        ReleasedTotal++;
        // Recorded at spawn; a copy listed without one falls back to the first definition with its ID.
        if ((counted ?? FirstDefinition(id)) is { } d) d.CurrentPopulation--;
    }

    /// <summary>The first definition bearing <paramref name="id"/>: biomes in order, wildlife, creatures, then people.</summary>
    private VornelObject? FirstDefinition(string id)
    {
        for (var i = 0; i < Biome.Count && i < BiomeList.Count; i++)
        {
            var list = BiomeList[i];
            if (list is null) continue;
            foreach (var defs in (ReadOnlySpan<List<VornelObject?>>)[list.WildlifeObjects, list.CreatureObjects, list.NPCObjects])
                foreach (var d in defs)
                    if (d is not null && d.SpawnID == id) return d;
        }
        return null;
    }

    // Every definition bearing the ID is lowered once: one listed in two biomes (or twice in one)
    // is still one definition, and lowering it per listing would drive it below its true count.
    private void ReleaseDefinitions(string id)
    {
        _released.Clear();
        for (var i = 0; i < Biome.Count && i < BiomeList.Count; i++)
        {
            var list = BiomeList[i];
            if (list is null) continue;
            Release(list.WildlifeObjects, id);
            Release(list.CreatureObjects, id);
            Release(list.NPCObjects, id);
        }
        _released.Clear();
    }

    private void Release(List<VornelObject?> defs, string id)
    {
        foreach (var d in defs)
            if (d is not null && d.SpawnID == id && _released.Add(d)) d.CurrentPopulation--;
    }

    private void ReturnToPool(GameObject g)
    {
        if (!EngineObject.Alive(g)) return;
        VornelPool.Despawn(g);
        if (SpawnType == SpawnTypeEnum.Node && EngineObject.Alive(ObjectPool) && EngineObject.Alive(g))
            g.Transform.SetParent(ObjectPool!.Transform);
    }
}
