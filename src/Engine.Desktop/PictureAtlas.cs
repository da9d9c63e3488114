namespace ApexHunt.Engine.Desktop;

using System.Numerics;
using ApexHunt.Engine.Rendering;
using Raylib_cs;

/// <summary>
/// Small widget pictures (icons, badges) packed into the free rows of the font texture, so a screen
/// of text, shapes and icons draws in one call. Each keeps a one-pixel copied edge against
/// bleeding. Pictures that are large, crisp (unsmoothed) or that no longer fit use their own texture.
/// </summary>
internal sealed unsafe class PictureAtlas
{
    public const int MaxSide = 256;

    private readonly FontAtlas _font;
    private readonly Dictionary<Picture, Slot> _slots = new(ReferenceEqualityComparer.Instance);
    private int _x, _y, _shelf;
    private uint[] _scratch = [];
    // Places given up by released pictures, reused by pictures that fit in them.
    private readonly List<(int X, int Y, int W, int H)> _free = new();

    private sealed class Slot
    {
        public int X, Y, W, H;
        public int Version = int.MinValue;
        public Vector2 Uv0, Uv1;
    }

    public PictureAtlas(FontAtlas font)
    {
        _font = font;
        _y = font.PictureRegionY;
    }

    /// <summary>The uv rectangle of <paramref name="picture"/> in the font texture; false when it has to use its own texture.</summary>
    public bool TryGet(Picture picture, out Vector2 uv0, out Vector2 uv1)
    {
        uv0 = uv1 = default;
        if (!_slots.TryGetValue(picture, out var slot))
        {
            if (!picture.Smooth || picture.Width > MaxSide || picture.Height > MaxSide || !Allocate(picture.Width + 2, picture.Height + 2, out var x, out var y))
                return false;
            slot = new Slot { X = x, Y = y, W = picture.Width + 2, H = picture.Height + 2 };
            _slots[picture] = slot;
            picture.BackendHandle ??= slot; // so letting go of the picture frees its place
            var w = (float)_font.Width;
            var h = (float)_font.Height;
            slot.Uv0 = new Vector2((x + 1) / w, (y + 1) / h);
            slot.Uv1 = new Vector2((x + 1 + picture.Width) / w, (y + 1 + picture.Height) / h);
        }
        if (slot.Version != picture.Version) Upload(picture, slot);
        uv0 = slot.Uv0;
        uv1 = slot.Uv1;
        return true;
    }

    /// <summary>Gives <paramref name="picture"/>'s place back for others.</summary>
    public void Forget(Picture picture)
    {
        if (!_slots.Remove(picture, out var slot)) return;
        _free.Add((slot.X, slot.Y, slot.W, slot.H));
    }

    private bool Allocate(int w, int h, out int x, out int y)
    {
        var best = -1;
        for (var i = 0; i < _free.Count; i++)
        {
            var f = _free[i];
            if (f.W >= w && f.H >= h && (best < 0 || f.W * f.H < _free[best].W * _free[best].H)) best = i;
        }
        if (best >= 0)
        {
            (x, y, _, _) = _free[best];
            _free.RemoveAt(best);
            return true;
        }
        if (_x + w > _font.Width)
        {
            _x = 0;
            _y += _shelf;
            _shelf = 0;
        }
        x = _x;
        y = _y;
        if (_y + h > _font.Height) return false;
        _x += w;
        _shelf = Math.Max(_shelf, h);
        return true;
    }

    private void Upload(Picture picture, Slot slot)
    {
        var w = picture.Width + 2;
        var h = picture.Height + 2;
        if (_scratch.Length < w * h) _scratch = new uint[w * h];
        var px = picture.Pixels;
        for (var row = 0; row < h; row++)
        {
            var sy = Math.Clamp(row - 1, 0, picture.Height - 1);
            for (var col = 0; col < w; col++)
            {
                var sx = Math.Clamp(col - 1, 0, picture.Width - 1);
                _scratch[row * w + col] = px[sy * picture.Width + sx].ToRgba32();
            }
        }
        fixed (uint* data = _scratch)
            Raylib.UpdateTextureRec(_font.Texture, new Rectangle(slot.X, slot.Y, w, h), data);
        slot.Version = picture.Version;
    }
}
