namespace Corvanth.Engine.Dynamics.Simulation;

/// <summary>A touching pair of colliders found in a step, seen from A: normal from B to A, A's velocity relative to B, impulse on A.</summary>
internal readonly record struct CollisionRecord(ColliderPair Pair, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity, Vector3 Impulse);
