/*
 * Builds the achievement list on the first request and hands back that same list afterwards,
 * combining the caller's maps and catalogue with biome and species names from the spawner's
 * configuration.
 */
namespace ApexHunt.Game.Achievements;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Scenes;
using Vornel;

/// <summary>The game's achievements, made once per process from the content that names them.</summary>
public static class AchievementShelf
{
    private static readonly ProcessLocal<IReadOnlyList<Achievement>?> s_all = new((IReadOnlyList<Achievement>?)null);

    /// <summary>
    /// Only the first call's context shapes the list; later ones are ignored.
    /// </summary>
    public static IReadOnlyList<Achievement> For(AchievementContext context)
    {
        if (s_all.Value is { } made) return made;
        var spawner = Runtime.Current.Resources.Has(SpawnerConfigFile.Asset) ? Resources.Load<SpawnerConfig>(SpawnerConfigFile.Asset) : null;
        var biomes = spawner?.Biomes.Select(b => b.Name).ToArray() ?? [];
        var species = spawner?.Definitions.Where(d => d.Species.Length > 0).Select(d => d.Species).Distinct(StringComparer.Ordinal).ToArray() ?? [];
        return s_all.Value = AchievementCatalogue.Build(context.Maps, context.Catalogue, biomes, species);
    }
}
