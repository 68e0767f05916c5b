/*
 * Drives the real game with simulated keys and taps to check what Escape does on each screen, how
 * the pause menu stops and restarts time, and what the defeat screen reports. StartPlaying brings
 * a test to a running level, while PressEscape and Tap each spend two steps, one with the input
 * down and one with it up. Pausing shows in the static Time.TimeScale, 0 while paused and 1 in
 * play, so tests that leave the pause menu check that it is back at 1.
 */
using Corvanth.Engine.Controls;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Gui;
using Corvanth.Game.Gui.Shell;
using Corvanth.Game.Play;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Screens;
using Corvanth.Game.Tests.Support;

namespace Corvanth.Game.Tests.Gui.Shell;

[Collection("Engine")]
public sealed class BackKeyAndPauseTests
{
    /// <summary>
    /// The release gets a step of its own, so that the next call is a fresh press and not the same
    /// key still held down.
    /// </summary>
    private static void PressEscape(GameBoot boot)
    {
        boot.World.Input.SetKey(Key.Escape, true);
        boot.Step();
        boot.World.Input.SetKey(Key.Escape, false);
        boot.Step();
    }

    // the game started and its first level in play for half a second
    private static GameBoot StartPlaying()
    {
        var boot = new GameBoot(withLoader: false, seed: 1);
        boot.StepUntilStarted();
        UI.GetOrCreateWindow<MainWindow>()!.Play();
        boot.Step(30);
        return boot;
    }

    /// <summary>
    /// Aims at the element's pivot, converted from canvas to screen coordinates, so the pivot must
    /// lie where the element can be hit. Press and release use the same point, in two separate
    /// steps.
    /// </summary>
    private static void Tap(GameBoot boot, Component element)
    {
        var rect = element.SceneObject.GetComponent<RectTransform>()!;
        var at = rect.Canvas!.CanvasToScreen(rect.CanvasPivotPosition);
        boot.World.Input.PressPointer(at);
        boot.Step();
        boot.World.Input.ReleasePointer(at);
        boot.Step();
    }

    [Fact]
    public void Escape_during_play_opens_the_pause_menu_that_stops_time_and_Escape_again_resumes()
    {
        using var boot = StartPlaying();
        var pause = UI.GetOrCreateWindow<PauseWindow>()!;

        PressEscape(boot);
        Assert.True(pause.IsVisible());
        Assert.Equal(0f, Time.TimeScale);
        // Frames keep running during a pause, but at a time scale of 0 they add nothing: after 30
        // steps the game clock must read exactly the same.
        var clock = Time.GameTime;
        boot.Step(30);
        Assert.Equal(clock, Time.GameTime);

        // settings over the pause menu: Escape closes the settings first, then resumes
        Tap(boot, pause.SettingsButton!);
        Assert.True(UI.GetOrCreateWindow<SettingsWindow>()!.IsVisible());
        PressEscape(boot);
        boot.Step(3);
        Assert.True(pause.IsVisible());
        PressEscape(boot);
        Assert.False(pause.IsVisible());
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(boot.G!.Level!.IsPlaying);
    }

    [Fact]
    public void Restart_from_the_pause_menu_plays_the_level_afresh_and_main_menu_waits_on_it()
    {
        using var boot = StartPlaying();
        var first = boot.G!.Level!;
        UI.GetOrCreateWindow<LevelHudWindow>()!.Pause();
        UI.GetOrCreateWindow<PauseWindow>()!.RestartLevel();
        boot.Step(5);
        // A restart puts a new level object in place of the old one, so a reference taken before
        // it, such as first, no longer points to the level in play.
        Assert.NotSame(first, boot.G!.Level);
        Assert.True(boot.G!.Level!.IsPlaying);
        Assert.Equal(1f, Time.TimeScale);

        UI.GetOrCreateWindow<LevelHudWindow>()!.Pause();
        UI.GetOrCreateWindow<PauseWindow>()!.GoToMainMenu();
        boot.Step(5);
        Assert.True(UI.GetOrCreateWindow<MainWindow>()!.IsVisible());
        // The level behind the menu has not been started, which is different from being paused:
        // time runs at 1 while IsPlaying is false.
        Assert.False(boot.G!.Level!.IsPlaying);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Escape_on_the_main_menu_asks_before_quitting_and_only_the_answer_quits()
    {
        using var boot = new GameBoot(withLoader: false, seed: 1);
        boot.StepUntilStarted();
        boot.Step();
        var quit = UI.GetOrCreateWindow<QuitWindow>()!;
        PressEscape(boot);
        Assert.True(quit.IsVisible());
        Assert.False(boot.World.QuitRequested);
        // A second Escape takes the question back: it neither confirms it nor quits, and the main
        // menu is still there underneath.
        PressEscape(boot);
        boot.Step(3);
        Assert.False(boot.World.QuitRequested);
        Assert.True(UI.GetOrCreateWindow<MainWindow>()!.IsVisible());

        PressEscape(boot);
        // The window is fetched again because the earlier Escape closed the instance held in quit.
        Tap(boot, UI.GetOrCreateWindow<QuitWindow>()!.QuitButton!);
        boot.Step();
        Assert.True(boot.World.QuitRequested);
    }

    [Fact]
    public void The_defeat_screen_tells_the_squad_down_with_the_coins_lost()
    {
        using var boot = StartPlaying();
        // Coins earned in the session before the defeat are the ones shown as lost, hence the "12"
        // below.
        boot.G!.Session!.AddEarnedCoins(12);
        foreach (var soldier in boot.G.Level!.CharactersOnLevel.Where(c => c.Team == TeamEnum.PLAYER))
            soldier.Health.TryTakeDamage((int)soldier.Health.MaxHealth * 2, soldier.Transform.Up);
        var lose = UI.GetOrCreateWindow<LoseWindow>()!;
        // Time has to pass between the last soldier's fall and the defeat screen; 200 steps is the
        // most the test allows.
        boot.StepUntil(lose.IsVisible, 200);
        Assert.Equal(EnumDefeatReason.SQUAD_DOWN, boot.G.Level.DefeatReason);
        Assert.Equal(GoalTerms.Defeat(EnumDefeatReason.SQUAD_DOWN), lose.ReasonTerm);
        Assert.True(lose.CoinsLostVisible);
        Assert.Equal("12", lose.CoinsLostValue);
        // Escape on the result screen changes nothing
        PressEscape(boot);
        Assert.True(lose.IsVisible());
        // Escape opens the pause menu only during play, so after the defeat it must stay hidden.
        Assert.False(UI.GetOrCreateWindow<PauseWindow>()!.IsVisible());
    }
}
