using Corvanth.Engine.SceneGraph;

namespace Corvanth.Game.Play;

/// <summary>Where the squad appears: each point's position, forward and right axes place the soldiers.</summary>
public sealed class LevelSpawner : Component
{
    internal Transform[] _spawnPoints = [];

    public Transform[] GetSpawnPoints() => _spawnPoints;
}
