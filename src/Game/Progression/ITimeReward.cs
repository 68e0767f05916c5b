using Corvanth.Game.Persist;
using Corvanth.Game.Records.Conf;

namespace Corvanth.Game.Progression;

/// <summary>A reward that depends on wall-clock time; it stores its state with the save.</summary>
public interface ITimeReward : IPersistent
{
    /// <summary>The reward can be evaluated now (the network time is known).</summary>
    bool IsAvailable { get; }

    /// <summary>Claims the reward that is due, if any; the caller pays it.</summary>
    bool TryGetReward(out ConfRewardItem? reward);
}
