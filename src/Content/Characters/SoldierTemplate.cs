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

/// <summary>
/// Builds a soldier template from primitives: a capsule that walks and takes hits, a body of boxes and a
/// head that the pose animates and that falls as one ragdoll bone, a box gun with its muzzle, and the
/// attacker that fires it.
/// </summary>
public static class SoldierTemplate
{
    public const float HEIGHT = 1.85f;
    public const float RADIUS = 0.35f;

    public static readonly Color Skin = Color.FromHex(0xE0B48C);
    public static readonly Color GunMetal = Color.FromHex(0x2A2E33);
    public static readonly Color Boots = Color.FromHex(0x2F3237);

    /// <summary>What blocks a soldier's sight.</summary>
    public static int SightObstacles => (1 << GameLayers.WALL) | (1 << GameLayers.DOOR) | (1 << GameLayers.OBSTACLE);

    public static SceneObject Build(SoldierTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        var root = SceneObject.CreateTemplate(tuning.Name);
        root.Layer = GameLayers.SOLDIER;
        // coins waiting on the ground are picked up by objects with this tag
        if (tuning.Team == TeamEnum.PLAYER)
            root.Tag = LootBase.PICKER_TAG;
        if (tuning.Loot.Length > 0)
            root.AddComponent<LootSpawner>()._confPath = tuning.Loot;
        if (tuning == SoldierTuning.Boss)
            root.AddComponent<BossMark>();
        root.Transform.LocalScale = new Vector3(tuning.Bulk, tuning.Height, tuning.Bulk);

        var agent = root.AddComponent<NavAgent>();
        agent.Speed = tuning.Speed;
        agent.Acceleration = tuning.Acceleration;
        agent.AngularSpeed = tuning.AngularSpeed;
        agent.StoppingDistance = tuning.StoppingDistance;
        agent.Radius = 0.3f;

        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, HEIGHT / 2f, 0f);
        capsule.Height = HEIGHT;
        capsule.Radius = RADIUS;

        var movement = root.AddComponent<CharacterMovement>();
        movement._turnSpeed = tuning.TurnSpeed;

        var soldier = root.AddComponent<Soldier>();
        soldier._team = tuning.Team;
        soldier._maxHealth = tuning.MaxHealth;
        soldier._damageFeedback = CharacterEffects.BodyHit(root.Transform, 1.25f);

        var model = root.AddComponent<SoldierModel>();
        var view = root.AddComponent<SoldierView>();
        SelectionParts.CharacterRing(root, 0.6f, tuning.Team == TeamEnum.PLAYER ? Palette.Friend : Palette.Enemy);
        if (tuning.Team == TeamEnum.PLAYER)
        {
            SelectionParts.OrderLines(root, view);
            // the squad wears the skin the player has equipped
            root.AddComponent<SkinWearer>();
        }

        // ---- the body ----
        var modelNode = Node("Model", root.Transform, Vector3.Zero);
        var bodyAnimator = modelNode.AddComponent<Animator>();
        DeclareBodyParameters(bodyAnimator);
        var grip = modelNode.AddComponent<GunGrip>();
        var pose = modelNode.AddComponent<SoldierPose>();
        pose._animator = bodyAnimator;
        pose._grip = grip;

        var rig = Node("Rig", modelNode.Transform, Vector3.Zero);
        rig.AddComponent<Ragdoll>();
        // one bone from the hips: the whole figure topples as one
        var hips = Node("Hips", rig.Transform, new Vector3(0f, 0.92f, 0f));
        var bone = hips.AddComponent<RigidBody>();
        bone.Mass = 70f;
        bone.IsKinematic = true;
        bone.AngularDrag = 0.8f;
        var boneBox = hips.AddComponent<BoxCollider>();
        boneBox.Center = new Vector3(0f, 0f, 0f);
        boneBox.Size = new Vector3(0.55f, HEIGHT - 0.05f, 0.34f);
        boneBox.Enabled = false;
        boneBox.Friction = 0.9f;
        boneBox.Bounciness = 0.05f;

        var (head, legLeft, legRight, armLeft, armRight) = Body(hips.Transform, tuning.BodyColor);
        var shapes = hips.GetComponentsInChildren<ShapeRenderer>(includeInactive: true);
        ShapeRenderer Named(string name) => shapes.First(r => r.SceneObject.Name == name);
        AddTeamColours(root, tuning, head.Transform, [Named("Torso"), Part(armLeft), Part(armRight)], [Named("Helmet"), Part(legLeft), Part(legRight)]);
        var stunStars = CharacterEffects.StunStars(head.Transform);
        pose._body = hips.Transform;
        pose._head = head.Transform;
        pose._legLeft = legLeft;
        pose._legRight = legRight;
        pose._armLeft = armLeft;
        pose._armRight = armRight;

        // ---- the gun: held by the model, falls on its own ----
        var gunNode = Node("Gun", modelNode.Transform, new Vector3(0.16f, 1.28f, 0.55f));
        var gunAnimator = gunNode.AddComponent<Animator>();
        DeclareGunParameters(gunAnimator);
        var gunPose = gunNode.AddComponent<GunPose>();
        gunPose._animator = gunAnimator;
        gunPose._aimPosition = new Vector3(0.16f, 1.28f, 0.55f);
        gunPose._lowPosition = new Vector3(0.2f, 1.02f, 0.48f);
        var gunBody = gunNode.AddComponent<RigidBody>();
        gunBody.Mass = 3f;
        gunBody.IsKinematic = true;
        var gunBox = gunNode.AddComponent<BoxCollider>();
        gunBox.Size = new Vector3(0.1f, 0.14f, 0.62f);
        gunBox.Enabled = false;
        Shape("Barrel", gunNode.Transform, Vector3.Zero, new Vector3(0.09f, 0.12f, 0.62f), ShapeKind.Box, GunMetal);
        Shape("Grip", gunNode.Transform, new Vector3(0f, -0.1f, -0.12f), new Vector3(0.07f, 0.16f, 0.08f), ShapeKind.Box, GunMetal);
        var muzzle = Node("Muzzle", gunNode.Transform, new Vector3(0f, 0f, 0.33f));
        var gun = gunNode.AddComponent<Gun>();
        gun._ammoType = tuning.Ammo;
        gun._damage = tuning.Damage;
        gun._countDownForShooting = tuning.ShotInterval;
        gun._maxAmmo = tuning.MaxAmmo;
        gun._timeForReload = tuning.ReloadTime;
        gun._gunPoint = muzzle.Transform;
        gun._tracer = TracerTemplate.For(tuning.TracerColor);
        gun._VFXFeedback = CharacterEffects.HitSparks(root.Transform);

        model._animator = bodyAnimator;
        model._gunAnimator = gunAnimator;
        model._stunVFX = stunStars;

        // ---- the attacker: inactive until the soldier is launched ----
        var attackerNode = Node("Attacker", root.Transform, Vector3.Zero);
        var attacker = attackerNode.AddComponent<SoldierAttacker>();
        attacker._gun = gun;
        attacker._attackDistance = tuning.AttackDistance;
        attacker._obstacleMask = SightObstacles;
        attackerNode.SetActive(false);

        return root;
    }

    /// <summary>The figure on its hips: torso, belt, head with face and helmet, and the four limbs.</summary>
    internal static (SceneObject Head, Transform LegLeft, Transform LegRight, Transform ArmLeft, Transform ArmRight) Body(Transform hips, Color bodyColor)
    {
        Shape("Torso", hips, new Vector3(0f, 0.33f, 0f), new Vector3(0.52f, 0.62f, 0.3f), ShapeKind.Box, bodyColor);
        Shape("Belt", hips, new Vector3(0f, 0.02f, 0f), new Vector3(0.5f, 0.08f, 0.3f), ShapeKind.Box, Boots);
        var head = Node("Head", hips, new Vector3(0f, 0.8f, 0f));
        Shape("Face", head.Transform, Vector3.Zero, new Vector3(0.3f, 0.32f, 0.3f), ShapeKind.Sphere, Skin);
        Shape("Helmet", head.Transform, new Vector3(0f, 0.08f, -0.01f), new Vector3(0.34f, 0.2f, 0.34f), ShapeKind.Sphere, Darker(bodyColor));
        var legLeft = Limb("LegLeft", hips, new Vector3(-0.13f, -0.02f, 0f), new Vector3(0.19f, 0.88f, 0.22f), Darker(bodyColor));
        var legRight = Limb("LegRight", hips, new Vector3(0.13f, -0.02f, 0f), new Vector3(0.19f, 0.88f, 0.22f), Darker(bodyColor));
        var armLeft = Limb("ArmLeft", hips, new Vector3(-0.34f, 0.6f, 0f), new Vector3(0.14f, 0.58f, 0.14f), bodyColor);
        var armRight = Limb("ArmRight", hips, new Vector3(0.34f, 0.6f, 0f), new Vector3(0.14f, 0.58f, 0.14f), bodyColor);
        return (head, legLeft, legRight, armLeft, armRight);
    }

    private static void DeclareBodyParameters(Animator animator)
    {
        animator.AddParameter(SoldierModel.FORWARD, AnimatorParameterType.Float);
        animator.AddParameter(SoldierModel.RIGHT, AnimatorParameterType.Float);
        animator.AddParameter(SoldierModel.AIM, AnimatorParameterType.Bool);
        animator.AddParameter(SoldierModel.GET_HIT, AnimatorParameterType.Trigger);
        animator.AddParameter(SoldierModel.SHOOTING, AnimatorParameterType.Trigger);
        animator.AddParameter(SoldierModel.USING, AnimatorParameterType.Bool);
    }

    private static void DeclareGunParameters(Animator animator)
    {
        animator.AddParameter(SoldierModel.AIM, AnimatorParameterType.Bool);
        animator.AddParameter(SoldierModel.SHOOTING, AnimatorParameterType.Trigger);
        animator.AddParameter(SoldierModel.BACK, AnimatorParameterType.Bool);
    }

    internal static SceneObject Node(string name, Transform parent, Vector3 localPosition)
    {
        var node = SceneObject.CreateTemplate(name, parent);
        node.Transform.LocalPosition = localPosition;
        return node;
    }

    internal static ShapeRenderer Shape(string name, Transform parent, Vector3 localPosition, Vector3 size, ShapeKind kind, Color color)
    {
        var node = Node(name, parent, localPosition);
        node.Transform.LocalScale = size;
        var shape = node.AddComponent<ShapeRenderer>();
        shape.Shape = kind;
        shape.Color = color;
        return shape;
    }

    /// <summary>A pivot at the joint with the limb hanging below it.</summary>
    internal static Transform Limb(string name, Transform parent, Vector3 joint, Vector3 size, Color color)
    {
        var pivot = Node(name, parent, joint);
        Shape(name + "Shape", pivot.Transform, new Vector3(0f, -size.Y / 2f, 0f), size, ShapeKind.Box, color);
        return pivot.Transform;
    }

    /// <summary>The colour-safe palette's body colour of each kind of soldier: blue for the squad, orange for the enemies.</summary>
    public static Color SafeBody(SoldierTuning tuning) =>
        tuning.Team == TeamEnum.PLAYER ? SafeFriend : tuning == SoldierTuning.Boss ? SafeBoss : SafeEnemy;

    public static readonly Color SafeFriend = Color.FromHex(0x1F6FD1);
    public static readonly Color SafeEnemy = Color.FromHex(0xF08A00);
    public static readonly Color SafeBoss = Color.FromHex(0xC85A00);
    public static readonly Color MarkColour = Color.FromHex(0x101114);

    // the colour-safe palette recolours the team's parts; enemies also wear a crest no soldier has
    private static void AddTeamColours(SceneObject root, SoldierTuning tuning, Transform head, ShapeRenderer[] body, ShapeRenderer[] dark)
    {
        var colours = root.AddComponent<TeamColours>();
        var safe = SafeBody(tuning);
        colours._parts = body.Concat(dark).ToArray();
        colours._safeColours = body.Select(_ => safe).Concat(dark.Select(_ => Darker(safe))).ToArray();
        if (tuning.Team == TeamEnum.PLAYER)
            return;
        var crest = Shape("Crest", head, new Vector3(0f, 0.24f, 0f), new Vector3(0.08f, 0.2f, 0.32f), ShapeKind.Box, MarkColour);
        crest.SceneObject.SetActive(false);
        colours._mark = crest.SceneObject;
    }

    private static ShapeRenderer Part(Transform limb) => limb.GetChild(0).SceneObject.GetComponent<ShapeRenderer>()!;

    internal static Color Darker(Color c) => new(c.R * 0.62f, c.G * 0.62f, c.B * 0.62f, c.A);
}
