/*
 * Checks the seven-day reward calendar: when a day can be claimed, what it pays, and what its save
 * holds. The tests write a save with a chosen day and due time, load it into a reward bound to a
 * network clock, then claim and compare the day and the next due time. The clock is fed by a local
 * date server or by one that refuses, so known and unknown time can both be played. A claim
 * changes the reward's state, so the order of claims and reads matters.
 */
using Corvanth.Engine.Platform;
using Corvanth.Game.Persist;
using Corvanth.Game.Progression;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Records.Data;

namespace Corvanth.Game.Tests.Progression;

[Collection("Engine")]
public sealed class DailyRewardTests : IDisposable
{
    /// <summary>
    /// Stands for a refused claim. It cannot be mistaken for a day, as those start at 0.
    /// </summary>
    private const int NONE = -1;

    private readonly TimeWorld _world = new();
    /// <summary>
    /// Servers opened by the helper below must outlive it, so they are kept here and disposed with
    /// the test.
    /// </summary>
    private readonly List<DateServer> _servers = new();
    private readonly ConfDailyReward _calendar = Calendar();

    public void Dispose()
    {
        _world.Dispose();
        foreach (var server in _servers)
            server.Dispose();
    }

    /// <summary>Seven days; day d pays 10 × (d + 1) coins, and day 1 a skin first.</summary>
    private static ConfDailyReward Calendar()
    {
        var calendar = new ConfDailyReward { strid = DailyReward.ALIAS };
        // Days count from 0, so day 0 pays 10 coins and day 6 pays 70.
        for (uint d = 0; d < 7; d++)
        {
            var day = new ConfDailyRewardDay();
            day.items.reserveItem = Coins(10 * (d + 1));
            if (d == 1)
                day.items.uniqueItems.Add(new ConfRewardItem { item = new ConfItemAmount { protoId = TimeWorld.SKIN, amount = 1 } });
            calendar.days.Add(day);
        }
        return calendar;
    }

    /// <summary>
    /// Coins are marked as multipliable, whereas the skin of day 1 is built without that mark.
    /// </summary>
    private static ConfRewardItem Coins(uint amount) =>
        new() { canMultiplie = true, item = new ConfItemAmount { protoId = Inventory.COIN_ID, amount = amount } };

    private NetTime Net(bool known)
    {
        if (!known)
            return _world.Connect(DateServer.Refused());
        var server = DateServer.Sending(TimeWorld.Now);
        _servers.Add(server);
        return _world.Connect(server.Url);
    }

    /// <summary>A reward loaded from a save of day <paramref name="dayIndex"/> whose next reward came due <paramref name="hoursSinceNext"/> ago.</summary>
    private DailyReward Loaded(bool netKnown, int dayIndex, double hoursSinceNext)
    {
        var reward = new DailyReward(_calendar, Net(netKnown));
        reward.Load(Saved(dayIndex, TimeWorld.LocalNow.AddHours(-hoursSinceNext)));
        return reward;
    }

    /// <summary>
    /// Turns a claim into the day that paid it, by finding the item in the calendar. This tells
    /// apart days that all pay coins.
    /// </summary>
    private int Claim(DailyReward reward) => reward.TryGetReward(out var item) ? DayOf(item!) : NONE;

    private int DayOf(ConfRewardItem item) =>
        _calendar.days.FindIndex(d => d.items.reserveItem == item || d.items.uniqueItems.Contains(item));

    /// <summary>
    /// A claim that comes too late pays nothing but resets the streak, which is why the second
    /// claim in the same visit pays day 0.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 10.0, 3, NONE, 4)] // due for 10 hours: day 3, and only once
    [InlineData(true, 3, 25.0, NONE, 0, 1)] // a day and an hour late: streak broken, then day 0
    [InlineData(true, 3, 24.0, 3, NONE, 4)] // exactly 86400 s late is not too late
    [InlineData(true, 2, -5.0, NONE, NONE, 2)] // the next day has not come yet
    [InlineData(false, 0, 10.0, 0, NONE, 1)] // no network time: day 0 is given all the same
    [InlineData(false, 2, 10.0, NONE, NONE, 2)] // no network time: nothing later than day 0
    [InlineData(true, 6, 1.0, 6, NONE, 0)] // the last day: the calendar goes round, day 0 waits for tomorrow
    public void Two_claims_in_one_visit(bool netKnown, int dayIndex, double hoursSinceNext, int first, int second, int dayAfter)
    {
        var reward = Loaded(netKnown, dayIndex, hoursSinceNext);
        // Read before claiming, because a successful claim moves it.
        var nextBefore = reward.NextRewardTime;

        // The tuple is evaluated from left to right, so the first value is the first claim.
        Assert.Equal((first, second), (Claim(reward), Claim(reward)));
        Assert.Equal(dayAfter, reward.DayIndex);
        var moved = first != NONE || second != NONE;
        // A claim that pays sets the next reward to a day from now, not from the old due time; 10
        // hours late still means a full day of waiting.
        Assert.Equal(moved ? TimeWorld.LocalNow.AddDays(1) : nextBefore, reward.NextRewardTime);
    }

    [Fact]
    public void After_the_last_day_the_next_day_pays_day_0_and_the_save_remembers_the_round()
    {
        using var server = DateServer.Sending(TimeWorld.Now);
        var net = _world.Connect(server.Url);
        var reward = new DailyReward(_calendar, net);
        reward.Load(Saved(6, TimeWorld.LocalNow.AddHours(-1)));
        Assert.Equal(6, Claim(reward));

        var data = TimeWorld.NewSave();
        reward.Save(data);
        // The save holds 7, one past the last index, while the reward itself reports day 0. This
        // marks a finished round, as against a new save that starts with 0.
        Assert.Equal(7u, data.timeRewards.daily.dayIndex);
        Assert.Equal(StoredTime.Format(TimeWorld.LocalNow.AddDays(1)), data.timeRewards.daily.nextRewardTime);

        // the same day, after a restart: nothing
        var restarted = new DailyReward(_calendar, net);
        restarted.Load(data);
        // Day 0 is shown but not paid, since the new round opens only tomorrow.
        Assert.Equal((0, NONE), (restarted.DayIndex, Claim(restarted)));

        // the next day: day 0 of the new round
        server.DateHeader = DateServer.HttpDate(TimeWorld.Now.AddDays(1).AddMinutes(5));
        // Losing and regaining focus makes the clock ask the server again. The new date is five
        // minutes past the due time, so the claim is neither early nor late.
        _world.World.Focus(false);
        _world.World.Focus(true);
        _world.Settle(net);
        // The claim has to come first in the tuple, as it moves the day from 0 to 1.
        Assert.Equal((0, 1), (Claim(restarted), restarted.DayIndex));
    }

    [Fact]
    public void A_day_offers_its_first_unique_item_not_owned_then_its_reserve_item()
    {
        var reward = Loaded(true, 1, 1);

        Assert.Equal(TimeWorld.SKIN, reward.GetItemForTheDay(1).item.protoId);
        // Once the skin is owned the same day falls back to its reserve item, here 20 coins.
        Save.Inventory.AddPurchaseItem(TimeWorld.SKIN, 1);
        Assert.Same(_calendar.days[1].items.reserveItem, reward.GetItemForTheDay(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => reward.GetItemForTheDay(7));
    }

    [Fact]
    public void Taking_the_reward_pays_it_once_multiplied_only_when_it_may_be()
    {
        var reward = Loaded(true, 0, 1);

        // Day 0 pays 10 coins, tripled to 30. The second call returns null and must leave that
        // amount alone.
        Assert.NotNull(reward.TakeReward(3));
        Assert.Null(reward.TakeReward(3));
        Assert.Equal(30u, Save.Inventory.GetConsumableItemAmount(EnumConsumable.COIN));

        // day 1 is the skin, which is never multiplied
        var tomorrow = Loaded(true, 1, 1);
        Assert.Equal(TimeWorld.SKIN, tomorrow.TakeReward(3)!.item.protoId);
        Assert.Equal(1u, Save.Inventory.GetItemAmount(TimeWorld.SKIN));
    }

    [Theory]
    [InlineData("17.12.2026 11:00:00")] // written under another culture
    [InlineData("")]
    [InlineData("yesterday")]
    public void Stored_times_that_cannot_be_read_open_a_new_window_and_keep_the_day(string text)
    {
        var reward = new DailyReward(_calendar, Net(true));
        var data = TimeWorld.NewSave();
        data.timeRewards.daily = new DataDailyReward { dayIndex = 3, nextRewardTime = text, lastEntryTime = text };

        // Only the times are replaced: the day stays 3, the next reward moves to a day from now
        // and the last entry becomes now.
        reward.Load(data);

        Assert.Equal(3, reward.DayIndex);
        Assert.Equal(TimeWorld.LocalNow.AddDays(1), reward.NextRewardTime);
        var saved = TimeWorld.NewSave();
        reward.Save(saved);
        Assert.Equal(StoredTime.Format(TimeWorld.LocalNow), saved.timeRewards.daily.lastEntryTime);
    }

    [Fact]
    public void A_new_save_opens_its_window_at_the_network_time_once_it_is_known()
    {
        using var server = DateServer.Sending(TimeWorld.Now.AddDays(3));
        // The address is set before the clock is fetched, and the reward is loaded before the
        // answer is in, so its first window comes from the local time.
        TimeServerUrl(server.Url);
        var net = NetTime.Instance;
        var reward = new DailyReward(_calendar, net);
        reward.Load(TimeWorld.NewSave());
        Assert.Equal(TimeWorld.LocalNow.AddDays(1), reward.NextRewardTime);

        _world.Settle(net);

        // The server is three days ahead, so the window moves from one day to 3 + 1 = 4 days from
        // the local time.
        Assert.Equal(TimeWorld.LocalNow.AddDays(4), reward.NextRewardTime);
        // A new save pays day 0 at once although its next reward time is still ahead, unlike a
        // finished round, which has to wait.
        Assert.Equal(0, Claim(reward));
    }

    private static void TimeServerUrl(Uri url) => TimeServer.Current.Url = url;

    /// <summary>
    /// The last entry is set a day before the due time, the same distance a claim leaves between
    /// now and the next reward.
    /// </summary>
    private static DataGame Saved(int dayIndex, DateTime next)
    {
        var data = TimeWorld.NewSave();
        data.timeRewards.daily = new DataDailyReward
        {
            dayIndex = (uint)dayIndex,
            nextRewardTime = StoredTime.Format(next),
            lastEntryTime = StoredTime.Format(next.AddDays(-1)),
        };
        return data;
    }
}
