using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Services.Advertising;

namespace Corvanth.Game.Screens.Rewards;

/// <summary>
/// The rewarded-ad offer of a reward section. <see cref="Begin"/> shows it and waits, frame by frame,
/// until an ad is ready; a click then asks for the ad and reports whether it paid.
/// </summary>
public class RewardButton : Component
{
    public const string NO_PLACEMENT = "non";

    internal Button? _button;
    internal Text? _takeMessage;
    internal Text? _loadingMessage;
    internal Image? _statusIcon;
    internal Sprite? _loadingSprite;
    internal Sprite? _readySprite;

    [NonSerialized] private Action<bool>? _rewardCallback;
    [NonSerialized] private string _placement = NO_PLACEMENT;
    [NonSerialized] private Routine? _waiting;

    public string Placement => _placement;

    public Button? Button => _button;

    /// <summary>Waiting for an ad to become ready.</summary>
    public bool IsWaiting => _waiting is { IsDone: false };

    protected override void Awake()
    {
        if (_button != null)
            _button.OnClick += OnClick;
        Init();
    }

    protected override void OnDestroy()
    {
        if (_button != null)
            _button.OnClick -= OnClick;
    }

    /// <summary>Runs once when the button is made.</summary>
    protected virtual void Init() { }

    public void SetPlacement(string placement) => _placement = placement ?? NO_PLACEMENT;

    /// <summary>True: the ad paid; false: it closed without a reward.</summary>
    public void SetHandler(Action<bool>? callback) => _rewardCallback = callback;

    /// <summary>Shows the offer and starts waiting for an ad.</summary>
    public virtual void Begin()
    {
        SceneObject.SetActive(true);
        StopRoutine(_waiting);
        _waiting = StartRoutine(WaitForAd());
    }

    /// <summary>An ad has become ready.</summary>
    protected virtual void OnRewardLoaded() { }

    /// <summary>What a click does: ask for the ad.</summary>
    public void OnClick()
    {
        Ads.ShowReward(_placement,
            reward: () =>
            {
                SceneObject.SetActive(false);
                _rewardCallback?.Invoke(true);
            },
            fail: null,
            closed: () => _rewardCallback?.Invoke(false));
    }

    private IEnumerator<Wait> WaitForAd()
    {
        _takeMessage?.SceneObject.SetActive(false);
        _loadingMessage?.SceneObject.SetActive(true);
        if (_button != null)
        {
            _button.SceneObject.SetActive(true);
            _button.Interactable = false;
            // the button turns clickable on the frame an ad is ready; the wait ends on the next
            while (!_button.Interactable)
            {
                var ready = Ads.HasRewardVideo();
                _button.Interactable = ready;
                if (_statusIcon != null)
                    _statusIcon.Sprite = ready ? _readySprite : _loadingSprite;
                yield return Wait.Frame;
            }
        }
        _takeMessage?.SceneObject.SetActive(true);
        _loadingMessage?.SceneObject.SetActive(false);
        OnRewardLoaded();
    }
}
