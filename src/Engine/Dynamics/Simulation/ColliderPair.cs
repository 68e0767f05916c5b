namespace Corvanth.Engine.Dynamics.Simulation;

/// <summary>Two colliders, keyed by their ids whatever the order.</summary>
internal readonly record struct ColliderPair(Collider A, Collider B)
{
    public long Key => KeyOf(A, B);

    public static long KeyOf(Collider a, Collider b)
    {
        var lo = Math.Min(a.Id, b.Id);
        var hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }
}
