namespace Corvanth.Game.Screens.Rewards;

/// <summary>A reward section whose ad offer is the falling multiplier.</summary>
public sealed class TimerRewardButtonsSection : BaseRewardSection
{
    internal RewardTimerButton? _rewardButton;

    public override RewardButton RewardButton => TimerButton;

    public RewardTimerButton TimerButton =>
        _rewardButton ?? throw new InvalidOperationException($"Reward section {Name} has no reward button.");

    /// <summary>The multiplier a paid ad applies now.</summary>
    public int Power => TimerButton.Power;
}
