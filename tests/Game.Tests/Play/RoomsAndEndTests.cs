/*
 * Plays a small three-room level and checks which rooms the camera follows and how the level ends.
 * Each test starts its own run from the same map, moves or kills characters through the run's
 * helpers, then steps frames or seconds before it reads the state. Room changes show only after
 * such steps, while the decision to end shows at once and its result a second later. One test also
 * kills everyone through the level itself and records the hits.
 */
using Corvanth.Engine.CameraRig;
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Persist;
using Corvanth.Game.Play;
using Corvanth.Game.Play.Cameras;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Services.Sounds;
using Corvanth.Game.Util;

namespace Corvanth.Game.Tests.Play;

/// <summary>
/// Rooms are listed from north to south, so indices 0, 1 and 2 are C, A and B. Cells are given as
/// column then row from the top left, so (3, 5) lies in room A.
/// </summary>
[Collection("Engine")]
public sealed class RoomsAndEndTests
{
    // three rooms from north to south: C (the enemies, behind a door), A, and B where the squad starts
    private const string THREE_ROOMS =
        """
        squad: 2
        map:
        #######
        #.e.e.#
        #.....#
        ###D###
        #.....#
        #.....#
        ##___##
        #.....#
        #.S.S.#
        #######
        """;

    /// <summary>
    /// Keeps the group's order, because the tests compare the order of joining and not just the
    /// members.
    /// </summary>
    private static Transform[] Members(CameraTargetGroup group) => group.Members.Select(m => m.Object!).ToArray();

    [Fact]
    public void Rooms_join_the_camera_group_in_the_order_soldiers_enter_them_and_leave_with_their_last_soldier()
    {
        using var run = LevelRun.Start(THREE_ROOMS);
        var rooms = run.Level.Rooms!;
        var (roomC, roomA, roomB) = (rooms.Rooms[0], rooms.Rooms[1], rooms.Rooms[2]);
        Assert.Equal([roomB], rooms.ActiveRooms);

        // Only squad soldiers make a room active: an enemy standing in A neither activates it nor
        // raises its enter event. The enemy then goes home, so that A's soldier list can later
        // hold exactly the squad.
        var enteredA = 0;
        roomA.OnRoomEnter += _ => enteredA++;
        var enemy = run.Named<Soldier>("Enemy 1");
        var enemyHome = enemy.Transform.Position;
        run.Put(enemy, run.Map.CellCenter(3, 5));
        run.Step(2);
        Assert.Equal([roomB], rooms.ActiveRooms);
        Assert.Equal(0, enteredA);
        run.Put(enemy, enemyHome);

        // With one soldier in A and one still in B both rooms are active, and A comes second
        // because it was entered later.
        run.Put(run.Squad[0], run.Map.CellCenter(2, 4));
        run.Step(2);
        Assert.Equal([roomB, roomA], rooms.ActiveRooms);
        Assert.Equal([roomB.Transform, roomA.Transform], Members(rooms.TargetGroup));

        // B loses its last soldier and leaves the group. A's enter event stays at one, since the
        // second soldier finds the room already active.
        run.Put(run.Squad[1], run.Map.CellCenter(4, 4));
        run.Step(2);
        Assert.Equal([roomA], rooms.ActiveRooms);
        Assert.Equal([roomA.Transform], Members(rooms.TargetGroup));
        Assert.Equal(1, enteredA);
        Assert.Empty(roomC.ActiveSoldiers);
        Assert.Equal([run.Squad[0], run.Squad[1]], roomA.ActiveSoldiers);

        // the camera follows the rooms' group and the squad's group, the rooms with the wider radius
        var followed = CameraManager.GetTargetGroup()!;
        Assert.Equal([rooms.TargetGroup.Transform, run.Level.PlayerSquad.TargetGroup!.Transform], Members(followed));
        Assert.Equal([Level.ROOMS_GROUP_RADIUS, 1f], followed.Members.Select(m => m.Radius));
    }

    [Fact]
    public void Killing_the_last_enemy_wins_one_second_later_and_advances_the_progress_once()
    {
        using var run = LevelRun.Start(THREE_ROOMS);
        var before = Save.Progress.Level;
        var enemies = run.All<Soldier>().Where(s => s.Team == TeamEnum.ENEMY).ToArray();
        Assert.Equal(2, enemies.Length);

        // Two seconds is twice the end delay, so a win wrongly decided on the first kill would
        // have shown by now.
        run.Kill(enemies[0]);
        run.Seconds(2f);
        Assert.False(run.Level.IsEnding);

        run.Kill(enemies[1]);
        Assert.True(run.Level.IsEnding);
        // The checks bracket the one second delay: nothing has ended at 0.9 s, and the win is in
        // at 1.05 s.
        run.Seconds(0.9f);
        Assert.Empty(run.Ended);
        Assert.False(run.Level.IsEnded);

        run.Seconds(0.15f);
        Assert.Equal([EnumLevelResult.WIN], run.Ended);
        Assert.True(run.Level.IsEnded);
        Assert.Equal(before + 1, Save.Progress.Level);

        // Waiting on shows that neither a second result nor a second step of progress follows.
        run.Seconds(2f);
        Assert.Single(run.Ended);
    }

    [Theory]
    [InlineData(true, EnumLevelResult.WIN)]
    [InlineData(false, EnumLevelResult.FAIL)]
    public void A_second_end_inside_the_delay_is_ignored_so_the_level_ends_once(bool enemiesFirst, EnumLevelResult expected)
    {
        using var run = LevelRun.Start(THREE_ROOMS);
        var enemies = run.All<Soldier>().Where(s => s.Team == TeamEnum.ENEMY).ToArray();
        var squad = run.Squad.ToArray();
        void KillAll(IEnumerable<Character> characters)
        {
            foreach (var c in characters)
                run.Kill(c);
        }

        // Each sound name is expected to play in one case and to stay silent in the other, so both
        // names are tested.
        var (first, second) = enemiesFirst ? ("win", "loose") : ("loose", "win");
        KillAll(enemiesFirst ? enemies : squad);
        Assert.True(Sound.IsPlaying(first));
        // Half a second falls inside the one second delay, when the end is decided but not yet
        // carried out.
        run.Seconds(0.5f);
        KillAll(enemiesFirst ? squad : enemies);
        // the second decision plays nothing and starts no second end
        Assert.False(Sound.IsPlaying(second));
        run.Seconds(3f);

        Assert.Equal([expected], run.Ended);
        Assert.True(run.Level.IsEnded);
        // every character still standing was finished: no soldier keeps its attacker running
        Assert.All(run.Level.CharactersOnLevel.OfType<Soldier>(), s => Assert.False(s.Attacker.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Killing_all_characters_hits_only_the_living_with_their_full_health_up_and_back()
    {
        using var run = LevelRun.Start(THREE_ROOMS);
        var characters = run.Level.CharactersOnLevel;
        Assert.Equal(4, characters.Length);
        var dead = characters.First(c => c.Team == TeamEnum.ENEMY);
        run.Kill(dead);
        // Listening starts after the first kill, so the dead enemy's list stays empty unless the
        // level hits it again.
        var hits = characters.ToDictionary(c => c, _ => new List<CharacterHealth.DamageInfo>());
        foreach (var c in characters)
            c.Health.OnTakeDamage += hits[c].Add;

        run.Level.KillAllCharacters();

        Assert.Empty(hits[dead]);
        foreach (var c in characters.Where(c => c != dead))
        {
            var hit = Assert.Single(hits[c]);
            Assert.Equal(c.Health.MaxHealth, hit.Damage);
            Assert.True(Vector3.Distance(c.Transform.Up - c.Transform.Forward, hit.DamageDirection) < 1e-4f);
            Assert.False(c.Health.IsAlive);
        }
    }
}
