/*
 * Drives navigation agents through small levels, frame by frame, and checks how they move, turn,
 * stop and react when the walkable area changes. Each test case gets its own World from the
 * constructor, lays out an area with Level, places agents with Agent and then advances the world
 * in steps of DT. The level and the agents find each other through the engine and are never passed
 * to one another. The positions and tolerances follow from NavFixtures: cells of 0.25 and an agent
 * radius of 0.3.
 */
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Pathfinding;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Tests.Support;
using static Corvanth.Engine.Tests.Pathfinding.NavFixtures;

namespace Corvanth.Engine.Tests.Pathfinding;

[Collection("Engine")]
public sealed class NavAgentTests : IDisposable
{
    private const float DT = 1f / 60f;
    private readonly World _engine;

    /// <summary>
    /// xUnit creates a new instance for each test case, so no scene or area carries over. The scene
    /// comes first because the helpers create their objects without naming one.
    /// </summary>
    public NavAgentTests()
    {
        _engine = new World(new EngineOptions { Seed = 1 });
        _engine.Scenes.CreateScene("t");
    }

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void An_agent_walks_to_its_destination_within_its_limits_and_stops_at_the_stopping_distance(float stopping)
    {
        var grid = Level(Wall).Grid;
        var agent = Agent(P(2f, 2f), a =>
        {
            a.Speed = 3f;
            a.Acceleration = 6f;
            a.StoppingDistance = stopping;
        });
        var target = P(8f, 2f);

        Assert.True(agent.SetDestination(target));
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        var remaining = agent.RemainingDistance;
        // The straight line is only 6 long, but the wall fills z = 0 to 8 and forces a detour over
        // its open end.
        Assert.True(remaining > 14f, $"round the wall, not through it: {remaining}");

        var previousSpeed = 0f;
        var frames = 0;
        // The limit of 1200 frames, 20 seconds, stops the loop if the agent never arrives. On
        // arrival the counter is not raised again, so it equals the number of frames run.
        while (!Arrived(agent) && frames++ < 60 * 20)
        {
            _engine.Step(DT);
            var speed = agent.Velocity.Length();
            Assert.True(speed <= agent.Speed + 1e-3f, $"speed {speed} at frame {frames}");
            // At most 6 / 60 = 0.1 more per frame. Only gains are limited here; slowing down is
            // not checked.
            Assert.True(speed - previousSpeed <= agent.Acceleration * DT + 1e-3f, $"speeds up {speed - previousSpeed} at frame {frames}");
            Assert.True(agent.RemainingDistance < remaining || agent.Velocity == Vector3.Zero, $"frame {frames}");
            Assert.True(grid.IsWalkable(agent.Transform.Position), $"{agent.Transform.Position} off the area at frame {frames}");
            remaining = agent.RemainingDistance;
            previousSpeed = speed;
        }

        Assert.True(Arrived(agent), "never arrived");
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.InRange(agent.RemainingDistance, stopping - 0.01f, stopping + 0.01f);
        // The flat distance may be shorter than the distance left along the path, so only its
        // upper end is tight.
        Assert.InRange(NavMath.FlatDistance(agent.Transform.Position, target), 0f, stopping + 0.01f);
        // about the time at top speed plus what speeding up and braking cost
        Assert.InRange(frames * DT, (15.2f - stopping) / 3f, (15.2f - stopping) / 3f + 1.2f);
        // An agent that reaches the very end drops its path; one that halts short of it keeps the
        // path.
        Assert.Equal(stopping > 0f, agent.HasPath);

        // standing still afterwards
        var at = agent.Transform.Position;
        _engine.Run(10, DT);
        Assert.Equal(at, agent.Transform.Position);
    }

    [Fact]
    public void Own_turning_off_leaves_the_rotation_alone_and_on_it_turns_at_the_angular_speed()
    {
        Level();
        var still = Agent(P(1f, 1f), a => a.UpdateRotation = false);
        still.Transform.Rotation = Mathf.Euler(0f, 30f, 0f);
        var fixedRotation = still.Transform.Rotation;
        var turning = Agent(P(1f, 9f), a => a.AngularSpeed = 90f);
        // facing +Z, sent toward +X: a quarter turn
        still.SetDestination(P(9f, 1f));
        turning.SetDestination(P(9f, 9f));

        var previous = turning.Transform.Rotation;
        // 90 frames are 1.5 seconds, while a quarter turn at 90 degrees per second takes one, so
        // the turn has time to finish. No frame may turn more than 1.5 degrees.
        for (var i = 0; i < 90; i++)
        {
            _engine.Step(DT);
            Assert.True(Mathf.Angle(previous, turning.Transform.Rotation) <= 90f * DT + 0.01f, $"frame {i}");
            previous = turning.Transform.Rotation;
        }

        Assert.Equal(fixedRotation, still.Transform.Rotation);
        Assert.True(still.Transform.Position.X > 3f, "the agent still moves");
        Assert.True(Mathf.Angle(turning.Transform.Forward, Vector3.UnitX) < 1f, $"faces {turning.Transform.Forward}");
    }

    [Fact]
    public void A_destination_off_the_area_is_followed_as_a_partial_path_to_the_nearest_point()
    {
        Level(Wall);
        var agent = Agent(P(2f, 2f));

        // The point lies inside the wall, yet the call succeeds: a partial path counts as a path.
        Assert.True(agent.SetDestination(P(5f, 3f)));

        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        var end = agent.Destination;
        _engine.Run(60 * 5, DT);
        Assert.False(agent.HasPath);
        Assert.Equal(end, agent.Transform.Position);
        // The wall's face at 4.5 less the radius of 0.3 gives 4.2, and the range allows for the
        // cell size. It also pins the end to the agent's side of the wall.
        Assert.InRange(end.X, 4.0f, 4.25f);
    }

    [Fact]
    public void Removing_a_door_blocker_makes_a_walking_agent_take_the_new_way()
    {
        // the door comes first: it waits for an area to carve
        var door = SceneObject.Create("door");
        door.Transform.Position = P(5f, 5f);
        door.AddComponent<NavBlocker>().Size = new Vector2(1f, 2f);
        // Only the two wall pieces are built in; the gap between them, z = 4 to 6, is filled by
        // the blocker and can open again.
        var surface = Level(SplitWithDoor.Take(2).ToArray());
        var agent = Agent(P(2f, 5f));

        agent.SetDestination(P(8f, 5f));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        Assert.False(surface.Grid.IsWalkable(P(5f, 5f)));
        _engine.Run(20, DT);

        SceneObject.Destroy(door);
        // No second SetDestination follows: the agent has to find the opened way to the point
        // first asked for by itself.
        _engine.Run(60 * 5, DT);

        Assert.True(surface.Grid.IsWalkable(P(5f, 5f)));
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.Equal(P(8f, 5f), agent.Transform.Position);
    }

    [Fact]
    public void A_disabled_agent_drops_its_path_and_refuses_new_ones()
    {
        Level();
        var agent = Agent(P(1f, 1f));
        agent.SetDestination(P(9f, 9f));
        _engine.Run(10, DT);
        var at = agent.Transform.Position;

        agent.Enabled = false;
        // Checked before any further step, so disabling must drop the path at once.
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.False(agent.SetDestination(P(5f, 5f)));
        _engine.Run(10, DT);
        Assert.Equal(at, agent.Transform.Position);

        agent.Enabled = true;
        Assert.True(agent.SetDestination(P(5f, 5f)));
        Assert.True(agent.HasPath);
    }

    [Fact]
    public void A_given_path_is_followed_and_a_stopped_agent_brakes_on_it()
    {
        Level();
        var agent = Agent(P(1f, 1f), a => a.Acceleration = 4f);
        var path = new NavPath();
        // The path is calculated apart from the agent, which is then given it ready made.
        Navigation.CalculatePath(P(1f, 1f), P(9f, 1f), path);

        Assert.True(agent.SetPath(path));
        _engine.Run(60, DT);
        var speed = agent.Velocity.Length();
        Assert.True(speed > 2f);

        agent.IsStopped = true;
        _engine.Step(DT);
        // One frame of braking may take off no more than 4 / 60, about 0.07. The second of frames
        // that follows is enough to reach zero.
        Assert.InRange(agent.Velocity.Length(), speed - 4f * DT - 1e-3f, speed);
        _engine.Run(60, DT);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Stopping only holds the agent back; the path stays. Setting an empty path, below, is
        // refused and also clears the one it had.
        Assert.True(agent.HasPath);

        Assert.False(agent.SetPath(new NavPath()));
        Assert.False(agent.HasPath);
        Assert.Equal(NavPathStatus.Invalid, agent.PathStatus);
    }

    [Fact]
    public void Agents_are_placed_on_the_area_and_warp_only_onto_it()
    {
        Level(Wall);
        // Half a unit outside the room, near enough to be pulled in, while the next agent, five
        // units out, is left where it stands.
        var outside = Agent(P(-0.5f, 5f));
        var far = Agent(P(-5f, 5f));
        _engine.Step(DT);

        Assert.True(outside.IsOnNavArea);
        Assert.InRange(outside.Transform.Position.X, 0.25f, 0.3f);
        Assert.False(far.IsOnNavArea);
        Assert.False(far.SetDestination(P(5f, 9f)));

        // The target is inside the wall, so a successful warp must land on a nearby walkable
        // point; the sample with radius 0 confirms it.
        Assert.True(far.Warp(P(5f, 3f)));
        Assert.True(Navigation.Graph!.SamplePosition(far.Transform.Position, 0f, out _));
        var at = far.Transform.Position;
        // A refused warp leaves the agent where it was.
        Assert.False(far.Warp(P(50f, 50f)));
        Assert.Equal(at, far.Transform.Position);
    }

    [Fact]
    public void A_surface_copied_from_a_template_is_the_current_area_while_enabled_and_moves_with_its_object()
    {
        var template = SceneObject.CreateTemplate("level");
        template.AddComponent<NavSurface>().Configure(NavFixtures.Settings, [Room], [Wall]);
        // The template is configured around the origin; the copy's room spans x = 100 to 110 at
        // height 2. The queries below use these world positions, and the corners must come back at
        // that height.
        var level = SceneObject.Instantiate(template, new Vector3(100f, 2f, 0f), Quaternion.Identity);
        var surface = level.GetComponent<NavSurface>()!;
        var path = new NavPath();

        Assert.Same(surface.Grid, Navigation.Graph);
        Assert.True(Navigation.CalculatePath(P(102f, 2f), P(108f, 2f), path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.True(path.Corners.Count > 2);
        Assert.All(path.Corners, c => Assert.Equal(2f, c.Y));

        // With its only surface inactive there is no current area, and a failed query must
        // overwrite the earlier result in the reused path.
        level.SetActive(false);
        Assert.Null(Navigation.Graph);
        Assert.False(Navigation.CalculatePath(P(102f, 2f), P(108f, 2f), path));
        Assert.Equal(NavPathStatus.Invalid, path.Status);
    }

    /// <summary>
    /// The last condition covers a stopping distance above zero, where the path is kept: the agent
    /// has arrived only once it also stands still. Set a destination first, since an agent without
    /// a path can pass this test too.
    /// </summary>
    private static bool Arrived(NavAgent agent) =>
        !agent.PathPending && agent.RemainingDistance <= agent.StoppingDistance && (!agent.HasPath || agent.Velocity == Vector3.Zero);

    /// <summary>
    /// The grid can be read as soon as this returns, with no step in between.
    /// </summary>
    private static NavSurface Level(params NavObstacle[] obstacles)
    {
        var surface = SceneObject.Create("level").AddComponent<NavSurface>();
        surface.Configure(NavFixtures.Settings, [Room], obstacles);
        return surface;
    }

    /// <summary>
    /// The position is set before the component is added, so the agent starts from it. The setup
    /// runs afterwards, before the test gives any destination.
    /// </summary>
    private static NavAgent Agent(Vector3 at, Action<NavAgent>? setup = null)
    {
        var obj = SceneObject.Create("agent");
        obj.Transform.Position = at;
        var agent = obj.AddComponent<NavAgent>();
        setup?.Invoke(agent);
        return agent;
    }
}
