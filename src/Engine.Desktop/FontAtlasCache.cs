/*
 * Saves prepared font atlases to disk and rebuilds them. FontAtlas.Prepare gets a path from
 * PathFor and tries Load; on null it rasterises, then runs Save on a background task. Save and
 * Load mirror each other field by field: magic, sizes, white rectangles, regular levels, bold
 * levels, deflated alpha. Neither side stores field names, so a change to one needs the same
 * change in the other.
 */
namespace ApexHunt.Engine.Desktop;

using System.IO.Compression;
using System.Numerics;
using System.Security.Cryptography;

/// <summary>
/// Keeps a made font atlas on disk so later launches skip the rasterising: the glyph coverage
/// (deflated), where the rungs sit, and the glyph tables. The file's name is a hash of the font
/// files and of everything that shapes the atlas, so a changed font or ladder makes a new one;
/// a file that is unreadable, truncated or of another layout is ignored and made again.
/// </summary>
internal static class FontAtlasCache
{
    // Bump when the atlas layout or this file's format changes.
    private const int FormatVersion = 2;
    /// <summary>
    /// Checked inside the file, whereas FormatVersion enters only the hash in the file's name.
    /// </summary>
    private static ReadOnlySpan<byte> Magic => "AHFONTS2"u8;

    /// <summary>Where the atlas made from these inputs is kept in <paramref name="folder"/>.</summary>
    public static string PathFor(string folder, byte[] regular, byte[]? bold, IEnumerable<int> shape)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var four = new byte[4];
        void Int(int v)
        {
            BitConverter.TryWriteBytes(four, v);
            hash.AppendData(four);
        }
        Int(FormatVersion);
        foreach (var v in shape) Int(v);
        // Lengths go in before the bytes, so moving bytes from one font to the other changes the
        // hash. A missing bold font hashes as -1, distinct from an empty file's 0.
        Int(regular.Length);
        hash.AppendData(regular);
        Int(bold?.Length ?? -1);
        if (bold is not null) hash.AppendData(bold);
        // Twelve of the 32 hash bytes are used, giving 24 hex digits.
        var name = Convert.ToHexString(hash.GetHashAndReset(), 0, 12).ToLowerInvariant();
        return Path.Combine(folder, $"font-atlas-{name}.bin");
    }

    public static void Save(string path, FontAtlas.Prepared p)
    {
        var dir = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(dir);
        // Written under a per-process name and then moved, so a half-written file never sits at
        // the final path and two running games don't share a temporary file.
        var temp = path + "." + Environment.ProcessId + ".tmp";
        try
        {
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var w = new BinaryWriter(file))
            {
                w.Write(Magic);
                w.Write(p.Width);
                w.Write(p.Height);
                w.Write(p.FontHeight);
                w.Write(p.WhiteRects.Count);
                foreach (var r in p.WhiteRects)
                {
                    w.Write(r.X); w.Write(r.Y); w.Write(r.W); w.Write(r.H);
                }
                WriteLevels(w, p.Regular);
                WriteLevels(w, p.Bold);
                var alpha = new byte[p.Width * p.FontHeight];
                // Only the glyph rows are kept, one byte per pixel; colour is rebuilt from the
                // white rectangles and the picture rows start out zero.
                for (var i = 0; i < alpha.Length; i++) alpha[i] = p.Pixels![i * 4 + 3];
                w.Write(alpha.Length);
                // The compressor writes to the file directly, so the writer's bytes must reach it
                // first.
                w.Flush();
                using (var z = new DeflateStream(file, CompressionLevel.Fastest, leaveOpen: true)) z.Write(alpha);
            }
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            // After a successful move nothing is left to delete; this clears up after a failed
            // write.
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>The atlas kept at <paramref name="path"/>, or null when there is none fit to use.</summary>
    public static FontAtlas.Prepared? Load(string path, int expectedWidth, int pictureRows)
    {
        try
        {
            if (!File.Exists(path)) return null;
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            using var r = new BinaryReader(file);
            // A file shorter than the magic gives a shorter array and fails the comparison.
            if (!r.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic)) return null;
            var width = r.ReadInt32();
            var height = r.ReadInt32();
            var fontHeight = r.ReadInt32();
            // The white block takes the last four glyph rows, hence more than 4. With a width of
            // 2048, the 8192 limit keeps width * fontHeight at 16,777,216 or less, well inside an
            // int.
            if (width != expectedWidth || fontHeight <= 4 || fontHeight > 8192 || height != fontHeight + pictureRows) return null;
            var rects = r.ReadInt32();
            if (rects is < 1 or > 1024) return null;
            var white = new (int X, int Y, int W, int H)[rects];
            for (var i = 0; i < rects; i++)
            {
                white[i] = (r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32());
                var (x, y, w, h) = white[i];
                if (x < 0 || y < 0 || w < 0 || h < 0 || x + w > width || y + h > fontHeight) return null;
            }
            var regular = ReadLevels(r);
            var bold = ReadLevels(r);
            if (regular is null || bold is null || regular.Length == 0) return null;
            var count = r.ReadInt32();
            if (count != width * fontHeight) return null;
            var alpha = new byte[count];
            // Throws if the data ends early, which the catch below turns into null.
            using (var z = new DeflateStream(file, CompressionMode.Decompress, leaveOpen: true))
                z.ReadExactly(alpha);
            var pixels = new byte[width * height * 4];
            for (var i = 0; i < alpha.Length; i++) pixels[i * 4 + 3] = alpha[i];
            // Pixels with zero alpha inside a rectangle are whitened too, as PackPixels does,
            // because bilinear filtering blends them into glyph edges.
            foreach (var (x, y, w, h) in white)
                for (var row = y; row < y + h; row++)
                    for (var col = x; col < x + w; col++)
                    {
                        var d = (row * width + col) * 4;
                        pixels[d] = pixels[d + 1] = pixels[d + 2] = 255;
                    }
            // WhiteRects stays empty here, so don't pass a loaded atlas back to Save: it would
            // write a count of 0, which Load refuses.
            return new FontAtlas.Prepared { Pixels = pixels, Width = width, Height = height, FontHeight = fontHeight, Regular = regular, Bold = bold, FromCache = true };
        }
        catch (Exception)
        {
            // Whatever is wrong with a kept file (cut short, foreign, unreadable), the atlas is made anew.
            return null;
        }
    }

    private static void WriteLevels(BinaryWriter w, FontAtlas.Level[] levels)
    {
        w.Write(levels.Length);
        foreach (var level in levels)
        {
            w.Write(level.Size);
            // No count is written for this table, since its length is fixed at 256.
            for (var c = 0; c < level.Latin.Length; c++) WriteGlyph(w, level.Latin[c]);
            w.Write(level.Other.Count);
            foreach (var (code, g) in level.Other)
            {
                w.Write(code);
                WriteGlyph(w, g);
            }
            WriteGlyph(w, level.Fallback);
        }
    }

    private static FontAtlas.Level[]? ReadLevels(BinaryReader r)
    {
        var n = r.ReadInt32();
        // Bounding the counts stops a damaged file from causing a huge allocation or loop. Zero is
        // valid: it is how a missing bold font is stored, and Load separately requires a regular
        // level.
        if (n is < 0 or > 256) return null;
        var levels = new FontAtlas.Level[n];
        for (var i = 0; i < n; i++)
        {
            var level = new FontAtlas.Level { Size = r.ReadInt32() };
            if (level.Size is < 1 or > 512) return null;
            for (var c = 0; c < level.Latin.Length; c++) level.Latin[c] = ReadGlyph(r);
            var others = r.ReadInt32();
            if (others is < 0 or > 65536) return null;
            // C# evaluates the index before the right-hand side, so the code point is read before
            // its glyph, matching the order written.
            for (var k = 0; k < others; k++) level.Other[r.ReadInt32()] = ReadGlyph(r);
            level.Fallback = ReadGlyph(r);
            levels[i] = level;
        }
        return levels;
    }

    private static void WriteGlyph(BinaryWriter w, in FontAtlas.Glyph g)
    {
        w.Write(g.Uv0.X); w.Write(g.Uv0.Y); w.Write(g.Uv1.X); w.Write(g.Uv1.Y);
        w.Write(g.Width); w.Write(g.Height); w.Write(g.OffsetX); w.Write(g.OffsetY); w.Write(g.Advance);
        w.Write(g.Visible);
    }

    /// <summary>
    /// Initialisers run in the order written, so these lines must follow WriteGlyph's order: nine
    /// floats and a bool, 37 bytes per glyph.
    /// </summary>
    private static FontAtlas.Glyph ReadGlyph(BinaryReader r) => new()
    {
        Uv0 = new Vector2(r.ReadSingle(), r.ReadSingle()),
        Uv1 = new Vector2(r.ReadSingle(), r.ReadSingle()),
        Width = r.ReadSingle(),
        Height = r.ReadSingle(),
        OffsetX = r.ReadSingle(),
        OffsetY = r.ReadSingle(),
        Advance = r.ReadSingle(),
        Visible = r.ReadBoolean(),
    };
}
