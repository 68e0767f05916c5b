/*
 * Boots the game with a stored language and checks that a code in either case or a full name is
 * accepted, with English for an unknown value.
 */
using Corvanth.Game.Services.Languages;
using Corvanth.Game.Tests.Support;

namespace Corvanth.Game.Tests.Services.Languages;

[Collection("Engine")]
public sealed class LanguageByCodeTests
{
    [Theory]
    [InlineData("de", "German", "Spielen")]
    [InlineData("DE", "German", "Spielen")]
    [InlineData("German", "German", "Spielen")]
    [InlineData("xx", "English", "Play")]
    public void A_language_set_by_the_host_before_start_may_be_a_code_and_an_unknown_one_keeps_the_first(string stored, string shown, string play)
    {
        // The preference is written before the start because the language is picked from it while
        // the game boots.
        using var boot = new GameBoot(withLoader: false, beforeStart: w => w.Preferences.SetString(LocalizationManager.LANGUAGE_KEY, stored));
        boot.StepUntilStarted();
        Assert.Equal(shown, Localization.CurrentLanguage);
        Assert.Equal(play, Localization.GetTranslation("Play"));

        // choosing by code stores the language's name, as the settings screen does
        Localization.CurrentLanguage = "en";
        Assert.Equal("English", boot.World.Preferences.GetString(LocalizationManager.LANGUAGE_KEY));
    }
}
