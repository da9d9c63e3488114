namespace ApexHunt.Engine.Core;

/// <summary>
/// Base of everything the runtime tracks by identity: scene objects, components and assets.
/// A destroyed object stays a valid reference but reports <see cref="IsDestroyed"/>.
/// </summary>
public abstract class EngineObject
{
    private static int s_nextId;

    /// <summary>Objects made so far (scene objects, components, assets); benchmarks tell frames that made something new by it.</summary>
    public static int CreatedCount => Volatile.Read(ref s_nextId);

    /// <summary>Unique within the process; handy as a dictionary key and in log lines.</summary>
    public int InstanceId { get; } = Interlocked.Increment(ref s_nextId);

    public virtual string Name { get; set; } = "";

    /// <summary>True once the object has actually been destroyed (not merely scheduled).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True between a destroy request and the end of the frame that carries it out.</summary>
    public bool IsDestroyPending { get; internal set; }

    public bool IsAlive => !IsDestroyed;

    /// <summary>Null-safe liveness test: the game's "is there an instance" question.</summary>
    public static bool Alive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Destroys at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        Runtime.Current.Destroyer.Request(obj, delay);
    }

    /// <summary>Destroys at once, running the disable and destroy hooks before returning.</summary>
    public static void DestroyNow(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        Runtime.Current.Destroyer.DestroyImmediately(obj);
    }

    public override string ToString() => $"{GetType().Name} '{Name}'";
}
