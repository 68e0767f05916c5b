using System.Globalization;
using Corvanth.Engine.Controls;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Gui;
using Corvanth.Game.Gui.Shell;
using Corvanth.Game.Play.Control;
using Corvanth.Game.Services.Languages;

namespace Corvanth.Game.Play;

/// <summary>
/// What the play screen tells and offers over the level: a banner naming the goal for the first
/// seconds of play, what is left of the goal, the pause and speed buttons, plan mode and undo.
/// </summary>
public sealed class LevelHudWindow : ParameterWindow<Level>
{
    public const float BANNER_SECONDS = 3f;
    public const string NORMAL_TEXT = "1\u00D7";
    public const string FAST_TEXT = "2\u00D7";
    public const string PLAN_TERM = "Plan";
    public const string GO_TERM = "Go";
    public const string UNDO_TERM = "Undo";
    public const string TIME_STOPPED_TERM = "Time stopped: draw the orders, then Go";

    internal Button? _pauseButton;
    internal Button? _speedButton;
    internal Text? _speedText;
    internal Button? _planButton;
    internal LocalizedText? _planText;
    internal Button? _undoButton;
    internal SceneObject? _planNote;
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

    public Button? PlanButton => _planButton;

    public Button? UndoButton => _undoButton;

    /// <summary>The plan button's term: "Plan", or "Go" while time is stopped.</summary>
    public string? PlanTerm => _planText?.Term;

    public bool PlanNoteVisible => _planNote != null && _planNote.ActiveSelf;

    /// <summary>What the speed button reads: "1×" or "2×".</summary>
    public string SpeedText => _speedText?.Content ?? "";

    public override void AddScreenBars(List<RectTransform> bars)
    {
        AddBar(bars, _pauseButton?.SceneObject);
        AddBar(bars, _speedButton?.SceneObject);
        AddBar(bars, _planButton?.SceneObject);
        AddBar(bars, _undoButton?.SceneObject);
        AddBar(bars, _counterParameters?.SceneObject);
    }

    private static void AddBar(List<RectTransform> bars, SceneObject? element)
    {
        if (element?.GetComponent<RectTransform>() is { } rect)
            bars.Add(rect);
    }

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
        if (_planButton != null)
            _planButton.OnClick += TogglePlan;
        if (_undoButton != null)
            _undoButton.OnClick += () => Undo();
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
        // while planning the clock stands anyway: the menu must not change the speed behind it
        if (IsPauseMenuOpen())
            return;
        GameSpeed.Current.Toggle();
        RefreshSpeed();
    }

    /// <summary>
    /// Stops game time for planning, or lets it run again with every waiting order starting in this frame.
    /// Nothing while the pause menu is open.
    /// </summary>
    public void TogglePlan()
    {
        if (IsPauseMenuOpen())
            return;
        var speed = GameSpeed.Current;
        if (speed.IsPlanning)
        {
            speed.Resume();
            UI.Controller.GetWindow<SquadControlWindow>()?.StartWaitingOrders();
        }
        else if (speed.Plan())
        {
            // the field is what the player plans on: the goal's banner would cover it while time stands
            _bannerLeft = 0f;
            _banner?.SetActive(false);
        }
        RefreshPlan();
    }

    /// <summary>Takes back the last order of the squad; false when there is none to take back.</summary>
    public bool Undo() => !IsPauseMenuOpen() && UI.Controller.GetWindow<SquadControlWindow>()?.UndoLastOrder() == true;

    private static bool IsPauseMenuOpen() => UI.Controller.GetWindow<PauseWindow>()?.IsVisible() == true;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Tab))
            ToggleSpeed();
        if (Input.GetKeyDown(Key.Space))
            TogglePlan();
        if (Input.GetKeyDown(Key.Backspace))
            Undo();
        RefreshSpeed();
        RefreshPlan();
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

    private void RefreshPlan()
    {
        var planning = GameSpeed.Current.IsPlanning;
        var term = planning ? GO_TERM : PLAN_TERM;
        if (_planText != null && _planText.Term != term)
            _planText.SetTerm(term);
        if (_planNote != null && _planNote.ActiveSelf != planning)
            _planNote.SetActive(planning);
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
