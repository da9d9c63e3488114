/*
 * Turns the authored catalogue text into a CharactersData. Read parses the root and passes each
 * record, with its position, to ReadCharacter, so an animal's Id is its place in the list. A bad
 * description or campaign is reported and reading goes on, so one pass can show several mistakes.
 * The campaigns must be loaded beforehand, because they are only looked up here.
 */
namespace ApexHunt.Game.Progression;

using ApexHunt.Game.Campaign;
using ApexHunt.Game.Content;

/// <summary>
/// Reads the authored catalogue file. The description is authored as a list of lines and joined
/// with line breaks; the campaign an animal refers to is resolved by name among the loaded ones.
/// </summary>
internal static class CatalogueFile
{
    public const string FileName = "characters.json";

    /// <summary>The resource name its asset is registered under.</summary>
    public const string Asset = "characters";

    /// <summary>
    /// Gives null only when the root cannot be parsed; a record with errors still ends up in the
    /// result, so a catalogue coming back does not mean the file was in order.
    /// </summary>
    public static CharactersData? Read(string file, string text, IReadOnlyDictionary<string, MapsData> campaigns, ContentReport report)
    {
        var root = ContentRecord.ParseRoot(file, text, report);
        if (root is null) return null;
        var data = new CharactersData { Name = System.IO.Path.GetFileNameWithoutExtension(file) };
        var list = new List<Characters>();
        foreach (var (i, rec) in root.NamedRecords("characters"))
            list.Add(ReadCharacter(i, rec, campaigns));
        root.RejectUnknownFields();
        data.characters = list.ToArray();
        return data;
    }

    private static Characters ReadCharacter(int index, ContentRecord rec, IReadOnlyDictionary<string, MapsData> campaigns)
    {
        var c = new Characters
        {
            name = rec.Text("name", required: true),
            Id = index,
            characterObject = rec.Text("characterObject", required: true),
            characterShownSprite = rec.Text("characterShownSprite", required: true),
            unlock = rec.Flag("unlock"),
            selected = rec.Flag("selected"),
            priceCoins = rec.Whole("priceCoins", 0, 0),
            priceDiamonds = rec.Whole("priceDiamonds", 0, 0),
        };
        var lines = rec.Texts("playerDescription");
        // Blank lines count towards the two but not in the message: "Fast" followed by a line of
        // spaces fails and is reported as having 1.
        if (lines.Count != 2 || lines.Exists(l => l.Trim().Length == 0))
            rec.Error($"\"playerDescription\" must be two non-empty lines; it has {lines.Count(l => l.Trim().Length > 0)}");
        c.playerDescription = string.Join("\n", lines);
        var campaign = rec.Text("playerLevelsDetails", required: true);
        // An empty name skips the lookup, so it raises no "not loaded" error.
        if (campaign.Length > 0)
        {
            if (campaigns.TryGetValue(campaign, out var maps)) c.playerLevelsDetails = maps;
            else rec.Error($"\"playerLevelsDetails\" names campaign \"{campaign}\", which is not loaded");
        }
        rec.RejectUnknownFields();
        return c;
    }
}
