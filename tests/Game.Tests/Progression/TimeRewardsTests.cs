/*
 * Checks how TimeRewards joins saved state to its two rewards. The persistent parts load a save
 * first, and Init then builds real or null rewards according to the static switches. SaveAll
 * collects the result into a new save, so a test can compare what went in with what comes out. The
 * constructor connects to a loopback server that sends the held device time.
 */
using Corvanth.Game.Config;
using Corvanth.Game.Progression;
using Corvanth.Game.Records.Data;
using Corvanth.Game.Tests.Config;

namespace Corvanth.Game.Tests.Progression;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters here because the
/// switches, the clock and the network time are shared statics.
/// </summary>
[Collection("Engine")]
public sealed class TimeRewardsTests : IDisposable
{
    /// <summary>
    /// Both switches start off; a test that needs one on calls Set. Dispose restores the values
    /// captured here.
    /// </summary>
    private readonly TimeRewardSwitches _switches = new(daily: false, offline: false);
    private readonly TimeWorld _world = new();
    private readonly DateServer _server = DateServer.Sending(TimeWorld.Now);

    public TimeRewardsTests() => _world.Connect(_server.Url);

    public void Dispose()
    {
        _switches.Dispose();
        _world.Dispose();
        _server.Dispose();
    }

    private static DataGame Stored()
    {
        var data = TimeWorld.NewSave();
        // The offline entry time below is an hour earlier than this one, so a mix-up of the two
        // rewards would show.
        data.timeRewards.daily = new DataDailyReward { dayIndex = 4, nextRewardTime = "12/18/2026 09:00:00", lastEntryTime = "12/17/2026 09:00:00" };
        data.timeRewards.offline = new DataOfflineReward { lastEntryTime = "12/17/2026 08:00:00" };
        return data;
    }

    private static void LoadAll(TimeRewards rewards, DataGame data)
    {
        foreach (var p in rewards.Persistent)
            p.Load(data);
    }

    private static DataGame SaveAll(TimeRewards rewards)
    {
        var data = TimeWorld.NewSave();
        foreach (var p in rewards.Persistent)
            p.Save(data);
        return data;
    }

    [Fact]
    public void Switched_off_rewards_write_back_what_the_save_held()
    {
        var rewards = new TimeRewards();
        // Loading comes before Init, so the state has to be kept until the rewards exist, or
        // written back if they are never built.
        LoadAll(rewards, Stored());

        rewards.Init(Repo.LoadShipped());

        Assert.IsType<NullTimeReward>(rewards.Daily);
        Assert.IsType<NullTimeReward>(rewards.Offline);
        Assert.Equal(Stored().timeRewards, SaveAll(rewards).timeRewards);
    }

    [Fact]
    public void Rewards_built_after_the_save_was_read_take_their_state_from_it()
    {
        _switches.Set(daily: true, offline: true);
        var rewards = new TimeRewards();
        LoadAll(rewards, Stored());

        rewards.Init(Repo.LoadShipped());

        var daily = Assert.IsType<DailyReward>(rewards.Daily);
        var offline = Assert.IsType<OfflineReward>(rewards.Offline);
        Assert.Equal(4, daily.DayIndex);
        Assert.Equal(new DateTime(2026, 12, 18, 9, 0, 0), daily.NextRewardTime);
        // Both sides use local time, so the result follows the machine's zone; in UTC it is 12:00
        // less 08:00, four hours.
        Assert.Equal(TimeWorld.LocalNow - new DateTime(2026, 12, 17, 8, 0, 0), offline.CalculateOfflineTime());
        Assert.Equal(4u, SaveAll(rewards).timeRewards.daily.dayIndex);
    }

    [Theory]
    [InlineData(true, false, "Not found config for offline reward.")]
    [InlineData(false, true, "Not found config for daily reward.")]
    public void A_switched_on_reward_without_its_configuration_stops_the_start_up(bool offline, bool daily, string message)
    {
        // The test takes offline first but Set takes daily first, so the first row runs with only
        // the offline reward on.
        _switches.Set(daily, offline);

        var e = Assert.Throws<NullReferenceException>(() => new TimeRewards().Init(new Configs()));

        Assert.Equal(message, e.Message);
    }
}
