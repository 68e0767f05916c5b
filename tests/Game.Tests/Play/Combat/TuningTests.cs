/*
 * Stages duels between one player soldier and one enemy, both acting by themselves, and checks who
 * survives and how long it takes. Duel builds the arena, steps until either dies or 60 seconds
 * pass, and hands back both soldiers for the tests to inspect.
 */
using Corvanth.Content.Characters;
using Corvanth.Game.Play.Characters;

namespace Corvanth.Game.Tests.Play.Combat;

/// <summary>The shipped soldiers fight for seconds, not frames, and a cover decides a duel.</summary>
[Collection("Engine")]
public sealed class TuningTests
{
    private static (float Seconds, Soldier Player, Soldier Enemy) Duel(SoldierTuning enemyTuning, bool playerInCover)
    {
        using var arena = new Arena();
        // The cover stands 0.8 m in front of the player, between it and the enemy, who is 8.1 m
        // away.
        if (playerInCover)
            arena.Cover(new Vector3(0f, 0f, 1.2f));
        var enemy = arena.Soldier(enemyTuning, new Vector3(0f, 0f, 8.5f), -Vector3.UnitZ);
        var player = arena.Player(new Vector3(0f, 0f, 0.4f), Vector3.UnitZ);
        var seconds = arena.StepUntil(() => !enemy.Health.IsAlive || !player.Health.IsAlive, 60f);
        return (seconds, player, enemy);
    }

    [Fact]
    public void A_duel_in_the_open_with_a_guard_lasts_seconds_and_costs_the_soldier_health()
    {
        var (seconds, player, enemy) = Duel(SoldierTuning.Enemy, playerInCover: false);
        Assert.InRange(seconds, 4f, 20f);
        Assert.False(enemy.Health.IsAlive);
        Assert.True(player.Health.Amount < 0.9f);
    }

    [Fact]
    public void A_boss_beats_a_lone_soldier_in_the_open_but_not_one_in_cover()
    {
        var open = Duel(SoldierTuning.Boss, playerInCover: false);
        Assert.False(open.Player.Health.IsAlive);
        Assert.InRange(open.Seconds, 3f, 20f);

        var covered = Duel(SoldierTuning.Boss, playerInCover: true);
        Assert.False(covered.Enemy.Health.IsAlive);
        // In cover the player must win without a scratch, not merely survive.
        Assert.Equal(1f, covered.Player.Health.Amount);
    }
}
