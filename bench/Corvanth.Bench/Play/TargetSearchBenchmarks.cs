/*
 * Times a soldier's search for an opponent and a whole engine step in a small arena built by hand,
 * without booting the game's levels. Setup registers the content, lays out floor, walls and
 * soldiers, keeps one player soldier as the searcher and steps the world once before any timing.
 * The search benchmark never steps the world, while the frame benchmark moves it on by a sixtieth
 * of a second per call, so its fight keeps changing.
 */
using BenchmarkDotNet.Attributes;
using Corvanth.Content;
using Corvanth.Content.Characters;
using Corvanth.Engine;
using Corvanth.Engine.Dynamics;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Pathfinding;
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Frame;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Services.Sounds;
using Corvanth.Game.Util;

namespace Corvanth.Bench.Play;

/// <summary>
/// A soldier's target search among 30 characters on a 60 x 40 m floor with walls (one sight ray per
/// opponent in range), and one whole frame of those 30 characters fighting: search, fire, rays, tracers.
/// </summary>
[MemoryDiagnoser]
public class TargetSearchBenchmarks
{
    private const int PLAYERS = 6;
    private const int ENEMIES = 24;

    private World _engine = null!;
    private Soldier _searcher = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new World(new EngineOptions { Seed = 5 });
        ContentStartup.Register(_engine);
        var scene = _engine.Scenes.CreateScene("bench");
        var root = SceneObject.Create("Arena", scene);
        var floor = SceneObject.Create("Floor", root.Transform);
        floor.Layer = GameLayers.GROUND;
        floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 0.2f, 40f);
        floor.AddComponent<NavSurface>().Floors = [new Rect(-30f, -20f, 60f, 40f)];
        // Each wall runs from z -12 to 12 and the floor to z 20 either way, which leaves an 8 m
        // gap at both ends.
        foreach (var x in new[] { -10f, 10f })
        {
            var wall = SceneObject.Create("Wall", root.Transform);
            wall.Layer = GameLayers.WALL;
            wall.Transform.Position = new Vector3(x, 1.1f, 0f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 2.2f, 24f);
        }
        Sound.Init();

        var player = SoldierTemplate.Build(SoldierTuning.Player);
        // enemies that never die, so every frame is a fight
        var enemy = SoldierTemplate.Build(SoldierTuning.Enemy with { MaxHealth = int.MaxValue / 2 });
        for (var i = 0; i < PLAYERS; i++)
            Place(player, root, new Vector3(-4f + i * 1.5f, 0f, -6f)).Launch();
        // Two rows of twelve: i = 0 stands at (-27, 4), i = 11 at (22.5, 4) and i = 12 at (-27,
        // 9). In each row i % 12 from 4 to 8 gives x from -9 to 9, between the walls with the
        // squad; the other seven stand beyond a wall.
        for (var i = 0; i < ENEMIES; i++)
            Place(enemy, root, new Vector3(-27f + (i % 12) * 4.5f, 0f, i < 12 ? 4f : 9f)).Launch();
        _searcher = SceneObject.FindObjectsOfType<Soldier>().First(s => s.Team == TeamEnum.PLAYER);
        _engine.Step(1f / 60f);
    }

    private static Soldier Place(SceneObject template, SceneObject root, Vector3 at) =>
        SceneObject.Instantiate(template, at, Quaternion.Identity, root.Transform).GetComponent<Soldier>()!;

    [Benchmark]
    public Character? FindTarget() => _searcher.Attacker.FindTarget();

    [Benchmark]
    public void FightFrame() => _engine.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}
