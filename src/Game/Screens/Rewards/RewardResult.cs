namespace Corvanth.Game.Screens.Rewards;

/// <summary>Hears the result of a reward section.</summary>
public delegate void RewardResult(EnumRewardResult result);
