using Corvanth.Game.Frame;
using Corvanth.Game.Gui;
using Corvanth.Game.Screens.Rewards;
using Corvanth.Game.Services.Advertising;

namespace Corvanth.Game.Screens;

/// <summary>The defeat screen: try the level again, or skip it for a rewarded ad.</summary>
public sealed class LoseWindow : ParameterlessWindow
{
    public const string INTERSTITIAL_PLACEMENT = "lose";

    internal RewardButtonsSection? _rewardButtonsSection;

    public RewardButtonsSection RewardButtons =>
        _rewardButtonsSection ?? throw new InvalidOperationException("The defeat screen has no reward section.");

    protected override void OnInit() => RewardButtons.SetCallback(OnRewardResult);

    protected override void OnShowed()
    {
        Ads.ShowInterstitial(INTERSTITIAL_PLACEMENT);
        RewardButtons.Show();
        RewardButtons.Begin();
    }

    public void OnRewardResult(EnumRewardResult result)
    {
        var session = Singleton<G>.Instance?.Session
            ?? throw new InvalidOperationException("The defeat screen needs the game's session.");
        switch (result)
        {
            case EnumRewardResult.FAIL:
                RewardButtons.Begin();
                break;
            case EnumRewardResult.SKIP:
                session.Restart();
                break;
            default:
                session.SkipLevel();
                break;
        }
    }
}
