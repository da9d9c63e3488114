using ApexHunt.Engine;
using Vornel;

namespace ApexHunt.Bench.Mission;

/// <summary>"ambient N" on a mission runner's line: caps the level's ambient wildlife at N (0 leaves it out) for a side-by-side figure.</summary>
internal static class AmbientOption
{
    public static int? Read(string[] args)
    {
        var i = Array.IndexOf(args, "ambient");
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var n) ? n : null;
    }

    /// <summary>How many ambient animals live now and how many of them are switched on.</summary>
    public static string Describe()
    {
        var s = VornelSystem.Instance;
        if (s is null) return "ambient wildlife: none";
        var on = 0;
        foreach (var g in s.m_SpawnedObjects)
            if (EngineObject.Alive(g) && g.ActiveInHierarchy) on++;
        var made = 0;
        if (Vornel.Utility.VornelPool.pools is { } pools)
            foreach (var p in pools.Values) made += p.nextId - 1;
        return $"ambient wildlife: cap {s.m_MaxObjectsToSpawn}, {s.m_CurrentSpawnedObjects} live, {on} switched on; {made} copies made, {Vornel.Utility.VornelPool.WaitingCount()} waiting in pools";
    }
}
