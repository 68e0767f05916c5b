namespace Corvanth.Engine.Pathfinding;

/// <summary>Small helpers of the navigation layer: everything it measures is flat (XZ).</summary>
internal static class NavMath
{
    public static float FlatDistance(Vector3 a, Vector3 b)
    {
        var dx = b.X - a.X;
        var dz = b.Z - a.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
