namespace Vornel;

using Vornel.Utility;

/// <summary>
/// Checks the spawner's books without allocating: the two lists in step, the live count equal to
/// their length and to spawns less releases, no definition's count below zero. Soaks and tests call
/// it after every tick.
/// </summary>
public static class SpawnerAudit
{
    /// <summary>The first broken rule, or null when the books are sound.</summary>
    public static string? Check(VornelSystem s)
    {
        if (s.m_SpawnedObjects.Count != s.SpawnIDList.Count) return $"lists out of step: {s.m_SpawnedObjects.Count} objects, {s.SpawnIDList.Count} ids";
        if (s.m_CurrentSpawnedObjects != s.m_SpawnedObjects.Count) return $"count {s.m_CurrentSpawnedObjects} but {s.m_SpawnedObjects.Count} listed";
        if (s.m_CurrentSpawnedObjects != s.SpawnedTotal - s.ReleasedTotal) return $"count {s.m_CurrentSpawnedObjects} but {s.SpawnedTotal} spawned less {s.ReleasedTotal} released";
        foreach (var l in s.BiomeList)
        {
            if ((Negative(l.WildlifeObjects) ?? Negative(l.CreatureObjects) ?? Negative(l.NPCObjects)) is { } bad)
                return $"'{bad.ObjectName}' counts {bad.CurrentPopulation}";
        }
        return null;
    }

    private static VornelObject? Negative(List<VornelObject?> defs)
    {
        foreach (var d in defs)
            if (d is not null && (d.CurrentPopulation < 0 || d.CurrentPopulation > d.MaxPopulation)) return d;
        return null;
    }
}
