/*
 * Runs the daily reward window inside a started game and checks its card texts and looks, the
 * amounts it pays and when it opens by itself. Four of the tests build a DailyReward calendar of
 * their own and open the window on it through Show. The last one lets the game open the window
 * from the menu, which first needs an answer from a local date server and a frame to apply it. The
 * system clock is pinned to TimeWorld.Now from the constructor until Dispose, so which day is due
 * does not depend on the real date.
 */
using Corvanth.Engine.Platform;
using Corvanth.Game.Gui;
using Corvanth.Game.Persist;
using Corvanth.Game.Progression;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Screens.Rewards;
using Corvanth.Game.Screens.Timed;
using Corvanth.Game.Services.Languages;
using Corvanth.Game.Tests.Progression;

namespace Corvanth.Game.Tests.Screens.Timed;

/// <summary>The daily screen over the shipped game: its cards, its one payment a day, and its opening on the menu.</summary>
[Collection("Engine")]
public sealed class DailyScreenTests : IDisposable
{
    private readonly MetaSwitches _switches = new();

    public DailyScreenTests() => SystemClock.Override(() => TimeWorld.Now);

    public void Dispose()
    {
        // The override is static state, so without this reset the pinned time would leak into
        // whatever test runs next.
        SystemClock.Override(null);
        _switches.Dispose();
    }

    /// <summary>
    /// Reads the calendar from the configs of the running game, so the game must be started before
    /// this is called.
    /// </summary>
    private static ConfDailyReward Shipped(PlayedGame game) => game.Boot.G!.Configs.Get<ConfDailyReward>(DailyReward.ALIAS);

    /// <summary>The network time's answer is in; a frame applies it.</summary>
    internal static void AwaitNetTime() => Assert.True(NetTime.Instance.Query!.Wait(TimeSpan.FromSeconds(10)));

    private static DailyWindow Show(DailyReward calendar) => UI.ShowWindow<DailyWindow, DailyReward>(calendar);

    [Theory]
    [InlineData("English", "Earned", "Day ")]
    [InlineData("German", "Erhalten", "Tag ")]
    public void On_day_three_two_cards_are_earned_the_third_is_today_and_the_rest_count_on_to_the_last(string language, string earned, string day)
    {
        using var game = PlayedGame.Start();
        Localization.CurrentLanguage = language;
        // DayIndex counts from zero: 2 means day three, so cards 0 and 1 are earned, card 2 is
        // today and cards 3 to 6 read day 4 to day 7.
        var window = Show(new DailyReward(Shipped(game)) { DayIndex = 2 });
        game.Step();
        var cards = window.Cards;
        var view = cards[0];

        Assert.Equal(7, cards.Count);
        Assert.All(cards.Take(2), c => Assert.Equal((earned, true, false, view._getBackground), (c.Line, c.IsReceivedMarked, c.IsToday, c.Background)));
        // the reward of day three is not due before its time: its card says so with the today look
        Assert.Same(window.TodayCard, cards[2]);
        Assert.Equal((earned, false, true, view._currentBackground), (cards[2].Line, cards[2].IsReceivedMarked, cards[2].IsToday, cards[2].Background));
        Assert.Equal(new[] { day + "4", day + "5", day + "6", day + "7" }, cards.Skip(3).Select(c => c.Line));
        // Days four to six share the default look. Day seven is left out here because the last
        // card has a background of its own.
        Assert.All(cards.Skip(3).Take(3), c => Assert.Same(view._defaultBackground, c.Background));
        Assert.Same(view._lastDayBackground, cards[6].Background);
        // the message line tells how many coins or keys a day holds
        Assert.Equal("300", cards[4].Message);
    }

    [Fact]
    public void A_reward_paid_after_an_ad_and_then_skipped_is_paid_once_multiplied()
    {
        using var game = PlayedGame.Start();
        var calendar = new DailyReward(Shipped(game));
        var window = Show(calendar);
        game.Step();
        Assert.Equal(Localization.GetTranslation(DailyWindow.TODAY_TERM), window.TodayCard!.Line);
        var power = window.RewardSection.Power;
        // With a power of 1 a multiplied payment would equal a plain one, and the sums below could
        // not tell them apart.
        Assert.True(power > 1);

        // This result already pays the multiplied amount and moves the day on, so the tap on skip
        // that follows may only close the window.
        window.OnRewardSectionResult(EnumRewardResult.NEED_REWARD);
        Assert.True(window.IsVisible(), "the screen stays for the continue button");
        game.Tap(window.RewardSection.SkipButton!.Button!);

        Assert.Equal(100u * (uint)power, game.Coins);
        Assert.Equal(1, calendar.DayIndex);
        // The window may end up destroyed or merely hidden, so either counts as closed. The coins
        // are compared again afterwards to catch a payment made while closing.
        game.StepUntil(() => !window.IsAlive || !window.IsVisible());
        Assert.Equal(100u * (uint)power, game.Coins);
        Assert.True(game.Menu.IsVisible());
    }

    [Fact]
    public void A_day_that_may_not_be_multiplied_hides_the_ad_offer_and_pays_its_keys_once()
    {
        using var game = PlayedGame.Start();
        var shipped = Shipped(game);
        // the keys of day three come first
        var conf = new ConfDailyReward { days = shipped.days.Skip(2).Concat(shipped.days.Take(2)).ToList() };
        // A new calendar stands at index 0, which in this reordered list is the day that pays a
        // key.
        var window = Show(new DailyReward(conf));
        game.Step();

        Assert.False(window.RewardSection.RewardButton.SceneObject.ActiveSelf);
        // Both results are handed in directly, since the ad button is hidden. One key in total
        // shows that the first result was not multiplied and the second paid nothing.
        window.OnRewardSectionResult(EnumRewardResult.NEED_REWARD);
        window.OnRewardSectionResult(EnumRewardResult.SKIP);

        Assert.Equal(1u, Save.Inventory.GetConsumableItemAmount(EnumConsumable.KEY));
        Assert.Equal(0u, game.Coins);
    }

    [Fact]
    public void A_result_outside_the_three_is_refused_by_name()
    {
        using var game = PlayedGame.Start();
        var window = Show(new DailyReward(Shipped(game)));

        // The cast gives a value the enum does not name, which must end in an exception rather
        // than in a payment or a silent close.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => window.OnRewardSectionResult((EnumRewardResult)7));
        Assert.Equal("result", e.ParamName);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_due_day_reward_opens_the_daily_screen_on_the_menu_and_collect_pays_it(bool enabled)
    {
        // Locals are disposed in reverse order, so the game ends before the date server it asks
        // and before the switches are put back.
        using var switches = new MetaSwitches(daily: enabled);
        using var server = DateServer.Sending(TimeWorld.Now);
        using var game = PlayedGame.Start(beforeStart: e => e.Service<TimeServer>().Url = server.Url);
        AwaitNetTime();

        game.Step(90);
        // The window is returned even when it was never opened, so its visibility can be checked
        // for both values of the switch.
        var window = UI.GetOrCreateWindow<DailyWindow>()!;
        Assert.Equal(enabled, window.IsVisible());
        if (!enabled)
        {
            Assert.True(game.Menu.IsVisible());
            return;
        }

        // Skipping without an ad pays the plain 100 coins of day one and moves DayIndex from 0 to
        // 1.
        game.Tap(window.RewardSection.SkipButton!.Button!);
        game.StepUntil(() => !window.IsAlive || !window.IsVisible());
        Assert.Equal(100u, game.Coins);
        Assert.Equal(1, ((DailyReward)game.Boot.G!.TimeRewards.Daily).DayIndex);
        Assert.True(game.Menu.IsVisible());
        // nothing more is due today: the screen does not come back
        game.Step(90);
        Assert.False(UI.Controller.IsWindowVisible<DailyWindow>());
        game.PlayFromMenu();
    }
}
