using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Timing;

namespace Corvanth.Engine.Tweening;

/// <summary>The shapes of punches, shakes and jumps as offsets over a tween's progress 0..1.</summary>
internal static class Wobble
{
    /// <summary>
    /// A punch: <paramref name="vibrato"/> half-swings whose size falls linearly to nothing; swings
    /// back past the start are scaled by <paramref name="elasticity"/> (0: only towards the punch).
    /// </summary>
    public static float Punch(float progress, int vibrato, float elasticity)
    {
        if (progress <= 0f || progress >= 1f)
            return 0f;
        var swing = MathF.Sin(progress * MathF.PI * Math.Max(1, vibrato));
        if (swing < 0f)
            swing *= Mathf.Clamp01(elasticity);
        return swing * (1f - progress);
    }

    /// <summary>
    /// The turning points of a shake: start and end at zero, in between points in directions that turn
    /// roughly back and forth (by up to <paramref name="randomness"/> degrees off the reverse of the last),
    /// scaled per axis by <paramref name="strength"/> and, with <paramref name="fadeOut"/>, shrinking.
    /// </summary>
    public static Vector3[] ShakePoints(RandomGenerator random, float duration, int vibrato, Vector3 strength,
        float randomness, bool fadeOut, bool planar)
    {
        var count = Math.Max(2, (int)MathF.Round(Math.Max(1, vibrato) * duration));
        var points = new Vector3[count + 1];
        var spread = Math.Clamp(randomness, 0f, 180f) * Mathf.DEG_2_RAD;
        var direction = planar ? Planar(random.Range(0f, MathF.PI * 2f)) : RandomDirection(random);
        for (var i = 1; i < count; i++)
        {
            var turn = random.Range(-spread, spread);
            if (planar)
            {
                var angle = MathF.Atan2(direction.Y, direction.X) + MathF.PI + turn;
                direction = Planar(angle);
            }
            else
            {
                var axis = Vector3.Cross(direction, RandomDirection(random));
                direction = axis.LengthSquared() < 1e-8f
                    ? -direction
                    : Vector3.Transform(-direction, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), turn));
            }
            var size = fadeOut ? 1f - (float)(i - 1) / (count - 1) : 1f;
            points[i] = direction * strength * size;
        }
        return points;
    }

    /// <summary>The offset along the shake's points at a progress.</summary>
    public static Vector3 Along(Vector3[] points, float progress, bool snapping)
    {
        var segments = points.Length - 1;
        var p = Mathf.Clamp01(progress) * segments;
        var i = Math.Min((int)p, segments - 1);
        var offset = Vector3.Lerp(points[i], points[i + 1], p - i);
        return snapping ? new Vector3(MathF.Round(offset.X), MathF.Round(offset.Y), MathF.Round(offset.Z)) : offset;
    }

    /// <summary>The height of <paramref name="jumps"/> equal hops at a progress, each a parabola of peak 1.</summary>
    public static float Hops(float progress, int jumps)
    {
        if (progress <= 0f || progress >= 1f)
            return 0f;
        var u = progress * Math.Max(1, jumps);
        var f = u - MathF.Floor(u);
        return 4f * f * (1f - f);
    }

    private static Vector3 Planar(float angle) => new(MathF.Cos(angle), MathF.Sin(angle), 0f);

    private static Vector3 RandomDirection(RandomGenerator random)
    {
        var v = random.InsideUnitSphere;
        return v.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(v);
    }
}
