namespace Vornel.Utility;

using System.Numerics;
using ApexHunt.Addons.Common;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Physics;
using ApexHunt.Engine.Services;

/// <summary>The three categories a biome spawns.</summary>
internal enum SpawnCategory { Wildlife, Creatures, NPC }

/// <summary>
/// What one spawn attempt did: the definition it picked (none when it picked nothing), the group
/// size drawn, how many members it spawned, the node and holder it made (node mode), its last
/// member and the ground height under that member.
/// </summary>
public readonly record struct SpawnResult(VornelObject? Definition, int GroupAmount, int Spawned, GameObject? Node, GameObject? LastMember)
{
    public GameObject? Holder { get; init; }
    public float? Ground { get; init; }
}

/// <summary>
/// Turns an accepted candidate point into spawned objects for one biome and category: picks the
/// definition (uniformly or by rarity), sizes the group, checks the elevation window, in node mode
/// makes one node for the group, then places and records each member within the definition's cap.
/// </summary>
internal static class SpawnAttempt
{
    /// <summary>The rarity bucket a roll of 1 to 100 selects: 45-100 common, 15-44 uncommon, 5-14 rare, 1-4 ultra-rare.</summary>
    public static VornelObject.RarityEnum RarityFor(int c) =>
        c >= 45 ? VornelObject.RarityEnum.Common
        : c >= 15 ? VornelObject.RarityEnum.Uncommon
        : c >= 5 ? VornelObject.RarityEnum.Rare
        : VornelObject.RarityEnum.UltraRare;

    public static SpawnResult Run(int i, SpawnCategory category)
    {
        var s = VornelSystem.Instance;
        if (s is null || (uint)i >= (uint)s.Biome.Count || (uint)i >= (uint)s.BiomeList.Count) return default;
        var b = s.Biome[i];
        var l = s.BiomeList[i];
        var probe = s.m_TerrainInfo;
        if (probe is null) return default;

        var c = Rng.Range(1, 101);
        var (defs, generation) = category switch
        {
            SpawnCategory.Wildlife => (l.WildlifeObjects, b.WildlifeGenerationType),
            SpawnCategory.Creatures => (l.CreatureObjects, b.CreaturesGenerationType),
            _ => (l.NPCObjects, b.NPCGenerationType),
        };
        if (generation == 0 && defs.Count > 0)
        {
            b.RandomObject = Rng.Range(0, defs.Count);
            SetPick(b, category, defs[b.RandomObject]);
        }
        else if (generation == 1)
        {
            var bucket = Bucket(b, category, RarityFor(c));
            if (bucket.Count > 0)
            {
                b.RandomObject = Rng.Range(0, bucket.Count);
                SetPick(b, category, bucket[b.RandomObject]);
            }
        }

        var d = Pick(b, category);
        if (d is null) return default;
        if (d.ObjectToSpawn is null)
        {
            Log.Warning("The Vornel Object '" + d.ObjectName + "' (spawn ID " + d.SpawnID + ") has no object to spawn; nothing was spawned.");
            return default;
        }
        var group = d.GroupSpawning == VornelObject.YesNoEnum.Yes ? Rng.Range(d.MinGroupAmount, d.MaxGroupAmount + 1) : 1;
        var result = new SpawnResult(d, group, 0, null, null);

        var h = probe.height;
        if (h < d.MinSpawnElevation || h > d.MaxSpawnElevation) return s.Remember(result);

        var (x, y, z) = (s.m_PositionToSpawn.X, s.m_PositionToSpawn.Y, s.m_PositionToSpawn.Z);
        var heightMap = s.TerrainType == VornelSystem.TerrainTypeEnum.HeightMapTerrain;
        var nodeMode = s.SpawnType == VornelSystem.SpawnTypeEnum.Node;
        GameObject? holder = null;
        if (nodeMode && d.CurrentPopulation < d.MaxPopulation)
        {
            if (s.SpawnNode is null)
            {
                Log.Warning("The template '" + VornelSystem.SpawnNodeTemplate + "' is missing; nothing was spawned for '" + d.ObjectName + "'.");
                return s.Remember(result);
            }
            var node = MakeNode(s, probe, d, x, y, z, heightMap, out holder);
            result = result with { Node = node, Holder = holder };
        }

        // Every member is first placed at the probe's point, so the lean there is the same for the group.
        var lean = Quaternion.Identity;
        if (heightMap)
        {
            var n = probe.terrainData?.GetInterpolatedNormal(probe.normalizedPos.X, probe.normalizedPos.Y) ?? Vector3.UnitY;
            // The normal's components taken as angles: a slight lean on slopes, not an alignment to them.
            lean = MathX.Euler(n.X, n.Y, n.Z);
        }
        var ground = s.SpawnedHeight;
        for (var j = 0; j < group; j++)
        {
            if (d.CurrentPopulation >= d.MaxPopulation) continue;
            // Placed, named and grounded while switched off, then switched on once (in node mode its node does that).
            var member = VornelPool.SpawnInactive(d.ObjectToSpawn, new Vector3(x, y + d.SpawnYOffset, z), lean);
            if (member is null) break;
            member.Transform.SetParent(s.Transform);

            var r = Rng.Range(d.GroupSpawnRadius / 2, d.GroupSpawnRadius + 1);
            var a = Rng.InsideUnitSphere;
            var bb = Rng.InsideUnitSphere;
            var mp = new Vector3(x + a.X * r, 0f, z + bb.Z * r);
            member.Name = d.ObjectName;

            // A level's land ends at its edge: the wildlife is put down on this side of it.
            if (LandBoundary.Active is { } edge && !edge.Contains(mp)) mp = edge.Clamp(mp, 4f);
            if (heightMap)
            {
                var t = probe.terrain;
                ground = t is null ? ground : t.SampleWorldHeight(mp);
            }
            else if (Physics.Raycast(new Vector3(mp.X, 1000f, mp.Z), -Vector3.UnitY, out var hit))
            {
                ground = hit.Point.Y;
            }
            var lift = d.HeightType == VornelObject.HeightTypeEnum.Land ? 0 : Rng.Range(d.MinSpawnHeight, d.MaxSpawnHeight + 1);
            member.Transform.Position = new Vector3(mp.X, ground + d.SpawnYOffset + lift, mp.Z);

            var waits = nodeMode && EngineObject.Alive(holder);
            if (waits) member.Transform.SetParent(holder!.Transform);
            else member.SetActive(true);
            s.Record(member, d, waits);
            result = result with { Spawned = result.Spawned + 1, LastMember = member, Ground = ground };
        }
        return s.Remember(result);
    }

    private static GameObject MakeNode(VornelSystem s, TerrainInfo probe, VornelObject d, float x, float y, float z, bool heightMap, out GameObject? holder)
    {
        float hn;
        if (heightMap)
        {
            var t = probe.terrain;
            hn = (t?.SampleHeight(new Vector3(x, y, z)) ?? 0f) + d.SpawnYOffset + (t?.GetPosition().Y ?? 0f);
        }
        else
        {
            hn = probe.height + d.SpawnYOffset;
        }
        // Set up while switched off, then switched on once; its holder stays off until the player comes near.
        var node = VornelPool.SpawnInactive(s.SpawnNode, s.Transform.Position, Quaternion.Identity)!;
        node.Name = VornelSystem.SpawnNodeTemplate;
        node.Transform.SetParent(s.Transform);
        node.Transform.Position = new Vector3(x, hn, z);
        holder = node.Transform.ChildCount > 0 ? node.Transform.GetChild(0).GameObject : null;
        holder?.SetActive(false);
        var sn = node.GetComponent<SpawnNode>();
        if (sn is not null)
        {
            sn.UpdateFrequency = s.SpawnNodeUpdateFrequency;
            sn.Player = s.m_PlayerObject?.GameObject;
            sn.ChildrenHolder = holder;
            sn.despawnDistance = (int)s.m_DespawnRadius;
            sn.deactivateDistance = s.SpawnNodeDeactivateDistance;
            sn.UsingObjectPooling = true;
        }
        node.SetActive(true);
        sn?.Initialize();
        return node;
    }

    private static List<VornelObject> Bucket(VornelSystem.VornelClass b, SpawnCategory category, VornelObject.RarityEnum rarity) =>
        (category, rarity) switch
        {
            (SpawnCategory.Wildlife, VornelObject.RarityEnum.Common) => b.CommonWildlife,
            (SpawnCategory.Wildlife, VornelObject.RarityEnum.Uncommon) => b.UncommonWildlife,
            (SpawnCategory.Wildlife, VornelObject.RarityEnum.Rare) => b.RareWildlife,
            (SpawnCategory.Wildlife, _) => b.UltraRareWildlife,
            (SpawnCategory.Creatures, VornelObject.RarityEnum.Common) => b.CommonCreatures,
            (SpawnCategory.Creatures, VornelObject.RarityEnum.Uncommon) => b.UncommonCreatures,
            (SpawnCategory.Creatures, VornelObject.RarityEnum.Rare) => b.RareCreatures,
            (SpawnCategory.Creatures, _) => b.UltraRareCreatures,
            (_, VornelObject.RarityEnum.Common) => b.CommonNPC,
            (_, VornelObject.RarityEnum.Uncommon) => b.UncommonNPC,
            (_, VornelObject.RarityEnum.Rare) => b.RareNPC,
            _ => b.UltraRareNPC,
        };

    private static VornelObject? Pick(VornelSystem.VornelClass b, SpawnCategory category) => category switch
    {
        SpawnCategory.Wildlife => b.WildlifeObjectToSpawn,
        SpawnCategory.Creatures => b.CreaturesObjectToSpawn,
        _ => b.NPCObjectToSpawn,
    };

    private static void SetPick(VornelSystem.VornelClass b, SpawnCategory category, VornelObject? d)
    {
        switch (category)
        {
            case SpawnCategory.Wildlife: b.WildlifeObjectToSpawn = d; break;
            case SpawnCategory.Creatures: b.CreaturesObjectToSpawn = d; break;
            default: b.NPCObjectToSpawn = d; break;
        }
    }
}

/// <summary>Spawn attempts for a biome's wildlife.</summary>
public static class WildlifeSpawning
{
    public static SpawnResult AttemptWildlifeSpawn(int i) => SpawnAttempt.Run(i, SpawnCategory.Wildlife);
}

/// <summary>Spawn attempts for a biome's creatures.</summary>
public static class CreatureSpawning
{
    public static SpawnResult AttemptCreatureSpawn(int i) => SpawnAttempt.Run(i, SpawnCategory.Creatures);
}

/// <summary>Spawn attempts for a biome's people.</summary>
public static class NPCSpawning
{
    public static SpawnResult AttemptNPCSpawn(int i) => SpawnAttempt.Run(i, SpawnCategory.NPC);
}
