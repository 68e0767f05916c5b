namespace Corvanth.Engine.Pathfinding;

/// <summary>
/// Static access to the running engine's walkable area (<see cref="NavigationService"/>). Without an area
/// every path is invalid, no position is found and every line is blocked.
/// </summary>
public static class Navigation
{
    internal static NavigationService Service => World.Current.Service<NavigationService>();

    /// <summary>The current level's walkable area (a <see cref="NavSurface"/> sets it), or null.</summary>
    public static INavGraph? Graph
    {
        get => Service.Graph;
        set => Service.Graph = value;
    }

    /// <summary>See <see cref="INavGraph.CalculatePath"/>: false (and an invalid, empty path) only when no path exists.</summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Graph is { } graph)
            return graph.CalculatePath(from, to, path);
        path.Clear();
        return false;
    }

    public static bool SamplePosition(Vector3 point, float maxDistance, out NavHit hit)
    {
        if (Graph is { } graph)
            return graph.SamplePosition(point, maxDistance, out hit);
        hit = default;
        return false;
    }

    /// <summary>True when the straight line leaves the walkable area; the hit is the last point on it.</summary>
    public static bool Raycast(Vector3 from, Vector3 to, out NavHit hit)
    {
        if (Graph is { } graph)
            return graph.Raycast(from, to, out hit);
        hit = new NavHit(from, 0f, true);
        return true;
    }
}
