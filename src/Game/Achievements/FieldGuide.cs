/*
 * Keeps the guide's text in a dictionary keyed by species and loads it from JSON. Read turns the
 * file's text into a guide, skipping records whose species is unknown; Check then reports each
 * species left without a page. Current gives callers the registered guide, or an empty one, so
 * they need to handle a missing page but not a missing guide.
 */
namespace ApexHunt.Game.Achievements;

using ApexHunt.Engine.Core;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Content;

/// <summary>The field guide's pages: what we tell the player about each species, read from Content/fieldguide.json.</summary>
public sealed class FieldGuide
{
    public sealed record Page(EnemyType Species, string Size, string Speed, string Eats, string Lives, string Craft);

    private readonly Dictionary<EnemyType, Page> _pages;

    /// <summary>
    /// Each species may appear once, because ToDictionary throws on a repeated key.
    /// </summary>
    public FieldGuide(IEnumerable<Page> pages) => _pages = pages.ToDictionary(p => p.Species);

    public Page? Of(EnemyType species) => _pages.GetValueOrDefault(species);

    public int Count => _pages.Count;

    /// <summary>The guide registered with the content, or an empty one.</summary>
    public static FieldGuide Current =>
        Runtime.TryGetCurrent(out var rt) && rt.Resources.Has(FieldGuideFile.Asset) && rt.Resources.Load<FieldGuide>(FieldGuideFile.Asset) is { } g ? g : new FieldGuide([]);
}

/// <summary>Reads and checks Content/fieldguide.json: one page per campaign species, every field written.</summary>
internal static class FieldGuideFile
{
    public const string FileName = "fieldguide.json";

    /// <summary>The resource name its asset is registered under.</summary>
    public const string Asset = "fieldguide";

    public static FieldGuide? Read(string file, string text, ContentReport report)
    {
        var root = ContentRecord.ParseRoot(file, text, report);
        if (root is null) return null;
        var pages = new List<FieldGuide.Page>();
        foreach (var (_, rec) in root.Records("species", (i, o) => ContentRecord.Describe("species", i, o["species"]?.ToString() ?? "")))
        {
            var name = rec.Text("species", required: true);
            if (!Species.TryParse(name, out var species))
            {
                // The record is skipped but reading goes on, so one pass can report several bad
                // records. The unknown-field check is made here too because continue jumps past
                // the one below.
                rec.Error($"\"{name}\" is not a species of the campaign");
                rec.RejectUnknownFields();
                continue;
            }
            // The five texts are passed by position, so their order must match Page's; a swap
            // would still compile.
            pages.Add(new FieldGuide.Page(species, rec.Text("size", true), rec.Text("speed", true), rec.Text("eats", true), rec.Text("lives", true), rec.Text("craft", true)));
            rec.RejectUnknownFields();
        }
        root.RejectUnknownFields();
        return new FieldGuide(pages);
    }

    public static void Check(string file, FieldGuide guide, ContentReport report)
    {
        // Walks the enum and not the pages, so a newly added species is reported until its page is
        // written.
        foreach (var species in Enum.GetValues<EnemyType>())
            if (guide.Of(species) is null) report.Add(file, "", $"no page for {species}");
    }
}
