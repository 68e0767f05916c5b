using System.Globalization;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Frame;
using Corvanth.Game.Gui;
using Corvanth.Game.Play;
using Corvanth.Game.Screens.Rewards;
using Corvanth.Game.Services.Advertising;
using Corvanth.Game.Services.Languages;

namespace Corvanth.Game.Screens;

/// <summary>
/// The defeat screen: why the attempt was lost and the coins that go with it, then try the level
/// again, skip it for a rewarded ad, or watch it again.
/// </summary>
public sealed class LoseWindow : ParameterlessWindow
{
    public const string INTERSTITIAL_PLACEMENT = "lose";

    internal RewardButtonsSection? _rewardButtonsSection;
    internal LocalizedText? _reasonText;
    internal SceneObject? _coinsLost;
    internal LocalizationParams? _coinsLostParameters;
    internal Button? _watchButton;

    public const string COINS_LOST_TERM = "Coins lost: {COUNT}";
    public const string COUNT_PARAMETER = "COUNT";

    public string? ReasonTerm => _reasonText?.Term;

    public bool CoinsLostVisible => _coinsLost != null && _coinsLost.ActiveSelf;

    public string? CoinsLostValue => _coinsLostParameters?.GetParameterValue(COUNT_PARAMETER);

    public RewardButtonsSection RewardButtons =>
        _rewardButtonsSection ?? throw new InvalidOperationException("The defeat screen has no reward section.");

    /// <summary>The button that watches the level again; shown while there is a recording to watch.</summary>
    public Button? WatchButton => _watchButton;

    protected override void OnInit()
    {
        RewardButtons.SetCallback(OnRewardResult);
        if (_watchButton != null)
            _watchButton.OnClick += () => Singleton<G>.Instance?.Session?.WatchReplay();
    }

    protected override void Update() => ResultScreens.ShowWatchButton(_watchButton, true);

    protected override void OnShowed()
    {
        var game = Singleton<G>.Instance;
        // back from watching the level again: the reason and the coins are those of the attempt
        if (game?.Session is { ShowsWatchedResult: true })
        {
            RewardButtons.Show();
            RewardButtons.Begin();
            return;
        }
        Ads.ShowInterstitial(INTERSTITIAL_PLACEMENT);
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
