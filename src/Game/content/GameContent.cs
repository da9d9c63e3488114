using ApexHunt.Engine;

namespace ApexHunt.Game;

/// <summary>
/// Loads and checks the authored data (embedded in the game assembly) before any scene runs, and
/// registers the assets by name for the scene builders.
/// </summary>
public static class GameContent
{
    public const string CampaignFileName = "campaign.json";
    public const string CatalogueFileName = "characters.json";

    /// <summary>Resource names of the two assets.</summary>
    public const string CampaignAsset = "campaign";
    public const string CatalogueAsset = "characters";

    private const string ResourcePrefix = "content/";

    /// <summary>Loads the authored files; on success registers both assets with <paramref name="runtime"/>.</summary>
    public static GameContentResult Load(Runtime runtime)
    {
        var result = LoadFiles(ReadAuthoredFiles());
        if (result.Ok)
        {
            runtime.Resources.Register(CampaignAsset, result.Campaign!);
            runtime.Resources.Register(CatalogueAsset, result.Catalogue!);
        }
        else
        {
            foreach (var e in result.Errors) runtime.Log.Error("Content: " + e);
            runtime.Log.Error($"Content: {result.Errors.Count} fault(s) in the authored data; the game cannot start.");
        }
        return result;
    }

    /// <summary>Reads and checks the given files (name to text), reporting every fault at once.</summary>
    public static GameContentResult LoadFiles(IReadOnlyDictionary<string, string> files)
    {
        var report = new ContentReport();
        MapsData? campaign = null;
        CharactersData? catalogue = null;
        if (files.TryGetValue(CampaignFileName, out var campaignText))
        {
            campaign = CampaignFile.Read(CampaignFileName, campaignText, report);
            if (campaign is not null) ContentRules.CheckCampaign(CampaignFileName, campaign, report);
        }
        else
        {
            report.Add(CampaignFileName, "", "the file is missing");
        }
        if (files.TryGetValue(CatalogueFileName, out var catalogueText))
        {
            var campaigns = new Dictionary<string, MapsData>(StringComparer.Ordinal);
            if (campaign is not null) campaigns[CampaignAsset] = campaign;
            catalogue = CatalogueFile.Read(CatalogueFileName, catalogueText, campaigns, report);
            if (catalogue is not null) ContentRules.CheckCatalogue(CatalogueFileName, catalogue, report);
        }
        else
        {
            report.Add(CatalogueFileName, "", "the file is missing");
        }
        return new GameContentResult(campaign, catalogue, report);
    }

    /// <summary>Every authored data file embedded in the game, by file name.</summary>
    public static IReadOnlyDictionary<string, string> ReadAuthoredFiles()
    {
        var assembly = typeof(GameContent).Assembly;
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var name in assembly.GetManifestResourceNames())
        {
            if (!name.StartsWith(ResourcePrefix, StringComparison.Ordinal)) continue;
            using var stream = assembly.GetManifestResourceStream(name)!;
            using var reader = new StreamReader(stream);
            files[name[ResourcePrefix.Length..]] = reader.ReadToEnd();
        }
        return files;
    }
}
