namespace Corvanth.Engine.Rendering;

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    /// <summary>Below this, a ray counts as running along a plane and never meets it.</summary>
    public const float PARALLEL_EPSILON = 1e-6f;

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>
    /// Where the ray meets <paramref name="plane"/>, at its origin or ahead of it; false, with the zero
    /// point, when it runs along the plane or away from it.
    /// </summary>
    public bool TryIntersect(Plane plane, out Vector3 point)
    {
        point = Vector3.Zero;
        var along = Vector3.Dot(plane.Normal, Direction);
        if (MathF.Abs(along) < PARALLEL_EPSILON)
            return false;
        var distance = -(Vector3.Dot(plane.Normal, Origin) + plane.D) / along;
        if (distance < 0f)
            return false;
        point = GetPoint(distance);
        return true;
    }
}
