/*
 * Turns a SoldierTuning into a tree of template nodes, with Build as the one method that assembles
 * it. The root gets the parts that walk, take hits and show selection; below it hang Model, with
 * Rig, Gun and Pose in that order, and Attacker. The order of steps matters because later parts
 * store references to earlier ones: the pose needs the figure, grip, gun and magazine, and the
 * attacker needs the gun. GunLooks and AddTeamColours make their shapes through Shape, which
 * builds on Node. Each Build makes a new tree, but guns of one tracer colour share the tracer that
 * TracerTemplate keeps.
 */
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
/// Builds a soldier template from primitives: a capsule that walks and takes hits, a jointed figure that
/// the pose animates and that falls on one ragdoll bone, a gun with its muzzle, and the attacker that
/// fires it.
/// </summary>
public static class SoldierTemplate
{
    /// <summary>
    /// Height and radius before the root's scale is applied; Build derives the capsule and the
    /// ragdoll box from HEIGHT, so a change here moves both.
    /// </summary>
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
        // An empty path adds no spawner at all, so such a soldier has nothing to drop; the path
        // itself must not be null.
        if (tuning.Loot.Length > 0)
            root.AddComponent<LootSpawner>()._confPath = tuning.Loot;
        // SoldierTuning is a record, so this compares values, not references: a copy made by
        // "with" that changes any number, even MaxHealth, no longer counts as the boss and loses
        // the mark, armour and heavy gun.
        if (tuning == SoldierTuning.Boss)
            root.AddComponent<BossMark>();
        // This scale reaches every child, positions included. With the boss's Bulk 1.3 and Height
        // 1.06, the gun's offset (0.16, 1.28, 0.55) lands at about (0.21, 1.36, 0.72) from the
        // root, so raising Height also raises the muzzle against cover.
        root.Transform.LocalScale = new Vector3(tuning.Bulk, tuning.Height, tuning.Bulk);

        var agent = root.AddComponent<NavAgent>();
        agent.Speed = tuning.Speed;
        agent.Acceleration = tuning.Acceleration;
        agent.AngularSpeed = tuning.AngularSpeed;
        agent.StoppingDistance = tuning.StoppingDistance;
        // The same for every tuning, and 0.05 below the capsule's RADIUS; weigh the two together
        // when changing either.
        agent.Radius = 0.3f;

        var capsule = root.AddComponent<CapsuleCollider>();
        // Half the height up, so the capsule's lower end sits at the root's origin, at the feet.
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
        // The ring follows the team and not BodyColor, so the boss has its own body colour but the
        // common enemy ring.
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
        // The parameter names come from SoldierModel, which is handed this animator further down;
        // a parameter it sets has to be declared here first.
        DeclareBodyParameters(bodyAnimator);
        var grip = modelNode.AddComponent<GunGrip>();

        var rig = Node("Rig", modelNode.Transform, Vector3.Zero);
        rig.AddComponent<Ragdoll>();
        // one bone from the hips: the whole figure topples as one, its limbs go limp on it
        var hips = Node("Hips", rig.Transform, new Vector3(0f, 0.92f, 0f));
        var bone = hips.AddComponent<RigidBody>();
        bone.Mass = 70f;
        // Kinematic and with its box disabled below, the bone is not moved by physics while the
        // soldier stands, and the root's capsule is the body's enabled collider.
        bone.IsKinematic = true;
        bone.AngularDrag = 0.8f;
        var boneBox = hips.AddComponent<BoxCollider>();
        boneBox.Center = new Vector3(0f, 0f, 0f);
        // Centred on the hips at 0.92 and 1.80 tall, the box spans 0.02 to 1.82, just inside the
        // figure's height and clear of the ground.
        boneBox.Size = new Vector3(0.55f, HEIGHT - 0.05f, 0.34f);
        boneBox.Enabled = false;
        boneBox.Friction = 0.9f;
        boneBox.Bounciness = 0.05f;

        var look = Look(tuning);
        // The division below is per axis and cancels the root's scale: for the boss 1.12 / (1.3,
        // 1.06, 1.3) gives about (0.86, 1.06, 0.86), which the root turns back into 1.12 on every
        // axis. Bulk and Height must therefore not be zero.
        var figure = FigureBuilder.Build(hips.Transform, look);
        // the figure keeps its own proportions inside the bulk of the soldier's body
        figure.Transform.LocalScale = new Vector3(look.Scale) / root.Transform.LocalScale;
        AddTeamColours(root, tuning, figure);
        var stunStars = CharacterEffects.StunStars(figure.Head);
        var handMagazine = Shape("HandMagazine", figure.Hand(left: true), new Vector3(0f, -0.05f, 0.02f), new Vector3(0.06f, 0.15f, 0.08f), ShapeKind.Box, GunMetal);
        // Only the renderer is switched off; the node stays active in the left hand, and the pose
        // gets the renderer to show it.
        handMagazine.Enabled = false;

        // ---- the gun: held by the model, falls on its own ----
        var gunNode = Node("Gun", modelNode.Transform, new Vector3(0.16f, 1.28f, 0.55f));
        var gunAnimator = gunNode.AddComponent<Animator>();
        DeclareGunParameters(gunAnimator);
        var gunPose = gunNode.AddComponent<GunPose>();
        gunPose._animator = gunAnimator;
        // Equal to the gun node's starting position above, so the gun begins in its aiming place;
        // change both together.
        gunPose._aimPosition = new Vector3(0.16f, 1.28f, 0.55f);
        gunPose._lowPosition = new Vector3(0.2f, 1.02f, 0.48f);
        var gunBody = gunNode.AddComponent<RigidBody>();
        gunBody.Mass = 3f;
        gunBody.IsKinematic = true;
        var gunBox = gunNode.AddComponent<BoxCollider>();
        // Reaches 0.31 ahead of the gun's origin, which leaves the muzzle at 0.33 just outside the
        // box.
        gunBox.Size = new Vector3(0.1f, 0.14f, 0.62f);
        gunBox.Enabled = false;
        var magazine = GunLooks(gunNode.Transform, tuning == SoldierTuning.Boss);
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

        // ---- the pose: after the gun's, so the hands hold the gun where it is drawn ----
        var poseNode = Node("Pose", modelNode.Transform, Vector3.Zero);
        var pose = poseNode.AddComponent<SoldierPose>();
        pose._animator = bodyAnimator;
        pose._grip = grip;
        pose._body = hips.Transform;
        pose._figure = figure;
        pose._gun = gunNode.Transform;
        pose._gunParts = gun;
        pose._magazine = magazine;
        pose._handMagazine = handMagazine;

        model._animator = bodyAnimator;
        model._gunAnimator = gunAnimator;
        model._stunVFX = stunStars;

        // ---- the attacker: inactive until the soldier is launched ----
        var attackerNode = Node("Attacker", root.Transform, Vector3.Zero);
        var attacker = attackerNode.AddComponent<SoldierAttacker>();
        attacker._gun = gun;
        attacker._attackDistance = tuning.AttackDistance;
        // One bit per layer, so the mask holds layer bits and not layer numbers: layer 3 would add
        // 8.
        attacker._obstacleMask = SightObstacles;
        attackerNode.SetActive(false);

        return root;
    }

    /// <summary>The figure of each kind of soldier: the boss is bigger and armoured.</summary>
    public static FigureLook Look(SoldierTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        // The boss's look is a changed copy of the common one, so it keeps its tuning's body
        // colour and differs in scale and armour.
        var look = FigureLook.Soldier(tuning.BodyColor);
        return tuning == SoldierTuning.Boss ? look with { Scale = 1.12f, Armour = true } : look;
    }

    /// <summary>The gun's shapes around its origin (the muzzle is 0.33 m ahead); returns the magazine.</summary>
    internal static ShapeRenderer GunLooks(Transform gun, bool heavy)
    {
        Shape("Barrel", gun, new Vector3(0f, 0f, -0.03f), new Vector3(0.08f, 0.11f, 0.42f), ShapeKind.Box, GunMetal);
        var tube = Shape("Tube", gun, new Vector3(0f, 0.01f, 0.26f), new Vector3(heavy ? 0.07f : 0.045f, 0.08f, heavy ? 0.07f : 0.045f), ShapeKind.Cylinder, GunMetal);
        // Turns the cylinder's Y axis onto Z, so its 0.08 runs along the barrel and the two equal
        // sizes become its thickness.
        tube.Transform.LocalRotation = Mathf.Euler(90f, 0f, 0f);
        Shape("Stock", gun, new Vector3(0f, -0.03f, -0.31f), new Vector3(0.07f, 0.12f, 0.16f), ShapeKind.Box, GunMetal);
        var grip = Shape("Grip", gun, new Vector3(0f, -0.1f, -0.12f), new Vector3(0.06f, 0.14f, 0.07f), ShapeKind.Box, GunMetal);
        grip.Transform.LocalRotation = Mathf.Euler(-15f, 0f, 0f);
        if (heavy)
        {
            // a drum under the gun and a sight on top: the boss's gun reads bigger at a glance
            var drum = Shape("Magazine", gun, new Vector3(0f, -0.12f, 0.04f), new Vector3(0.16f, 0.05f, 0.16f), ShapeKind.Cylinder, GunMetal);
            // Lays the drum on its side, with its Y axis across the gun.
            drum.Transform.LocalRotation = Mathf.Euler(0f, 0f, 90f);
            Shape("Sight", gun, new Vector3(0f, 0.09f, -0.02f), new Vector3(0.05f, 0.06f, 0.14f), ShapeKind.Box, GunMetal);
            return drum;
        }
        var magazine = Shape("Magazine", gun, new Vector3(0f, -0.12f, 0.06f), new Vector3(0.06f, 0.15f, 0.08f), ShapeKind.Box, GunMetal);
        magazine.Transform.LocalRotation = Mathf.Euler(12f, 0f, 0f);
        return magazine;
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

    /// <summary>
    /// AIM and SHOOTING are declared on both animators, as gun and body each play their own part of
    /// them; BACK exists on the gun alone.
    /// </summary>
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

    /// <summary>
    /// The size becomes the node's scale, so a child of a shape would be stretched with it; points
    /// such as Muzzle are plain nodes for that reason.
    /// </summary>
    internal static ShapeRenderer Shape(string name, Transform parent, Vector3 localPosition, Vector3 size, ShapeKind kind, Color color)
    {
        var node = Node(name, parent, localPosition);
        node.Transform.LocalScale = size;
        var shape = node.AddComponent<ShapeRenderer>();
        shape.Shape = kind;
        shape.Color = color;
        return shape;
    }

    /// <summary>The colour-safe palette's body colour of each kind of soldier: blue for the squad, orange for the enemies.</summary>
    public static Color SafeBody(SoldierTuning tuning) =>
        tuning.Team == TeamEnum.PLAYER ? SafeFriend : tuning == SoldierTuning.Boss ? SafeBoss : SafeEnemy;

    public static readonly Color SafeFriend = Color.FromHex(0x1F6FD1);
    public static readonly Color SafeEnemy = Color.FromHex(0xF08A00);
    public static readonly Color SafeBoss = Color.FromHex(0xC85A00);
    public static readonly Color MarkColour = Color.FromHex(0x101114);

    /// <summary>The shapes in the team's colour, and those in its darker shade.</summary>
    public static readonly string[] TeamShapes = ["Torso", "ShoulderLeft", "ShoulderRight", "ArmLeftShape", "ArmRightShape", "ForearmLeft", "ForearmRight"];
    /// <summary>
    /// Names are matched exactly, case included, against the figure's nodes; one that is absent is
    /// skipped without an error, so renaming a node drops it from the recolouring.
    /// </summary>
    public static readonly string[] DarkTeamShapes = ["Helmet", "Pack", "Plate", "PauldronLeft", "PauldronRight", "Pelvis", "LegLeftShape", "LegRightShape", "ShinLeft", "ShinRight"];

    // the colour-safe palette recolours the team's parts; enemies also wear a crest no soldier has
    private static void AddTeamColours(SceneObject root, SoldierTuning tuning, FigureJoints figure)
    {
        var colours = root.AddComponent<TeamColours>();
        var safe = SafeBody(tuning);
        // Inactive shapes are included, so a part that is hidden now still gets its safe colour.
        var shapes = figure.SceneObject.GetComponentsInChildren<ShapeRenderer>(includeInactive: true);
        var body = shapes.Where(r => TeamShapes.Contains(r.SceneObject.Name)).ToArray();
        var dark = shapes.Where(r => DarkTeamShapes.Contains(r.SceneObject.Name)).ToArray();
        colours._parts = body.Concat(dark).ToArray();
        // Runs parallel to _parts: body shapes first, then dark ones. With 7 body shapes, entries
        // 0 to 6 hold the plain colour and those from 7 on the darker one, so both lines must keep
        // the same order.
        colours._safeColours = body.Select(_ => safe).Concat(dark.Select(_ => Darker(safe))).ToArray();
        if (tuning.Team == TeamEnum.PLAYER)
            return;
        var crest = Shape("Crest", figure.Head, new Vector3(0f, 0.2f, -0.01f), new Vector3(0.07f, 0.14f, 0.3f), ShapeKind.Box, MarkColour);
        // Starts hidden; TeamColours holds the node as its mark. The squad returned above, so its
        // _mark stays unset.
        crest.SceneObject.SetActive(false);
        colours._mark = crest.SceneObject;
    }

    /// <summary>
    /// Scales the three colour channels and keeps alpha: 0.5 becomes 0.31.
    /// </summary>
    internal static Color Darker(Color c) => new(c.R * 0.62f, c.G * 0.62f, c.B * 0.62f, c.A);
}
