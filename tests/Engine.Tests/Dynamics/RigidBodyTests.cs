/*
 * Checks how rigid bodies fall, land, slide, sleep, take forces and report contacts. Each test
 * builds a scene, advances the engine and compares positions, velocities or logged callbacks with
 * values from simple mechanics. Time is advanced in two ways: Step takes a frame's length in
 * seconds, while Run takes a number of fixed steps of 0.02 s. Tests that depend on what happens in
 * one particular step use Run, and tests that let things settle use Step or Seconds.
 */
using Corvanth.Engine.Dynamics;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Tests.Support;
using static Corvanth.Engine.Tests.Dynamics.PhysicsFixture;

namespace Corvanth.Engine.Tests.Dynamics;

[Collection(EngineCollection.NAME)]
public sealed class RigidBodyTests
{
    /// <summary>
    /// A frame is shorter than the fixed step of 0.02 s, so frames and physics steps do not line up
    /// one to one.
    /// </summary>
    private const float FRAME = 1f / 60;

    /// <summary>
    /// Runs whole frames until the time is reached, so 3 seconds take about 180 frames.
    /// </summary>
    private static void Seconds(World engine, float seconds)
    {
        for (var t = 0f; t < seconds; t += FRAME)
            engine.Step(FRAME);
    }

    /// <summary>
    /// Builds the named shape with a body of mass 1 and returns the collider, whose
    /// AttachedRigidBody leads to the body. Any name other than the first three gives the upright
    /// capsule.
    /// </summary>
    private static Collider Drop(string shape, Vector3 position)
    {
        Collider collider = shape switch
        {
            "sphere" => Sphere("body", position, 0.25f),
            "box" => Box("body", position, new Vector3(0.5f, 0.5f, 0.5f)),
            "capsule lying" => Capsule("body", position, 0.15f, 1f, CapsuleDirection.X),
            _ => Capsule("body", position, 0.15f, 1f, CapsuleDirection.Y),
        };
        Body(collider);
        return collider;
    }

    [Fact]
    public void A_free_body_falls_at_the_rate_of_gravity()
    {
        using var engine = NewEngine();
        var body = Body(Sphere("ball", new Vector3(0, 10, 0), 0.25f));
        var floating = Body(Sphere("balloon", new Vector3(5, 10, 0), 0.25f));
        // The balloon is the control: without gravity it has to stay exactly where it was put.
        floating.UseGravity = false;

        engine.Run(50); // one second of fixed steps

        AssertNear(new Vector3(0, -9.81f, 0), body.Velocity);
        // The tolerance covers the error of summing in steps: 0.5 × 9.81 × 0.02 is about 0.1 m
        // after one second.
        AssertNear(10f - 0.5f * 9.81f, body.Position.Y, 0.15f);
        AssertNear(new Vector3(5, 10, 0), floating.Position);
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("box")]
    [InlineData("capsule lying")]
    [InlineData("capsule standing")]
    public void A_dropped_body_bounces_a_little_settles_on_the_floor_and_sleeps(string shape)
    {
        using var engine = NewEngine();
        Floor();
        var collider = Drop(shape, new Vector3(0, 2, 0));
        var body = collider.AttachedRigidBody!;
        // Tilted about all three axes, so that the box lands on a corner and the upright capsule
        // cannot stay balanced on its end.
        body.Transform.Rotation = Mathf.Euler(20, 10, 35);

        var lowest = float.MaxValue;
        var fallen = false;
        var rebound = 0f;
        for (var t = 0f; t < 5f; t += FRAME)
        {
            engine.Step(FRAME);
            var bottom = collider.Bounds.Min.Y;
            lowest = MathF.Min(lowest, bottom);
            // The rebound is measured only once the shape has come within 5 cm of the floor.
            // Otherwise the drop height itself would count as a bounce.
            fallen |= bottom < 0.05f;
            if (fallen)
                rebound = MathF.Max(rebound, bottom);
        }

        Assert.True(lowest > -0.03f, $"{shape} sank to {lowest}");
        Assert.True(rebound < 0.4f, $"{shape} bounced up to {rebound}");
        AssertNear(0f, collider.Bounds.Min.Y, 0.02f);
        Assert.True(body.IsSleeping, $"{shape} still moves at {body.Velocity}");
        // Compared exactly, since a sleeping body has a velocity of zero and not just a small one.
        Assert.Equal(Vector3.Zero, body.Velocity);
        if (shape == "box")
            AssertNear(0.5f, collider.Bounds.Size.Y, 0.02f); // flat on a face
        // Upright the capsule is 1 high, lying down 0.3, so anything under 0.5 has toppled.
        if (shape == "capsule standing")
            Assert.True(collider.Bounds.Size.Y < 0.5f, "a standing capsule topples over");
    }

    [Fact]
    public void Boxes_rest_on_boxes_a_crate_on_a_crate_and_a_plank_across_a_post()
    {
        using var engine = NewEngine();
        Floor();
        var lower = Box("lower", new Vector3(0, 0.25f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        Body(lower);
        // Starts with its underside at 1.0, half a metre above the lower crate, off centre and
        // later turned, so it lands with its edges out of line. At rest it spans 0.5 to 0.9.
        var upper = Box("upper", new Vector3(0.1f, 1.2f, 0), new Vector3(0.4f, 0.4f, 0.4f));
        Body(upper);
        upper.Transform.Rotation = Mathf.Euler(0, 30, 0);
        Box("post", new Vector3(3, 0.5f, 0), new Vector3(0.2f, 1f, 0.2f));
        // The post's top is at y = 1 and only 0.2 wide under a plank of 1.6, so the plank stays
        // level only if the contact forces balance on both sides.
        var plank = Box("plank", new Vector3(3, 1.5f, 0), new Vector3(1.6f, 0.1f, 0.3f));
        Body(plank, mass: 2f);

        Seconds(engine, 4f);

        AssertNear(0.5f, upper.Bounds.Min.Y, 0.02f);
        AssertNear(0.9f, upper.Bounds.Max.Y, 0.02f);
        AssertNear(0f, lower.Bounds.Min.Y, 0.02f);
        AssertNear(1f, plank.Bounds.Min.Y, 0.02f);
        AssertNear(0.1f, plank.Bounds.Size.Y, 0.02f); // level, balanced on the post's top
        Assert.True(upper.AttachedRigidBody!.IsSleeping && plank.AttachedRigidBody!.IsSleeping);
    }

    [Fact]
    public void A_ball_dropped_on_the_floor_bounces_back_only_a_little()
    {
        using var engine = NewEngine();
        Floor();
        var ball = Sphere("ball", new Vector3(0, 2.25f, 0), 0.25f);
        var body = Body(ball);

        float? bounceHeight = null;
        var peak = 0f;
        for (var t = 0f; t < 2f; t += FRAME)
        {
            engine.Step(FRAME);
            // The first upward velocity marks the turn. The height is kept because the peak is
            // measured from there and not from the floor.
            if (bounceHeight == null && body.Velocity.Y > 0f)
                bounceHeight = ball.Bounds.Min.Y;
            if (bounceHeight != null)
                peak = MathF.Max(peak, ball.Bounds.Min.Y);
        }
        // it turns at the floor, within one step's travel (about 6 m/s × 0.02 s)
        Assert.NotNull(bounceHeight);
        Assert.InRange(bounceHeight.Value, -0.01f, 0.13f);
        // bounciness 0.2 sends 6.3 m/s back up at about 1.3 m/s: some 8 cm
        Assert.InRange(peak - bounceHeight.Value, 0.03f, 0.2f);
    }

    /// <summary>
    /// At 100 m/s a body covers 2 m in one fixed step, forty times the floor's thickness, so
    /// checking for overlap at the end of each step would miss the floor.
    /// </summary>
    [Theory]
    [InlineData("sphere", 10f)]
    [InlineData("sphere", 40f)]
    [InlineData("box", 40f)]
    [InlineData("capsule lying", 40f)]
    [InlineData("sphere", 100f)]
    public void Fast_bodies_do_not_pass_through_a_thin_floor(string shape, float speed)
    {
        using var engine = NewEngine();
        Floor(thickness: 0.05f);
        var collider = Drop(shape, new Vector3(0, 3, 0));
        collider.AttachedRigidBody!.Velocity = new Vector3(0, -speed, 0);

        var lowest = float.MaxValue;
        for (var t = 0f; t < 2f; t += FRAME)
        {
            engine.Step(FRAME);
            // Sampling once per frame is enough: a body that got through would go on falling and
            // take the lowest value down with it.
            lowest = MathF.Min(lowest, collider.Bounds.Min.Y);
        }
        Assert.True(lowest > -0.03f, $"{shape} at {speed} m/s reached {lowest}");
        Assert.True(collider.AttachedRigidBody!.Position.Y > 0f);
    }

    [Fact]
    public void A_box_sliding_on_the_floor_comes_to_rest_by_friction()
    {
        using var engine = NewEngine();
        Floor();
        var box = Box("crate", new Vector3(0, 0.25f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        var body = Body(box);
        body.Velocity = new Vector3(5, 0, 0);

        Seconds(engine, 3f);

        // friction 0.6 stops 5 m/s in about v² / (2 μ g) = 2.1 m
        Assert.InRange(body.Position.X, 1.6f, 2.7f);
        Assert.True(body.IsSleeping);
        // An unchanged height shows that the box slid flat and did not tip over.
        AssertNear(0.5f, box.Bounds.Size.Y, 0.02f);
        AssertNear(0f, box.Bounds.Min.Y, 0.02f);
    }

    /// <summary>
    /// With a force of 4, a mass of 2 and a step of 0.02 s: Impulse gives 4 / 2 = 2, VelocityChange
    /// 4, Force 4 / 2 × 0.02 = 0.04 and Acceleration 4 × 0.02 = 0.08. The first two act at once,
    /// the other two in the next step.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f, false)]
    [InlineData(ForceMode.VelocityChange, 4f, false)]
    [InlineData(ForceMode.Force, 0.04f, true)]
    [InlineData(ForceMode.Acceleration, 0.08f, true)]
    public void Forces_change_velocity_by_their_mode(ForceMode mode, float expectedChange, bool needsStep)
    {
        using var engine = NewEngine();
        var body = Body(Sphere("ball", Vector3.Zero, 0.5f), mass: 2f);
        body.UseGravity = false;
        body.Velocity = new Vector3(1, 0, 0);

        body.AddForce(new Vector3(4, 0, 0), mode);
        if (!needsStep)
            AssertNear(1f + expectedChange, body.Velocity.X, 1e-5f); // at once
        engine.Run(1);
        AssertNear(1f + expectedChange, body.Velocity.X, 1e-5f);
        engine.Run(1);
        AssertNear(1f + expectedChange, body.Velocity.X, 1e-5f); // a force lasts one step
    }

    [Fact]
    public void Torques_and_off_centre_pushes_spin_a_body_by_its_inertia_within_its_spin_limit()
    {
        using var engine = NewEngine();
        // a solid ball of mass 2 and radius 0.5: I = 0.4 m r² = 0.2
        var body = Body(Sphere("ball", Vector3.Zero, 0.5f), mass: 2f);
        body.UseGravity = false;

        // The spin is torque over inertia: 0.1 / 0.2 = 0.5.
        body.AddTorque(new Vector3(0, 0.1f, 0), ForceMode.Impulse);
        AssertNear(new Vector3(0, 0.5f, 0), body.AngularVelocity, 1e-4f);

        body.AngularVelocity = Vector3.Zero;
        // The push acts half a metre above the centre. It moves the ball by 1 / 2 = 0.5 and turns
        // it by the cross product (0, 0.5, 0) × (1, 0, 0) = (0, 0, -0.5), over 0.2 that is -2.5
        // about z.
        body.AddForceAtPosition(new Vector3(1, 0, 0), new Vector3(0, 0.5f, 0), ForceMode.Impulse);
        AssertNear(new Vector3(0.5f, 0, 0), body.Velocity, 1e-4f);
        AssertNear(new Vector3(0, 0, -2.5f), body.AngularVelocity, 1e-4f);

        // Far above the limit, so the spin is cut to 7 at once, without a step in between.
        body.AddTorque(new Vector3(3600, 0, 0), ForceMode.VelocityChange);
        AssertNear(7f, body.AngularVelocity.Length(), 1e-3f);
    }

    [Fact]
    public void An_explosion_pushes_away_and_fades_with_distance()
    {
        using var engine = NewEngine();
        var near = Body(Sphere("near", new Vector3(3, 0, 0), 0.25f));
        var far = Body(Sphere("far", new Vector3(0, 0, 7), 0.25f));

        foreach (var b in new[] { near, far })
            b.AddExplosionForce(10f, Vector3.Zero, 6f, 0f, ForceMode.Impulse);

        // The push fades linearly to zero at the radius: at 3 of 6 units half of 10 is left, which
        // is 5 at mass 1. The other ball, at 7, is out of reach. No step has run, so gravity has
        // not changed either velocity.
        AssertNear(new Vector3(5, 0, 0), near.Velocity);
        Assert.Equal(Vector3.Zero, far.Velocity);
    }

    [Fact]
    public void Kinematic_bodies_ignore_gravity_and_forces_and_move_only_when_told()
    {
        using var engine = NewEngine();
        Floor();
        var paddle = Body(Box("paddle", new Vector3(-1, 0.5f, 0), new Vector3(0.2f, 1f, 1f)), mass: 5f);
        paddle.IsKinematic = true;
        var ball = Body(Sphere("ball", new Vector3(0, 0.25f, 0), 0.25f));
        // Gives the ball time to come to rest, so that any later movement comes from the paddle.
        Seconds(engine, 1f);

        // On a free body of mass 5 this impulse would give 20 m/s.
        paddle.AddForce(new Vector3(0, 100, 0), ForceMode.Impulse);
        paddle.AddTorque(new Vector3(0, 100, 0), ForceMode.Impulse);
        engine.Run(5);
        AssertNear(new Vector3(-1, 0.5f, 0), paddle.Position);
        Assert.Equal(Vector3.Zero, paddle.Velocity);

        // swept sideways into the resting ball, it shoves it
        for (var i = 1; i <= 20; i++)
        {
            // Each step gets its own target 5 cm further on, a speed of 2.5 m/s. The paddle's
            // front face ends at x = 0.1, past the place where the ball rested.
            paddle.MovePosition(new Vector3(-1 + i * 0.05f, 0.5f, 0));
            engine.Run(1);
        }
        AssertNear(new Vector3(0, 0.5f, 0), paddle.Position);
        Assert.True(ball.Position.X > 0.1f, $"ball at {ball.Position}");
    }

    [Fact]
    public void Both_sides_hear_collisions_and_a_resting_pair_stays_quiet_until_it_parts()
    {
        using var engine = NewEngine();
        var floor = Floor();
        floor.SceneObject.AddComponent<ContactRecorder>();
        var ball = Sphere("ball", new Vector3(0, 1, 0), 0.25f);
        var ballRecorder = ball.SceneObject.AddComponent<ContactRecorder>();
        var body = Body(ball);
        var log = engine.Service<CallLog>();

        string[] first = [];
        // Advances one step at a time and stops at the first entries, so the log holds the first
        // touch without later stays. The limit of 100 steps keeps a missed contact from looping
        // forever; the fall takes about 0.4 s, some 20 steps.
        for (var i = 0; i < 100 && first.Length == 0; i++)
        {
            engine.Run(1);
            first = log.Take();
        }
        Assert.Equal(["ball.OnCollisionEnter(floor)", "floor.OnCollisionEnter(ball)"], first);
        var hit = ballRecorder.LastCollision!;
        Assert.Same(floor, hit.Collider);
        // The collision is told from the listener's side: ThisCollider is its own shape and
        // Collider the other one. For the ball the normal points up, away from the floor, and the
        // relative velocity down, at about √(2 × 9.81 × 0.75) = 3.8 m/s.
        Assert.Same(ball, hit.ThisCollider);
        Assert.True(hit.Normal.Y > 0.99f, $"normal {hit.Normal}");
        Assert.True(hit.RelativeVelocity.Y < -3f, $"relative velocity {hit.RelativeVelocity}");
        Assert.True(hit.Impulse.Y > 0f, $"impulse {hit.Impulse}");

        engine.Run(150);
        Assert.True(body.IsSleeping);
        // Take empties the log, so this throws away the stays noted while the ball was settling.
        log.Take();
        engine.Run(5);
        Assert.Empty(log.Take()); // asleep: no stays, no exit

        // Lifting the sleeping ball away must still end the contact, and both sides hear of it in
        // the next step.
        body.Position = new Vector3(0, 3, 0);
        engine.Run(1);
        Assert.Equal(["ball.OnCollisionExit(floor)", "floor.OnCollisionExit(ball)"], log.Take());
    }

    [Fact]
    public void A_kinematic_body_put_down_on_the_ground_reports_the_touch()
    {
        // a thrown object carried along its arc by hand must still learn that it landed
        using var engine = NewEngine();
        var ground = Floor();
        ground.SceneObject.AddComponent<ContactRecorder>();
        var grenade = Sphere("grenade", new Vector3(0, 2, 0), 0.1f);
        grenade.SceneObject.AddComponent<ContactRecorder>();
        Body(grenade).IsKinematic = true;
        engine.Run(3);
        Assert.Empty(engine.Service<CallLog>().Take());

        // The centre is put exactly one radius above the floor, so the surfaces just meet, and
        // that counts as a touch.
        grenade.Transform.Position = new Vector3(0, 0.1f, 0);
        engine.Run(1);
        Assert.Equal(["grenade.OnCollisionEnter(floor)", "floor.OnCollisionEnter(grenade)"], engine.Service<CallLog>().Take());
        Assert.Equal(PhysicsFixture.GROUND, grenade.GetComponent<ContactRecorder>()!.LastCollision!.SceneObject.Layer);
        // The contact is reported but does not push the kinematic body.
        AssertNear(new Vector3(0, 0.1f, 0), grenade.Transform.Position);
    }

    [Fact]
    public void A_falling_body_passes_through_a_trigger_and_a_sleeping_one_falls_when_its_support_goes()
    {
        using var engine = NewEngine();
        var floor = Floor();
        var shelf = Box("shelf", new Vector3(0, 1, 0), new Vector3(2, 0.1f, 2));
        var zone = Box("zone", new Vector3(0, 3, 0), new Vector3(2, 1, 2), trigger: true);
        zone.SceneObject.AddComponent<ContactRecorder>();
        var ball = Sphere("ball", new Vector3(0, 5, 0), 0.25f);
        var body = Body(ball);

        Seconds(engine, 3f);
        var log = engine.Service<CallLog>().Take();
        // Stays are left out because their number depends on how many steps the ball spends in the
        // zone. What counts is one enter and one exit.
        Assert.Equal(["zone.OnTriggerEnter(ball)", "zone.OnTriggerExit(ball)"], log.Where(e => !e.Contains("Stay")));
        AssertNear(1.05f, ball.Bounds.Min.Y, 0.02f);
        Assert.True(body.IsSleeping);

        // Nothing wakes the ball by hand: losing the shelf has to be enough to set it falling from
        // 1.05 to the floor.
        shelf.Enabled = false;
        Seconds(engine, 2f);
        AssertNear(0f, ball.Bounds.Min.Y, 0.02f);
        Assert.NotNull(floor);
    }

    [Fact]
    public void Nested_bodies_move_on_their_own_and_do_not_collide_with_each_other()
    {
        using var engine = NewEngine();
        Floor();
        // a ragdoll's hips with a bone below them in the tree, the bone first placed inside the hips
        var hips = Box("hips", new Vector3(0, 2, 0), new Vector3(0.6f, 0.3f, 0.3f));
        Body(hips, mass: 3f);
        var bone = Sphere("bone", new Vector3(0.1f, 2, 0), 0.12f, parent: hips.Transform);
        var boneBody = Body(bone);
        // The sideways speed separates the two: the bone should drift off to the right while its
        // parent falls straight down.
        boneBody.Velocity = new Vector3(1.5f, 0, 0);

        Seconds(engine, 3f);

        AssertNear(0f, hips.Bounds.Min.Y, 0.02f);
        AssertNear(0f, bone.Bounds.Min.Y, 0.02f);
        // the hips falling did not drag the bone along, nor the bone push the hips
        Assert.True(bone.Transform.Position.X > 0.5f, $"bone at {bone.Transform.Position}");
        // Had the overlapping shapes collided, they would have pushed each other apart and moved
        // the hips off the centre line.
        Assert.InRange(hips.Transform.Position.X, -0.05f, 0.05f);
    }

    [Fact]
    public void Bad_numbers_are_refused_with_a_clear_error()
    {
        using var engine = NewEngine();
        var body = Body(Sphere("ball", Vector3.Zero, 0.5f));

        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = float.NaN);
        Assert.Throws<ArgumentException>(() => body.AddForce(new Vector3(float.NaN, 0, 0)));
        Assert.Throws<ArgumentException>(() => body.Velocity = new Vector3(0, float.PositiveInfinity, 0));
        // A refused value leaves the old one in place: the mass is still the 1 that Body set, and
        // the velocity still zero.
        Assert.Equal(1f, body.Mass);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }
}
