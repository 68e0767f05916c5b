/*
 * Runs the physics to see that ball joints hold, first with one body hung from a point in the
 * world and then with two bodies tied to each other. Bodies come from the PhysicsFixture helpers,
 * get a BallJoint and are left to move, after which the tests measure how far the joined points
 * have drifted apart.
 */
using Corvanth.Engine.Dynamics;
using Corvanth.Engine.Tests.Support;
using static Corvanth.Engine.Tests.Dynamics.PhysicsFixture;

namespace Corvanth.Engine.Tests.Dynamics;

[Collection(EngineCollection.NAME)]
public sealed class JointTests
{
    [Fact]
    public void A_body_joined_to_the_world_swings_on_its_anchor_like_a_pendulum()
    {
        using var engine = NewEngine();
        var ball = Body(Sphere("ball", new Vector3(1, 2, 0), 0.1f));
        // No ConnectedBody is given, which ties the ball to the world itself.
        var joint = ball.SceneObject.AddComponent<BallJoint>();
        joint.Anchor = new Vector3(-1, 0, 0); // the pivot, 1 m to the ball's left

        var pivot = new Vector3(0, 2, 0);
        var farthest = 0f;
        var swungThrough = false;
        for (var i = 0; i < 100; i++)
        {
            engine.Run(1);
            // Measured after each run, since a stretch in mid-swing could be gone by the end. The
            // absolute value counts a distance below 1 m as well as one above.
            farthest = MathF.Max(farthest, MathF.Abs(Vector3.Distance(pivot, ball.Position) - 1f));
            // The ball starts at X 1, so an X below -0.5 means it has passed under the pivot and
            // risen on the other side.
            swungThrough |= ball.Position.X < -0.5f;
        }
        Assert.True(farthest < 0.05f, $"the rope stretched by {farthest}");
        Assert.True(swungThrough, "it swung down and through to the other side");
    }

    [Fact]
    public void Joined_bones_fall_together_and_lie_on_the_floor_still_joined()
    {
        using var engine = NewEngine();
        Floor();
        var hipsBox = Box("hips", new Vector3(0, 1.5f, 0), new Vector3(0.4f, 0.2f, 0.2f));
        var hips = Body(hipsBox, mass: 3f);
        var headBall = Sphere("head", new Vector3(0, 1.75f, 0), 0.1f, parent: hipsBox.Transform);
        var head = Body(headBall);
        var neck = head.SceneObject.AddComponent<BallJoint>();
        neck.ConnectedBody = hips;
        // Given in the head's own space, 0.15 below its centre; TransformPoint below turns it into
        // a world point.
        neck.Anchor = new Vector3(0, -0.15f, 0);
        // A push and a spin make the pair tumble, which strains the joint more than a straight
        // fall would.
        hips.AddForce(new Vector3(2, 0, 1), ForceMode.VelocityChange);
        hips.AddTorque(new Vector3(0, 0, 3), ForceMode.VelocityChange);

        // Five seconds at 60 steps a second, in which both bodies must come to rest and fall
        // asleep for the last assert.
        for (var t = 0f; t < 5f; t += 1f / 60)
            engine.Step(1f / 60);

        // The same joint seen from either body. The test never sets ConnectedAnchor, so the joint
        // has worked it out itself.
        var apart = Vector3.Distance(head.Transform.TransformPoint(neck.Anchor), hips.Transform.TransformPoint(neck.ConnectedAnchor));
        Assert.True(apart < 0.03f, $"the neck came apart by {apart}");
        // Resting bodies may sink a little into the floor, but by less than 0.03.
        Assert.True(hipsBox.Bounds.Min.Y > -0.03f && headBall.Bounds.Min.Y > -0.03f);
        Assert.True(hipsBox.Bounds.Min.Y < 0.05f, "the hips lie on the floor");
        Assert.True(hips.IsSleeping && head.IsSleeping, $"hips {hips.Velocity} {hips.AngularVelocity} {hips.IsSleeping} {hipsBox.Bounds}, head {head.Velocity} {head.AngularVelocity} {head.IsSleeping} {headBall.Bounds}, apart {apart}");
    }
}
