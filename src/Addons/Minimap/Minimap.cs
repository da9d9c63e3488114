namespace ApexHunt.Addons.Minimap;

using System.Numerics;
using ApexHunt.Addons.Common;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Terrain;
using ApexHunt.Engine.Time;

/// <summary>
/// A round map centred on the player and turned with the camera (straight up is where the camera
/// looks), drawn from the terrain's layers, relief and water, with every <see cref="MinimapMarker"/>
/// on it and an arrow for the player. It paints <see cref="Picture"/> a few times a second; a
/// screen shows that picture in a corner.
/// </summary>
public sealed class Minimap : Component
{
    /// <summary>
    /// When null, the map keeps its last centre (the world origin at first) and draws no arrow.
    /// </summary>
    public Transform? Player;

    /// <summary>Whose heading is "up" on the map; the main camera when not set.</summary>
    public Transform? ViewFrom;

    /// <summary>World distance from the centre to the rim of the map, metres.</summary>
    public float WorldRadius = 70f;
    /// <summary>
    /// Read only when the picture is first created, with a floor of 16; a later change does not
    /// resize it.
    /// </summary>
    public int PictureSize = 200;
    public float RefreshInterval = 0.05f;
    public Color RimColor = new(0.96f, 0.93f, 0.85f);
    public Color PlayerColor = new(1f, 0.95f, 0.3f);
    public Color OutsideColor = new(0.22f, 0.24f, 0.2f);

    /// <summary>
    /// An arrow on the rim for a flow over the land (the wind): the ground direction it goes
    /// towards, its length the strength (0..1). It sits on the side the flow comes from and points
    /// across the map the way it goes. Zero for none.
    /// </summary>
    public Vector3 RimArrow;
    public Color RimArrowColor = new(0.75f, 0.92f, 1f);

    [NotCopied] private Picture? _picture;
    [NotCopied] private float[]? _mask;
    /// <summary>
    /// Square table stored row by row along Z, with _groundSize cells a side. BuildGround sets it
    /// together with the size, origin and scale, and they must stay in step.
    /// </summary>
    [NotCopied] private Color[]? _ground;
    [NotCopied] private int _groundSize;
    [NotCopied] private Vector3 _groundOrigin;
    [NotCopied] private Vector2 _groundExtent;
    /// <summary>
    /// Cells per metre along X and Z: a terrain 1024 m wide baked at 256 cells gives 0.25.
    /// </summary>
    [NotCopied] private Vector2 _groundScale;
    [NotCopied] private float _nextRefresh;
    [NotCopied] private Vector3 _center;
    /// <summary>
    /// This and _right stay unit length and flat (Y is 0), so dot products with them ignore height.
    /// </summary>
    [NotCopied] private Vector3 _forward = -Vector3.UnitZ;
    [NotCopied] private Vector3 _right = Vector3.UnitX;

    /// <summary>The map as last painted (transparent outside the circle).</summary>
    public Picture Picture => _picture ??= new Picture(Math.Max(16, PictureSize), Math.Max(16, PictureSize)) { Name = "Minimap" };

    /// <summary>Times the map has been painted.</summary>
    public int RefreshCount { get; private set; }

    protected override void OnStart() => BuildGround();

    protected override void OnLateUpdate()
    {
        // Unscaled time keeps the map refreshing at the same pace when game time is slowed.
        var now = Time.UnscaledTime;
        if (now < _nextRefresh) return;
        _nextRefresh = now + RefreshInterval;
        Refresh();
    }

    /// <summary>
    /// Where <paramref name="world"/> falls on the picture, in pixels from its top-left corner, with the
    /// map centred and turned as at the last refresh; false when it lies beyond the rim.
    /// </summary>
    public bool WorldToPicture(Vector3 world, out Vector2 pixel)
    {
        var half = Picture.Width * 0.5f;
        var d = world - _center;
        var x = Vector3.Dot(d, _right) / WorldRadius;
        var y = Vector3.Dot(d, _forward) / WorldRadius;
        // Picture rows grow downwards, so "ahead" is subtracted. With a 200 pixel picture and a 70
        // m radius, a point 35 m to the right lands at (150, 100). The pixel is filled in even
        // when the result is false, and PaintMarkers uses it then to find the direction to the
        // rim.
        pixel = new Vector2(half + x * half, half - y * half);
        return x * x + y * y <= 1f;
    }

    /// <summary>Re-centres on the player, turns with the view and paints the picture now.</summary>
    public void Refresh()
    {
        if (_ground is null) BuildGround();
        var pic = Picture;
        if (Player is not null) _center = Player.Position;
        var view = ViewFrom ?? Camera.Main?.Transform ?? Player;
        if (view is not null)
        {
            var f = view.Forward;
            f.Y = 0f;
            if (f.LengthSquared() > 1e-6f)
            {
                _forward = Vector3.Normalize(f);
                _right = new Vector3(-_forward.Z, 0f, _forward.X);
            }
        }
        PaintGround(pic);
        PaintMarkers(pic);
        PaintRimArrow(pic);
        PaintPlayer(pic);
        pic.MarkChanged();
        RefreshCount++;
    }

    private void PaintGround(Picture pic)
    {
        var w = pic.Width;
        var half = w * 0.5f;
        var px = pic.Pixels;
        var mask = Mask(w);
        var scale = WorldRadius / half;
        // Walk the picture row by row, stepping the world position instead of recomputing it.
        var stepX = _right * scale;
        var stepY = -_forward * scale;
        // World position of the top-left pixel's centre, hence the half-pixel offsets. With 200
        // pixels and 70 m the scale is 0.7 m a pixel, so it starts 69.65 m to the left and 69.65 m
        // ahead.
        var rowStart = _center + _right * ((0.5f - half) * scale) + _forward * ((half - 0.5f) * scale);
        for (var y = 0; y < w; y++, rowStart += stepY)
        {
            var world = rowStart;
            var row = y * w;
            for (var x = 0; x < w; x++, world += stepX)
            {
                var m = mask[row + x];
                if (m <= 0f) px[row + x] = Color.Clear;
                else if (m < 2f) px[row + x] = RimColor.WithAlpha(m);
                else px[row + x] = GroundColor(world);
            }
        }
    }

    /// <summary>Per pixel: 0 outside the disc, the rim's coverage (0..1] on the rim, 2 inside.</summary>
    private float[] Mask(int w)
    {
        // Depends only on the picture's width, so it is worked out once and reused.
        if (_mask is not null && _mask.Length == w * w) return _mask;
        _mask = new float[w * w];
        var half = w * 0.5f;
        var rimInner = half - 3f;
        for (var y = 0; y < w; y++)
            for (var x = 0; x < w; x++)
            {
                var dx = x + 0.5f - half;
                var dy = half - (y + 0.5f);
                var r = MathF.Sqrt(dx * dx + dy * dy);
                // The rim is three pixels wide and fades over its outermost half pixel. With half
                // at 100, a radius of 98 gives 1, 99.8 gives 0.7 and 100.2 gives 0. Inside gets 2
                // so that a fully covered rim pixel (1) can still be told from the ground.
                _mask[y * w + x] = r > half ? 0f : r > rimInner ? MathX.Clamp01(half - r + 0.5f) : 2f;
            }
        return _mask;
    }

    private Color GroundColor(Vector3 world)
    {
        if (_ground is null || _groundSize == 0) return OutsideColor;
        var u = (world.X - _groundOrigin.X) * _groundScale.X;
        var v = (world.Z - _groundOrigin.Z) * _groundScale.Y;
        // Checked before the casts below: truncation equals rounding down only for non-negative
        // values, and the upper bounds keep the index inside the table.
        if (u < 0f || v < 0f || u >= _groundSize || v >= _groundSize) return OutsideColor;
        return _ground[(int)v * _groundSize + (int)u];
    }

    private void PaintMarkers(Picture pic)
    {
        var markers = MinimapMarker.All;
        // Two passes by rank keep the sort allocation-free: ordinary markers, then ranked ones.
        for (var pass = 0; pass < 2; pass++)
            for (var i = 0; i < markers.Count; i++)
            {
                var m = markers[i];
                // The first pass takes ranks of 0 or less, the second ranks above 0, so ranked
                // markers cover ordinary ones. Within a pass, list order decides.
                if ((m.Rank > 0) != (pass == 1)) continue;
                if (Player is not null && m.GameObject == Player.GameObject) continue;
                if (!WorldToPicture(m.Transform.Position, out var at))
                {
                    if (!m.KeepOnRim) continue;
                    // Beyond the map: held just inside the rim, on the line towards it, so the way there shows.
                    var c = new Vector2(pic.Width * 0.5f, pic.Height * 0.5f);
                    var d = at - c;
                    if (d.LengthSquared() < 1e-6f) continue;
                    // Half the marker's size and the three rim pixels are taken off the radius: a
                    // 12 pixel marker on a 200 pixel map sits 91 pixels from the centre.
                    at = c + Vector2.Normalize(d) * (c.X - 3f - m.Size * 0.5f);
                }
                Stamp(pic, m.Image.Picture, m.Image.Color, at, m.Size);
            }
    }

    private void PaintPlayer(Picture pic)
    {
        if (Player is null) return;
        var f = Player.Forward;
        var dir = new Vector2(Vector3.Dot(f, _right), -Vector3.Dot(f, _forward));
        if (dir.LengthSquared() < 1e-6f) dir = new Vector2(0, -1);
        dir = Vector2.Normalize(dir);
        var side = new Vector2(-dir.Y, dir.X);
        var c = new Vector2(pic.Width * 0.5f, pic.Height * 0.5f);
        // A long, notched head: a squat triangle this small reads as pointing at any of its corners.
        var tip = c + dir * 13f;
        var left = c - dir * 8f + side * 7f;
        var right = c - dir * 8f - side * 7f;
        var notch = c - dir * 3f;
        FillTriangle(pic, tip, left, notch, new Color(0.1f, 0.08f, 0.05f), 1.6f);
        FillTriangle(pic, tip, notch, right, new Color(0.1f, 0.08f, 0.05f), 1.6f);
        FillTriangle(pic, tip, left, notch, PlayerColor, 0f);
        FillTriangle(pic, tip, notch, right, PlayerColor, 0f);
    }

    private void PaintRimArrow(Picture pic)
    {
        var flow = new Vector2(RimArrow.X, RimArrow.Z);
        var strength = flow.Length();
        if (strength < 1e-3f) return;
        // On the picture: right is the view's right, up is where the view looks.
        var dir = new Vector2(Vector3.Dot(RimArrow, _right), -Vector3.Dot(RimArrow, _forward)) / strength;
        var c = new Vector2(pic.Width * 0.5f, pic.Height * 0.5f);
        var rim = c.X - 4f;
        var length = 10f + 12f * MathF.Min(1f, strength);
        var tail = c - dir * rim;
        var tip = tail + dir * length;
        var side = new Vector2(-dir.Y, dir.X);
        var dark = new Color(0.05f, 0.08f, 0.1f);
        // A shaft and a head, outlined dark so it reads over any ground.
        FillTriangle(pic, tip, tip - dir * 8f + side * 6f, tip - dir * 8f - side * 6f, dark, 1.6f);
        FillTriangle(pic, tail + side * 2f, tail - side * 2f, tip - dir * 6f + side * 2f, dark, 1.4f);
        FillTriangle(pic, tail - side * 2f, tip - dir * 6f - side * 2f, tip - dir * 6f + side * 2f, dark, 1.4f);
        FillTriangle(pic, tip, tip - dir * 8f + side * 6f, tip - dir * 8f - side * 6f, RimArrowColor, 0f);
        FillTriangle(pic, tail + side * 2f, tail - side * 2f, tip - dir * 6f + side * 2f, RimArrowColor, 0f);
        FillTriangle(pic, tail - side * 2f, tip - dir * 6f - side * 2f, tip - dir * 6f + side * 2f, RimArrowColor, 0f);
    }

    /// <summary>Draws <paramref name="shape"/> tinted by <paramref name="tint"/>, centred on <paramref name="at"/>, <paramref name="size"/> pixels across.</summary>
    private static void Stamp(Picture pic, Picture shape, Color tint, Vector2 at, int size)
    {
        var w = pic.Width;
        var x0 = (int)MathF.Floor(at.X - size * 0.5f);
        var y0 = (int)MathF.Floor(at.Y - size * 0.5f);
        for (var y = 0; y < size; y++)
        {
            var py = y0 + y;
            // The unsigned cast turns negatives into huge numbers, so one comparison rejects both
            // edges.
            if ((uint)py >= (uint)pic.Height) continue;
            // Nearest-pixel scaling in whole numbers: for a 16 pixel shape drawn at 12, row 6
            // reads row 8.
            var sy = Math.Min(shape.Height - 1, y * shape.Height / size);
            for (var x = 0; x < size; x++)
            {
                var pxX = x0 + x;
                if ((uint)pxX >= (uint)w) continue;
                var sx = Math.Min(shape.Width - 1, x * shape.Width / size);
                var s = shape.Pixels[sy * shape.Width + sx] * tint;
                if (s.A <= 0f) continue;
                ref var dst = ref pic.Pixels[py * w + pxX];
                if (dst.A <= 0f) continue; // outside the round map
                // The blend keeps the map's own alpha, so a marker over the rim does not harden
                // its soft edge.
                dst = Color.Lerp(dst, s.WithAlpha(dst.A), s.A);
            }
        }
    }

    private static void FillTriangle(Picture pic, Vector2 a, Vector2 b, Vector2 c, Color color, float grow)
    {
        var centroid = (a + b + c) / 3f;
        if (grow > 0f)
        {
            // Each corner moves away from the centroid by a fixed number of pixels.
            a += Vector2.Normalize(a - centroid) * grow;
            b += Vector2.Normalize(b - centroid) * grow;
            c += Vector2.Normalize(c - centroid) * grow;
        }
        var minX = (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X)));
        var maxX = (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X)));
        var minY = (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y)));
        var maxY = (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y)));
        for (var y = Math.Max(0, minY); y <= Math.Min(pic.Height - 1, maxY); y++)
            for (var x = Math.Max(0, minX); x <= Math.Min(pic.Width - 1, maxX); x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var e0 = Cross(b - a, p - a);
                var e1 = Cross(c - b, p - b);
                var e2 = Cross(a - c, p - c);
                // A pixel centre is inside when it lies on the same side of all three edges.
                // Accepting both signs makes the order of the corners irrelevant.
                if ((e0 >= 0 && e1 >= 0 && e2 >= 0) || (e0 <= 0 && e1 <= 0 && e2 <= 0))
                    pic.Pixels[y * pic.Width + x] = color;
            }
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    /// <summary>Bakes a top-down colour map of the terrain once: layer colours, hill shading, water.</summary>
    private void BuildGround()
    {
        var terrain = Terrain.Active;
        var data = terrain?.Data;
        if (terrain is null || data is null)
        {
            _ground = [new Color(0.45f, 0.55f, 0.3f)];
            _groundSize = 1;
            _groundOrigin = new Vector3(-1e6f, 0, -1e6f);
            _groundExtent = new Vector2(2e6f, 2e6f);
            _groundScale = new Vector2(_groundSize / _groundExtent.X, _groundSize / _groundExtent.Y);
            return;
        }
        const int size = 256;
        _groundSize = size;
        _ground = new Color[size * size];
        _groundOrigin = terrain.GetPosition();
        _groundExtent = new Vector2(data.Size.X, data.Size.Z);
        _groundScale = new Vector2(size / _groundExtent.X, size / _groundExtent.Y);
        var layers = data.Layers;
        var layerColors = new Color[layers.Length];
        for (var i = 0; i < layers.Length; i++) layerColors[i] = AverageColor(layers[i]);
        Span<float> weights = stackalloc float[Math.Max(1, layers.Length)];
        var light = Vector3.Normalize(new Vector3(-0.5f, 1f, -0.4f));
        var water = data.HasWater ? data.WaterLevel : float.NegativeInfinity;
        for (var z = 0; z < size; z++)
            for (var x = 0; x < size; x++)
            {
                var nx = (x + 0.5f) / size;
                var nz = (z + 0.5f) / size;
                var world = _groundOrigin + new Vector3(nx * data.Size.X, 0, nz * data.Size.Z);
                var height = data.GetInterpolatedHeight(nx, nz);
                Color c;
                if (height < water)
                {
                    var depth = MathX.Clamp01((water - height) / 3f);
                    c = Color.Lerp(new Color(0.35f, 0.6f, 0.75f), new Color(0.15f, 0.33f, 0.55f), depth);
                }
                else
                {
                    c = new Color(0, 0, 0);
                    var count = layers.Length > 0 ? terrain.GetLayerWeights(world, weights) : 0;
                    var total = 0f;
                    for (var i = 0; i < count; i++)
                    {
                        c = new Color(c.R + layerColors[i].R * weights[i], c.G + layerColors[i].G * weights[i], c.B + layerColors[i].B * weights[i]);
                        total += weights[i];
                    }
                    c = total > 1e-4f ? c * (1f / total) : new Color(0.45f, 0.55f, 0.3f);
                    var n = data.GetInterpolatedNormal(nx, nz);
                    var shade = 0.75f + 0.45f * MathF.Max(0f, Vector3.Dot(n, light));
                    c = (c * (shade * 1.25f)).WithAlpha(1f);
                }
                _ground[z * size + x] = Edge(c, world, x, z);
            }
    }

    /// <summary>Beyond the land's edge: darker and hatched (readable without colour), a pale line along the edge itself.</summary>
    private static Color Edge(Color c, Vector3 world, int x, int z)
    {
        if (LandBoundary.Active is not { } edge) return c;
        var inside = edge.DistanceInside(world);
        if (inside > 2.5f) return c;
        if (inside > -1.5f) return new Color(0.97f, 0.92f, 0.78f);
        var hatch = ((x + z) & 7) < 2;
        return (c * (hatch ? 0.32f : 0.55f)).WithAlpha(1f);
    }

    private static Color AverageColor(TerrainLayer layer)
    {
        var pic = layer.Diffuse;
        if (pic is null) return layer.Tint;
        float r = 0, g = 0, b = 0;
        // Samples the picture sparsely: 262144 pixels give a step of 1024 and 256 samples, while
        // pictures under 512 pixels in total are read in full.
        var step = Math.Max(1, pic.Pixels.Length / 256);
        var n = 0;
        for (var i = 0; i < pic.Pixels.Length; i += step, n++)
        {
            r += pic.Pixels[i].R;
            g += pic.Pixels[i].G;
            b += pic.Pixels[i].B;
        }
        return new Color(r / n, g / n, b / n) * layer.Tint;
    }
}
