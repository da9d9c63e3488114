/*
 * Turns the runtime's cameras and mesh renderers into GL draws once a frame. Draw first renders
 * the cameras that have a target, then the screen's cameras, and both go through DrawCamera, which
 * sets viewport, clear, frustum planes and light before it calls DrawPass for opaque and then
 * transparent meshes. DrawPass relies on Gather, which culls and sorts into arrays reused by the
 * next pass, and on Gpu, which ties a GPU copy to its mesh. Uniforms go to whichever shader is
 * bound, so a step that binds its own must be followed by a rebind of the surface shader before
 * more meshes are drawn.
 */
namespace ApexHunt.Engine.Desktop;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Time;
using Raylib_cs;
using BoundingBox = ApexHunt.Engine.Maths.BoundingBox;
using Color = ApexHunt.Engine.Rendering.Color;
using Mesh = ApexHunt.Engine.Rendering.Mesh;

/// <summary>
/// Draws the loaded scenes from every enabled camera with our surface shader: one draw call per
/// visible mesh renderer. Opaque surfaces go nearest first, so the depth test turns away hidden
/// pixels before they are shaded; then the sky, on the far plane, into the pixels left; then
/// transparent surfaces farthest first. The screen's cameras draw into a scene target of
/// <c>scale</c> times the window's size, stretched over the window with a bilinear filter, when
/// the scale is below 1; the widgets are drawn after, always at the window's full size.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly Shader _surface;
    private readonly Shader _sky;
    private readonly GpuTextures _textures;
    private readonly MeshScratch _scratch = new();
    /// <summary>
    /// The GPU copies Gpu has made and Release has not yet freed, compared by identity; what is
    /// left is freed in Dispose. The meshes for sky, rain and shadows are not in here, so the count
    /// and byte total leave them out.
    /// </summary>
    private readonly HashSet<GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly GpuMesh _skyTriangle = new();
    /// <summary>
    /// Frustum of the camera being drawn, overwritten by ExtractPlanes for each camera and read by
    /// Visible.
    /// </summary>
    private readonly Plane[] _planes = new Plane[6];
    private readonly SkyDecor _decor;
    private readonly RainDrawer _rain;
    private readonly BlobShadows _shadows;

    private readonly int _uModel, _uNormalMat, _uViewProj, _uTint, _uSunDir, _uSunColor, _uAmbient, _uFogColor, _uFogRange, _uCameraPos, _uFlags, _uTexture, _uSmooth, _uWind, _uGrade, _uWeather;
    private readonly int _sInvViewProj, _sCameraPos, _sTop, _sHorizon, _sGround, _sGrade;
    /// <summary>
    /// Grade of the camera being drawn: x is the desaturation, yzw the tint. DrawCamera fills it
    /// before the passes and the sky read it.
    /// </summary>
    private Vector4 _grade;

    /// <summary>Draw calls issued in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Meshes sent to the GPU in the last frame (changed or new ones), and the time that took.</summary>
    public int Uploads { get; private set; }
    /// <summary>
    /// Stopwatch ticks to milliseconds: at 10,000,000 ticks a second, 25,000 ticks give 2.5 ms.
    /// Only the Sync calls in DrawPass are timed.
    /// </summary>
    public double UploadMilliseconds => _uploadTicks * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
    private long _uploadTicks;

    /// <summary>GPU meshes alive now, and the bytes their buffers hold.</summary>
    public int MeshCount => _meshes.Count;
    /// <summary>
    /// Added up afresh on each read, so the cost grows with the number of meshes.
    /// </summary>
    public long MeshBytes
    {
        get
        {
            long b = 0;
            foreach (var g in _meshes) b += g.Bytes;
            return b;
        }
    }

    /// <summary>When set, the next frame lists what it draws here (mesh and placement, in drawing order), for benchmarks.</summary>
    public List<(Mesh Mesh, Matrix4x4 Model)>? Capture { get; set; }

    /// <summary>The view-projection of the screen camera whose meshes were captured last.</summary>
    public Matrix4x4 CaptureViewProj { get; private set; }

    /// <summary>
    /// Needs a live GL context, since it compiles shaders and uploads a mesh. The textures are
    /// borrowed: Dispose leaves them to whoever passed them in.
    /// </summary>
    public SceneRenderer(GpuTextures textures)
    {
        _textures = textures;
        _surface = Raylib.LoadShaderFromMemory(Shaders.SurfaceVertex, Shaders.SurfaceFragment);
        _sky = Raylib.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        int L(Shader s, string n) => Raylib.GetShaderLocation(s, n);
        _uModel = L(_surface, "uModel");
        _uNormalMat = L(_surface, "uNormalMat");
        _uViewProj = L(_surface, "uViewProj");
        _uTint = L(_surface, "uTint");
        _uSunDir = L(_surface, "uSunDir");
        _uSunColor = L(_surface, "uSunColor");
        _uAmbient = L(_surface, "uAmbient");
        _uFogColor = L(_surface, "uFogColor");
        _uFogRange = L(_surface, "uFogRange");
        _uCameraPos = L(_surface, "uCameraPos");
        _uFlags = L(_surface, "uFlags");
        _uTexture = L(_surface, "texture0");
        _uSmooth = L(_surface, "uSmooth");
        _uWind = L(_surface, "uWind");
        _uGrade = L(_surface, "uGrade");
        _sGrade = L(_sky, "uGrade");
        _uWeather = L(_surface, "uWeather");
        _sInvViewProj = L(_sky, "uInvViewProj");
        _sCameraPos = L(_sky, "uCameraPos");
        _sTop = L(_sky, "uTop");
        _sHorizon = L(_sky, "uHorizon");
        _sGround = L(_sky, "uGround");

        // 6 by 48 cells make 7 * 49 = 343 vertices and 576 triangles, uploaded once here and
        // reused by each sky draw.
        _skyTriangle.Sync(SkyGrid(6, 48), _scratch);
        _decor = new SkyDecor(_scratch);
        _rain = new RainDrawer(_scratch);
        _shadows = new BlobShadows(_scratch);
    }

    /// <summary>
    /// raylib hands back its default shader's id when a shader fails to compile, so a non-zero id
    /// alone does not prove that ours loaded.
    /// </summary>
    public bool ShaderReady => _surface.Id != 0 && _surface.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Draws every enabled camera; cameras with a target draw into their picture.</summary>
    public void Draw(Runtime rt, int screenW, int screenH, float scale = 1f)
    {
        // The counters are reset here only and then add up over all cameras of the frame, those
        // with targets included.
        DrawCalls = 0;
        Uploads = 0;
        _uploadTicks = 0;
        var cams = rt.Rendering.Cameras;
        var screenCameras = 0;
        for (var i = 0; i < cams.Count; i++)
        {
            var cam = cams[i];
            if (!cam.IsActiveAndEnabled) continue;
            // Cameras with a target are drawn in this first loop, so their pictures are finished
            // before a screen camera shows them in the same frame. A destroyed target skips its
            // camera and does not count it as a screen camera.
            if (cam.Target is not { } target) screenCameras++;
            else if (!target.IsDestroyed) DrawToTarget(rt, cam, target);
        }
        if (screenCameras > 0)
        {
            // A 1920x1080 window at scale 0.75 gives 1440x810. The floor of 1 keeps a tiny scale
            // from asking for an empty texture.
            var tw = Math.Max(1, (int)MathF.Round(screenW * scale));
            var th = Math.Max(1, (int)MathF.Round(screenH * scale));
            var scaled = tw < screenW || th < screenH;
            if (scaled)
            {
                SceneTarget(tw, th);
                Rlgl.DrawRenderBatchActive();
                Raylib.BeginTextureMode(_sceneTarget);
                // Opaque black shows wherever no camera's rectangle covers the target.
                Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            }
            else
            {
                // A scale above 1 also ends up here, so the scene is never drawn larger than the
                // window.
                tw = screenW;
                th = screenH;
            }
            // Screen cameras draw in list order, so where their rectangles overlap a later one
            // lies over an earlier one.
            for (var i = 0; i < cams.Count; i++)
            {
                var cam = cams[i];
                if (cam.IsActiveAndEnabled && cam.Target is null) DrawCamera(rt, cam, tw, th, th);
            }
            if (scaled)
            {
                Raylib.EndTextureMode();
                Upscale(screenW, screenH);
            }
        }
        // Repeats the size worked out above with the scale capped at 1, so a scale of 1.5 reports
        // the window's own size.
        SceneWidth = screenCameras > 0 ? Math.Max(1, (int)MathF.Round(screenW * Math.Min(scale, 1f))) : 0;
        SceneHeight = screenCameras > 0 ? Math.Max(1, (int)MathF.Round(screenH * Math.Min(scale, 1f))) : 0;
        // A render texture leaves the framebuffer size at its own; the widgets after us need the window's.
        Rlgl.Viewport(0, 0, screenW, screenH);
    }

    /// <summary>Width in pixels the screen's cameras drew at in the last frame (0: none drew).</summary>
    public int SceneWidth { get; private set; }
    public int SceneHeight { get; private set; }

    /// <summary>
    /// Kept from frame to frame; an Id of 0 means none has been made yet.
    /// </summary>
    private RenderTexture2D _sceneTarget;

    private void SceneTarget(int w, int h)
    {
        // Only a change of size makes a new texture, so a steady window and scale allocate nothing
        // per frame.
        if (_sceneTarget.Id != 0 && _sceneTarget.Texture.Width == w && _sceneTarget.Texture.Height == h) return;
        if (_sceneTarget.Id != 0) Raylib.UnloadRenderTexture(_sceneTarget);
        _sceneTarget = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(_sceneTarget.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_sceneTarget.Texture, TextureWrap.Clamp);
    }

    /// <summary>Stretches the scene target over the window; no blending, the scene's alpha is not coverage.</summary>
    private void Upscale(int screenW, int screenH)
    {
        var tex = _sceneTarget.Texture;
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom row first.
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(0, 0, screenW, screenH), Vector2.Zero, 0f, Raylib_cs.Color.White);
        // DrawTexturePro only queues the quad. It has to be flushed while blending is still off,
        // or it would be drawn with the blending switched on below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        DrawCalls++;
    }

    /// <summary>Frees the GPU copy of a mesh let go of (after the frame that last drew it).</summary>
    public void Release(Mesh mesh)
    {
        // A mesh that was never drawn, or was already released, has no GPU copy here, so calling
        // this twice does nothing the second time.
        if (mesh.BackendHandle is not GpuMesh g) return;
        g.Release();
        _meshes.Remove(g);
        // With the handle cleared, a mesh that is drawn again after all gets a new copy from Gpu.
        mesh.BackendHandle = null;
    }

    private void DrawToTarget(Runtime rt, Camera cam, RenderTarget target)
    {
        var rtex = _textures.Target(target);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(rtex);
        // Cleared to full transparency, so parts of the picture that nothing covers stay
        // see-through.
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        DrawCamera(rt, cam, target.Width, target.Height, target.Height);
        Raylib.EndTextureMode();
        target.RenderCount++;
        // Copying pixels back from the GPU makes the processor wait for it, so only targets that
        // ask for it pay that cost.
        if (!target.ReadBack) return;
        var image = Raylib.LoadImageFromTexture(rtex.Texture);
        // The texture comes back bottom row first, while the picture is filled from the top row
        // down.
        Raylib.ImageFlipVertical(ref image);
        // The loop below steps four bytes per pixel in R, G, B, A order, so the image must have
        // exactly this layout.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var src = (byte*)image.Data;
        var px = target.Picture.Pixels;
        for (var i = 0; i < px.Length; i++)
            px[i] = Color.FromBytes(src[i * 4], src[i * 4 + 1], src[i * 4 + 2], src[i * 4 + 3]);
        Raylib.UnloadImage(image);
        target.Picture.MarkChanged();
    }

    private void DrawCamera(Runtime rt, Camera cam, int w, int h, int fbHeight)
    {
        // The rectangle comes as X, Y from the top left, with Z as width and W as height. In a
        // framebuffer 1080 high, Y 0 and height 540 give vy = 1080 - 0 - 540 = 540, the upper half
        // in GL's rows.
        var r = cam.PixelRect(w, h);
        var vx = (int)r.X;
        // At least one pixel each way, which also keeps the aspect ratio below from dividing by
        // zero.
        var vw = Math.Max(1, (int)r.Z);
        var vh = Math.Max(1, (int)r.W);
        var vy = fbHeight - (int)r.Y - vh; // GL counts rows from the bottom
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(vx, vy, vw, vh);
        // A GL clear ignores the viewport but obeys the scissor, so without this one camera's
        // clear would wipe the whole framebuffer.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(vx, vy, vw, vh);

        var view = cam.ViewMatrix;
        var proj = cam.GLProjectionMatrix((float)vw / vh);
        // System.Numerics multiplies row vectors from the left, hence view before projection here
        // and the transpose wherever a matrix goes to a shader.
        var viewProj = view * proj;
        var camPos = cam.Transform.Position;

        var sky = false;
        // A gradient sky needs no clear colour of its own, as the sky is painted later over the
        // pixels left. The default case keeps the colours already there, so this camera draws on
        // top of earlier ones.
        switch (cam.Clear)
        {
            case CameraClear.SolidColor:
                Rlgl.ClearColor(B(cam.ClearColor.R), B(cam.ClearColor.G), B(cam.ClearColor.B), B(cam.ClearColor.A));
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClear.SkyGradient:
                Rlgl.ClearScreenBuffers();
                sky = true;
                break;
            default:
                Rlgl.DrawRenderBatchActive();
                ClearDepthOnly();
                break;
        }

        // Must come before either DrawPass, because Gather culls against these planes.
        ExtractPlanes(viewProj);
        Rlgl.EnableShader(_surface.Id);
        Rlgl.SetUniformMatrix(_uViewProj, Matrix4x4.Transpose(viewProj));
        SetVec3(_uCameraPos, camPos);

        // The camera's own light wins over the scene's active sun; with neither, a fixed
        // direction, colour and ambient keep the scene lit.
        var sun = cam.Light ?? rt.Rendering.ActiveSun;
        var sunDir = sun is not null ? sun.Transform.Forward : Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
        var sunColor = sun is not null ? sun.Color * sun.Intensity : new Color(1, 0.96f, 0.88f);
        var ambient = sun?.Ambient ?? new Color(0.42f, 0.46f, 0.52f);
        SetVec3(_uSunDir, Vector3.Normalize(sunDir));
        SetVec3(_uSunColor, new Vector3(sunColor.R, sunColor.G, sunColor.B));
        SetVec3(_uAmbient, new Vector3(ambient.R, ambient.G, ambient.B));
        var fog = rt.Rendering.ActiveFog;
        if (fog is not null)
        {
            SetVec3(_uFogColor, new Vector3(fog.Color.R, fog.Color.G, fog.Color.B));
            SetVec2(_uFogRange, new Vector2(fog.Start, fog.End));
        }
        else
        {
            // Without fog the range starts 100,000,000 units away, and fogOn of 0 clears the fog
            // flag of each mesh as well.
            SetVec2(_uFogRange, new Vector2(1e8f, 1e9f));
        }
        var fogOn = fog is not null ? 1f : 0f;
        // The time of day and weather: fog closing in, wet ground, a moonlit rim (screen cameras only).
        var environment = rt.Rendering.Sky;
        var weather = Vector4.Zero;
        if (environment.Enabled && cam.Target is null)
        {
            // Replaces the range set above: 50 to 200 at a scale of 0.5 becomes 25 to 100. The
            // floor of 0.05 keeps start and end from both shrinking to zero.
            if (fog is not null) SetVec2(_uFogRange, new Vector2(fog.Start, fog.End) * MathF.Max(0.05f, environment.FogScale));
            weather = new Vector4(environment.Rim.R, environment.Rim.G, environment.Rim.B, environment.Wetness);
        }
        SetVec4(_uWeather, weather);
        var gradeTint = rt.Rendering.GradeTint;
        _grade = new Vector4(Math.Clamp(rt.Rendering.GradeDesaturate, 0f, 1f), gradeTint.R, gradeTint.G, gradeTint.B);
        SetVec4(_uGrade, _grade);

        // The opaque pass writes depth, which the sky, the shadows and the transparent pass are
        // then tested against.
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        DrawPass(rt, cam, viewProj, transparent: false, fogOn);
        if (sky)
        {
            DrawSky(cam, viewProj, camPos, rt);
            // DrawSky leaves another shader bound, and DrawPass would otherwise set its uniforms
            // on that one.
            Rlgl.EnableShader(_surface.Id);
        }
        // Drawn between the passes, so the shadows lie over opaque ground and under transparent
        // surfaces. The shader needs binding again only when something was drawn.
        if (environment.Enabled && cam.Target is null && _shadows.Draw(rt, viewProj, camPos, Vector3.Normalize(sunDir), environment.ShadowStrength) > 0)
        {
            DrawCalls++;
            Rlgl.EnableShader(_surface.Id);
        }
        Rlgl.EnableColorBlend();
        // Transparent surfaces are still tested against depth but do not write it, so one cannot
        // cut away another that is drawn after it.
        Rlgl.DisableDepthMask();
        DrawPass(rt, cam, viewProj, transparent: true, fogOn);
        Rlgl.EnableDepthMask();
        if (environment.Enabled && cam.Target is null)
        {
            // Comes last and binds its own shader; no rebind follows, since no more meshes are
            // drawn for this camera.
            _rain.Draw(environment, viewProj, camPos, (float)Time.UnscaledTime, sunColor);
            DrawCalls += _rain.DrawCalls;
        }

        // Puts back the state that raylib's own 2D drawing expects: no scene shader or depth test,
        // culling on, and the full framebuffer as viewport.
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.DisableScissorTest();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.Viewport(0, 0, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
    }

    // What a pass draws, in its order: renderers and their placements by slot, and the slots sorted by view distance.
    private MeshRenderer?[] _drawn = new MeshRenderer?[256];
    /// <summary>
    /// The placement is read once in Gather, so culling and drawing use the same matrix.
    /// </summary>
    private Matrix4x4[] _models = new Matrix4x4[256];
    /// <summary>
    /// Sort keys, reordered together with _slots; _drawn and _models stay where they are and are
    /// reached through the slot.
    /// </summary>
    private float[] _keys = new float[256];
    private int[] _slots = new int[256];

    /// <summary>
    /// Lists the visible renderers of one pass by view distance: nearest first for opaque ones
    /// (what is near hides what is far, and a hidden pixel the depth test rejects is never
    /// shaded), farthest first for transparent ones (so they blend over what is behind them).
    /// </summary>
    private int Gather(Runtime rt, Camera cam, bool transparent)
    {
        var list = rt.Rendering.Renderers;
        var eye = cam.Transform.Position;
        var n = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var mr = list[i];
            var mesh = mr.Mesh;
            // Empty and destroyed meshes are dropped here, which is why DrawPass can take the mesh
            // as non-null.
            if (mesh is null || mesh.VertexCount == 0 || mesh.IsDestroyed) continue;
            // A renderer without a material counts as opaque.
            if ((mr.Material?.Transparent ?? false) != transparent) continue;
            // Each layer owns one bit of the mask: layer 3 is tested against the value 8.
            if ((cam.CullingMask & (1 << mr.Layer)) == 0) continue;
            var model = mr.Transform.LocalToWorld;
            // Zero or less means no limit. The distance is measured to the object's origin, while
            // the sort below uses the centre of its bounds.
            if (mr.DrawDistance > 0f && Vector3.DistanceSquared(model.Translation, eye) > mr.DrawDistance * mr.DrawDistance) continue;
            if (!Visible(mesh.Bounds, model, out var center)) continue;
            if (n == _slots.Length) GrowSlots();
            _drawn[n] = mr;
            _models[n] = model;
            var d = Vector3.DistanceSquared(center, eye);
            // The sort runs upwards, so negating puts the farthest first: squared distances 4 and
            // 25 become -4 and -25, and -25 leads.
            _keys[n] = transparent ? -d : d;
            _slots[n] = n;
            n++;
        }
        // Only the first n entries belong to this pass; what lies beyond is left from earlier
        // ones. The sort is not stable, so the order of equal distances is not fixed.
        Array.Sort(_keys, _slots, 0, n);
        return n;
    }

    private void GrowSlots()
    {
        // All four arrays grow together, because Gather checks the length of _slots alone.
        var size = _slots.Length * 2;
        Array.Resize(ref _drawn, size);
        Array.Resize(ref _models, size);
        Array.Resize(ref _keys, size);
        Array.Resize(ref _slots, size);
    }

    private void DrawPass(Runtime rt, Camera cam, Matrix4x4 viewProj, bool transparent, float fogOn)
    {
        // Cameras with a target are left out of the capture. With several screen cameras the list
        // holds the meshes of them all, but the matrix is that of the last.
        var capture = cam.Target is null ? Capture : null;
        if (capture is not null && !transparent) CaptureViewProj = viewProj;
        var n = Gather(rt, cam, transparent);
        for (var k = 0; k < n; k++)
        {
            var at = _slots[k];
            var mr = _drawn[at]!;
            var model = _models[at];
            var mesh = mr.Mesh!;
            var mat = mr.Material;
            capture?.Add((mesh, model));
            mr.DrawnFrame = Time.FrameCount;

            var gpu = Gpu(mesh);
            // Buffers are sent again only when the mesh's version has moved on, so an unchanged
            // mesh costs nothing here but its draw.
            if (gpu.Version != mesh.Version)
            {
                var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                gpu.Sync(mesh, _scratch, weld: !(mat?.SmoothShading ?? false));
                _uploadTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
                Uploads++;
            }

            Rlgl.SetUniformMatrix(_uModel, Matrix4x4.Transpose(model));
            Matrix4x4.Invert(model, out var inv);
            Rlgl.SetUniformMatrix(_uNormalMat, inv); // inverse-transpose, transposed for GL: the inverse itself
            var tint = mat?.Color ?? Color.White;
            SetVec4(_uTint, tint.ToVector4());
            var textured = mat?.Picture is not null;
            if (textured)
            {
                var tex = _textures.Get(mat!.Picture!);
                Rlgl.ActiveTextureSlot(0);
                Rlgl.EnableTexture(tex.Id);
                var slot = 0;
                Rlgl.SetUniform(_uTexture, &slot, (int)ShaderUniformDataType.Int, 1);
            }
            // x is lit, y fogged, z textured. Without a material a mesh is lit, takes the scene's
            // fog and has no texture.
            SetVec3(_uFlags, new Vector3(mat?.Lit ?? true ? 1f : 0f, mat?.Fogged ?? true ? fogOn : 0f, textured ? 1f : 0f));
            var smooth = mat?.SmoothShading ?? false ? 1f : 0f;
            Rlgl.SetUniform(_uSmooth, &smooth, (int)ShaderUniformDataType.Float, 1);
            var wind = rt.Rendering.Wind;
            // x and y are the wind, z the game time, w switches swaying on for this material.
            SetVec4(_uWind, new Vector4(wind.X, wind.Y, Time.GameTime, mat?.Sways ?? false ? 1f : 0f));
            var ungraded = mat?.Ungraded ?? false;
            // Set for each mesh because a uniform keeps its value: an ungraded mesh would
            // otherwise pass its neutral grade (no desaturation, white tint) on to the next.
            SetVec4(_uGrade, ungraded ? new Vector4(0f, 1f, 1f, 1f) : _grade);
            var onTop = mat?.AlwaysOnTop ?? false;
            // GL writes no depth either while the depth test is off, so such a mesh leaves no
            // trace in the depth buffer.
            if (onTop) Rlgl.DisableDepthTest();
            // Both branches set the state, since culling carries over from the mesh before.
            if (mat?.DoubleSided ?? false) Rlgl.DisableBackfaceCulling();
            else Rlgl.EnableBackfaceCulling();
            gpu.Draw();
            if (onTop) Rlgl.EnableDepthTest();
            DrawCalls++;
        }
        // Let go of the renderers drawn, so a destroyed one is not kept alive by this list.
        Array.Clear(_drawn, 0, n);
    }

    private void DrawSky(Camera cam, Matrix4x4 viewProj, Vector3 camPos, Runtime rt)
    {
        // The grid's corners are given in clip space, so the shader gets the inverse to find its
        // way back to the world.
        Matrix4x4.Invert(viewProj, out var inv);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(_sky.Id);
        Rlgl.SetUniformMatrix(_sInvViewProj, Matrix4x4.Transpose(inv));
        SetVec3(_sCameraPos, camPos);
        var sky = rt.Rendering.Sky;
        // The environment's sky colours and decor are for screen cameras; a camera with a target
        // uses its own two colours.
        var own = sky.Enabled && cam.Target is null;
        var top = own ? sky.SkyTop : cam.SkyTop;
        var horizon = own ? sky.SkyHorizon : cam.SkyHorizon;
        SetVec3(_sTop, new Vector3(top.R, top.G, top.B));
        SetVec3(_sHorizon, new Vector3(horizon.R, horizon.G, horizon.B));
        // Below the horizon the sky fades into the fog (or a darker horizon), never into black.
        var ground = rt.Rendering.ActiveFog?.Color ?? horizon * 0.8f;
        SetVec3(_sGround, new Vector3(ground.R, ground.G, ground.B));
        SetVec4(_sGrade, _grade);
        _skyTriangle.Draw();
        DrawCalls++;
        Rlgl.DisableVertexArray();
        Rlgl.EnableDepthMask();
        if (own)
        {
            _decor.Draw(sky, viewProj, camPos);
            DrawCalls += _decor.DrawCalls;
        }
    }

    /// <summary>A grid over clip space, fine vertically where the gradient bends near the horizon.</summary>
    private static Mesh SkyGrid(int columns, int rows)
    {
        var b = new MeshBuilder();
        for (var r = 0; r <= rows; r++)
            for (var c = 0; c <= columns; c++)
                b.AddVertex(new Vector3(-1f + 2f * c / columns, -1f + 2f * r / rows, 0), Vector3.UnitZ, Color.White);
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < columns; c++)
            {
                // Vertices lie row by row, columns + 1 to a row. With 6 columns, row 1 and column
                // 2 give a = 9, and the vertex above it is 16.
                var a = r * (columns + 1) + c;
                var up = a + columns + 1;
                b.AddTriangle(a, a + 1, up + 1);
                b.AddTriangle(a, up + 1, up);
            }
        return b.ToMesh(flat: false, "Sky");
    }

    private static void ClearDepthOnly()
    {
        // rlgl clears colour and depth together; masking colour writes leaves only the depth cleared.
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    private GpuMesh Gpu(Mesh mesh)
    {
        // The handle on the mesh serves as the lookup, so no dictionary is needed. A new copy is
        // still empty until DrawPass syncs it.
        if (mesh.BackendHandle is GpuMesh g) return g;
        g = new GpuMesh();
        mesh.BackendHandle = g;
        _meshes.Add(g);
        return g;
    }

    private void ExtractPlanes(Matrix4x4 m)
    {
        // With row vectors a clip coordinate is the dot product of the point and one column. A
        // point is inside when -w <= x <= w, which gives the planes c4 + c1 and c4 - c1, and
        // likewise for y and z.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _planes[0] = Norm(c4 + c1);
        _planes[1] = Norm(c4 - c1);
        _planes[2] = Norm(c4 + c2);
        _planes[3] = Norm(c4 - c2);
        _planes[4] = Norm(c4 + c3);
        _planes[5] = Norm(c4 - c3);
        // Normalised, so that the plane test in Visible yields a distance in world units that can
        // be compared with a radius.
        static Plane Norm(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));
    }

    private bool Visible(BoundingBox local, Matrix4x4 model, out Vector3 center)
    {
        // Set even when the answer is false; Gather reuses it as the point to sort by.
        center = Vector3.Transform(local.Center, model);
        var e = local.Extents;
        // The length of each of the first three rows is the scale along that axis. Extents (1, 2,
        // 2) at scale 2 become (2, 4, 4), a sphere of radius 6 around the box.
        var sx = new Vector3(model.M11, model.M12, model.M13).Length();
        var sy = new Vector3(model.M21, model.M22, model.M23).Length();
        var sz = new Vector3(model.M31, model.M32, model.M33).Length();
        var radius = new Vector3(e.X * sx, e.Y * sy, e.Z * sz).Length();
        // Rejected only when the whole sphere lies behind one plane, so a mesh just off a corner
        // of the view may still be drawn.
        foreach (var p in _planes)
            if (Plane.DotCoordinate(p, center) < -radius) return false;
        return true;
    }

    /// <summary>
    /// Rounds, then clamps: 0.5 gives 128, and 1.2 gives 306, held at 255.
    /// </summary>
    private static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// These helpers write to the shader bound at the moment, so the location must belong to that
    /// shader.
    /// </summary>
    private static void SetVec2(int loc, Vector2 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec2, 1);
    private static void SetVec3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    private static void SetVec4(int loc, Vector4 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);

    /// <summary>
    /// Has to run while the GL context still exists, as each step frees GPU objects.
    /// </summary>
    public void Dispose()
    {
        foreach (var g in _meshes) g.Release();
        _meshes.Clear();
        _skyTriangle.Release();
        _decor.Dispose();
        _rain.Dispose();
        _shadows.Dispose();
        if (_sceneTarget.Id != 0) Raylib.UnloadRenderTexture(_sceneTarget);
        Raylib.UnloadShader(_surface);
        Raylib.UnloadShader(_sky);
    }
}
