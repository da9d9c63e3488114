namespace Vornel.Utility;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Diagnostics;

/// <summary>
/// Copies of templates kept for reuse, one pool per template: spawning and removal toggle an
/// object on and off instead of creating and destroying it.
/// </summary>
public static class VornelPool
{
    public const int DEFAULT_POOL_SIZE = 3;

    private static readonly ProcessLocal<Dictionary<GameObject, PoolOther>?> s_pools = new((Dictionary<GameObject, PoolOther>?)null);

    /// <summary>The pools by template; null until the first pool is made.</summary>
    public static Dictionary<GameObject, PoolOther>? pools => s_pools.Value;

    public static void Init(GameObject? template, int qty)
    {
        var map = s_pools.Value ??= new Dictionary<GameObject, PoolOther>(ReferenceEqualityComparer.Instance);
        if (template is not null && !map.ContainsKey(template)) map.Add(template, new PoolOther(template, qty));
    }

    /// <summary>A copy of <paramref name="template"/> from its pool, active at the given placement; null for no template.</summary>
    public static GameObject? Spawn(GameObject? template, Vector3 pos, Quaternion rot)
    {
        if (template is null) return null;
        Init(template, DEFAULT_POOL_SIZE);
        return s_pools.Value![template].Spawn(pos, rot);
    }

    /// <summary>
    /// A copy of <paramref name="template"/> from its pool at the given placement, still switched
    /// off, for the caller to place and set up and then activate once; null for no template.
    /// </summary>
    public static GameObject? SpawnInactive(GameObject? template, Vector3 pos, Quaternion rot)
    {
        if (template is null) return null;
        Init(template, DEFAULT_POOL_SIZE);
        return s_pools.Value![template].SpawnInactive(pos, rot);
    }

    public static void Despawn(GameObject? obj)
    {
        if (obj is null) return;
        var member = obj.GetComponent<PoolMember>();
        if (member?.myPool is null)
        {
            Log.Info("Object '" + obj.Name + "' wasn't spawned from a pool. Destroying it instead.");
            EngineObject.Destroy(obj);
            return;
        }
        member.myPool.Despawn(obj);
    }

    public static void Preload(GameObject? template, int qty)
    {
        Init(template, qty);
        if (template is null) return;
        var copies = new GameObject?[qty];
        for (var i = 0; i < qty; i++) copies[i] = Spawn(template, Vector3.Zero, Quaternion.Identity);
        for (var i = 0; i < qty; i++) Despawn(copies[i]);
    }

    /// <summary>Copies waiting for reuse across every pool (for watching that pools stay bounded).</summary>
    public static int WaitingCount()
    {
        var n = 0;
        if (s_pools.Value is { } map)
            foreach (var p in map.Values) n += p.inactive.Count;
        return n;
    }

    /// <summary>One template's pool: copies waiting last in, first out.</summary>
    public sealed class PoolOther
    {
        public int nextId;
        public readonly Stack<GameObject> inactive;
        public readonly GameObject templateObject;

        public PoolOther(GameObject template, int initialQty)
        {
            nextId = 1;
            inactive = new Stack<GameObject>(Math.Max(0, initialQty));
            templateObject = template;
        }

        public GameObject Spawn(Vector3 pos, Quaternion rot)
        {
            var obj = SpawnInactive(pos, rot);
            obj.SetActive(true);
            return obj;
        }

        /// <summary>A waiting copy (or a new one) at the placement, not yet active.</summary>
        public GameObject SpawnInactive(Vector3 pos, Quaternion rot)
        {
            // Copies destroyed while they waited are skipped (a loop, where a recursive retry could run deep).
            while (inactive.Count > 0)
            {
                var waiting = inactive.Pop();
                var member = waiting.IsDestroyed ? null : waiting.GetComponent<PoolMember>();
                if (member is null) continue;
                member.waiting = false;
                member.spawns++;
                waiting.SetActive(false);
                waiting.Transform.SetPositionAndRotation(pos, rot);
                return waiting;
            }
            var obj = GameObject.InstantiateInactive(templateObject, pos, rot);
            obj.Name = templateObject.Name + " (" + nextId + ")";
            nextId++;
            obj.AddComponent<PoolMember>(m => { m.myPool = this; m.spawns = 1; });
            return obj;
        }

        public void Despawn(GameObject obj)
        {
            obj.SetActive(false);
            var member = obj.GetComponent<PoolMember>();
            if (member is null || member.waiting) return;
            member.waiting = true;
            inactive.Push(obj);
        }
    }

    /// <summary>Marks a copy made by a pool; tells the spawner when the copy is destroyed by other code.</summary>
    public sealed class PoolMember : Component
    {
        public PoolOther? myPool;
        [NotCopied] internal bool waiting;
        [NotCopied] internal int spawns;

        /// <summary>How many times the pool has handed this copy out: a new number means a new place in the world.</summary>
        public int Spawns => spawns;

        /// <summary>False until the copy has first been active: its destroy hook cannot run before that.</summary>
        public bool HasLived => lived;

        [NotCopied] private bool lived;

        protected override void OnCreate() => lived = true;

        protected override void OnDestroy() => global::Vornel.VornelSystem.NoteDestroyed(GameObject);
    }
}
