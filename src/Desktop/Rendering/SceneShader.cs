using Raylib_cs;

namespace Corvanth.Desktop.Rendering;

/// <summary>
/// The instanced scene shader: the directional light with its shadow map (filtered over 2×2 or 4×4
/// texels), a sky-and-ground ambient, the nearest point lights fading to nothing at their range, and the
/// surface patterns drawn over each shape's colour. Everything is computed in engine space.
/// </summary>
internal sealed unsafe class SceneShader : IDisposable
{
    public const int MAX_POINT_LIGHTS = 8;
    public const int SHADOW_SLOT = 1;

    private const string VERTEX =
        """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 4) in mat4 instanceModel;
        layout(location = 8) in vec4 instanceColor;
        layout(location = 9) in vec4 instanceLook;
        uniform mat4 viewProjection;
        uniform mat4 lightViewProjection;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec3 fragLocal;
        out vec4 fragShadow;
        flat out vec3 fragLocalNormal;
        flat out vec3 fragHalf;
        flat out vec4 fragColor;
        flat out vec4 fragLook;
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            mat3 m = mat3(instanceModel);
            vec3 scale = vec3(length(m[0]), length(m[1]), length(m[2]));
            // rotation times scale: the normal goes through the same rotation and the inverse scale
            fragNormal = normalize(m * (vertexNormal / max(scale * scale, vec3(1e-8))));
            fragWorld = world.xyz;
            fragLocal = vertexPosition * scale;
            fragLocalNormal = vertexNormal;
            fragHalf = scale * 0.5;
            fragColor = instanceColor;
            fragLook = instanceLook;
            fragShadow = lightViewProjection * vec4(world.xyz + fragNormal * 0.05, 1.0);
            gl_Position = viewProjection * world;
        }
        """;

    private const string FRAGMENT =
        """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec3 fragLocal;
        in vec4 fragShadow;
        flat in vec3 fragLocalNormal;
        flat in vec3 fragHalf;
        flat in vec4 fragColor;
        flat in vec4 fragLook;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform sampler2D shadowMap;
        uniform int shadowTaps;
        uniform float shadowTexel;
        uniform int pointCount;
        uniform vec3 pointPosition[8];
        uniform vec4 pointColor[8];
        out vec4 finalColor;

        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }

        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), f.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), f.x), f.y);
        }

        // 1 on a line at every whole x, fading out over the pixel so lines stay clean at any distance
        float joint(float x, float width)
        {
            float d = abs(fract(x + 0.5) - 0.5);
            float w = fwidth(x);
            return 1.0 - smoothstep(width, width + w, d);
        }

        // a side or top face's own coordinates: across (u) and up (v) with the ext extents along them
        void faceCoords(out vec2 uv, out vec2 ext)
        {
            vec3 n = abs(fragLocalNormal);
            if (n.y > 0.5) { uv = fragLocal.xz; ext = fragHalf.xz; }
            else if (n.x > 0.5) { uv = fragLocal.zy; ext = fragHalf.zy; }
            else { uv = fragLocal.xy; ext = fragHalf.xy; }
        }

        float edgeDistance(vec2 uv, vec2 ext) { return min(ext.x - abs(uv.x), ext.y - abs(uv.y)); }

        vec3 pattern(vec3 albedo, int kind)
        {
            if (kind == 1)
            {
                vec2 p = fragWorld.xz;
                float j = max(joint(p.x, 0.012), joint(p.y, 0.012));
                return albedo * (0.97 + 0.05 * hash(floor(p))) * (1.0 - 0.07 * j);
            }
            if (kind == 2)
            {
                vec2 p = fragWorld.xz * 0.5;
                float j = max(joint(p.x, 0.006), joint(p.y, 0.006));
                return albedo * (0.96 + 0.07 * noise(fragWorld.xz * 1.7)) * (1.0 - 0.06 * j);
            }
            if (kind == 3)
            {
                vec2 uv; vec2 ext; faceCoords(uv, ext);
                float frame = 1.0 - smoothstep(0.06, 0.075, edgeDistance(uv, ext));
                float boards = joint((uv.y + ext.y) / 0.2, 0.04);
                float grain = 0.96 + 0.06 * noise(vec2(uv.x * 1.5, uv.y * 14.0));
                return albedo * grain * mix(1.0 - 0.16 * boards, 0.78, frame);
            }
            if (kind == 4)
            {
                vec2 uv; vec2 ext; faceCoords(uv, ext);
                bool top = abs(fragLocalNormal.y) > 0.5;
                float rowHeight = top ? ext.y : 0.24;
                float row = floor((uv.y + ext.y) / rowHeight);
                float along = (uv.x + ext.x) / 0.48 + (mod(row, 2.0) == 0.0 ? 0.0 : 0.5);
                vec2 bag = vec2(fract(along), fract((uv.y + ext.y) / rowHeight));
                float puff = sqrt(max(sin(3.14159 * bag.x) * sin(3.14159 * bag.y), 0.0));
                return albedo * (0.96 + 0.05 * hash(vec2(floor(along), row))) * (0.74 + 0.3 * puff);
            }
            if (kind == 5)
            {
                bool top = fragLocalNormal.y > 0.5;
                float cap = top ? 1.0 : smoothstep(0.1, 0.09, fragHalf.y - fragLocal.y);
                float foot = mix(0.7, 1.0, smoothstep(0.0, 0.5, fragWorld.y));
                float mottle = 0.97 + 0.05 * noise(vec2(fragWorld.x + fragWorld.z, fragWorld.y) * 2.3);
                return mix(albedo * foot * mottle, mix(albedo, vec3(1.0), 0.3), cap);
            }
            return albedo;
        }

        float shadowAt(vec4 s)
        {
            vec3 p = s.xyz / s.w * 0.5 + 0.5;
            if (shadowTaps == 0 || p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0)
                return 1.0;
            vec2 t = p.xy / shadowTexel - 0.5;
            vec2 f = fract(t);
            vec2 base = floor(t) - float(shadowTaps / 2 - 1) + 0.5;
            float sum = 0.0;
            float total = 0.0;
            for (int y = 0; y < shadowTaps; y++)
            {
                float wy = y == 0 ? 1.0 - f.y : (y == shadowTaps - 1 ? f.y : 1.0);
                for (int x = 0; x < shadowTaps; x++)
                {
                    float wx = x == 0 ? 1.0 - f.x : (x == shadowTaps - 1 ? f.x : 1.0);
                    float depth = texture(shadowMap, (base + vec2(x, y)) * shadowTexel).r;
                    sum += wx * wy * (p.z - 0.0005 <= depth ? 1.0 : 0.0);
                    total += wx * wy;
                }
            }
            return sum / total;
        }

        void main()
        {
            int kind = int(fragLook.x + 0.5);
            vec3 albedo = pattern(fragColor.rgb, kind);
            if (kind == 6)
            {
                float t = clamp(fragLocal.z / (2.0 * fragHalf.z) + 0.5, 0.0, 1.0);
                finalColor = vec4(albedo, fragColor.a * (1.0 - t) * (1.0 - t));
                return;
            }
            vec3 n = normalize(fragNormal);
            float sun = max(dot(n, -lightDir), 0.0);
            float lit = sun > 0.0 ? shadowAt(fragShadow) : 1.0;
            vec3 light = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5) + lightColor * sun * mix(0.12, 1.0, lit);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPosition[i] - fragWorld;
                float r = pointColor[i].w;
                float k = clamp(1.0 - dot(d, d) / (r * r), 0.0, 1.0);
                light += pointColor[i].rgb * (k * k) * (0.3 + 0.7 * max(dot(n, normalize(d)), 0.0));
            }
            finalColor = vec4(mix(albedo * light, albedo, fragLook.y), fragColor.a);
        }
        """;

    private const string DEPTH_VERTEX =
        """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 4) in mat4 instanceModel;
        uniform mat4 lightViewProjection;
        void main() { gl_Position = lightViewProjection * (instanceModel * vec4(vertexPosition, 1.0)); }
        """;

    private const string DEPTH_FRAGMENT =
        """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    private readonly Shader _depth;
    private readonly int _viewProjection;
    private readonly int _lightViewProjection;
    private readonly int _depthLightViewProjection;
    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _skyAmbient;
    private readonly int _groundAmbient;
    private readonly int _shadowMap;
    private readonly int _shadowTaps;
    private readonly int _shadowTexel;
    private readonly int _pointCount;
    private readonly int _pointPosition;
    private readonly int _pointColor;

    public SceneShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VERTEX, FRAGMENT);
        _depth = Raylib.LoadShaderFromMemory(DEPTH_VERTEX, DEPTH_FRAGMENT);
        _viewProjection = Raylib.GetShaderLocation(Shader, "viewProjection");
        _lightViewProjection = Raylib.GetShaderLocation(Shader, "lightViewProjection");
        _depthLightViewProjection = Raylib.GetShaderLocation(_depth, "lightViewProjection");
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _skyAmbient = Raylib.GetShaderLocation(Shader, "skyAmbient");
        _groundAmbient = Raylib.GetShaderLocation(Shader, "groundAmbient");
        _shadowMap = Raylib.GetShaderLocation(Shader, "shadowMap");
        _shadowTaps = Raylib.GetShaderLocation(Shader, "shadowTaps");
        _shadowTexel = Raylib.GetShaderLocation(Shader, "shadowTexel");
        _pointCount = Raylib.GetShaderLocation(Shader, "pointCount");
        _pointPosition = Raylib.GetShaderLocation(Shader, "pointPosition");
        _pointColor = Raylib.GetShaderLocation(Shader, "pointColor");
    }

    public Shader Shader { get; }

    /// <summary>Whether both programs compiled and linked (raylib falls back to its default shader otherwise).</summary>
    public bool IsReady => Shader.Id != Rlgl.GetShaderIdDefault() && _depth.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Starts the depth pass from the light: casters only, into the shadow map.</summary>
    public void BeginDepth(in Matrix4x4 lightViewProjection)
    {
        Rlgl.EnableShader(_depth.Id);
        // engine matrices use row vectors; the shader multiplies columns, so it is given the transpose
        Rlgl.SetUniformMatrix(_depthLightViewProjection, Matrix4x4.Transpose(lightViewProjection));
    }

    /// <summary>Starts the lit pass. <paramref name="shadowTaps"/> is 0 for no shadows, else texels filtered per axis.</summary>
    public void BeginLit(in Matrix4x4 viewProjection, in Matrix4x4 lightViewProjection, in SceneLighting lighting, uint shadowTexture, int shadowTaps, int shadowSize)
    {
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniformMatrix(_viewProjection, Matrix4x4.Transpose(viewProjection));
        Rlgl.SetUniformMatrix(_lightViewProjection, Matrix4x4.Transpose(lightViewProjection));
        SetVec3(_lightDir, lighting.Direction);
        SetVec3(_lightColor, lighting.Color);
        SetVec3(_skyAmbient, lighting.Sky);
        SetVec3(_groundAmbient, lighting.Ground);
        var taps = shadowTexture == 0 ? 0 : shadowTaps;
        Rlgl.SetUniform(_shadowTaps, &taps, (int)ShaderUniformDataType.Int, 1);
        var texel = 1f / Math.Max(1, shadowSize);
        Rlgl.SetUniform(_shadowTexel, &texel, (int)ShaderUniformDataType.Float, 1);
        var slot = SHADOW_SLOT;
        Rlgl.SetUniform(_shadowMap, &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(SHADOW_SLOT);
        Rlgl.EnableTexture(shadowTexture == 0 ? Rlgl.GetTextureIdDefault() : shadowTexture);
        Rlgl.ActiveTextureSlot(0);
        var count = lighting.Points.Count;
        Rlgl.SetUniform(_pointCount, &count, (int)ShaderUniformDataType.Int, 1);
        if (count > 0)
        {
            fixed (Vector3* positions = lighting.Points.Positions)
                Rlgl.SetUniform(_pointPosition, positions, (int)ShaderUniformDataType.Vec3, count);
            fixed (Vector4* colors = lighting.Points.Colors)
                Rlgl.SetUniform(_pointColor, colors, (int)ShaderUniformDataType.Vec4, count);
        }
    }

    /// <summary>Back to raylib's own shader and textures.</summary>
    public static void End()
    {
        Rlgl.ActiveTextureSlot(SHADOW_SLOT);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
    }

    private static void SetVec3(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    public void Dispose()
    {
        Raylib.UnloadShader(Shader);
        Raylib.UnloadShader(_depth);
    }
}
