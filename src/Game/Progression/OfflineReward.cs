using Corvanth.Game.Frame;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Records.Data;
using R3;

namespace Corvanth.Game.Progression;

/// <summary>
/// Coins for time away: <c>bonusPerHour</c> for each whole hour between the last time the game was
/// seen (kept in the save) and the network time of this visit, at most <see cref="MAX_HOURS"/> hours.
/// </summary>
public sealed class OfflineReward : ITimeReward
{
    public const string ALIAS = "@time_rewards/offline_reward";
    public const int MAX_HOURS = 12;

    private readonly ConfOfflineReward _config;
    private readonly NetTime _netTime;
    // when the game was last seen; none until a network time has been measured once
    private DateTime? _lastEntryTime;
    // the network time of this visit
    private DateTime? _enterTime;

    public OfflineReward(ConfOfflineReward config) : this(config, NetTime.Instance)
    {
    }

    public OfflineReward(ConfOfflineReward config, NetTime netTime)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(netTime);
        _config = config;
        _netTime = netTime;
        netTime.IsAvailableAsObservable().Subscribe(OnNetTime);
    }

    /// <summary>The network time of this visit is known.</summary>
    public bool IsAvailable => _enterTime.HasValue;

    /// <summary>The time away, from the last time seen to this visit; zero while either is unknown.</summary>
    public TimeSpan CalculateOfflineTime()
    {
        if (_enterTime is not { } enter || _lastEntryTime is not { } last || enter <= last)
            return TimeSpan.Zero;
        return enter - last;
    }

    /// <summary>The coins earned while away; 0 below one whole hour or without the network time.</summary>
    public uint CalculateReward()
    {
        var hours = Math.Min((long)CalculateOfflineTime().TotalHours, MAX_HOURS);
        return (uint)Math.Min(hours * _config.bonusPerHour, uint.MaxValue);
    }

    /// <summary>
    /// Claims the coins earned while away when there is at least one: the reward is the configured
    /// item with that amount, and the time away starts again from now.
    /// </summary>
    public bool TryGetReward(out ConfRewardItem? reward)
    {
        reward = null;
        var coins = CalculateReward();
        if (coins < 1)
            return false;
        reward = new ConfRewardItem
        {
            iconPath = _config.item.iconPath,
            canMultiplie = _config.item.canMultiplie,
            item = new ConfItemAmount { protoId = _config.item.item.protoId, amount = coins },
        };
        ResetTime();
        return true;
    }

    /// <summary>
    /// Claims the coins earned while away, pays them (<paramref name="multiplier"/> times when the
    /// reward may be multiplied) and saves; returns what was paid.
    /// </summary>
    public uint TakeReward(uint multiplier = 1)
    {
        if (!TryGetReward(out var reward))
            return 0;
        var paid = reward!.item.amount * (reward.canMultiplie ? Math.Max(multiplier, 1) : 1);
        Persist.Save.Inventory.AddPurchaseItem(reward.item.protoId, paid);
        Singleton<G>.Instance?.SaveGameState();
        return paid;
    }

    /// <summary>The time away starts again from now.</summary>
    public void ResetTime() => _lastEntryTime = _netTime.Time;

    public void Load(DataGame data)
    {
        // an empty or unreadable time (another culture) is "never seen": counting starts at the first network time
        _lastEntryTime = StoredTime.TryParse(data.timeRewards.offline.lastEntryTime, out var last) ? last : null;
        if (_lastEntryTime == null && _enterTime != null)
            ResetTime();
    }

    public void Save(DataGame data)
    {
        // Last seen is now, once the network says so and nothing earned is waiting to be taken; the
        // device clock alone would let a player earn hours by moving it.
        var seen = IsAvailable && CalculateReward() < 1 ? _netTime.Time : _lastEntryTime;
        data.timeRewards.offline.lastEntryTime = seen is { } time ? StoredTime.Format(time) : "";
    }

    private void OnNetTime(bool available)
    {
        // leaving (focus lost) is the last time seen, unless earned coins are still waiting
        if (!available && _enterTime != null && CalculateReward() < 1)
            ResetTime();
        _enterTime = available ? _netTime.Time : null;
        if (available && _lastEntryTime == null)
            ResetTime();
    }
}
