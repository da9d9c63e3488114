/*
 * Holds the assets read so far next to the fault report. The report is shared, not copied, so a
 * fault that TemplateRules adds after loading turns Ok false on this same object.
 */
namespace ApexHunt.Game.Setup;

using ApexHunt.Game.Campaign;
using ApexHunt.Game.Content;
using ApexHunt.Game.Progression;

/// <summary>The loaded assets by asset name, or the faults that stopped them.</summary>
public sealed class GameContentResult
{
    private readonly IReadOnlyDictionary<string, object> _assets;

    internal GameContentResult(IReadOnlyDictionary<string, object> assets, ContentReport report, int expected)
    {
        _assets = assets;
        Report = report;
        _expected = expected;
    }

    private readonly int _expected;

    public IReadOnlyDictionary<string, object> Assets => _assets;
    public MapsData? Campaign => Get<MapsData>(CampaignFile.Asset);
    public CharactersData? Catalogue => Get<CharactersData>(CatalogueFile.Asset);
    public ContentReport Report { get; }
    /// <summary>
    /// An empty report is not enough: with six files expected and five assets stored, this is still
    /// false.
    /// </summary>
    public bool Ok => Report.Ok && _assets.Count == _expected;
    public IReadOnlyList<ContentError> Errors => Report.Errors;

    /// <summary>
    /// Null means either an absent name or an asset of another type.
    /// </summary>
    public T? Get<T>(string asset) where T : class => _assets.TryGetValue(asset, out var a) ? a as T : null;
}
