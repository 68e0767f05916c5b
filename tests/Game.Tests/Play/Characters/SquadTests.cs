/*
 * Checks how a squad places its soldiers on spawn points, finds one near a point, keeps its
 * camera-style target group in step and reports its end. Spawner builds a LevelSpawner from
 * positions and yaws inside an Arena, and Squad.Spawn fills the squad from it. Deaths are caused
 * by direct damage, without stepping the world, so the squad has to react within the damage call
 * itself.
 */
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Play;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Tests.Play.Combat;

namespace Corvanth.Game.Tests.Play.Characters;

[Collection("Engine")]
public sealed class SquadTests
{
    private const string TARGET_GROUP = "SquadTargetGroup";

    /// <summary>
    /// Makes one child node per point, in the order given, which decides who stands where. Yaw is
    /// in degrees, with 0 facing north and 90 east; without points the array is empty.
    /// </summary>
    private static LevelSpawner Spawner(Arena arena, params (Vector3 Position, float Yaw)[] points)
    {
        var obj = SceneObject.Create("Spawner", arena.Root.Transform);
        var spawner = obj.AddComponent<LevelSpawner>();
        spawner._spawnPoints = points.Select((p, i) =>
        {
            var node = SceneObject.Create("Point" + i, obj.Transform);
            node.Transform.Position = p.Position;
            node.Transform.Rotation = Mathf.Euler(0f, p.Yaw, 0f);
            return node.Transform;
        }).ToArray();
        return spawner;
    }

    [Fact]
    public void Five_soldiers_on_two_points_stand_in_rounds_one_unit_to_the_right()
    {
        using var arena = new Arena();
        var p0 = new Vector3(-4f, 0f, 0f);
        var p1 = new Vector3(4f, 0f, -2f);
        var spawner = Spawner(arena, (p0, 0f), (p1, 90f));
        var squad = new Squad();

        squad.Spawn(5, spawner);

        Assert.Equal(5, squad.Soldiers.Count);
        var right0 = Vector3.UnitX;                 // facing north, right is east
        var right1 = -Vector3.UnitZ;                // facing east, right is south
        // Soldier i takes point i % 2 and stands i / 2 units to that point's right. Soldier 4
        // therefore returns to the first point, two units over.
        var expected = new[] { p0, p1, p0 + right0, p1 + right1, p0 + right0 * 2f };
        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(expected[i].X, squad.Soldiers[i].GetPosition().X, 0.01f);
            Assert.Equal(expected[i].Z, squad.Soldiers[i].GetPosition().Z, 0.01f);
            Assert.Equal(TeamEnum.PLAYER, squad.Soldiers[i].Team);
            Assert.Same(arena.Root.Transform, squad.Soldiers[i].Transform.Parent);
        }
        Assert.True(Vector3.Dot(squad.Soldiers[1].Transform.Forward, Vector3.UnitX) > 0.99f);
    }

    /// <summary>
    /// The soldiers stand at x = 0 and x = 6, so the first is the nearer in both cases and only the
    /// distance limit decides.
    /// </summary>
    [Theory]
    [InlineData(1.9f, true)]
    [InlineData(2.5f, false)]
    public void A_point_picks_the_nearest_soldier_within_two_units(float distance, bool picked)
    {
        using var arena = new Arena();
        var squad = new Squad();
        squad.Spawn(2, Spawner(arena, (Vector3.Zero, 0f), (new Vector3(6f, 0f, 0f), 0f)));

        var found = squad.TryGetClosestCharacterToPoint(new Vector3(0f, 0f, distance), out var soldier);

        Assert.Equal(picked, found);
        // A failed search must also hand back null.
        Assert.Equal(picked ? squad.Soldiers[0] : null, soldier);
    }

    [Fact]
    public void The_squad_reports_its_death_once_when_the_last_soldier_dies()
    {
        using var arena = new Arena();
        var squad = new Squad();
        squad.Spawn(2, Spawner(arena, (Vector3.Zero, 0f)));
        var died = 0;
        squad.OnDied += () => died++;
        var first = squad.Soldiers[0];
        var second = squad.Soldiers[1];
        var group = squad.TargetGroup!;
        Assert.Equal(TARGET_GROUP, group.Name);
        Assert.Equal([first.Transform, second.Transform], group.Members.Select(m => m.Object));
        Assert.All(group.Members, m => Assert.Equal((1f, 1f), (m.Weight, m.Radius)));

        // Lethal damage must remove the soldier from both lists at once, while the survivor holds
        // back the event.
        first.Health.TryTakeDamage(1000, Vector3.UnitZ);
        Assert.Equal(0, died);
        Assert.Equal([second], squad.Soldiers);
        Assert.Equal([second.Transform], group.Members.Select(m => m.Object));

        second.Health.TryTakeDamage(1000, Vector3.UnitZ);
        // Hitting a soldier already dead must not raise the event again.
        first.Health.TryTakeDamage(1000, Vector3.UnitZ);
        Assert.Equal(1, died);
        Assert.Empty(squad.Soldiers);
        Assert.Empty(group.Members);
    }

    [Fact]
    public void Spawning_no_soldiers_makes_an_empty_squad()
    {
        using var arena = new Arena();
        var squad = new Squad();
        // No spawn points are needed when no soldiers are asked for.
        squad.Spawn(0, Spawner(arena));
        Assert.Empty(squad.Soldiers);
        Assert.Empty(squad.TargetGroup!.Members);
        Assert.False(squad.TryGetClosestCharacterToPoint(Vector3.Zero, out _));
    }

    [Fact]
    public void Soldiers_without_spawn_points_are_refused_with_the_spawner_named()
    {
        using var arena = new Arena();
        var error = Assert.Throws<InvalidOperationException>(() => new Squad().Spawn(2, Spawner(arena)));
        Assert.Contains("Spawner", error.Message);
        // A negative count gets its own exception even though this spawner has no points either.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Squad().Spawn(-1, Spawner(arena)));
    }
}
