namespace ApexHunt.Engine.Desktop;

using System.Buffers.Binary;

/// <summary>
/// The horizontal advances of a TrueType font exactly as designed, read from
/// its "cmap", "hhea" and "hmtx" tables. The rasteriser rounds each advance down to a whole
/// pixel at every size, which at small sizes squeezes letters together until a space looks like the
/// gap inside a word; text is laid out with these instead, so glyph positions scale with the size.
/// </summary>
internal sealed class TtfAdvances
{
    private readonly Dictionary<int, int> _units;

    private TtfAdvances(Dictionary<int, int> units, int height)
    {
        _units = units;
        _height = height;
    }

    private readonly int _height;

    /// <summary>
    /// Advance of <paramref name="codepoint"/> for a font size of one pixel, or null when the font has
    /// no such glyph. A size is the height from the lowest descender to the highest ascender (how the
    /// rasteriser sizes its glyphs), not the em.
    /// </summary>
    public float? PerPixel(int codepoint) => _units.TryGetValue(codepoint, out var u) ? u / (float)_height : null;

    /// <summary>The advances of <paramref name="codepoints"/>; null when the file is not a TrueType font this can read.</summary>
    public static TtfAdvances? Read(byte[] ttf, IEnumerable<int> codepoints)
    {
        try
        {
            var f = ttf.AsSpan();
            int tables = U16(f, 4);
            int hhea = -1, hmtx = -1, cmap = -1;
            for (var i = 0; i < tables; i++)
            {
                var rec = 12 + i * 16;
                var tag = System.Text.Encoding.ASCII.GetString(ttf, rec, 4);
                var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(f[(rec + 8)..]);
                switch (tag)
                {
                    case "hhea": hhea = offset; break;
                    case "hmtx": hmtx = offset; break;
                    case "cmap": cmap = offset; break;
                }
            }
            if (hhea < 0 || hmtx < 0 || cmap < 0) return null;
            var height = (short)U16(f, hhea + 4) - (short)U16(f, hhea + 6);
            var metrics = U16(f, hhea + 34);
            var map = FindFormat4(f, cmap);
            if (height <= 0 || metrics == 0 || map < 0) return null;
            var units = new Dictionary<int, int>();
            foreach (var cp in codepoints)
            {
                var glyph = GlyphOf(f, map, cp);
                if (glyph == 0 && cp != 0) continue;
                // Glyphs past the last metric share its advance (monospaced tails).
                var m = Math.Min(glyph, metrics - 1);
                units[cp] = U16(f, hmtx + m * 4);
            }
            return new TtfAdvances(units, height);
        }
        catch (ArgumentOutOfRangeException)
        {
            return null;
        }
    }

    /// <summary>Offset of the Unicode BMP subtable (format 4), or -1.</summary>
    private static int FindFormat4(ReadOnlySpan<byte> f, int cmap)
    {
        int count = U16(f, cmap + 2);
        var best = -1;
        for (var i = 0; i < count; i++)
        {
            var rec = cmap + 4 + i * 8;
            int platform = U16(f, rec), encoding = U16(f, rec + 2);
            var sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(f[(rec + 4)..]);
            if (U16(f, sub) != 4) continue;
            if (platform == 3 && encoding == 1) return sub;
            if (platform == 0) best = sub;
        }
        return best;
    }

    private static int GlyphOf(ReadOnlySpan<byte> f, int sub, int cp)
    {
        if (cp > 0xFFFF) return 0;
        var segments = U16(f, sub + 6) / 2;
        var ends = sub + 14;
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var ranges = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            if (U16(f, ends + s * 2) < cp) continue;
            var start = U16(f, starts + s * 2);
            if (start > cp) return 0;
            var delta = (short)U16(f, deltas + s * 2);
            var rangeAt = ranges + s * 2;
            var range = U16(f, rangeAt);
            if (range == 0) return (cp + delta) & 0xFFFF;
            var g = U16(f, rangeAt + range + (cp - start) * 2);
            return g == 0 ? 0 : (g + delta) & 0xFFFF;
        }
        return 0;
    }

    private static int U16(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f[at..]);
}
