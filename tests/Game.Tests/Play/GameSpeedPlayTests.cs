/*
 * Runs the whole game boot, not a level built from text, and compares the time scale with the text
 * on the play screen after each change of speed. One test starts the level by hand and goes
 * through key, menu and button; the other lets the auto player finish a level.
 */
using Corvanth.Engine.Controls;
using Corvanth.Engine.Timing;
using Corvanth.Game.Gui;
using Corvanth.Game.Gui.Shell;
using Corvanth.Game.Play;
using Corvanth.Game.Play.Autoplay;
using Corvanth.Game.Tests.Support;

namespace Corvanth.Game.Tests.Play;

/// <summary>Double speed on the real loop: Tab and the play screen's button, the pause menu, the level's end.</summary>
[Collection("Engine")]
public sealed class GameSpeedPlayTests
{
    [Fact]
    public void Tab_and_the_speed_button_double_game_time_the_pause_menu_stops_it_and_resume_gives_the_chosen_speed_back()
    {
        using var boot = new GameBoot(withLoader: false, seed: 1);
        boot.StepUntilStarted();
        UI.GetOrCreateWindow<MainWindow>()!.Play();
        boot.Step(30);
        var hud = UI.GetOrCreateWindow<LevelHudWindow>()!;
        Assert.Equal(LevelHudWindow.NORMAL_TEXT, hud.SpeedText);

        boot.PressKey(Key.Tab);
        Assert.Equal((2f, LevelHudWindow.FAST_TEXT), (Time.TimeScale, hud.SpeedText));
        var before = Time.GameTime;
        boot.Step(60);
        // Sixty frames of 1/60 second make one second, which at double speed is 2 seconds of game
        // time.
        Assert.Equal(2f, Time.GameTime - before, 3);

        // paused: time stands, the speed cannot be changed behind the menu, resume brings 2x back
        boot.PressKey(Key.Escape);
        Assert.Equal(0f, Time.TimeScale);
        boot.PressKey(Key.Tab);
        Assert.Equal(0f, Time.TimeScale);
        boot.PressKey(Key.Escape);
        // Had the Tab behind the menu counted, the speed would have switched back and resumed at
        // 1.
        Assert.Equal((2f, LevelHudWindow.FAST_TEXT), (Time.TimeScale, hud.SpeedText));

        boot.Tap(hud.SpeedButton!);
        Assert.Equal((1f, LevelHudWindow.NORMAL_TEXT), (Time.TimeScale, hud.SpeedText));
    }

    [Fact]
    public void A_level_played_at_double_speed_ends_at_normal_speed()
    {
        using var boot = new GameBoot(seed: 1);
        boot.StepUntilStarted();
        var player = AutoPlayer.Attach();
        boot.StepUntil(() => boot.G!.Level is { IsPlaying: true }, 600);
        boot.PressKey(Key.Tab);
        Assert.Equal(2f, Time.TimeScale);

        // The limit is 7200 frames, or 120 seconds at 60 frames a second.
        boot.StepUntil(() => player.Recorder.Finished.Count == 1, 60 * 120);

        Assert.Equal(1f, Time.TimeScale);
        // The choice itself is reset too, not just the time scale.
        Assert.False(GameSpeed.Current.IsFast);
    }
}
