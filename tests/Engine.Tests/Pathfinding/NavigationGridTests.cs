/*
 * Checks how a NavigationGrid turns floors and obstacles into walkable cells, and how
 * SamplePosition and Raycast read them. Most tests build a grid from the fixtures and probe points
 * whose distance to an edge is known, with an agent radius of 0.3. The tests that change obstacles
 * compare Snapshot strings taken before and after, so one differing cell fails them. The rest
 * cover refused input, obstacle indices and a grid without floors.
 */
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Pathfinding;
using static Corvanth.Engine.Tests.Pathfinding.NavFixtures;

namespace Corvanth.Engine.Tests.Pathfinding;

public sealed class NavigationGridTests
{
    /// <summary>
    /// The points come in pairs on either side of a grown edge. The wall's face is at x 4.5, so 4.3
    /// is 0.2 away and blocked, while 4.1 is 0.4 away and free. The same holds at its end, z 8,
    /// with 8.2 and 8.4, and at the floor's edge with 0.2 and 0.4.
    /// </summary>
    public static TheoryData<string, float, float, bool> Walkability => new()
    {
        { "room middle", 2f, 2f, true },
        { "inside the floor edge's radius", 0.2f, 5f, false },
        { "just past the floor edge's radius", 0.4f, 5f, true },
        { "far edge inside the radius", 9.8f, 5f, false },
        { "outside the floor", 5f, -1f, false },
        { "inside the wall", 5f, 3f, false },
        { "beside the wall within the radius", 4.3f, 3f, false },
        { "beside the wall past the radius", 4.1f, 3f, true },
        { "above the wall's end within the radius", 5f, 8.2f, false },
        { "above the wall's end past the radius", 5f, 8.4f, true },
    };

    [Theory]
    [MemberData(nameof(Walkability))]
    public void Floor_edges_and_obstacles_are_grown_by_the_agent_radius(string where, float x, float z, bool walkable)
    {
        var grid = Room1(Wall);

        Assert.True(grid.IsWalkable(P(x, z)) == walkable, where);
    }

    /// <summary>
    /// The bar's bounding box reaches (2 + 0.25) * 0.707, about 1.59, from the centre on each axis,
    /// so (6.3, 6.3) lies inside the box. It is about 1.84 from the centre, across the bar, well
    /// past the grown half thickness of 0.55, and must stay walkable.
    /// </summary>
    [Fact]
    public void A_turned_obstacle_blocks_its_own_footprint_not_its_bounding_box()
    {
        // a 4 x 0.5 bar turned 45 degrees about the room's centre
        var bar = new NavObstacle(new Vector2(5f, 5f), new Vector2(4f, 0.5f), 45f);
        var grid = Room1(bar);
        var along = Vector3.Transform(Vector3.UnitX, Mathf.Euler(0f, 45f, 0f));

        // The bar is 4 long, so 1.8 from the centre is still within its half length of 2, in both
        // directions.
        Assert.False(grid.IsWalkable(P(5f, 5f) + along * 1.8f));
        Assert.False(grid.IsWalkable(P(5f, 5f) - along * 1.8f));
        // corners of the bar's axis-aligned box are well clear of the bar itself
        Assert.True(grid.IsWalkable(P(6.3f, 6.3f)));
        Assert.True(grid.IsWalkable(P(3.7f, 3.7f)));
    }

    [Fact]
    public void Floors_that_touch_form_one_area_without_a_seam()
    {
        var grid = Build([new Rect(0, 0, 5, 4), new Rect(5, 0, 5, 4)]);
        var path = new NavPath();

        // Were each floor shrunk by the radius on its own, a blocked strip from about 4.7 to 5.3
        // would part them. The radius must apply to the outline of the joined floors.
        Assert.True(grid.IsWalkable(P(5f, 2f)));
        Assert.True(grid.CalculatePath(P(1f, 2f), P(9f, 2f), path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        // Just start and end: the shared edge adds no corner.
        Assert.Equal(2, path.Corners.Count);
    }

    [Fact]
    public void SamplePosition_gives_the_nearest_point_of_the_area_within_the_distance()
    {
        var grid = Room1(Wall);

        Assert.True(grid.SamplePosition(new Vector3(2f, 1.5f, 3f), 0.1f, out var on));
        // The query height of 1.5 does not count toward the distance, and the result is put at
        // floor height; otherwise a reach of 0.1 would find nothing.
        Assert.Equal(new Vector3(2f, 0f, 3f), on.Position);
        Assert.Equal(0f, on.Distance);

        // This point is 0.4 inside the wall's near face, and the area starts about 0.3 beyond that
        // face. A reach of 0.2 is therefore too short and 2 is enough. The far side, at about 5.8,
        // is further away, so the near side must win.
        var inWall = P(4.9f, 3f);
        Assert.False(grid.SamplePosition(inWall, 0.2f, out _));
        Assert.True(grid.SamplePosition(inWall, 2f, out var near));
        Assert.True(grid.IsWalkable(near.Position));
        Assert.Equal(BruteDistanceToArea(grid, inWall), near.Distance, 3);
        Assert.True(near.Position.X < 4.5f, $"{near.Position} should be on the wall's near side");
    }

    [Fact]
    public void Raycast_reports_where_a_line_leaves_the_area()
    {
        var grid = Room1(Wall);

        // The line runs at z 9, past the wall's end at z 8. False means that nothing was hit.
        Assert.False(grid.Raycast(P(1f, 9f), P(9f, 9f), out var clear));
        Assert.False(clear.Hit);

        Assert.True(grid.Raycast(P(1f, 3f), P(9f, 3f), out var blocked));
        Assert.True(blocked.Hit);
        // the wall starts at 4.5 and is grown by 0.3; the grid rounds to whole cells
        Assert.InRange(blocked.Position.X, 4.0f, 4.25f + 1e-3f);
        // The ray starts at x 1 and runs along x, so the distance is the hit's x minus 1.
        Assert.Equal(blocked.Position.X - 1f, blocked.Distance, 3);
        // One hundredth further on is already blocked, which puts the hit on the border of the
        // area and not somewhere short of it.
        Assert.False(grid.IsWalkable(blocked.Position + new Vector3(0.01f, 0, 0)));

        // A ray that starts off the area counts as a hit right at its start.
        Assert.True(grid.Raycast(P(5f, 3f), P(1f, 3f), out var fromInside));
        Assert.Equal(0f, fromInside.Distance);
    }

    [Fact]
    public void Raycast_does_not_slip_between_two_diagonal_blocked_cells()
    {
        // two obstacles touching at one corner: the diagonal between them is closed
        var settings = NavFixtures.Settings with { AgentRadius = 0f, CellSize = 1f };
        var grid = NavigationGrid.Build(settings, [Room],
            [NavObstacle.FromRect(new Rect(4, 4, 1, 1)), NavObstacle.FromRect(new Rect(5, 5, 1, 1))]);

        // The first line joins two free cells through that shared point and must be stopped. The
        // second is also diagonal, but the cells beside it are free, so diagonal lines as such are
        // not refused.
        Assert.True(grid.Raycast(P(4.5f, 5.5f), P(5.5f, 4.5f), out _));
        Assert.False(grid.Raycast(P(4.5f, 5.5f), P(3.5f, 6.5f), out _));
    }

    [Fact]
    public void Obstacles_switched_off_and_on_restore_the_same_grid()
    {
        var grid = Room1(SplitWithDoor);
        var before = Snapshot(grid);
        // The version must grow when the obstacles change, which lets a holder of older results
        // notice that they are out of date.
        var version = grid.Version;

        grid.SetObstacleEnabled(DOOR, false);
        Assert.True(grid.IsWalkable(P(5f, 5f)));
        Assert.True(grid.Version > version);

        grid.SetObstacleEnabled(DOOR, true);
        Assert.Equal(before, Snapshot(grid));

        // AddObstacle returns the index that the later calls take. After removal that index is
        // refused with InvalidOperationException, unlike one that was never given out, which is
        // out of range.
        var added = grid.AddObstacle(NavObstacle.FromRect(new Rect(1, 1, 1, 1)));
        Assert.False(grid.IsWalkable(P(1.5f, 1.5f)));
        grid.RemoveObstacle(added);
        Assert.Equal(before, Snapshot(grid));
        Assert.Throws<InvalidOperationException>(() => grid.SetObstacleEnabled(added, true));

        // A full rebuild must agree with the grid reached through single changes; a difference
        // would mean that one of them left cells behind.
        grid.Rebuild();
        Assert.Equal(before, Snapshot(grid));
    }

    [Fact]
    public void An_obstacle_given_disabled_blocks_nothing_until_enabled()
    {
        var grid = Room1(NavObstacle.FromRect(new Rect(4, 4, 2, 2), enabled: false));

        Assert.True(grid.IsWalkable(P(5f, 5f)));
        grid.SetObstacleEnabled(0, true);
        Assert.False(grid.IsWalkable(P(5f, 5f)));
    }

    /// <summary>
    /// Each case is a function, so the grid is built inside Assert.Throws and not while xUnit
    /// gathers the rows.
    /// </summary>
    public static TheoryData<string, Func<NavigationGrid>> BadInputs => new()
    {
        { "cell size 0", () => NavigationGrid.Build(NavFixtures.Settings with { CellSize = 0f }, [Room], []) },
        { "negative radius", () => NavigationGrid.Build(NavFixtures.Settings with { AgentRadius = -1f }, [Room], []) },
        { "NaN height", () => NavigationGrid.Build(NavFixtures.Settings with { Height = float.NaN }, [Room], []) },
        { "negative floor", () => Build([new Rect(0, 0, -1, 5)]) },
        { "infinite floor", () => Build([new Rect(0, 0, float.PositiveInfinity, 5)]) },
        { "NaN obstacle", () => Room1(new NavObstacle(new Vector2(float.NaN, 0), Vector2.One)) },
        { "negative obstacle size", () => Room1(new NavObstacle(Vector2.Zero, new Vector2(-1, 1))) },
        { "too many cells", () => Build([new Rect(0, 0, 1000, 1000)]) },
    };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void Bad_input_is_refused_with_a_clear_error(string what, Func<NavigationGrid> build)
    {
        // Assert.Throws wants exactly ArgumentException; a derived type such as
        // ArgumentOutOfRangeException would fail here.
        var error = Assert.Throws<ArgumentException>(() => build());
        Assert.False(string.IsNullOrWhiteSpace(error.Message), what);
    }

    [Fact]
    public void Obstacle_indices_are_checked()
    {
        var grid = Room1(Wall);

        // One obstacle has index 0 alone, so 1 and -1 are the nearest wrong values on each side.
        Assert.Throws<ArgumentOutOfRangeException>(() => grid.SetObstacleEnabled(1, false));
        Assert.Throws<ArgumentOutOfRangeException>(() => grid.SetObstacleEnabled(-1, false));
    }

    [Fact]
    public void A_grid_without_floors_finds_nothing()
    {
        var grid = Build([]);
        var path = new NavPath();

        Assert.False(grid.CalculatePath(P(0, 0), P(1, 1), path));
        Assert.Equal(NavPathStatus.Invalid, path.Status);
        Assert.False(grid.SamplePosition(P(0, 0), 100f, out _));
        // With no area at all, the ray's start is already off it, so it reports a hit.
        Assert.True(grid.Raycast(P(0, 0), P(1, 1), out _));
    }

    /// <summary>
    /// Writes the grid row by row into one string, '.' for walkable and '#' for blocked, so two
    /// states can be compared with Assert.Equal. Cell (x, z) goes to z * Width + x; with a width of
    /// 40, cell (3, 2) is character 83.
    /// </summary>
    private static string Snapshot(NavigationGrid grid)
    {
        var chars = new char[grid.Width * grid.Depth];
        for (var z = 0; z < grid.Depth; z++)
        {
            for (var x = 0; x < grid.Width; x++)
                chars[z * grid.Width + x] = grid.IsCellWalkable(x, z) ? '.' : '#';
        }
        return new string(chars);
    }
}
