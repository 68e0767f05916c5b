/*
 * Builds the doors, bombs and hostage zones of a level as template objects and wires their
 * components together. Door, Bomb and HostageZone follow one path: Interactable makes the root
 * with its trigger sphere, the method adds the play component and fills its fields, and Selectable
 * adds the ring for squad orders. Door and bomb then get their models as children of the root, and
 * the play component is given references to the ones it works with. Each call builds new objects,
 * and no state is kept between calls.
 */
using Corvanth.Engine.Dynamics;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Pathfinding;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.VectorShapes;
using Corvanth.Game.Frame;
using Corvanth.Game.Gui.Coins;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Play.Control;
using Corvanth.Game.Play.Interactables;

namespace Corvanth.Content.Levels;

/// <summary>
/// The interactable parts of a level, authored in code: doors with their debris, bombs with their
/// blast, hostage zones. Use times, radii, forces and countdowns are set here.
/// </summary>
public static class LevelParts
{
    /// <summary>
    /// Sets both the trigger sphere and the door's _interactRadius, so the two agree; the bomb and
    /// hostage radii are used the same way.
    /// </summary>
    public const float DOOR_RADIUS = 1.7f;
    public const float DOOR_USE_SECONDS = 2f;
    public const float DOOR_EXPLOSION_FORCE = 4f;
    public const float DOOR_THICKNESS = 0.3f;
    public const int DEBRIS_COLUMNS = 3;
    public const int DEBRIS_ROWS = 3;

    public const float BOMB_RADIUS = 1.5f;
    public const float BOMB_USE_SECONDS = 3f;
    public const float BOMB_COUNTDOWN_SECONDS = 60f;
    public const float BOMB_SIZE = 0.6f;
    public const string BOMB_LOOT = "@loot/spawns/bomb";

    public const float HOSTAGE_RADIUS = 1.5f;
    public const float HOSTAGE_USE_SECONDS = 2f;

    public const float RING_THICKNESS = 0.06f;

    /// <summary>A closed door across a one-cell gap; its forward axis points across the gap.</summary>
    public static Door Door(Transform parent, string name, Vector3 position, float yaw)
    {
        var obj = Interactable(parent, name, position, yaw, DOOR_RADIUS);
        var door = obj.AddComponent<Door>();
        door._interactRadius = DOOR_RADIUS;
        door._interactTime = DOOR_USE_SECONDS;
        door._explosionForce = DOOR_EXPLOSION_FORCE;
        Selectable(obj, 1.1f, LevelPalette.DoorRing);

        var width = LevelMap.CELL_SIZE;
        var height = LevelBuilder.WALL_HEIGHT;
        var model = SceneObject.CreateTemplate("Model", obj.Transform);
        model.Layer = GameLayers.DOOR;
        // Raised by half its height because the box is centred on its origin, which puts the
        // door's foot at the root's level.
        model.Transform.LocalPosition = new Vector3(0f, height / 2f, 0f);
        model.Transform.LocalScale = new Vector3(width, height, DOOR_THICKNESS);
        Box(model, LevelPalette.Door).Surface = SurfacePattern.Planks;
        // Collider and path blocker sit on the model and not on the root, so they belong to the
        // closed door itself, apart from the root's trigger sphere.
        model.AddComponent<BoxCollider>();
        model.AddComponent<NavBlocker>().Size = Vector2.One;
        door._model = model;

        // the broken door: planks that fly off when it is blown
        var debris = SceneObject.CreateTemplate("Debris", obj.Transform);
        var plankWidth = width / DEBRIS_COLUMNS;
        var plankHeight = height / DEBRIS_ROWS;
        // Rows count up from the root's level and columns from one side edge, so plank centres lie
        // at 0.5, 1.5 and 2.5 plank sizes. Together the planks cover the outline of the closed
        // door.
        for (var row = 0; row < DEBRIS_ROWS; row++)
        {
            for (var column = 0; column < DEBRIS_COLUMNS; column++)
            {
                var part = SceneObject.CreateTemplate($"Part {row * DEBRIS_COLUMNS + column + 1}", debris.Transform);
                part.Layer = LayerMask.DEFAULT;
                part.Transform.LocalPosition = new Vector3(-width / 2f + plankWidth * (column + 0.5f), plankHeight * (row + 0.5f), 0f);
                // A twentieth of each plank's width and height is left free, so neighbouring
                // bodies do not touch at the start.
                part.Transform.LocalScale = new Vector3(plankWidth * 0.95f, plankHeight * 0.95f, DOOR_THICKNESS);
                // The sum's lowest bit makes a checkerboard: part 1 (0 + 0) takes Door, part 2 (0
                // + 1) takes DoorDark, and part 5 (1 + 1) takes Door again.
                Box(part, ((row + column) & 1) == 0 ? LevelPalette.Door : LevelPalette.DoorDark).Surface = SurfacePattern.Planks;
                part.AddComponent<BoxCollider>();
                var body = part.AddComponent<RigidBody>();
                body.Mass = 4f;
                body.Drag = 0.2f;
                body.AngularDrag = 0.5f;
            }
        }
        // The planks take the same space as the whole model, so they start inactive and only the
        // closed door stands there.
        debris.SetActive(false);
        door._destructionModel = debris;

        var blast = SceneObject.CreateTemplate("Blast", obj.Transform);
        blast.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var feedback = blast.AddComponent<FeedbackPlayer>();
        feedback.Duration = 0.5f;
        feedback.FlashColor = LevelPalette.Blast.WithAlpha(0.9f);
        feedback.FlashRadius = 1.4f;
        feedback.RingRadius = 2.5f;
        feedback.ShakeAmplitude = 0.3f;
        door._explodeFeedbacks = feedback;
        return door;
    }

    public static Bomb Bomb(Transform parent, string name, Vector3 position, float? countdown)
    {
        var obj = Interactable(parent, name, position, 0f, BOMB_RADIUS);
        var bomb = obj.AddComponent<Bomb>();
        bomb._interactRadius = BOMB_RADIUS;
        bomb._interactTime = BOMB_USE_SECONDS;
        // Only null takes the default of 60 seconds; a value passed in is used as given.
        bomb._startCountdown = countdown ?? BOMB_COUNTDOWN_SECONDS;
        obj.AddComponent<LootSpawner>()._confPath = BOMB_LOOT;
        Selectable(obj, 0.8f, LevelPalette.BombLight);

        var body = SceneObject.CreateTemplate("Model", obj.Transform);
        // Half of the 0.4 height, so the box rests on the root's level. Its top is then at 0.4,
        // and the light at 0.45 sits on it.
        body.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        body.Transform.LocalScale = new Vector3(BOMB_SIZE, 0.4f, BOMB_SIZE * 0.75f);
        Box(body, LevelPalette.Bomb);
        var light = SceneObject.CreateTemplate("Light", obj.Transform);
        light.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        light.Transform.LocalScale = new Vector3(0.14f, 0.14f, 0.14f);
        var bulb = light.AddComponent<ShapeRenderer>();
        bulb.Shape = ShapeKind.Sphere;
        bulb.Color = LevelPalette.BombLight;
        bulb.Unlit = true;

        var clock = SceneObject.CreateTemplate("Countdown", obj.Transform);
        clock.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        var ring = clock.AddComponent<DiscShape>();
        ring.Type = DiscType.Ring;
        // 1.5 times 0.75 is 1.125, which keeps the countdown ring outside the selection ring of
        // radius 0.8.
        ring.Radius = BOMB_RADIUS * 0.75f;
        ring.Thickness = 0.12f;
        ring.Enabled = false;
        var countdownRing = clock.AddComponent<BombCountdownRing>();
        countdownRing._bomb = bomb;
        countdownRing._ring = ring;

        // The blast is made without a parent, so it is not in the bomb's tree and the bomb reaches
        // it through this field.
        bomb._VFX = BlastTemplate();
        return bomb;
    }

    public static HostageInteractZone HostageZone(Transform parent, string name, Vector3 position, Hostage hostage)
    {
        var obj = Interactable(parent, name, position, 0f, HOSTAGE_RADIUS);
        var zone = obj.AddComponent<HostageInteractZone>();
        zone._interactRadius = HOSTAGE_RADIUS;
        zone._interactTime = HOSTAGE_USE_SECONDS;
        // The zone is put under the parent passed in, so this reference is what ties it to its
        // hostage.
        zone._hostageCharacter = hostage;
        Selectable(obj, 0.7f, LevelPalette.HostageZone);
        return zone;
    }

    /// <summary>The flash of a bomb going off: a ball that swells, fades and goes.</summary>
    public static SceneObject BlastTemplate()
    {
        var blast = SceneObject.CreateTemplate("Blast");
        var ball = blast.AddComponent<ShapeRenderer>();
        ball.Shape = ShapeKind.Sphere;
        ball.Color = LevelPalette.Blast;
        ball.Unlit = true;
        ball.CastShadow = false;
        blast.AddComponent<BlastFlash>();
        return blast;
    }

    private static SceneObject Interactable(Transform parent, string name, Vector3 position, float yaw, float radius)
    {
        var obj = SceneObject.CreateTemplate(name, parent);
        obj.Layer = GameLayers.INTERACTABLE;
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = Mathf.Euler(0f, yaw, 0f);
        var zone = obj.AddComponent<SphereCollider>();
        zone.Radius = radius;
        // The centre is 0.5 above the root, so at the root's level the sphere reaches a little
        // less than its radius: for 1.5 it is the square root of 2.25 - 0.25, about 1.41.
        zone.Center = new Vector3(0f, 0.5f, 0f);
        zone.IsTrigger = true;
        return obj;
    }

    /// <summary>What squad control offers as an order's target while unused, with its dashed ring.</summary>
    private static void Selectable(SceneObject obj, float ringRadius, Color color)
    {
        var view = obj.AddComponent<InteractableSelectableView>();
        view.Color = color;
        var ringObject = SceneObject.CreateTemplate("Ring", obj.Transform);
        var ring = ringObject.AddComponent<DiscShape>();
        ring.Type = DiscType.Ring;
        ring.Radius = ringRadius;
        ring.Thickness = RING_THICKNESS;
        ring.Dashed = true;
        ring.Color = color;
        var drawer = ringObject.AddComponent<SelectDrawer>();
        // Ring and drawer each hold the colour and the radius, and the view holds the colour too,
        // so a change to one must be made to the others.
        drawer._selectedRing = ring;
        drawer._color = color;
        drawer._discRadius = ringRadius;
        drawer._discStartRadius = ringRadius * 0.6f;
        view._drawer = drawer;
    }

    /// <summary>
    /// Adds the shape without a collider and returns it, so callers can set a surface and add
    /// physics only where it is needed.
    /// </summary>
    private static ShapeRenderer Box(SceneObject obj, Color color)
    {
        var shape = obj.AddComponent<ShapeRenderer>();
        shape.Shape = ShapeKind.Box;
        shape.Color = color;
        return shape;
    }
}
