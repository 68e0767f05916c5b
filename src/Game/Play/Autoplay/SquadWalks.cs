using Corvanth.Game.Play.Characters;

namespace Corvanth.Game.Play.Autoplay;

/// <summary>
/// The walks from where each soldier stands, for one decision: a walk is made only when the decision
/// first needs its distances; whether a spot can be reached at all needs none.
/// </summary>
public sealed class SquadWalks
{
    private readonly SpotGraph _graph;
    private readonly Dictionary<Soldier, SpotWalk> _walks = new();

    public SquadWalks(SpotGraph graph) => _graph = graph ?? throw new ArgumentNullException(nameof(graph));

    /// <summary>The soldier's walk (shared: read it, never write).</summary>
    public SpotWalk this[Soldier soldier]
    {
        get
        {
            if (!_walks.TryGetValue(soldier, out var walk))
                _walks[soldier] = walk = _graph.From(soldier.GetPosition());
            return walk;
        }
    }

    /// <summary>The spot where the soldier's walk begins, or -1.</summary>
    public int First(Soldier soldier) =>
        _walks.TryGetValue(soldier, out var walk) ? walk.First : _graph.StartOf(soldier.GetPosition());

    /// <summary>Soldiers move between decisions: forget their walks.</summary>
    public void Clear() => _walks.Clear();
}
