using Corvanth.Engine.Mathematics;
using RlColor = Raylib_cs.Color;

namespace Corvanth.Desktop.Rendering;

/// <summary>Engine values to raylib values.</summary>
internal static class Convert
{
    public static RlColor ToRl(this Color c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.G * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.A * 255f + 0.5f, 0f, 255f));

    public static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// The engine's world is left-handed (x right, y up, z forward); raylib's is right-handed. Mirroring z
    /// maps one onto the other.
    /// </summary>
    public static Vector3 ToRlPoint(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>An engine local-to-world matrix (row vectors) as raylib's model matrix.</summary>
    public static Matrix4x4 ToRlModel(Matrix4x4 engineWorld) => Matrix4x4.Transpose(engineWorld * Mirror);
}
