namespace ApexHunt.Engine.Desktop;

using System.Numerics;
using System.Runtime.InteropServices;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.UI;
using Raylib_cs;
using Color = ApexHunt.Engine.Rendering.Color;

/// <summary>
/// Draws the widget layer: every command becomes quads in one vertex array (rounded shapes cut by
/// the shader with a one-pixel soft edge, soft shadows, glyphs), uploaded once per frame. Plain
/// shapes go through a program without a texture fetch, glyphs and pictures through a textured
/// one, and the middles of large shapes and shadows (where the distance field is flat) through a
/// program that writes the colour alone, since a software rasteriser pays per pixel for every
/// instruction; a quad joins an earlier run of its own program when it overlaps nothing drawn
/// since, so a screen of cards still takes a handful of draw calls.
/// </summary>
internal sealed unsafe class UiRenderer : IDisposable
{
    [StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct Vertex
    {
        public Vector2 P;
        public Vector2 Uv;
        public uint C;
        public Vector4 Shape;
        public Vector4 Params;
        public uint Border;
    }

    private struct Run
    {
        public uint Texture;
        public Program Program;
        public int Start, Count;
        public bool Clipped;
        public ScreenRect Clip;
        public Vector2 Min, Max; // what the run's quads cover so far
    }

    private enum Program : byte
    {
        Shape,
        Textured,
        Flat,
        FlatPicture,
    }

    // How many runs back a quad may move to join one of its own kind.
    private const int Lookback = 8;

    private const int Stride = 56;
    private readonly Shader _shader, _shapeShader, _flatShader, _flatPictureShader;
    private readonly int _uScreen, _uTexture, _uShapeScreen, _uFlatScreen, _uFlatPictureScreen, _uFlatPictureTexture;
    private readonly bool _split;
    private readonly FontAtlas _font;
    private readonly GpuTextures _textures;
    private readonly PictureAtlas _atlas;
    private Vector2 _uv0, _uv1 = Vector2.One;
    private Vertex[] _v = new Vertex[16384];
    private Vertex[] _sorted = new Vertex[16384];
    private int[] _quadRun = new int[16384 / 6];
    private int _n;
    private uint _texture;
    private bool _clipped;
    private ScreenRect _clip;
    private Run[] _runs = new Run[64];
    private int _runCount;
    private uint _vao, _vbo;
    private int _capacity;

    public UiRenderer(FontAtlas font, GpuTextures textures)
    {
        _font = font;
        _textures = textures;
        _atlas = new PictureAtlas(font);
        _shader = Raylib.LoadShaderFromMemory(Shaders.WidgetVertex, Shaders.WidgetFragment);
        _uScreen = Raylib.GetShaderLocation(_shader, "uScreen");
        _uTexture = Raylib.GetShaderLocation(_shader, "texture0");
        _shapeShader = Raylib.LoadShaderFromMemory(Shaders.WidgetVertex, Shaders.WidgetShapeFragment);
        _uShapeScreen = Raylib.GetShaderLocation(_shapeShader, "uScreen");
        _flatShader = Raylib.LoadShaderFromMemory(Shaders.WidgetVertex, Shaders.WidgetFlatFragment);
        _uFlatScreen = Raylib.GetShaderLocation(_flatShader, "uScreen");
        _flatPictureShader = Raylib.LoadShaderFromMemory(Shaders.WidgetVertex, Shaders.WidgetFlatPictureFragment);
        _uFlatPictureScreen = Raylib.GetShaderLocation(_flatPictureShader, "uScreen");
        _uFlatPictureTexture = Raylib.GetShaderLocation(_flatPictureShader, "texture0");
        // A driver that refused the other programs draws everything through the textured one.
        _split = _shapeShader.Id != 0 && _shapeShader.Id != Rlgl.GetShaderIdDefault() && _uShapeScreen >= 0
                 && Ready(_flatShader, _uFlatScreen) && Ready(_flatPictureShader, _uFlatPictureScreen);
    }

    private static bool Ready(Shader s, int location) => s.Id != 0 && s.Id != Rlgl.GetShaderIdDefault() && location >= 0;

    /// <summary>Draw calls of the widget layer in the last frame.</summary>
    public int DrawCalls { get; private set; }

    public int Vertices => _n;

    public void Draw(UIDrawList list, int width, int height)
    {
        var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        _n = 0;
        _runCount = 0;
        _clipped = false;
        _clip = default;
        var white = _font.Texture.Id;
        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var c = ref list[i];
            switch (c.Kind)
            {
                case UIDrawKind.Rect:
                    _texture = white;
                    Shape(c.Rect, c.Radius, c.Color, c.BorderWidth, c.BorderColor, c.Shadow, textured: false, c.BottomColor, c.ShadowCovered);
                    break;
                case UIDrawKind.Picture:
                    if (c.Picture!.Source is { } source)
                    {
                        // A render target's own texture, drawn as it is (GL rows run bottom-up).
                        if (!GpuTextures.TryDrawn(source, out var drawn)) break;
                        _texture = drawn.Id;
                        _uv0 = new Vector2(0, 1);
                        _uv1 = new Vector2(1, 0);
                    }
                    else if (_atlas.TryGet(c.Picture!, out _uv0, out _uv1))
                    {
                        _texture = white;
                    }
                    else
                    {
                        _texture = _textures.Get(c.Picture!).Id;
                        _uv0 = Vector2.Zero;
                        _uv1 = Vector2.One;
                    }
                    Shape(c.Rect, c.Radius, c.Color, 0, default, 0, textured: true, c.Color, false);
                    break;
                case UIDrawKind.Text:
                    _texture = white;
                    Text(c.Rect, c.Text!, c.Color);
                    break;
                case UIDrawKind.ClipBegin:
                    _clipped = true;
                    _clip = c.Rect;
                    break;
                case UIDrawKind.ClipEnd:
                    _clipped = false;
                    break;
            }
        }
        BuildMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        Flush(width, height);
    }

    /// <summary>Gives up a released picture's place in the atlas.</summary>
    public void Forget(Picture picture) => _atlas.Forget(picture);

    /// <summary>CPU time spent turning the last frame's commands into vertices.</summary>
    public double BuildMilliseconds { get; private set; }

    /// <summary>
    /// Files the six vertices just written under a run: the latest run of the same program, texture
    /// and clip that nothing drawn after it overlaps, or a new one. Moving a quad earlier is safe
    /// only past quads it does not touch, so the picture is the one painter's order gives.
    /// </summary>
    private void Commit(Program program)
    {
        if (!_split) program = Program.Textured;
        var textured = program is Program.Textured or Program.FlatPicture;
        var texture = textured ? _texture : 0u; // the other programs read no texture
        ref readonly var a = ref _v[_n - 6];
        ref readonly var d = ref _v[_n - 4];
        var min = Vector2.Min(a.P, d.P);
        var max = Vector2.Max(a.P, d.P);
        var run = -1;
        for (var j = _runCount - 1; j >= 0 && j >= _runCount - Lookback; j--)
        {
            ref readonly var r = ref _runs[j];
            if (r.Program == program && r.Texture == texture && r.Clipped == _clipped && (!_clipped || r.Clip == _clip))
            {
                run = j;
                break;
            }
            if (min.X < r.Max.X && max.X > r.Min.X && min.Y < r.Max.Y && max.Y > r.Min.Y) break;
        }
        if (run < 0)
        {
            if (_runCount == _runs.Length) Array.Resize(ref _runs, _runs.Length * 2);
            run = _runCount++;
            _runs[run] = new Run { Texture = texture, Program = program, Clipped = _clipped, Clip = _clip, Min = min, Max = max };
        }
        else
        {
            ref var r = ref _runs[run];
            r.Min = Vector2.Min(r.Min, min);
            r.Max = Vector2.Max(r.Max, max);
        }
        _runs[run].Count += 6;
        var q = _n / 6 - 1;
        if (q >= _quadRun.Length) Array.Resize(ref _quadRun, Math.Max(_quadRun.Length * 2, q + 1));
        _quadRun[q] = run;
    }

    private void Flush(int width, int height)
    {
        DrawCalls = 0;
        if (_runCount == 0 || _n == 0) return;
        // Lay the quads out run after run, each run keeping its quads' order.
        var start = 0;
        for (var i = 0; i < _runCount; i++)
        {
            _runs[i].Start = start;
            start += _runs[i].Count;
            _runs[i].Count = 0;
        }
        if (_sorted.Length < _n) Array.Resize(ref _sorted, _v.Length);
        for (var q = 0; q < _n / 6; q++)
        {
            ref var run = ref _runs[_quadRun[q]];
            _v.AsSpan(q * 6, 6).CopyTo(_sorted.AsSpan(run.Start + run.Count, 6));
            run.Count += 6;
        }
        Rlgl.DrawRenderBatchActive();
        EnsureBuffer(_n);
        fixed (Vertex* p = _sorted) Rlgl.UpdateVertexBuffer(_vbo, p, _n * Stride, 0);

        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        var screen = new Vector2(width, height);
        if (_split)
        {
            Rlgl.EnableShader(_shapeShader.Id);
            Rlgl.SetUniform(_uShapeScreen, &screen, (int)ShaderUniformDataType.Vec2, 1);
            Rlgl.EnableShader(_flatShader.Id);
            Rlgl.SetUniform(_uFlatScreen, &screen, (int)ShaderUniformDataType.Vec2, 1);
            Rlgl.EnableShader(_flatPictureShader.Id);
            Rlgl.SetUniform(_uFlatPictureScreen, &screen, (int)ShaderUniformDataType.Vec2, 1);
            var unit = 0;
            Rlgl.SetUniform(_uFlatPictureTexture, &unit, (int)ShaderUniformDataType.Int, 1);
        }
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniform(_uScreen, &screen, (int)ShaderUniformDataType.Vec2, 1);
        var slot = 0;
        Rlgl.SetUniform(_uTexture, &slot, (int)ShaderUniformDataType.Int, 1);
        var program = Program.Textured;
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
            if (run.Program != program)
            {
                program = run.Program;
                Rlgl.EnableShader(program switch
                {
                    Program.Textured => _shader.Id,
                    Program.Flat => _flatShader.Id,
                    Program.FlatPicture => _flatPictureShader.Id,
                    _ => _shapeShader.Id,
                });
            }
            if (program is Program.Textured or Program.FlatPicture) Rlgl.EnableTexture(run.Texture);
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
        Attribute(ShapeSlot, 4, 0x1406, false, 20);
        Attribute(ShapeSlot + 1, 4, 0x1406, false, 36);
        Attribute(ShapeSlot + 2, 4, 0x1401, true, 52);
        Rlgl.DisableVertexArray();
    }

    // The slots the widget vertex shader fixes for aShape, aParams and aBorder.
    private const int ShapeSlot = 12;

    private static void Attribute(int location, int components, int type, bool normalized, int offset)
    {
        Rlgl.SetVertexAttribute((uint)location, components, type, normalized, Stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    // ---- geometry ----

    /// <summary>
    /// A rounded rectangle as one quad (plus one for its shadow), a pixel larger than the shape so
    /// the shader has room for the soft edge.
    /// </summary>
    private void Shape(ScreenRect r, float radius, Color fill, float border, Color borderColor, float shadow, bool textured, Color bottom, bool covered)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        var rad = Math.Clamp(radius, 0f, MathF.Min(r.Width, r.Height) * 0.5f);
        var visibleBorder = border > 0 && borderColor.A > 0.001f;
        var b = visibleBorder ? border : 0f;
        // Inside the border and the corners' reach the shape is its fill alone.
        var inset = Inset(rad, b + 1.5f);
        Box? hole = null;
        var composite = default(Color);
        if (shadow > 0)
        {
            // The soft shadow sits a little lower than the shape and fades out over its spread.
            var sa = 0.30f * MathF.Min(1f, fill.A + borderColor.A + 0.5f);
            var dark = new Color(0, 0, 0, sa);
            var opaque = covered || (fill.A >= 0.99f && bottom.A >= 0.99f && !textured);
            var sr = r.Offset(0, shadow * 0.35f);
            // Past 0.4 of the spread inside the shape's outline the shadow is its full colour.
            var shadowInset = Inset(rad, shadow * 0.4f + 1f);
            // Where a flat translucent shape's middle lies over its shadow's flat middle, the two
            // layers are drawn as the one colour they blend to: one layer of fill instead of two.
            if (!opaque && !textured && fill.A > 0.001f && fill == bottom && Middle(sr, shadowInset) is { } sm && Middle(r, inset) is { } pm
                && sm.Intersect(pm) is { } both)
            {
                hole = both;
                composite = Over(fill, dark);
            }
            if (opaque) ShadowRing(r, rad, shadow, dark);
            else Split(sr, shadow, dark, dark, rad, 0, shadow, 2f, 0, shadowInset, textured: false, hole);
        }
        if (fill.A <= 0.001f && !visibleBorder) return;
        if (fill.A <= 0.001f) fill = bottom = borderColor.WithAlpha(0); // no dark fringe between border and nothing
        if (textured)
        {
            Split(r, 1f, fill, bottom, rad, 0f, 0f, 3f, 0u, Inset(rad, 1.5f), textured: true);
            return;
        }
        Split(r, 1f, fill, bottom, rad, b, 0f, 1f, visibleBorder ? borderColor.ToRgba32() : 0u, inset, textured: false, hole, composite);
    }

    /// <summary>A flat colour <paramref name="top"/> blended over <paramref name="under"/>, as one colour.</summary>
    internal static Color Over(Color top, Color under)
    {
        var a = top.A + under.A * (1f - top.A);
        if (a <= 1e-6f) return new Color(0, 0, 0, 0);
        var k = under.A * (1f - top.A);
        return new Color((top.R * top.A + under.R * k) / a, (top.G * top.A + under.G * k) / a, (top.B * top.A + under.B * k) / a, a);
    }

    private readonly record struct Box(float X0, float Y0, float X1, float Y1)
    {
        public Box? Intersect(Box o)
        {
            var b = new Box(MathF.Max(X0, o.X0), MathF.Max(Y0, o.Y0), MathF.Min(X1, o.X1), MathF.Min(Y1, o.Y1));
            return b.X1 - b.X0 >= 1f && b.Y1 - b.Y0 >= 1f ? b : null;
        }
    }

    /// <summary>The flat middle <see cref="Split"/> draws for this shape, or null when it draws one quad.</summary>
    private Box? Middle(ScreenRect r, float inset)
    {
        float ix0 = r.X + inset, iy0 = r.Y + inset, ix1 = r.Right - inset, iy1 = r.Bottom - inset;
        return ix1 - ix0 < 24f || iy1 - iy0 < 12f || !_split ? null : new Box(ix0, iy0, ix1, iy1);
    }

    /// <summary>
    /// How far in from the sides a rectangle must stay for every point of it to be at least
    /// <paramref name="depth"/> inside a box with corners of radius <paramref name="radius"/>:
    /// its corners must sit that deep inside the corner arcs.
    /// </summary>
    internal static float Inset(float radius, float depth) =>
        radius <= depth ? depth : MathF.Max(depth, radius - (radius - depth) / MathF.Sqrt(2f));

    /// <summary>
    /// A shape quad as a flat middle (inset by <paramref name="inset"/> from the shape's outline)
    /// and the four strips round it that the distance field cuts; one quad when the middle is small.
    /// </summary>
    private void Split(ScreenRect r, float grow, Color top, Color bottom, float radius, float border, float spread, float kind, uint borderColor, float inset, bool textured,
        Box? hole = null, Color? holeColor = null)
    {
        var uv0 = textured ? _uv0 : _font.WhiteUv;
        var uv1 = textured ? _uv1 : _font.WhiteUv;
        if (Middle(r, inset) is not { } m)
        {
            Quad(r, grow, top, bottom, radius, border, spread, kind, borderColor, uv0, uv1);
            return;
        }
        var (ix0, iy0, ix1, iy1) = m;
        var q = new SplitQuad
        {
            X0 = r.X - grow, Y0 = r.Y - grow, X1 = r.Right + grow, Y1 = r.Bottom + grow,
            Top = top, Bottom = bottom, Center = r.Center, Half = new Vector2(r.Width * 0.5f, r.Height * 0.5f),
            Params = new Vector4(radius, border, spread, kind), Border = borderColor,
        };
        // The uv rectangle stretches with the grown quad so the picture keeps its place.
        var du = (uv1 - uv0) / new Vector2(MathF.Max(r.Width, 1e-3f), MathF.Max(r.Height, 1e-3f)) * grow;
        q.Uv0 = uv0 - du;
        q.Uv1 = uv1 + du;
        var edge = textured ? Program.Textured : Program.Shape;
        Piece(in q, q.X0, q.Y0, q.X1, iy0, edge);
        Piece(in q, q.X0, iy1, q.X1, q.Y1, edge);
        Piece(in q, q.X0, iy0, ix0, iy1, edge);
        Piece(in q, ix1, iy0, q.X1, iy1, edge);
        var middle = textured ? Program.FlatPicture : Program.Flat;
        if (hole is not { } h)
        {
            Piece(in q, ix0, iy0, ix1, iy1, middle);
            return;
        }
        // The middle round the hole; the hole itself in its own colour (or left to the shape drawn over it).
        Piece(in q, ix0, iy0, ix1, h.Y0, middle);
        Piece(in q, ix0, h.Y1, ix1, iy1, middle);
        Piece(in q, ix0, h.Y0, h.X0, h.Y1, middle);
        Piece(in q, h.X1, h.Y0, ix1, h.Y1, middle);
        if (holeColor is not { } c) return;
        var filled = q with { Top = c, Bottom = c };
        Piece(in filled, h.X0, h.Y0, h.X1, h.Y1, Program.Flat);
    }

    private struct SplitQuad
    {
        public float X0, Y0, X1, Y1;
        public Color Top, Bottom;
        public Vector2 Uv0, Uv1, Center, Half;
        public Vector4 Params;
        public uint Border;
    }

    /// <summary>One piece of a split shape; its colours and uvs are the whole quad's at its own corners.</summary>
    private void Piece(in SplitQuad q, float x0, float y0, float x1, float y1, Program program)
    {
        if (x1 <= x0 || y1 <= y0) return;
        Reserve(6);
        var span = MathF.Max(q.Y1 - q.Y0, 1e-3f);
        var c0 = q.Top == q.Bottom ? q.Top.ToRgba32() : Color.Lerp(q.Top, q.Bottom, (y0 - q.Y0) / span).ToRgba32();
        var c1 = q.Top == q.Bottom ? c0 : Color.Lerp(q.Top, q.Bottom, (y1 - q.Y0) / span).ToRgba32();
        var size = new Vector2(MathF.Max(q.X1 - q.X0, 1e-3f), span);
        var origin = new Vector2(q.X0, q.Y0);
        var center = q.Center;
        var half = q.Half;
        var p = q.Params;
        var border = q.Border;
        var uv0 = q.Uv0;
        var uvSize = q.Uv1 - q.Uv0;
        Vertex V(float x, float y, uint c) => new()
        {
            P = new Vector2(x, y), Uv = uv0 + (new Vector2(x, y) - origin) / size * uvSize, C = c,
            Shape = new Vector4(x - center.X, y - center.Y, half.X, half.Y), Params = p, Border = border,
        };
        var a = V(x0, y0, c0);
        var d = V(x1, y1, c1);
        _v[_n++] = a;
        _v[_n++] = V(x0, y1, c1);
        _v[_n++] = d;
        _v[_n++] = a;
        _v[_n++] = d;
        _v[_n++] = V(x1, y0, c0);
        Commit(program);
    }

    private void Quad(ScreenRect r, float grow, Color color, Color bottomColor, float radius, float border, float spread, float kind, uint borderColor, Vector2 uv0, Vector2 uv1)
    {
        Reserve(6);
        var c = color.ToRgba32();
        var cb = bottomColor == color ? c : bottomColor.ToRgba32();
        var half = new Vector2(r.Width * 0.5f, r.Height * 0.5f);
        var p = new Vector4(radius, border, spread, kind);
        var x0 = r.X - grow;
        var y0 = r.Y - grow;
        var x1 = r.Right + grow;
        var y1 = r.Bottom + grow;
        // The uv rectangle stretches with the grown quad so the picture keeps its place.
        var du = (uv1 - uv0) / new Vector2(MathF.Max(r.Width, 1e-3f), MathF.Max(r.Height, 1e-3f)) * grow;
        var u0 = uv0 - du;
        var u1 = uv1 + du;
        var gx = half.X + grow;
        var gy = half.Y + grow;
        var a = new Vertex { P = new Vector2(x0, y0), Uv = u0, C = c, Shape = new Vector4(-gx, -gy, half.X, half.Y), Params = p, Border = borderColor };
        var b = new Vertex { P = new Vector2(x0, y1), Uv = new Vector2(u0.X, u1.Y), C = cb, Shape = new Vector4(-gx, gy, half.X, half.Y), Params = p, Border = borderColor };
        var d = new Vertex { P = new Vector2(x1, y1), Uv = u1, C = cb, Shape = new Vector4(gx, gy, half.X, half.Y), Params = p, Border = borderColor };
        var e = new Vertex { P = new Vector2(x1, y0), Uv = new Vector2(u1.X, u0.Y), C = c, Shape = new Vector4(gx, -gy, half.X, half.Y), Params = p, Border = borderColor };
        _v[_n++] = a;
        _v[_n++] = b;
        _v[_n++] = d;
        _v[_n++] = a;
        _v[_n++] = d;
        _v[_n++] = e;
        Commit(kind > 2.5f ? Program.Textured : Program.Shape);
    }

    /// <summary>
    /// The shadow of an opaque shape, without the middle the shape itself covers: four strips
    /// around it, so a software rasteriser shades only the pixels that show.
    /// </summary>
    private void ShadowRing(ScreenRect r, float rad, float spread, Color color)
    {
        var sr = r.Offset(0, spread * 0.35f);
        var center = sr.Center;
        var half = new Vector2(sr.Width * 0.5f, sr.Height * 0.5f);
        var p = new Vector4(rad, 0, spread, 2f);
        var c = color.ToRgba32();
        float sx0 = sr.X - spread, sy0 = sr.Y - spread, sx1 = sr.Right + spread, sy1 = sr.Bottom + spread;
        float hx0 = r.X + rad, hy0 = r.Y + rad, hx1 = r.Right - rad, hy1 = r.Bottom - rad;
        hy0 = MathF.Max(hy0, sy0);
        hy1 = MathF.Min(hy1, sy1);
        if (hx1 - hx0 < 1f || hy1 - hy0 < 1f)
        {
            Part(sx0, sy0, sx1, sy1, center, half, p, c);
            return;
        }
        Part(sx0, sy0, sx1, hy0, center, half, p, c);
        Part(sx0, hy1, sx1, sy1, center, half, p, c);
        Part(sx0, hy0, hx0, hy1, center, half, p, c);
        Part(hx1, hy0, sx1, hy1, center, half, p, c);
    }

    private void Part(float x0, float y0, float x1, float y1, Vector2 center, Vector2 half, Vector4 p, uint c)
    {
        if (x1 <= x0 || y1 <= y0) return;
        Reserve(6);
        var uv = _font.WhiteUv;
        Vertex V(float x, float y) => new() { P = new Vector2(x, y), Uv = uv, C = c, Shape = new Vector4(x - center.X, y - center.Y, half.X, half.Y), Params = p };
        var a = V(x0, y0);
        var d = V(x1, y1);
        _v[_n++] = a;
        _v[_n++] = V(x0, y1);
        _v[_n++] = d;
        _v[_n++] = a;
        _v[_n++] = d;
        _v[_n++] = V(x1, y0);
        Commit(Program.Shape);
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
                    Glyph(gx, gy, w, h, g.Uv0, g.Uv1, c);
                }
                x += g.Advance * scale;
            }
        }
    }

    private void Glyph(float x, float y, float w, float h, Vector2 uv0, Vector2 uv1, uint c)
    {
        _v[_n++] = new Vertex { P = new Vector2(x, y), Uv = uv0, C = c };
        _v[_n++] = new Vertex { P = new Vector2(x, y + h), Uv = new Vector2(uv0.X, uv1.Y), C = c };
        _v[_n++] = new Vertex { P = new Vector2(x + w, y + h), Uv = uv1, C = c };
        _v[_n++] = new Vertex { P = new Vector2(x, y), Uv = uv0, C = c };
        _v[_n++] = new Vertex { P = new Vector2(x + w, y + h), Uv = uv1, C = c };
        _v[_n++] = new Vertex { P = new Vector2(x + w, y), Uv = new Vector2(uv1.X, uv0.Y), C = c };
        // A glyph is its atlas cell times its colour: the program without the distance field.
        Commit(Program.FlatPicture);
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
        if (_shapeShader.Id != 0 && _shapeShader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(_shapeShader);
        if (_flatShader.Id != 0 && _flatShader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(_flatShader);
        if (_flatPictureShader.Id != 0 && _flatPictureShader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(_flatPictureShader);
    }
}
