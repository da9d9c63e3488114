namespace ApexHunt.Game.Content.Animals;

using ApexHunt.Engine.Core;

/// <summary>The species profiles by name, as read from the species data file.</summary>
public sealed class SpeciesTable
{
    // The embedded file never changes while the program runs, so one reading serves every runtime.
    private static readonly Lazy<SpeciesTable> s_embedded = new(ReadEmbedded);

    private readonly Dictionary<string, SpeciesProfile> _profiles = new(StringComparer.OrdinalIgnoreCase);

    public SpeciesTable(IEnumerable<SpeciesProfile> profiles)
    {
        foreach (var p in profiles) _profiles[p.Species] = p;
    }

    public IReadOnlyCollection<SpeciesProfile> Profiles => _profiles.Values;

    public SpeciesProfile? Find(string species) => _profiles.TryGetValue(species, out var p) ? p : null;

    /// <summary>
    /// The table the game loaded (the "species" asset); without one (a scene run outside the game's
    /// set-up) the embedded file is read once, so animals never fall back to guesses.
    /// </summary>
    public static SpeciesTable Current
    {
        get
        {
            if (Runtime.TryGetCurrent(out var rt) && rt.Resources.Has(SpeciesFile.Asset)
                && rt.Resources.Load<SpeciesTable>(SpeciesFile.Asset) is { } loaded) return loaded;
            return s_embedded.Value;
        }
    }

    private static SpeciesTable ReadEmbedded()
    {
        var files = AuthoredFiles.Read();
        var report = new ContentReport();
        var table = files.TryGetValue(SpeciesFile.FileName, out var text) ? SpeciesFile.Read(SpeciesFile.FileName, text, report) : null;
        return table ?? new SpeciesTable([]);
    }
}
