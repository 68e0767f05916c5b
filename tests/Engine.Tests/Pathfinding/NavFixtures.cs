using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Pathfinding;

namespace Corvanth.Engine.Tests.Pathfinding;

/// <summary>Small levels and independent checks for the navigation tests.</summary>
internal static class NavFixtures
{
    public static readonly NavBuildSettings Settings = new() { CellSize = 0.25f, AgentRadius = 0.3f };

    public static Vector3 P(float x, float z) => new(x, 0f, z);

    /// <summary>A 10 x 10 room from (0, 0) to (10, 10).</summary>
    public static readonly Rect Room = new(0, 0, 10, 10);

    /// <summary>A wall across the room at x 4.5..5.5, from z 0 up to z 8 (open above).</summary>
    public static readonly NavObstacle Wall = NavObstacle.FromRect(new Rect(4.5f, 0f, 1f, 8f));

    /// <summary>A wall splitting the room at x 4.5..5.5 with a door gap at z 4..6, and the door that fills it.</summary>
    public static readonly NavObstacle[] SplitWithDoor =
    [
        NavObstacle.FromRect(new Rect(4.5f, 0f, 1f, 4f)),
        NavObstacle.FromRect(new Rect(4.5f, 6f, 1f, 4f)),
        NavObstacle.FromRect(new Rect(4.5f, 4f, 1f, 2f)),
    ];

    public const int DOOR = 2;

    public static NavigationGrid Build(IEnumerable<Rect> floors, params NavObstacle[] obstacles) =>
        NavigationGrid.Build(Settings, floors, obstacles);

    public static NavigationGrid Room1(params NavObstacle[] obstacles) => Build([Room], obstacles);

    /// <summary>Distance from a point to an obstacle's box (0 inside), computed on its own.</summary>
    public static float DistanceToBox(Vector3 p, NavObstacle o)
    {
        var local = Vector3.Transform(new Vector3(p.X - o.Center.X, 0f, p.Z - o.Center.Y),
            Quaternion.Inverse(Mathf.Euler(0f, o.YawDegrees, 0f)));
        var qx = MathF.Max(MathF.Abs(local.X) - o.Size.X / 2f, 0f);
        var qz = MathF.Max(MathF.Abs(local.Z) - o.Size.Y / 2f, 0f);
        return MathF.Sqrt(qx * qx + qz * qz);
    }

    /// <summary>Points every 2 cm along the path's lines.</summary>
    public static IEnumerable<Vector3> Samples(NavPath path)
    {
        var c = path.Corners;
        for (var i = 1; i < c.Count; i++)
        {
            var steps = Math.Max(1, (int)(Vector3.Distance(c[i - 1], c[i]) / 0.02f));
            for (var s = 0; s <= steps; s++)
                yield return Vector3.Lerp(c[i - 1], c[i], s / (float)steps);
        }
    }

    /// <summary>
    /// Every point of the path keeps the agent radius from every obstacle, less the grid's tolerance
    /// (half a cell diagonal), and lies on the walkable area.
    /// </summary>
    public static void AssertClear(NavigationGrid grid, NavPath path, IEnumerable<NavObstacle> obstacles)
    {
        var tolerance = grid.CellSize * MathF.Sqrt(2f) / 2f + 1e-3f;
        var list = obstacles.ToList();
        foreach (var p in Samples(path))
        {
            Assert.True(grid.IsWalkable(p), $"{p} of {path} is off the walkable area");
            foreach (var o in list)
                Assert.True(DistanceToBox(p, o) >= grid.Settings.AgentRadius - tolerance, $"{p} of {path} is too near {o}");
        }
    }

    /// <summary>The distance from a point to the walkable area, by looking at every walkable cell.</summary>
    public static float BruteDistanceToArea(NavigationGrid grid, Vector3 p, Func<int, int, bool>? cellFilter = null)
    {
        var best = float.PositiveInfinity;
        for (var z = 0; z < grid.Depth; z++)
        {
            for (var x = 0; x < grid.Width; x++)
            {
                if (!grid.IsCellWalkable(x, z) || (cellFilter != null && !cellFilter(x, z)))
                    continue;
                var minX = grid.Origin.X + x * grid.CellSize;
                var minZ = grid.Origin.Y + z * grid.CellSize;
                var dx = MathF.Max(MathF.Max(minX - p.X, p.X - (minX + grid.CellSize)), 0f);
                var dz = MathF.Max(MathF.Max(minZ - p.Z, p.Z - (minZ + grid.CellSize)), 0f);
                best = MathF.Min(best, MathF.Sqrt(dx * dx + dz * dz));
            }
        }
        return best;
    }
}
