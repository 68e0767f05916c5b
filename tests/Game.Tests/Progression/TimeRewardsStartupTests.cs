/*
 * Runs whole start-ups against a loopback time server and compares the running rewards with what
 * reaches the save. The constructor holds the device clock still and collects logged errors;
 * Dispose undoes both, because the clock, the log event and the switches are static. Boot returns
 * a game whose first time query has already been applied, and ReadSave loads the stored state
 * through a separate GameData.
 */
using Corvanth.Engine.Platform;
using Corvanth.Game.Frame;
using Corvanth.Game.Persist;
using Corvanth.Game.Progression;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Records.Data;
using Corvanth.Game.Tests.Support;

namespace Corvanth.Game.Tests.Progression;

/// <summary>The real start-up with both time rewards switched on and the network time from a loopback server.</summary>
[Collection("Engine")]
public sealed class TimeRewardsStartupTests : IDisposable
{
    private readonly TimeRewardSwitches _switches = new(daily: true, offline: true);
    private readonly List<string> _errors = new();

    public TimeRewardsStartupTests()
    {
        SystemClock.Override(() => TimeWorld.Now);
        Log.on_error += _errors.Add;
    }

    public void Dispose()
    {
        // Delegates with the same target and method are equal, so this removes the handler the
        // constructor added.
        Log.on_error -= _errors.Add;
        SystemClock.Override(null);
        _switches.Dispose();
    }

    private static GameBoot Boot(Uri timeUrl, string? folder = null)
    {
        // The address is set before the start so that the first query already goes to the given
        // server.
        var boot = new GameBoot(folder, beforeStart: e => e.Service<TimeServer>().Url = timeUrl);
        boot.StepUntilStarted();
        Assert.True(NetTime.Instance.Query!.Wait(TimeSpan.FromSeconds(10)));
        // The query's outcome is applied in a frame, so one more step is needed after the wait.
        boot.Step();
        return boot;
    }

    private static DataGame ReadSave()
    {
        var data = new GameData(Settings.VERSION);
        Assert.True(data.Load().IsOk());
        return data.LastSave.local;
    }

    [Fact]
    public void The_saved_daily_and_offline_times_follow_a_server_three_days_ahead()
    {
        using var server = DateServer.Sending(TimeWorld.Now.AddDays(3));
        using var boot = Boot(server.Url);
        var rewards = boot.G!.TimeRewards;
        Assert.IsType<DailyReward>(rewards.Daily);
        Assert.IsType<OfflineReward>(rewards.Offline);

        Assert.True(boot.G.SaveGameState());

        // The device clock stays at Now, so a time three days later can only have come from the
        // server.
        var ahead = StoredTime.Format(TimeWorld.LocalNow.AddDays(3));
        var saved = ReadSave().timeRewards;
        Assert.Equal((ahead, ahead, 0u), (saved.daily.lastEntryTime, saved.offline.lastEntryTime, saved.daily.dayIndex));
        Assert.Empty(_errors);
    }

    [Fact]
    public void With_the_server_unreachable_the_game_starts_logs_once_and_the_day_0_reward_is_still_given()
    {
        using var boot = Boot(DateServer.Refused());

        // Assert.Single returns the one element, so this line checks both the number of errors and
        // the text.
        Assert.EndsWith(" Can't connect with 127.0.0.1.\n", Assert.Single(_errors));
        var daily = (DailyReward)boot.G!.TimeRewards.Daily;
        Assert.NotNull(daily.TakeReward());

        // the claim was saved at once; the offline time waits for a network time
        var saved = ReadSave();
        Assert.Equal((1u, ""), (saved.timeRewards.daily.dayIndex, saved.timeRewards.offline.lastEntryTime));
        Assert.Equal(Save.Inventory.GetConsumableItemAmount(EnumConsumable.COIN), Coins(saved));
    }

    [Fact]
    public void A_claimed_day_and_the_time_seen_come_back_after_a_restart()
    {
        using var server = DateServer.Sending(TimeWorld.Now);
        // Named here and not left to GameBoot, so that both boots share one folder and the save
        // outlives the first.
        var folder = Path.Combine(Path.GetTempPath(), "corvanth-test-" + Path.GetRandomFileName());
        try
        {
            using (var first = Boot(server.Url, folder))
            {
                Assert.NotNull(((DailyReward)first.G!.TimeRewards.Daily).TakeReward());
                first.World.Quit();
            }
            // five hours later
            server.DateHeader = DateServer.HttpDate(TimeWorld.Now.AddHours(5));
            // Disposed at the end of the try block, before the finally block deletes the folder.
            using var second = Boot(server.Url, folder);
            var daily = (DailyReward)second.G!.TimeRewards.Daily;
            var offline = (OfflineReward)second.G.TimeRewards.Offline;

            Assert.Equal(1, daily.DayIndex);
            Assert.False(daily.HasRewardNotReceived());
            var bonus = second.G.Configs.Get<ConfOfflineReward>(OfflineReward.ALIAS).bonusPerHour;
            // Only the server's date moved: the first run saw 12:00 UTC and the second sees 17:00,
            // which makes five hours of bonus.
            Assert.Equal(5 * bonus, offline.CalculateReward());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Adds up the coin entries and gives 0 when there are none. Aggregate is used because LINQ's
    /// Sum has no overload for uint.
    /// </summary>
    private static uint Coins(DataGame data) =>
        data.inventory.purchased.Where(i => i.protoId == Inventory.COIN_ID).Aggregate(0u, (sum, i) => sum + i.amount);
}
