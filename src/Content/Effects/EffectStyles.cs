/*
 * Builds the look of each pooled effect from plain numbers and puts it in the registry under a
 * path. Register hands over delegates, not finished styles, so a style is put together when its
 * builder is invoked, and each call gives a new EffectStyle with its own settings. Players find a
 * style by path: ReleaseEffect, for one, loads it by its _stylePath and plays it at a scale taken
 * from the ability's radius. Impact serves both the wall and the cover hits, and BombBlast starts
 * from GrenadeBlast, so edits to those two methods reach more than one effect.
 */
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Registry;
using Corvanth.Engine.VectorShapes;
using Corvanth.Game.Play.Combat;

namespace Corvanth.Content.Effects;

/// <summary>
/// The looks of the pooled effects: shots (muzzle, hits on walls, covers and bodies), the abilities'
/// blasts, a door's breach and a bomb's blast. The blasts are played at half their reach, so their
/// sizes here are per half-radius.
/// </summary>
public static class EffectStyles
{
    /// <summary>
    /// These colours are shared, so a change here shows in several styles: Fire tints the muzzle
    /// flash, the grenade, the bomb and the door breach. Ending in a colour's own WithAlpha(0f)
    /// lets a particle fade out in that hue instead of vanishing at full strength.
    /// </summary>
    private static readonly Color Fire = new(1f, 0.72f, 0.28f);
    private static readonly Color Hot = new(1f, 0.95f, 0.8f);
    private static readonly Color Smoke = new(0.32f, 0.3f, 0.29f);
    /// <summary>
    /// Passed to Impact for both walls and covers, where it tints the flash and the end colour of
    /// the flying sparks; the two hits differ in dust colour and size.
    /// </summary>
    private static readonly Color Spark = new(1f, 0.85f, 0.45f);
    private static readonly Color Wood = Color.FromHex(0x8A5A32);

    /// <summary>
    /// Null is refused before the first path is added, so a failed check leaves nothing half
    /// registered. A new effect needs its builder added here, under the same path its player loads.
    /// </summary>
    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.RegisterBuilder(EffectPaths.MUZZLE_FLASH, MuzzleFlash);
        // Impact takes arguments, so a lambda wraps it to fit a builder without parameters. The
        // last argument is the size: 1 leaves the numbers in Impact as written, while the cover's
        // 1.5 gives a flash radius of 0.16 * 1.5 = 0.24 and dust that grows from 0.18 to 0.45.
        registry.RegisterBuilder(EffectPaths.WALL_HIT, () => Impact("WallHit", Spark, new Color(0.78f, 0.76f, 0.72f), 1f));
        registry.RegisterBuilder(EffectPaths.COVER_HIT, () => Impact("CoverHit", Spark, Color.FromHex(0xC9A46A), 1.5f));
        registry.RegisterBuilder(EffectPaths.BODY_HIT, BodyHit);
        registry.RegisterBuilder(EffectPaths.GRENADE_BLAST, GrenadeBlast);
        registry.RegisterBuilder(EffectPaths.FLASH_BURST, FlashBurst);
        registry.RegisterBuilder(EffectPaths.HEAL_WAVE, HealWave);
        registry.RegisterBuilder(EffectPaths.DOOR_BREACH, DoorBreach);
        registry.RegisterBuilder(EffectPaths.BOMB_BLAST, BombBlast);
    }

    /// <summary>
    /// The light goes out after 0.08 seconds, just inside the 0.09 of Duration. The styles here
    /// that set a light keep LightSeconds at or below Duration, so change the two together.
    /// </summary>
    private static EffectStyle MuzzleFlash() => new()
    {
        Name = "MuzzleFlash",
        Duration = 0.09f,
        PoolSize = 12,
        FlashColor = new Color(1f, 0.86f, 0.42f, 1f),
        CoreColor = Color.White,
        FlashRadius = 0.36f,
        FlashLift = 0.15f,
        LightColor = new Color(1f, 0.78f, 0.45f),
        LightIntensity = 2.5f,
        LightRange = 3.5f,
        LightSeconds = 0.08f,
        Bursts =
        [
            new ParticleSettings
            {
                // The five sparks leave in one burst through a narrow cone. At 7 to 12 units a
                // second over 0.05 to 0.1 seconds, one covers about 0.35 to 1.2 units at scale 1,
                // which keeps the flash close to the muzzle.
                Burst = 5,
                Duration = 0.05f,
                LifetimeMin = 0.05f,
                LifetimeMax = 0.1f,
                SpeedMin = 7f,
                SpeedMax = 12f,
                StartSize = 0.07f,
                EndSize = 0.02f,
                StartColor = Hot,
                EndColor = Fire.WithAlpha(0f),
                Shape = ParticleShape.Cone,
                ConeAngle = 14f,
                StreakLength = 0.3f,
            },
        ],
    };

    // sparks that fly back off the surface, and a puff of its dust
    private static EffectStyle Impact(string name, Color spark, Color dust, float size) => new()
    {
        Name = name,
        Duration = 0.12f,
        PoolSize = 12,
        FlashColor = spark.WithAlpha(0.9f),
        CoreColor = Color.White,
        FlashRadius = 0.16f * size,
        FlashLift = 0.12f,
        FlashShare = 0.6f,
        Bursts =
        [
            new ParticleSettings
            {
                // The cast cuts off the fraction, so counts step in whole particles: size 1 gives
                // 10 sparks and 4 dust puffs, size 1.5 gives 15 and 6. A size below 0.25 would
                // bring 4 * size under 1 and leave no dust.
                Burst = (int)(10 * size),
                Duration = 0.1f,
                LifetimeMin = 0.15f,
                LifetimeMax = 0.35f,
                SpeedMin = 3f,
                SpeedMax = 7f,
                StartSize = 0.06f,
                EndSize = 0.02f,
                StartColor = Hot,
                EndColor = spark.WithAlpha(0f),
                Gravity = 9f,
                Shape = ParticleShape.Cone,
                ConeAngle = 55f,
                StreakLength = 0.3f,
            },
            new ParticleSettings
            {
                Burst = (int)(4 * size),
                Duration = 0.1f,
                LifetimeMin = 0.25f,
                LifetimeMax = 0.5f,
                SpeedMin = 0.4f,
                SpeedMax = 1.2f,
                StartSize = 0.12f * size,
                EndSize = 0.3f * size,
                StartColor = dust.WithAlpha(0.45f),
                EndColor = dust.WithAlpha(0f),
                Drag = 3f,
                Shape = ParticleShape.Cone,
                ConeAngle = 40f,
            },
        ],
    };

    // the body shows the hit: a white flash over it that is gone in a tenth of a second
    private static EffectStyle BodyHit() => new()
    {
        Name = "BodyHit",
        Duration = 0.11f,
        PoolSize = 8,
        FlashColor = new Color(1f, 1f, 1f, 0.55f),
        CoreColor = new Color(1f, 1f, 1f, 0.8f),
        FlashRadius = 0.42f,
        FlashLift = 0.55f,
    };

    /// <summary>
    /// The ring's radius of 2 is the full reach, since the blast is played at half of it: a reach
    /// of 4 gives a scale of 2 and a ring of 2 * 2 = 4. The flash (1.1) and the glow (1.7) stay
    /// inside that edge. BombBlast starts from this style, so a change here changes the bomb too,
    /// except in the five properties it sets itself.
    /// </summary>
    private static EffectStyle GrenadeBlast() => new()
    {
        Name = "GrenadeBlast",
        Duration = 0.75f,
        PoolSize = 3,
        FlashColor = Fire.WithAlpha(0.95f),
        CoreColor = Hot,
        FlashRadius = 1.1f,
        FlashLift = 0.6f,
        FlashShare = 0.4f,
        RingColor = new Color(1f, 0.95f, 0.85f, 0.9f),
        RingRadius = 2f,
        RingThickness = 0.16f,
        GlowColor = new Color(1f, 0.62f, 0.25f, 0.6f),
        GlowRadius = 1.7f,
        GroundDrop = 0.12f,
        LightColor = new Color(1f, 0.7f, 0.38f),
        LightIntensity = 6f,
        LightRange = 6f,
        LightSeconds = 0.7f,
        Bursts =
        [
            // smoke that lingers after the flash
            new ParticleSettings
            {
                // A negative Gravity lifts the particles, so the smoke rises while the debris
                // below, at 9, falls back. Duration is not derived from the particle lifetimes:
                // the smoke may live 1.3 seconds against a Duration of 0.75.
                Burst = 12,
                Duration = 0.2f,
                LifetimeMin = 0.8f,
                LifetimeMax = 1.3f,
                SpeedMin = 0.4f,
                SpeedMax = 1.4f,
                StartSize = 0.5f,
                EndSize = 0.9f,
                StartColor = Smoke.WithAlpha(0.35f),
                EndColor = Smoke.WithAlpha(0f),
                Drag = 1.5f,
                Gravity = -0.6f,
                Shape = ParticleShape.Hemisphere,
                SpawnRadius = 0.4f,
            },
            // the fireball
            new ParticleSettings
            {
                Burst = 26,
                Duration = 0.2f,
                LifetimeMin = 0.3f,
                LifetimeMax = 0.65f,
                SpeedMin = 1.5f,
                SpeedMax = 4.5f,
                StartSize = 0.55f,
                EndSize = 0.15f,
                StartColor = Hot,
                EndColor = Fire.WithAlpha(0f),
                Drag = 3f,
                Shape = ParticleShape.Hemisphere,
                SpawnRadius = 0.25f,
            },
            // the debris: dark bits thrown up and falling back
            new ParticleSettings
            {
                Burst = 18,
                Duration = 0.2f,
                LifetimeMin = 0.5f,
                LifetimeMax = 0.95f,
                SpeedMin = 3f,
                SpeedMax = 7f,
                StartSize = 0.08f,
                EndSize = 0.06f,
                StartColor = new Color(0.18f, 0.16f, 0.15f),
                EndColor = new Color(0.18f, 0.16f, 0.15f, 0f),
                Gravity = 9f,
                Shape = ParticleShape.Hemisphere,
                StreakLength = 0.18f,
                StreakSeconds = 0.03f,
            },
        ],
    };

    /// <summary>
    /// The ring marks the full reach with 2, as for the grenade, but the flash is wider (1.3
    /// against 1.1) and the light stronger (8 against 6) and shorter (0.45 against 0.7 seconds).
    /// </summary>
    private static EffectStyle FlashBurst() => new()
    {
        Name = "FlashBurst",
        Duration = 0.5f,
        PoolSize = 3,
        FlashColor = new Color(1f, 1f, 1f, 0.95f),
        CoreColor = Color.White,
        FlashRadius = 1.3f,
        FlashLift = 0.6f,
        FlashShare = 0.55f,
        RingColor = new Color(0.85f, 0.92f, 1f, 0.9f),
        RingRadius = 2f,
        RingThickness = 0.12f,
        GlowColor = new Color(0.92f, 0.96f, 1f, 0.6f),
        GlowRadius = 1.8f,
        GroundDrop = 0.1f,
        LightColor = new Color(0.95f, 0.97f, 1f),
        LightIntensity = 8f,
        LightRange = 6f,
        LightSeconds = 0.45f,
        Bursts =
        [
            new ParticleSettings
            {
                // Drag has to hold these fast streaks back: without it the quickest could cover 9
                // * 0.45 = 4.05 units at scale 1, about twice the ring's radius of 2.
                Burst = 30,
                Duration = 0.2f,
                LifetimeMin = 0.2f,
                LifetimeMax = 0.45f,
                SpeedMin = 5f,
                SpeedMax = 9f,
                StartSize = 0.08f,
                EndSize = 0.03f,
                StartColor = Color.White,
                EndColor = new Color(0.75f, 0.85f, 1f, 0f),
                Drag = 3f,
                Shape = ParticleShape.Ring,
                StreakLength = 0.45f,
            },
        ],
    };

    /// <summary>
    /// No flash values are set, so they stay at the defaults of EffectStyle and the heal shows
    /// through its ring, glow, light and motes. The light and the emission of the motes both last
    /// the 0.6 seconds of Duration.
    /// </summary>
    private static EffectStyle HealWave() => new()
    {
        Name = "HealWave",
        Duration = 0.6f,
        PoolSize = 2,
        RingColor = new Color(0.6f, 1f, 0.7f, 0.9f),
        RingRadius = 2f,
        RingThickness = 0.1f,
        GlowColor = new Color(0.4f, 1f, 0.5f, 0.35f),
        GlowRadius = 1.6f,
        GroundDrop = 0.1f,
        LightColor = new Color(0.5f, 1f, 0.6f),
        LightIntensity = 2f,
        LightRange = 5f,
        LightSeconds = 0.6f,
        Bursts =
        [
            // green motes rising over the healed ground
            new ParticleSettings
            {
                // Burst and Rate add up: 30 motes start at once and, taken per second, a Rate of
                // 20 brings about 20 * 0.6 = 12 more over the emission time.
                Burst = 30,
                Rate = 20f,
                Duration = 0.6f,
                LifetimeMin = 0.6f,
                LifetimeMax = 1.1f,
                SpeedMin = 0.6f,
                SpeedMax = 1.6f,
                StartSize = 0.22f,
                EndSize = 0.05f,
                StartColor = new Color(0.45f, 1f, 0.55f),
                EndColor = new Color(0.7f, 1f, 0.8f, 0f),
                Gravity = -2.5f,
                Shape = ParticleShape.Hemisphere,
                SpawnRadius = 1.2f,
            },
        ],
    };

    /// <summary>
    /// Both bursts use a Sphere, so splinters and dust leave downwards as well, where the
    /// Hemisphere of the grenade covers one half. No ring is set, and the light lasts exactly as
    /// long as the effect.
    /// </summary>
    private static EffectStyle DoorBreach() => new()
    {
        Name = "DoorBreach",
        Duration = 0.5f,
        PoolSize = 2,
        FlashColor = Fire.WithAlpha(0.9f),
        CoreColor = Hot,
        FlashRadius = 1.2f,
        FlashLift = 0.7f,
        FlashShare = 0.45f,
        GlowColor = new Color(1f, 0.62f, 0.25f, 0.5f),
        GlowRadius = 2.2f,
        GroundDrop = 1f,
        LightColor = new Color(1f, 0.72f, 0.4f),
        LightIntensity = 5f,
        LightRange = 6f,
        LightSeconds = 0.5f,
        Bursts =
        [
            // splinters of the door
            new ParticleSettings
            {
                // The splinters get Gravity and fall in an arc; the dust in the second burst gets
                // Drag instead, so it slows and hangs while it doubles in size from 0.5 to 1.
                Burst = 36,
                Duration = 0.2f,
                LifetimeMin = 0.45f,
                LifetimeMax = 1f,
                SpeedMin = 3f,
                SpeedMax = 8f,
                StartSize = 0.12f,
                EndSize = 0.09f,
                StartColor = Wood,
                EndColor = Wood.WithAlpha(0f),
                Gravity = 9f,
                Shape = ParticleShape.Sphere,
                SpawnRadius = 0.6f,
                StreakLength = 0.4f,
                StreakSeconds = 0.05f,
            },
            new ParticleSettings
            {
                Burst = 14,
                Duration = 0.2f,
                LifetimeMin = 0.6f,
                LifetimeMax = 1.1f,
                SpeedMin = 0.5f,
                SpeedMax = 1.8f,
                StartSize = 0.5f,
                EndSize = 1f,
                StartColor = new Color(0.55f, 0.5f, 0.45f, 0.55f),
                EndColor = new Color(0.55f, 0.5f, 0.45f, 0f),
                Drag = 1.5f,
                Shape = ParticleShape.Sphere,
                SpawnRadius = 0.7f,
            },
        ],
    };

    /// <summary>
    /// Changing the returned style does not touch the grenade's, because GrenadeBlast makes a new
    /// object on each call; with a cached one these lines would alter both. What is not set here,
    /// such as the ring, the colours and the three bursts, stays the grenade's.
    /// </summary>
    private static EffectStyle BombBlast()
    {
        var style = GrenadeBlast();
        style.Name = "BombBlast";
        style.PoolSize = 2;
        // Duration and LightSeconds go up to 1 together, from 0.75 and 0.7; raising Duration alone
        // would let the light die before the blast ends.
        style.Duration = 1f;
        style.GroundDrop = 1f;
        style.LightSeconds = 1f;
        return style;
    }
}
