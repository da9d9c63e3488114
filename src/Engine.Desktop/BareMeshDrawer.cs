/*
 * Issues mesh draws directly through Rlgl, by one of two paths that share a shader and fixed sun,
 * ambient and fog values. The constructor uploads its meshes, and DrawFrame pairs those copies
 * with matrices by index. DrawCaptured instead takes mesh and matrix pairs and draws through the
 * GPU handle each mesh already carries, so it uses nothing from the constructor but the shader and
 * its uniform locations. Each path opens and closes its own frame, so neither may be called
 * between another BeginDrawing and EndDrawing.
 */
namespace ApexHunt.Engine.Desktop;

using System.Numerics;
using Raylib_cs;
using Mesh = ApexHunt.Engine.Rendering.Mesh;

/// <summary>
/// The baseline for drawing benchmarks: the same meshes with the same shader, uploaded once and
/// drawn in a plain loop, without the runtime, the scene tree, culling or widgets.
/// Needs an open window (<see cref="DesktopBackend.TryOpen"/>).
/// </summary>
public sealed unsafe class BareMeshDrawer : IDisposable
{
    private readonly Shader _shader;
    /// <summary>
    /// Filled once by the constructor and owned here; empty after the parameterless constructor, in
    /// which case DrawFrame only clears and swaps.
    /// </summary>
    private readonly GpuMesh[] _gpu;
    private readonly int _uModel, _uNormalMat, _uViewProj, _uTint, _uSunDir, _uSunColor, _uAmbient, _uFogColor, _uFogRange, _uCameraPos, _uFlags;

    /// <summary>
    /// Id stays 0 until DrawCaptured first draws below window size; after that the target is kept
    /// and reused until the size asked for changes.
    /// </summary>
    private RenderTexture2D _target;

    /// <summary>A drawer for lists the scene renderer captured (<see cref="DrawCaptured"/>): it draws their GPU copies.</summary>
    public BareMeshDrawer() : this([])
    {
    }

    public BareMeshDrawer(IReadOnlyList<Mesh> meshes)
    {
        _shader = Raylib.LoadShaderFromMemory(Shaders.SurfaceVertex, Shaders.SurfaceFragment);
        // Locations are fixed once the shader is linked, so they are looked up here once and not
        // in the timed frames.
        int L(string n) => Raylib.GetShaderLocation(_shader, n);
        _uModel = L("uModel");
        _uNormalMat = L("uNormalMat");
        _uViewProj = L("uViewProj");
        _uTint = L("uTint");
        _uSunDir = L("uSunDir");
        _uSunColor = L("uSunColor");
        _uAmbient = L("uAmbient");
        _uFogColor = L("uFogColor");
        _uFogRange = L("uFogRange");
        _uCameraPos = L("uCameraPos");
        _uFlags = L("uFlags");
        var scratch = new MeshScratch();
        _gpu = new GpuMesh[meshes.Count];
        for (var i = 0; i < meshes.Count; i++)
        {
            _gpu[i] = new GpuMesh();
            _gpu[i].Sync(meshes[i], scratch);
        }
    }

    /// <summary>Draws one frame: clear, every mesh at its matrix, swap.</summary>
    public void DrawFrame(Matrix4x4 viewProj, Vector3 cameraPos, ReadOnlySpan<Matrix4x4> models)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(120, 160, 210, 255));
        // Flushes what the library has batched before the state changes below, which would
        // otherwise apply to it too.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableShader(_shader.Id);
        // System.Numerics keeps translation in the bottom row (M41 to M43), while the upload
        // expects it in the last column, hence the transpose.
        Rlgl.SetUniformMatrix(_uViewProj, Matrix4x4.Transpose(viewProj));
        Set3(_uCameraPos, cameraPos);
        Set3(_uSunDir, Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f)));
        Set3(_uSunColor, new Vector3(1f, 0.96f, 0.88f));
        Set3(_uAmbient, new Vector3(0.42f, 0.46f, 0.52f));
        Set3(_uFogColor, new Vector3(0.8f, 0.85f, 0.9f));
        var range = new Vector2(40, 200);
        Rlgl.SetUniform(_uFogRange, &range, (int)ShaderUniformDataType.Vec2, 1);
        var tint = Vector4.One;
        Rlgl.SetUniform(_uTint, &tint, (int)ShaderUniformDataType.Vec4, 1);
        Set3(_uFlags, new Vector3(1, 1, 0));
        for (var i = 0; i < _gpu.Length; i++)
        {
            var m = models[i];
            Rlgl.SetUniformMatrix(_uModel, Matrix4x4.Transpose(m));
            // Normals need the inverse transpose of the model matrix. The model goes up
            // transposed, so the plain inverse is already that matrix and must not be transposed
            // again: a scale of 2 along x gives 0.5 there.
            Matrix4x4.Invert(m, out var inv);
            Rlgl.SetUniformMatrix(_uNormalMat, inv);
            _gpu[i].Draw();
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableDepthTest();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Draws one frame of a list the scene renderer drew (<see cref="DesktopBackend.CaptureNextFrame"/>),
    /// in its order, through the GPU copies it drew: clear, every mesh, swap. At a size below the
    /// window's it draws into a target of that size, as the renderer does, without stretching it.
    /// </summary>
    public void DrawCaptured(IReadOnlyList<(Mesh Mesh, Matrix4x4 Model)> list, Matrix4x4 viewProj, Vector3 cameraPos, int width, int height)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(120, 160, 210, 255));
        // One smaller side is enough: 1280 by 1080 in a 1920 by 1080 window goes to the target,
        // while an equal or larger size draws straight to the window.
        var scaled = width < Raylib.GetRenderWidth() || height < Raylib.GetRenderHeight();
        if (scaled)
        {
            if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
            {
                if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
                _target = Raylib.LoadRenderTexture(width, height);
            }
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginTextureMode(_target);
            Raylib.ClearBackground(new Raylib_cs.Color(120, 160, 210, 255));
        }
        Rlgl.DrawRenderBatchActive();
        // Set after the flush, so batched work still lands in the old viewport.
        Rlgl.Viewport(0, 0, width, height);
        Begin(viewProj, cameraPos);
        for (var i = 0; i < list.Count; i++)
        {
            // Nothing is uploaded here: a mesh without a GPU copy is skipped, so fewer meshes than
            // list.Count may be drawn.
            if (list[i].Mesh.BackendHandle is not GpuMesh gpu) continue;
            var m = list[i].Model;
            Rlgl.SetUniformMatrix(_uModel, Matrix4x4.Transpose(m));
            Matrix4x4.Invert(m, out var inv);
            Rlgl.SetUniformMatrix(_uNormalMat, inv);
            gpu.Draw();
        }
        End();
        if (scaled) Raylib.EndTextureMode();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Sets the same state and values as the start of DrawFrame; change both together or the two
    /// paths stop being comparable. The shader is enabled first because uniforms go to the bound
    /// program.
    /// </summary>
    private void Begin(Matrix4x4 viewProj, Vector3 cameraPos)
    {
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_uViewProj, Matrix4x4.Transpose(viewProj));
        Set3(_uCameraPos, cameraPos);
        Set3(_uSunDir, Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f)));
        Set3(_uSunColor, new Vector3(1f, 0.96f, 0.88f));
        Set3(_uAmbient, new Vector3(0.42f, 0.46f, 0.52f));
        Set3(_uFogColor, new Vector3(0.8f, 0.85f, 0.9f));
        var range = new Vector2(40, 200);
        Rlgl.SetUniform(_uFogRange, &range, (int)ShaderUniformDataType.Vec2, 1);
        var tint = Vector4.One;
        Rlgl.SetUniform(_uTint, &tint, (int)ShaderUniformDataType.Vec4, 1);
        Set3(_uFlags, new Vector3(1, 1, 0));
    }

    private static void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableDepthTest();
    }

    private static void Set3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);

    /// <summary>
    /// Releases only the copies the constructor made; those drawn by DrawCaptured stay with their
    /// meshes. Call it while the window is open, since freeing them needs its graphics context.
    /// </summary>
    public void Dispose()
    {
        foreach (var g in _gpu) g.Release();
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        Raylib.UnloadShader(_shader);
    }
}
