namespace ApexHunt.Engine.Desktop;

/// <summary>The GLSL of our lit, fogged, vertex-coloured surfaces and of the sky.</summary>
internal static class Shaders
{
    // Attribute names are the ones the GL loader binds to fixed slots (0 position, 1 uv, 2 normal, 3 colour).
    public const string SurfaceVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 uModel;
        uniform mat4 uNormalMat;
        uniform mat4 uViewProj;
        out vec3 vWorld;
        out vec3 vNormal;
        out vec4 vColor;
        out vec2 vUV;
        void main()
        {
            vec4 w = uModel * vec4(vertexPosition, 1.0);
            vWorld = w.xyz;
            vNormal = mat3(uNormalMat) * vertexNormal;
            vColor = vertexColor;
            vUV = vertexTexCoord;
            gl_Position = uViewProj * w;
        }
        """;

    public const string SurfaceFragment = """
        #version 330
        in vec3 vWorld;
        in vec3 vNormal;
        in vec4 vColor;
        in vec2 vUV;
        uniform sampler2D texture0;
        uniform vec4 uTint;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform vec3 uAmbient;
        uniform vec3 uFogColor;
        uniform vec2 uFogRange;
        uniform vec3 uCameraPos;
        uniform vec3 uFlags; // lit, fogged, textured
        uniform float uSmooth; // 1: vertex normals; 0: one normal per face, from the surface itself
        uniform vec4 uWeather; // moonlit rim colour, wetness
        out vec4 finalColor;
        void main()
        {
            vec4 base = vColor * uTint;
            if (uFlags.z > 0.5) base *= texture(texture0, vUV);
            vec3 n = uSmooth > 0.5 ? normalize(vNormal) : normalize(cross(dFdx(vWorld), dFdy(vWorld)));
            if (uSmooth > 0.5 && !gl_FrontFacing) n = -n;
            if (uSmooth < 0.5 && dot(n, uCameraPos - vWorld) < 0.0) n = -n;
            float diffuse = max(dot(n, -uSunDir), 0.0);
            vec3 light = mix(vec3(1.0), uAmbient + uSunColor * diffuse, uFlags.x);
            vec3 c = base.rgb * light;
            // Wet ground darkens and cools where it faces the sky; the rim lights silhouettes at night.
            c *= 1.0 - uWeather.w * clamp(n.y, 0.0, 1.0) * vec3(0.3, 0.26, 0.18);
            vec3 toEye = uCameraPos - vWorld;
            float rim = 1.0 - max(dot(n, toEye) * inversesqrt(max(dot(toEye, toEye), 1e-6)), 0.0);
            c += uWeather.rgb * (rim * rim * rim * (1.0 - 0.65 * max(n.y, 0.0)) * uFlags.x);
            float d = distance(vWorld, uCameraPos);
            float fog = clamp((d - uFogRange.x) / max(uFogRange.y - uFogRange.x, 0.001), 0.0, 1.0) * uFlags.y;
            finalColor = vec4(mix(c, uFogColor, fog), base.a);
        }
        """;

    // The sky is a coarse grid over the viewport whose vertices work out their colour; the pixels
    // only interpolate, which costs a software rasteriser next to nothing.
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 uInvViewProj;
        uniform vec3 uCameraPos;
        uniform vec3 uTop;
        uniform vec3 uHorizon;
        uniform vec3 uGround;
        out vec3 vColor;
        void main()
        {
            vec4 p = uInvViewProj * vec4(vertexPosition.xy, 1.0, 1.0);
            vec3 dir = normalize(p.xyz / p.w - uCameraPos);
            vColor = dir.y >= 0.0
                ? mix(uHorizon, uTop, pow(clamp(dir.y * 1.4, 0.0, 1.0), 0.55))
                : mix(uHorizon, uGround, clamp(-dir.y * 3.0, 0.0, 1.0));
            gl_Position = vec4(vertexPosition.xy, 0.0, 1.0);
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
