namespace Corvanth.Game.Screens.Rewards;

/// <summary>The answer on the item reward screen.</summary>
public enum RewardStatus
{
    PlayerNeedsReward = 0,
    PlayerRefused = 1,
}
