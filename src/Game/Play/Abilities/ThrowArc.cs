namespace Corvanth.Game.Play.Abilities;

/// <summary>The quadratic Bézier curve that both the aim's dots and the thrown object follow.</summary>
public static class ThrowArc
{
    /// <summary>B(s) = (1 − s)²·P0 + 2(1 − s)s·P1 + s²·P2.</summary>
    public static Vector3 Point(Vector3 p0, Vector3 p1, Vector3 p2, float s)
    {
        var u = 1f - s;
        return u * u * p0 + 2f * u * s * p1 + s * s * p2;
    }

    /// <summary>The control point of a throw: above the middle of start and target, by the arc's height over the start.</summary>
    public static Vector3 Control(Vector3 start, Vector3 target, float height) =>
        new((start.X + target.X) * 0.5f, start.Y + height, (start.Z + target.Z) * 0.5f);
}
