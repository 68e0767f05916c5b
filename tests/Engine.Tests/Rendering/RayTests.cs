using Corvanth.Engine.Rendering;

namespace Corvanth.Engine.Tests.Rendering;

public sealed class RayTests
{
    private static readonly Plane Ground = new(Vector3.UnitY, 0f);

    public static TheoryData<Vector3, Vector3, Plane, bool, Vector3> Cases => new()
    {
        // straight down and slanting down onto the ground
        { new(2f, 10f, 3f), -Vector3.UnitY, Ground, true, new(2f, 0f, 3f) },
        { new(0f, 4f, 0f), Vector3.Normalize(new(0f, -1f, 1f)), Ground, true, new(0f, 0f, 4f) },
        // a plane one unit up (normal up, D = -1)
        { new(0f, 5f, 0f), -Vector3.UnitY, new(Vector3.UnitY, -1f), true, new(0f, 1f, 0f) },
        // from below the ground, looking up, it still meets it
        { new(1f, -2f, 0f), Vector3.UnitY, Ground, true, new(1f, 0f, 0f) },
        // an origin on the plane is its own hit
        { new(5f, 0f, 5f), -Vector3.UnitY, Ground, true, new(5f, 0f, 5f) },
        // along the plane, and away from it: no hit, the zero point
        { new(0f, 1f, 0f), Vector3.UnitX, Ground, false, Vector3.Zero },
        { new(0f, 1f, 0f), Vector3.UnitY, Ground, false, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_ray_meets_a_plane_only_ahead_of_its_origin(Vector3 origin, Vector3 direction, Plane plane, bool hits, Vector3 expected)
    {
        Assert.Equal(hits, new Ray(origin, direction).TryIntersect(plane, out var point));
        Assert.Equal(expected.X, point.X, 4);
        Assert.Equal(expected.Y, point.Y, 4);
        Assert.Equal(expected.Z, point.Z, 4);
    }
}
