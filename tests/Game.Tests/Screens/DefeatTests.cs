/*
 * Loses a level and follows both ways off the defeat screen: the skip button rebuilds the same
 * level, and the rewarded button moves progress on by one. PlayedGame.Lose starts from the menu,
 * strips the loot and kills the squad, so each test begins on a shown defeat screen.
 */
using Corvanth.Game.Persist;
using Corvanth.Game.Records.Conf;

namespace Corvanth.Game.Tests.Screens;

[Collection("Engine")]
public sealed class DefeatTests
{
    [Fact]
    public void Trying_again_rebuilds_the_same_level_and_keeps_the_progress_and_the_coins()
    {
        using var game = PlayedGame.Start();
        Save.Inventory.AddConsumableItem(EnumConsumable.COIN, 20);
        var progress = Save.Progress.Level;
        var levelId = Save.Progress.LevelId;
        var lost = game.Level;

        var lose = game.Lose();
        // Coins earned in a lost run must not reach the save: the balance below stays 20, not 29.
        game.Session.AddEarnedCoins(9);
        Assert.True(lose.RewardButtons.SkipButton!.IsShown);
        Assert.False(lose.RewardButtons.RewardButton.SceneObject.ActiveSelf);

        game.Tap(lose.RewardButtons.SkipButton.Button!);
        // built at the next frame's routines
        game.Step();

        // The level id is unchanged, so only a different object proves that the level was rebuilt.
        Assert.NotSame(lost, game.Level);
        Assert.Equal(levelId, Save.Progress.LevelId);
        Assert.Equal(progress, Save.Progress.Level);
        Assert.Equal($"Level {levelId}", game.Level.Name);
        Assert.Equal(20u, game.Coins);
        Assert.False(lose.IsVisible());
        Assert.True(game.Menu.IsVisible());
        // The menu counts from one while progress counts from zero, so progress 0 reads "1".
        Assert.Equal((progress + 1).ToString(), game.Menu.LevelNumber);
        Assert.Equal("20", game.Counter.CoinsText);

        game.PlayFromMenu();
        Assert.Equal(0, game.Session.EarnedCoins);
    }

    [Fact]
    public void A_paid_skip_moves_on_to_the_next_level()
    {
        using var game = PlayedGame.Start();
        var progress = Save.Progress.Level;
        var lose = game.Lose();

        // no screen of this build starts the offer; a build that shows it does this
        lose.RewardButtons.RewardButton.Begin();
        game.StepUntil(() => lose.RewardButtons.RewardButton.Button!.IsInteractable());
        // The button turns interactable a frame before the offer stops waiting, so the tap comes
        // after that change.
        game.Step(2);
        game.Tap(lose.RewardButtons.RewardButton.Button!);
        game.Step();

        Assert.Equal(progress + 1, Save.Progress.Level);
        Assert.Equal($"Level {Save.Progress.LevelId}", game.Level.Name);
        Assert.True(game.Menu.IsVisible());
    }
}
