using BenchmarkDotNet.Attributes;
using Corvanth.Engine;
using Corvanth.Engine.Pathfinding;
using Corvanth.Engine.Registry;
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Persist;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Play.Interactables;
using Corvanth.Game.Progression;
using Corvanth.Game.Util;

namespace Corvanth.Bench.Play;

/// <summary>
/// The real game booted headless on the largest shipped level (most floor), launched, with the squad
/// spread among the enemies and everyone made too tough to die, so every frame is a fight everywhere.
/// One frame of the headless loop (frames per second = 1 / its time), one path query from the squad's
/// spawn to the farthest enemy it can reach, and one soldier's target search; each with the frames
/// drawn (a window) and not (the headless host).
/// </summary>
[MemoryDiagnoser]
public class ShippedLevelBenchmarks
{
    private const float STEP = BenchGame.STEP;
    // enough health for any benchmark run: nobody dies, nobody stops shooting
    private const int TOUGHNESS = 1_000_000_000;

    private World _engine = null!;
    private string _folder = "";
    private readonly NavPath _path = new();
    private Vector3 _spawn;
    private Vector3 _far;
    private Soldier _searcher = null!;

    [Params(true, false)]
    public bool Drawn { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        (_engine, var session, _folder) = BenchGame.Start("level", Drawn);

        var largest = GameSettings.Levels.GetAll.Select(l => l.ID).Distinct()
            .OrderByDescending(id => FloorArea(id)).ThenBy(id => id).First();
        for (var i = 0; i < 64 && Save.Progress.LevelId != largest; i++)
            Save.Progress.IncreaseLevel();
        session.BuildLevel();
        _engine.Step(STEP);
        session.LaunchLevel();
        _engine.Step(STEP);
        var level = session.Level!;

        var enemies = level.CharactersOnLevel.OfType<Soldier>().Where(s => s.Team == TeamEnum.ENEMY).ToList();
        var squad = level.PlayerSquad.Soldiers.ToList();
        _spawn = squad[0].GetPosition();
        // the farthest enemy the squad can walk to (a closed door ends the way short of the others)
        _far = enemies.Select(e => e.GetPosition()).OrderByDescending(p => Vector3.Distance(p, _spawn))
            .FirstOrDefault(p => Navigation.CalculatePath(_spawn, p, _path) && _path.Status == NavPathStatus.Complete, enemies[0].GetPosition());
        foreach (var character in level.CharactersOnLevel)
            character.Health.TryTakeDamage(-TOUGHNESS, Vector3.UnitY);
        // a soldier among each group of enemies, in reading order
        var groups = enemies.OrderByDescending(e => e.GetPosition().Z).ThenBy(e => e.GetPosition().X)
            .Chunk(Math.Max(1, (int)MathF.Ceiling(enemies.Count / (float)squad.Count))).ToList();
        for (var i = 0; i < squad.Count && i < groups.Count; i++)
        {
            var centre = groups[i].Aggregate(Vector3.Zero, (sum, e) => sum + e.GetPosition()) / groups[i].Length;
            if (Navigation.SamplePosition(centre + new Vector3(0f, 0f, -2.5f), 4f, out var hit))
                squad[i].Movement.Agent.Warp(hit.Position);
        }
        // let the bomb tour pass and everyone find someone
        for (var i = 0; i < 600; i++)
            _engine.Step(STEP);
        // a bomb that goes off would end the level: the fight goes on for as long as the benchmark runs
        foreach (var bomb in level.GetComponentsInChildren<Bomb>())
            bomb.ResetTimer();
        var fighting = level.CharactersOnLevel.OfType<Soldier>().Count(s => s.Attacker.HasTarget);
        _searcher = squad.FirstOrDefault(s => s.Attacker.HasTarget) ?? squad[0];
        Navigation.CalculatePath(_spawn, _far, _path);
        Console.WriteLine($"// level {largest} ({FloorArea(largest):0} m2 of floor): {fighting} of {level.CharactersOnLevel.OfType<Soldier>().Count()} soldiers fighting; " +
            $"path spawn to farthest enemy {_path.Status}, {_path.Length:0.0} m, {_path.Corners.Count} corners");
    }

    private static float FloorArea(uint id)
    {
        var template = Resources.Load<SceneObject>(LevelSettings.GetPrefabPath(id));
        return template?.GetComponentInChildren<NavSurface>()?.Floors.Sum(r => r.Width * r.Height) ?? 0f;
    }

    /// <summary>One step of the headless loop: fixed steps, every soldier searching, turning and firing.</summary>
    [Benchmark]
    public void FightingFrame() => _engine.Step(STEP);

    /// <summary>A drag's path from the squad's spawn to the farthest enemy, round walls and covers.</summary>
    [Benchmark]
    public bool PathToFarthestEnemy() => Navigation.CalculatePath(_spawn, _far, _path);

    /// <summary>One soldier in the fight looking for the nearest opponent it can see.</summary>
    [Benchmark]
    public Character? TargetSearch() => _searcher.Attacker.FindTarget();

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
