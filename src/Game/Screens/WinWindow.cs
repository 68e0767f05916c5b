using System.Globalization;
using Corvanth.Engine.Timing;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Frame;
using Corvanth.Game.Gui;
using Corvanth.Game.Gui.Coins;
using Corvanth.Game.Gui.Widgets;
using Corvanth.Game.Screens.Rewards;
using Corvanth.Game.Services.Advertising;

namespace Corvanth.Game.Screens;

/// <summary>
/// The victory screen: the coins earned in the level, an offer to multiply them for an ad, the button
/// that watches the level again, and the continue button that pays them, flies the bought extra into the
/// counter and builds the next level.
/// </summary>
public sealed class WinWindow : ParameterlessWindow
{
    public const string COINS_FORMAT = "+{0}";
    public const string INTERSTITIAL_PLACEMENT = "win";
    public const string LEVEL_REWARD_ALIAS = "@level_rewards/level_reward";

    internal Text? _coinsCountText;
    internal ILevelRewardSection? _levelReward;
    internal TimerRewardButtonsSection? _rewardButtons;
    internal StarRow? _stars;
    internal Button? _watchButton;

    [NonSerialized] private bool _haveReward;
    [NonSerialized] private Routine? _closing;

    public TimerRewardButtonsSection RewardButtons =>
        _rewardButtons ?? throw new InvalidOperationException("The victory screen has no reward section.");

    /// <summary>The level-reward widget on the screen, if the layout has one.</summary>
    public ILevelRewardSection? LevelReward => _levelReward;

    public string CoinsText => _coinsCountText?.Content ?? "";

    /// <summary>Stars lit on the screen: what the level just won earned.</summary>
    public int StarsShown => _stars?.Count ?? 0;

    /// <summary>The coins were paid and the screen waits for the next level.</summary>
    public bool IsClosing => _closing != null;

    // the result is chosen with its buttons; there is nothing to go back to
    public override bool OnBack() => true;

    /// <summary>The button that watches the level again; shown while there is a recording to watch.</summary>
    public Button? WatchButton => _watchButton;

    protected override void OnInit()
    {
        RewardButtons.SetCallback(OnRewardResult);
        if (_watchButton != null)
            _watchButton.OnClick += () => Session().WatchReplay();
    }

    protected override void OnShowed()
    {
        // back from watching the level again: as it was, nothing offered or shown anew
        if (Session().ShowsWatchedResult)
        {
            ShowEarnedCoins();
            RewardButtons.Show();
            RewardButtons.Begin();
            return;
        }
        // the screen is reused: a reward bought on an earlier victory is not this one's
        _haveReward = false;
        _closing = null;
        Ads.ShowInterstitial(INTERSTITIAL_PLACEMENT);
        Counter().SyncCoinsCounter(SyncCoinsTextType.ALL, skipAnimation: true);
        RefreshCoinsText();
        LevelReward?.Init(LEVEL_REWARD_ALIAS);
        StartRoutine(OfferRoutine());
    }

    // the screen opens just before the level ends and its score is taken
    protected override void Update()
    {
        ResultScreens.ShowWatchButton(_watchButton, !IsClosing);
        if (_stars != null && Singleton<G>.Instance?.Session is { } session && _stars.Count != session.LastScore.Stars)
            _stars.Show(session.LastScore.Stars);
    }

    /// <summary>What the reward section reported.</summary>
    public void OnRewardResult(EnumRewardResult result)
    {
        switch (result)
        {
            case EnumRewardResult.SKIP:
                StartClosing();
                break;
            case EnumRewardResult.FAIL:
                RewardButtons.Begin();
                break;
            case EnumRewardResult.NEED_REWARD:
                Session().MultiplyEarnedCoins(RewardButtons.Power);
                _haveReward = true;
                RefreshCoinsText();
                StartClosing();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(result), result, "A reward section reports skip, fail or reward.");
        }
    }

    private IEnumerator<Wait> OfferRoutine()
    {
        var levelReward = LevelReward;
        if (Settings.LEVEL_REWARD_ENABLE && levelReward is { HasReward: true })
        {
            levelReward.Show();
            levelReward.ChangeProgress(canCompletedProgress: true);
            RewardButtons.Hide();
            while (levelReward.IsWorking)
                yield return Wait.Frame;
        }
        else
        {
            levelReward?.Hide();
        }
        RewardButtons.Show();
        RewardButtons.Begin();
    }

    private void StartClosing()
    {
        // one payment per victory, however many presses reach here
        if (_closing != null)
            return;
        _closing = StartRoutine(Closing());
    }

    private IEnumerator<Wait> Closing()
    {
        var session = Session();
        session.SaveEarnedCoins();
        RewardButtons.Hide();
        var counter = Counter();
        counter.Show();
        counter.SyncCoinsCounter(SyncCoinsTextType.ALL, skipAnimation: true);
        if (_haveReward)
            yield return Wait.For(counter.ShowScreenCoins());
        session.BuildLevel();
    }

    /// <summary>Shows the attempt's earned coins (again, after watching the level).</summary>
    public void ShowEarnedCoins() => RefreshCoinsText();

    private void RefreshCoinsText()
    {
        if (_coinsCountText != null)
            _coinsCountText.Content = string.Format(CultureInfo.InvariantCulture, COINS_FORMAT, Session().EarnedCoins);
    }

    private static CoinsCounterWindow Counter() =>
        UI.GetOrCreateWindow<CoinsCounterWindow>() ?? throw new InvalidOperationException("The coin counter window could not be made.");

    private static Session Session() =>
        Singleton<G>.Instance?.Session ?? throw new InvalidOperationException("The victory screen needs the game's session.");
}
