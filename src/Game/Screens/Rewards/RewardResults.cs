namespace Corvanth.Game.Screens.Rewards;

/// <summary>Sends a reward section's result to the screen's handler for it; any other value is refused by name.</summary>
public static class RewardResults
{
    public static void Route(EnumRewardResult result, Action skip, Action fail, Action reward)
    {
        switch (result)
        {
            case EnumRewardResult.SKIP:
                skip();
                break;
            case EnumRewardResult.FAIL:
                fail();
                break;
            case EnumRewardResult.NEED_REWARD:
                reward();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(result), result, "A reward section reports skip, fail or reward.");
        }
    }
}
