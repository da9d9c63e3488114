namespace ApexHunt.Game.Achievements;

using ApexHunt.Engine.Core;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Content.Animals;

/// <summary>
/// The species as the player reads them ("Hippopotamus", "Dromedary"), and back from the model
/// names the creatures carry to the campaign's species.
/// </summary>
public static class GuideNames
{
    private static readonly ProcessLocal<Dictionary<string, EnemyType>> s_byModel = new(() =>
    {
        var map = new Dictionary<string, EnemyType>(StringComparer.OrdinalIgnoreCase);
        foreach (var e in Enum.GetValues<EnemyType>())
        {
            map[e.ToString()] = e;
            map[Of(e)] = e;
        }
        return map;
    });

    public static string Of(EnemyType species) => AnimalModels.Canonical(species.ToString()) ?? species.ToString();

    /// <summary>The campaign species a creature's model name stands for; false for one the guide does not list.</summary>
    public static bool TryParse(string modelSpecies, out EnemyType species) => s_byModel.Value.TryGetValue(modelSpecies, out species);
}
