/*
 * Checks that coins earned while away are offered in the offline window, paid once and reported
 * once to analytics. The first test opens the window directly with a fixed sum and swaps in a
 * recording analytics service. The second plays two games in turn on one save folder and moves the
 * date server's answer forward between them, so the game itself works out the reward and opens the
 * window.
 */
using Corvanth.Engine.Platform;
using Corvanth.Game.Gui;
using Corvanth.Game.Progression;
using Corvanth.Game.Screens.Rewards;
using Corvanth.Game.Screens.Timed;
using Corvanth.Game.Services.Analytics;
using Corvanth.Game.Tests.Progression;
using Corvanth.Game.Tests.Screens.Widgets;
using Corvanth.Tests.Shared;

namespace Corvanth.Game.Tests.Screens.Timed;

[Collection("Engine")]
public sealed class OfflineScreenTests : IDisposable
{
    private readonly MetaSwitches _switches = new();
    private readonly RecordingAnalytics _analytics = new();

    public OfflineScreenTests() => SystemClock.Override(() => TimeWorld.Now);

    public void Dispose()
    {
        SystemClock.Override(null);
        _switches.Dispose();
    }

    [Theory]
    [InlineData(false, 120u)]
    [InlineData(true, 120u * 5)]
    public void The_coins_earned_away_are_paid_once_and_reported_once(bool paidAd, uint paid)
    {
        using var game = PlayedGame.Start();
        // The analytics service is static, so the current one is kept here and put back in the
        // finally block even when an assertion fails.
        var service = ProductStatistics.Service;
        ProductStatistics.SetService(_analytics);
        try
        {
            var window = UI.ShowWindow<OfflineWindow, int>(120);
            game.Step();
            Assert.Equal("120", window.CoinsText);
            Assert.Equal(5, window.RewardButtons.Power);

            if (paidAd)
                window.OnRewardSectionResult(EnumRewardResult.NEED_REWARD);
            // Without an ad this tap pays the 120 coins. After an ad the 600 (120 times the power
            // of 5) are already paid and the tap only closes the window.
            game.Tap(window.RewardButtons.SkipButton!.Button!);
            game.StepUntil(() => !window.IsAlive || !window.IsVisible());

            Assert.Equal(paid, game.Coins);
            // Comparing the whole list proves a single report, carrying the multiplied amount
            // rather than the base one.
            Assert.Equal(new[] { (EnumProductResourcesFlow.SOURCES, "gold", (float)paid, "offline", Inventory.COIN_ID.ToString()) }, _analytics.Resources);
            Assert.True(game.Menu.IsVisible());
        }
        finally
        {
            ProductStatistics.SetService(service);
        }
    }

    [Fact]
    public void Coming_back_after_five_hours_opens_the_offline_screen_and_its_coins_are_paid_once()
    {
        using var folder = new TempFolder();
        using var server = DateServer.Sending(TimeWorld.Now);
        // The block disposes the first game before the second one starts on the same folder and
        // reads what it saved.
        using (var first = PlayedGame.Start(folder.Path, e => e.Service<TimeServer>().Url = server.Url))
        {
            DailyScreenTests.AwaitNetTime();
            first.Step();
            // the day reward is taken, so only the time away is left to give on the next visit
            ((DailyReward)first.Boot.G!.TimeRewards.Daily).TakeReward();
            Assert.True(first.Boot.G.SaveGameState());
        }
        // Only the server's date moves; the system clock stays at TimeWorld.Now. The extra half
        // hour shows that part hours earn nothing: 5.5 hours pay 5 times 15, which is 75.
        server.DateHeader = DateServer.HttpDate(TimeWorld.Now.AddHours(5.5));
        using var game = PlayedGame.Start(folder.Path, e => e.Service<TimeServer>().Url = server.Url);
        DailyScreenTests.AwaitNetTime();
        var coins = game.Coins;

        game.StepUntil(() => UI.Controller.IsWindowVisible<OfflineWindow>(), 120);
        var window = UI.GetOrCreateWindow<OfflineWindow>()!;
        // five whole hours at the shipped fifteen an hour
        Assert.Equal("75", window.CoinsText);
        game.Tap(window.RewardButtons.SkipButton!.Button!);
        game.StepUntil(() => !window.IsAlive || !window.IsVisible());

        Assert.Equal(coins + 75, game.Coins);
        // These further frames give the window a chance to come back, and the zero reward after
        // them shows that collecting used up the time away.
        game.Step(90);
        Assert.False(UI.Controller.IsWindowVisible<OfflineWindow>());
        Assert.Equal(0u, ((OfflineReward)game.Boot.G!.TimeRewards.Offline).CalculateReward());
    }
}
