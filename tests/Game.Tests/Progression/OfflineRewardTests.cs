/*
 * Checks how coins for time away are counted, paid out and carried through a save. Loaded connects
 * the network time first, then builds an OfflineReward on a config of 20 coins an hour and loads a
 * save with a chosen last-seen time. The tests then ask for the amount, claim it through
 * TryGetReward or TakeReward, and save again to see which last-seen time is written. Claiming
 * moves that time to now; saving alone does not.
 */
using Corvanth.Game.Persist;
using Corvanth.Game.Progression;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Records.Data;

namespace Corvanth.Game.Tests.Progression;

[Collection("Engine")]
public sealed class OfflineRewardTests : IDisposable
{
    private const uint PER_HOUR = 20;

    private readonly TimeWorld _world = new();
    private readonly DateServer _server = DateServer.Sending(TimeWorld.Now);
    private readonly ConfOfflineReward _config = new()
    {
        strid = OfflineReward.ALIAS,
        bonusPerHour = PER_HOUR,
        item = new ConfRewardItem { iconPath = "UI/Icons/Coins", canMultiplie = true, item = new ConfItemAmount { protoId = Inventory.COIN_ID } },
    };

    public void Dispose()
    {
        _world.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// With netKnown false the address refuses, so the reward is loaded while the network time is
    /// unavailable.
    /// </summary>
    private OfflineReward Loaded(string lastSeen, bool netKnown = true)
    {
        var reward = new OfflineReward(_config, _world.Connect(netKnown ? _server.Url : DateServer.Refused()));
        reward.Load(Stored(lastSeen));
        return reward;
    }

    private static DataGame Stored(string lastSeen)
    {
        var data = TimeWorld.NewSave();
        data.timeRewards.offline = new DataOfflineReward { lastEntryTime = lastSeen };
        return data;
    }

    /// <summary>
    /// Negative hours give a time in the future, which the -2.0 case relies on.
    /// </summary>
    private static string HoursAgo(double hours) => StoredTime.Format(TimeWorld.LocalNow.AddHours(-hours));

    [Theory]
    [InlineData(0.5, 0u)] // under an hour: nothing to show
    [InlineData(1.0, PER_HOUR)]
    [InlineData(3.9, 3 * PER_HOUR)] // whole hours only
    [InlineData(12.0, 12 * PER_HOUR)]
    [InlineData(30.0, 12 * PER_HOUR)] // twelve hours at most
    [InlineData(-2.0, 0u)] // last seen in the future: the clock went back
    public void The_grant_is_the_hourly_bonus_for_each_whole_hour_away(double hoursAway, uint coins)
    {
        // For 3.9 hours the fraction is dropped and 3 * 20 = 60 coins are due; 30 hours are cut to
        // 12, giving 240.
        var reward = Loaded(HoursAgo(hoursAway));

        Assert.Equal(coins, reward.CalculateReward());
        Assert.Equal(coins > 0, reward.TryGetReward(out var item));
        // The item may be null when nothing is due, and that is read as 0 coins.
        Assert.Equal(coins, item?.item.amount ?? 0);
        // claimed: the time away starts again
        Assert.False(reward.TryGetReward(out _));
    }

    [Theory]
    [InlineData("")]
    [InlineData("17.12.2026 02:00:00")] // written under another culture
    [InlineData("not a time")]
    public void An_empty_or_unreadable_time_counts_from_now_and_loses_nothing_else(string lastSeen)
    {
        var reward = Loaded(lastSeen);

        Assert.True(reward.IsAvailable);
        Assert.Equal(TimeSpan.Zero, reward.CalculateOfflineTime());
        var saved = TimeWorld.NewSave();
        reward.Save(saved);
        // The unreadable text is not written back: the save now holds the current time, so the
        // next visit counts from here.
        Assert.Equal(StoredTime.Format(TimeWorld.LocalNow), saved.timeRewards.offline.lastEntryTime);
    }

    [Fact]
    public void Without_the_network_time_nothing_is_earned_and_the_stored_time_is_kept()
    {
        var reward = Loaded(HoursAgo(5), netKnown: false);

        Assert.False(reward.IsAvailable);
        Assert.Equal(0u, reward.CalculateReward());
        var saved = TimeWorld.NewSave();
        reward.Save(saved);
        // Writing the current time here would lose the five hours, which can still be paid once
        // the network time is known.
        Assert.Equal(HoursAgo(5), saved.timeRewards.offline.lastEntryTime);
    }

    [Fact]
    public void Coins_waiting_to_be_taken_survive_a_save_and_taking_them_pays_the_multiple_once()
    {
        var reward = Loaded(HoursAgo(2));
        var saved = TimeWorld.NewSave();
        reward.Save(saved);
        // Saving before the claim must keep the old time, or the waiting coins would be gone after
        // a restart.
        Assert.Equal(HoursAgo(2), saved.timeRewards.offline.lastEntryTime);

        // Two hours at 20 coins make 40, doubled to 80; the second call finds no time away and
        // pays 0.
        Assert.Equal(2 * 2 * PER_HOUR, reward.TakeReward(2));
        Assert.Equal(0u, reward.TakeReward(2));
        Assert.Equal(2 * 2 * PER_HOUR, Save.Inventory.GetConsumableItemAmount(EnumConsumable.COIN));
        reward.Save(saved);
        Assert.Equal(StoredTime.Format(TimeWorld.LocalNow), saved.timeRewards.offline.lastEntryTime);
    }
}
