namespace ApexHunt.Game.Mission;

using ApexHunt.Addons.CreatureAI;
using ApexHunt.Engine.Core;
using ApexHunt.Game.Campaign;

/// <summary>
/// What happens in a hunt, told as it happens, for whatever keeps count of the player's deeds
/// (records, achievements, the field guide). Nothing here changes play; with no listener a raise
/// costs a null test.
/// </summary>
public static class HuntEvents
{
    private static readonly ProcessLocal<Action?> s_playStarted = new((Action?)null);
    private static readonly ProcessLocal<Action<PreyDeath>?> s_preyDied = new((Action<PreyDeath>?)null);
    private static readonly ProcessLocal<Action<Creature>?> s_sizedUp = new((Action<Creature>?)null);
    private static readonly ProcessLocal<Action<int>?> s_playerHurt = new((Action<int>?)null);

    /// <summary>The mission's clock and the hunt start (after the intro or the instructions).</summary>
    public static event Action? PlayStarted
    {
        add => s_playStarted.Value += value;
        remove => s_playStarted.Value -= value;
    }

    /// <summary>A prey of the mission died: its species, whether it counted on the hunt list, and the animal.</summary>
    public static event Action<PreyDeath>? PreyDied
    {
        add => s_preyDied.Value += value;
        remove => s_preyDied.Value -= value;
    }

    /// <summary>The player looked an animal over: its card (species, age, condition) came up.</summary>
    public static event Action<Creature>? SizedUp
    {
        add => s_sizedUp.Value += value;
        remove => s_sizedUp.Value -= value;
    }

    /// <summary>The player's animal took a hit of this much damage.</summary>
    public static event Action<int>? PlayerHurt
    {
        add => s_playerHurt.Value += value;
        remove => s_playerHurt.Value -= value;
    }

    internal static void RaisePlayStarted() => s_playStarted.Value?.Invoke();

    internal static void RaisePreyDied(EnemyType species, bool counted, Creature? creature) => s_preyDied.Value?.Invoke(new PreyDeath(species, counted, creature));

    internal static void RaiseSizedUp(Creature creature) => s_sizedUp.Value?.Invoke(creature);

    internal static void RaisePlayerHurt(int damage) => s_playerHurt.Value?.Invoke(damage);
}

/// <summary>A prey's death as the hunt tells it.</summary>
public readonly record struct PreyDeath(EnemyType Species, bool Counted, Creature? Creature);
