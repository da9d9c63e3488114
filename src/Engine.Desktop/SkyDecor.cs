namespace ApexHunt.Engine.Desktop;

using System.Numerics;
using ApexHunt.Engine.Rendering;
using Raylib_cs;
using Color = ApexHunt.Engine.Rendering.Color;
using Mesh = ApexHunt.Engine.Rendering.Mesh;

/// <summary>
/// What hangs in the sky over the gradient: the sun's disc and glow, the moon and the stars. All
/// sit on the far plane, drawn with the depth test and without writing depth, so they show only
/// where nothing stands in front, whether the sky is painted before the scene or after it. Stars are
/// tiny triangles on the sky sphere turning with the hour; the quality level sets how many.
/// </summary>
internal sealed unsafe class SkyDecor : IDisposable
{
    private const int MaxStars = 2000;

    private readonly Shader _shader;
    private readonly GpuMesh _stars = new();
    private readonly GpuMesh _quad = new();
    private readonly MeshScratch _scratch;
    private readonly int _uViewProj, _uCameraPos, _uDir, _uSize, _uColor, _uTurn, _uMode, _uShare;
    private bool _starsBuilt;

    public SkyDecor(MeshScratch scratch)
    {
        _scratch = scratch;
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        int L(string n) => Raylib.GetShaderLocation(_shader, n);
        _uViewProj = L("uViewProj");
        _uCameraPos = L("uCameraPos");
        _uDir = L("uDir");
        _uSize = L("uSize");
        _uColor = L("uColor");
        _uTurn = L("uTurn");
        _uMode = L("uMode");
        _uShare = L("uShare");
        _quad.Sync(Quad(), scratch, weld: false);
    }

    /// <summary>Draw calls issued by the last <see cref="Draw"/>.</summary>
    public int DrawCalls { get; private set; }

    public void Draw(SkyState sky, Matrix4x4 viewProj, Vector3 camPos)
    {
        DrawCalls = 0;
        var stars = sky.Stars > 0.01f && sky.StarBudget > 0;
        if (!stars && sky.SunDisc <= 0.01f && sky.MoonGlow <= 0.01f) return;
        Rlgl.DrawRenderBatchActive();
        // Changing the blend mode flushes the library's own batch, which leaves its own program bound: set it first.
        Rlgl.SetBlendMode(BlendMode.Additive);
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_uViewProj, Matrix4x4.Transpose(viewProj));
        Set3(_uCameraPos, camPos);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableColorBlend();

        if (stars)
        {
            EnsureStars();
            // The quality level's share of the stars; the rest fold away in the vertex shader.
            Set1(_uShare, Math.Min(MaxStars, sky.StarBudget) / (float)MaxStars);
            // The sky turns about the pole (tilted towards the north) once a day.
            var turn = Matrix4x4.CreateRotationZ(sky.StarTurn) * Matrix4x4.CreateRotationX(-0.5f);
            Rlgl.SetUniformMatrix(_uTurn, Matrix4x4.Transpose(turn));
            Mode(0f);
            Set1(_uSize, 0.0027f);
            Set4(_uColor, new Vector4(0.9f, 0.93f, 1f, sky.Stars));
            _stars.Draw();
            DrawCalls++;
        }
        if (sky.MoonGlow > 0.01f && sky.ToMoon.Y > -0.1f)
        {
            Mode(2f);
            Set3(_uDir, sky.ToMoon);
            Set1(_uSize, 0.06f);
            Set4(_uColor, new Vector4(0.86f, 0.9f, 1f, sky.MoonGlow));
            _quad.Draw();
            DrawCalls++;
        }
        if (sky.SunDisc > 0.01f && sky.ToSun.Y > -0.1f)
        {
            Mode(1f);
            Set3(_uDir, sky.ToSun);
            Set1(_uSize, 0.09f);
            var c = sky.SunDiscColor;
            Set4(_uColor, new Vector4(c.R, c.G, c.B, sky.SunDisc));
            _quad.Draw();
            DrawCalls++;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableVertexArray();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void Mode(float m) => Set1(_uMode, m);

    private void EnsureStars()
    {
        if (_starsBuilt) return;
        _starsBuilt = true;
        var b = new MeshBuilder();
        var rng = new Random(77);
        for (var i = 0; i < MaxStars; i++)
        {
            // Spread evenly over the sphere; brightness falls off steeply so a few stars stand out.
            var z = (float)rng.NextDouble() * 2f - 1f;
            var a = (float)rng.NextDouble() * MathF.Tau;
            var r = MathF.Sqrt(1f - z * z);
            var dir = new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
            var v = (float)rng.NextDouble();
            var bright = 0.25f + 0.75f * v * v * v;
            var size = 0.7f + 0.9f * v;
            var tint = new Color(0.85f + 0.15f * (float)rng.NextDouble(), 0.9f, 1f, bright);
            // Normal: the corner (xy) and the star's rank (z) for the quality level's share.
            var rank = (i + 0.5f) / MaxStars;
            var s = b.AddVertex(dir, new Vector3(0f, size, rank), tint);
            b.AddVertex(dir, new Vector3(-0.87f * size, -0.5f * size, rank), tint);
            b.AddVertex(dir, new Vector3(0.87f * size, -0.5f * size, rank), tint);
            b.AddTriangle(s, s + 1, s + 2);
        }
        _stars.Sync(b.ToMesh(flat: false, "Stars"), _scratch, weld: false);
    }

    private static Mesh Quad()
    {
        var b = new MeshBuilder();
        var a = b.AddVertex(Vector3.Zero, new Vector3(-1, -1, 0), Color.White, new Vector2(-1, -1));
        b.AddVertex(Vector3.Zero, new Vector3(1, -1, 0), Color.White, new Vector2(1, -1));
        b.AddVertex(Vector3.Zero, new Vector3(1, 1, 0), Color.White, new Vector2(1, 1));
        b.AddVertex(Vector3.Zero, new Vector3(-1, 1, 0), Color.White, new Vector2(-1, 1));
        b.AddTriangle(a, a + 1, a + 2);
        b.AddTriangle(a, a + 2, a + 3);
        return b.ToMesh(flat: false, "Sky Body");
    }

    private static void Set1(int loc, float v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1);
    private static void Set3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    private static void Set4(int loc, Vector4 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);

    public void Dispose()
    {
        _stars.Release();
        _quad.Release();
        Raylib.UnloadShader(_shader);
    }

    // Mode 0: stars (direction per vertex, turned); 1: the sun; 2: the moon (direction from uDir).
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 uViewProj;
        uniform mat4 uTurn;
        uniform vec3 uCameraPos;
        uniform vec3 uDir;
        uniform float uSize;
        uniform float uMode;
        uniform float uShare;
        out vec2 vUV;
        out vec4 vColor;
        void main()
        {
            if (uMode < 0.5 && vertexNormal.z > uShare)
            {
                vUV = vec2(0.0);
                vColor = vec4(0.0);
                gl_Position = vec4(2.0, 2.0, 2.0, 1.0);
                return;
            }
            vec3 dir = uMode < 0.5 ? (uTurn * vec4(vertexPosition, 0.0)).xyz : uDir;
            vec3 up = abs(dir.y) < 0.98 ? vec3(0.0, 1.0, 0.0) : vec3(1.0, 0.0, 0.0);
            vec3 r = normalize(cross(up, dir));
            vec3 u = cross(dir, r);
            vec3 p = dir + (r * vertexNormal.x + u * vertexNormal.y) * uSize;
            vec4 clip = uViewProj * vec4(uCameraPos + p * 10.0, 1.0);
            clip.z = clip.w * 0.99999;
            vUV = vertexTexCoord;
            // Stars sink into the horizon haze.
            float low = uMode < 0.5 ? clamp(dir.y * 6.0, 0.0, 1.0) : 1.0;
            vColor = vec4(vertexColor.rgb, vertexColor.a * low);
            gl_Position = clip;
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 vUV;
        in vec4 vColor;
        uniform vec4 uColor;
        uniform float uMode;
        out vec4 finalColor;
        void main()
        {
            float d = length(vUV);
            float a;
            if (uMode < 0.5) a = vColor.a;
            else if (uMode < 1.5) a = smoothstep(0.34, 0.28, d) + 0.45 * exp(-d * 4.0) * (1.0 - smoothstep(0.8, 1.0, d));
            else
            {
                // The moon: a disc with a dim side where an offset disc cuts it, and a faint halo.
                float lit = smoothstep(0.5, 0.44, d) * (0.55 + 0.45 * smoothstep(0.2, 0.6, length(vUV - vec2(-0.28, 0.12))));
                a = lit + 0.18 * exp(-d * 3.0) * (1.0 - smoothstep(0.8, 1.0, d));
            }
            finalColor = vec4(uColor.rgb * vColor.rgb, clamp(a * uColor.a, 0.0, 1.0));
        }
        """;
}
