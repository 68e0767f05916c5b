using Corvanth.Engine.Dynamics.Simulation;
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Engine.Dynamics;

public sealed partial class PhysicsWorld
{
    private Dictionary<long, CollisionRecord> _collisionPairs = new();
    private Dictionary<long, CollisionRecord> _collisionPairsNext = new();
    private readonly List<(CollisionRecord Record, TriggerPhase Phase)> _collisionEvents = new();
    private readonly List<(CollisionRecord Record, TriggerPhase Phase)> _collisionFound = new();

    /// <summary>
    /// Reports the touching pairs of this step against the last one. Pairs whose bodies sleep (or
    /// are static) and did not step keep touching silently: no Stay while asleep, no Exit.
    /// </summary>
    private void DispatchCollisions()
    {
        var next = _collisionPairsNext;
        next.Clear();
        _collisionEvents.Clear();
        _collisionFound.Clear();
        foreach (var record in _touching)
        {
            var key = record.Pair.Key;
            if (!next.TryAdd(key, record))
                continue;
            _collisionFound.Add((record, _collisionPairs.ContainsKey(key) ? TriggerPhase.Stay : TriggerPhase.Enter));
        }
        foreach (var (key, record) in _collisionPairs)
        {
            if (next.ContainsKey(key))
                continue;
            if (StillRestingTogether(record.Pair))
                next[key] = record;
            else
                _collisionEvents.Add((record, TriggerPhase.Exit));
        }
        _collisionEvents.AddRange(_collisionFound);
        _collisionFound.Clear();
        _collisionPairsNext = _collisionPairs;
        _collisionPairs = next;

        foreach (var (record, phase) in _collisionEvents)
        {
            var (a, b) = (record.Pair.A, record.Pair.B);
            // a collision is made only for a side that listens: most contacts (bones, debris) have nobody
            var bodyA = LastBody(a);
            if (CallbackDispatch.Listens(a, bodyA, ComponentCallbacks.Collision))
                _dispatch.Collision(a, bodyA, new Collision(b, record.Point, record.Normal, record.RelativeVelocity, record.Impulse, a), phase);
            var bodyB = LastBody(b);
            if (CallbackDispatch.Listens(b, bodyB, ComponentCallbacks.Collision))
                _dispatch.Collision(b, bodyB, new Collision(a, record.Point, -record.Normal, -record.RelativeVelocity, -record.Impulse, b), phase);
        }
        _collisionEvents.Clear();
        _dispatch.Forget();
    }

    /// <summary>Both colliders still solid and enabled here, and neither moved with a stepping body.</summary>
    private bool StillRestingTogether(ColliderPair pair) => Idle(pair.A) && Idle(pair.B);

    private bool Idle(Collider c)
    {
        if (c.World != this || c.IsTrigger)
            return false;
        var body = _attached.GetValueOrDefault(c);
        return body == null || body.StepIndex < 0;
    }
}
