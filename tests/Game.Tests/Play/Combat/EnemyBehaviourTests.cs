using Corvanth.Content.Levels;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Play.Combat;
using Corvanth.Game.Play.Interactables;

namespace Corvanth.Game.Tests.Play.Combat;

/// <summary>Enemies that take covers: a seeker after its target left its sight, a guard when its room wakes; the plain enemy stands.</summary>
[Collection("Engine")]
public sealed class EnemyBehaviourTests
{
    // the enemy sees a soldier close by; the soldier is then put far south, out of its reach; the
    // sandbags in between have a standing spot on their north side within reach of the soldier
    private const string OPEN_HALL =
        """
        cell s: enemy behaviour seek
        map:
        #########
        #...?...#
        #.......#
        #.......#
        #.......#
        #...=...#
        #.......#
        #.......#
        #.......#
        #...S...#
        #########
        """;

    [Theory]
    [InlineData('s', true)]
    [InlineData('e', false)]
    public void An_enemy_that_seeks_walks_to_the_cover_facing_its_lost_target_and_one_that_holds_stays(char glyph, bool moves)
    {
        using var run = LevelRun.Start(OPEN_HALL.Replace('?', glyph));
        var enemy = run.All<Soldier>().Single(s => s.Team == TeamEnum.ENEMY);
        var soldier = run.Squad[0];
        var start = enemy.GetPosition();
        Assert.Equal(moves, enemy.GetComponent<EnemyBehaviour>() != null);

        run.Put(soldier, start + new Vector3(-3f, 0f, -5f));
        run.Until(() => enemy.Attacker.HasTarget, 2f);
        run.Put(soldier, run.Cell(LevelMap.SPAWN));
        run.Seconds(5f);

        var cover = run.All<Cover>().Single().Transform.Position;
        if (moves)
        {
            // beside the sandbags, on the far side from the soldier, and back in its reach
            Assert.Equal(cover.X, enemy.GetPosition().X, 0.3f);
            Assert.Equal(cover.Z + 0.95f, enemy.GetPosition().Z, 0.3f);
            Assert.Equal(1, enemy.GetComponent<EnemyBehaviour>()!.Moves);
            Assert.Same(soldier, enemy.Attacker.Target);
        }
        else
        {
            Assert.Equal(start, enemy.GetPosition());
        }
    }

    [Fact]
    public void A_guard_stands_until_a_door_of_its_room_is_blown_then_takes_the_cover_facing_that_door()
    {
        const string GUARDED_ROOM =
            """
            behaviour: guard
            map:
            #########
            #...e...#
            #.......#
            #..x....#
            #.......#
            ####D####
            #.......#
            #...S...#
            #########
            """;
        using var run = LevelRun.Start(GUARDED_ROOM);
        var guard = run.All<Soldier>().Single(s => s.Team == TeamEnum.ENEMY);
        var behaviour = guard.GetComponent<EnemyBehaviour>()!;
        var door = run.Named<Door>("Door 1");
        var start = guard.GetPosition();

        run.Seconds(2f);
        Assert.False(behaviour.IsAwake);
        Assert.Equal(start, guard.GetPosition());

        run.Put(run.Squad[0], door.Transform.Position - door.Transform.Forward * 1.1f);
        run.Until(() => door.Interacted, 4f);
        run.Seconds(4f);

        Assert.True(behaviour.IsAwake);
        var crate = run.All<Cover>().Single().Transform.Position;
        // the crate's side that faces the door (south-east of it lies the door: the north side shields best)
        Assert.Equal(crate.X, guard.GetPosition().X, 0.3f);
        Assert.Equal(crate.Z + 0.95f, guard.GetPosition().Z, 0.3f);
    }
}
