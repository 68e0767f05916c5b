/*
 * Builds a level template from one map and reads its components and positions directly, with no
 * game loop running. Both tests go through Build, which returns the parsed map beside the
 * template's root, so expected places are computed from the map's own cells. Parts are then looked
 * up by their path under the root, which makes those group and object names part of what is
 * tested.
 */
using Corvanth.Content.Characters;
using Corvanth.Content.Levels;
using Corvanth.Engine.Dynamics;
using Corvanth.Engine.Pathfinding;
using Corvanth.Engine.Registry;
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Play;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Play.Combat;
using Corvanth.Game.Play.Control;
using Corvanth.Game.Play.Interactables;

namespace Corvanth.Game.Tests.Play;

/// <summary>What a map turns into, read off the template without running it.</summary>
public sealed class LevelBuilderTests
{
    private const string MAP =
        """
        goal: DEFUSE_BOMB
        squad: 2
        facing: E
        countdown: 12
        enemy_health: 77
        map:
        #########
        #e..#.b.#
        #=..D.B.#
        #...#...#
        #_#####_#
        #S.S...R#
        #h......#
        #########
        """;

    /// <summary>
    /// Each call fills a fresh registry. The character templates are registered before the build,
    /// which is handed that same registry to work with.
    /// </summary>
    private static (LevelMap Map, SceneObject Root) Build()
    {
        var registry = new ResourceRegistry();
        CharacterTemplates.Register(registry);
        var map = LevelMap.Parse(42, MAP);
        return (map, LevelBuilder.Build(map, registry));
    }

    /// <summary>
    /// Fails with the missing path in the message, where a bare null would only surface later as a
    /// null reference.
    /// </summary>
    private static Transform Child(SceneObject root, string path) =>
        root.Transform.Find(path) ?? throw new Xunit.Sdk.XunitException($"No {path} in the level template.");

    [Fact]
    public void The_level_component_takes_goal_squad_spawner_rooms_and_rescue_point_from_the_map()
    {
        var (map, root) = Build();
        var level = root.GetComponent<Level>()!;

        Assert.Equal("Level42", root.Name);
        Assert.Equal(LevelGoalEnum.DEFUSE_BOMB, level.GoalKind);
        Assert.Equal(2, level.CharactersCount);
        // the walkable area comes first, so it is there when blockers and agents wake
        Assert.NotNull(root.Transform.GetChild(0).SceneObject.GetComponent<NavSurface>());

        var points = level.Spawner!.GetSpawnPoints();
        // The two S cells lie in row 5, columns 1 and 3, counted from 0; the spawn points must
        // come in that reading order.
        Assert.Equal([map.CellCenter(1, 5), map.CellCenter(3, 5)], points.Select(p => p.Position));
        // The header's facing E is world +X.
        Assert.All(points, p => Assert.True(Vector3.Distance(Vector3.UnitX, p.Forward) < 1e-4f));
        Assert.Equal(map.CellCenter(7, 5), level.RescueZone!.Position);

        var rooms = Child(root, "Rooms");
        // One child per room block, so a room cut into several boxes has several children here.
        Assert.Equal(map.RoomBlocks().Count, rooms.ChildCount);
        Assert.All(rooms.Children, r => Assert.True(r.SceneObject.GetComponent<BoxCollider>()!.IsTrigger));
    }

    [Fact]
    public void Placed_figures_and_parts_carry_the_map_tuning_and_stand_where_the_map_says()
    {
        var (map, root) = Build();

        var enemy = Child(root, "Enemies/Enemy 1").SceneObject.GetComponent<Soldier>()!;
        Assert.Equal(77, enemy._maxHealth);
        // it steps south toward the cover below it, into the cover's zone
        var hugged = map.CellCenter(1, 1) - new Vector3(0f, 0f, LevelMap.CELL_SIZE - LevelBuilder.COVER_HUG_DISTANCE);
        Assert.True(Vector3.Distance(hugged, enemy.Transform.Position) < 1e-4f);
        // Less than -0.5 accepts a heading within 60 degrees of due south, since the spawn cells
        // are not all straight below the enemy.
        Assert.True(enemy.Transform.Forward.Z < -0.5f, "The enemy should face the squad's spawn to the south.");

        var boss = Child(root, "Enemies/Boss 1").SceneObject.GetComponent<Soldier>()!;
        // The map sets enemy_health but no boss_health, so the boss keeps its tuned default and
        // must not pick up the 77.
        Assert.Equal(SoldierTuning.Boss.MaxHealth, boss._maxHealth);

        var bomb = Child(root, "Bombs/Bomb 1").SceneObject.GetComponent<Bomb>()!;
        Assert.Equal(12f, bomb.StartCountdown);
        Assert.NotNull(bomb.GetComponent<InteractableSelectableView>());

        // a gap in a wall running north-south: the door faces east-west, across the gap
        var door = Child(root, "Doors/Door 1").SceneObject.GetComponent<Door>()!;
        // The absolute value accepts either side of the gap as the door's front.
        Assert.True(MathF.Abs(door.Transform.Forward.X) > 0.99f);
        // The intact panel is scaled to fill a gap one cell wide, while the wreck stays hidden
        // until the door is blown.
        Assert.Equal(LevelMap.CELL_SIZE, door._model!.Transform.LocalScale.X);
        Assert.False(door._destructionModel!.ActiveSelf);

        var zone = Child(root, "Hostages/HostageZone 1").SceneObject.GetComponent<HostageInteractZone>()!;
        // Zone and hostage are separate objects side by side, so the zone must hold a reference to
        // this very hostage.
        Assert.Same(Child(root, "Hostages/Hostage 1").SceneObject.GetComponent<Hostage>(), zone.HostageCharacter);
        Assert.Single(root.GetComponentsInChildren<Cover>(includeInactive: true));
    }
}
