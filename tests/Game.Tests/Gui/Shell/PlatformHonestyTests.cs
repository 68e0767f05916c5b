/*
 * Checks that the settings and legal screens offer only what the device can do and admit when
 * something did not work. The device is imitated through the game's world: a Haptics service with
 * or without something installed, and a UrlOpener that reports whether a page opened.
 */
using Corvanth.Engine.Platform;
using Corvanth.Game.Frame;
using Corvanth.Game.Gui;
using Corvanth.Game.Gui.Shell;
using Corvanth.Game.Tests.Screens;
using Corvanth.Game.Tests.Services.Sounds;

namespace Corvanth.Game.Tests.Gui.Shell;

[Collection("Engine")]
public sealed class PlatformHonestyTests
{
    [Fact]
    public void The_vibration_switch_shows_only_where_something_can_vibrate()
    {
        using (var game = PlayedGame.Start())
        {
            Assert.False(Haptics.IsAvailable);
            var settings = UI.ShowWindow<SettingsWindow>();
            Assert.False(settings.VibrationOffered);
            Assert.True(settings.SoundBox!.SceneObject.ActiveInHierarchy);
        }
        using (var game = PlayedGame.Start())
        {
            // Installed before the settings are shown, so the window finds something that can
            // vibrate when it decides about the switch.
            game.Boot.World.Service<Haptics>().Install(new RecordingHaptics());
            Assert.True(UI.ShowWindow<SettingsWindow>().VibrationOffered);
        }
    }

    [Fact]
    public void A_legal_page_that_cannot_open_says_so_with_its_address_and_one_that_opens_clears_it()
    {
        using var game = PlayedGame.Start();
        var works = false;
        // The opener reads the variable at each call, so setting works to true further down
        // changes its answer without installing another opener.
        game.Boot.World.UrlOpener = _ => works;
        var legal = UI.ShowWindow<GDPRWindow>();
        Assert.False(legal.OpenFailedVisible);
        Assert.StartsWith("https://", Settings.PRIVACY_URL);
        Assert.DoesNotContain(".example", Settings.PRIVACY_URL + Settings.TERMS_OF_SERVICE_URL);

        legal.OnClickPrivacyButton();
        Assert.True(legal.OpenFailedVisible);
        Assert.Equal(Settings.PRIVACY_URL, legal.OpenFailedUrl);

        works = true;
        // A page that opens clears the message left by the other page.
        legal.OnClickTermsButton();
        Assert.False(legal.OpenFailedVisible);
    }
}
