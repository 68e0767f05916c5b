using Corvanth.Engine.Mathematics;

namespace Corvanth.Engine.VectorShapes;

/// <summary>
/// How an emitter makes particles: a burst at the start of each cycle plus a steady rate during it,
/// each particle with a lifetime, speed and size drawn from ranges, its colour and size running from
/// start to end over its life, pulled down by gravity and slowed by drag. Sizes, speeds and the
/// spawn radius grow with the emitter's scale.
/// </summary>
[Serializable]
public sealed class ParticleSettings
{
    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration = 1f;

    /// <summary>Cycles follow each other until stopped.</summary>
    public bool Looping;

    public int Burst = 12;

    /// <summary>Particles per second during a cycle.</summary>
    public float Rate;

    public float LifetimeMin = 0.4f;
    public float LifetimeMax = 0.8f;
    public float SpeedMin = 1f;
    public float SpeedMax = 3f;
    public float StartSize = 0.15f;
    public float EndSize;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White.WithAlpha(0f);

    /// <summary>Downward pull, units per second squared.</summary>
    public float Gravity;

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag;

    public ParticleShape Shape = ParticleShape.Sphere;

    /// <summary>Half-angle in degrees of the cone shape.</summary>
    public float ConeAngle = 25f;

    /// <summary>Particles start this far out from the emitter, at random.</summary>
    public float SpawnRadius;

    public int MaxParticles = 256;

    /// <summary>Above 0 each particle is drawn as a streak this long along its flight (sparks, splinters), not as a disc.</summary>
    public float StreakLength;

    /// <summary>How far a streak reaches back in seconds of its flight, at most <see cref="StreakLength"/>.</summary>
    public float StreakSeconds = 0.04f;
}
