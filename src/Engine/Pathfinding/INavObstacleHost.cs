namespace Corvanth.Engine.Pathfinding;

/// <summary>A walkable area that obstacles can be added to and switched on and off after it was built.</summary>
public interface INavObstacleHost
{
    /// <summary>Adds an obstacle and returns its index, which stays valid for the area's life.</summary>
    int AddObstacle(NavObstacle obstacle);

    void SetObstacleEnabled(int index, bool enabled);

    /// <summary>Takes the obstacle out for good; its index is not reused.</summary>
    void RemoveObstacle(int index);
}
