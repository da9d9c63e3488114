namespace ApexHunt.Engine.Storage;

using System.Globalization;
using System.Text;

/// <summary>Reading JSON string literals that the strict reader refuses.</summary>
internal static class JsonText
{
    /// <summary>
    /// The text of a JSON string literal (quotes included), with every escaped surrogate that has
    /// no partner turned into U+FFFD instead of failing the whole value.
    /// </summary>
    public static string UnescapeLeniently(string literal)
    {
        var body = literal.AsSpan(1, literal.Length - 2);
        var units = new StringBuilder(body.Length);
        for (var i = 0; i < body.Length; i++)
        {
            var c = body[i];
            if (c != '\\' || i + 1 >= body.Length)
            {
                units.Append(c);
                continue;
            }
            var e = body[++i];
            switch (e)
            {
                case 'b': units.Append('\b'); break;
                case 'f': units.Append('\f'); break;
                case 'n': units.Append('\n'); break;
                case 'r': units.Append('\r'); break;
                case 't': units.Append('\t'); break;
                case 'u' when i + 4 < body.Length && ushort.TryParse(body.Slice(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var unit):
                    units.Append((char)unit);
                    i += 4;
                    break;
                default: units.Append(e); break;
            }
        }
        // Pair what pairs; a surrogate left alone becomes the replacement character.
        var sb = new StringBuilder(units.Length);
        for (var i = 0; i < units.Length; i++)
        {
            var c = units[i];
            if (char.IsHighSurrogate(c) && i + 1 < units.Length && char.IsLowSurrogate(units[i + 1]))
            {
                sb.Append(c).Append(units[++i]);
            }
            else sb.Append(char.IsSurrogate(c) ? '\uFFFD' : c);
        }
        return sb.ToString();
    }
}
