using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Corvanth.Engine.Dynamics.Geometry;
using Corvanth.Engine.Dynamics.Simulation;

namespace Corvanth.Engine.Dynamics;

public sealed partial class PhysicsWorld
{
    private readonly CallbackDispatch _dispatch = new();
    // the pairs overlapping as of the last step, in the order they were found; each marked with the
    // step that found it again, so the pairs that parted are known without a second lookup
    private Dictionary<long, KnownPair> _triggerPairs = new();
    private Dictionary<long, KnownPair> _triggerPairsNext = new();
    private int _triggerStep;
    private readonly List<(ColliderPair Pair, TriggerPhase Phase)> _triggerEvents = new();
    private readonly List<(ColliderPair Pair, TriggerPhase Phase)> _triggerFound = new();

    // overlaps of collider i with collider j (i * count + j) as last tested, with both shape versions;
    // reset when the colliders change, so an index always means the same collider
    private PairOverlap[] _overlaps = [];
    private int _overlapsCount = -1;
    private int _overlapsColliders = -1;
    // past this many colliders the table would be too large to keep
    private const int MAX_REMEMBERED_COLLIDERS = 512;

    /// <summary>Finds the overlapping trigger pairs and reports what changed since the last step.</summary>
    private void UpdateTriggers()
    {
        RefreshBounds();
        EnsureAttachments();
        var count = _colliders.Count;
        var bodies = _bodyAt;
        if (count <= MAX_REMEMBERED_COLLIDERS && (_overlapsColliders != _collidersVersion || _overlapsCount != count))
        {
            _overlapsColliders = _collidersVersion;
            _overlapsCount = count;
            if (_overlaps.Length < count * count)
                _overlaps = new PairOverlap[count * count];
            else
                Array.Clear(_overlaps, 0, count * count);
        }

        var step = ++_triggerStep;
        var next = _triggerPairsNext;
        next.Clear();
        var found = _triggerFound;
        found.Clear();
        for (var i = 0; i < count; i++)
        {
            var trigger = _colliders[i];
            if (!trigger.IsTrigger)
                continue;
            var triggerBody = bodies[i];
            for (var j = 0; j < count; j++)
            {
                // the boxes first: most pairs end there, and the checks below only narrow it further
                if (i == j || !_bounds[i].Intersects(_bounds[j]))
                    continue;
                var other = _colliders[j];
                // a pair of triggers is met twice: keep the first meeting
                if (other.IsTrigger && j < i)
                    continue;
                if (other.SceneObject == trigger.SceneObject)
                    continue;
                var otherBody = bodies[j];
                if (triggerBody != null && triggerBody == otherBody)
                    continue;
                if (other.IsTrigger && triggerBody == null && otherBody == null)
                    continue;
                if (!Overlap(i * count + j, trigger, other))
                    continue;
                var pair = new ColliderPair(trigger, other);
                var key = pair.Key;
                next[key] = new KnownPair(pair);
                ref var known = ref CollectionsMarshal.GetValueRefOrNullRef(_triggerPairs, key);
                var stays = !Unsafe.IsNullRef(ref known);
                if (stays)
                    known.FoundInStep = step;
                found.Add((pair, stays ? TriggerPhase.Stay : TriggerPhase.Enter));
            }
        }

        _triggerEvents.Clear();
        foreach (var (_, known) in _triggerPairs)
        {
            if (known.FoundInStep != step)
                _triggerEvents.Add((known.Pair, TriggerPhase.Exit));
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

    // still colliders (walls under a room's trigger) keep their answer from step to step
    private bool Overlap(int slot, Collider a, Collider b)
    {
        if (_overlapsCount > MAX_REMEMBERED_COLLIDERS)
            return ShapeOverlap.Test(a.CachedShape, b.CachedShape);
        ref var known = ref _overlaps[slot];
        if (known.VersionA == a.ShapeVersion && known.VersionB == b.ShapeVersion && known.VersionA != 0)
            return known.Overlaps;
        known = new PairOverlap(a.ShapeVersion, b.ShapeVersion, ShapeOverlap.Test(a.CachedShape, b.CachedShape));
        return known.Overlaps;
    }

    private readonly record struct PairOverlap(int VersionA, int VersionB, bool Overlaps);

    private struct KnownPair(ColliderPair pair)
    {
        public readonly ColliderPair Pair = pair;
        public int FoundInStep;
    }

    /// <summary>The body of a collider, or the one it had when it was last registered.</summary>
    private RigidBody? LastBody(Collider c) => _attached.TryGetValue(c, out var body) ? body : RigidBody.FindFor(c.SceneObject);
}
