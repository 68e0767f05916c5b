using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Play.Interactables;

namespace Corvanth.Game.Tests.Play.Autoplay;

/// <summary>
/// Found by autoplaying level after level: the next level is built in the frame the last one is
/// removed, and a soldier of the old level standing where a new bomb lies began to defuse it, then
/// vanished without leaving the zone; the use ran on and won the new level with nobody there.
/// </summary>
[Collection("Engine")]
public sealed class LeftoverSoldierTests
{
    private const string MAP = """
        goal: DEFUSE_BOMB
        squad: 2
        map:
        #######
        #..b..#
        #.....#
        #.S.S.#
        #######
        """;

    [Fact]
    public void A_use_ends_when_the_soldier_using_it_is_removed_and_the_object_stays_unused()
    {
        using var run = LevelRun.Start(MAP);
        var bomb = run.All<Bomb>().Single();
        var soldier = run.Squad[0];
        run.Put(soldier, bomb.GetPosition() + new Vector3(0f, 0f, -1f));
        run.Until(() => bomb.ActiveSoldier == soldier, 5f);

        SceneObject.Destroy(soldier.SceneObject);
        run.Step(2);

        Assert.Null(bomb.ActiveSoldier);
        run.Seconds(bomb.InteractTime + 1f);
        Assert.False(bomb.Interacted);
        Assert.False(run.Level.IsEnding);
    }
}
