/*
 * Checks that a rotation turned for a screen offset shows the target at that offset, by projecting
 * a point through the turned rotation by hand, without a world or scene.
 */
using Corvanth.Engine.CameraRig;
using Corvanth.Engine.Mathematics;

namespace Corvanth.Engine.Tests.CameraRig;

public sealed class ScreenOffsetTests
{
    [Theory]
    [InlineData(0f, 0.3f, 50f, 0.5625f)]
    [InlineData(0f, -0.25f, 50f, 1.7778f)]
    [InlineData(0.4f, 0.2f, 30f, 1f)]
    public void A_target_looked_at_shows_at_the_offset_of_the_picture(float x, float y, float fov, float aspect)
    {
        var looking = Mathf.LookRotation(new Vector3(0.2f, -0.9f, 0.4f));
        var turned = VirtualCamera.OffsetRotation(looking, new Vector2(x, y), fov, aspect);
        // the target straight ahead of the old rotation, seen through the new one
        var target = Vector3.Transform(Vector3.UnitZ, looking) * 10f;
        var local = Vector3.Transform(target, Quaternion.Inverse(turned));
        // Half the picture's height at depth Z is Z × tan, and half its width is aspect times
        // that, so an offset of 1 is the edge and 0 the middle.
        var tan = MathF.Tan(fov * 0.5f * Mathf.DEG_2_RAD);
        Assert.Equal(x, local.X / (local.Z * tan * aspect), 3);
        Assert.Equal(y, local.Y / (local.Z * tan), 3);
    }
}
