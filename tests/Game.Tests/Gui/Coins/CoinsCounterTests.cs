/*
 * Checks the number shown by the coins counter: which coins each sync type adds up, how an
 * animated sync runs over the frames, and what hiding does to one under way. PlayedGame supplies a
 * running game with its Counter, and the tests change the saved or earned coins first and then
 * call SyncCoinsCounter, as the text only follows on a sync. Text, font size and coin view are
 * then read frame by frame or right after the call.
 */
using Corvanth.Game.Gui.Coins;
using Corvanth.Game.Persist;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Tests.Screens;
using Corvanth.Game.Util;

namespace Corvanth.Game.Tests.Gui.Coins;

[Collection("Engine")]
public sealed class CoinsCounterTests
{
    /// <summary>
    /// With 120 coins saved and 30 earned, ALL shows 120 + 30 = 150 and the next two show one part
    /// each. The cast 7 stands for a type the counter does not know, which gives 0.
    /// </summary>
    [Theory]
    [InlineData(SyncCoinsTextType.ALL, "150")]
    [InlineData(SyncCoinsTextType.SESSION, "30")]
    [InlineData(SyncCoinsTextType.SAVE, "120")]
    [InlineData((SyncCoinsTextType)7, "0")]
    public void Each_sync_type_counts_its_own_coins(SyncCoinsTextType type, string expected)
    {
        using var game = PlayedGame.Start();
        Save.Inventory.AddConsumableItem(EnumConsumable.COIN, 120);
        game.PlayFromMenu();
        // Earned only once play has begun, because launching a level sets the earned coins back to
        // 0.
        game.Session.AddEarnedCoins(30);

        game.Counter.SyncCoinsCounter(type, skipAnimation: true);

        Assert.Equal(expected, game.Counter.CoinsText);
    }

    [Fact]
    public void An_animated_sync_counts_up_in_half_a_second_pulses_and_turns_the_coin()
    {
        using var game = PlayedGame.Start();
        var counter = game.Counter;
        var text = counter._coinsCount!;
        var size = text.FontSize;
        game.Step(2);
        var coin = counter.CoinView!.view!;
        // The coin is at rest before the sync, so the turning seen afterwards was started by it.
        Assert.False(counter.CoinView.IsAnimating);
        Save.Inventory.AddConsumableItem(EnumConsumable.COIN, 60);

        counter.SyncCoinsCounter(SyncCoinsTextType.ALL, skipAnimation: false);
        Assert.True(counter.IsPulsing);
        Assert.True(counter.CoinView.IsAnimating);

        var shown = new List<int>();
        var sizes = new List<float>();
        // Values are read before each step, so index 0 is the frame of the sync itself. The 40
        // frames have to outlast both the count and the pulse, as the end state is checked after
        // them.
        for (var i = 0; i < 40; i++)
        {
            shown.Add(int.Parse(counter.CoinsText));
            sizes.Add(text.FontSize);
            game.Step();
        }

        Assert.Equal(0, shown[0]);
        Assert.Equal(60, shown[^1]);
        Assert.Contains(shown, v => v > 0 && v < 60);
        // Equal to its own sorted copy means the number never goes down on the way.
        Assert.Equal(shown.OrderBy(v => v), shown);
        // The index of the first 60 is also the number of steps taken to reach it; times STEP it
        // gives the seconds to compare with COUNT_UP_TIME.
        var frames = shown.FindIndex(v => v == 60);
        Assert.InRange(frames * Support.GameBoot.STEP, CoinsCounterWindow.COUNT_UP_TIME - 0.05f, CoinsCounterWindow.COUNT_UP_TIME + 0.05f);
        Assert.True(sizes.Max() > size, "the number swells");
        Assert.Equal(size, text.FontSize);
        Assert.False(counter.IsPulsing);
        Assert.NotEqual(Quaternion.Identity, coin.LocalRotation);
        Assert.True(counter._coinPicture!.Transform.LocalScale.X <= 1f);
    }

    [Fact]
    public void A_hidden_counter_takes_the_number_at_once_and_keeps_its_size()
    {
        using var game = PlayedGame.Start();
        var counter = game.Counter;
        var size = counter._coinsCount!.FontSize;
        Save.Inventory.AddConsumableItem(EnumConsumable.COIN, 5);
        counter.SyncCoinsCounter(SyncCoinsTextType.ALL, skipAnimation: false);
        // Waits until the text has begun to swell, so that Hide interrupts a pulse and not an idle
        // counter.
        game.StepUntil(() => counter._coinsCount.FontSize > size, limit: 20);

        // hidden half way through the pulse and the count
        counter.Hide();
        // Hiding ends the animation at once: the size goes back, the number jumps to its final 5
        // and the coin view is let go.
        Assert.Equal(size, counter._coinsCount.FontSize);
        Assert.Equal("5", counter.CoinsText);
        Assert.Null(counter.CoinView);

        Save.Inventory.AddConsumableItem(EnumConsumable.COIN, 7);
        // An animation is asked for, yet a hidden counter goes straight to 5 + 7 = 12.
        counter.SyncCoinsCounter(SyncCoinsTextType.ALL, skipAnimation: false);
        Assert.Equal("12", counter.CoinsText);
        Assert.False(counter.IsPulsing);

        counter.Show();
        Assert.NotNull(counter.CoinView);
        Assert.Equal(CoinsCounterWindow.CoinViewPlace, counter.CoinView!.Transform.Position);
    }
}
