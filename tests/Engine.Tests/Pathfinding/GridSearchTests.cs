/*
 * Compares the jumping grid search with the plain one on random floors, each repeatable from its
 * seed. For every pair of walkable cells both must agree on whether a path exists; when one does,
 * the jumped path must join the right ends by legal single steps and cost the same. Costs are
 * compared and not cells, since different routes can be equally cheap.
 */
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Pathfinding;

namespace Corvanth.Engine.Tests.Pathfinding;

/// <summary>The jumping search skips most cells; it must still find the cheapest way, as cell-by-cell A* does.</summary>
public sealed class GridSearchTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Jumping_finds_paths_exactly_as_cheap_as_the_plain_search_on_cluttered_floors(int seed)
    {
        var random = new Random(seed);
        // ToArray draws all the random numbers once, here. Left lazy, the sequence would draw new
        // obstacles on each enumeration and disturb the picks below.
        var obstacles = Enumerable.Range(0, 70).Select(_ => new NavObstacle(
            new Vector2(random.NextSingle() * 30f, random.NextSingle() * 30f),
            new Vector2(0.2f + random.NextSingle() * 3f, 0.2f + random.NextSingle() * 1.5f),
            random.Next(4) == 0 ? random.NextSingle() * 180f : 0f)).ToArray();
        var grid = NavigationGrid.Build(NavFixtures.Settings, [new Rect(0, 0, 30, 30)], obstacles);
        // A cell's index is z * Width + x, so the remainder gives the column and the quotient the
        // row.
        var walkable = Enumerable.Range(0, grid.Width * grid.Depth).Where(i => grid.IsCellWalkable(i % grid.Width, i / grid.Width)).ToArray();
        var jumped = new List<int>();
        var plain = new List<int>();
        var found = 0;

        for (var q = 0; q < 60; q++)
        {
            var start = walkable[random.Next(walkable.Length)];
            var goal = walkable[random.Next(walkable.Length)];
            var reachable = grid.SearchCells(start, goal, plain, jump: false);

            Assert.Equal(reachable, grid.SearchCells(start, goal, jumped, jump: true));
            if (!reachable)
                continue;
            found++;
            Assert.Equal(start, jumped[0]);
            Assert.Equal(goal, jumped[^1]);
            AssertSteps(grid, jumped);
            Assert.Equal(Cost(grid, plain), Cost(grid, jumped));
        }
        // Keeps the test from passing on a floor so broken up that hardly any pair was compared.
        Assert.True(found > 30, $"seed {seed}: only {found} reachable pairs");
    }

    /// <summary>Every step goes to a walkable neighbour, diagonals only past two free side cells.</summary>
    private static void AssertSteps(NavigationGrid grid, List<int> cells)
    {
        for (var i = 1; i < cells.Count; i++)
        {
            int ax = cells[i - 1] % grid.Width, az = cells[i - 1] / grid.Width;
            int bx = cells[i] % grid.Width, bz = cells[i] / grid.Width;
            Assert.InRange(Math.Abs(bx - ax), 0, 1);
            Assert.InRange(Math.Abs(bz - az), 0, 1);
            Assert.True(grid.IsCellWalkable(bx, bz));
            // A diagonal from (3, 3) to (4, 4) needs both (4, 3) and (3, 4) to be walkable.
            if (ax != bx && az != bz)
                Assert.True(grid.IsCellWalkable(bx, az) && grid.IsCellWalkable(ax, bz), $"corner cut at step {i}");
        }
    }

    /// <summary>
    /// Whole numbers, with 1414 for a diagonal against 1000 for a straight step, let two sums be
    /// compared exactly. Three straight steps and two diagonals cost 5828 in whatever order they
    /// come.
    /// </summary>
    private static int Cost(NavigationGrid grid, List<int> cells)
    {
        var cost = 0;
        for (var i = 1; i < cells.Count; i++)
        {
            var diagonal = cells[i] % grid.Width != cells[i - 1] % grid.Width && cells[i] / grid.Width != cells[i - 1] / grid.Width;
            cost += diagonal ? 1414 : 1000;
        }
        return cost;
    }
}
