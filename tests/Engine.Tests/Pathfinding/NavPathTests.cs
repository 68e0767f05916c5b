/*
 * Checks path queries on a NavigationGrid: the status, corners and length that CalculatePath
 * leaves in a NavPath. The tests build small grids from the shared fixtures, run a query and
 * compare the result with hand-worked distances, a fixture helper's distance or the answer of a
 * second grid. CalculatePath returns true for Complete and for Partial, and false for Invalid, so
 * the return value alone does not tell whether the target was reached; Status has to be read too.
 */
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Pathfinding;
using static Corvanth.Engine.Tests.Pathfinding.NavFixtures;

namespace Corvanth.Engine.Tests.Pathfinding;

public sealed class NavPathTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this starts fresh every
    /// time; within one test, later queries overwrite the earlier result.
    /// </summary>
    private readonly NavPath _path = new();

    [Theory]
    [InlineData(1f, 1f, 9f, 9f)]
    [InlineData(1f, 5f, 9f, 5f)]
    [InlineData(2.3f, 7.9f, 8.1f, 1.2f)]
    public void A_straight_line_in_an_empty_room_has_two_corners(float x0, float z0, float x1, float z1)
    {
        var grid = Room1();

        Assert.True(grid.CalculatePath(P(x0, z0), P(x1, z1), _path));

        Assert.Equal(NavPathStatus.Complete, _path.Status);
        // Exact equality: the corners are the query points themselves, not the centres of the
        // cells they fall in.
        Assert.Equal([P(x0, z0), P(x1, z1)], _path.Corners);
    }

    [Fact]
    public void A_wall_forces_corners_around_its_end_and_the_path_keeps_clear_of_it()
    {
        var grid = Room1(Wall);

        Assert.True(grid.CalculatePath(P(2f, 2f), P(8f, 2f), _path));

        Assert.Equal(NavPathStatus.Complete, _path.Status);
        Assert.Equal(P(2f, 2f), _path.Corners[0]);
        Assert.Equal(P(8f, 2f), _path.Corners[^1]);
        // Start and end plus one or two bends, depending on whether the path turns once or twice
        // at the wall's end.
        Assert.InRange(_path.Corners.Count, 3, 4);
        // over the wall's open end at z 8, not through it
        Assert.All(_path.Corners.Skip(1).SkipLast(1), c => Assert.InRange(c.Z, 8.2f, 8.8f));
        AssertClear(grid, _path, [Wall]);
        // nearly as short as the taut string around the wall's grown end corners
        var taut = Vector2.Distance(new(2, 2), new(4.2f, 8.3f)) + 1.6f + Vector2.Distance(new(5.8f, 8.3f), new(8, 2));
        // Each slanted leg is sqrt(2.2² + 6.3²), about 6.67, so taut is about 14.95 and the length
        // must lie between 14.65 and 15.25. The slack allows for the grid's whole cells.
        Assert.InRange(_path.Length, taut - 0.3f, taut + 0.3f);
    }

    [Fact]
    public void A_maze_of_turned_obstacles_gives_a_clear_path_with_lines_on_the_area()
    {
        NavObstacle[] maze =
        [
            new(new Vector2(3f, 3f), new Vector2(4f, 0.4f), 30f),
            new(new Vector2(6f, 6f), new Vector2(5f, 0.4f), -40f),
            new(new Vector2(7f, 2.5f), new Vector2(0.5f, 3f), 10f),
            NavObstacle.FromRect(new Rect(1f, 6.5f, 3f, 0.5f)),
        ];
        var grid = Room1(maze);

        Assert.True(grid.CalculatePath(P(1f, 1f), P(9f, 9f), _path));

        Assert.Equal(NavPathStatus.Complete, _path.Status);
        AssertClear(grid, _path, maze);
        // Raycast returns true when a line leaves the area, so each leg between neighbouring
        // corners must give false. This checks the lines against the grid itself, where
        // AssertClear is given the obstacles.
        for (var i = 1; i < _path.Corners.Count; i++)
            Assert.False(grid.Raycast(_path.Corners[i - 1], _path.Corners[i], out _), $"line {i} of {_path} leaves the area");
    }

    /// <summary>
    /// The wall's near face is at x 4.5 and the agent radius is 0.3, so 4.35 is outside the wall
    /// yet still blocked, since the margin reaches to about 4.2.
    /// </summary>
    public static TheoryData<string, Vector3> OffAreaTargets => new()
    {
        { "inside an obstacle", P(5f, 3f) },
        { "in an obstacle's grown margin", P(4.35f, 3f) },
        { "outside the floor", P(15f, 5f) },
        { "far outside the floor", P(-40f, -25f) },
    };

    [Theory]
    [MemberData(nameof(OffAreaTargets))]
    public void A_target_off_the_area_gives_a_partial_path_to_the_nearest_reachable_point(string where, Vector3 target)
    {
        var grid = Room1(Wall);

        Assert.True(grid.CalculatePath(P(2f, 2f), target, _path), where);

        Assert.Equal(NavPathStatus.Partial, _path.Status);
        var end = _path.Corners[^1];
        Assert.True(grid.IsWalkable(end), $"{end} is off the area");
        // The wall is open at its far end, so the room stays one connected area and the nearest
        // point of the whole area is also the nearest reachable one. Both distances must agree to
        // two decimals.
        Assert.Equal(BruteDistanceToArea(grid, target), NavMath.FlatDistance(end, target), 2);
        AssertClear(grid, _path, [Wall]);
    }

    [Fact]
    public void Separate_rooms_give_a_partial_path_ending_at_the_near_room_edge()
    {
        var left = new Rect(0, 0, 4, 4);
        var right = new Rect(6, 0, 4, 4);
        var grid = Build([left, right]);

        Assert.True(grid.CalculatePath(P(1f, 2f), P(8f, 2f), _path));

        Assert.Equal(NavPathStatus.Partial, _path.Status);
        var end = _path.Corners[^1];
        // The left floor ends at x 4, and the agent radius takes off about 0.3 more, rounded to
        // cells.
        Assert.InRange(end.X, 3.5f, 4f);
        Assert.Equal(2f, end.Z, 3);
        // The target lies in the right room, so an unfiltered search would find it on the area at
        // once. The filter keeps cells left of x 5, the middle of the gap, and so measures from
        // the left room only.
        var inLeft = BruteDistanceToArea(grid, P(8f, 2f), (x, _) => grid.Origin.X + x * grid.CellSize < 5f);
        Assert.Equal(inLeft, NavMath.FlatDistance(end, P(8f, 2f)), 2);
    }

    [Theory]
    [InlineData(-0.6f, 2f, true)]    // 0.85 from the area: moved onto it
    [InlineData(4.6f, 2f, true)]     // in the gap between the rooms, near the left one
    [InlineData(-3f, 2f, false)]     // too far off
    [InlineData(2f, 30f, false)]
    public void A_start_off_the_area_is_moved_onto_it_when_near_else_the_path_is_invalid(float x, float z, bool found)
    {
        var grid = Build([new Rect(0, 0, 4, 4), new Rect(6, 0, 4, 4)]);

        var result = grid.CalculatePath(P(x, z), P(2f, 2f), _path);

        Assert.Equal(found, result);
        // A failed query must also empty the corner list, so a caller cannot walk along corners
        // from an earlier path.
        if (!found)
        {
            Assert.Equal(NavPathStatus.Invalid, _path.Status);
            Assert.Empty(_path.Corners);
            return;
        }
        Assert.True(grid.IsWalkable(_path.Corners[0]));
        // The move onto the area is bounded by the grid's SnapDistance, which decides between the
        // found and the invalid rows above.
        Assert.InRange(NavMath.FlatDistance(_path.Corners[0], P(x, z)), 0f, grid.SnapDistance);
    }

    [Fact]
    public void Opening_the_door_makes_the_path_appear_and_closing_it_takes_it_away()
    {
        var grid = Room1(SplitWithDoor);
        var from = P(2f, 2f);
        var to = P(8f, 8f);

        grid.CalculatePath(from, to, _path);
        Assert.Equal(NavPathStatus.Partial, _path.Status);
        // With the door shut, the path must stop on the start's side of the split.
        Assert.True(_path.Corners[^1].X < 4.5f);

        grid.SetObstacleEnabled(DOOR, false);
        grid.CalculatePath(from, to, _path);
        Assert.Equal(NavPathStatus.Complete, _path.Status);
        Assert.Equal(to, _path.Corners[^1]);
        // The first two obstacles are still on; the door is left out because the path now has to
        // cross its footprint.
        AssertClear(grid, _path, SplitWithDoor.Take(2));
        // Corners may lie on either side of the opening, so points sampled along the legs are used
        // to show that the path goes through it, near x 5 and between z 4 and 6.
        Assert.Contains(Samples(_path), p => p.X > 4.9f && p.X < 5.1f && p.Z > 4f && p.Z < 6f);

        grid.SetObstacleEnabled(DOOR, true);
        grid.CalculatePath(from, to, _path);
        Assert.Equal(NavPathStatus.Partial, _path.Status);
    }

    [Fact]
    public void The_same_query_gives_the_same_corners_on_grids_built_alike()
    {
        // a symmetric layout: going round either side costs the same, so only the tie rule decides
        var pillar = NavObstacle.FromRect(new Rect(4, 4, 2, 2));
        var a = Room1(pillar);
        var b = Room1(pillar);
        var other = new NavPath();

        a.CalculatePath(P(5f, 1f), P(5f, 9f), _path);
        // This answer is overwritten by the next query. It shows that another search on the same
        // grid leaves the corners in _path alone, and that a NavPath already holding corners does
        // not affect the next result.
        a.CalculatePath(P(1f, 1f), P(9f, 2f), other);
        b.CalculatePath(P(5f, 1f), P(5f, 9f), other);

        Assert.Equal(_path.Corners, other.Corners);
        // At least one bend proves that the pillar was in the way, so there really was a tie to
        // break.
        Assert.True(_path.Corners.Count >= 3, _path.ToString());
    }

    [Fact]
    public void Walkers_asking_again_and_again_get_the_corners_a_grid_asked_once_gives()
    {
        // six walkers stepping toward goals in a split room, over more searches than are kept, most
        // starts in the cell of the last step, and halfway a pillar comes down in the walkers' half
        const int PILLAR = 3;
        // Appended after the obstacles of the split, so its index is PILLAR. It starts disabled
        // and lies left of the split, where the walkers start.
        var obstacles = SplitWithDoor.Append(new NavObstacle(new Vector2(2.5f, 5f), new Vector2(1.2f, 4f), 30f, Enabled: false)).ToArray();
        var busy = Room1(obstacles);
        // A fixed seed repeats the same walk on each run; the failure message names it with the
        // round and walker.
        var random = new Random(11);
        var walkers = Enumerable.Range(0, 6).Select(_ => (At: P(0.5f + 1.2f * random.NextSingle(), 0.5f + 9f * random.NextSingle()),
            Goal: P(3.5f + 6f * random.NextSingle(), 10f * random.NextSingle()))).ToArray();
        var fresh = new NavPath();
        for (var round = 0; round < 40; round++)
        {
            // Switching an obstacle mid-run changes the area, so a search kept from before round
            // 20 would now give wrong corners.
            if (round == 20)
                busy.SetObstacleEnabled(PILLAR, true);
            for (var w = 0; w < walkers.Length; w++)
            {
                var (at, goal) = walkers[w];
                busy.CalculatePath(at, goal, _path);
                // A grid built for this one query has no earlier searches to draw on, which makes
                // its answer the reference. Status and corners must match exactly, without
                // tolerance.
                var once = Room1(obstacles);
                once.SetObstacleEnabled(PILLAR, round >= 20);
                once.CalculatePath(at, goal, fresh);
                Assert.True(_path.Status == fresh.Status && _path.Corners.SequenceEqual(fresh.Corners),
                    $"seed 11, round {round}, walker {w}: {_path} but {fresh}");
                // a short step along the way, mostly within the same cell
                var step = _path.Corners.Count > 1 ? Vector3.Normalize(_path.Corners[1] - at) * 0.02f : Vector3.Zero;
                // When the next corner equals the current position, Normalize divides by zero and
                // yields NaN; the walker then stays put instead of carrying NaN into later rounds.
                walkers[w].At = at + (float.IsFinite(step.X) ? step : Vector3.Zero);
            }
        }
    }

    [Fact]
    public void A_path_to_its_own_start_has_two_equal_corners()
    {
        var grid = Room1();

        Assert.True(grid.CalculatePath(P(3f, 3f), P(3f, 3f), _path));

        Assert.Equal(NavPathStatus.Complete, _path.Status);
        // Start and end are not merged, so a found path has two corners even when its length is
        // zero.
        Assert.Equal([P(3f, 3f), P(3f, 3f)], _path.Corners);
    }

    [Fact]
    public void Corners_lie_at_the_floor_height_whatever_the_query_height()
    {
        var grid = NavigationGrid.Build(NavFixtures.Settings with { Height = 1.5f }, [Room], [Wall]);

        // The query heights, 0 and 7, both differ from the floor's 1.5, so a height copied from
        // either would show up.
        grid.CalculatePath(new Vector3(2f, 0f, 2f), new Vector3(8f, 7f, 2f), _path);

        Assert.All(_path.Corners, c => Assert.Equal(1.5f, c.Y));
    }

    [Fact]
    public void A_path_set_by_hand_is_checked()
    {
        // Refused are a Complete path without corners, an Invalid path with corners, and a corner
        // that is not finite.
        Assert.Throws<ArgumentException>(() => _path.Set(NavPathStatus.Complete, []));
        Assert.Throws<ArgumentException>(() => _path.Set(NavPathStatus.Invalid, [P(0, 0)]));
        Assert.Throws<ArgumentException>(() => _path.Set(NavPathStatus.Complete, [new Vector3(float.NaN, 0, 0)]));

        _path.Set(NavPathStatus.Partial, [P(0, 0), P(3, 4)]);
        // A 3-4-5 triangle: the single leg from (0, 0) to (3, 4) is 5 long.
        Assert.Equal(5f, _path.Length, 4);
        Assert.Equal(_path.Corners, _path.Clone().Corners);
    }
}
