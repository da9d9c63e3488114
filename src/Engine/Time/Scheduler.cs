/*
 * Calls component methods by name after a delay in game time, once or repeatedly. Add resolves the
 * name to a bound delegate and stores an entry with its due time; Run, given a frame's game time,
 * fires what is due. Cancelling only flags entries, and Run removes flagged ones after its loop,
 * so actions may cancel or add calls while the list is being walked.
 */
namespace ApexHunt.Engine.Time;

using System.Collections.Concurrent;
using System.Reflection;
using ApexHunt.Engine.Core;

/// <summary>Calls scheduled by operation name, due in game time, ended with their component.</summary>
internal sealed class Scheduler
{
    /// <summary>
    /// Failed lookups are cached as null too, so a wrong name costs one reflection search per type,
    /// though the error is logged on each Add.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_methods = new();
    private readonly Runtime _rt;
    private readonly List<Entry> _entries = new();

    public Scheduler(Runtime rt) => _rt = rt;

    public int Count => _entries.Count;

    /// <summary>
    /// An interval above zero repeats; zero or less means a single call. The operation must return
    /// void, or binding it to an Action throws.
    /// </summary>
    public void Add(Component owner, string operation, float delay, float interval)
    {
        if (owner.IsDestroyed) return;
        var method = s_methods.GetOrAdd((owner.GetType(), operation), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
        if (method is null)
        {
            _rt.Log.Error($"{owner.GetType().Name} on '{owner.Name}' has no parameterless operation '{operation}'; the scheduled call was dropped.");
            return;
        }
        if (!float.IsFinite(delay) || delay < 0f) delay = 0f;
        var action = (Action)Delegate.CreateDelegate(typeof(Action), owner, method);
        _entries.Add(new Entry(owner, operation, action, _rt.Clock.GameTime + delay, interval));
    }

    public void Cancel(Component owner, string operation)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && e.Operation == operation) e.Cancelled = true;
    }

    public void CancelAll(Component owner)
    {
        foreach (var e in _entries)
            if (e.Owner == owner) e.Cancelled = true;
    }

    public bool IsScheduled(Component owner, string? operation)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Owner == owner && (operation is null || e.Operation == operation)) return true;
        return false;
    }

    public void Run()
    {
        var now = _rt.Clock.GameTime;
        // Entries added by an action lie past this bound, so a zero delay requested there fires in
        // the next pass, not in this one.
        var end = _entries.Count;
        var removed = 0;
        for (var i = 0; i < end; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || e.Owner.IsDestroyed) { e.Cancelled = true; removed++; continue; }
            // A repeating call with a short interval catches up, but a long stall cannot freeze a frame.
            for (var n = 0; n < 64 && !e.Cancelled && e.Due <= now; n++)
            {
                // A one-shot call is spent before it runs, so it can ask IsScheduled and schedule itself again.
                if (e.Interval <= 0f) e.Cancelled = true;
                try { e.Action(); }
                catch (Exception ex) { _rt.ReportHookFailure(e.Owner, e.Operation, ex); }
                // Steps from the old due time, not from now, so the rhythm does not drift. With
                // interval 0.1, due 1.0 and now 1.25, the call runs three times and is next due at
                // 1.3. A call that threw keeps repeating.
                if (e.Interval > 0f) e.Due += e.Interval;
            }
            // Still behind after the cap: drop what is owed rather than lag further every frame.
            if (!e.Cancelled && e.Due <= now) e.Due = now + e.Interval;
            if (e.Owner.IsDestroyed) e.Cancelled = true;
            if (e.Cancelled) removed++;
        }
        if (removed > 0) _entries.RemoveAll(static e => e.Cancelled);
    }

    private sealed class Entry(Component owner, string operation, Action action, double due, float interval)
    {
        public Component Owner { get; } = owner;
        public string Operation { get; } = operation;
        public Action Action { get; } = action;
        public float Interval { get; } = interval;
        public double Due { get; set; } = due;
        public bool Cancelled { get; set; }
    }
}
