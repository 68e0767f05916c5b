namespace Corvanth.Game.Screens.Rewards;

/// <summary>A reward section whose ad offer is a plain <see cref="RewardButton"/>.</summary>
public sealed class RewardButtonsSection : BaseRewardSection
{
    internal RewardButton? _rewardButton;

    public override RewardButton RewardButton =>
        _rewardButton ?? throw new InvalidOperationException($"Reward section {Name} has no reward button.");
}
