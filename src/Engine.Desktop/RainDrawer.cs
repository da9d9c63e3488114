namespace ApexHunt.Engine.Desktop;

using System.Numerics;
using ApexHunt.Engine.Rendering;
using Raylib_cs;
using Color = ApexHunt.Engine.Rendering.Color;
using Mesh = ApexHunt.Engine.Rendering.Mesh;

/// <summary>
/// Falling rain and blown dust as thin streaks in a box that travels with the camera. Each streak
/// is one quad whose place the vertex shader works out from the time, so the whole fall is one
/// draw call and no buffer changes from frame to frame; the drops stay put in the world as the
/// camera moves through them. The quality level sets how many streaks there are.
/// </summary>
internal sealed unsafe class RainDrawer : IDisposable
{
    private const int MaxStreaks = 2000;

    private readonly Shader _shader;
    private readonly GpuMesh _gpu = new();
    private readonly MeshScratch _scratch;
    private readonly int _uViewProj, _uCameraPos, _uBox, _uFall, _uTime, _uLength, _uWidth, _uColor, _uShare;
    private bool _built;

    public RainDrawer(MeshScratch scratch)
    {
        _scratch = scratch;
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        int L(string n) => Raylib.GetShaderLocation(_shader, n);
        _uViewProj = L("uViewProj");
        _uCameraPos = L("uCameraPos");
        _uBox = L("uBox");
        _uFall = L("uFall");
        _uTime = L("uTime");
        _uLength = L("uLength");
        _uWidth = L("uWidth");
        _uColor = L("uColor");
        _uShare = L("uShare");
    }

    /// <summary>Draw calls issued by the last <see cref="Draw"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Draws the rain, or the dust when it is dry, for a camera; <paramref name="time"/> in seconds.</summary>
    public void Draw(SkyState sky, Matrix4x4 viewProj, Vector3 camPos, float time, Color light)
    {
        DrawCalls = 0;
        var rain = sky.Rain > 0.02f;
        var dust = !rain && sky.Dust > 0.02f;
        if ((!rain && !dust) || sky.RainBudget <= 0) return;
        Ensure();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_uViewProj, Matrix4x4.Transpose(viewProj));
        Set3(_uCameraPos, camPos);
        // The quality level's share of the streaks: the rest fold away in the vertex shader, so a change of level rebuilds nothing.
        Set1(_uShare, Math.Min(MaxStreaks, sky.RainBudget) / (float)MaxStreaks);
        // Keep the time small so the float fall offset stays exact over a long session.
        var t = (float)(time % 600.0);
        Set1(_uTime, t);
        // Streaks are lit a little by the scene's light, so night rain is dark grey, not white.
        var lum = Math.Clamp(light.R * 0.3f + light.G * 0.59f + light.B * 0.11f + 0.25f, 0.2f, 1f);
        if (rain)
        {
            Set3(_uBox, new Vector3(26f, 16f, 26f));
            Set3(_uFall, new Vector3(sky.Wind.X * 0.25f, -11f, sky.Wind.Y * 0.25f));
            Set1(_uLength, 0.055f);
            Set1(_uWidth, 0.011f);
            Set4(_uColor, new Vector4(0.78f * lum, 0.82f * lum, 0.9f * lum, 0.42f * sky.Rain));
        }
        else
        {
            Set3(_uBox, new Vector3(30f, 10f, 30f));
            var w = sky.Wind;
            Set3(_uFall, new Vector3(w.X * 2.2f, -0.35f, w.Y * 2.2f));
            // Long soft wisps, paler than the ground they blow over.
            Set1(_uLength, 0.12f);
            Set1(_uWidth, 0.03f);
            var c = sky.DustColor;
            Set4(_uColor, new Vector4(c.R * lum, c.G * lum, c.B * lum, 0.22f * sky.Dust));
        }
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableColorBlend();
        _gpu.Draw();
        DrawCalls++;
        Rlgl.DisableVertexArray();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void Ensure()
    {
        if (_built) return;
        _built = true;
        var b = new MeshBuilder();
        var rng = new Random(31);
        for (var i = 0; i < MaxStreaks; i++)
        {
            var p = new Vector3((float)rng.NextDouble(), (float)rng.NextDouble(), (float)rng.NextDouble());
            var shade = new Color(1f, 1f, 1f, 0.5f + 0.5f * (float)rng.NextDouble());
            // Normal: x the side of the streak (-1, 1), y the end (0 head, 1 tail), z its rank for the quality's share.
            var rank = (i + 0.5f) / MaxStreaks;
            var a = b.AddVertex(p, new Vector3(-1f, 0f, rank), shade);
            b.AddVertex(p, new Vector3(1f, 0f, rank), shade);
            b.AddVertex(p, new Vector3(1f, 1f, rank), shade);
            b.AddVertex(p, new Vector3(-1f, 1f, rank), shade);
            b.AddTriangle(a, a + 1, a + 2);
            b.AddTriangle(a, a + 2, a + 3);
        }
        Mesh mesh = b.ToMesh(flat: false, "Rain");
        _gpu.Sync(mesh, _scratch, weld: false);
    }

    private static void Set1(int loc, float v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1);
    private static void Set3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    private static void Set4(int loc, Vector4 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);

    public void Dispose()
    {
        _gpu.Release();
        Raylib.UnloadShader(_shader);
    }

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 uViewProj;
        uniform vec3 uCameraPos;
        uniform vec3 uBox;
        uniform vec3 uFall;
        uniform float uTime;
        uniform float uLength;
        uniform float uWidth;
        uniform vec4 uColor;
        uniform float uShare;
        out float vAlpha;
        void main()
        {
            if (vertexNormal.z > uShare)
            {
                // Past the quality level's share: folded to a point off the screen.
                vAlpha = 0.0;
                gl_Position = vec4(2.0, 2.0, 2.0, 1.0);
                return;
            }
            // The drop's place in the world, folded into the box centred on the camera.
            vec3 world = vertexPosition * uBox + uFall * uTime;
            vec3 p = uCameraPos + (fract((world - uCameraPos) / uBox + 0.5) - 0.5) * uBox;
            vec3 tail = p - uFall * uLength;
            vec3 along = mix(p, tail, vertexNormal.y);
            vec3 side = normalize(cross(uFall, p - uCameraPos + vec3(0.0, 0.0, 0.001)));
            float d = distance(p, uCameraPos);
            vec3 pos = along + side * vertexNormal.x * uWidth * (1.0 + d * 0.04);
            // Faded next to the eye (a streak there would be a bar) and towards the box's edge.
            float edge = 1.0 - smoothstep(uBox.x * 0.3, uBox.x * 0.5, length((p - uCameraPos).xz));
            vAlpha = uColor.a * vertexColor.a * smoothstep(0.7, 2.2, d) * edge * (1.0 - 0.7 * vertexNormal.y);
            gl_Position = uViewProj * vec4(pos, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in float vAlpha;
        uniform vec4 uColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(uColor.rgb, vAlpha);
        }
        """;
}
