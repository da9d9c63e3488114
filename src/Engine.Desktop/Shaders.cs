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
        out vec4 finalColor;
        void main()
        {
            vec4 base = vColor * uTint;
            if (uFlags.z > 0.5) base *= texture(texture0, vUV);
            vec3 n = normalize(vNormal);
            if (!gl_FrontFacing) n = -n;
            float diffuse = max(dot(n, -uSunDir), 0.0);
            vec3 light = mix(vec3(1.0), uAmbient + uSunColor * diffuse, uFlags.x);
            vec3 c = base.rgb * light;
            float d = distance(vWorld, uCameraPos);
            float fog = clamp((d - uFogRange.x) / max(uFogRange.y - uFogRange.x, 0.001), 0.0, 1.0) * uFlags.y;
            finalColor = vec4(mix(c, uFogColor, fog), base.a);
        }
        """;

    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        out vec2 vNdc;
        void main()
        {
            vNdc = vertexPosition.xy;
            gl_Position = vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec2 vNdc;
        uniform mat4 uInvViewProj;
        uniform vec3 uCameraPos;
        uniform vec3 uTop;
        uniform vec3 uHorizon;
        uniform vec3 uGround;
        out vec4 finalColor;
        void main()
        {
            vec4 p = uInvViewProj * vec4(vNdc, 1.0, 1.0);
            vec3 dir = normalize(p.xyz / p.w - uCameraPos);
            vec3 c = dir.y >= 0.0
                ? mix(uHorizon, uTop, pow(clamp(dir.y * 1.4, 0.0, 1.0), 0.55))
                : mix(uHorizon, uGround, clamp(-dir.y * 3.0, 0.0, 1.0));
            finalColor = vec4(c, 1.0);
        }
        """;

    public const string WidgetVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform vec2 uScreen;
        out vec2 vUV;
        out vec4 vColor;
        void main()
        {
            vUV = vertexTexCoord;
            vColor = vertexColor;
            gl_Position = vec4(vertexPosition.x / uScreen.x * 2.0 - 1.0, 1.0 - vertexPosition.y / uScreen.y * 2.0, 0.0, 1.0);
        }
        """;

    public const string WidgetFragment = """
        #version 330
        in vec2 vUV;
        in vec4 vColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, vUV) * vColor;
        }
        """;
}
