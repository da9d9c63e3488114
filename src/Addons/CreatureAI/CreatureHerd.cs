namespace ApexHunt.Addons.CreatureAI;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Time;

/// <summary>
/// Animals of one species that graze, rest and run together. A herd forms by itself from
/// gregarious creatures of a species that start near one another; members wander about the herd's
/// grazing ground, and when one takes fright the alarm runs through the rest within a fraction of a
/// second, all of them fleeing the same way. A hunter cuts one out by running the herd until the
/// slowest tires.
/// </summary>
public sealed class CreatureHerd
{
    private static readonly ProcessLocal<List<CreatureHerd>> s_herds = new(() => new List<CreatureHerd>());

    private readonly List<Creature> _members = new();

    private CreatureHerd(string species, Vector3 home)
    {
        Species = species;
        Home = home;
    }

    public string Species { get; }

    /// <summary>The middle of the grazing ground; moves to where the herd settles after a flight.</summary>
    public Vector3 Home { get; private set; }

    public IReadOnlyList<Creature> Members => _members;

    /// <summary>The way the herd runs during its last alarm (unit, on the ground plane).</summary>
    public Vector3 FlightDirection { get; private set; }

    /// <summary>Game time of the last alarm (negative infinity before the first).</summary>
    public float AlarmedAt { get; private set; } = float.NegativeInfinity;

    /// <summary>Every herd of the current runtime.</summary>
    public static IReadOnlyList<CreatureHerd> All => s_herds.Value;

    /// <summary>The herd of <paramref name="creature"/>'s species within <paramref name="joinRadius"/> of it, or a new one.</summary>
    internal static CreatureHerd Join(Creature creature, float joinRadius)
    {
        var p = creature.Transform.Position;
        CreatureHerd? best = null;
        var bestDistance = joinRadius;
        foreach (var h in s_herds.Value)
        {
            if (!string.Equals(h.Species, creature.Species, StringComparison.OrdinalIgnoreCase)) continue;
            var d = Flat(h.Centre() - p).Length();
            if (d <= bestDistance) { best = h; bestDistance = d; }
        }
        if (best is null)
        {
            best = new CreatureHerd(creature.Species, p);
            s_herds.Value.Add(best);
        }
        best._members.Add(creature);
        best.Home = best.Centre();
        return best;
    }

    internal void Leave(Creature creature)
    {
        _members.Remove(creature);
        if (_members.Count == 0) s_herds.Value.Remove(this);
    }

    /// <summary>Where the living members stand, on average.</summary>
    public Vector3 Centre()
    {
        var sum = Vector3.Zero;
        var n = 0;
        foreach (var m in _members)
        {
            if (m.IsDead) continue;
            sum += m.Transform.Position;
            n++;
        }
        return n == 0 ? Home : sum / n;
    }

    /// <summary>
    /// One member took fright at <paramref name="threat"/>: the herd picks its way out (away from the
    /// threat) and every other member within <paramref name="reach"/> follows after a short delay
    /// that grows with its distance from the one that called.
    /// </summary>
    internal void Alarm(Creature caller, Vector3 threat, float reach)
    {
        var now = Time.GameTime;
        var fresh = now - AlarmedAt > 3f;
        AlarmedAt = now;
        var away = Flat(Centre() - threat);
        if (fresh || FlightDirection == Vector3.Zero)
            FlightDirection = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : Flat(caller.Transform.Forward) is var f && f.LengthSquared() > 1e-6f ? Vector3.Normalize(f) : -Vector3.UnitZ;
        if (fresh) CreatureEvents.Alarmed(this, caller);
        var from = caller.Transform.Position;
        foreach (var m in _members)
        {
            if (ReferenceEquals(m, caller) || m.IsDead) continue;
            var d = Flat(m.Transform.Position - from).Length();
            if (d > reach) continue;
            m.HearAlarm(0.15f + d * 0.02f);
        }
    }

    /// <summary>The herd has calmed down: graze where it now stands.</summary>
    internal void Settle()
    {
        foreach (var m in _members)
            if (!m.IsDead && m.State is CreatureState.Flee) return;
        Home = Centre();
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
