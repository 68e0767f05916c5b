/*
 * Sends two soldiers one after the other to the same point and checks that they come to rest
 * beside each other, neither overlapping nor scattered. The one theory runs for open floor, the
 * enemy and the cover. All three go through the same press, drag and release on a live level, and
 * the last two also check that both soldiers got what the place offers.
 */
using Corvanth.Content.Characters;
using Corvanth.Game.Gui;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Play.Combat;
using Corvanth.Game.Play.Health;

namespace Corvanth.Game.Tests.Play.Control;

[Collection("Engine")]
public sealed class KeepApartTests
{
    // the enemy does not fall to a few shots, so the level stays on while the squad takes its places
    private const string HALL =
        """
        squad: 2
        enemy_health: 100000
        map:
        ###########
        #....e....#
        #.........#
        #.........#
        #.........#
        #....=....#
        #.........#
        #.........#
        #.........#
        #..S...S..#
        ###########
        """;

    public enum Spot { OpenFloor, Enemy, Cover }

    [Theory]
    [InlineData(Spot.OpenFloor)]
    [InlineData(Spot.Enemy)]
    [InlineData(Spot.Cover)]
    public void Two_soldiers_sent_to_one_spot_end_side_by_side_and_never_closer_than_their_radii(Spot spot)
    {
        using var run = LevelRun.Start(HALL);
        var (first, second) = (run.Squad[0], run.Squad[1]);
        // both set out from one place, so both paths arrive from the same side
        run.Put(second, first.Transform.Position + new Vector3(0.8f, 0f, 0f));
        // The camera is still swinging into play at the start, and the presses below are aimed
        // through it.
        run.Seconds(2f);
        var cover = run.All<Cover>().Single();
        var enemy = run.All<Soldier>().Single(s => s.Team == TeamEnum.ENEMY);
        var point = spot switch
        {
            Spot.OpenFloor => run.Map.CellCenter(5, 7),
            Spot.Enemy => enemy.Transform.Position,
            _ => cover.Transform.Position + new Vector3(0f, CoverTemplate.HEIGHT, 0f),
        };

        foreach (var soldier in new[] { first, second })
        {
            // The press uses the soldier's position at that moment. The second order comes 0.2
            // seconds after the first, while the first soldier may still be walking.
            run.Press(soldier.Transform.Position);
            run.DragTo(point);
            run.Release();
            run.Seconds(0.2f);
        }
        run.Until(() => !first.Movement.IsGoing && !second.Movement.IsGoing, 12f);
        run.Step();

        var apart = Vector3.Distance(first.Transform.Position, second.Transform.Position);
        // The lower bound is the two radii added, where the bodies would just touch; the upper
        // bound of 2 keeps the pair side by side.
        Assert.InRange(apart, first.Movement.Agent.Radius + second.Movement.Agent.Radius, 2f);
        if (spot == Spot.Enemy)
        {
            Assert.All(new[] { first, second }, s => Assert.True(s.Attacker.TargetInRange && s.Attacker.IsTargetLocked));
        }
        if (spot == Spot.Cover)
        {
            var bars = UI.GetOrCreateWindow<HealthWindow>()!.HealthBars;
            Assert.All(new[] { first, second }, s => Assert.True(bars[s].IsShieldShown));
        }
    }
}
