namespace ApexHunt.Bench.Mission;

using ApexHunt.Engine.Core;
using Vornel;

/// <summary>"ambient N" on a mission runner's line: caps the level's ambient wildlife at N (0 leaves it out) for a side-by-side figure.</summary>
internal static class AmbientOption
{
    public static int? Read(string[] args)
    {
        var i = Array.IndexOf(args, "ambient");
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var n) ? n : null;
    }

    private static HashSet<GameObject> s_on = new(ReferenceEqualityComparer.Instance);
    private static HashSet<GameObject> s_nowOn = new(ReferenceEqualityComparer.Instance);
    private static float s_nearestOn = float.MaxValue;
    private static int s_switchedOn;
    private static bool s_primed;

    /// <summary>Called every frame of play: notes how near the player ambient animals switch on.</summary>
    public static void Watch(System.Numerics.Vector3 player)
    {
        if (VornelSystem.Instance is not { } s) return;
        s_nowOn.Clear();
        foreach (var g in s.m_SpawnedObjects)
        {
            if (!EngineObject.Alive(g) || !g.ActiveInHierarchy) continue;
            s_nowOn.Add(g);
            if (!s_primed || s_on.Contains(g)) continue;
            var to = g.Transform.Position - player;
            s_nearestOn = MathF.Min(s_nearestOn, new System.Numerics.Vector2(to.X, to.Z).Length());
            s_switchedOn++;
        }
        // Swapped, not copied: a set copy goes through a boxed enumerator, and the runner counts this frame's bytes.
        (s_on, s_nowOn) = (s_nowOn, s_on);
        // Those on when watching starts were not seen switching on.
        s_primed = true;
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
        return $"ambient wildlife: cap {s.m_MaxObjectsToSpawn}, {s.m_CurrentSpawnedObjects} live, {on} switched on; {made} copies made, {Vornel.Utility.VornelPool.WaitingCount()} waiting in pools" +
               (s_switchedOn > 0 ? $"; switched on {s_switchedOn} times while watched, nearest {s_nearestOn:F0} m" : "");
    }
}
