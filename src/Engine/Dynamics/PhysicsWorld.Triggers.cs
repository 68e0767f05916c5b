using System.Runtime.InteropServices;
using Corvanth.Engine.Dynamics.Geometry;
using Corvanth.Engine.Dynamics.Simulation;
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Engine.Dynamics;

public sealed partial class PhysicsWorld
{
    private readonly CallbackDispatch _dispatch = new();
    // the pairs overlapping as of the last step, in the order they were found
    // room to start with, so the first pairs that part or meet in a fight allocate nothing
    private List<FoundPair> _triggerPairs = new(128);
    private List<FoundPair> _triggerPairsNext = new(128);
    // the colliders' list those pairs' slots index into: while it stays, a slot is one pair
    private int _triggerPairsColliders = -1;
    private int _triggerPairsCount = -1;
    // keys of the last step's pairs, for the step after the colliders changed (slots then mean others)
    private readonly HashSet<long> _triggerKeys = new(128);
    private int _triggerStep;
    private readonly List<(ColliderPair Pair, TriggerPhase Phase)> _triggerExits = new(64);

    // overlaps of collider i with collider j (i * count + j) as last tested, with both shape versions
    // and the step that last found the pair; reset when the colliders change, so an index always
    // means the same collider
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
        var remembered = count <= MAX_REMEMBERED_COLLIDERS;
        if (remembered && (_overlapsColliders != _collidersVersion || _overlapsCount != count))
        {
            _overlapsColliders = _collidersVersion;
            _overlapsCount = count;
            if (_overlaps.Length < count * count)
                _overlaps = new PairOverlap[count * count];
            else
                Array.Clear(_overlaps, 0, count * count);
        }
        // the last step's pairs are known by slot while the colliders stay, by key otherwise
        var bySlot = remembered && _triggerPairsColliders == _collidersVersion && _triggerPairsCount == count;
        var previous = _triggerPairs;
        var keys = _triggerKeys;
        keys.Clear();
        if (!bySlot)
        {
            foreach (var known in previous)
                keys.Add(known.Pair.Key);
        }

        var step = ++_triggerStep;
        var found = _triggerPairsNext;
        found.Clear();
        var colliders = CollectionsMarshal.AsSpan(_colliders);
        var allBounds = _bounds.AsSpan(0, count);
        for (var i = 0; i < colliders.Length; i++)
        {
            var trigger = colliders[i];
            if (!trigger.IsTrigger)
                continue;
            var triggerBody = bodies[i];
            var triggerObject = trigger.SceneObject;
            var bounds = allBounds[i];
            for (var j = 0; j < allBounds.Length; j++)
            {
                // the boxes first: most pairs end there, and the checks below only narrow it further
                if (i == j || !bounds.Intersects(allBounds[j]))
                    continue;
                var other = colliders[j];
                // a pair of triggers is met twice: keep the first meeting
                if (other.IsTrigger && j < i)
                    continue;
                if (other.SceneObject == triggerObject)
                    continue;
                var otherBody = bodies[j];
                if (triggerBody != null && triggerBody == otherBody)
                    continue;
                if (other.IsTrigger && triggerBody == null && otherBody == null)
                    continue;
                var slot = i * count + j;
                if (!Overlap(slot, trigger, other))
                    continue;
                var pair = new ColliderPair(trigger, other);
                bool stays;
                if (remembered)
                {
                    ref var known = ref _overlaps[slot];
                    stays = bySlot ? known.FoundInStep == step - 1 : keys.Remove(pair.Key);
                    known.FoundInStep = step;
                }
                else
                {
                    stays = keys.Remove(pair.Key);
                }
                found.Add(new FoundPair(pair, slot, stays ? TriggerPhase.Stay : TriggerPhase.Enter, triggerBody, otherBody));
            }
        }

        // pairs that parted: the last step's that were not found again, in their order
        var exits = _triggerExits;
        exits.Clear();
        foreach (var known in previous)
        {
            var parted = bySlot ? _overlaps[known.Slot].FoundInStep != step : keys.Contains(known.Pair.Key);
            if (parted)
                exits.Add((known.Pair, TriggerPhase.Exit));
        }
        _triggerPairs = found;
        _triggerPairsNext = previous;
        _triggerPairsColliders = _collidersVersion;
        _triggerPairsCount = count;
        previous.Clear();
        keys.Clear();

        // the bodies as found hold until a callback makes the links be worked out again
        var links = _attachmentsBuiltFor;
        foreach (var (pair, phase) in exits)
        {
            _dispatch.Trigger(pair.A, LastBody(pair.A), pair.B, phase);
            _dispatch.Trigger(pair.B, LastBody(pair.B), pair.A, phase);
        }
        exits.Clear();
        for (var k = 0; k < found.Count; k++)
        {
            var (pair, _, phase, bodyA, bodyB) = found[k];
            var body = links == _attachmentsBuiltFor ? bodyA : LastBody(pair.A);
            if (CallbackDispatch.Listens(pair.A, body, ComponentCallbacks.Trigger))
                _dispatch.Trigger(pair.A, body, pair.B, phase);
            body = links == _attachmentsBuiltFor ? bodyB : LastBody(pair.B);
            if (CallbackDispatch.Listens(pair.B, body, ComponentCallbacks.Trigger))
                _dispatch.Trigger(pair.B, body, pair.A, phase);
        }
        _dispatch.Forget();
    }

    // still colliders (walls under a room's trigger) keep their answer from step to step
    private bool Overlap(int slot, Collider a, Collider b)
    {
        if (_overlapsCount > MAX_REMEMBERED_COLLIDERS)
            return ShapeOverlap.Test(a.CachedShape, b.CachedShape);
        ref var known = ref _overlaps[slot];
        if (known.VersionA == a.ShapeVersion && known.VersionB == b.ShapeVersion && known.VersionA != 0)
            return known.Overlaps;
        known = new PairOverlap(a.ShapeVersion, b.ShapeVersion, ShapeOverlap.Test(a.CachedShape, b.CachedShape)) { FoundInStep = known.FoundInStep };
        return known.Overlaps;
    }

    private struct PairOverlap(int versionA, int versionB, bool overlaps)
    {
        public readonly int VersionA = versionA;
        public readonly int VersionB = versionB;
        public readonly bool Overlaps = overlaps;
        public int FoundInStep;
    }

    private readonly record struct FoundPair(ColliderPair Pair, int Slot, TriggerPhase Phase, RigidBody? BodyA, RigidBody? BodyB);

    /// <summary>The body of a collider, or the one it had when it was last registered.</summary>
    private RigidBody? LastBody(Collider c) => _attached.TryGetValue(c, out var body) ? body : RigidBody.FindFor(c.SceneObject);
}
