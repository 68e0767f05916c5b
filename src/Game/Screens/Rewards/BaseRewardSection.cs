using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;

namespace Corvanth.Game.Screens.Rewards;

/// <summary>
/// The block that closes a result screen: a skip (continue) button and a rewarded-ad offer, reporting
/// one <see cref="EnumRewardResult"/> to the screen. <see cref="Begin"/> leaves only the skip button.
/// </summary>
public abstract class BaseRewardSection : Component
{
    public const float DEFAULT_SKIP_DELAY = 3f;

    internal float _delayForShowingSkipButton = DEFAULT_SKIP_DELAY;
    internal SkipButton? _skipButton;

    [NonSerialized] private Routine? _skipButtonShowDelay;
    [NonSerialized] private RewardResult? _resultCallback;

    /// <summary>The section's ad offer.</summary>
    public abstract RewardButton RewardButton { get; }

    public SkipButton? SkipButton => _skipButton;

    public bool IsShown => SceneObject.ActiveSelf;

    protected override void Awake()
    {
        _skipButton?.SetHandler(OnClickSkipButton);
        RewardButton.SetHandler(RewardButtonCallback);
    }

    public void SetCallback(RewardResult? callback) => _resultCallback = callback;

    public void SetPlacement(string placement) => RewardButton.SetPlacement(placement);

    /// <summary>Only the skip button shows.</summary>
    public void Begin()
    {
        HideRewardButton();
        ShowSkipButtonImmediately();
    }

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    public void HideRewardButton() => RewardButton.SceneObject.SetActive(false);

    public void ShowSkipButtonImmediately()
    {
        StopSkipDelay();
        _skipButton?.ShowView();
    }

    /// <summary>Hides the skip button and brings it back after the section's delay.</summary>
    public void ShowSkipButtonAfterTime()
    {
        StopSkipDelay();
        _skipButton?.HideView();
        _skipButtonShowDelay = StartRoutine(ShowSkipButtonLater());
    }

    public void OnClickSkipButton() => _resultCallback?.Invoke(EnumRewardResult.SKIP);

    public void RewardButtonCallback(bool rewarded) =>
        _resultCallback?.Invoke(rewarded ? EnumRewardResult.NEED_REWARD : EnumRewardResult.FAIL);

    private IEnumerator<Wait> ShowSkipButtonLater()
    {
        yield return Wait.Seconds(_delayForShowingSkipButton);
        _skipButton?.ShowView();
    }

    private void StopSkipDelay()
    {
        StopRoutine(_skipButtonShowDelay);
        _skipButtonShowDelay = null;
    }
}
