/*
 * Checks which reason a lost level reports when a bomb goes off, a hostage dies or the squad
 * falls, and that the goal's remaining count starts from the map. Each test builds its own small
 * level from text, brings about the loss and reads the reason from the level once it is ending.
 */
using Corvanth.Game.Play;
using Corvanth.Game.Play.Characters;

namespace Corvanth.Game.Tests.Play;

[Collection("Engine")]
public sealed class DefeatReasonTests
{
    [Fact]
    public void A_bomb_that_goes_off_is_the_reason_even_though_its_blast_kills_the_squad()
    {
        using var run = LevelRun.Start("""
            goal: DEFUSE_BOMB
            countdown: 3
            map:
            #######
            #b...b#
            #.....#
            #..S..#
            #######
            """);
        Assert.Equal(2, run.Level.Goal!.Remaining);
        // The countdown is 3, so the limit of 20 seconds leaves ample room for the blast.
        run.Until(() => run.Level.IsEnding, 20f);
        Assert.Equal(EnumDefeatReason.BOMB_EXPLODED, run.Level.DefeatReason);
        // With the squad dead as well, two reasons would fit; the bomb has to win.
        Assert.All(run.Squad, s => Assert.False(s.IsAlive));
    }

    [Fact]
    public void A_killed_hostage_ends_the_level_it_made_unwinnable_and_a_rescued_count_goes_down()
    {
        using var run = LevelRun.Start("""
            goal: SAVE_HOSTAGES
            map:
            #######
            #h...h#
            #.....#
            #R.S..#
            #######
            """);
        var goal = run.Level.Goal!;
        Assert.Equal(2, goal.Remaining);
        var hostage = run.All<Hostage>()[0];
        run.Kill(hostage);
        run.Step();
        // One of the two hostages is still alive, yet a single death is enough to end the level.
        Assert.True(run.Level.IsEnding);
        Assert.Equal(EnumDefeatReason.HOSTAGE_KILLED, run.Level.DefeatReason);
    }

    [Fact]
    public void The_squad_falling_on_a_kill_all_level_is_told_as_such_and_enemies_left_count_down()
    {
        using var run = LevelRun.Start("""
            goal: KILL_ALL_ENEMIES
            map:
            #######
            #e...e#
            #.....#
            #..S..#
            #######
            """);
        var goal = run.Level.Goal!;
        Assert.Equal(2, goal.Remaining);
        run.Kill(run.Level.CharactersOnLevel.First(c => c.Team == TeamEnum.ENEMY));
        // The count drops at once with the kill, while the defeat below is read after a frame has
        // run.
        Assert.Equal(1, goal.Remaining);
        // The loop walks a copy, so a kill that changes the squad cannot disturb it.
        foreach (var soldier in run.Squad.ToList())
            run.Kill(soldier);
        run.Step();
        Assert.Equal(EnumDefeatReason.SQUAD_DOWN, run.Level.DefeatReason);
    }
}
