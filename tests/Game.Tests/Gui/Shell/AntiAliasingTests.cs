/*
 * Pins down which of two stored facts decides about smoothing: the player's choice, written by
 * Choose, or the kind of renderer, written by RememberRenderer. The two theories ask AntiAliasing
 * directly, Wanted for what the preferences alone say and WantedOn for a renderer that has just
 * been looked at. The last test goes through the settings screen and starts the game twice on one
 * folder, because a change takes effect only at the next start.
 */
using Corvanth.Engine.Platform;
using Corvanth.Game.Gui;
using Corvanth.Game.Gui.Shell;
using Corvanth.Game.Tests.Support;
using Corvanth.Tests.Shared;

namespace Corvanth.Game.Tests.Gui.Shell;

/// <summary>The anti-aliasing switch: the player's choice when made, else the host's finding about the renderer, kept in the preferences.</summary>
[Collection("Engine")]
public sealed class AntiAliasingTests
{
    // choice: -1 none made; software: -1 not looked at yet
    [Theory]
    [InlineData(-1, -1, false)]
    [InlineData(-1, 1, false)]
    [InlineData(-1, 0, true)]
    [InlineData(1, 1, true)]
    [InlineData(0, 0, false)]
    [InlineData(1, -1, true)]
    public void The_choice_wins_and_without_one_only_a_renderer_known_to_be_a_card_smooths(int choice, int software, bool wanted)
    {
        using var folder = new TempFolder();
        var preferences = new FilePreferences(folder.Path);
        // With -1 nothing is written, which is not the same as choosing off: on a known card
        // (software 0) no choice gives true, while a choice of 0 gives false.
        if (choice >= 0)
            AntiAliasing.Choose(preferences, choice == 1);
        if (software >= 0)
            AntiAliasing.RememberRenderer(preferences, software == 1);

        // what the next start reads from the file
        Assert.Equal(wanted, AntiAliasing.Wanted(new FilePreferences(folder.Path)));
    }

    [Theory]
    [InlineData(-1, true, false)]
    [InlineData(-1, false, true)]
    [InlineData(1, true, true)]
    [InlineData(0, false, false)]
    public void On_a_renderer_just_found_the_choice_wins_and_otherwise_a_card_smooths(int choice, bool software, bool wanted)
    {
        using var folder = new TempFolder();
        var preferences = new FilePreferences(folder.Path);
        // the finding of an earlier start says the opposite: what was just found counts
        AntiAliasing.RememberRenderer(preferences, !software);
        if (choice >= 0)
            AntiAliasing.Choose(preferences, choice == 1);

        // In the row (-1, true, false) the file says card and the argument says software, and the
        // argument wins. In (1, true, true) the player's choice beats both.
        Assert.Equal(wanted, AntiAliasing.WantedOn(preferences, software));
    }

    [Fact]
    public void The_switch_shows_what_the_next_start_does_keeps_the_choice_and_says_it_waits_for_a_restart()
    {
        using var folder = new TempFolder();
        // The inner block disposes of the first game before the second one opens the same folder.
        using (var boot = new GameBoot(folder.Path, withLoader: false, seed: 1))
        {
            // the host found a graphics card at this start
            AntiAliasing.RememberRenderer(boot.World.Preferences, softwareRenderer: false);
            boot.StepUntilStarted();
            UI.ShowWindow<SettingsWindow>();
            boot.Step(2);
            var settings = UI.GetOrCreateWindow<SettingsWindow>()!;
            // The box is on without any choice made, because a card was remembered above; with
            // neither fact stored the answer would be off.
            Assert.True(settings.AntiAliasingBox!.IsChecked);
            Assert.False(settings.AntiAliasingNoteShown);

            boot.Tap(settings.AntiAliasingBox!);

            Assert.False(settings.AntiAliasingBox!.IsChecked);
            // The box follows the tap at once, but the running game keeps the smoothing it started
            // with, and the note tells the player so.
            Assert.True(settings.AntiAliasingNoteShown);
        }

        using (var again = new GameBoot(folder.Path, withLoader: false, seed: 1))
        {
            again.StepUntilStarted();
            Assert.False(AntiAliasing.Wanted(again.World.Preferences));
            UI.ShowWindow<SettingsWindow>();
            again.Step(2);
            var settings = UI.GetOrCreateWindow<SettingsWindow>()!;
            Assert.False(settings.AntiAliasingBox!.IsChecked);
            // This start already read the choice from the preferences, so nothing is waiting for a
            // restart and the note stays away.
            Assert.False(settings.AntiAliasingNoteShown);
        }
    }
}
