namespace Corvanth.Game.Screens.Rewards;

/// <summary>Hears the answer of the item reward screen.</summary>
public delegate void RewardWindowResult(RewardStatus status);
