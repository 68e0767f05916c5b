/*
 * Kills an enemy and a soldier in a launched level of the booted game and checks that only the
 * enemy's loot reaches the session's earned coins.
 */
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Tests.Support;
using Corvanth.Game.Util;

namespace Corvanth.Game.Tests.Gui.Coins;

[Collection("Engine")]
public sealed class LevelLootTests
{
    [Fact]
    public void A_killed_enemy_pays_its_loot_once_and_a_fallen_soldier_pays_nothing()
    {
        using var boot = new GameBoot(withLoader: false);
        boot.StepUntilStarted();
        var session = boot.G!.Session!;
        session.LaunchLevel();
        boot.Step(2);
        var level = session.Level!;
        var enemy = level.CharactersOnLevel.First(c => c.Team == TeamEnum.ENEMY);
        var soldier = level.CharactersOnLevel.First(c => c.Team == TeamEnum.PLAYER);

        enemy.Health.TryTakeDamage(10_000, Vector3.UnitZ);
        // A second blow to the same enemy: if it paid again, the total would be 10 and not 5.
        enemy.Health.TryTakeDamage(10_000, Vector3.UnitZ);
        soldier.Health.TryTakeDamage(10_000, Vector3.UnitZ);
        // Gives the loot time to drop and be collected before the total is read.
        boot.Step(30);

        // the shipped enemy spawn drops 5 coins, collected by themselves
        Assert.Equal(5, session.EarnedCoins);
    }
}
