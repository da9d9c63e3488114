namespace ApexHunt.Game.Mission;

using ApexHunt.Addons.Minimap;
using ApexHunt.Engine.Rendering;
using ApexHunt.Game.Campaign;

/// <summary>What the two prey components share: marker colours and the hunt-list test of a death.</summary>
internal static class HuntList
{
    public static readonly Color Hunted = new(1f, 0f, 0f, 1f);
    public static readonly Color NotHunted = new(0f, 1f, 0f, 1f);

    /// <summary>Turns the marker red for each entry of the hunt list naming <paramref name="species"/>.</summary>
    public static void MarkHunted(MinimapMarker? marker, EnemyType species, Missions? mission)
    {
        if (marker is null || mission is null) return;
        foreach (var entry in mission.enemyTypes)
            if (entry == species)
            {
                marker.Image.Color = Hunted;
                // A newcomer starts out of sight of the herd: the map's rim points the way.
                marker.KeepOnRim = true;
            }
    }

    /// <summary>True when <paramref name="species"/> is the next prey of the hunt list.</summary>
    public static bool IsNext(EnemyType species, Missions? mission)
    {
        var k = GameManager.enemyDeadCount;
        var list = mission?.enemyTypes;
        return list is not null && k >= 0 && k < list.Length && list[k] == species;
    }
}
