namespace Vornel.Utility;

using ApexHunt.Engine.Core;

/// <summary>
/// Holds one spawned group under its first child and switches the whole group on near the
/// player and off farther away, so far groups cost nothing per frame. Goes back to the pool once
/// its group is gone.
/// </summary>
public sealed class SpawnNode : Component
{
    public int CurrentChildren;
    public GameObject? Player;
    public GameObject? SpawnNodeParent;
    public GameObject? ChildrenHolder;
    public GameObject? ObjectPool;
    public float Distance;
    public bool UsingObjectPooling;
    public int despawnDistance;
    public int deactivateDistance;
    public float UpdateFrequency = 1.0f;

    protected override void OnStart()
    {
        SpawnNodeParent = GameObject;
        ObjectPool = GameObject.Find(global::Vornel.VornelSystem.ObjectPoolName);
    }

    public void Initialize()
    {
        CancelScheduled(nameof(CheckNode));
        ScheduleRepeating(nameof(CheckNode), UpdateFrequency, UpdateFrequency);
    }

    public void CheckNode()
    {
        var holder = ChildrenHolder;
        CurrentChildren = holder is null || holder.IsDestroyed ? 0 : holder.Transform.ChildCount;
        Distance = Player is null || Player.IsDestroyed ? 0f : System.Numerics.Vector3.Distance(Transform.Position, Player.Transform.Position);
        if (CurrentChildren <= 0)
        {
            CancelScheduled(nameof(CheckNode));
            if (UsingObjectPooling) VornelPool.Despawn(GameObject);
            else Destroy(GameObject);
            return;
        }
        var on = holder!.ActiveSelf;
        if (Distance < deactivateDistance && !on)
        {
            SetChildren(holder, true);
            holder.SetActive(true);
        }
        else if (Distance >= deactivateDistance && Distance < despawnDistance && on)
        {
            SetChildren(holder, false);
            holder.SetActive(false);
        }
    }

    private static void SetChildren(GameObject holder, bool active)
    {
        var t = holder.Transform;
        for (var i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.SetActive(active);
    }
}
