using Corvanth.Content.SceneSetup;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.VectorShapes;

namespace Corvanth.Content.Characters;

/// <summary>The small effects of fights: hit sparks, a hit's spray on the body, the stun stars, a hostage's call for help.</summary>
public static class CharacterEffects
{
    /// <summary>Where a shot lands: a quick flash and sparks (a cover hit plays it twice as big).</summary>
    public static FeedbackPlayer HitSparks(Transform parent)
    {
        var node = SoldierTemplate.Node("HitFeedback", parent, Vector3.Zero);
        var feedback = node.AddComponent<FeedbackPlayer>();
        feedback.Duration = 0.18f;
        feedback.Flash = true;
        feedback.FlashColor = new Color(1f, 0.86f, 0.5f, 0.9f);
        feedback.FlashRadius = 0.16f;
        feedback.Ring = false;
        feedback.Burst = true;
        feedback.LocalNormal = Vector3.UnitZ;
        feedback.BurstSettings = new ParticleSettings
        {
            Burst = 6,
            LifetimeMin = 0.12f,
            LifetimeMax = 0.25f,
            SpeedMin = 2f,
            SpeedMax = 4f,
            StartSize = 0.07f,
            StartColor = new Color(1f, 0.8f, 0.35f),
            EndColor = new Color(1f, 0.5f, 0.2f, 0f),
            Gravity = 6f,
            Shape = ParticleShape.Cone,
            ConeAngle = 45f,
        };
        return feedback;
    }

    /// <summary>A body hit: a short spray along the hit's direction at chest height.</summary>
    public static FeedbackPlayer BodyHit(Transform parent, float chestHeight)
    {
        var node = SoldierTemplate.Node("DamageFeedback", parent, new Vector3(0f, chestHeight, 0f));
        var feedback = node.AddComponent<FeedbackPlayer>();
        feedback.Duration = 0.2f;
        feedback.Flash = false;
        feedback.Ring = false;
        feedback.Burst = true;
        feedback.BurstSettings = new ParticleSettings
        {
            Burst = 7,
            LifetimeMin = 0.2f,
            LifetimeMax = 0.4f,
            SpeedMin = 1.5f,
            SpeedMax = 3f,
            StartSize = 0.09f,
            StartColor = new Color(0.75f, 0.08f, 0.1f),
            EndColor = new Color(0.45f, 0.05f, 0.05f, 0f),
            Gravity = 9f,
            Shape = ParticleShape.Cone,
            ConeAngle = 30f,
        };
        return feedback;
    }

    /// <summary>Little yellow stars circling above the head while stunned.</summary>
    public static ParticleEffect StunStars(Transform head)
    {
        var node = SoldierTemplate.Node("StunStars", head, new Vector3(0f, 0.3f, 0f));
        var stars = node.AddComponent<ParticleEffect>();
        stars.Settings = new ParticleSettings
        {
            Duration = 0.5f,
            Looping = true,
            Burst = 3,
            Rate = 10f,
            LifetimeMin = 0.35f,
            LifetimeMax = 0.6f,
            SpeedMin = 0.6f,
            SpeedMax = 1.1f,
            StartSize = 0.1f,
            EndSize = 0.03f,
            StartColor = new Color(1f, 0.95f, 0.35f),
            EndColor = new Color(1f, 0.8f, 0.2f, 0f),
            Shape = ParticleShape.Ring,
            SpawnRadius = 0.15f,
        };
        return stars;
    }

    /// <summary>A slow pulse on the ground around a waiting hostage.</summary>
    public static FeedbackPlayer HelpPulse(Transform parent)
    {
        var node = SoldierTemplate.Node("HelpFeedback", parent, new Vector3(0f, 0.05f, 0f));
        var feedback = node.AddComponent<FeedbackPlayer>();
        feedback.Duration = 1.3f;
        feedback.Loop = true;
        feedback.Flash = false;
        feedback.Ring = true;
        feedback.RingColor = Palette.Accent.WithAlpha(0.85f);
        feedback.RingRadius = 1.1f;
        feedback.RingThickness = 0.06f;
        feedback.Burst = false;
        return feedback;
    }
}
