using Corvanth.Content.Characters;
using Corvanth.Content.Effects;
using Corvanth.Engine.Dynamics;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.VectorShapes;
using Corvanth.Game.Play.Abilities;
using Corvanth.Game.Play.Combat;

namespace Corvanth.Content.Abilities;

/// <summary>
/// The thrown objects of the abilities: a small model that spins in flight, a solid ball that meets
/// the ground, a body that the flight carries (kinematic until it lands), the camera's jolt and the
/// pooled effect played where it went off.
/// </summary>
public static class ThrownObjectTemplates
{
    public const float COLLIDER_RADIUS = 0.14f;

    public static readonly Color GrenadeBody = Color.FromHex(0x4F6B32);
    public static readonly Color GrenadeMetal = Color.FromHex(0x9AA0A6);
    public static readonly Color FlashBody = Color.FromHex(0xD9DDE2);
    public static readonly Color FlashBand = Color.FromHex(0xE09A1B);
    public static readonly Color KitBody = Color.FromHex(0xF4F1EA);
    public static readonly Color KitCross = Color.FromHex(0xD43F37);

    public static ExplosionGrenade ExplosiveGrenade()
    {
        var root = Root("ExplosiveGrenade");
        Shape("Body", root.Transform, Vector3.Zero, new Vector3(0.22f, 0.27f, 0.22f), ShapeKind.Sphere, GrenadeBody);
        Shape("Cap", root.Transform, new Vector3(0f, 0.15f, 0f), new Vector3(0.09f, 0.03f, 0.09f), ShapeKind.Cylinder, GrenadeMetal);
        Shape("Lever", root.Transform, new Vector3(0.05f, 0.1f, 0f), new Vector3(0.025f, 0.14f, 0.05f), ShapeKind.Box, GrenadeMetal);
        var grenade = root.AddComponent<ExplosionGrenade>();
        grenade._feedbacks = Jolt(root.Transform, 0.35f);
        Release(root, EffectPaths.GRENADE_BLAST);
        return grenade;
    }

    public static FlashGrenade FlashGrenade()
    {
        var root = Root("FlashGrenade");
        Shape("Body", root.Transform, Vector3.Zero, new Vector3(0.16f, 0.12f, 0.16f), ShapeKind.Cylinder, FlashBody);
        Shape("Band", root.Transform, new Vector3(0f, 0.04f, 0f), new Vector3(0.165f, 0.025f, 0.165f), ShapeKind.Cylinder, FlashBand);
        Shape("Cap", root.Transform, new Vector3(0f, 0.14f, 0f), new Vector3(0.08f, 0.025f, 0.08f), ShapeKind.Cylinder, GrenadeMetal);
        var grenade = root.AddComponent<FlashGrenade>();
        grenade._feedbacks = Jolt(root.Transform, 0.15f);
        Release(root, EffectPaths.FLASH_BURST);
        return grenade;
    }

    public static AidKit AidKit()
    {
        var root = Root("AidKit");
        Shape("Case", root.Transform, Vector3.Zero, new Vector3(0.3f, 0.14f, 0.22f), ShapeKind.Box, KitBody);
        Shape("CrossLong", root.Transform, new Vector3(0f, 0.071f, 0f), new Vector3(0.16f, 0.01f, 0.05f), ShapeKind.Box, KitCross);
        Shape("CrossShort", root.Transform, new Vector3(0f, 0.071f, 0f), new Vector3(0.05f, 0.01f, 0.16f), ShapeKind.Box, KitCross);
        Shape("Handle", root.Transform, new Vector3(0f, 0.09f, -0.08f), new Vector3(0.12f, 0.03f, 0.02f), ShapeKind.Box, KitCross);
        var kit = root.AddComponent<AidKit>();
        kit._feedbacks = Jolt(root.Transform, 0f);
        Release(root, EffectPaths.HEAL_WAVE);
        return kit;
    }

    // flies on the arc by hand, then falls on its own; shots and sight pass through it
    private static SceneObject Root(string name)
    {
        var root = SceneObject.CreateTemplate(name);
        root.Layer = LayerMask.IGNORE_RAYCAST;
        var collider = root.AddComponent<SphereCollider>();
        collider.Radius = COLLIDER_RADIUS;
        collider.Bounciness = 0f;
        var body = root.AddComponent<RigidBody>();
        body.Mass = 0.4f;
        body.IsKinematic = true;
        body.UseGravity = false;
        return root;
    }

    private static void Shape(string name, Transform parent, Vector3 position, Vector3 size, ShapeKind kind, Color color)
    {
        var shape = SoldierTemplate.Shape(name, parent, position, size, kind, color);
        shape.CastShadow = false;
    }

    // the thrown object is gone the moment it acts, so its own feedback is the camera's jolt only
    private static FeedbackPlayer Jolt(Transform parent, float amplitude)
    {
        var node = SoldierTemplate.Node("Feedbacks", parent, Vector3.Zero);
        var feedback = node.AddComponent<FeedbackPlayer>();
        feedback.Flash = false;
        feedback.Ring = false;
        feedback.Burst = false;
        feedback.ShakeAmplitude = amplitude;
        feedback.ShakeDuration = 0.35f;
        return feedback;
    }

    // the blast is the effect pool's: no object is made for it when the throw goes off
    private static void Release(SceneObject root, string stylePath) => root.AddComponent<ReleaseEffect>()._stylePath = stylePath;
}
