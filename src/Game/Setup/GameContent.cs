namespace ApexHunt.Game.Setup;

using ApexHunt.Game.Achievements;
using ApexHunt.Engine.Core;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Content.Animals;
using ApexHunt.Game.Content;
using ApexHunt.Game.Progression;

/// <summary>
/// Loads and checks the authored data (embedded in the game assembly) before any scene runs, and
/// registers the assets by name for the scene builders.
/// </summary>
public static class GameContent
{

    /// <summary>
    /// The content table, in reading order: a file may use the assets of the files above it.
    /// A new data file is one entry here.
    /// </summary>
    public static readonly IReadOnlyList<ContentFile> Files =
    [
        ContentFile.Of<MapsData>(CampaignFile.FileName, CampaignFile.Asset, (f, t, _, r) => CampaignFile.Read(f, t, r), CampaignRules.CheckCampaign),
        ContentFile.Of<CharactersData>(CatalogueFile.FileName, CatalogueFile.Asset,
            (f, t, a, r) => CatalogueFile.Read(f, t, Campaigns(a), r), CatalogueRules.CheckCatalogue),
        ContentFile.Of<Content.Animals.SpeciesTable>(SpeciesFile.FileName, SpeciesFile.Asset, (f, t, _, r) => SpeciesFile.Read(f, t, r)),
        ContentFile.Of<Vornel.SpawnerConfig>(Vornel.SpawnerConfigFile.FileName, Vornel.SpawnerConfigFile.Asset, (f, t, _, r) => Vornel.SpawnerConfigFile.Read(f, t, r), Vornel.SpawnerConfigFile.Check),
        ContentFile.Of<PlayerData>(ProfileFile.FileName, ProfileFile.Asset, (f, t, _, r) => ProfileFile.Read(f, t, r), ProfileFile.Check),
        ContentFile.Of<FieldGuide>(FieldGuideFile.FileName, FieldGuideFile.Asset, (f, t, _, r) => FieldGuideFile.Read(f, t, r), FieldGuideFile.Check),
    ];

    /// <summary>Loads the authored files; on success registers every asset with <paramref name="runtime"/>.</summary>
    public static GameContentResult Load(Runtime runtime)
    {
        var result = LoadFiles(AuthoredFiles.Read());
        if (result.Ok)
        {
            foreach (var (name, asset) in result.Assets) runtime.Resources.Register(name, asset);
        }
        else
        {
            ReportFaults(runtime, result);
        }
        return result;
    }

    /// <summary>Writes every fault of <paramref name="result"/> to the log, then the line that stops the game.</summary>
    public static void ReportFaults(Runtime runtime, GameContentResult result)
    {
        foreach (var e in result.Errors) runtime.Log.Error("Content: " + e);
        runtime.Log.Error($"Content: {result.Errors.Count} fault(s) in the authored data; the game cannot start.");
    }

    /// <summary>Reads and checks the given files (name to text), reporting every fault at once.</summary>
    public static GameContentResult LoadFiles(IReadOnlyDictionary<string, string> files)
    {
        var report = new ContentReport();
        var assets = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var entry in Files)
        {
            if (!files.TryGetValue(entry.File, out var text))
            {
                report.Add(entry.File, "", "the file is missing");
                continue;
            }
            var asset = entry.Read(entry.File, text, assets, report);
            if (asset is null) continue;
            entry.Check?.Invoke(entry.File, asset, report);
            assets[entry.Asset] = asset;
        }
        return new GameContentResult(assets, report, Files.Count);
    }

    private static Dictionary<string, MapsData> Campaigns(IReadOnlyDictionary<string, object> assets)
    {
        var campaigns = new Dictionary<string, MapsData>(StringComparer.Ordinal);
        foreach (var (name, asset) in assets)
            if (asset is MapsData maps) campaigns[name] = maps;
        return campaigns;
    }
}
