/*
 * Stateless blends in the shape Tweener<T> calls as its evaluate function: start, end and eased
 * progress in, the setter's value out.
 */
using Corvanth.Engine.Mathematics;

namespace Corvanth.Engine.Tweening;

/// <summary>Unclamped interpolations for tweens (overshooting eases go past the end values).</summary>
internal static class Lerps
{
    /// <summary>
    /// From 2 to 6, t = 2.5 (incremental loop 2, eased halfway) gives 12.
    /// </summary>
    public static readonly Func<float, float, float, float> Float = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector2, Vector2, float, Vector2> Vec2 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector3, Vector3, float, Vector3> Vec3 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Quaternion, Quaternion, float, Quaternion> Rotation = static (a, b, t) => Quaternion.Slerp(a, b, t);

    /// <summary>
    /// Alpha blends like the rest; R from 0 to 1 at t = 1.1 passes 1.1.
    /// </summary>
    public static readonly Func<Color, Color, float, Color> Colour = static (a, b, t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
