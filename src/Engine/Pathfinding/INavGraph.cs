namespace Corvanth.Engine.Pathfinding;

/// <summary>
/// The walkable area of a level as the navigation queries see it. The grid is one implementation; a
/// polygon mesh can take its place without agents or game code noticing. Distances are horizontal:
/// the area is a flat floor and every point it gives back lies at the floor's height.
/// </summary>
public interface INavGraph
{
    /// <summary>Grows whenever the walkable area changes (a door opens), so agents can re-plan.</summary>
    int Version { get; }

    /// <summary>How far off the area a start point (or an agent) may lie and still be moved onto it.</summary>
    float SnapDistance { get; }

    /// <summary>
    /// Fills <paramref name="path"/> from <paramref name="from"/> toward <paramref name="to"/>: complete when
    /// <paramref name="to"/> is on the area and reachable, partial (ending at the reachable point nearest to
    /// it) otherwise, invalid when the start is farther than <see cref="SnapDistance"/> from the area.
    /// Returns false only for an invalid path.
    /// </summary>
    bool CalculatePath(Vector3 from, Vector3 to, NavPath path);

    /// <summary>The point of the area nearest to <paramref name="point"/> within <paramref name="maxDistance"/>.</summary>
    bool SamplePosition(Vector3 point, float maxDistance, out NavHit hit);

    /// <summary>
    /// Walks the straight line from <paramref name="from"/> to <paramref name="to"/> over the area. True when
    /// the line leaves the area (the hit is the last point on it); false when all of it is walkable.
    /// </summary>
    bool Raycast(Vector3 from, Vector3 to, out NavHit hit);
}
