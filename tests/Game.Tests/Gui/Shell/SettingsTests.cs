/*
 * Uses the settings screen as a player would, tapping its switches and legal links, and compares
 * the window with the state behind it: GameSettings, the sound's mute and the stored preferences.
 * Open and Close handle the window's life, which matters because a closed settings window is gone
 * and the next opening builds a new one from the stored values.
 */
using Corvanth.Engine.Platform;
using Corvanth.Game.Frame;
using Corvanth.Game.Gui;
using Corvanth.Game.Gui.Shell;
using Corvanth.Game.Progression;
using Corvanth.Game.Services.Sounds;
using Corvanth.Game.Tests.Screens;

namespace Corvanth.Game.Tests.Gui.Shell;

[Collection("Engine")]
public sealed class SettingsTests
{
    /// <summary>
    /// Works only while the menu's settings button can be tapped, so any earlier settings window
    /// must be closed first.
    /// </summary>
    private static SettingsWindow Open(PlayedGame game)
    {
        game.Tap(game.Menu.SettingsButton!);
        Assert.True(UI.Controller.IsWindowVisible<SettingsWindow>());
        return UI.GetOrCreateWindow<SettingsWindow>()!;
    }

    /// <summary>
    /// The window outlives the tap for a while. Waiting until it is gone makes sure the next Open
    /// gets a new window and not the one that is closing.
    /// </summary>
    private static void Close(PlayedGame game, SettingsWindow settings)
    {
        game.Tap(settings.CloseButton!);
        game.StepUntil(() => !settings.IsAlive);
    }

    [Fact]
    public void The_sound_switch_mutes_is_kept_and_is_read_again_on_the_next_opening()
    {
        using var game = PlayedGame.Start();
        var settings = Open(game);
        Assert.True(settings.SoundBox!.IsChecked);
        Assert.True(settings.VibrationBox!.IsChecked);

        game.Tap(settings.SoundBox);

        Assert.False(GameSettings.SoundIsActive);
        Assert.True(Sound.IsMuted);
        // Off is stored as 0. Reading the preference itself shows that the switch was written down
        // and not only changed in memory.
        Assert.Equal(0, Preferences.GetInt(GameSettings.SOUND_KEY));
        Assert.True(GameSettings.VibrationIsActive);

        Close(game, settings);
        var again = Open(game);
        // A new window has no memory of the tap, so its unchecked box can only come from the
        // stored setting.
        Assert.NotSame(settings, again);
        Assert.False(again.SoundBox!.IsChecked);

        game.Tap(again.SoundBox);
        Assert.True(GameSettings.SoundIsActive);
        Assert.False(Sound.IsMuted);
    }

    [Fact]
    public void The_vibration_switch_turns_vibration_off()
    {
        using var game = PlayedGame.Start();
        // a device that can vibrate: without one the switch is not offered
        game.Boot.World.Service<Haptics>().Install(new Corvanth.Game.Tests.Services.Sounds.RecordingHaptics());
        var settings = Open(game);

        game.Tap(settings.VibrationBox!);

        Assert.False(GameSettings.VibrationIsActive);
        Assert.Equal(0, Preferences.GetInt(GameSettings.VIBRATION_KEY));
        // The two switches are independent: turning vibration off leaves the sound on, just as
        // muting left vibration on.
        Assert.True(GameSettings.SoundIsActive);
    }

    [Fact]
    public void The_legal_pages_are_handed_to_the_page_opener_as_https_addresses()
    {
        using var game = PlayedGame.Start();
        var opened = new List<string>();
        // Takes the place of the real opener, so no browser starts. Returning true reports the
        // page as opened.
        game.Boot.World.UrlOpener = url =>
        {
            opened.Add(url);
            return true;
        };
        var settings = Open(game);

        game.Tap(settings.GdprButton!);
        Assert.True(UI.Controller.IsWindowVisible<GDPRWindow>());
        var legal = UI.GetOrCreateWindow<GDPRWindow>()!;
        game.Tap(legal.PrivacyButton!);
        game.Tap(legal.TermsButton!);

        // Compares order and number as well as content: one call per tap, privacy first and terms
        // second.
        Assert.Equal(new[] { Settings.PRIVACY_URL, Settings.TERMS_OF_SERVICE_URL }, opened);
        Assert.All(opened, url => Assert.Equal(Uri.UriSchemeHttps, new Uri(url).Scheme));

        game.Tap(legal.CloseButton!);
        game.StepUntil(() => !legal.IsAlive);
        // The legal window lies over the settings, and closing it must leave them open underneath.
        Assert.True(settings.IsVisible());
    }
}
