using System.Globalization;
using Corvanth.Engine.Controls;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Gui;
using Corvanth.Game.Gui.Shell;
using Corvanth.Game.Services.Languages;

namespace Corvanth.Game.Play;

/// <summary>
/// What the play screen tells and offers over the level: a banner naming the goal for the first
/// seconds of play, what is left of the goal, and the pause button.
/// </summary>
public sealed class LevelHudWindow : ParameterWindow<Level>
{
    public const float BANNER_SECONDS = 3f;
    public const string NORMAL_TEXT = "1\u00D7";
    public const string FAST_TEXT = "2\u00D7";

    internal Button? _pauseButton;
    internal Button? _speedButton;
    internal Text? _speedText;
    internal SceneObject? _banner;
    internal LocalizedText? _bannerText;
    internal LocalizedText? _counterText;
    internal LocalizationParams? _counterParameters;

    [NonSerialized] private Level? _level;
    [NonSerialized] private float _bannerLeft;
    [NonSerialized] private int _shownCount = -1;

    // over the squad control, so the pause button takes its taps; under the pause menu it opens
    public override int ZOrder => -3;

    public Button? PauseButton => _pauseButton;

    public Button? SpeedButton => _speedButton;

    /// <summary>What the speed button reads: "1×" or "2×".</summary>
    public string SpeedText => _speedText?.Content ?? "";

    public override IEnumerable<RectTransform> ScreenBars =>
        new[] { _pauseButton?.SceneObject, _speedButton?.SceneObject, _counterParameters?.SceneObject }
            .Select(o => o?.GetComponent<RectTransform>()).OfType<RectTransform>();

    public Level? Level => _level;

    public bool BannerVisible => _banner != null && _banner.ActiveSelf;

    public string? CounterTerm => _counterText?.Term;

    public string? CounterValue => _counterParameters?.GetParameterValue(GoalTerms.COUNT_PARAMETER);

    protected override void OnInit()
    {
        if (_pauseButton != null)
            _pauseButton.OnClick += Pause;
        if (_speedButton != null)
            _speedButton.OnClick += ToggleSpeed;
    }

    protected override void OnShow(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (level == _level)
            return;
        _level = level;
        _bannerText?.SetTerm(GoalTerms.Name(level.GoalKind));
        _counterText?.SetTerm(GoalTerms.Counter(level.GoalKind));
        _shownCount = -1;
        _bannerLeft = BANNER_SECONDS;
        _banner?.SetActive(true);
        RefreshCounter();
    }

    public override bool OnBack()
    {
        Pause();
        return true;
    }

    public void Pause() => UI.ShowWindow<PauseWindow>();

    public void ToggleSpeed()
    {
        GameSpeed.Current.Toggle();
        RefreshSpeed();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Tab))
            ToggleSpeed();
        RefreshSpeed();
        if (_bannerLeft > 0f)
        {
            _bannerLeft -= Time.DeltaTime;
            if (_bannerLeft <= 0f)
                _banner?.SetActive(false);
        }
        RefreshCounter();
    }

    private void RefreshSpeed()
    {
        var text = GameSpeed.Current.IsFast ? FAST_TEXT : NORMAL_TEXT;
        if (_speedText != null && _speedText.Content != text)
            _speedText.Content = text;
    }

    private void RefreshCounter()
    {
        var count = _level?.Goal?.Remaining ?? 0;
        if (count == _shownCount || _counterParameters == null)
            return;
        _shownCount = count;
        _counterParameters.SetParameterValue(GoalTerms.COUNT_PARAMETER, count.ToString(CultureInfo.InvariantCulture));
    }
}
