using BenchmarkDotNet.Attributes;
using Corvanth.Engine;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Pathfinding;
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Bench.Pathfinding;

/// <summary>
/// The walkable grid of a large level: 60 x 40 m of floor in 0.25 m cells (38,400 cells), six rooms
/// split by walls with doors, covers and turned crates in every room. Costs of building it, of path
/// queries across it, of opening a door, and of one frame of 30 walking agents.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private const int AGENTS = 30;

    private NavigationGrid _grid = null!;
    private readonly NavPath _path = new();
    private int _door;
    private World _engine = null!;
    private readonly List<NavAgent> _agents = new();
    private readonly List<Vector3> _goals = new();

    public static Rect[] Floors { get; } = [new Rect(0, 0, 60, 40)];

    public static List<NavObstacle> Obstacles()
    {
        var list = new List<NavObstacle>();
        // walls at x 20 and x 40 and at z 20, each with a 2 m door gap filled by a door
        foreach (var x in new[] { 20f, 40f })
        {
            list.Add(NavObstacle.FromRect(new Rect(x - 0.25f, 0, 0.5f, 9)));
            list.Add(NavObstacle.FromRect(new Rect(x - 0.25f, 11, 0.5f, 18)));
            list.Add(NavObstacle.FromRect(new Rect(x - 0.25f, 31, 0.5f, 9)));
        }
        foreach (var x0 in new[] { 0f, 20f, 40f })
        {
            list.Add(NavObstacle.FromRect(new Rect(x0, 19.75f, 8, 0.5f)));
            list.Add(NavObstacle.FromRect(new Rect(x0 + 10, 19.75f, 10, 0.5f)));
        }
        // covers and crates in every room
        for (var rx = 0; rx < 3; rx++)
        {
            for (var rz = 0; rz < 2; rz++)
            {
                var ox = rx * 20f;
                var oz = rz * 20f;
                list.Add(NavObstacle.FromRect(new Rect(ox + 4, oz + 5, 3, 0.6f)));
                list.Add(NavObstacle.FromRect(new Rect(ox + 12, oz + 13, 3, 0.6f)));
                list.Add(new NavObstacle(new Vector2(ox + 10, oz + 8), new Vector2(2, 1), 30f));
                list.Add(new NavObstacle(new Vector2(ox + 6, oz + 14), new Vector2(1.5f, 1.5f), 45f));
            }
        }
        return list;
    }

    public static IEnumerable<NavObstacle> Doors() =>
    [
        NavObstacle.FromRect(new Rect(19.75f, 9, 0.5f, 2)),
        NavObstacle.FromRect(new Rect(39.75f, 9, 0.5f, 2)),
        NavObstacle.FromRect(new Rect(19.75f, 29, 0.5f, 2)),
        NavObstacle.FromRect(new Rect(39.75f, 29, 0.5f, 2)),
        NavObstacle.FromRect(new Rect(8, 19.75f, 2, 0.5f), enabled: false),
        NavObstacle.FromRect(new Rect(28, 19.75f, 2, 0.5f), enabled: false),
        NavObstacle.FromRect(new Rect(48, 19.75f, 2, 0.5f), enabled: false),
    ];

    [GlobalSetup]
    public void Setup()
    {
        _grid = BuildLevel();
        _door = _grid.ObstacleCount - 7;
        for (var i = 0; i < 4; i++)
            _grid.SetObstacleEnabled(_door + i, false);
        _grid.CalculatePath(new Vector3(2, 0, 2), new Vector3(58, 0, 38), _path);
        Console.WriteLine($"// grid {_grid.Width} x {_grid.Depth}; across: {_path}");

        _engine = new World(new EngineOptions { Seed = 1 });
        _engine.Scenes.CreateScene("bench");
        var obstacles = Obstacles();
        obstacles.AddRange(Doors().Select((d, i) => d with { Enabled = i >= 4 }));
        SceneObject.Create("level").AddComponent<NavSurface>().Configure(new NavBuildSettings(), Floors, obstacles);
        for (var i = 0; i < AGENTS; i++)
        {
            var obj = SceneObject.Create("agent" + i);
            obj.Transform.Position = new Vector3(2 + i % 10 * 1.5f, 0, 2 + i / 10 * 1.5f);
            var agent = obj.AddComponent<NavAgent>();
            _agents.Add(agent);
            _goals.Add(new Vector3(58 - i % 10 * 1.5f, 0, 38 - i / 10 * 1.5f));
            agent.SetDestination(_goals[i]);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public NavigationGrid Build() => BuildLevel();

    /// <summary>Corner to corner of the level, through two doors and round the rooms' covers.</summary>
    [Benchmark]
    public bool PathAcrossTheLevel() => _grid.CalculatePath(new Vector3(2, 0, 2), new Vector3(58, 0, 38), _path);

    /// <summary>A squad-control drag: a few metres inside one room.</summary>
    [Benchmark]
    public bool PathInARoom() => _grid.CalculatePath(new Vector3(3, 0, 3), new Vector3(14, 0, 16), _path);

    /// <summary>A target inside a cover: partial, to the nearest reachable point.</summary>
    [Benchmark]
    public bool PathIntoACover() => _grid.CalculatePath(new Vector3(3, 0, 3), new Vector3(25.5f, 0, 5.3f), _path);

    /// <summary>A door closes and opens again, then a path through it (its regions are worked out anew).</summary>
    [Benchmark]
    public bool DoorToggleAndPath()
    {
        _grid.SetObstacleEnabled(_door, true);
        _grid.SetObstacleEnabled(_door, false);
        return _grid.CalculatePath(new Vector3(18, 0, 10), new Vector3(22, 0, 10), _path);
    }

    [Benchmark]
    public bool SamplePosition() => _grid.SamplePosition(new Vector3(20, 0, 5), 2f, out _);

    /// <summary>One headless frame with 30 agents walking across the level (sent back when they arrive).</summary>
    [Benchmark]
    public void FrameWith30Agents()
    {
        _engine.Step(1f / 60f);
        for (var i = 0; i < _agents.Count; i++)
        {
            var agent = _agents[i];
            if (!agent.HasPath)
            {
                var goal = _goals[i];
                _goals[i] = new Vector3(60 - goal.X, 0, 40 - goal.Z);
                agent.SetDestination(_goals[i]);
            }
        }
    }

    private static NavigationGrid BuildLevel() => NavigationGrid.Build(new NavBuildSettings(), Floors, Obstacles().Concat(Doors()));
}
