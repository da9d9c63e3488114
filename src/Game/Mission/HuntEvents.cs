namespace ApexHunt.Game.Mission;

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
    private static readonly ProcessLocal<Action<EnemyType, bool>?> s_preyDied = new((Action<EnemyType, bool>?)null);
    private static readonly ProcessLocal<Action<int>?> s_playerHurt = new((Action<int>?)null);

    /// <summary>The mission's clock and the hunt start (after the intro or the instructions).</summary>
    public static event Action? PlayStarted
    {
        add => s_playStarted.Value += value;
        remove => s_playStarted.Value -= value;
    }

    /// <summary>A prey of the mission died: its species, and whether it counted on the hunt list.</summary>
    public static event Action<EnemyType, bool>? PreyDied
    {
        add => s_preyDied.Value += value;
        remove => s_preyDied.Value -= value;
    }

    /// <summary>The player's animal took a hit of this much damage.</summary>
    public static event Action<int>? PlayerHurt
    {
        add => s_playerHurt.Value += value;
        remove => s_playerHurt.Value -= value;
    }

    internal static void RaisePlayStarted() => s_playStarted.Value?.Invoke();

    internal static void RaisePreyDied(EnemyType species, bool counted) => s_preyDied.Value?.Invoke(species, counted);

    internal static void RaisePlayerHurt(int damage) => s_playerHurt.Value?.Invoke(damage);
}
