namespace ApexHunt.Addons.AdServices;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Time;

/// <summary>
/// Delivers the services' answers a little later, on the main thread, in unscaled time (a video
/// freezes the game clock). It lives on a hidden object that survives scene loads, one per process.
/// </summary>
internal sealed class AdServiceClock : Component
{
    private static readonly ProcessLocal<AdServiceClock?> s_instance = new(() => null);

    [NotCopied] private readonly List<(double Due, Action Call)> _pending = new();
    [NotCopied] private readonly List<Action> _due = new();

    /// <summary>Runs <paramref name="call"/> once <paramref name="seconds"/> of real time have passed (next frame at the soonest).</summary>
    public static void After(float seconds, Action call)
    {
        var clock = s_instance.Value;
        if (clock is null || clock.IsDestroyed || clock.GameObject.IsDestroyed)
        {
            var go = new GameObject("Ad Services");
            go.KeepAcrossLoads();
            clock = go.AddComponent<AdServiceClock>();
            s_instance.Value = clock;
        }
        var delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        clock._pending.Add((Time.UnscaledTime + delay, call));
    }

    protected override void OnUpdate()
    {
        if (_pending.Count == 0) return;
        var now = Time.UnscaledTime;
        _due.Clear();
        for (var i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].Due > now + 1e-6) continue;
            _due.Add(_pending[i].Call);
            _pending.RemoveAt(i--);
        }
        // Answers arrive in the order they were asked for; one that throws is the listener's fault, not ours.
        foreach (var call in _due)
        {
            try { call(); }
            catch (Exception e) { Log.Error($"An advertising callback failed: {e.GetType().Name}: {e.Message}"); }
        }
        _due.Clear();
    }
}
