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

    public static void Run(int i, SpawnCategory category)
    {
        var s = VornelSystem.Instance;
        if (s is null || (uint)i >= (uint)s.Biome.Count || (uint)i >= (uint)s.BiomeList.Count) return;
        var b = s.Biome[i];
        var l = s.BiomeList[i];
        var probe = s.m_TerrainInfo;
        if (probe is null) return;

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
        if (d is null) return;
        if (d.ObjectToSpawn is null)
        {
            Log.Warning("The Vornel Object '" + d.ObjectName + "' (spawn ID " + d.SpawnID + ") has no object to spawn; nothing was spawned.");
            return;
        }
        s.GroupAmount = d.GroupSpawning == VornelObject.YesNoEnum.Yes ? Rng.Range(d.MinGroupAmount, d.MaxGroupAmount + 1) : 1;

        var h = probe.height;
        if (h < d.MinSpawnElevation || h > d.MaxSpawnElevation) return;

        var (x, y, z) = (s.m_PositionToSpawn.X, s.m_PositionToSpawn.Y, s.m_PositionToSpawn.Z);
        var heightMap = s.TerrainType == VornelSystem.TerrainTypeEnum.HeightMapTerrain;
        var node = s.SpawnType == VornelSystem.SpawnTypeEnum.Node;
        if (node && d.CurrentPopulation < d.MaxPopulation)
        {
            if (s.SpawnNode is null)
            {
                Log.Warning("The template '" + VornelSystem.SpawnNodeTemplate + "' is missing; nothing was spawned for '" + d.ObjectName + "'.");
                return;
            }
            MakeNode(s, probe, d, x, y, z, heightMap);
        }

        // Every member is first placed at the probe's point, so the lean there is the same for the group.
        var lean = Quaternion.Identity;
        if (heightMap)
        {
            var n = probe.terrainData?.GetInterpolatedNormal(probe.normalizedPos.X, probe.normalizedPos.Y) ?? Vector3.UnitY;
            // The normal's components taken as angles: a slight lean on slopes, not an alignment to them.
            lean = MathX.Euler(n.X, n.Y, n.Z);
        }
        for (var j = 0; j < s.GroupAmount; j++)
        {
            if (d.CurrentPopulation >= d.MaxPopulation) continue;
            var spawnAt = new Vector3(x, y + d.SpawnYOffset, z);
            GameObject? member;
            if (heightMap)
            {
                member = VornelPool.Spawn(d.ObjectToSpawn, spawnAt, lean);
                if (member is not null && category != SpawnCategory.NPC) member.SetActive(false);
            }
            else
            {
                member = VornelPool.Spawn(d.ObjectToSpawn, spawnAt, Quaternion.Identity);
            }
            if (member is null) return;
            s.m_InstancedObject = member;
            member.Transform.SetParent(s.Transform);

            var r = Rng.Range(d.GroupSpawnRadius / 2, d.GroupSpawnRadius + 1);
            var a = Rng.InsideUnitSphere;
            var bb = Rng.InsideUnitSphere;
            member.Transform.Position = new Vector3(x + a.X * r, 0f, z + bb.Z * r);
            member.Name = d.ObjectName;

            var mp = member.Transform.Position;
            // A level's land ends at its edge: the wildlife is put down on this side of it.
            if (LandBoundary.Active is { } edge && !edge.Contains(mp)) member.Transform.Position = mp = edge.Clamp(mp, 4f);
            if (heightMap)
            {
                var t = probe.terrain;
                s.SpawnedHeight = t is null ? s.SpawnedHeight : t.SampleWorldHeight(mp);
            }
            else if (Physics.Raycast(new Vector3(mp.X, 1000f, mp.Z), -Vector3.UnitY, out var hit))
            {
                s.SpawnedHeight = hit.Point.Y;
            }
            var lift = d.HeightType == VornelObject.HeightTypeEnum.Land ? 0 : Rng.Range(d.MinSpawnHeight, d.MaxSpawnHeight + 1);
            member.Transform.Position = new Vector3(mp.X, s.SpawnedHeight + d.SpawnYOffset + lift, mp.Z);

            if (node && EngineObject.Alive(s.ChildrenHolder))
            {
                member.Transform.SetParent(s.ChildrenHolder!.Transform);
                member.SetActive(false);
            }
            else
            {
                member.SetActive(true);
            }
            s.Record(member, d);
        }
    }

    private static void MakeNode(VornelSystem s, TerrainInfo probe, VornelObject d, float x, float y, float z, bool heightMap)
    {
        var node = VornelPool.Spawn(s.SpawnNode, s.Transform.Position, Quaternion.Identity)!;
        node.Name = VornelSystem.SpawnNodeTemplate;
        s.CurrentNode = node;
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
        node.Transform.SetParent(s.Transform);
        node.Transform.Position = new Vector3(x, hn, z);
        var holder = node.Transform.ChildCount > 0 ? node.Transform.GetChild(0).GameObject : null;
        s.ChildrenHolder = holder;
        holder?.SetActive(false);
        var sn = node.GetComponent<SpawnNode>();
        if (sn is null) return;
        sn.UpdateFrequency = s.SpawnNodeUpdateFrequency;
        sn.Player = s.m_PlayerObject?.GameObject;
        sn.ChildrenHolder = holder;
        sn.despawnDistance = (int)s.m_DespawnRadius;
        sn.deactivateDistance = s.SpawnNodeDeactivateDistance;
        sn.UsingObjectPooling = true;
        sn.Initialize();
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
    public static void AttemptWildlifeSpawn(int i) => SpawnAttempt.Run(i, SpawnCategory.Wildlife);
}

/// <summary>Spawn attempts for a biome's creatures.</summary>
public static class CreatureSpawning
{
    public static void AttemptCreatureSpawn(int i) => SpawnAttempt.Run(i, SpawnCategory.Creatures);
}

/// <summary>Spawn attempts for a biome's people.</summary>
public static class NPCSpawning
{
    public static void AttemptNPCSpawn(int i) => SpawnAttempt.Run(i, SpawnCategory.NPC);
}
