/*
 * Plays a win with a level reward section placed in the victory window and follows the bar and the
 * continue button over time. The section must be built and handed to the window before the window
 * is shown. With the switch off, the saved progress stays as it was.
 */
using Corvanth.Content.Gui.Widgets.Rewards;
using Corvanth.Game.Frame;
using Corvanth.Game.Gui;
using Corvanth.Game.Persist;
using Corvanth.Game.Progression;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Screens;

namespace Corvanth.Game.Tests.Screens.Widgets;

/// <summary>The level reward on the victory screen, with the build's switch turned on and off.</summary>
[Collection("Engine")]
public class VictoryLevelRewardTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the test body changes the static switch, so this holds the
    /// value that Dispose puts back.
    /// </summary>
    private readonly bool _flag = Settings.LEVEL_REWARD_ENABLE;
    private readonly WidgetStage _stage = new();

    public void Dispose()
    {
        Settings.LEVEL_REWARD_ENABLE = _flag;
        _stage.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_victory_screen_fills_the_bar_first_only_when_the_build_has_the_level_reward(bool enabled)
    {
        Settings.LEVEL_REWARD_ENABLE = enabled;
        var win = UI.GetOrCreateWindow<WinWindow>()!;
        var section = _stage.Place(LevelRewardWidget.Build);
        section.Transform.SetParent(win.Transform, worldPositionStays: false);
        win._levelReward = section;
        var table = _stage.Boot.G!.Configs.Get<ConfLevelItemRewards>(LevelRewardProgression.DEFAULT_ALIAS);
        Save.Progress.LevelReward.ChangeItemWithProgress(table.items[1].item.itemAmount.protoId, 45f);

        UI.ShowWindow<WinWindow>();
        _stage.Boot.Step();

        Assert.Equal(enabled, section.SceneObject.ActiveSelf);
        Assert.Equal(enabled, section.IsWorking);
        Assert.Equal(!enabled, win.RewardButtons.IsShown);
        if (!enabled)
        {
            Assert.Equal(45f, Save.Progress.LevelReward.Progress);
            return;
        }
        var filled = Save.Progress.LevelReward.Progress;
        // The gain is a range set by the table, so the exact value is kept in a local for the
        // later checks.
        Assert.InRange(filled, 45f + table.minProgressPerLevel, 45f + table.maxProgressPerLevel);
        _stage.Seconds(1f);
        Assert.False(win.RewardButtons.IsShown); // the continue button waits for the bar
        _stage.Seconds(1.1f);

        Assert.False(section.IsWorking);
        Assert.True(win.RewardButtons.IsShown);
        // Progress counts to 100 while the image takes a fraction: 60 would show as 0.6.
        Assert.Equal(filled / 100f, section.Filler._fillingImage!.FillAmount, 4);
        Assert.Equal(filled, Save.Progress.LevelReward.Progress);
    }
}
