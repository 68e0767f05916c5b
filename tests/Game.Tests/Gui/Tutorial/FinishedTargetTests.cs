using Corvanth.Game.Gui;
using Corvanth.Game.Gui.Tutorial;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Play.Interactables;
using Corvanth.Game.Tests.Play;

namespace Corvanth.Game.Tests.Gui.Tutorial;

[Collection("Engine")]
public sealed class FinishedTargetTests
{
    private static TutorialWindow Window => UI.GetOrCreateWindow<TutorialWindow>()!;

    // the first level's order: the far enemy first, while the near one may well die before it
    [Fact]
    public void A_target_killed_before_its_turn_is_passed_over_and_the_hand_moves_on_to_the_next()
    {
        using var run = LevelRun.Start(
            """
            squad: 2
            tutorial: enemy 2, enemy 1, door 1
            map:
            #######
            #.e.e.#
            #.....#
            ###D###
            #.....#
            #.S.S.#
            #######
            """);
        var enemies = run.All<Soldier>().Where(s => s.Team == TeamEnum.ENEMY).ToArray();
        var door = run.All<Door>().Single();
        run.Until(() => Window.IsHandShown, 3f);
        Assert.Same(enemies[1], Window.CurrentTarget);

        run.Kill(enemies[0]);
        run.Step();
        Assert.Same(enemies[1], Window.CurrentTarget);
        run.Kill(enemies[1]);
        Assert.Same(door, Window.CurrentTarget);
        Assert.True(Window.IsHandShown);
    }

    [Fact]
    public void The_hand_goes_when_the_level_ends_with_targets_left()
    {
        // the lesson's enemy first, then its door
        using var run = LevelRun.Start(TutorialTests.LESSON);
        var enemy = run.All<Soldier>().Single(s => s.Team == TeamEnum.ENEMY);
        run.Until(() => Window.IsHandShown, 3f);
        // the last enemy down wins the level while the door is still to teach
        run.Kill(enemy);
        run.Step();
        Assert.False(Window.IsHandShown && Window.IsVisible());
        run.Until(() => run.Ended.Count > 0, 10f);
        Assert.False(Window.IsVisible());
    }
}
