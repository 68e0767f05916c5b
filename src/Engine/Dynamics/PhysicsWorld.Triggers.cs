using Corvanth.Engine.Dynamics.Geometry;
using Corvanth.Engine.Dynamics.Simulation;

namespace Corvanth.Engine.Dynamics;

public sealed partial class PhysicsWorld
{
    private readonly CallbackDispatch _dispatch = new();
    private Dictionary<long, ColliderPair> _triggerPairs = new();
    private Dictionary<long, ColliderPair> _triggerPairsNext = new();
    private readonly List<(ColliderPair Pair, TriggerPhase Phase)> _triggerEvents = new();
    private readonly List<(ColliderPair Pair, TriggerPhase Phase)> _triggerFound = new();

    /// <summary>Finds the overlapping trigger pairs and reports what changed since the last step.</summary>
    private void UpdateTriggers()
    {
        RefreshBounds();
        var count = _colliders.Count;

        var next = _triggerPairsNext;
        next.Clear();
        var found = _triggerFound;
        found.Clear();
        for (var i = 0; i < count; i++)
        {
            var trigger = _colliders[i];
            if (!trigger.IsTrigger)
                continue;
            var triggerBody = AttachedBody(trigger);
            for (var j = 0; j < count; j++)
            {
                if (i == j)
                    continue;
                var other = _colliders[j];
                // a pair of triggers is met twice: keep the first meeting
                if (other.IsTrigger && j < i)
                    continue;
                if (other.SceneObject == trigger.SceneObject)
                    continue;
                var otherBody = AttachedBody(other);
                if (triggerBody != null && triggerBody == otherBody)
                    continue;
                if (other.IsTrigger && triggerBody == null && otherBody == null)
                    continue;
                if (!_bounds[i].Intersects(_bounds[j]) || !ShapeOverlap.Test(trigger.CachedShape, other.CachedShape))
                    continue;
                var pair = new ColliderPair(trigger, other);
                var key = pair.Key;
                next[key] = pair;
                found.Add((pair, _triggerPairs.ContainsKey(key) ? TriggerPhase.Stay : TriggerPhase.Enter));
            }
        }

        _triggerEvents.Clear();
        foreach (var (key, pair) in _triggerPairs)
        {
            if (!next.ContainsKey(key))
                _triggerEvents.Add((pair, TriggerPhase.Exit));
        }
        _triggerEvents.AddRange(found);
        found.Clear();
        _triggerPairsNext = _triggerPairs;
        _triggerPairs = next;

        foreach (var (pair, phase) in _triggerEvents)
        {
            _dispatch.Trigger(pair.A, LastBody(pair.A), pair.B, phase);
            _dispatch.Trigger(pair.B, LastBody(pair.B), pair.A, phase);
        }
        _triggerEvents.Clear();
    }

    /// <summary>The body of a collider, or the one it had when it was last registered.</summary>
    private RigidBody? LastBody(Collider c) => _attached.TryGetValue(c, out var body) ? body : RigidBody.FindFor(c.SceneObject);
}
