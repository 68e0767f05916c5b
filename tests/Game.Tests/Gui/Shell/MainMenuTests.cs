/*
 * Follows the main menu from the start of the game into play and across a restart. PlayedGame
 * starts the whole game and gives access to its menu, coin counter, level and session, so a test
 * taps real buttons and reads the result there. Whatever shapes the start, such as the play
 * button's setting, the shop switch or the save folder, has to be in place before PlayedGame.Start
 * is called.
 */
using Corvanth.Game.Gui;
using Corvanth.Game.Gui.Shell;
using Corvanth.Game.Persist;
using Corvanth.Game.Services.Languages;
using Corvanth.Game.Tests.Screens;
using Corvanth.Tests.Shared;

namespace Corvanth.Game.Tests.Gui.Shell;

[Collection("Engine")]
public sealed class MainMenuTests
{
    [Theory]
    [InlineData(EnumPlayButtonAction.ON_CLICK, false)]
    [InlineData(EnumPlayButtonAction.ON_DOWN, true)]
    public void The_play_button_starts_the_level_on_its_configured_pointer_event(EnumPlayButtonAction action, bool startsOnPress)
    {
        // The action is set on the loaded window resource before the game makes its menu from it;
        // the next assertion confirms that the live menu took it over.
        using var game = PlayedGame.Start(beforeStart: engine =>
            engine.Resources.Load<MainWindow>(WindowsController.WINDOWS_FOLDER + "/" + nameof(MainWindow))!._playButtonAction = action);
        Assert.Equal(action, game.Menu.PlayButtonAction);
        var started = 0;
        game.Session.OnLevelStarted += () => started++;

        game.Press(game.Menu.PlayButton!);
        Assert.Equal(startsOnPress, game.Level.IsPlaying);
        // Counting the starts catches what IsPlaying cannot show: with ON_DOWN the press starts
        // the level and the release must not start it a second time.
        Assert.Equal(startsOnPress ? 1 : 0, started);

        game.Release();
        Assert.True(game.Level.IsPlaying);
        Assert.Equal(1, started);
        Assert.False(game.Menu.IsVisible());
        Assert.True(game.Counter.IsVisible(), "the coin counter stays through play");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_menu_shows_the_first_level_and_the_shop_button_when_the_shop_is_on(bool shop)
    {
        // Declared before the game, so the switch is in force when the menu is built and is
        // disposed of only after the game.
        using var switches = new MetaSwitches(shop: shop);
        using var game = PlayedGame.Start();
        var caption = game.Menu.GetComponentInChildren<LocalizedText>()!;

        Assert.Equal(0, Save.Progress.Level);
        // The saved level counts from 0 and the menu from 1: progress 0 is shown as "1", and
        // progress 1 after a win as "2".
        Assert.Equal("1", game.Menu.LevelNumber);
        Assert.Equal("Level 1", caption.Target!.Content);
        Assert.Equal(shop, game.Menu.ShopButton!.SceneObject.ActiveSelf);
        Assert.True(game.Counter.IsVisible());
        Assert.Equal("0", game.Counter.CoinsText);
    }

    [Fact]
    public void Progress_and_coins_come_back_with_the_next_start()
    {
        using var folder = new TempFolder();
        using (var game = PlayedGame.Start(folder.Path))
        {
            var win = game.Win(earned: 23);
            // Leaving by the skip button keeps the plain reward, so the 23 coins earned are the 23
            // expected after the restart.
            game.Tap(win.RewardButtons.SkipButton!.Button!);
            game.Boot.World.Quit();
        }

        using var again = PlayedGame.Start(folder.Path);
        Assert.Equal(1, Save.Progress.Level);
        Assert.Equal(23u, again.Coins);
        Assert.Equal("2", again.Menu.LevelNumber);
        Assert.Equal("23", again.Counter.CoinsText);
        // The level's name carries its id, which is a separate value from the progress counter, so
        // it is read from the save and not assumed.
        Assert.Equal($"Level {Save.Progress.LevelId}", again.Level.Name);
    }
}
