using Corvanth.Game.Frame;

namespace Corvanth.Game.Tests.Progression;

/// <summary>Sets the daily and offline reward switches for one test and puts back what they were.</summary>
internal sealed class TimeRewardSwitches : IDisposable
{
    private readonly bool _daily = Settings.DAILY_REWARD_ENABLE;
    private readonly bool _offline = Settings.OFFLINE_REWARD_ENABLE;

    public TimeRewardSwitches(bool daily, bool offline) => Set(daily, offline);

    public void Set(bool daily, bool offline)
    {
        Settings.DAILY_REWARD_ENABLE = daily;
        Settings.OFFLINE_REWARD_ENABLE = offline;
    }

    public void Dispose() => Set(_daily, _offline);
}
