/*
 * Assembles one level template from a parsed map by running a fixed series of steps under a single
 * root object. Each step reads cells, merged blocks or header settings from the map and hangs its
 * objects under a container of its own. The placing steps for doors, bombs, hostages and enemies
 * also record what they make in a shared set of lists, in the map's reading order, and the
 * tutorial step at the end looks its targets up there by number. World positions come from the
 * map's own cell-to-world conversion, with the floor's top face at height zero.
 */
using Corvanth.Content.Characters;
using Corvanth.Content.SceneSetup;
using Corvanth.Engine.Dynamics;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Pathfinding;
using Corvanth.Engine.Registry;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Frame;
using Corvanth.Game.Gui.Tutorial;
using Corvanth.Game.Play;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Play.Combat;

namespace Corvanth.Content.Levels;

/// <summary>
/// Turns a level map into a level template: the root with its <see cref="Level"/>, floor and walls,
/// the walkable area, the room volumes, the squad's spawn points, the placed enemies, hostages and
/// covers, the doors, bombs and hostage zones, the rescue point and the tutorial's targets.
/// Characters and covers are copies of their own templates; the rest is authored here.
/// </summary>
public static class LevelBuilder
{
    /// <summary>
    /// Walls are centred at half this height, so they stand from 0 to 2.2 on the floor plane.
    /// </summary>
    public const float WALL_HEIGHT = 2.2f;
    /// <summary>
    /// Height of the trigger box over a room; it rises from the floor plane to 3, above the wall
    /// tops at 2.2.
    /// </summary>
    public const float ROOM_HEIGHT = 3f;
    /// <summary>
    /// Floor slabs are centred half a thickness below zero (-0.05), which puts their top face at
    /// exactly 0, the height that cell centres use.
    /// </summary>
    public const float FLOOR_THICKNESS = 0.1f;

    /// <summary>How far from a cover's middle line an enemy that hugs it stands.</summary>
    public const float COVER_HUG_DISTANCE = 0.95f;

    /// <summary>
    /// Builds the whole tree for one map and returns its root. The order of the steps matters: the
    /// squad size may need the finished spawner, and the tutorial needs the lists the placing steps
    /// fill.
    /// </summary>
    public static SceneObject Build(LevelMap map, ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(registry);
        // Runs before any object is created, so a map it throws on leaves no half-built template
        // behind.
        LevelMapCheck.Verify(map);

        var root = SceneObject.CreateTemplate("Level" + map.Id);
        var level = root.AddComponent<Level>();
        level._levelGoal = map.Header.Goal;
        // A header without a par time gives 0 here.
        level._parSeconds = map.Header.Par ?? 0f;
        // first in the tree, so the walkable area is there before any blocker or agent wakes
        var navigation = SceneObject.CreateTemplate("Navigation", root.Transform).AddComponent<NavSurface>();

        BuildGeometry(map, root.Transform);
        level._roomsContainer = BuildRooms(map, root.Transform);
        var spawner = BuildSpawner(map, root.Transform);
        level._spawner = spawner;
        // Without a squad size in the header, the squad has one member per spawn cell, so the
        // spawner must already hold its points.
        level._charactersCount = map.Header.Squad ?? spawner._spawnPoints.Length;
        level._rescueZone = BuildRescueZone(map, root.Transform);

        // Filled by the four placing calls that receive it, then read by the tutorial step.
        var placed = new PlacedThings();
        var templates = new LevelTemplates(registry);
        PlaceCovers(map, root.Transform, templates);
        PlaceDoors(map, root.Transform, placed);
        PlaceBombs(map, root.Transform, placed);
        PlaceHostages(map, root.Transform, templates, placed);
        PlaceEnemies(map, root.Transform, templates, placed);
        // covers and doors carve themselves out while they stand
        navigation.Configure(new NavBuildSettings(), map.WalkableBlocks().Select(map.CellRect), []);
        AddTutorial(map, root, placed);
        return root;
    }

    private static void BuildGeometry(LevelMap map, Transform root)
    {
        // Lays three sets of slabs: visible floors without colliders, hidden ground with
        // colliders, and walls that are both seen and solid.
        var geometry = SceneObject.CreateTemplate("Geometry", root);

        // the floor shows each room in its own tint and surface; doorways and door cells in the threshold colour
        var shaded = new bool[map.Width, map.Height];
        // A room that is not a plain rectangle comes as several blocks sharing one key; tint and
        // surface are picked by that key, so its pieces match.
        foreach (var room in map.RoomBlocks())
        {
            var floor = AddSlab(geometry.Transform, "Floor", map.CellRect(room), -FLOOR_THICKNESS / 2f, FLOOR_THICKNESS, LevelSurfaces.RoomFloor(room.Key), collide: false);
            floor.GetComponent<ShapeRenderer>()!.Surface = LevelSurfaces.RoomSurface(room.Key);
            // Marks the block's cells so that the threshold pass below skips them.
            for (var dz = 0; dz < room.Depth; dz++)
            {
                for (var dx = 0; dx < room.Width; dx++)
                    shaded[room.X + dx, room.Z + dz] = true;
            }
        }
        foreach (var (x, z, glyph) in map.Cells())
        {
            // Room blocks cover each walkable cell except doors and doorways, so those are what is
            // left unshaded here. Each gets a one-cell slab.
            if (LevelMap.IsWalkable(glyph) && !shaded[x, z])
                AddSlab(geometry.Transform, "Threshold", map.CellRect(new CellBlock(x, z, 1, 1)), -FLOOR_THICKNESS / 2f, FLOOR_THICKNESS, LevelPalette.Threshold, collide: false)
                    .GetComponent<ShapeRenderer>()!.Surface = SurfacePattern.Concrete;
        }

        // one solid ground under the whole walkable area, for what falls (debris, guns, bodies)
        foreach (var block in map.WalkableBlocks())
        {
            // Lies at the same height as the visible floor slabs, which have no collider of their
            // own. It is merged over all walkable cells regardless of room, so it runs on through
            // doorways.
            var ground = AddSlab(geometry.Transform, "Ground", map.CellRect(block), -FLOOR_THICKNESS / 2f, FLOOR_THICKNESS, Palette.Floor, collide: true);
            ground.Layer = GameLayers.GROUND;
            // Hidden because it would otherwise coincide with the tinted floor; only its collider
            // is wanted.
            ground.GetComponent<ShapeRenderer>()!.Enabled = false;
        }

        foreach (var block in map.WallBlocks())
        {
            var wall = AddSlab(geometry.Transform, "Wall", map.CellRect(block), WALL_HEIGHT / 2f, WALL_HEIGHT, Palette.Wall, collide: true);
            wall.Layer = GameLayers.WALL;
            wall.GetComponent<ShapeRenderer>()!.Surface = SurfacePattern.Wall;
        }
        LevelSurfaces.AddWallFeet(map, geometry.Transform);
    }

    private static Transform BuildRooms(LevelMap map, Transform root)
    {
        // Makes one trigger volume per room block. An L-shaped room therefore yields two or more
        // boxes, and the number in the name counts boxes, not rooms.
        var rooms = SceneObject.CreateTemplate("Rooms", root);
        var number = 0;
        foreach (var block in map.RoomBlocks())
        {
            var rect = map.CellRect(block);
            var room = SceneObject.CreateTemplate($"Room {++number}", rooms.Transform);
            room.Layer = LayerMask.IGNORE_RAYCAST;
            // The map's rectangles hold world Z in their Y, so Center.Y goes into the Z
            // coordinate.
            room.Transform.LocalPosition = new Vector3(rect.Center.X, ROOM_HEIGHT / 2f, rect.Center.Y);
            var box = room.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(rect.Width, ROOM_HEIGHT, rect.Height);
            // a name given for a cell of this box is shown over it at the start
            if (map.Header.Rooms.FirstOrDefault(r => block.Contains(r.Column - 1, r.Row - 1)) is { } named)
            {
                // Header rows and columns count from 1 and blocks from 0: row 3, column 5 is cell
                // x 4, z 2. Of a room cut into several boxes, only the one holding that cell gets
                // the caption; if two names fall in one box, the first in the header wins.
                room.Name += ": " + named.Name;
                room.AddComponent<RoomCaption>()._caption = named.Name;
            }
        }
        return rooms.Transform;
    }

    private static LevelSpawner BuildSpawner(LevelMap map, Transform root)
    {
        var spawnerObject = SceneObject.CreateTemplate("Spawner", root);
        var spawner = spawnerObject.AddComponent<LevelSpawner>();
        var points = new List<Transform>();
        // Points are numbered and stored in reading order, from the north row down and west to
        // east.
        foreach (var (x, z) in map.Find(LevelMap.SPAWN))
        {
            var point = SceneObject.CreateTemplate($"SpawnPoint {points.Count + 1}", spawnerObject.Transform);
            point.Transform.LocalPosition = map.CellCenter(x, z);
            // The squad faces one shared way, set by the header.
            point.Transform.LocalRotation = Mathf.Euler(0f, map.Header.Facing.Yaw(), 0f);
            points.Add(point.Transform);
        }
        spawner._spawnPoints = points.ToArray();
        return spawner;
    }

    private static Transform? BuildRescueZone(LevelMap map, Transform root)
    {
        var cells = map.Find(LevelMap.RESCUE);
        // A map without a rescue cell has no zone, and the level's field stays null.
        if (cells.Count == 0)
            return null;
        var zone = SceneObject.CreateTemplate("RescueZone", root);
        // Only the first rescue cell in reading order is used.
        zone.Transform.LocalPosition = map.CellCenter(cells[0].X, cells[0].Z);
        var mark = SceneObject.CreateTemplate("Mark", zone.Transform);
        // Raised slightly so the disc does not coincide with the floor's top face at 0.
        mark.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        mark.Transform.LocalScale = new Vector3(1.8f, 0.02f, 1.8f);
        var shape = mark.AddComponent<ShapeRenderer>();
        shape.Shape = ShapeKind.Cylinder;
        shape.Color = LevelPalette.Rescue;
        shape.CastShadow = false;
        return zone.Transform;
    }

    // covers carve themselves out of the walkable area while they stand
    private static void PlaceCovers(LevelMap map, Transform root, LevelTemplates templates)
    {
        var container = SceneObject.CreateTemplate("Covers", root);
        var number = 0;
        foreach (var (x, z, glyph) in map.Cells())
        {
            // Both long covers share one template, turned by 90 degrees for the north-south one. A
            // null path means the cell holds no cover.
            var (path, yaw) = glyph switch
            {
                LevelMap.COVER_EAST_WEST => (CharacterTemplates.COVER, 0f),
                LevelMap.COVER_NORTH_SOUTH => (CharacterTemplates.COVER, 90f),
                LevelMap.CRATE => (CharacterTemplates.COVER_CRATE, 0f),
                _ => (null, 0f),
            };
            // The counter goes up only when a cover is placed, so the names run without gaps.
            if (path != null)
                LevelSurfaces.DressCover(templates.Place(path, container.Transform, $"Cover {++number}", map.CellCenter(x, z), yaw), glyph == LevelMap.CRATE);
        }
    }

    private static void PlaceDoors(LevelMap map, Transform root, PlacedThings placed)
    {
        var container = SceneObject.CreateTemplate("Doors", root);
        foreach (var (x, z) in map.Find(LevelMap.DOOR))
        {
            // a door stands in a gap: walls to its sides, its forward axis across the gap
            var acrossNorthSouth = map[x - 1, z] == LevelMap.WALL && map[x + 1, z] == LevelMap.WALL;
            // In a row reading "#D#" the walls lie west and east, so the way through runs
            // north-south and the yaw is 0. Any other surroundings give 90. Cells beyond the grid
            // read as empty, so a door at the edge needs no range check.
            var facing = acrossNorthSouth ? 0f : 90f;
            placed.Doors.Add(LevelParts.Door(container.Transform, $"Door {placed.Doors.Count + 1}", map.CellCenter(x, z), facing));
        }
    }

    // a bomb is small enough to step round: it stays walkable, so a way to it is a whole way
    private static void PlaceBombs(LevelMap map, Transform root, PlacedThings placed)
    {
        var container = SceneObject.CreateTemplate("Bombs", root);
        foreach (var (x, z) in map.Find(LevelMap.BOMB))
        {
            // A countdown the header gives this bomb's own glyph goes before the level's
            // countdown.
            var countdown = map.LegendAt(x, z)?.Countdown ?? map.Header.Countdown;
            placed.Bombs.Add(LevelParts.Bomb(container.Transform, $"Bomb {placed.Bombs.Count + 1}", map.CellCenter(x, z), countdown));
        }
    }

    private static void PlaceHostages(LevelMap map, Transform root, LevelTemplates templates, PlacedThings placed)
    {
        var container = SceneObject.CreateTemplate("Hostages", root);
        var facing = FacingTowardSpawn(map);
        foreach (var (x, z) in map.Find(LevelMap.HOSTAGE))
        {
            // Hostage and zone share one number, taken from the zones placed so far.
            var number = placed.Zones.Count + 1;
            var position = map.CellCenter(x, z);
            var hostage = templates.Place(CharacterTemplates.HOSTAGE, container.Transform, $"Hostage {number}", position, facing(x, z));
            // The zone is tied to the hostage's component, so a template lacking it stops the
            // build here instead of leaving a zone without its hostage.
            var zone = LevelParts.HostageZone(container.Transform, $"HostageZone {number}", position,
                hostage.GetComponent<Hostage>() ?? throw new InvalidOperationException($"The template \"{CharacterTemplates.HOSTAGE}\" has no {nameof(Hostage)}."));
            placed.Zones.Add(zone);
        }
    }

    private static void PlaceEnemies(LevelMap map, Transform root, LevelTemplates templates, PlacedThings placed)
    {
        var container = SceneObject.CreateTemplate("Enemies", root);
        var facing = FacingTowardSpawn(map);
        foreach (var (x, z, glyph) in map.Cells())
        {
            if (glyph != LevelMap.ENEMY && glyph != LevelMap.BOSS)
                continue;
            var boss = glyph == LevelMap.BOSS;
            // Bosses and enemies are listed and numbered apart, so the first boss is "Boss 1"
            // however many enemies precede it.
            var list = boss ? placed.Bosses : placed.Enemies;
            var name = boss ? $"Boss {list.Count + 1}" : $"Enemy {list.Count + 1}";
            // Shifts the figure off its cell centre when a cover is adjacent; the facing below is
            // still measured from the cell centre.
            var position = map.CellCenter(x, z) + CoverHug(map, x, z);
            var legend = map.LegendAt(x, z);
            // A facing set for the glyph wins; otherwise the enemy looks toward the spawn points.
            var yaw = legend?.Facing is { } own ? own.Yaw() : facing(x, z);
            var enemy = templates.PlaceEnemy(container.Transform, name, position, yaw, boss,
                boss ? map.Header.BossHealth : map.Header.EnemyHealth);
            // an enemy that only stands needs nothing more: the tutorial's stay as they were
            var behaviour = legend?.Behaviour ?? map.Header.Behaviour;
            if (behaviour != EnemyBehaviourKind.HOLD)
                enemy.SceneObject.AddComponent<EnemyBehaviour>()._kind = behaviour;
            list.Add(enemy);
        }
    }

    private static void AddTutorial(LevelMap map, SceneObject root, PlacedThings placed)
    {
        // A level without tutorial entries gets no tutorial component at all.
        if (map.Header.Tutorial.Count == 0)
            return;
        var targets = new List<Component>();
        foreach (var entry in map.Header.Tutorial)
        {
            // The last arm takes the remaining kinds to the hostage zones, not to the hostages
            // themselves.
            IReadOnlyList<Component> list = entry.Kind switch
            {
                TutorialTargetKind.Enemy => placed.Enemies,
                TutorialTargetKind.Boss => placed.Bosses,
                TutorialTargetKind.Door => placed.Doors,
                TutorialTargetKind.Bomb => placed.Bombs,
                _ => placed.Zones,
            };
            // Entries count from 1 within their kind. Naming enemy 3 on a map with two enemies
            // fails the build with a fault naming the map's source.
            if (entry.Number > list.Count)
                throw map.Source.Fault($"names {entry} in its tutorial, but has {list.Count} of that kind");
            targets.Add(list[entry.Number - 1]);
        }
        root.AddComponent<LevelTutorial>()._targets = targets.ToArray();
    }

    /// <summary>An enemy next to a cover's long side (or a crate) steps up to it, so the cover shields it.</summary>
    private static Vector3 CoverHug(LevelMap map, int x, int z)
    {
        // Neighbouring cell centres are 2 apart, so a step of 2 - 0.95 = 1.05 leaves the enemy
        // 0.95 from the cover's middle line.
        var step = LevelMap.CELL_SIZE - COVER_HUG_DISTANCE;
        // Row z - 1 is the northern neighbour, which is +Z in the world. The sides are tried
        // north, south, west, east and the first match wins, so an enemy between two covers steps
        // to one only. A long cover counts only from its long sides, a crate from all four.
        if (map[x, z - 1] is LevelMap.COVER_EAST_WEST or LevelMap.CRATE)
            return new Vector3(0f, 0f, step);
        if (map[x, z + 1] is LevelMap.COVER_EAST_WEST or LevelMap.CRATE)
            return new Vector3(0f, 0f, -step);
        if (map[x - 1, z] is LevelMap.COVER_NORTH_SOUTH or LevelMap.CRATE)
            return new Vector3(-step, 0f, 0f);
        if (map[x + 1, z] is LevelMap.COVER_NORTH_SOUTH or LevelMap.CRATE)
            return new Vector3(step, 0f, 0f);
        return Vector3.Zero;
    }

    /// <summary>Placed figures look toward where the squad comes in.</summary>
    private static Func<int, int, float> FacingTowardSpawn(LevelMap map)
    {
        var spawns = map.Find(LevelMap.SPAWN);
        // The mean of the spawn cell centres. Dividing by at least 1 keeps a map without spawns
        // from dividing by zero; the centre is then the origin.
        var centre = spawns.Aggregate(Vector3.Zero, (sum, c) => sum + map.CellCenter(c.X, c.Z)) / Math.Max(1, spawns.Count);
        return (x, z) =>
        {
            var away = centre - map.CellCenter(x, z);
            // Taking X before Z gives 0 for +Z and 90 for +X, the same convention as the compass
            // yaw: a spawn centre due east yields 90, one due west -90, which equals 270. A cell
            // on the centre itself has no direction and faces south.
            return away.LengthSquared() < 1e-6f ? 180f : MathF.Atan2(away.X, away.Z) * 180f / MathF.PI;
        };
    }

    private static SceneObject AddSlab(Transform parent, string name, Rect rect, float centreHeight, float thickness, Color color, bool collide)
    {
        // Position and size come from the rectangle, with its Y as world Z; the size is carried by
        // the object's scale.
        var obj = SceneObject.CreateTemplate(name, parent);
        obj.Transform.LocalPosition = new Vector3(rect.Center.X, centreHeight, rect.Center.Y);
        obj.Transform.LocalScale = new Vector3(rect.Width, thickness, rect.Height);
        var shape = obj.AddComponent<ShapeRenderer>();
        shape.Shape = ShapeKind.Box;
        shape.Color = color;
        // what lies on the ground has nothing under it to shade; walls do cast
        shape.CastShadow = centreHeight > 0f;
        if (collide)
            obj.AddComponent<BoxCollider>();
        return obj;
    }

    /// <summary>
    /// Position in a list is the thing's number less one, which the tutorial's lookup relies on, so
    /// entries must be added in reading order.
    /// </summary>
    private sealed class PlacedThings
    {
        public readonly List<Component> Enemies = new();
        public readonly List<Component> Bosses = new();
        public readonly List<Component> Doors = new();
        public readonly List<Component> Bombs = new();
        public readonly List<Component> Zones = new();
    }
}
