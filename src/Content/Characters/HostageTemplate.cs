using Corvanth.Content.SceneSetup;
using Corvanth.Engine.Animation;
using Corvanth.Engine.Dynamics;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Pathfinding;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Frame;
using Corvanth.Game.Gui.Coins;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Play.Combat;

namespace Corvanth.Content.Characters;

/// <summary>A hostage: a cream figure with its hands up that walks to the rescue point once freed.</summary>
public static class HostageTemplate
{
    public const string NAME = "Hostage";
    public const float SPEED = 3.2f;

    public static SceneObject Build()
    {
        var root = SceneObject.CreateTemplate(NAME);
        root.Layer = GameLayers.CHARACTER;
        root.AddComponent<LootSpawner>()._confPath = "@loot/spawns/hostage";

        var agent = root.AddComponent<NavAgent>();
        agent.Speed = SPEED;
        agent.Acceleration = 10f;
        agent.AngularSpeed = 480f;
        agent.StoppingDistance = 0.1f;
        agent.Radius = 0.3f;

        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 0.85f, 0f);
        capsule.Height = 1.7f;
        capsule.Radius = 0.32f;

        root.AddComponent<CharacterMovement>();
        var hostage = root.AddComponent<Hostage>();
        hostage._team = TeamEnum.HOSTAGE;
        hostage._maxHealth = 100;
        hostage._VFXFeedback = CharacterEffects.HelpPulse(root.Transform);
        var model = root.AddComponent<HostageModel>();
        SelectionParts.CharacterRing(root, 0.6f, Palette.Accent);

        var modelNode = SoldierTemplate.Node("Model", root.Transform, Vector3.Zero);
        var animator = modelNode.AddComponent<Animator>();
        animator.AddParameter(HostageModel.MOVING, AnimatorParameterType.Bool);
        var pose = modelNode.AddComponent<HostagePose>();
        pose._animator = animator;
        model._animator = animator;

        var body = SoldierTemplate.Node("Body", modelNode.Transform, new Vector3(0f, 0.86f, 0f));
        var clothes = Palette.Hostage;
        SoldierTemplate.Shape("Torso", body.Transform, new Vector3(0f, 0.3f, 0f), new Vector3(0.46f, 0.58f, 0.28f), ShapeKind.Box, clothes);
        SoldierTemplate.Shape("Head", body.Transform, new Vector3(0f, 0.74f, 0f), new Vector3(0.28f, 0.3f, 0.28f), ShapeKind.Sphere, SoldierTemplate.Skin);
        var legs = Color.FromHex(0x8A7F6C);
        pose._body = body.Transform;
        pose._legLeft = SoldierTemplate.Limb("LegLeft", body.Transform, new Vector3(-0.11f, 0f, 0f), new Vector3(0.17f, 0.84f, 0.2f), legs);
        pose._legRight = SoldierTemplate.Limb("LegRight", body.Transform, new Vector3(0.11f, 0f, 0f), new Vector3(0.17f, 0.84f, 0.2f), legs);
        pose._armLeft = SoldierTemplate.Limb("ArmLeft", body.Transform, new Vector3(-0.3f, 0.56f, 0f), new Vector3(0.12f, 0.54f, 0.12f), clothes);
        pose._armRight = SoldierTemplate.Limb("ArmRight", body.Transform, new Vector3(0.3f, 0.56f, 0f), new Vector3(0.12f, 0.54f, 0.12f), clothes);
        return root;
    }
}
