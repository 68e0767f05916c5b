/*
 * Checks that the squad and an enemy in plain sight of each other do no harm during the bomb tour,
 * and that the fight begins within five seconds of its end. Health amounts noted at the launch are
 * the measure for both halves.
 */
using Corvanth.Game.Play;
using Corvanth.Game.Play.Characters;

namespace Corvanth.Game.Tests.Play;

[Collection("Engine")]
public sealed class BombTourFireTests
{
    [Fact]
    public void Nobody_fires_while_the_bomb_tour_keeps_the_orders_away_and_the_fight_starts_after_it()
    {
        // an enemy in plain sight and reach of the squad from the first frame
        using var run = LevelRun.Start(
            """
            goal: DEFUSE_BOMB
            countdown: 60
            map:
            #########
            #b.....b#
            #.......#
            #...e...#
            #.......#
            #..S.S..#
            #########
            """, launch: false);
        run.Session.LaunchLevel();
        var goal = Assert.IsType<DefuseBombGoal>(run.Level.Goal);
        var everyone = run.All<Soldier>();
        var full = everyone.Select(s => s.Health.Amount).ToArray();

        run.Until(() => goal.TourFinished, 10f);
        Assert.Equal(full, everyone.Select(s => s.Health.Amount));

        // The index pairs each soldier with its own starting amount; a loss on either side counts
        // as the start of the fight.
        run.Until(() => everyone.Any(s => s.Health.Amount < full[Array.IndexOf(everyone, s)]), 5f);
    }
}
