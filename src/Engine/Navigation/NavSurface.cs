namespace Corvanth.Engine;

/// <summary>
/// A level's walkable area as part of its template: floor rectangles and obstacles in the surface
/// object's frame (only its position counts: floors and obstacles are moved by it, the floor height is
/// raised by it). The grid is built when the surface is first enabled and is the engine's current area
/// while the surface is enabled.
/// </summary>
public sealed class NavSurface : Component
{
    [NonSerialized] private NavigationGrid? _grid;

    public NavBuildSettings Settings { get; set; } = new();

    /// <summary>Floor rectangles of the XZ plane (Rect.Y is Z).</summary>
    public Rect[] Floors { get; set; } = [];

    /// <summary>Fixed obstacles; their indices are the grid's obstacle indices.</summary>
    public NavObstacle[] Obstacles { get; set; } = [];

    /// <summary>The built grid (built on first use).</summary>
    public NavigationGrid Grid => _grid ??= BuildGrid();

    protected internal override void OnEnable() => Navigation.Graph = Grid;

    protected internal override void OnDisable()
    {
        if (Engine.HasCurrent && ReferenceEquals(Navigation.Graph, _grid))
            Navigation.Graph = null;
    }

    private NavigationGrid BuildGrid()
    {
        var at = Transform.Position;
        var shift = new Vector2(at.X, at.Z);
        var settings = Settings with { Height = Settings.Height + at.Y };
        return NavigationGrid.Build(settings,
            Floors.Select(f => f with { X = f.X + shift.X, Y = f.Y + shift.Y }),
            Obstacles.Select(o => o with { Center = o.Center + shift }));
    }
}
