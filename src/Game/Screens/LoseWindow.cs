using System.Globalization;
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Frame;
using Corvanth.Game.Gui;
using Corvanth.Game.Play;
using Corvanth.Game.Screens.Rewards;
using Corvanth.Game.Services.Advertising;
using Corvanth.Game.Services.Languages;

namespace Corvanth.Game.Screens;

/// <summary>
/// The defeat screen: why the attempt was lost and the coins that go with it, then try the level
/// again, or skip it for a rewarded ad.
/// </summary>
public sealed class LoseWindow : ParameterlessWindow
{
    public const string INTERSTITIAL_PLACEMENT = "lose";

    internal RewardButtonsSection? _rewardButtonsSection;
    internal LocalizedText? _reasonText;
    internal SceneObject? _coinsLost;
    internal LocalizationParams? _coinsLostParameters;

    public const string COINS_LOST_TERM = "Coins lost: {COUNT}";
    public const string COUNT_PARAMETER = "COUNT";

    public string? ReasonTerm => _reasonText?.Term;

    public bool CoinsLostVisible => _coinsLost != null && _coinsLost.ActiveSelf;

    public string? CoinsLostValue => _coinsLostParameters?.GetParameterValue(COUNT_PARAMETER);

    public RewardButtonsSection RewardButtons =>
        _rewardButtonsSection ?? throw new InvalidOperationException("The defeat screen has no reward section.");

    protected override void OnInit() => RewardButtons.SetCallback(OnRewardResult);

    protected override void OnShowed()
    {
        Ads.ShowInterstitial(INTERSTITIAL_PLACEMENT);
        var game = Singleton<G>.Instance;
        _reasonText?.SetTerm(GoalTerms.Defeat(game?.Level?.DefeatReason ?? EnumDefeatReason.SQUAD_DOWN));
        // the attempt's coins are dropped when the level is built again
        var lost = game?.Session?.EarnedCoins ?? 0;
        _coinsLost?.SetActive(lost > 0);
        _coinsLostParameters?.SetParameterValue(COUNT_PARAMETER, lost.ToString(CultureInfo.InvariantCulture));
        RewardButtons.Show();
        RewardButtons.Begin();
    }

    // the result is chosen with its buttons; there is nothing to go back to
    public override bool OnBack() => true;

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
