namespace ApexHunt.Engine.Desktop;

/// <summary>The GLSL of our lit, fogged, vertex-coloured surfaces and of the sky.</summary>
internal static class Shaders
{
    // Attribute names are the ones the GL loader binds to fixed slots (0 position, 1 uv, 2 normal, 3 colour).
    // Light and fog are worked out per vertex: a software rasteriser pays for every instruction of
    // the fragment program once per pixel, and the vertices are a hundred times fewer. Faceted
    // meshes take their light from the triangle's provoking vertex (flat), which the upload gives
    // the face's own normal, so each face is lit exactly as a per-pixel face normal would light it.
    public const string SurfaceVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 uModel;
        uniform mat4 uNormalMat;
        uniform mat4 uViewProj;
        uniform vec4 uTint;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform vec3 uAmbient;
        uniform vec2 uFogRange;
        uniform vec3 uCameraPos;
        uniform vec3 uFlags; // lit, fogged, textured
        uniform vec4 uWeather; // moonlit rim colour, wetness
        uniform vec4 uWind; // ground direction x strength (xy), time (z), this surface sways (w)
        flat out vec3 vFaceLight;
        out vec3 vLight;
        out vec4 vColor;
        out vec2 vUV;
        out float vFog;
        void main()
        {
            vec4 w = uModel * vec4(vertexPosition, 1.0);
            // Grass bends by its texture V (0 at the root, 1 at the tip), in waves that run with the wind.
            float bend = vertexTexCoord.y * vertexTexCoord.y * uWind.w;
            float wave = 0.55 + 0.45 * sin(uWind.z * 2.1 + w.x * 0.31 + w.z * 0.23);
            w.xz += uWind.xy * (bend * wave * 0.55);
            vec3 n = normalize(mat3(uNormalMat) * vertexNormal);
            // A face seen from behind (double-sided leaves, cloth) is lit on the side the camera sees.
            vec3 toEye = uCameraPos - w.xyz;
            if (dot(n, toEye) < 0.0) n = -n;
            float diffuse = max(dot(n, -uSunDir), 0.0);
            float d = length(toEye);
            vec3 lit = uAmbient + uSunColor * diffuse;
            // Wet ground darkens and cools where it faces the sky; the rim lights silhouettes at night.
            // Skipped whole on a dry day (the same for every vertex, so the rasteriser skips it too).
            if (uWeather.x + uWeather.y + uWeather.z + uWeather.w > 0.0)
            {
                float rim = 1.0 - dot(n, toEye) / max(d, 1e-4);
                lit = (lit + uWeather.rgb * (rim * rim * rim * (1.0 - 0.65 * max(n.y, 0.0))))
                    * (1.0 - uWeather.w * max(n.y, 0.0) * vec3(0.3, 0.26, 0.18));
            }
            vec3 light = mix(vec3(1.0), lit, uFlags.x);
            vFaceLight = light;
            vLight = light;
            vColor = vertexColor * uTint;
            vUV = vertexTexCoord;
            vFog = clamp((d - uFogRange.x) / max(uFogRange.y - uFogRange.x, 0.001), 0.0, 1.0) * uFlags.y;
            gl_Position = uViewProj * w;
        }
        """;

    public const string SurfaceFragment = """
        #version 330
        flat in vec3 vFaceLight;
        in vec3 vLight;
        in vec4 vColor;
        in vec2 vUV;
        in float vFog;
        uniform sampler2D texture0;
        uniform vec3 uFogColor;
        uniform vec3 uFlags; // lit, fogged, textured
        uniform float uSmooth; // 1: light follows the vertex normals; 0: one light per face
        uniform vec4 uGrade; // share of colour taken out (x), tint of what is left (yzw)
        out vec4 finalColor;
        void main()
        {
            vec4 base = vColor;
            if (uFlags.z > 0.5) base *= texture(texture0, vUV);
            vec3 light = uSmooth > 0.5 ? vLight : vFaceLight;
            vec3 c = mix(base.rgb * light, uFogColor, vFog);
            c = mix(c, vec3(dot(c, vec3(0.299, 0.587, 0.114))), uGrade.x) * uGrade.yzw;
            finalColor = vec4(c, base.a);
        }
        """;

    // The sky is a coarse grid over the viewport whose vertices work out their colour; the pixels
    // only interpolate, which costs a software rasteriser next to nothing. It sits on the far plane
    // and is drawn after the opaque meshes, so the depth test skips every pixel they cover.
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 uInvViewProj;
        uniform vec3 uCameraPos;
        uniform vec3 uTop;
        uniform vec3 uHorizon;
        uniform vec3 uGround;
        uniform vec4 uGrade;
        out vec3 vColor;
        void main()
        {
            vec4 p = uInvViewProj * vec4(vertexPosition.xy, 1.0, 1.0);
            vec3 dir = normalize(p.xyz / p.w - uCameraPos);
            vec3 c = dir.y >= 0.0
                ? mix(uHorizon, uTop, pow(clamp(dir.y * 1.4, 0.0, 1.0), 0.55))
                : mix(uHorizon, uGround, clamp(-dir.y * 3.0, 0.0, 1.0));
            vColor = mix(c, vec3(dot(c, vec3(0.299, 0.587, 0.114))), uGrade.x) * uGrade.yzw;
            // On the far plane: drawn after the opaque meshes, it fills only the pixels they left.
            gl_Position = vec4(vertexPosition.xy, 0.999999, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 vColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(vColor, 1.0);
        }
        """;

    // Widget shapes are single quads: the fragment shader cuts the rounded corners, border and
    // one-pixel soft edge from a distance field, so a panel costs two triangles however round it is.
    public const string WidgetVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        // Fixed slots, so the shape and the textured program read one vertex layout.
        layout(location = 12) in vec4 aShape;   // pixel offset from the shape centre (xy), half size (zw)
        layout(location = 13) in vec4 aParams;  // corner radius, border width, shadow spread, kind (0 glyph, 1 shape, 2 shadow, 3 shape with picture)
        layout(location = 14) in vec4 aBorder;  // border colour
        uniform vec2 uScreen;
        out vec2 vUV;
        out vec4 vColor;
        out vec4 vShape;
        out vec4 vParams;
        out vec4 vBorder;
        void main()
        {
            vUV = vertexTexCoord;
            vColor = vertexColor;
            vShape = aShape;
            vParams = aParams;
            vBorder = aBorder;
            gl_Position = vec4(vertexPosition.x / uScreen.x * 2.0 - 1.0, 1.0 - vertexPosition.y / uScreen.y * 2.0, 0.0, 1.0);
        }
        """;

    // Glyphs and pictures: the texture fetch is most of a software rasteriser's cost per pixel, so
    // plain shapes and shadows go through their own program without one.
    public static readonly string WidgetFragment =
        WidgetFragmentWith("uniform sampler2D texture0;", "texture(texture0, vUV) * vColor");

    // Plain shapes and shadows: the same distance field without a texture fetch.
    public static readonly string WidgetShapeFragment = WidgetFragmentWith("", "vColor");

    // The middles of large shapes and shadows, where the distance field is flat: the colour alone.
    public const string WidgetFlatFragment = """
        #version 330
        in vec2 vUV;
        in vec4 vColor;
        in vec4 vShape;
        in vec4 vParams;
        in vec4 vBorder;
        out vec4 finalColor;
        void main()
        {
            finalColor = vColor;
        }
        """;

    // The middles of large pictures: the picture times the colour, no distance field.
    public const string WidgetFlatPictureFragment = """
        #version 330
        in vec2 vUV;
        in vec4 vColor;
        in vec4 vShape;
        in vec4 vParams;
        in vec4 vBorder;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, vUV) * vColor;
        }
        """;

    private static string WidgetFragmentWith(string samplerDeclaration, string fill) => $$"""
        #version 330
        in vec2 vUV;
        in vec4 vColor;
        in vec4 vShape;
        in vec4 vParams;
        in vec4 vBorder;
        {{samplerDeclaration}}
        out vec4 finalColor;
        float roundBox(vec2 p, vec2 b, float r)
        {
            vec2 q = abs(p) - b + r;
            return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
        }
        void main()
        {
            // A software rasteriser runs both sides of a branch under a mask, so every kind goes
            // down one path, with selects instead of ifs.
            float kind = vParams.w;
            vec4 tex = {{fill}};
            float d = roundBox(vShape.xy, vShape.zw, vParams.x);
            float cover = clamp(0.5 - d, 0.0, 1.0);
            float s = 1.0 - smoothstep(-vParams.z * 0.4, vParams.z, d);
            float inner = vParams.y > 0.0 ? clamp(0.5 - (d + vParams.y), 0.0, 1.0) : 1.0;
            vec4 c = mix(vBorder, tex, inner);
            float a = kind < 0.5 ? 1.0 : (kind > 1.5 && kind < 2.5 ? s * s : cover);
            finalColor = kind < 0.5 ? tex : vec4(c.rgb, c.a * a);
        }
        """;
}
