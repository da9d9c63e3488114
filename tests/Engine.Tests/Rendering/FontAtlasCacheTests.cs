/*
 * Saves a small hand-made font atlas to disk, loads it back and compares the two, then checks when
 * the cache refuses a file and when it picks another file name. Sample builds the atlas that the
 * saving tests share, and Load returns null for a file it will not use. xUnit makes a new instance
 * for each test, so each gets its own folder in _dir, which Dispose removes afterwards.
 */
namespace ApexHunt.Engine.Tests.Rendering;

using System.Numerics;
using ApexHunt.Engine.Desktop;

public class FontAtlasCacheTests : IDisposable
{
    /// <summary>
    /// The atlas is 16 + 8 = 24 rows high. Load is told only the width and the picture rows, so the
    /// font height has to come back from the file.
    /// </summary>
    private const int Width = 64, FontRows = 16, PictureRows = 8;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "apexhunt-fontcache-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Deleting a folder that was never made throws DirectoryNotFoundException, which is an
        // IOException, so a test that wrote nothing still ends quietly.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private static FontAtlas.Prepared Sample()
    {
        var p = new FontAtlas.Prepared { Width = Width, FontHeight = FontRows, Height = FontRows + PictureRows };
        p.Pixels = new byte[Width * p.Height * 4];
        p.WhiteRects.Add((2, 1, 10, 6));
        // Covers rows 12 to 15, so the font region is used down to its last row, right above the
        // picture rows.
        p.WhiteRects.Add((0, FontRows - 4, 4, 4));
        foreach (var (x, y, w, h) in p.WhiteRects)
            for (var row = y; row < y + h; row++)
                for (var col = x; col < x + w; col++)
                {
                    var d = (row * Width + col) * 4;
                    p.Pixels[d] = p.Pixels[d + 1] = p.Pixels[d + 2] = 255;
                    // Alpha varies with row and column, so pixels put back in the wrong place show
                    // up in the comparison. The cast wraps: row 15, column 3 gives 465 + 21 = 486,
                    // stored as 230.
                    p.Pixels[d + 3] = (byte)(row * 31 + col * 7);
                }
        var regular = new FontAtlas.Level { Size = 12 };
        regular.Latin['A'] = new FontAtlas.Glyph { Uv0 = new Vector2(0.1f, 0.2f), Uv1 = new Vector2(0.3f, 0.4f), Width = 7, Height = 9, OffsetX = 1, OffsetY = -2, Advance = 7.4f, Visible = true };
        regular.Other[0x2026] = new FontAtlas.Glyph { Width = 11, Advance = 12.5f, Visible = true };
        regular.Fallback = regular.Latin['A'];
        var bold = new FontAtlas.Level { Size = 14 };
        bold.Latin[' '] = new FontAtlas.Glyph { Advance = 4.25f };
        p.Regular = [regular];
        p.Bold = [bold];
        return p;
    }

    [Fact]
    public void A_kept_atlas_loads_back_with_the_same_pixels_and_glyphs()
    {
        var p = Sample();
        var path = Path.Combine(_dir, "atlas.bin");
        FontAtlasCache.Save(path, p);
        var back = FontAtlasCache.Load(path, Width, PictureRows);

        Assert.NotNull(back);
        Assert.True(back.FromCache);
        Assert.Equal((p.Width, p.Height, p.FontHeight), (back.Width, back.Height, back.FontHeight));
        Assert.Equal(p.Pixels, back.Pixels);
        Assert.Equal(p.Regular[0].Latin['A'], back.Regular[0].Latin['A']);
        Assert.Equal(p.Regular[0].Other[0x2026], back.Regular[0].Other[0x2026]);
        Assert.Equal(p.Regular[0].Fallback, back.Regular[0].Fallback);
        Assert.Equal(14, back.Bold[0].Size);
        Assert.Equal(4.25f, back.Bold[0].Latin[' '].Advance);
        // Saving must leave no temporary file beside the finished one.
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Fact]
    public void The_file_name_follows_the_fonts_and_the_atlas_shape()
    {
        byte[] font = [1, 2, 3], other = [1, 2, 4];
        var a = FontAtlasCache.PathFor(_dir, font, null, [10, 12]);
        // A separate array with equal bytes gives the same name, so the name depends on the
        // contents and not on the array instance.
        Assert.Equal(a, FontAtlasCache.PathFor(_dir, [1, 2, 3], null, [10, 12]));
        Assert.NotEqual(a, FontAtlasCache.PathFor(_dir, other, null, [10, 12]));
        Assert.NotEqual(a, FontAtlasCache.PathFor(_dir, font, [9], [10, 12]));
        Assert.NotEqual(a, FontAtlasCache.PathFor(_dir, font, null, [10, 13]));
    }

    [Fact]
    public void A_damaged_or_foreign_file_is_not_used()
    {
        var p = Sample();
        var path = Path.Combine(_dir, "atlas.bin");
        FontAtlasCache.Save(path, p);
        var whole = File.ReadAllBytes(path);

        Assert.Null(FontAtlasCache.Load(Path.Combine(_dir, "missing.bin"), Width, PictureRows));
        // Another atlas width or picture region: the layout changed since it was kept.
        Assert.Null(FontAtlasCache.Load(path, Width * 2, PictureRows));
        Assert.Null(FontAtlasCache.Load(path, Width, PictureRows + 1));
        // Each content replaces the good file at the same path, and Load has to answer null for it
        // instead of throwing, even when the file is empty.
        foreach (var damaged in new[]
                 {
                     whole[..(whole.Length / 2)],                 // cut short
                     whole[..40],                                  // cut in the glyph tables
                     [.. "NOTFONTS"u8, .. whole[8..]],             // not this format
                     Enumerable.Range(0, 5000).Select(i => (byte)(i * 37)).ToArray(),
                     Array.Empty<byte>(),
                 })
        {
            File.WriteAllBytes(path, damaged);
            Assert.Null(FontAtlasCache.Load(path, Width, PictureRows));
        }
    }
}
