namespace Corvanth.Game.Screens;

/// <summary>Hears the result of a reward section.</summary>
public delegate void RewardResult(EnumRewardResult result);
