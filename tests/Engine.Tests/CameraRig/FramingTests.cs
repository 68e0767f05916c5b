/*
 * Checks where a framing body puts its camera: a set distance behind the target along its own view
 * direction, with damping, and farther back for a group that needs the room. Framing builds the
 * virtual camera and its body, then the tests step the rig and read the real camera. They pass a
 * pitch of 90°, so the camera looks straight down and its distance from a target at height 0 can
 * be read as Y.
 */
using Corvanth.Engine.CameraRig;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Tests.Support;

namespace Corvanth.Engine.Tests.CameraRig;

[Collection(EngineCollection.NAME)]
public sealed class FramingTests
{
    /// <summary>
    /// Follow and LookAt are the same transform, and the field of view is 50°, the angle on which
    /// the expected group distances are reckoned.
    /// </summary>
    private static (VirtualCamera Camera, FramingTransposer Body) Framing(RigScene rig, Transform follow, float pitch, float distance)
    {
        var obj = SceneObject.Create("framing");
        obj.Transform.Rotation = Mathf.Euler(pitch, 0f, 0f);
        var camera = obj.AddComponent<VirtualCamera>();
        camera.Follow = follow;
        camera.LookAt = follow;
        camera.FieldOfView = 50f;
        var body = obj.AddComponent<FramingTransposer>();
        body.CameraDistance = distance;
        return (camera, body);
    }

    [Fact]
    public void The_camera_stands_its_distance_back_along_its_own_forward_and_looks_at_the_target()
    {
        using var rig = new RigScene();
        var target = SceneObject.Create("target").Transform;
        target.Position = new Vector3(4f, 0f, 6f);
        // Twelve units straight above (4, 0, 6) is (4, 12, 6).
        var (camera, _) = Framing(rig, target, 90f, 12f);
        rig.Step();
        Assert.Same(camera, rig.Brain.ActiveVirtualCamera);
        var position = rig.Camera.Transform.Position;
        Assert.Equal(4f, position.X, 3);
        Assert.Equal(12f, position.Y, 3);
        Assert.Equal(6f, position.Z, 3);
        Assert.Equal(-1f, rig.Camera.Transform.Forward.Y, 3);

        // the target seen from there is the middle of the picture
        var viewport = rig.Camera.WorldToViewportPoint(target.Position);
        Assert.Equal(0.5f, viewport.X, 3);
        Assert.Equal(0.5f, viewport.Y, 3);
    }

    [Fact]
    public void Damping_catches_up_over_its_time_and_a_camera_coming_back_starts_on_target()
    {
        using var rig = new RigScene();
        var target = SceneObject.Create("target").Transform;
        var (camera, body) = Framing(rig, target, 90f, 10f);
        body.Damping = 1f;
        // Lets the camera settle on the target before the jump, so that what follows measures the
        // damping alone.
        rig.Step();
        target.Position = new Vector3(10f, 0f, 0f);
        rig.Step();
        var early = rig.Camera.Transform.Position.X;
        // One step of 0.1 s covers a part of the 10 units, neither none of it nor all. Ten steps
        // later, 1.1 s after the jump, at most 0.15 may be left.
        Assert.InRange(early, 0.5f, 9f);
        rig.Step(10);
        Assert.InRange(rig.Camera.Transform.Position.X, 9.85f, 10f);

        target.Position = new Vector3(-10f, 0f, 0f);
        // Coming back has to drop the damped position; if it were kept, the camera would creep
        // from near X 10 and not stand at -10 after one step.
        camera.SceneObject.SetActive(false);
        camera.SceneObject.SetActive(true);
        // Rules out the rig's one-second blend, which could hide where the body puts the camera.
        rig.Brain.DefaultBlend = CameraBlendDefinition.Cut;
        rig.Step();
        Assert.Equal(-10f, rig.Camera.Transform.Position.X, 3);
    }

    // 400 x 800 with 50° up and down: the width is the narrow side, tan(25°) / 2 of the distance either way;
    // filling half of it takes 1 / (0.5 × 0.2332) = 8.578 units of distance per unit of radius
    [Theory]
    [InlineData(0f, 10f)]      // a point: the authored distance
    [InlineData(1f, 10f)]      // fits at the authored distance
    [InlineData(2f, 17.156f)]  // backs off
    [InlineData(5f, 30f)]      // no farther than the maximum
    public void A_group_is_framed_by_backing_off_far_enough_for_its_bounding_sphere(float spread, float expected)
    {
        using var rig = new RigScene();
        var group = SceneObject.Create("group").AddComponent<CameraTargetGroup>();
        var a = SceneObject.Create("a").Transform;
        var b = SceneObject.Create("b").Transform;
        // Members of radius 0 at either side give a sphere of radius spread. A spread of 1 needs
        // 8.578, less than the authored 10; 2 needs 17.156; 5 would need 42.89 and is held at 30.
        a.Position = new Vector3(-spread, 0f, 0f);
        b.Position = new Vector3(spread, 0f, 0f);
        group.AddMember(a, 1f, 0f);
        group.AddMember(b, 1f, 0f);
        var (_, body) = Framing(rig, group.Transform, 90f, 10f);
        body.GroupFramingSize = 0.5f;
        body.MaximumDistance = 30f;
        // The 0.5 is the width over the height of the 400 × 800 screen. Asking before the step
        // checks the distance apart from the placing of the camera.
        Assert.Equal(expected, body.WantedDistance(group.Transform, 50f, 0.5f), 2);
        rig.Step();
        Assert.Equal(expected, rig.Camera.Transform.Position.Y, 2);
    }
}
