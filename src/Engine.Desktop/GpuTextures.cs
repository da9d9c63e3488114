using Raylib_cs;

namespace ApexHunt.Engine.Desktop;

/// <summary>GPU textures of <see cref="Picture"/>s, refreshed when a picture's version changes.</summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    private readonly List<Entry> _all = new();
    private uint[] _scratch = [];

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version = int.MinValue;
        public bool Smooth;
    }

    /// <summary>The texture of <paramref name="picture"/>, uploaded or refreshed as needed.</summary>
    public Texture2D Get(Picture picture)
    {
        if (picture.BackendHandle is not Entry e)
        {
            e = new Entry();
            picture.BackendHandle = e;
            _all.Add(e);
        }
        if (e.Version != picture.Version || e.Texture.Id == 0)
        {
            var n = picture.Width * picture.Height;
            if (_scratch.Length < n) _scratch = new uint[n];
            var px = picture.Pixels;
            for (var i = 0; i < n; i++) _scratch[i] = px[i].ToRgba32();
            fixed (uint* p = _scratch)
            {
                if (e.Texture.Id == 0)
                {
                    var image = new Raylib_cs.Image { Data = p, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    e.Texture = Raylib.LoadTextureFromImage(image);
                    Raylib.SetTextureWrap(e.Texture, TextureWrap.Clamp);
                    e.Smooth = !picture.Smooth;
                }
                else
                {
                    Raylib.UpdateTexture(e.Texture, p);
                }
            }
            e.Version = picture.Version;
        }
        if (e.Smooth != picture.Smooth)
        {
            Raylib.SetTextureFilter(e.Texture, picture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            e.Smooth = picture.Smooth;
        }
        return e.Texture;
    }

    public void Dispose()
    {
        foreach (var e in _all)
            if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
        _all.Clear();
    }
}
