/*
 * Builds the hostage template in two layers. The root carries what moves, collides and takes part
 * in play, while a "Model" child carries the animator, the pose and the figure. Build hands the
 * same animator to HostageModel and HostagePose, and gives the pose its figure last.
 */
using Corvanth.Content.SceneSetup;
using Corvanth.Engine.Animation;
using Corvanth.Engine.Dynamics;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Pathfinding;
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Frame;
using Corvanth.Game.Gui.Coins;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Play.Combat;

namespace Corvanth.Content.Characters;

/// <summary>A hostage: a cream figure kneeling with its hands on its head that runs to the rescue point once freed.</summary>
public static class HostageTemplate
{
    public const string NAME = "Hostage";
    /// <summary>
    /// Metres per second, a little under Gait.RUN_SPEED: at 3.2 of 3.6 the gait's Pace is about
    /// 0.89.
    /// </summary>
    public const float SPEED = 3.2f;

    /// <summary>Cream clothes, bare head: nobody's soldier.</summary>
    public static readonly FigureLook Look = new()
    {
        Body = Palette.Hostage,
        Legs = Color.FromHex(0x8A7F6C),
        Gear = Palette.Hostage,
        Boots = Color.FromHex(0x5A4A3A),
        Helmet = false,
        Pack = false,
        Hair = Color.FromHex(0x3B2A1E),
        Scale = 0.96f,
    };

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
        // Half the height, so the capsule stands on the root's origin.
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

        // A node of its own, because HostagePose tips it over on death; the capsule and the ring
        // belong to the root and stay level.
        var modelNode = SoldierTemplate.Node("Model", root.Transform, Vector3.Zero);
        var animator = modelNode.AddComponent<Animator>();
        // HostagePose polls this bool to leave the kneel.
        animator.AddParameter(HostageModel.MOVING, AnimatorParameterType.Bool);
        var pose = modelNode.AddComponent<HostagePose>();
        pose._animator = animator;
        model._animator = animator;

        var figure = FigureBuilder.Build(modelNode.Transform, Look);
        // Only a starting place: HostagePose sets the pelvis height again in each frame it poses.
        figure.Transform.LocalPosition = new Vector3(0f, FigureBuilder.PELVIS_HEIGHT, 0f);
        // HostagePose does nothing without a figure, and reads its scale in Awake.
        pose._figure = figure;
        return root;
    }
}
