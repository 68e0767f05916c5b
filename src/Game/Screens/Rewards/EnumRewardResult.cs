namespace Corvanth.Game.Screens.Rewards;

/// <summary>What a reward section reports to its screen.</summary>
public enum EnumRewardResult
{
    /// <summary>The player pressed the skip (continue) button.</summary>
    SKIP = 0,

    /// <summary>The rewarded ad ended without a reward.</summary>
    FAIL = 1,

    /// <summary>The rewarded ad paid out.</summary>
    NEED_REWARD = 2,
}
