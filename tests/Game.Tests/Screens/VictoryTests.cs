/*
 * Follows a win from the victory screen to the next level and checks that the earned coins are
 * paid once on each way out. Three tests force the win through game.Win and then leave by the skip
 * button or by the timed multiplier offer; the last one kills the enemy team and waits for the
 * level to open the screen itself. The saved coins, the session's earned coins, the counter text
 * and the coins flying over the screen are checked separately, because the payment is made before
 * the animation and the level change.
 */
using Corvanth.Game.Gui;
using Corvanth.Game.Gui.Coins;
using Corvanth.Game.Persist;
using Corvanth.Game.Play;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Screens;
using Corvanth.Game.Services.Languages;

namespace Corvanth.Game.Tests.Screens;

[Collection("Engine")]
public sealed class VictoryTests
{
    [Fact]
    public void Continue_pays_the_earned_coins_once_and_builds_the_next_level()
    {
        using var game = PlayedGame.Start();
        // Coins and progress are read before the win, so the checks below measure the change
        // rather than rely on what a new save holds.
        var coinsBefore = game.Coins;
        var progressBefore = Save.Progress.Level;
        var wonLevel = game.Level;

        var win = game.Win(earned: 37);

        Assert.Equal("+37", win.CoinsText);
        Assert.Equal(progressBefore + 1, Save.Progress.Level);
        // paid at the win, so quitting on this screen keeps them; the counter shows them once
        Assert.Equal(coinsBefore + 37, game.Coins);
        Assert.Equal((coinsBefore + 37).ToString(), game.Counter.CoinsText);
        Assert.True(win.RewardButtons.SkipButton!.IsShown);
        Assert.False(win.RewardButtons.RewardButton.SceneObject.ActiveSelf, "the ad offer stays hidden in this build");

        game.Tap(win.RewardButtons.SkipButton.Button!);
        // the next level is built at the next frame's routines
        game.Step();

        Assert.Equal(coinsBefore + 37, game.Coins);
        Assert.Equal(0, game.Session.EarnedCoins);
        // Skipping pays without the coin animation, so no flying coins may exist, and the next
        // level need not wait for them.
        Assert.Equal(0, PlayedGame.ScreenCoinsAlive());
        Assert.NotSame(wonLevel, game.Level);
        Assert.Equal($"Level {Save.Progress.LevelId}", game.Level.Name);
        Assert.False(win.IsVisible());
        Assert.True(game.Menu.IsVisible());
        Assert.Equal("2", game.Menu.LevelNumber);
        Assert.Equal("Level 2", game.Menu.GetComponentInChildren<LocalizedText>()!.Target!.Content);

        // Two more seconds' worth of frames at sixty a second would reveal a late second payment
        // or a counter that counts the coins twice.
        game.Step(120);
        Assert.Equal(coinsBefore + 37, game.Coins);
        Assert.Equal((coinsBefore + 37).ToString(), game.Counter.CoinsText);
    }

    [Fact]
    public void A_paid_reward_at_power_three_multiplies_pays_once_and_waits_for_the_screen_coins()
    {
        using var game = PlayedGame.Start();
        var coinsBefore = game.Coins;
        var win = game.Win(earned: 37);
        var offer = win.RewardButtons.TimerButton;

        // no screen of this build starts the offer; a build that shows it does this
        offer.Begin();
        // The offered power changes while the timer runs, so the tap has to come while it is 3: 37
        // times 3 gives the 111 checked below.
        game.StepUntil(() => offer.Power == 3);
        Assert.True(offer.Button!.IsInteractable());
        var wonLevel = game.Level;

        game.Tap(offer.Button);

        Assert.Equal("+111", win.CoinsText);
        Assert.Equal(coinsBefore + 111, game.Coins);
        Assert.Equal(0, game.Session.EarnedCoins);
        // The money is booked at the tap, while the coins have only begun to fly and the won level
        // is still in place.
        Assert.Equal(CoinsCounterWindow.SCREEN_COINS, PlayedGame.ScreenCoinsAlive());
        Assert.Same(wonLevel, game.Level);

        var frames = game.StepUntil(() => game.Level != wonLevel);
        var waited = (frames + 1) * Support.GameBoot.STEP;
        // The next level is held back until the coins have had their start delay and flight time,
        // less a tolerance of 0.05 seconds, and it must arrive within 3.5 seconds.
        Assert.InRange(waited, CoinsCounterWindow.SCREEN_COINS_START_DELAY + CoinsCounterWindow.SCREEN_COINS_FLIGHT_TIME - 0.05f, 3.5f);
        Assert.Equal(coinsBefore + 111, game.Coins);

        // The coins reaching their goal are only a picture, so the balance must stay the same once
        // the last one is gone.
        game.StepUntil(() => PlayedGame.ScreenCoinsAlive() == 0);
        Assert.Equal(coinsBefore + 111, game.Coins);
        Assert.True(game.Menu.IsVisible());
    }

    [Fact]
    public void A_later_victory_without_a_reward_shows_no_screen_coins()
    {
        using var game = PlayedGame.Start();
        var first = game.Win(earned: 10);
        first.RewardButtons.TimerButton.Begin();
        game.StepUntil(() => first.RewardButtons.TimerButton.Button!.IsInteractable());
        game.Step(2);
        game.Tap(first.RewardButtons.TimerButton.Button!);
        game.StepUntil(() => game.Menu.IsVisible());
        game.StepUntil(() => PlayedGame.ScreenCoinsAlive() == 0);
        // The first payment depends on the power at the moment of the tap, so the balance is read
        // after it instead of being worked out.
        var coins = game.Coins;

        var second = game.Win(earned: 4);
        // The window object is reused between wins, so anything the first reward left in it could
        // wrongly start the coin animation again.
        Assert.Same(first, second);
        game.Tap(second.RewardButtons.SkipButton!.Button!);
        game.Step();

        Assert.Equal(coins + 4, game.Coins);
        Assert.Equal(0, PlayedGame.ScreenCoinsAlive());
        Assert.True(game.Menu.IsVisible());
    }

    [Fact]
    public void The_level_opens_the_victory_screen_a_second_after_the_last_enemy_falls()
    {
        using var game = PlayedGame.Start();
        game.PlayFromMenu();
        game.StripLoot();
        game.KillTeam(TeamEnum.ENEMY);

        var frames = game.StepUntil(() => UI.Controller.IsWindowVisible<WinWindow>());

        // Frames times the frame step gives seconds. The narrow range around END_DELAY catches
        // both a screen that opens too early and one that hangs back.
        Assert.InRange(frames * Support.GameBoot.STEP, Level.END_DELAY - 0.05f, Level.END_DELAY + 0.1f);
        Assert.True(game.Level.IsEnded);
        Assert.False(UI.Controller.IsWindowVisible<LoseWindow>());
    }
}
