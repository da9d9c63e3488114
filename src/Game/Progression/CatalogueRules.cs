/*
 * Checks a catalogue that has already been read, adding each breach to the report and carrying on,
 * so one call lists them together. CheckCatalogue walks the animals once, holding the first to its
 * own rules and the rest to having a price, and changes nothing in the data.
 */
namespace ApexHunt.Game.Progression;

using ApexHunt.Game.Content;

/// <summary>What the catalogue must offer beyond being well formed: enough animals, a free first animal.</summary>
public static class CatalogueRules
{
    public const int MinCharacters = 6;

    public static void CheckCatalogue(string file, CharactersData data, ContentReport report)
    {
        var chars = data.characters;
        if (chars.Length < MinCharacters)
            report.Add(file, "", $"the catalogue has {chars.Length} animals; it needs at least {MinCharacters}");
        var names = new HashSet<string>(StringComparer.Ordinal);
        var selected = 0;
        for (var i = 0; i < chars.Length; i++)
        {
            var c = chars[i];
            var path = $"characters[{i}] \"{c.name}\"";
            // Names are compared by exact characters, so "Lion" and "lion" may coexist; the later
            // of two equal names is the one reported.
            if (c.name.Length > 0 && !names.Add(c.name)) report.Add(file, path, "another animal has the same name");
            if (c.selected) selected++;
            if (i == 0)
            {
                if (c.priceCoins != 0 || c.priceDiamonds != 0) report.Add(file, path, "the first animal must be free");
                if (!c.unlock || !c.selected) report.Add(file, path, "the first animal must be authored owned and chosen");
            }
            else if (c.priceCoins <= 0 && c.priceDiamonds <= 0)
            {
                // One price is enough: 0 coins with 5 diamonds passes, 0 with 0 does not.
                report.Add(file, path, "needs a price in coins or diamonds");
            }
        }
        if (selected > 1) report.Add(file, "", $"{selected} animals are authored as chosen; at most one may be");
    }
}
