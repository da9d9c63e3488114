/*
 * Carries the outcome of one content load; check Ok before using either asset.
 */
namespace ApexHunt.Game;

/// <summary>The loaded campaign and catalogue, or the faults that stopped them.</summary>
public sealed class GameContentResult
{
    internal GameContentResult(MapsData? campaign, CharactersData? catalogue, ContentReport report)
    {
        Campaign = campaign;
        Catalogue = catalogue;
        Report = report;
    }

    public MapsData? Campaign { get; }
    public CharactersData? Catalogue { get; }
    public ContentReport Report { get; }
    /// <summary>
    /// Both assets can be present while this is false, since rule checks add faults after reading.
    /// </summary>
    public bool Ok => Report.Ok && Campaign is not null && Catalogue is not null;
    public IReadOnlyList<ContentError> Errors => Report.Errors;
}
