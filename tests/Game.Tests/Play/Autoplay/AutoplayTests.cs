using System.Globalization;
using Corvanth.Engine.Registry;
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Frame;
using Corvanth.Game.Gui;
using Corvanth.Game.Persist;
using Corvanth.Game.Play;
using Corvanth.Game.Play.Abilities;
using Corvanth.Game.Play.Autoplay;
using Corvanth.Game.Play.Interactables;
using Corvanth.Game.Progression;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Tests.Support;
using Corvanth.Game.Util;

namespace Corvanth.Game.Tests.Play.Autoplay;

/// <summary>
/// The autoplayer on the real game, booted through the loading scene and stepped headless: it plays
/// shipped levels through the screen (the menu's play button, drags on squad control, the ability
/// buttons, the result screen's button) and the recorder keeps the score.
/// </summary>
[Collection("Engine")]
public sealed class AutoplayTests
{
    private const float LEVEL_LIMIT_SECONDS = 150f;

    [Theory]
    [InlineData(LevelGoalEnum.KILL_ALL_ENEMIES)]
    [InlineData(LevelGoalEnum.DEFUSE_BOMB)]
    [InlineData(LevelGoalEnum.SAVE_HOSTAGES)]
    public void It_wins_the_first_shipped_level_of_each_goal_through_the_menu_the_squad_control_and_the_victory_screen(LevelGoalEnum goal)
    {
        using var boot = new GameBoot();
        boot.StepUntilStarted();
        var id = AdvanceToFirstLevelOf(goal);
        var session = boot.G!.Session!;
        session.BuildLevel();
        var player = AutoPlayer.Attach();

        boot.StepUntil(() => player.Recorder.Closed == 1, Frames(LEVEL_LIMIT_SECONDS));

        var record = Assert.Single(player.Recorder.Finished);
        Assert.Equal((id, goal, EnumLevelResult.WIN), (record.LevelId, record.Goal, record.Result));
        Assert.InRange(record.Seconds, 1f, LEVEL_LIMIT_SECONDS);
        // started by the play button, ended by the victory screen's continue: nothing went round the screens
        Assert.Equal((1, 0, 1, 0), (player.MenuLaunches, player.DirectLaunches, player.ScreenTaps, player.DirectBuilds));
        Assert.True(player.CommandCount >= 2, $"only {player.CommandCount} orders were given");
        // at a person's pace
        Assert.True(player.CommandCount <= 3f * record.Seconds, $"{player.CommandCount} orders in {record.Seconds:0.0} s");
        // the level's abilities were thrown from their buttons: each throw that landed spent a use
        var buttons = UI.GetOrCreateWindow<AbilityWindow>()!.Buttons;
        if (buttons.Count > 0)
        {
            Assert.True(player.Throws > 0, "no ability was thrown");
            Assert.True(buttons.Sum(b => (long)b.Count) < buttons.Sum(b => (long)b.Ability.count), "every use is still left");
        }
        // the win moved the progress on, and continue built the level it points at
        Assert.NotEqual(id, Save.Progress.LevelId);
        Assert.Equal(string.Format(Session.LEVEL_NAME_FORMAT, Save.Progress.LevelId), session.Level!.Name);
        Assert.False(session.Level.IsEnded);
    }

    [Fact]
    public void A_squad_that_stands_still_loses_a_bomb_level_once_when_the_countdown_runs_out_and_tries_it_again()
    {
        using var boot = new GameBoot();
        boot.StepUntilStarted();
        var id = AdvanceToFirstLevelOf(LevelGoalEnum.DEFUSE_BOMB);
        var session = boot.G!.Session!;
        session.BuildLevel();
        boot.Step();
        var template = session.Level!;
        var bombs = template.GetComponentsInChildren<Bomb>().ToList();
        var player = AutoPlayer.Attach();
        player.Idle = true;

        var countdown = bombs.Max(b => b.StartCountdown);
        boot.StepUntil(() => player.Recorder.Closed == 1, Frames(countdown + 2f * bombs.Count + 20f));

        var record = Assert.Single(player.Recorder.Finished);
        Assert.Equal((id, EnumLevelResult.FAIL), (record.LevelId, record.Result));
        // the tour shows each bomb for two seconds, then the countdown, then the second before the end
        Assert.Equal(2f * bombs.Count + countdown + Level.END_DELAY, record.Seconds, 0.2f);
        Assert.Equal(0, player.CommandCount);
        Assert.Equal((1, 1, 0), (player.MenuLaunches, player.ScreenTaps, player.DirectBuilds));
        // try again: the same level, built afresh
        Assert.Equal(id, Save.Progress.LevelId);
        Assert.NotSame(template, session.Level);
        Assert.Equal(string.Format(Session.LEVEL_NAME_FORMAT, id), session.Level!.Name);
    }

    [Fact]
    public void A_record_prints_as_one_line_with_the_time_to_a_tenth_whatever_the_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // a culture that writes decimal commas (the test host may know no named cultures)
            var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            comma.NumberFormat.NumberDecimalSeparator = ",";
            CultureInfo.CurrentCulture = comma;
            var line = new AutoPlayRecord(12, LevelGoalEnum.DEFUSE_BOMB, EnumLevelResult.FAIL, 83.46f).ToLine();
            Assert.Equal("level=12 goal=DEFUSE_BOMB result=FAIL time=83.5 stars=0", line);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>Moves the progress on to the first level of the goal that is not a tutorial; returns its id.</summary>
    internal static uint AdvanceToFirstLevelOf(LevelGoalEnum goal)
    {
        for (var i = 0; i < 64; i++)
        {
            var id = Save.Progress.LevelId;
            var data = GameSettings.Levels.GetAll.First(l => l.ID == id);
            var level = Resources.Load<SceneObject>(LevelSettings.GetPrefabPath(id))!.GetComponent<Level>()!;
            if (data.Type != EnumLevelType.TUTORIAL && level.GoalKind == goal)
                return id;
            Save.Progress.IncreaseLevel();
        }
        throw new Xunit.Sdk.XunitException($"No shipped level has the goal {goal}.");
    }

    internal static int Frames(float seconds) => (int)MathF.Ceiling(seconds / GameBoot.STEP);
}
