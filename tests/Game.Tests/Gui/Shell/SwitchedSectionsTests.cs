/*
 * Sets static switches in Settings, starts a played game and checks what the menu and the victory
 * screen then show. The switches outlive a single test, so their values are taken when the test
 * object is built and put back in Dispose. Each test must set its switch before PlayedGame.Start.
 */
using Corvanth.Game.Frame;
using Corvanth.Game.Screens.Widgets;
using Corvanth.Game.Tests.Screens;

namespace Corvanth.Game.Tests.Gui.Shell;

/// <summary>The sections the build switches off, turned on: the menu and the victory screen carry them.</summary>
[Collection("Engine")]
public sealed class SwitchedSectionsTests : IDisposable
{
    private readonly bool _buffs = Settings.BUFF_SECTION_ENABLE;
    private readonly bool _levelReward = Settings.LEVEL_REWARD_ENABLE;

    public void Dispose()
    {
        Settings.BUFF_SECTION_ENABLE = _buffs;
        Settings.LEVEL_REWARD_ENABLE = _levelReward;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_menu_shows_its_buffs_only_when_the_build_has_them(bool enabled)
    {
        Settings.BUFF_SECTION_ENABLE = enabled;
        using var game = PlayedGame.Start();

        var section = Assert.IsType<BuffSection>(game.Menu.BuffSection);
        // Assert.All passes on an empty collection, so the section must first be shown to have
        // content.
        Assert.NotEmpty(section.Content);
        Assert.All(section.Content, p => Assert.Equal(enabled, p.SceneObject.ActiveSelf));
    }

    [Fact]
    public void With_level_rewards_the_continue_button_waits_for_the_bar_to_fill()
    {
        Settings.LEVEL_REWARD_ENABLE = true;
        using var game = PlayedGame.Start();

        // The win is taken without waiting for the continue button, because the checks below need
        // the moment when the bar is still filling and the buttons are hidden.
        var win = game.Win(earned: 8, waitForContinue: false);
        var reward = Assert.IsType<LevelRewardSection>(win.LevelReward);

        Assert.True(reward.SceneObject.ActiveSelf);
        Assert.True(reward.IsWorking);
        Assert.False(win.RewardButtons.IsShown);
        game.StepUntil(() => win.RewardButtons.IsShown);
        Assert.False(reward.IsWorking);

        game.Tap(win.RewardButtons.SkipButton!.Button!);
        Assert.Equal(8u, game.Coins);
    }
}
