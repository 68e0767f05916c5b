using Corvanth.Engine.Rendering;
using Raylib_cs;

namespace Corvanth.Desktop.Rendering;

/// <summary>
/// The instanced scene shaders: the directional light with its shadow map (filtered over 2×2 or 4×4
/// texels), a sky-and-ground ambient, the nearest point lights fading to nothing at their range, and the
/// surface patterns drawn over each shape's colour, all in engine space. One program per surface pattern
/// and shadow filter, each built when first asked for: a software rasteriser runs every branch of a
/// shader, so each program holds only what its shapes need.
/// </summary>
internal sealed unsafe class SceneShader : IDisposable
{
    public const int MAX_POINT_LIGHTS = 8;
    public const int SHADOW_SLOT = 1;
    public static readonly int PatternCount = Enum.GetValues<SurfacePattern>().Length;

    private const string VERTEX =
        """
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 4) in mat4 instanceModel;
        layout(location = 8) in vec4 instanceColor;
        layout(location = 9) in vec4 instanceLook;
        uniform mat4 viewProjection;
        uniform mat4 lightViewProjection;
        uniform vec3 lightDir;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec3 fragLocal;
        out vec4 fragShadow;
        flat out vec3 fragLocalNormal;
        flat out vec3 fragHalf;
        flat out vec4 fragColor;
        flat out float fragUnlit;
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
            fragUnlit = instanceLook.y;
        #if TAPS > 0
            // faces the light grazes are pushed further off themselves, or they shade their own texels in stripes
            float grazing = 1.0 - max(dot(fragNormal, -lightDir), 0.0);
            fragShadow = lightViewProjection * vec4(world.xyz + fragNormal * (0.03 + 0.09 * grazing), 1.0);
        #else
            fragShadow = vec4(0.0);
        #endif
            gl_Position = viewProjection * world;
        }
        """;

    private const string FRAGMENT =
        """
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec3 fragLocal;
        in vec4 fragShadow;
        flat in vec3 fragLocalNormal;
        flat in vec3 fragHalf;
        flat in vec4 fragColor;
        flat in float fragUnlit;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        #if COMPARE
        uniform sampler2DShadow shadowMap;
        #else
        uniform sampler2D shadowMap;
        #endif
        uniform float shadowTexel;
        uniform int pointCount;
        uniform vec3 pointPosition[8];
        uniform vec4 pointColor[8];
        out vec4 finalColor;

        // cheap arithmetic hashing: no sines, which a software rasteriser pays dearly for
        float hash(vec2 p)
        {
            vec3 q = fract(vec3(p.xyx) * 0.1031);
            q += dot(q, q.yzx + 33.33);
            return fract((q.x + q.y) * q.z);
        }

        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), f.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), f.x), f.y);
        }

        // 1 on a line at every whole x, fading out over a pixel so lines stay clean at any distance
        float joint(float x, float width)
        {
            float d = abs(fract(x + 0.5) - 0.5);
            return 1.0 - smoothstep(width, width + fwidth(x), d);
        }

        // a face's own coordinates: across (u) and up (v), and the half extents along them
        void faceCoords(out vec2 uv, out vec2 ext)
        {
            vec3 n = abs(fragLocalNormal);
            if (n.y > 0.5) { uv = fragLocal.xz; ext = fragHalf.xz; }
            else if (n.x > 0.5) { uv = fragLocal.zy; ext = fragHalf.zy; }
            else { uv = fragLocal.xy; ext = fragHalf.xy; }
        }

        vec3 pattern(vec3 albedo)
        {
        #if PATTERN == 1
            // tiles a metre square
            vec2 p = fragWorld.xz;
            float j = max(joint(p.x, 0.012), joint(p.y, 0.012));
            return albedo * (0.975 + 0.05 * hash(floor(p))) * (1.0 - 0.08 * j);
        #elif PATTERN == 2
            // cast slabs two metres square, mottled
            vec2 p = fragWorld.xz * 0.5;
            float j = max(joint(p.x, 0.006), joint(p.y, 0.006));
            return albedo * (0.965 + 0.07 * noise(fragWorld.xz * 1.7)) * (1.0 - 0.07 * j);
        #elif PATTERN == 3
            // boards a hand wide inside a darker frame
            vec2 uv; vec2 ext; faceCoords(uv, ext);
            float edge = min(ext.x - abs(uv.x), ext.y - abs(uv.y));
            float frame = 1.0 - smoothstep(0.06, 0.075, edge);
            float boards = joint((uv.y + ext.y) / 0.2, 0.04);
            float grain = 0.96 + 0.07 * noise(vec2(uv.x * 1.5, uv.y * 14.0));
            return albedo * grain * mix(1.0 - 0.18 * boards, 0.76, frame);
        #elif PATTERN == 4
            // staggered rows of bags, each rounded toward its seams
            vec2 uv; vec2 ext; faceCoords(uv, ext);
            bool top = abs(fragLocalNormal.y) > 0.5;
            float rowHeight = top ? ext.y : 0.24;
            float row = floor((uv.y + ext.y) / rowHeight);
            float along = (uv.x + ext.x) / 0.48 + (mod(row, 2.0) < 0.5 ? 0.0 : 0.5);
            vec2 bag = abs(vec2(fract(along), fract((uv.y + ext.y) / rowHeight)) * 2.0 - 1.0);
            float puff = 1.0 - bag.x * bag.x * bag.x * bag.x - bag.y * bag.y * bag.y;
            return albedo * (0.96 + 0.06 * hash(vec2(floor(along), row))) * (0.72 + 0.3 * clamp(puff, 0.0, 1.0));
        #elif PATTERN == 5
            // a wall: a lighter cap along the top, darker toward the foot
            float cap = fragLocalNormal.y > 0.5 ? 1.0 : 1.0 - smoothstep(0.09, 0.1, fragHalf.y - fragLocal.y);
            float foot = mix(0.68, 1.0, smoothstep(0.0, 0.55, fragWorld.y));
            float mottle = 0.97 + 0.05 * noise(vec2(fragWorld.x + fragWorld.z, fragWorld.y) * 2.3);
            return mix(albedo * foot * mottle, albedo * 1.12, cap);
        #else
            return albedo;
        #endif
        }

        float shadowAt(vec4 s)
        {
        #if TAPS > 0
            vec3 p = s.xyz / s.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0)
                return 1.0;
            float bias = 0.0006;
        #if COMPARE
            // each lookup is already the lit share of the four texels around it
        #if TAPS == 2
            return texture(shadowMap, vec3(p.xy, p.z - bias));
        #else
            float o = 0.75 * shadowTexel;
            return 0.25 * (texture(shadowMap, vec3(p.xy + vec2(-o, -o), p.z - bias)) + texture(shadowMap, vec3(p.xy + vec2(o, -o), p.z - bias))
                + texture(shadowMap, vec3(p.xy + vec2(-o, o), p.z - bias)) + texture(shadowMap, vec3(p.xy + vec2(o, o), p.z - bias)));
        #endif
        #else
            vec2 t = p.xy / shadowTexel - 0.5;
            vec2 f = fract(t);
            vec2 base = floor(t) - float(TAPS / 2 - 1) + 0.5;
            float sum = 0.0;
            float total = 0.0;
            for (int y = 0; y < TAPS; y++)
            {
                float wy = y == 0 ? 1.0 - f.y : (y == TAPS - 1 ? f.y : 1.0);
                for (int x = 0; x < TAPS; x++)
                {
                    float wx = x == 0 ? 1.0 - f.x : (x == TAPS - 1 ? f.x : 1.0);
                    float depth = texture(shadowMap, (base + vec2(x, y)) * shadowTexel).r;
                    sum += wx * wy * step(p.z - bias, depth);
                    total += wx * wy;
                }
            }
            return sum / total;
        #endif
        #else
            return 1.0;
        #endif
        }

        void main()
        {
        #if PATTERN == 6
            // a band on the floor, darkest at its near edge (the wall's foot)
            float t = clamp(fragLocal.z / (2.0 * fragHalf.z) + 0.5, 0.0, 1.0);
            finalColor = vec4(fragColor.rgb, fragColor.a * (1.0 - t) * (1.0 - t));
        #else
            vec3 albedo = pattern(fragColor.rgb);
            vec3 n = normalize(fragNormal);
            float sun = max(dot(n, -lightDir), 0.0);
            // where the sun barely reaches a face, its shadow fades in with its light
            float lit = sun > 0.0 ? mix(1.0, shadowAt(fragShadow), smoothstep(0.0, 0.2, sun)) : 1.0;
            vec3 light = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5) + lightColor * sun * mix(0.12, 1.0, lit);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPosition[i] - fragWorld;
                float r = pointColor[i].w;
                float k = clamp(1.0 - dot(d, d) / (r * r), 0.0, 1.0);
                light += pointColor[i].rgb * (k * k) * (0.3 + 0.7 * max(dot(n, normalize(d)), 0.0));
            }
            finalColor = vec4(mix(albedo * light, albedo, fragUnlit), fragColor.a);
        #endif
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
    private readonly int _depthLightViewProjection;
    // by pattern, then by shadow filter (none, 2×2, 4×4), then by whether the lookup compares
    private readonly SurfaceProgram?[,,] _programs = new SurfaceProgram?[PatternCount, 3, 2];

    public SceneShader()
    {
        _depth = Raylib.LoadShaderFromMemory(DEPTH_VERTEX, DEPTH_FRAGMENT);
        _depthLightViewProjection = Raylib.GetShaderLocation(_depth, "lightViewProjection");
        IsReady = _depth.Id != Rlgl.GetShaderIdDefault() && Program(SurfacePattern.None, 0, false).IsReady;
    }

    /// <summary>Whether the programs compile and link here (raylib falls back to its plain shader otherwise).</summary>
    public bool IsReady { get; }

    /// <summary>
    /// The program for a pattern with <paramref name="taps"/> shadow texels per axis (0: no shadow),
    /// comparing in the lookup or texel by texel.
    /// </summary>
    public SurfaceProgram Program(SurfacePattern pattern, int taps, bool compare)
    {
        var filter = taps switch { 0 => 0, 2 => 1, _ => 2 };
        var header = $"#version 330\n#define PATTERN {(int)pattern}\n#define TAPS {taps}\n#define COMPARE {(compare ? 1 : 0)}\n";
        ref var program = ref _programs[(int)pattern, filter, compare ? 1 : 0];
        if (program == null)
        {
            program = new SurfaceProgram(header + VERTEX, header + FRAGMENT);
            ProgramsMade++;
        }
        return program;
    }

    /// <summary>How many programs have been compiled so far.</summary>
    internal int ProgramsMade { get; private set; }

    /// <summary>Starts the depth pass from the light: casters only, into the shadow map.</summary>
    public void BeginDepth(in Matrix4x4 lightViewProjection)
    {
        Rlgl.EnableShader(_depth.Id);
        // engine matrices use row vectors; the shader multiplies columns, so it is given the transpose
        Rlgl.SetUniformMatrix(_depthLightViewProjection, Matrix4x4.Transpose(lightViewProjection));
    }

    /// <summary>Back to raylib's own shader and textures.</summary>
    public static void End()
    {
        Rlgl.ActiveTextureSlot(SHADOW_SLOT);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_depth);
        foreach (var program in _programs)
            program?.Dispose();
    }
}

/// <summary>What a lit pass needs besides its shapes: the view, the light's view and its shadow map, the lights.</summary>
internal readonly record struct LitFrame(Matrix4x4 ViewProjection, Matrix4x4 LightViewProjection, SceneLighting Lighting, uint ShadowTexture, int ShadowSize);

/// <summary>One compiled scene program and the places of its uniforms.</summary>
internal sealed unsafe class SurfaceProgram : IDisposable
{
    private readonly Shader _shader;
    private readonly int _viewProjection;
    private readonly int _lightViewProjection;
    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _skyAmbient;
    private readonly int _groundAmbient;
    private readonly int _shadowMap;
    private readonly int _shadowTexel;
    private readonly int _pointCount;
    private readonly int _pointPosition;
    private readonly int _pointColor;

    public SurfaceProgram(string vertex, string fragment)
    {
        _shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        _viewProjection = Raylib.GetShaderLocation(_shader, "viewProjection");
        _lightViewProjection = Raylib.GetShaderLocation(_shader, "lightViewProjection");
        _lightDir = Raylib.GetShaderLocation(_shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(_shader, "lightColor");
        _skyAmbient = Raylib.GetShaderLocation(_shader, "skyAmbient");
        _groundAmbient = Raylib.GetShaderLocation(_shader, "groundAmbient");
        _shadowMap = Raylib.GetShaderLocation(_shader, "shadowMap");
        _shadowTexel = Raylib.GetShaderLocation(_shader, "shadowTexel");
        _pointCount = Raylib.GetShaderLocation(_shader, "pointCount");
        _pointPosition = Raylib.GetShaderLocation(_shader, "pointPosition");
        _pointColor = Raylib.GetShaderLocation(_shader, "pointColor");
    }

    public bool IsReady => _shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Makes this the program drawn with, its uniforms set for the frame.</summary>
    public void Begin(in LitFrame frame)
    {
        Rlgl.EnableShader(_shader.Id);
        // engine matrices use row vectors; the shader multiplies columns, so it is given the transpose
        Rlgl.SetUniformMatrix(_viewProjection, Matrix4x4.Transpose(frame.ViewProjection));
        Rlgl.SetUniformMatrix(_lightViewProjection, Matrix4x4.Transpose(frame.LightViewProjection));
        var lighting = frame.Lighting;
        SetVec3(_lightDir, lighting.Direction);
        SetVec3(_lightColor, lighting.Color);
        SetVec3(_skyAmbient, lighting.Sky);
        SetVec3(_groundAmbient, lighting.Ground);
        var texel = 1f / Math.Max(1, frame.ShadowSize);
        Rlgl.SetUniform(_shadowTexel, &texel, (int)ShaderUniformDataType.Float, 1);
        var slot = SceneShader.SHADOW_SLOT;
        Rlgl.SetUniform(_shadowMap, &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(SceneShader.SHADOW_SLOT);
        Rlgl.EnableTexture(frame.ShadowTexture == 0 ? Rlgl.GetTextureIdDefault() : frame.ShadowTexture);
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

    private static void SetVec3(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    public void Dispose() => Raylib.UnloadShader(_shader);
}
