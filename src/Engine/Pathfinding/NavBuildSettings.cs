namespace Corvanth.Engine.Pathfinding;

/// <summary>How a walkable grid is laid out.</summary>
public sealed record NavBuildSettings
{
    /// <summary>Side of one grid cell in metres. Passages must be wider than twice the agent radius plus
    /// one cell to stay open whatever their alignment.</summary>
    public float CellSize { get; init; } = 0.25f;

    /// <summary>Obstacles and floor edges are kept this far from the walkable area.</summary>
    public float AgentRadius { get; init; } = 0.3f;

    /// <summary>The floor's height: every point the grid gives back lies at it.</summary>
    public float Height { get; init; }

    /// <summary>How far off the area a path's start (or an agent) may lie and still be moved onto it.</summary>
    public float SnapDistance { get; init; } = 1f;

    internal void Validate()
    {
        if (!float.IsFinite(CellSize) || CellSize <= 0f)
            throw new ArgumentException($"The navigation cell size must be a positive number, not {CellSize}.");
        if (!float.IsFinite(AgentRadius) || AgentRadius < 0f)
            throw new ArgumentException($"The navigation agent radius must be a number of at least 0, not {AgentRadius}.");
        if (!float.IsFinite(Height))
            throw new ArgumentException($"The navigation floor height must be a finite number, not {Height}.");
        if (!float.IsFinite(SnapDistance) || SnapDistance < 0f)
            throw new ArgumentException($"The navigation snap distance must be a number of at least 0, not {SnapDistance}.");
    }
}
