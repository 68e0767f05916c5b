using Corvanth.Game.Frame;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Records.Data;
using Corvanth.Game.Util;
using R3;

namespace Corvanth.Game.Progression;

/// <summary>
/// The calendar of day rewards, one a day: a claim moves to the next day and opens a 24-hour window;
/// coming back more than a day after the next reward was due breaks the streak (back to day 0). After
/// the last day the calendar starts again at day 0, from the next day on. Times are network times.
/// </summary>
public sealed class DailyReward : ITimeReward
{
    public const string ALIAS = "@time_rewards/daily_reward";
    public const double SECONDS_PER_DAY = 86400;

    private static readonly TimeSpan DAY = TimeSpan.FromSeconds(SECONDS_PER_DAY);

    private readonly ConfDailyReward _rewards;
    private readonly NetTime _netTime;
    private DateTime _lastEntryTime;
    private DateTime _nextRewardTime;
    private DateTime? _enterTime;
    // The last day was claimed: day 0 of the next round waits for the next day. Without this a
    // day index of 0 would be due at once and the last day and day 0 paid in one visit.
    private bool _calendarDone;
    // the save held no usable times: the window opens again once the network time is known
    private bool _resetOnNetTime;

    public DailyReward(ConfDailyReward rewards) : this(rewards, NetTime.Instance)
    {
    }

    public DailyReward(ConfDailyReward rewards, NetTime netTime)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        ArgumentNullException.ThrowIfNull(netTime);
        _rewards = rewards;
        _netTime = netTime;
        ResetTime();
        // the network time of this visit; the current availability is heard at once
        netTime.IsAvailableAsObservable().Subscribe(OnNetTime);
    }

    // the class's own Save method hides the hub's name
    private static Inventory Inventory => Persist.Save.Inventory;

    /// <summary>The day to be claimed next, 0-based.</summary>
    public int DayIndex { get; set; }

    public int DaysCount => _rewards.days.Count;

    /// <summary>The network time of this visit is known.</summary>
    public bool IsAvailable => _enterTime.HasValue;

    /// <summary>From when the next day's reward may be taken.</summary>
    public DateTime NextRewardTime => _nextRewardTime;

    /// <summary>Today's reward is due: its time has come, or the streak is at its start.</summary>
    public bool HasRewardNotReceived() =>
        (_enterTime is { } enter && enter >= _nextRewardTime) || (DayIndex <= 0 && !_calendarDone);

    /// <summary>The player came back more than a day after the next reward was due: the streak is broken.</summary>
    public bool RewardIsWasted() =>
        _enterTime is { } enter && enter.ToStamp() - _nextRewardTime.ToStamp() > SECONDS_PER_DAY;

    /// <summary>The first unique item of the day not owned yet, else the day's reserve item.</summary>
    public ConfRewardItem GetItemForTheDay(int day)
    {
        if (day < 0 || day >= DaysCount)
            throw new ArgumentOutOfRangeException(nameof(day), day, "The calendar has " + DaysCount + " days.");
        var items = _rewards.days[day].items;
        foreach (var unique in items.uniqueItems)
        {
            if (!Inventory.IsPurchasedItem(unique.item.protoId))
                return unique;
        }
        return items.reserveItem;
    }

    /// <summary>
    /// Claims today's reward when it is due and moves the calendar on, so a second call in the same
    /// window yields nothing. A broken streak yields nothing this time and starts again at day 0.
    /// </summary>
    public bool TryGetReward(out ConfRewardItem? reward)
    {
        reward = null;
        if (RewardIsWasted())
        {
            ResetReward();
            return false;
        }
        if (!HasRewardNotReceived())
            return false;
        reward = GetItemForTheDay(DayIndex);
        var next = DayIndex + 1;
        _calendarDone = next >= DaysCount;
        DayIndex = _calendarDone ? 0 : next;
        ResetTime();
        return true;
    }

    /// <summary>
    /// Claims today's reward, adds it to the inventory (<paramref name="multiplier"/> times when the
    /// reward may be multiplied) and saves; null when nothing is due.
    /// </summary>
    public ConfRewardItem? TakeReward(uint multiplier = 1)
    {
        if (!TryGetReward(out var reward))
            return null;
        Inventory.AddPurchaseItem(reward!.item.protoId, reward.item.amount * (reward.canMultiplie ? Math.Max(multiplier, 1) : 1));
        Singleton<G>.Instance?.SaveGameState();
        return reward;
    }

    public void ResetTime()
    {
        _lastEntryTime = _netTime.Time;
        _nextRewardTime = _lastEntryTime + DAY;
    }

    public void ResetReward()
    {
        DayIndex = 0;
        _calendarDone = false;
        ResetTime();
    }

    public void Load(DataGame data)
    {
        var stored = data.timeRewards.daily;
        // a day past the calendar means its last day was claimed (or the calendar got shorter)
        _calendarDone = stored.dayIndex >= DaysCount;
        DayIndex = _calendarDone ? 0 : (int)stored.dayIndex;
        // unreadable times (another culture, a damaged field) count as never set: the save is kept
        if (StoredTime.TryParse(stored.lastEntryTime, out var last) && StoredTime.TryParse(stored.nextRewardTime, out var next))
        {
            _lastEntryTime = last;
            _nextRewardTime = next;
        }
        else
        {
            ResetTime();
            _resetOnNetTime = !IsAvailable;
        }
    }

    private void OnNetTime(bool available)
    {
        _enterTime = available ? _netTime.Time : null;
        if (available && _resetOnNetTime)
        {
            _resetOnNetTime = false;
            ResetTime();
        }
    }

    public void Save(DataGame data)
    {
        data.timeRewards.daily.dayIndex = (uint)(_calendarDone ? DaysCount : DayIndex);
        data.timeRewards.daily.lastEntryTime = StoredTime.Format(_lastEntryTime);
        data.timeRewards.daily.nextRewardTime = StoredTime.Format(_nextRewardTime);
    }
}
