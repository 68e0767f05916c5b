/*
 * Checks which trigger callbacks the physics world sends, to whom and in what order. Each test
 * builds a fresh World, places colliders, then moves, disables or destroys them between calls to
 * Step, which advances the world and takes the lines logged by the ContactRecorder components. A
 * line reads receiver.Callback(other), so an object without a recorder appears only as an
 * argument. Events come from comparing overlaps between fixed steps: a new pair enters, a kept
 * pair stays, a lost pair exits.
 */
using Corvanth.Engine.Dynamics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Tests.Support;
using static Corvanth.Engine.Tests.Dynamics.PhysicsFixture;

namespace Corvanth.Engine.Tests.Dynamics;

/// <summary>
/// Tests in one xUnit collection do not run in parallel. That matters here because the fixture
/// helpers create objects without being told which World they belong to.
/// </summary>
[Collection(EngineCollection.NAME)]
public sealed class TriggerTests
{
    // a frame of Frames.DT is exactly one fixed step
    private static string[] Step(World engine, int steps = 1)
    {
        engine.Run(steps);
        // Taking the log also empties it, so each call returns only what was logged since the last
        // take. A test that ignores the result still uses the call to clear the enter lines.
        return engine.Service<CallLog>().Take();
    }

    /// <summary>
    /// The zone reaches 1 unit from the origin on each axis, and the walker has radius 0.5 and
    /// starts at x = 5, so the two begin apart. They touch once the walker's centre is within 1.5
    /// of the origin along x.
    /// </summary>
    private static (BoxCollider Zone, SphereCollider Walker) ZoneAndWalker()
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        zone.SceneObject.AddComponent<ContactRecorder>();
        var walker = Sphere("walker", new Vector3(5, 0, 0), 0.5f);
        walker.SceneObject.AddComponent<ContactRecorder>();
        return (zone, walker);
    }

    [Fact]
    public void Both_sides_hear_enter_then_stay_on_every_fixed_step_then_exit()
    {
        using var engine = NewEngine();
        var (_, walker) = ZoneAndWalker();
        Assert.Empty(Step(engine));

        // The gap to the zone's face at x = 1 is 0.4, less than the radius of 0.5, so they
        // overlap.
        walker.Transform.Position = new Vector3(1.4f, 0, 0);
        Assert.Equal(["zone.OnTriggerEnter(walker)", "walker.OnTriggerEnter(zone)"], Step(engine));
        Assert.Equal(["zone.OnTriggerStay(walker)", "walker.OnTriggerStay(zone)",
            "zone.OnTriggerStay(walker)", "walker.OnTriggerStay(zone)"], Step(engine, 2));

        // frames too short for a fixed step report nothing
        engine.Step(Frames.DT / 4);
        Assert.Empty(engine.Service<CallLog>().Take());

        // Now the gap is 0.6, just more than the radius. Moving only 0.2 shows that the exit
        // follows the real shapes and not some wider margin.
        walker.Transform.Position = new Vector3(1.6f, 0, 0);
        Assert.Equal(["zone.OnTriggerExit(walker)", "walker.OnTriggerExit(zone)"], Step(engine));
        Assert.Empty(Step(engine));
    }

    /// <summary>
    /// Who hears the exit depends on what was switched off. Disabling only a collider leaves its
    /// object active, so both sides hear it; a deactivated or destroyed object hears nothing, and
    /// only the other side reports.
    /// </summary>
    [Theory]
    [InlineData("walker's collider disabled", new[] { "zone.OnTriggerExit(walker)", "walker.OnTriggerExit(zone)" })]
    [InlineData("walker deactivated", new[] { "zone.OnTriggerExit(walker)" })]
    [InlineData("walker destroyed", new[] { "zone.OnTriggerExit(walker)" })]
    [InlineData("zone's collider disabled", new[] { "zone.OnTriggerExit(walker)", "walker.OnTriggerExit(zone)" })]
    [InlineData("zone destroyed", new[] { "walker.OnTriggerExit(zone)" })]
    public void Leaving_by_disable_or_destroy_reports_an_exit_at_the_next_fixed_step(string how, string[] expected)
    {
        using var engine = NewEngine();
        var (zone, walker) = ZoneAndWalker();
        walker.Transform.Position = Vector3.Zero;
        Step(engine);

        switch (how)
        {
            case "walker's collider disabled": walker.Enabled = false; break;
            case "walker deactivated": walker.SceneObject.SetActive(false); break;
            case "walker destroyed": SceneObject.Destroy(walker.SceneObject); break;
            case "zone's collider disabled": zone.Enabled = false; break;
            default: SceneObject.Destroy(zone.SceneObject); break;
        }
        // a frame too short for a fixed step: destruction completes at its end
        engine.Step(Frames.DT / 4);
        // Drops whatever the short frame logged, so the assertion below sees the lines of the next
        // fixed step alone.
        engine.Service<CallLog>().Take();

        Assert.Equal(expected, Step(engine));
        Assert.Empty(Step(engine));
    }

    [Fact]
    public void A_collider_enabled_again_inside_enters_again()
    {
        using var engine = NewEngine();
        var (_, walker) = ZoneAndWalker();
        walker.Transform.Position = Vector3.Zero;
        Step(engine);
        walker.Enabled = false;
        // This step must run while the collider is off: it ends the old pair, so that enabling the
        // collider again counts as a new contact and not as a stay.
        Step(engine);

        walker.Enabled = true;
        Assert.Equal(["zone.OnTriggerEnter(walker)", "walker.OnTriggerEnter(zone)"], Step(engine));
    }

    /// <summary>
    /// Guards the matching of pairs between steps against changes in the collider list. If pairs
    /// were matched by list position alone, a shifted list would turn a stay into a false exit and
    /// enter.
    /// </summary>
    [Fact]
    public void A_pair_still_overlapping_stays_when_other_colliders_leave_or_join_around_it()
    {
        using var engine = NewEngine();
        // registered first, so its leaving moves every later collider down the list
        var early = Sphere("early", new Vector3(-20, 0, 0), 0.5f);
        var (_, walker) = ZoneAndWalker();
        walker.Transform.Position = Vector3.Zero;
        Step(engine);
        string[] stay = ["zone.OnTriggerStay(walker)", "walker.OnTriggerStay(zone)"];

        early.Enabled = false;
        Assert.Equal(stay, Step(engine));
        Assert.Equal(stay, Step(engine));
        early.Enabled = true;
        // Far from everything else, so it adds a trigger to the list without adding a pair.
        var late = Box("late", new Vector3(20, 0, 0), Vector3.One, trigger: true);
        Assert.Equal(stay, Step(engine));

        // the leaving pair is still told apart from the staying one after the list changed
        walker.Transform.Position = new Vector3(5, 0, 0);
        late.Enabled = false;
        Assert.Equal(["zone.OnTriggerExit(walker)", "walker.OnTriggerExit(zone)"], Step(engine));
        Assert.Empty(Step(engine));
    }

    [Fact]
    public void Crossing_from_one_zone_into_the_next_in_one_step_exits_before_it_enters()
    {
        using var engine = NewEngine();
        var (_, walker) = ZoneAndWalker();
        var next = Box("next", new Vector3(3, 0, 0), new Vector3(2, 2, 2), trigger: true);
        next.SceneObject.AddComponent<ContactRecorder>();
        walker.Transform.Position = Vector3.Zero;
        Step(engine);

        // The next zone spans x = 2 to 4, so this jump leaves the first zone by a clear distance
        // and lands in the middle of the second. Both changes fall in the same fixed step, which
        // makes their order visible.
        walker.Transform.Position = new Vector3(3, 0, 0);
        Assert.Equal(["zone.OnTriggerExit(walker)", "walker.OnTriggerExit(zone)",
            "next.OnTriggerEnter(walker)", "walker.OnTriggerEnter(next)"], Step(engine));
    }

    [Fact]
    public void Triggers_pair_with_solids_and_with_moving_triggers_but_not_with_static_triggers_or_their_own_object()
    {
        using var engine = NewEngine();
        var (zone, _) = ZoneAndWalker();
        // a cover: a standing zone and a solid block on one object
        var cover = Box("cover", Vector3.Zero, new Vector3(3, 3, 3), trigger: true);
        // The block lies inside the standing zone too. It is the solid that makes "zone" and
        // "room" report the cover, which has no recorder and so logs nothing itself.
        cover.SceneObject.AddComponent<BoxCollider>().Size = Vector3.One;
        // Reaches x = 5 and therefore holds the walker, which is still at its starting place
        // outside the other two triggers.
        var room = Box("room", Vector3.Zero, new Vector3(10, 10, 10), trigger: true);
        room.SceneObject.AddComponent<ContactRecorder>();

        // the cover's zone meets neither its own block nor the other static triggers
        Assert.Equal(["zone.OnTriggerEnter(cover)", "room.OnTriggerEnter(walker)", "walker.OnTriggerEnter(room)", "room.OnTriggerEnter(cover)"],
            Step(engine));

        // a body makes a trigger a moving one: now the zone and the room meet
        zone.SceneObject.AddComponent<RigidBody>().IsKinematic = true;
        var log = Step(engine);
        Assert.Contains("zone.OnTriggerEnter(room)", log);
        Assert.Contains("room.OnTriggerEnter(zone)", log);
    }

    /// <summary>
    /// A hostile receiver: it switches the other collider off in the middle of the callbacks and
    /// then throws.
    /// </summary>
    private sealed class Picker : Component
    {
        protected internal override void OnTriggerEnter(Collider other)
        {
            other.Enabled = false;
            throw new InvalidOperationException("picked up");
        }
    }

    [Fact]
    public void A_receiver_that_throws_or_switches_the_other_off_spoils_nothing_for_the_rest()
    {
        using var engine = NewEngine();
        using var log = new LogCapture();
        var (zone, walker) = ZoneAndWalker();
        zone.SceneObject.AddComponent<Picker>();
        walker.Transform.Position = Vector3.Zero;

        // The walker's side is still told of the enter although its collider was disabled during
        // the zone's callback, and the exception is logged once instead of ending the step.
        Assert.Equal(["zone.OnTriggerEnter(walker)", "walker.OnTriggerEnter(zone)"], Step(engine));
        Assert.Single(log.Errors, e => e.Contains("picked up"));
        // The disabled collider counts as gone from the following step on, so the pair closes with
        // a normal exit on both sides.
        Assert.Equal(["zone.OnTriggerExit(walker)", "walker.OnTriggerExit(zone)"], Step(engine));
        Assert.Empty(Step(engine));
    }

    [Fact]
    public void A_listener_added_by_a_callback_hears_the_next_pairs_of_the_same_step()
    {
        using var engine = NewEngine();
        var zone = Box("zone", Vector3.Zero, new Vector3(4, 2, 2), trigger: true);
        zone.SceneObject.AddComponent<Recruiter>();
        // The spheres span x = -1.4 to -0.6 and 0.6 to 1.4: both lie inside the zone, which
        // reaches 2 each way, and neither touches the other.
        Sphere("first", new Vector3(-1, 0, 0), 0.4f);
        Sphere("second", new Vector3(1, 0, 0), 0.4f);

        // the zone hears both walkers in a row: the recorder the first one brought hears the second
        Assert.Equal(["zone.OnTriggerEnter(second)"], Step(engine));
        Assert.Equal(["zone.OnTriggerStay(first)", "zone.OnTriggerStay(second)"], Step(engine));
    }

    /// <summary>
    /// Adds a recorder to its own object during the first enter. That enter goes unlogged, but the
    /// later stay lines show that the pair was kept.
    /// </summary>
    private sealed class Recruiter : Component
    {
        protected internal override void OnTriggerEnter(Collider other)
        {
            // The second enter finds the recorder already there; without this check another would
            // be added and later lines would be doubled.
            if (SceneObject.GetComponent<ContactRecorder>() == null)
                SceneObject.AddComponent<ContactRecorder>();
        }
    }

    [Fact]
    public void The_object_of_the_body_hears_the_triggers_of_its_child_colliders()
    {
        using var engine = NewEngine();
        var crate = SceneObject.Create("crate");
        crate.AddComponent<RigidBody>().IsKinematic = true;
        crate.AddComponent<ContactRecorder>();
        // The sensor has no recorder of its own. The crate hears its contact as owner of the body,
        // while the walker is handed the collider that was really touched, hence "sensor" in its
        // line.
        Sphere("sensor", Vector3.Zero, 1f, trigger: true, parent: crate.Transform);
        var walker = Sphere("walker", new Vector3(0.5f, 0, 0), 0.5f);
        walker.SceneObject.AddComponent<ContactRecorder>();

        Assert.Equal(["crate.OnTriggerEnter(walker)", "walker.OnTriggerEnter(sensor)"], Step(engine));
    }
}
