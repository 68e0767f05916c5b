namespace Corvanth.Engine.Pathfinding;

/// <summary>How far a navigation path gets toward the point it was asked for.</summary>
public enum NavPathStatus
{
    /// <summary>The path ends at the requested point.</summary>
    Complete = 0,

    /// <summary>The requested point is off the walkable area or cannot be reached: the path ends at the
    /// reachable point nearest to it.</summary>
    Partial = 1,

    /// <summary>No path: the start is not on (or near) the walkable area, or there is no area at all.</summary>
    Invalid = 2,
}
