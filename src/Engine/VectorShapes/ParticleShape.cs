namespace Corvanth.Engine.VectorShapes;

/// <summary>Where new particles fly.</summary>
public enum ParticleShape
{
    /// <summary>Every direction.</summary>
    Sphere,

    /// <summary>Every direction above the emitter's horizon (its up axis).</summary>
    Hemisphere,

    /// <summary>Within a cone about the emitter's forward axis.</summary>
    Cone,

    /// <summary>Outwards in the emitter's horizontal plane (a shock ring).</summary>
    Ring,
}
