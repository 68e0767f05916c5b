/*
 * Boots the game through GameBoot and checks ShadowSettings.Quality from two directions: taps on
 * the settings window's shadow button, and integers written straight into Preferences. The button
 * test boots twice on one temporary folder, which carries the choice from the first run to the
 * second. In both tests the boot must have started before the setting is read or changed.
 */
using Corvanth.Engine.Platform;
using Corvanth.Game.Gui;
using Corvanth.Game.Gui.Shell;
using Corvanth.Game.Progression;
using Corvanth.Game.Tests.Support;
using Corvanth.Tests.Shared;

namespace Corvanth.Game.Tests.Gui.Shell;

/// <summary>The shadow quality, chosen on the settings screen of the real game and kept in the preferences.</summary>
[Collection("Engine")]
public sealed class ShadowSettingTests
{
    [Fact]
    public void The_shadow_button_steps_high_off_low_shows_the_choice_and_it_survives_a_restart()
    {
        using var folder = new TempFolder();
        using (var boot = new GameBoot(folder.Path, withLoader: false, seed: 1))
        {
            boot.StepUntilStarted();
            Assert.Equal(ShadowQuality.High, ShadowSettings.Quality);
            UI.ShowWindow<SettingsWindow>();
            boot.Step(2);
            var settings = UI.GetOrCreateWindow<SettingsWindow>()!;
            Assert.Equal("High", settings.ShadowText);

            boot.Tap(settings.ShadowButton!);
            Assert.Equal(ShadowQuality.Off, ShadowSettings.Quality);
            Assert.Equal("Off", settings.ShadowText);
            boot.Tap(settings.ShadowButton!);
            Assert.Equal(ShadowQuality.Low, ShadowSettings.Quality);
            Assert.Equal("Low", settings.ShadowText);
        }

        // The first boot is already disposed here. Passing the same folder is what brings Low
        // back, as the first run on a new folder began at High.
        using (var again = new GameBoot(folder.Path, withLoader: false, seed: 1))
        {
            again.StepUntilStarted();
            Assert.Equal(ShadowQuality.Low, ShadowSettings.Quality);
        }
    }

    [Theory]
    [InlineData(-3, ShadowQuality.Off)]
    [InlineData(1, ShadowQuality.Low)]
    [InlineData(9, ShadowQuality.High)]
    public void A_hand_edited_value_reads_as_the_nearest_quality(int stored, ShadowQuality expected)
    {
        using var boot = new GameBoot(withLoader: false, seed: 1);
        boot.StepUntilStarted();
        // Writing under the setting's own key goes round the button, so the reading side alone
        // must cope: -3 lies below the range and gives Off, 9 lies above it and gives High.
        Preferences.SetInt(ShadowSettings.KEY, stored);
        Assert.Equal(expected, ShadowSettings.Quality);
    }
}
