namespace ApexHunt.Addons.CreatureAI;

using ApexHunt.Engine.Core;

/// <summary>
/// What the wild does that the rest of the game reacts to without knowing each animal: a hit an
/// animal takes, a strike that lands on the player (with the attacker), and a herd taking fright afresh (with the member
/// that first ran). Per runtime.
/// </summary>
public static class CreatureEvents
{
    private static readonly ProcessLocal<Action<Creature, int>?> s_struck = new((Action<Creature, int>?)null);
    private static readonly ProcessLocal<Action<CreatureHerd, Creature>?> s_alarmed = new((Action<CreatureHerd, Creature>?)null);
    private static readonly ProcessLocal<Action<Creature, int>?> s_wounded = new((Action<Creature, int>?)null);

    /// <summary>A creature took a hit (its health already lowered), with the damage.</summary>
    public static event Action<Creature, int>? Wounded
    {
        add => s_wounded.Value += value;
        remove => s_wounded.Value -= value;
    }

    /// <summary>A creature's strike landed on the player, with its damage after any filter.</summary>
    public static event Action<Creature, int>? PlayerStruck
    {
        add => s_struck.Value += value;
        remove => s_struck.Value -= value;
    }

    /// <summary>A herd took fright (not again within a few seconds of its last alarm); the creature is the one that ran first.</summary>
    public static event Action<CreatureHerd, Creature>? HerdAlarmed
    {
        add => s_alarmed.Value += value;
        remove => s_alarmed.Value -= value;
    }

    internal static void Hurt(Creature creature, int damage) => s_wounded.Value?.Invoke(creature, damage);

    internal static void Struck(Creature attacker, int damage) => s_struck.Value?.Invoke(attacker, damage);

    internal static void Alarmed(CreatureHerd herd, Creature caller) => s_alarmed.Value?.Invoke(herd, caller);
}
