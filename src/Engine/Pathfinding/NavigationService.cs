namespace Corvanth.Engine.Pathfinding;

/// <summary>
/// The engine's navigation: the current level's walkable area, the agents that move over it and the
/// blockers that carve it. One per engine (<see cref="World.Service{T}"/>); game code uses
/// <see cref="Navigation"/>. Agents move once per frame, after the routines, in the order they were enabled.
/// </summary>
public sealed class NavigationService : IFrameSystem
{
    private readonly List<NavAgent> _agents = new();
    private readonly List<NavAgent> _stepBuffer = new();
    private readonly Dictionary<NavBlocker, int> _carved = new();
    private readonly List<NavBlocker> _blockers = new();
    private INavGraph? _graph;

    /// <summary>
    /// The walkable area queries and agents use; null when no level is loaded. Enabled blockers move over
    /// to a new area; agents re-plan toward their destinations on their next step.
    /// </summary>
    public INavGraph? Graph
    {
        get => _graph;
        set
        {
            if (ReferenceEquals(_graph, value))
                return;
            UncarveAll();
            _graph = value;
            foreach (var blocker in _blockers)
                Carve(blocker);
        }
    }

    public IReadOnlyList<NavAgent> Agents => _agents;

    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        _stepBuffer.Clear();
        _stepBuffer.AddRange(_agents);
        foreach (var agent in _stepBuffer)
        {
            if (agent.IsActiveAndEnabled)
                agent.Step(deltaTime);
        }
        _stepBuffer.Clear();
    }

    internal void Add(NavAgent agent)
    {
        if (!_agents.Contains(agent))
            _agents.Add(agent);
    }

    internal void Remove(NavAgent agent) => _agents.Remove(agent);

    internal void Add(NavBlocker blocker)
    {
        if (_blockers.Contains(blocker))
            return;
        _blockers.Add(blocker);
        Carve(blocker);
    }

    internal void Remove(NavBlocker blocker)
    {
        _blockers.Remove(blocker);
        if (_carved.Remove(blocker, out var index) && _graph is INavObstacleHost host)
            host.RemoveObstacle(index);
    }

    private void Carve(NavBlocker blocker)
    {
        if (_graph is INavObstacleHost host)
            _carved[blocker] = host.AddObstacle(blocker.Footprint());
    }

    private void UncarveAll()
    {
        if (_graph is INavObstacleHost host)
        {
            foreach (var blocker in _blockers)
            {
                if (_carved.TryGetValue(blocker, out var index))
                    host.RemoveObstacle(index);
            }
        }
        _carved.Clear();
    }
}
