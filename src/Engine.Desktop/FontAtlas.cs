namespace ApexHunt.Engine.Desktop;

using System.Numerics;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.UI;
using Raylib_cs;

/// <summary>
/// The widget font: the TTF rasterised at a ladder of pixel sizes (regular and bold), all packed
/// into one texture with a white block for untextured shapes and room for small pictures, so the
/// whole widget layer draws from a single texture. Text at a size between rungs uses the next larger rung, scaled down.
/// </summary>
internal sealed unsafe class FontAtlas : IFontMetrics, IDisposable
{
    // Every whole size up to 30, where blur from scaling shows most; coarser steps above.
    private static readonly int[] RegularSizes = [.. Enumerable.Range(10, 21), 32, 34, 36, 40, 44, 48, 54, 60, 72];
    private static readonly int[] BoldSizes = [.. Enumerable.Range(12, 19), 32, 34, 36, 40, 44, 48, 54, 60, 72];
    private const int AtlasWidth = 2048;
    private const int Padding = 2;

    internal struct Glyph
    {
        public Vector2 Uv0, Uv1;
        public float Width, Height, OffsetX, OffsetY, Advance;
        public bool Visible;
    }

    internal sealed class Level
    {
        public int Size;
        public readonly Glyph[] Latin = new Glyph[256];
        public readonly Dictionary<int, Glyph> Other = new();
        public Glyph Fallback;

        public ref readonly Glyph Get(char c)
        {
            if (c < 256)
            {
                ref var g = ref Latin[c];
                if (g.Advance > 0) return ref g;
                return ref Fallback;
            }
            if (Other.TryGetValue(c, out var o)) { _tmp = o; return ref _tmp; }
            return ref Fallback;
        }

        private Glyph _tmp;
    }

    private readonly Level[] _regular;
    private readonly Level[] _bold;

    /// <summary>Rows under the glyphs kept for small widget pictures, so they draw in the same batch as text.</summary>
    public const int PictureRegionHeight = 1024;

    public Texture2D Texture { get; }
    public int Width { get; private init; }
    public int Height { get; private init; }
    public int PictureRegionY { get; private init; }
    public Vector2 WhiteUv { get; }
    public bool IsFallback { get; }

    private FontAtlas(Texture2D texture, Vector2 whiteUv, Level[] regular, Level[] bold, bool fallback)
    {
        Texture = texture;
        WhiteUv = whiteUv;
        _regular = regular;
        _bold = bold;
        IsFallback = fallback;
    }

    /// <summary>Smallest rung at least <paramref name="px"/> (the largest when none is), and the scale to draw it at.</summary>
    public Level Pick(float px, bool bold, out float scale)
    {
        var levels = bold && _bold.Length > 0 ? _bold : _regular;
        var pick = levels[^1];
        foreach (var l in levels)
            if (l.Size >= px - 0.01f) { pick = l; break; }
        scale = px / pick.Size;
        return pick;
    }

    public float Advance(char c, float pixelSize, bool bold)
    {
        var level = Pick(pixelSize, bold, out var s);
        return level.Get(c).Advance * s;
    }

    public float LineHeight(float pixelSize) => pixelSize * 1.2f;

    /// <summary>
    /// Everything of the atlas but its texture: the rungs rasterised (in parallel), packed into one
    /// picture with the glyph tables filled in. Touches no GPU state, so it runs on a worker while
    /// the window opens; <see cref="Finish"/> then makes the texture.
    /// </summary>
    internal sealed class Prepared
    {
        public byte[]? Pixels;
        public int Width, Height, FontHeight;
        public Level[] Regular = [], Bold = [];
        public readonly List<string> Warnings = new();
        public string? RegularPath;
        /// <summary>Where each rung's picture and the white block sit (their colour is white; coverage is in alpha).</summary>
        public readonly List<(int X, int Y, int W, int H)> WhiteRects = new();
        public bool FromCache;
        /// <summary>The cache file being written for later launches, if any.</summary>
        public Task? Saving;
        /// <summary>No usable TTF: <see cref="Finish"/> uses the built-in bitmap font.</summary>
        public bool UseBuiltIn => Pixels is null;
    }

    /// <summary>
    /// Loads the TTF files; a missing or unreadable regular font falls back to the built-in
    /// bitmap font with one warning, a missing bold one to the regular font.
    /// </summary>
    public static FontAtlas Load(string? regularPath, string? boldPath, DebugLog log, string? cacheFolder = null) =>
        Finish(Prepare(regularPath, boldPath, cacheFolder), log);

    /// <param name="cacheFolder">Where a made atlas is kept for later launches (and looked for first); null for none.</param>
    public static Prepared Prepare(string? regularPath, string? boldPath, string? cacheFolder = null)
    {
        var prepared = new Prepared { RegularPath = regularPath };
        var codepoints = Codepoints();
        var regularBytes = Read(regularPath, prepared.Warnings, "font");
        if (regularBytes is null) return prepared;
        var boldBytes = boldPath is null ? null : Read(boldPath, prepared.Warnings, "bold font");
        string? cachePath = null;
        if (!string.IsNullOrEmpty(cacheFolder))
        {
            int[] shape = [AtlasWidth, Padding, PictureRegionHeight, .. RegularSizes, -1, .. BoldSizes, -1, .. codepoints];
            cachePath = FontAtlasCache.PathFor(cacheFolder, regularBytes, boldBytes, shape);
            if (FontAtlasCache.Load(cachePath, AtlasWidth, PictureRegionHeight) is { } kept)
            {
                kept.RegularPath = regularPath;
                kept.Warnings.AddRange(prepared.Warnings);
                return kept;
            }
        }
        var jobs = RegularSizes.Select(size => (Ttf: regularBytes, Size: size, Bold: false))
            .Concat(boldBytes is null ? [] : BoldSizes.Select(size => (Ttf: boldBytes, Size: size, Bold: true))).ToArray();
        // Each rung is rasterised on its own: the slowest part of start-up, spread over the cores.
        var rungs = new (Raylib_cs.Image Image, Level Level, Rectangle[] Recs, GlyphInfo[] Glyphs)?[jobs.Length];
        Parallel.For(0, jobs.Length, k => rungs[k] = Rasterise(jobs[k].Ttf, jobs[k].Size, codepoints));
        var images = new List<(Raylib_cs.Image Image, Level Level, Rectangle[] Recs, GlyphInfo[] Glyphs)>();
        var regular = new List<Level>();
        var bold = new List<Level>();
        for (var k = 0; k < jobs.Length; k++)
        {
            if (rungs[k] is not { } r) continue;
            images.Add(r);
            (jobs[k].Bold ? bold : regular).Add(r.Level);
        }
        if (regular.Count == 0)
        {
            foreach (var r in images) Raylib.UnloadImage(r.Image);
            return prepared;
        }
        prepared.Regular = regular.ToArray();
        prepared.Bold = bold.ToArray();
        PackPixels(images, prepared);
        UseDesignAdvances(prepared.Regular, TtfAdvances.Read(regularBytes, codepoints));
        if (boldBytes is not null) UseDesignAdvances(prepared.Bold, TtfAdvances.Read(boldBytes, codepoints));
        if (cachePath is not null)
        {
            // Kept for the next launch; written beside this one's start, and a failure only costs that.
            prepared.Saving = Task.Run(() =>
            {
                try { FontAtlasCache.Save(cachePath, prepared); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            });
        }
        return prepared;
    }

    /// <summary>The atlas from <paramref name="prepared"/>: uploads its texture (on the window's thread) and logs what went wrong.</summary>
    public static FontAtlas Finish(Prepared prepared, DebugLog log)
    {
        foreach (var w in prepared.Warnings) log.Warning(w);
        if (prepared.UseBuiltIn) return BuiltIn(log, prepared.RegularPath);
        return Upload(prepared, fallback: false);
    }

    /// <summary>
    /// Replaces the rasteriser's whole-pixel advances with the font's own, scaled to each rung, so a
    /// line measures (and is drawn) the same share of its box at every size.
    /// </summary>
    private static void UseDesignAdvances(Level[] levels, TtfAdvances? em)
    {
        if (em is null) return;
        foreach (var level in levels)
        {
            for (var c = 0; c < level.Latin.Length; c++)
                if (level.Latin[c].Advance > 0 && em.PerPixel(c) is { } a) level.Latin[c].Advance = a * level.Size;
            foreach (var key in level.Other.Keys.ToArray())
                if (em.PerPixel(key) is { } a) level.Other[key] = level.Other[key] with { Advance = a * level.Size };
            if (em.PerPixel('?') is { } q) level.Fallback.Advance = q * level.Size;
        }
    }

    private static byte[]? Read(string? path, List<string> warnings, string what)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            warnings.Add($"The {what} file '{path}' is missing; widget text uses the built-in font.");
            return null;
        }
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warnings.Add($"The {what} file '{path}' cannot be read ({e.Message}); widget text uses the built-in font.");
            return null;
        }
    }

    private static (Raylib_cs.Image, Level, Rectangle[], GlyphInfo[])? Rasterise(byte[] ttf, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = ttf)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, ttf.Length, size, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 1);
        var r = new Rectangle[codepoints.Length];
        var g = new GlyphInfo[codepoints.Length];
        for (var i = 0; i < codepoints.Length; i++)
        {
            r[i] = recs[i];
            g[i] = glyphs[i];
        }
        Raylib.MemFree(recs);
        Raylib.UnloadFontData(glyphs, codepoints.Length);
        return (atlas, new Level { Size = size }, r, g);
    }

    private static FontAtlas BuiltIn(DebugLog log, string? path)
    {
        var font = Raylib.GetFontDefault();
        var image = Raylib.LoadImageFromTexture(font.Texture);
        var n = font.GlyphCount;
        var recs = new Rectangle[n];
        var glyphs = new GlyphInfo[n];
        for (var i = 0; i < n; i++)
        {
            recs[i] = font.Recs[i];
            glyphs[i] = font.Glyphs[i];
            glyphs[i].Image = default;
        }
        var level = new Level { Size = font.BaseSize };
        var list = new List<(Raylib_cs.Image, Level, Rectangle[], GlyphInfo[])> { (image, level, recs, glyphs) };
        var prepared = new Prepared { Regular = [level] };
        PackPixels(list, prepared);
        return Upload(prepared, fallback: true);
    }

    /// <summary>Shelf-packs the rungs' atlases into one picture (the rungs' images are freed) and fills in the glyph tables.</summary>
    private static void PackPixels(List<(Raylib_cs.Image Image, Level Level, Rectangle[] Recs, GlyphInfo[] Glyphs)> parts, Prepared into)
    {
        // The rasteriser's picture per rung is a generous square; only the part its glyphs use is kept.
        var used = new Dictionary<Level, (int W, int H)>();
        foreach (var p in parts)
        {
            int w = 0, h = 0;
            foreach (var r in p.Recs)
            {
                w = Math.Max(w, (int)MathF.Ceiling(r.X + r.Width) + Padding);
                h = Math.Max(h, (int)MathF.Ceiling(r.Y + r.Height) + Padding);
            }
            used[p.Level] = (Math.Clamp(w, 1, p.Image.Width), Math.Clamp(h, 1, p.Image.Height));
        }
        var order = parts.OrderByDescending(p => used[p.Level].H).ToList();
        var place = new Dictionary<Level, (int X, int Y)>();
        int x = 0, y = 0, shelf = 0, width = 0;
        foreach (var p in order)
        {
            var (uw, uh) = used[p.Level];
            if (x + uw > AtlasWidth) { x = 0; y += shelf; shelf = 0; }
            place[p.Level] = (x, y);
            into.WhiteRects.Add((x, y, uw, uh));
            x += uw;
            width = Math.Max(width, x);
            shelf = Math.Max(shelf, uh);
        }
        width = AtlasWidth;
        var fontHeight = y + shelf + 4;
        var height = fontHeight + PictureRegionHeight;
        var pixels = new byte[width * height * 4];
        foreach (var p in parts)
        {
            var img = p.Image;
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedGrayAlpha);
            var (px, py) = place[p.Level];
            var (uw, uh) = used[p.Level];
            var src = (byte*)img.Data;
            for (var row = 0; row < uh; row++)
                for (var col = 0; col < uw; col++)
                {
                    var s = (row * img.Width + col) * 2;
                    var d = ((py + row) * width + px + col) * 4;
                    // Glyph coverage lives in alpha; the colour stays white so tinting gives the text colour.
                    pixels[d] = pixels[d + 1] = pixels[d + 2] = 255;
                    pixels[d + 3] = src[s + 1];
                }
            Raylib.UnloadImage(img);
        }
        // A solid white block under the glyphs: untextured shapes sample its centre.
        into.WhiteRects.Add((0, fontHeight - 4, 4, 4));
        for (var row = fontHeight - 4; row < fontHeight; row++)
            for (var col = 0; col < 4; col++)
            {
                var d = (row * width + col) * 4;
                pixels[d] = pixels[d + 1] = pixels[d + 2] = pixels[d + 3] = 255;
            }

        foreach (var p in parts)
        {
            var (px, py) = place[p.Level];
            for (var i = 0; i < p.Recs.Length; i++)
            {
                var r = p.Recs[i];
                var gi = p.Glyphs[i];
                var g = new Glyph
                {
                    Uv0 = new Vector2((px + r.X) / width, (py + r.Y) / height),
                    Uv1 = new Vector2((px + r.X + r.Width) / width, (py + r.Y + r.Height) / height),
                    Width = r.Width,
                    Height = r.Height,
                    OffsetX = gi.OffsetX,
                    OffsetY = gi.OffsetY,
                    Advance = gi.AdvanceX != 0 ? gi.AdvanceX : r.Width,
                    Visible = r.Width > 0 && r.Height > 0 && gi.Value != ' ',
                };
                if (gi.Value is >= 0 and < 256) p.Level.Latin[gi.Value] = g;
                else p.Level.Other[gi.Value] = g;
                if (gi.Value == '?') p.Level.Fallback = g;
            }
        }
        into.Pixels = pixels;
        into.Width = width;
        into.Height = height;
        into.FontHeight = fontHeight;
    }

    private static FontAtlas Upload(Prepared p, bool fallback)
    {
        Texture2D texture;
        fixed (byte* data = p.Pixels)
        {
            var image = new Raylib_cs.Image { Data = data, Width = p.Width, Height = p.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, fallback ? TextureFilter.Point : TextureFilter.Bilinear);
        var white = new Vector2(2f / p.Width, (p.FontHeight - 2f) / p.Height);
        return new FontAtlas(texture, white, p.Regular, p.Bold, fallback) { Width = p.Width, Height = p.Height, PictureRegionY = p.FontHeight };
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193,
            0x2605, 0x2606, 0x2665, 0x25B6, 0x25C0, 0x2713, 0x2715, 0x2716, 0x221E]);
        return list.ToArray();
    }

    public void Dispose() => Raylib.UnloadTexture(Texture);
}
