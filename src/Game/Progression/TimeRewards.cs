using Corvanth.Game.Config;
using Corvanth.Game.Frame;
using Corvanth.Game.Persist;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Records.Data;

namespace Corvanth.Game.Progression;

/// <summary>
/// The daily and offline rewards, each a <see cref="NullTimeReward"/> until <see cref="Init()"/> puts the
/// real one in place when its switch is on. The save is read before <see cref="Init()"/> runs, so what is
/// registered with the game data are two slots that pass loading and saving on to whichever reward is
/// in place: a reward put in later takes its state from the save already read, and a switched-off
/// reward writes back what the save held.
/// </summary>
public sealed class TimeRewards
{
    private readonly RewardSlot _dailySlot = new(static (from, to) => to.timeRewards.daily = from.timeRewards.daily);
    private readonly RewardSlot _offlineSlot = new(static (from, to) => to.timeRewards.offline = from.timeRewards.offline);

    public ITimeReward Daily
    {
        get => _dailySlot.Reward;
        set => _dailySlot.Reward = value;
    }

    public ITimeReward Offline
    {
        get => _offlineSlot.Reward;
        set => _offlineSlot.Reward = value;
    }

    /// <summary>What the game data registers for the two rewards, daily first.</summary>
    public IPersistent[] Persistent => new IPersistent[] { _dailySlot, _offlineSlot };

    /// <summary>Builds the switched-on rewards from the game's configuration.</summary>
    public void Init()
    {
        var g = Singleton<G>.Instance ?? throw new InvalidOperationException("The time rewards need the game's configuration: G is not running.");
        Init(g.Configs);
    }

    public void Init(Configs configs)
    {
        ArgumentNullException.ThrowIfNull(configs);
        InitOfflineReward(configs);
        InitDailyReward(configs);
    }

    private void InitOfflineReward(Configs configs)
    {
        if (!Settings.OFFLINE_REWARD_ENABLE)
            return;
        var conf = configs.Find<ConfOfflineReward>(OfflineReward.ALIAS)
            ?? throw new NullReferenceException("Not found config for offline reward.");
        Offline = new OfflineReward(conf);
    }

    private void InitDailyReward(Configs configs)
    {
        if (!Settings.DAILY_REWARD_ENABLE)
            return;
        var conf = configs.Find<ConfDailyReward>(DailyReward.ALIAS)
            ?? throw new NullReferenceException("Not found config for daily reward.");
        Daily = new DailyReward(conf);
    }

    private sealed class RewardSlot : IPersistent
    {
        private readonly Action<DataGame, DataGame> _copyStored;
        private ITimeReward _reward = new NullTimeReward();
        private DataGame? _loaded;

        public RewardSlot(Action<DataGame, DataGame> copyStored) => _copyStored = copyStored;

        public ITimeReward Reward
        {
            get => _reward;
            set
            {
                ArgumentNullException.ThrowIfNull(value);
                _reward = value;
                if (_loaded != null)
                    value.Load(_loaded);
            }
        }

        public void Load(DataGame data)
        {
            _loaded = data;
            _reward.Load(data);
        }

        public void Save(DataGame data)
        {
            if (_reward is NullTimeReward)
            {
                if (_loaded != null)
                    _copyStored(_loaded, data);
                return;
            }
            _reward.Save(data);
        }
    }
}
