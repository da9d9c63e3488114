using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace ApexHunt.Engine.Desktop;

/// <summary>
/// Draws the widget layer: every command becomes triangles in one vertex array (rounded shapes with
/// a one-pixel soft edge, soft shadows, glyph quads), uploaded once per frame and drawn in as few
/// calls as texture and clip changes allow (one, for a screen of shapes and text).
/// </summary>
internal sealed unsafe class UiRenderer : IDisposable
{
    [StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct Vertex
    {
        public Vector2 P;
        public Vector2 Uv;
        public uint C;
    }

    private struct Run
    {
        public uint Texture;
        public int Start, Count;
        public bool Clipped;
        public ScreenRect Clip;
    }

    private const int Stride = 20;
    private readonly Shader _shader;
    private readonly int _uScreen, _uTexture;
    private readonly FontAtlas _font;
    private readonly GpuTextures _textures;
    private readonly PictureAtlas _atlas;
    private Vector2 _uv0, _uv1 = Vector2.One;
    private Vertex[] _v = new Vertex[16384];
    private int _n;
    private Run[] _runs = new Run[64];
    private int _runCount;
    private uint _vao, _vbo;
    private int _capacity;
    private readonly Vector2[] _dirs = new Vector2[4 * 11];
    private readonly Vector2[] _centers = new Vector2[4 * 11];
    private readonly Vector2[] _inward = new Vector2[4 * 11];

    public UiRenderer(FontAtlas font, GpuTextures textures)
    {
        _font = font;
        _textures = textures;
        _atlas = new PictureAtlas(font);
        _shader = Raylib.LoadShaderFromMemory(Shaders.WidgetVertex, Shaders.WidgetFragment);
        _uScreen = Raylib.GetShaderLocation(_shader, "uScreen");
        _uTexture = Raylib.GetShaderLocation(_shader, "texture0");
    }

    /// <summary>Draw calls of the widget layer in the last frame.</summary>
    public int DrawCalls { get; private set; }

    public int Vertices => _n;

    public void Draw(UIDrawList list, int width, int height)
    {
        var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        _n = 0;
        _runCount = 0;
        var clipped = false;
        var clip = default(ScreenRect);
        var white = _font.Texture.Id;
        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var c = ref list[i];
            switch (c.Kind)
            {
                case UIDrawKind.Rect:
                    Begin(white, clipped, clip);
                    Shape(c.Rect, c.Radius, c.Color, c.BorderWidth, c.BorderColor, c.Shadow, textured: false);
                    break;
                case UIDrawKind.Picture:
                    if (_atlas.TryGet(c.Picture!, out _uv0, out _uv1))
                    {
                        Begin(white, clipped, clip);
                    }
                    else
                    {
                        Begin(_textures.Get(c.Picture!).Id, clipped, clip);
                        _uv0 = Vector2.Zero;
                        _uv1 = Vector2.One;
                    }
                    Shape(c.Rect, c.Radius, c.Color, 0, default, 0, textured: true);
                    break;
                case UIDrawKind.Text:
                    Begin(white, clipped, clip);
                    Text(c.Rect, c.Text!, c.Color);
                    break;
                case UIDrawKind.ClipBegin:
                    clipped = true;
                    clip = c.Rect;
                    break;
                case UIDrawKind.ClipEnd:
                    clipped = false;
                    break;
            }
        }
        BuildMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        Flush(width, height);
    }

    /// <summary>CPU time spent turning the last frame's commands into vertices.</summary>
    public double BuildMilliseconds { get; private set; }

    private void Begin(uint texture, bool clipped, ScreenRect clip)
    {
        if (_runCount > 0)
        {
            ref var last = ref _runs[_runCount - 1];
            if (last.Texture == texture && last.Clipped == clipped && (!clipped || last.Clip == clip)) return;
            last.Count = _n - last.Start;
            if (last.Count == 0) _runCount--;
        }
        if (_runCount == _runs.Length) Array.Resize(ref _runs, _runs.Length * 2);
        _runs[_runCount++] = new Run { Texture = texture, Start = _n, Clipped = clipped, Clip = clip };
    }

    private void Flush(int width, int height)
    {
        DrawCalls = 0;
        if (_runCount == 0 || _n == 0) return;
        _runs[_runCount - 1].Count = _n - _runs[_runCount - 1].Start;
        Rlgl.DrawRenderBatchActive();
        EnsureBuffer(_n);
        fixed (Vertex* p = _v) Rlgl.UpdateVertexBuffer(_vbo, p, _n * Stride, 0);

        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableShader(_shader.Id);
        var screen = new Vector2(width, height);
        Rlgl.SetUniform(_uScreen, &screen, (int)ShaderUniformDataType.Vec2, 1);
        var slot = 0;
        Rlgl.SetUniform(_uTexture, &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.EnableVertexArray(_vao);
        Rlgl.ActiveTextureSlot(0);
        for (var i = 0; i < _runCount; i++)
        {
            ref var run = ref _runs[i];
            if (run.Count == 0) continue;
            if (run.Clipped)
            {
                Rlgl.EnableScissorTest();
                var r = run.Clip;
                Rlgl.Scissor((int)r.X, height - (int)(r.Y + r.Height), Math.Max(0, (int)r.Width), Math.Max(0, (int)r.Height));
            }
            else
            {
                Rlgl.DisableScissorTest();
            }
            Rlgl.EnableTexture(run.Texture);
            Rlgl.DrawVertexArray(run.Start, run.Count);
            DrawCalls++;
        }
        Rlgl.DisableScissorTest();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableTexture();
        Rlgl.EnableBackfaceCulling();
    }

    private void EnsureBuffer(int vertices)
    {
        if (vertices <= _capacity && _vao != 0) return;
        if (_vao != 0)
        {
            Rlgl.UnloadVertexBuffer(_vbo);
            Rlgl.UnloadVertexArray(_vao);
        }
        _capacity = Math.Max(vertices + vertices / 2, 16384);
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, _capacity * Stride, true);
        Rlgl.SetVertexAttribute(0, 2, 0x1406, false, Stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, 0x1406, false, Stride, 8);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(3, 4, 0x1401, true, Stride, 16);
        Rlgl.EnableVertexAttribute(3);
        Rlgl.DisableVertexArray();
    }

    // ---- geometry ----

    private ScreenRect _shapeRect;
    private bool _textured;
    private int _points;

    /// <summary>
    /// A rounded rectangle as offset bands around its outline: fill, then border, each edge blended
    /// over one pixel so curves and edges come out smooth without multisampling.
    /// </summary>
    private void Shape(ScreenRect r, float radius, Color fill, float border, Color borderColor, float shadow, bool textured)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        var rad = Math.Clamp(radius, 0f, MathF.Min(r.Width, r.Height) * 0.5f);
        _shapeRect = r;
        _textured = textured;
        Outline(r, rad);

        if (shadow > 0)
        {
            // The soft shadow sits a little lower than the shape and fades out over its spread.
            var sa = 0.30f * MathF.Min(1f, fill.A + borderColor.A + 0.5f);
            var dy = shadow * 0.35f;
            var dark = new Color(0, 0, 0, sa);
            // Under an opaque face only the rim of the shadow shows: skip its hidden middle.
            var opaque = fill.A >= 0.99f && !textured;
            var inner = opaque ? -MathF.Min(2f + dy, rad + dy) : -shadow * 0.25f;
            if (!opaque) Fan(inner, dark, 0, dy, false);
            Band(inner, shadow, dark, dark.WithAlpha(0), 0, dy, false);
            if (fill.A <= 0.001f && (border <= 0 || borderColor.A <= 0.001f)) return;
        }
        var f = fill;
        if (border > 0 && borderColor.A > 0.001f)
        {
            if (f.A <= 0.001f) f = borderColor.WithAlpha(0);
            else Fan(-border - 0.5f, f, 0, 0, textured);
            Band(-border - 0.5f, -border + 0.5f, f, borderColor, 0, 0, textured);
            Band(-border + 0.5f, -0.5f, borderColor, borderColor, 0, 0, textured);
            Band(-0.5f, 0.5f, borderColor, borderColor.WithAlpha(0), 0, 0, textured);
            return;
        }
        if (f.A <= 0.001f) return;
        Fan(-0.5f, f, 0, 0, textured);
        Band(-0.5f, 0.5f, f, f.WithAlpha(0), 0, 0, textured);
    }

    private float _radius;

    private void Outline(ScreenRect r, float rad)
    {
        // Enough segments that a chord strays under a quarter pixel from the curve; 1 for square corners.
        var segs = rad < 1f ? 1 : Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(rad) * 1.1f), 2, 10);
        _radius = rad;
        var k = 0;
        Span<Vector2> corners = [new(r.X + rad, r.Y + rad), new(r.Right - rad, r.Y + rad), new(r.Right - rad, r.Bottom - rad), new(r.X + rad, r.Bottom - rad)];
        Span<Vector2> inward = [new(1, 1), new(-1, 1), new(-1, -1), new(1, -1)];
        for (var corner = 0; corner < 4; corner++)
        {
            var a0 = MathF.PI * (1f + 0.5f * corner);
            for (var s = 0; s <= segs; s++)
            {
                var a = a0 + MathF.PI * 0.5f * s / segs;
                _dirs[k] = new Vector2(MathF.Cos(a), MathF.Sin(a));
                _centers[k] = corners[corner];
                _inward[k] = inward[corner];
                k++;
            }
        }
        _points = k;
    }

    private Vector2 At(int i, float offset, float dx, float dy)
    {
        var d = _radius + offset;
        var shift = new Vector2(dx, dy);
        // Past the curve's centre the offset outline of a corner is a sharp inset corner.
        return d >= 0f ? _centers[i] + _dirs[i] * d + shift : _centers[i] + _inward[i] * -d + shift;
    }

    private void Fan(float offset, Color color, float dx, float dy, bool textured)
    {
        var c = Pack(color);
        var center = _shapeRect.Center + new Vector2(dx, dy);
        Reserve(_points * 3);
        for (var i = 0; i < _points; i++)
        {
            var j = i + 1 == _points ? 0 : i + 1;
            Put(center, c, textured);
            Put(At(i, offset, dx, dy), c, textured);
            Put(At(j, offset, dx, dy), c, textured);
        }
    }

    private void Band(float inner, float outer, Color innerColor, Color outerColor, float dx, float dy, bool textured)
    {
        var ci = Pack(innerColor);
        var co = Pack(outerColor);
        Reserve(_points * 6);
        for (var i = 0; i < _points; i++)
        {
            var j = i + 1 == _points ? 0 : i + 1;
            var a = At(i, inner, dx, dy);
            var b = At(j, inner, dx, dy);
            var ao = At(i, outer, dx, dy);
            var bo = At(j, outer, dx, dy);
            Put(a, ci, textured);
            Put(ao, co, textured);
            Put(bo, co, textured);
            Put(a, ci, textured);
            Put(bo, co, textured);
            Put(b, ci, textured);
        }
    }

    private void Text(ScreenRect r, TextLayout layout, Color color)
    {
        var c = Pack(color);
        var level = _font.Pick(layout.PixelSize, layout.Bold, out var scale);
        var exact = MathF.Abs(scale - 1f) < 0.001f;
        var text = layout.Text;
        var lines = layout.Lines;
        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var x = r.X + line.X;
            var y = r.Y + line.Y;
            if (exact) y = MathF.Round(y);
            Reserve(line.Length * 6);
            for (var i = line.Start; i < line.Start + line.Length; i++)
            {
                ref readonly var g = ref level.Get(text[i]);
                if (g.Visible)
                {
                    var gx = x + g.OffsetX * scale;
                    if (exact) gx = MathF.Round(gx);
                    var gy = y + g.OffsetY * scale;
                    var w = g.Width * scale;
                    var h = g.Height * scale;
                    Quad(gx, gy, w, h, g.Uv0, g.Uv1, c);
                }
                x += g.Advance * scale;
            }
        }
    }

    private void Quad(float x, float y, float w, float h, Vector2 uv0, Vector2 uv1, uint c)
    {
        _v[_n++] = new Vertex { P = new Vector2(x, y), Uv = uv0, C = c };
        _v[_n++] = new Vertex { P = new Vector2(x, y + h), Uv = new Vector2(uv0.X, uv1.Y), C = c };
        _v[_n++] = new Vertex { P = new Vector2(x + w, y + h), Uv = uv1, C = c };
        _v[_n++] = new Vertex { P = new Vector2(x, y), Uv = uv0, C = c };
        _v[_n++] = new Vertex { P = new Vector2(x + w, y + h), Uv = uv1, C = c };
        _v[_n++] = new Vertex { P = new Vector2(x + w, y), Uv = new Vector2(uv1.X, uv0.Y), C = c };
    }

    private void Put(Vector2 p, uint c, bool textured)
    {
        var uv = textured
            ? Vector2.Lerp(_uv0, _uv1, new Vector2(Math.Clamp((p.X - _shapeRect.X) / _shapeRect.Width, 0f, 1f), Math.Clamp((p.Y - _shapeRect.Y) / _shapeRect.Height, 0f, 1f)))
            : _font.WhiteUv;
        _v[_n++] = new Vertex { P = p, Uv = uv, C = c };
    }

    private void Reserve(int more)
    {
        if (_n + more > _v.Length) Array.Resize(ref _v, Math.Max(_v.Length * 2, _n + more));
    }

    private static uint Pack(Color c) => c.ToRgba32();

    public void Dispose()
    {
        if (_vao != 0)
        {
            Rlgl.UnloadVertexBuffer(_vbo);
            Rlgl.UnloadVertexArray(_vao);
        }
        Raylib.UnloadShader(_shader);
    }
}
