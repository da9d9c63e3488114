namespace ApexHunt.Engine.Desktop;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Time;
using Raylib_cs;
using Color = ApexHunt.Engine.Rendering.Color;
using Mesh = ApexHunt.Engine.Rendering.Mesh;
using Terrain = ApexHunt.Engine.Terrain.Terrain;

/// <summary>
/// Soft shadows on the ground under the animals near the camera, cast away from the sun: short
/// at noon, long at dawn and dusk, faint under cloud and by moonlight. One quad each, all in one
/// buffer whose corners are rewritten every frame, so the lot is one draw call. A renderer casts
/// one when it was drawn this frame, casts shadows, is small (an animal, not a chunk of land) and
/// stands on the ground (a marker floating over an animal does not).
/// </summary>
internal sealed unsafe class BlobShadows : IDisposable
{
    private const int Max = 48;
    private const float Reach = 40f;
    private const float LargestRadius = 4f;

    private readonly Shader _shader;
    private readonly GpuMesh _gpu = new();
    private readonly Mesh _mesh = new() { Name = "Blob Shadows", IsDynamic = true };
    private readonly MeshScratch _scratch;
    private readonly Vector3[] _positions = new Vector3[Max * 4];
    private readonly int _uViewProj, _uStrength;

    public BlobShadows(MeshScratch scratch)
    {
        _scratch = scratch;
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _uViewProj = Raylib.GetShaderLocation(_shader, "uViewProj");
        _uStrength = Raylib.GetShaderLocation(_shader, "uStrength");
        var normals = new Vector3[Max * 4];
        var colors = new Color[Max * 4];
        var uvs = new Vector2[Max * 4];
        var indices = new int[Max * 6];
        for (var q = 0; q < Max; q++)
        {
            for (var c = 0; c < 4; c++)
            {
                normals[q * 4 + c] = Vector3.UnitY;
                colors[q * 4 + c] = Color.White;
            }
            uvs[q * 4] = new Vector2(-1, -1);
            uvs[q * 4 + 1] = new Vector2(1, -1);
            uvs[q * 4 + 2] = new Vector2(1, 1);
            uvs[q * 4 + 3] = new Vector2(-1, 1);
            indices[q * 6] = q * 4;
            indices[q * 6 + 1] = q * 4 + 2;
            indices[q * 6 + 2] = q * 4 + 1;
            indices[q * 6 + 3] = q * 4;
            indices[q * 6 + 4] = q * 4 + 3;
            indices[q * 6 + 5] = q * 4 + 2;
        }
        _mesh.Set(_positions, normals, colors, uvs, indices);
    }

    /// <summary>Shadows drawn by the last <see cref="Draw"/>.</summary>
    public int Count { get; private set; }

    /// <summary>Draws the shadows of this frame's drawn renderers; <paramref name="lightDirection"/> is the way the light travels.</summary>
    public int Draw(Runtime rt, Matrix4x4 viewProj, Vector3 camPos, Vector3 lightDirection, float strength)
    {
        Count = 0;
        if (strength <= 0.01f) return 0;
        var terrain = Terrain.Active;
        if (terrain is null) return 0;
        var down = MathF.Max(0.08f, -lightDirection.Y);
        var flat = new Vector2(lightDirection.X, lightDirection.Z);
        var flatLength = flat.Length();
        var along = flatLength > 1e-4f ? flat / flatLength : Vector2.UnitX;
        // How far a shadow reaches per metre of height: the cotangent of the light's elevation.
        var stretch = MathF.Min(3.5f, flatLength / down);
        var side = new Vector2(-along.Y, along.X);
        var frame = Time.FrameCount;
        var list = rt.Rendering.Renderers;
        var n = 0;
        for (var i = 0; i < list.Count && n < Max; i++)
        {
            var mr = list[i];
            if (mr.DrawnFrame != frame || !mr.CastShadows || mr.Mesh is not { } mesh) continue;
            if (mr.Material is { } mat && (mat.Transparent || !mat.Lit || mat.AlwaysOnTop)) continue;
            var model = mr.Transform.LocalToWorld;
            var at = model.Translation;
            if (Vector3.DistanceSquared(at, camPos) > Reach * Reach) continue;
            var scale = new Vector3(model.M11, model.M12, model.M13).Length();
            var e = mesh.Bounds.Extents * scale;
            var radius = MathF.Max(e.X, e.Z);
            if (radius > LargestRadius || radius < 0.05f) continue;
            var ground = terrain.SampleWorldHeight(at);
            if (at.Y - ground > 0.6f || at.Y - ground < -1f) continue;
            var height = MathF.Max(0.1f, mesh.Bounds.Max.Y * scale);
            var length = height * stretch;
            var centre = new Vector2(at.X, at.Z) + along * (length * 0.5f);
            var halfAlong = radius * 0.8f + length * 0.5f;
            var halfAcross = radius * 0.7f;
            var a = along * halfAlong;
            var s = side * halfAcross;
            var y = ground + 0.06f;
            var k = n * 4;
            _positions[k] = Lift(centre - a - s, y, terrain);
            _positions[k + 1] = Lift(centre + a - s, y, terrain);
            _positions[k + 2] = Lift(centre + a + s, y, terrain);
            _positions[k + 3] = Lift(centre - a + s, y, terrain);
            n++;
        }
        if (n == 0) return 0;
        // Quads left over from busier frames fold to nothing.
        for (var k = n * 4; k < _positions.Length; k++) _positions[k] = Vector3.Zero;
        _mesh.MarkChanged();
        _gpu.Sync(_mesh, _scratch);
        Count = n;

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_uViewProj, Matrix4x4.Transpose(viewProj));
        var st = Math.Clamp(strength, 0f, 1f);
        Rlgl.SetUniform(_uStrength, &st, (int)ShaderUniformDataType.Float, 1);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableColorBlend();
        _gpu.Draw();
        Rlgl.DisableVertexArray();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return 1;
    }

    /// <summary>A corner on the ground, never under it where the land rises across the shadow.</summary>
    private static Vector3 Lift(Vector2 p, float y, Terrain terrain)
    {
        var at = new Vector3(p.X, y, p.Y);
        return at with { Y = MathF.Max(y, terrain.SampleWorldHeight(at) + 0.06f) };
    }

    public void Dispose()
    {
        _gpu.Release();
        Raylib.UnloadShader(_shader);
    }

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 uViewProj;
        out vec2 vUV;
        void main()
        {
            vUV = vertexTexCoord;
            gl_Position = uViewProj * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 vUV;
        uniform float uStrength;
        out vec4 finalColor;
        void main()
        {
            float d = length(vUV);
            finalColor = vec4(0.0, 0.0, 0.0, uStrength * (1.0 - smoothstep(0.35, 1.0, d)));
        }
        """;
}
