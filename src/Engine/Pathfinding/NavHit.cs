namespace Corvanth.Engine.Pathfinding;

/// <summary>Result of a walkable-area query: a point on the area and its horizontal distance from the query.</summary>
public readonly record struct NavHit(Vector3 Position, float Distance, bool Hit);
