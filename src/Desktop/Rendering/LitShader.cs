/*
 * Compiles a small lit shader and keeps the places of its four own uniforms, which the setters
 * write through. Uniform values stay in the GL program between draws, so the light is set once for
 * a run of meshes and the unlit switch before each mesh that may differ.
 */
using Raylib_cs;

namespace Corvanth.Desktop.Rendering;

/// <summary>One directional light and an ambient term, per pixel; enough to read shapes from above.</summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// Raylib fills these inputs, mvp, matNormal and colDiffuse by name, so renaming one leaves it
    /// unset. The normal's w of 0 keeps translation out.
    /// </summary>
    private const string VERTEX =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// With ambient 0.4 and light 1, a face turned 60° from the light gets d = 0.5 and 0.9 of its
    /// colour; unlit at 1 returns the colour unchanged.
    /// </summary>
    private const string FRAGMENT =
        """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float d = max(dot(n, -lightDir), 0.0);
            vec3 lit = colDiffuse.rgb * (ambient + lightColor * d);
            finalColor = vec4(mix(lit, colDiffuse.rgb, unlit), colDiffuse.a);
        }
        """;

    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _unlit;

    /// <summary>
    /// Needs an open window, since compiling takes a live GL context.
    /// </summary>
    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VERTEX, FRAGMENT);
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
    }

    public Shader Shader { get; }

    /// <summary>
    /// The direction is the way light travels, in raylib's space, and must not be zero: normalizing
    /// that gives NaN.
    /// </summary>
    public void SetLight(Vector3 rlDirection, Vector3 color, Vector3 ambient)
    {
        Raylib.SetShaderValue(Shader, _lightDir, Vector3.Normalize(rlDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
    }

    public void SetUnlit(bool unlit) => Raylib.SetShaderValue(Shader, _unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
