using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Engine.Pathfinding;

/// <summary>
/// A level's walkable area as part of its template: floor rectangles and obstacles in the surface
/// object's frame (only its position counts: floors and obstacles are moved by it, the floor height is
/// raised by it). The grid is built on first use and is the engine's current area while the surface is
/// enabled; changing the inputs builds it again.
/// </summary>
public sealed class NavSurface : Component
{
    private NavBuildSettings _settings = new();
    private Rect[] _floors = [];
    private NavObstacle[] _obstacles = [];
    [NonSerialized] private NavigationGrid? _grid;

    public NavBuildSettings Settings
    {
        get => _settings;
        set { _settings = value ?? throw new ArgumentNullException(nameof(value)); Invalidate(); }
    }

    /// <summary>Floor rectangles of the XZ plane (Rect.Y is Z).</summary>
    public IReadOnlyList<Rect> Floors
    {
        get => _floors;
        set { _floors = (value ?? throw new ArgumentNullException(nameof(value))).ToArray(); Invalidate(); }
    }

    /// <summary>Fixed obstacles; their indices are the grid's obstacle indices.</summary>
    public IReadOnlyList<NavObstacle> Obstacles
    {
        get => _obstacles;
        set { _obstacles = (value ?? throw new ArgumentNullException(nameof(value))).ToArray(); Invalidate(); }
    }

    /// <summary>The built grid (built on first use).</summary>
    public NavigationGrid Grid => _grid ??= BuildGrid();

    /// <summary>Sets all inputs at once, so the grid is built once.</summary>
    public void Configure(NavBuildSettings settings, IEnumerable<Rect> floors, IEnumerable<NavObstacle> obstacles)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(floors);
        ArgumentNullException.ThrowIfNull(obstacles);
        _settings = settings;
        _floors = floors.ToArray();
        _obstacles = obstacles.ToArray();
        Invalidate();
    }

    protected internal override void OnEnable() => Navigation.Graph = Grid;

    protected internal override void OnDisable()
    {
        if (World.HasCurrent && _grid != null && ReferenceEquals(Navigation.Graph, _grid))
            Navigation.Graph = null;
    }

    private void Invalidate()
    {
        var wasCurrent = _grid != null && IsActiveAndEnabled && ReferenceEquals(Navigation.Graph, _grid);
        _grid = null;
        if (wasCurrent)
            Navigation.Graph = Grid;
    }

    private NavigationGrid BuildGrid()
    {
        var at = Transform.Position;
        var shift = new Vector2(at.X, at.Z);
        var settings = _settings with { Height = _settings.Height + at.Y };
        return NavigationGrid.Build(settings,
            _floors.Select(f => f with { X = f.X + shift.X, Y = f.Y + shift.Y }),
            _obstacles.Select(o => o with { Center = o.Center + shift }));
    }
}
