namespace ApexHunt.Engine.Desktop;

using ApexHunt.Engine.Rendering;
using Raylib_cs;

/// <summary>
/// GPU textures of <see cref="Picture"/>s, refreshed when a picture's version changes, and the
/// render textures of <see cref="RenderTarget"/>s. Both are freed through <see cref="Release"/>
/// when their asset is let go of (see <see cref="RenderWorld.TakeReleases"/>).
/// </summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    private readonly HashSet<Entry> _all = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<TargetEntry> _targets = new(ReferenceEqualityComparer.Instance);
    private uint[] _scratch = [];

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version = int.MinValue;
        public bool Smooth;
        public long Bytes;
        public string What = "";
    }

    private sealed class TargetEntry
    {
        public RenderTexture2D Texture;
        public long Bytes;
        public string What = "";
    }

    /// <summary>What each texture alive now holds (name and size), for benchmarks hunting a leak.</summary>
    public List<string> Describe()
    {
        var list = new List<string>();
        foreach (var e in _all) list.Add(e.What);
        foreach (var t in _targets) list.Add(t.What);
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    /// <summary>Textures and render textures alive now.</summary>
    public int Count => _all.Count + _targets.Count;

    /// <summary>Bytes of pixels (and depth) those hold.</summary>
    public long Bytes { get; private set; }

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
                    e.Bytes = 4L * n;
                    e.What = $"picture '{picture.Name}' {picture.Width}x{picture.Height}";
                    Bytes += e.Bytes;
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

    /// <summary>The render texture <paramref name="target"/>'s cameras draw into, made on first use.</summary>
    public RenderTexture2D Target(RenderTarget target)
    {
        if (target.BackendHandle is TargetEntry t) return t.Texture;
        t = new TargetEntry { Texture = Raylib.LoadRenderTexture(target.Width, target.Height) };
        Raylib.SetTextureFilter(t.Texture.Texture, target.Picture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(t.Texture.Texture, TextureWrap.Clamp);
        t.Bytes = 8L * target.Width * target.Height; // colour and depth
        t.What = $"target '{target.Name}' {target.Width}x{target.Height}";
        Bytes += t.Bytes;
        target.BackendHandle = t;
        _targets.Add(t);
        return t.Texture;
    }

    /// <summary>The texture a camera has drawn into <paramref name="target"/>; false before its first drawing.</summary>
    public static bool TryDrawn(RenderTarget target, out Texture2D texture)
    {
        texture = default;
        if (target.BackendHandle is not TargetEntry t || target.RenderCount == 0 || target.IsDestroyed) return false;
        texture = t.Texture.Texture;
        return true;
    }

    /// <summary>Frees the GPU copy of a picture or render target (a later use makes it again).</summary>
    public void Release(GpuAsset asset)
    {
        switch (asset.BackendHandle)
        {
            case Entry e:
                if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
                Bytes -= e.Bytes;
                _all.Remove(e);
                asset.BackendHandle = null;
                break;
            case TargetEntry t:
                Raylib.UnloadRenderTexture(t.Texture);
                Bytes -= t.Bytes;
                _targets.Remove(t);
                asset.BackendHandle = null;
                // Nothing of its drawing is left: whoever waits for it draws it again.
                if (asset is RenderTarget target) target.RenderCount = 0;
                break;
        }
    }

    public void Dispose()
    {
        foreach (var e in _all)
            if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
        foreach (var t in _targets) Raylib.UnloadRenderTexture(t.Texture);
        _all.Clear();
        _targets.Clear();
        Bytes = 0;
    }
}
