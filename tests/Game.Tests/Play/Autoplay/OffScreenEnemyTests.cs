/*
 * Watches the orders of the autoplayer in a long hall whose enemy starts outside the view.
 * Whenever the order count changes, the latest order is examined, and if it targets the enemy it
 * is tallied by whether InView finds the enemy on screen. The run lasts until the enemy dies,
 * after which the out-of-view tally must be zero and the other above zero.
 */
using Corvanth.Game.Play.Autoplay;
using Corvanth.Game.Play.Cameras;
using Corvanth.Game.Play.Characters;

namespace Corvanth.Game.Tests.Play.Autoplay;

/// <summary>The autoplayer knows of an enemy only once the screen has shown it.</summary>
[Collection("Engine")]
public sealed class OffScreenEnemyTests
{
    // a long hall: the enemy holds the far end, well out of the view over the squad
    private const string MAP = """
        goal: KILL_ALL_ENEMIES
        squad: 2
        map:
        #######
        #..e..#
        #.....#
        #.....#
        #.....#
        #.....#
        #.....#
        #.....#
        #.....#
        #.....#
        #.....#
        #.....#
        #.....#
        #.....#
        #.....#
        #.....#
        #.....#
        #.....#
        #.....#
        #.....#
        #.....#
        #.....#
        #.....#
        #.....#
        #.....#
        #.....#
        #.....#
        #.....#
        #.....#
        #.....#
        #.....#
        #.....#
        #.S.S.#
        #######
        """;

    [Fact]
    public void No_order_is_aimed_at_an_enemy_out_of_the_view_and_the_squad_finds_and_fights_it()
    {
        using var run = LevelRun.Start(MAP);
        var enemy = run.All<Soldier>().Single(s => s.Team == TeamEnum.ENEMY);
        // Without this precondition the test could pass with the enemy visible all along.
        Assert.False(InView(enemy.GetPosition()), "the enemy shows from the start");
        var player = AutoPlayer.Attach();
        var aimedInView = 0;
        var aimedOutOfView = 0;
        var lastCount = 0;

        run.Until(() =>
        {
            // An order stays in LastCommand over many steps, so it is tallied only when the count
            // moves; otherwise one given in view would count again after the enemy left the
            // screen.
            if (player.CommandCount != lastCount)
            {
                lastCount = player.CommandCount;
                if (player.LastCommand?.Target == enemy)
                {
                    if (InView(enemy.GetPosition()))
                        aimedInView++;
                    else
                        aimedOutOfView++;
                }
            }
            return !enemy.Health.IsAlive;
        }, 90f);

        Assert.Equal(0, aimedOutOfView);
        // it went looking, saw the enemy and fought it
        Assert.True(aimedInView > 0, "no order was ever aimed at the enemy");
    }

    private static bool InView(Vector3 world)
    {
        // Depth is tested too, because a point behind the camera can still project to X and Y
        // between 0 and 1.
        var viewport = CameraManager.Main.WorldToViewportPoint(world);
        return viewport.Z > 0f && viewport.X is >= 0f and <= 1f && viewport.Y is >= 0f and <= 1f;
    }
}
