using Corvanth.Engine.Mathematics;

namespace Corvanth.Engine.VectorShapes;

/// <summary>
/// How one kind of pooled effect looks (<see cref="EffectPool"/>): a flash facing the camera with a
/// hot core, a ring widening over the ground, an unlit glow lying on the floor, bursts of particles, a
/// short point light and a camera shake, each off while its colour is clear or its size 0. Sizes,
/// the light's reach and the shake grow with the intensity the effect is played at.
/// </summary>
public sealed class EffectStyle
{
    public string Name = "Effect";

    /// <summary>Seconds the flash, ring and glow last; particles live out their own lifetimes.</summary>
    public float Duration = 0.3f;

    /// <summary>How many of this kind may run at once; a further one takes the oldest's place.</summary>
    public int PoolSize = 4;

    public Color FlashColor = Color.Clear;
    public Color CoreColor = Color.Clear;
    public float FlashRadius;

    /// <summary>The flash is pulled this far toward the camera, so the thing it sits on does not hide it.</summary>
    public float FlashLift;

    /// <summary>Share of <see cref="Duration"/> the flash lasts.</summary>
    public float FlashShare = 1f;

    public Color RingColor = Color.Clear;
    public float RingRadius;
    public float RingThickness = 0.1f;

    public Color GlowColor = Color.Clear;
    public float GlowRadius;

    /// <summary>How far under the effect's point the floor is: the ring and the glow lie there.</summary>
    public float GroundDrop;

    /// <summary>Particle bursts, each flying about the effect's rotation.</summary>
    public ParticleSettings[] Bursts = [];

    public Color LightColor = Color.Clear;
    public float LightIntensity;
    public float LightRange;
    public float LightSeconds = 0.1f;

    public float ShakeAmplitude;
    public float ShakeDuration = 0.3f;

    public override string ToString() => Name;
}
