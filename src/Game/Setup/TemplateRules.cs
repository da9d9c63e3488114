/*
 * Looks up the names held in the loaded campaign and catalogue, and adds a fault for each one that
 * fails. Nothing is returned or thrown for a bad name: faults go into the report inside the
 * content result, so the caller has to read Ok again afterwards. One run gathers the faults of
 * both assets.
 */
namespace ApexHunt.Game.Setup;

using ApexHunt.Engine.Scenes;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Content.Animals;
using ApexHunt.Game.Mission;
using ApexHunt.Game.Progression;

/// <summary>
/// Rules run once the templates are registered: every template the campaign and the catalogue name
/// must resolve, every portrait must be one the game can draw, and every species a mission hunts
/// must have a prey template (a mission without one could never be won).
/// </summary>
public static class TemplateRules
{
    public static void Check(ResourceRegistry resources, GameContentResult content)
    {
        var report = content.Report;
        // An asset that did not load is null here and its rules are skipped.
        if (content.Campaign is { } campaign)
        {
            var file = CampaignFile.FileName;
            // Loops run by index because the fault paths are built from i, j and k.
            for (var i = 0; i < campaign.maps.Count; i++)
                for (var j = 0; j < campaign.maps[i].missionGroups.Count; j++)
                {
                    var group = campaign.maps[i].missionGroups[j];
                    var path = CampaignRules.GroupPath(campaign, i, j);
                    if (!resources.HasTemplate(group.prefabsMissions))
                        report.Add(file, path, $"\"prefabsMissions\" names the template \"{group.prefabsMissions}\", which is not registered");
                    // Distinct works within one mission: a species listed twice there gives one
                    // fault, but two missions hunting it give two, each with its own path.
                    for (var k = 0; k < group.missions.Count; k++)
                        foreach (var species in group.missions[k].enemyTypes.Distinct())
                            if (!resources.HasTemplate(MissionTemplates.PreyName(species)))
                                report.Add(file, CampaignRules.MissionPath(campaign, i, j, k), $"hunts {species}, which has no prey template \"{MissionTemplates.PreyName(species)}\": the mission could not be won");
                }
        }
        if (content.Catalogue is { } catalogue)
        {
            var file = CatalogueFile.FileName;
            for (var i = 0; i < catalogue.characters.Length; i++)
            {
                var c = catalogue.characters[i];
                var path = $"characters[{i}] \"{c.name}\"";
                if (!resources.HasTemplate(c.characterObject))
                    report.Add(file, path, $"\"characterObject\" names the template \"{c.characterObject}\", which is not registered");
                if (!IsPortrait(c.characterShownSprite))
                    report.Add(file, path, $"\"characterShownSprite\" names the picture \"{c.characterShownSprite}\", which is not a portrait the game draws (\"SPECIES{AnimalPortraits.PictureSuffix}\")");
            }
        }
    }

    /// <summary>
    /// The suffix test must come first: it ensures the name is long enough for the slice, which
    /// would otherwise throw on a shorter one. What remains before the suffix must be a known
    /// species; letter case in the suffix counts.
    /// </summary>
    private static bool IsPortrait(string name) =>
        name.EndsWith(AnimalPortraits.PictureSuffix, StringComparison.Ordinal) && AnimalModels.Exists(name[..^AnimalPortraits.PictureSuffix.Length]);
}
