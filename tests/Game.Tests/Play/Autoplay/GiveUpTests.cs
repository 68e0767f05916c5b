/*
 * Checks how the autoplayer abandons a level that it cannot finish in time. The player is left
 * idle with a four-second limit, and the game is stepped until a different level is playing. What
 * shows only in passing is caught during the stepping, and the recorder, the tap counters and the
 * saved progress are checked afterwards.
 */
using Corvanth.Game.Gui;
using Corvanth.Game.Gui.Shell;
using Corvanth.Game.Persist;
using Corvanth.Game.Play;
using Corvanth.Game.Play.Autoplay;
using Corvanth.Game.Tests.Support;

namespace Corvanth.Game.Tests.Play.Autoplay;

/// <summary>A level the autoplayer gives up is left as a player leaves it: the pause button, then restart.</summary>
[Collection("Engine")]
public sealed class GiveUpTests
{
    private const float GIVE_UP_SECONDS = 4f;

    [Fact]
    public void A_level_given_up_is_restarted_with_taps_on_the_pause_button_and_the_pause_menus_restart()
    {
        using var boot = new GameBoot();
        boot.StepUntilStarted();
        var id = AutoplayTests.AdvanceToFirstLevelOf(LevelGoalEnum.KILL_ALL_ENEMIES);
        var session = boot.G!.Session!;
        session.BuildLevel();
        var player = AutoPlayer.Attach();
        player.Idle = true;
        player.GiveUpSeconds = GIVE_UP_SECONDS;
        var pauseOpened = false;
        Level? given = null;

        // The condition runs repeatedly while stepping and also gathers evidence: pauseOpened
        // stays true once the menu has shown, and given keeps the first ended level, so the wait
        // ends only when another one is playing.
        boot.StepUntil(() =>
        {
            pauseOpened |= UI.GetOrCreateWindow<PauseWindow>()!.IsVisible();
            given ??= player.Recorder.Finished.Count == 1 ? player.Recorder.Ended : null;
            return given != null && session.Level != given && session.Level is { IsPlaying: true };
        }, AutoplayTests.Frames(GIVE_UP_SECONDS + 30f));

        var record = Assert.Single(player.Recorder.Finished);
        Assert.Equal((id, EnumLevelResult.FAIL), (record.LevelId, record.Result));
        Assert.True(pauseOpened, "the pause menu never showed");
        // restarted by the menu's button, nothing through the session
        Assert.Equal((1, 0, 0, 0), (player.PauseRestarts, player.DirectBuilds, player.DirectLaunches, player.ScreenTaps));
        Assert.False(UI.GetOrCreateWindow<PauseWindow>()!.IsVisible());
        // A failed level leaves the progress where it was.
        Assert.Equal(id, Save.Progress.LevelId);
        Assert.Equal(1, player.Recorder.Closed);
    }
}
