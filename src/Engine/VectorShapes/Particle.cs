using Corvanth.Engine.Mathematics;

namespace Corvanth.Engine.VectorShapes;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;

    /// <summary>The emitter's scale when it was born.</summary>
    public float Scale;

    public readonly float Life => Lifetime <= 0f ? 1f : Mathf.Clamp01(Age / Lifetime);
}
