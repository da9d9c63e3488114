namespace ApexHunt.Game.Mission;

using ApexHunt.Addons.Minimap;
using ApexHunt.Engine.Rendering;
using ApexHunt.Game.Campaign;
using ApexHunt.Engine.UI;

/// <summary>What the two prey components share: marker colours and the hunt-list test of a death.</summary>
internal static class HuntList
{
    public static readonly Color Hunted = new(1f, 0f, 0f, 1f);
    public static readonly Color NotHunted = new(0f, 1f, 0f, 1f);

    /// <summary>The hunted and the other prey's marker colours in force (the colour-safe palette when the player chose it).</summary>
    public static Color HuntedNow => Accessibility.ColourSafe ? Accessibility.Palette.Hunted : Hunted;
    public static Color NotHuntedNow => Accessibility.ColourSafe ? Accessibility.Palette.NotHunted : NotHunted;

    /// <summary>The hunted prey's marker shape: a dot, or a diamond when markers must differ by shape too.</summary>
    public static Picture HuntedShape => Accessibility.Palette.Shapes ? MarkerImage.Diamond : MarkerImage.Dot;

    /// <summary>Turns the marker red for each entry of the hunt list naming <paramref name="species"/>.</summary>
    public static void MarkHunted(MinimapMarker? marker, EnemyType species, Missions? mission)
    {
        if (marker is null || mission is null) return;
        foreach (var entry in mission.enemyTypes)
            if (entry == species)
            {
                marker.Image.Color = HuntedNow;
                marker.Image.Picture = HuntedShape;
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
