/*
 * Checks the shipped levels against their configuration and their maps. Three tests pair every
 * configured level with its map and its loaded template, and read the templates without playing
 * them: one searches for ways to the goals, one checks goals, tutorials and bosses, and one
 * compares estimated difficulty along the default sequence. The last test looks at the level that
 * the started game is really running. Each test boots its own game first, since the settings and
 * resources are read from it.
 */
using Corvanth.Content.Characters;
using Corvanth.Content.Levels;
using Corvanth.Engine.Pathfinding;
using Corvanth.Engine.Registry;
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Gui;
using Corvanth.Game.Gui.Tutorial;
using Corvanth.Game.Persist;
using Corvanth.Game.Play;
using Corvanth.Game.Play.Cameras;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Play.Combat;
using Corvanth.Game.Play.Health;
using Corvanth.Game.Play.Interactables;
using Corvanth.Game.Progression;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Tests.Support;

namespace Corvanth.Game.Tests.Play;

/// <summary>The shipped maps against the configuration: every level is there, playable and in its place in the climb.</summary>
[Collection("Engine")]
public sealed class ShippedLevelTests
{
    /// <summary>
    /// The usual limit in cells. A wider map counts against the small allowance below.
    /// </summary>
    private const int MAX_MAP_WIDTH = 9;
    // a few levels are wider than a portrait screen: the camera follows the rooms in play across them
    private const int MAX_WIDE_MAP_WIDTH = 13;
    private const int MAX_WIDE_MAPS = 3;

    /// <summary>
    /// One level seen from three sides: configuration, parsed map and template. Threat example: two
    /// enemies with 100 health and 10 fire each give 200 × 20 = 4000, which is 1000 against a squad
    /// of two but only 250 against a squad of four.
    /// </summary>
    private sealed record Built(LevelData Data, LevelMap Map, SceneObject Template)
    {
        public Level Level => Template.GetComponent<Level>()!;

        public IEnumerable<Soldier> Enemies => Template.GetComponentsInChildren<Soldier>().Where(s => s.Team == TeamEnum.ENEMY);

        /// <summary>
        /// The enemy's strength against the squad's, as in a fight of many on many: the enemies' total
        /// health times their total fire, over the squad size squared (a squad's strength grows with the
        /// square of its size).
        /// </summary>
        public float Threat => Enemies.Sum(e => e._maxHealth) * Enemies.Sum(Fire) / (Level.CharactersCount * (float)Level.CharactersCount);

        /// <summary>
        /// Damage per second over a whole magazine cycle. With damage 10, 5 rounds, 0.2 s between
        /// shots and a 1 s reload, it is 50 / (1 + 1) = 25, where the same gun without reload gives
        /// 10 / 0.2 = 50.
        /// </summary>
        private static float Fire(Soldier soldier)
        {
            // Inactive objects are searched too, because a gun may be switched off in the
            // template.
            var gun = soldier.GetComponentInChildren<Gun>(includeInactive: true)!;
            return gun._ammoType == Gun.AmmoType.WITHRELOAD
                ? gun._damage * gun._maxAmmo / (gun._maxAmmo * gun._countDownForShooting + gun._timeForReload)
                : gun._damage / gun._countDownForShooting;
        }
    }

    private static List<Built> BuildAll(GameBoot boot) =>
        GameSettings.Levels.GetAll
            .Select(d => new Built(d, LevelLibrary.LoadMap(d.ID), Resources.Load<SceneObject>(LevelSettings.GetPrefabPath(d.ID))!))
            .ToList();

    [Fact]
    public void Every_configured_level_has_a_map_whose_goal_can_be_reached_over_the_walkable_area()
    {
        using var boot = new GameBoot(withLoader: false);
        boot.StepUntilStarted();
        var levels = BuildAll(boot);
        // Sorted ids must match exactly, so a level without a map and a map without a level both
        // fail.
        Assert.Equal(GameSettings.Levels.GetAll.Select(l => l.ID).Order(), LevelLibrary.LevelIds);
        Assert.InRange(levels.Count(l => l.Map.Width > MAX_MAP_WIDTH), 0, MAX_WIDE_MAPS);

        foreach (var built in levels)
        {
            var level = built.Level;
            // the walkable area as it is once every door is open: the covers stand, the doors are gone
            var surface = level.GetComponentInChildren<NavSurface>()!;
            // A cover's footprint is its two-dimensional size scaled by the world scale, with the
            // second side taking Z because it lies on the ground. A size of 1 × 1 at scale (2, 1,
            // 0.5) blocks 2 × 0.5. The absolute value keeps a mirrored scale from giving a
            // negative side.
            var covers = built.Template.GetComponentsInChildren<Cover>().Select(c => c.GetComponent<NavBlocker>()!).Select(b =>
                NavObstacle.At(b.Transform.Position, new Vector2(MathF.Abs(b.Size.X * b.Transform.LossyScale.X), MathF.Abs(b.Size.Y * b.Transform.LossyScale.Z)), b.Transform.EulerAngles.Y));
            var grid = NavigationGrid.Build(surface.Settings, surface.Floors, surface.Obstacles.Concat(covers));
            // Ways are measured from the first spawn point only.
            var spawn = level.Spawner!.GetSpawnPoints()[0].Position;
            // Where the goal is neither bomb nor hostages, every enemy has to be reachable.
            var goals = built.Map.Header.Goal switch
            {
                LevelGoalEnum.DEFUSE_BOMB => built.Template.GetComponentsInChildren<Bomb>().Select(b => b.Transform.Position),
                LevelGoalEnum.SAVE_HOSTAGES => built.Template.GetComponentsInChildren<HostageInteractZone>().Select(z => z.Transform.Position),
                _ => built.Enemies.Select(e => e.Transform.Position),
            };
            // The same path object is filled again for each goal, so its corners must be read
            // before the next search.
            var path = new NavPath();
            foreach (var goal in goals)
            {
                // near enough to use it, or to shoot from cover's side
                grid.CalculatePath(spawn, goal, path);
                Assert.True(Vector3.Distance(path.Corners[^1], goal) < 1.4f,
                    $"Level {built.Data.ID}: the way from the spawn ends {Vector3.Distance(path.Corners[^1], goal):0.0} m from a goal at {goal}.");
            }
            // The squad needs at least one soldier and a spawn point for each.
            Assert.InRange(level.CharactersCount, 1, level.Spawner.GetSpawnPoints().Length);
            // the play camera shows about seven cells across a portrait screen and never zooms out
            Assert.True(built.Map.Width <= MAX_WIDE_MAP_WIDTH, $"Level {built.Data.ID} is {built.Map.Width} cells wide.");
            // Hostages may stand in a level with another goal, so the rescue zone is required by
            // their presence and not by the goal.
            if (built.Template.GetComponentsInChildren<HostageInteractZone>().Any())
                Assert.NotNull(level.RescueZone);
        }
    }

    [Fact]
    public void All_three_goals_are_played_tutorials_point_at_their_targets_and_boss_levels_hold_a_boss()
    {
        using var boot = new GameBoot(withLoader: false);
        boot.StepUntilStarted();
        var levels = BuildAll(boot);

        // Sorting the distinct goals lines them up with the enum's values, so a goal that no level
        // uses fails here.
        Assert.Equal(Enum.GetValues<LevelGoalEnum>(), levels.Select(l => l.Map.Header.Goal).Distinct().Order());
        foreach (var built in levels)
        {
            var tutorial = built.Template.GetComponent<LevelTutorial>();
            if (built.Data.Type == EnumLevelType.TUTORIAL)
            {
                Assert.NotNull(tutorial);
                Assert.NotEmpty(tutorial!.Targets);
                Assert.All(tutorial.Targets, t => Assert.IsAssignableFrom<ITutorialTarget>(t));
            }
            else
            {
                Assert.Null(tutorial);
            }
            var bossHealth = Resources.Load<Soldier>(CharacterTemplates.BOSS)!._maxHealth;
            // This works both ways: a boss level needs an enemy with at least the boss template's
            // health, and no other level may hold one.
            Assert.Equal(built.Data.Type == EnumLevelType.BOSS, built.Enemies.Any(e => e._maxHealth >= bossHealth));
        }
    }

    [Fact]
    public void Difficulty_climbs_through_the_default_sequence_and_each_boss_is_the_hardest_so_far()
    {
        using var boot = new GameBoot(withLoader: false);
        boot.StepUntilStarted();
        var byId = BuildAll(boot).ToDictionary(b => b.Data.ID);
        // Looking levels up by id throws if the sequence names a level that is not configured.
        var sequence = GameSettings.Levels.DefaultSequence.Select(id => byId[id]).ToList();

        var common = sequence.Where(b => b.Data.Type == EnumLevelType.COMMON).Select(b => b.Threat).ToList();
        // Whole division leaves the middle out: of 10 common levels, the last 3 must average more
        // than 1.3 times the first 3. Single levels may still dip.
        var third = common.Count / 3;
        Assert.True(common.TakeLast(third).Average() > common.Take(third).Average() * 1.3f,
            $"Common levels do not get harder: {string.Join(", ", common.Select(t => t.ToString("0")))}.");

        // Reward levels never raise this mark. Bosses do, so a later boss must at least equal an
        // earlier one.
        var hardestSoFar = 0f;
        foreach (var built in sequence)
        {
            if (built.Data.Type == EnumLevelType.BOSS)
                Assert.True(built.Threat >= hardestSoFar, $"Boss level {built.Data.ID} ({built.Threat}) is easier than a level before it ({hardestSoFar}).");
            if (built.Data.Type != EnumLevelType.REWARD)
                hardestSoFar = Math.Max(hardestSoFar, built.Threat);
        }
    }

    [Fact]
    public void A_shipped_level_starts_with_its_squad_on_the_spawn_points_and_its_rooms_and_windows_filled()
    {
        using var boot = new GameBoot(withLoader: false);
        boot.StepUntilStarted();
        // This is the running level, not a template, so spawning has already taken place.
        var level = boot.G!.Session!.Level!;
        var expected = LevelLibrary.LoadMap(Save.Progress.LevelId);

        // A squad size in the map header wins over the number of spawn cells, which counts only
        // when the header gives none.
        Assert.Equal(expected.Header.Squad ?? expected.Find(LevelMap.SPAWN).Count, level.PlayerSquad.Soldiers.Count);
        Assert.Equal(expected.RoomBlocks().Count, level.Rooms!.Rooms.Count);
        // The total must add up exactly, so a character that is missing or spawned twice shows.
        Assert.Equal(level.CharactersOnLevel.Length, level.PlayerSquad.Soldiers.Count + expected.Find(LevelMap.ENEMY).Count
            + expected.Find(LevelMap.BOSS).Count + expected.Find(LevelMap.HOSTAGE).Count);
        Assert.Equal(CameraTypeEnum.START, CameraManager.GetActiveCamera()!.type);
        Assert.True(UI.GetVisibleStack().OfType<HealthWindow>().Any());
    }
}
