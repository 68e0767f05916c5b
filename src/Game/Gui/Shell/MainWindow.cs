using System.Globalization;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Frame;
using Corvanth.Game.Gui.Widgets;
using Corvanth.Game.Persist;
using Corvanth.Game.Play;
using Corvanth.Game.Progression;
using Corvanth.Game.Screens.Chests;
using Corvanth.Game.Screens.Shop;
using Corvanth.Game.Services.Languages;

namespace Corvanth.Game.Gui.Shell;

/// <summary>
/// The main menu over the waiting level: the level caption, play, settings, and the shop when the
/// build has one. Play hides the menu and launches the level.
/// </summary>
public sealed class MainWindow : ParameterlessWindow
{
    public const string LEVEL_PARAMETER = "INDEX";

    internal Button? _playButton;
    internal EnumPlayButtonAction _playButtonAction = EnumPlayButtonAction.ON_CLICK;
    internal Button? _shopButton;
    internal Button? _settingsButton;
    internal Button? _chestsButton;
    internal LocalizationParams? _levelNumberParameter;
    internal LocalizedText? _goalText;
    internal StarRow? _bestStars;

    [NonSerialized] private IBuffSection? _buffSection;

    public Button? PlayButton => _playButton;

    public Button? ShopButton => _shopButton;

    public Button? SettingsButton => _settingsButton;

    public Button? ChestsButton => _chestsButton;

    public EnumPlayButtonAction PlayButtonAction => _playButtonAction;

    public IBuffSection? BuffSection => _buffSection;

    /// <summary>The value the caption's "INDEX" shows.</summary>
    public string? LevelNumber => _levelNumberParameter?.GetParameterValue(LEVEL_PARAMETER);

    protected override void OnInit()
    {
        if (_playButton != null)
        {
            if (_playButtonAction == EnumPlayButtonAction.ON_DOWN)
                _playButton.SceneObject.AddComponent<PointerEvents>().Down += _ => Play();
            else
                _playButton.OnClick += Play;
        }

        if (_shopButton != null)
        {
            _shopButton.SceneObject.SetActive(Settings.SHOP_ENABLE);
            _shopButton.OnClick += OpenShop;
        }

        if (_settingsButton != null)
            _settingsButton.OnClick += () => UI.ShowWindow<SettingsWindow>();

        if (_chestsButton != null)
            _chestsButton.OnClick += OpenChests;

        _buffSection = GetComponentInChildren<IBuffSection>(includeInactive: true);
        _buffSection?.Init();
    }

    protected override void OnShowed() => SyncLevelNumber();

    /// <summary>The goal line's term now: the goal of the level waiting under the menu.</summary>
    public string? GoalTerm => _goalText?.Term;

    // the menu comes up before the session builds the level under it, so the goal is read as it changes
    protected override void Update()
    {
        SyncBestStars();
        if (_goalText == null || Singleton<G>.Instance?.Level is not { } level)
            return;
        var term = GoalTerms.Name(level.GoalKind);
        if (_goalText.Term != term)
            _goalText.SetTerm(term);
    }

    // Escape on the menu asks before the game quits
    public override bool OnBack()
    {
        UI.ShowWindow<QuitWindow>();
        return true;
    }

    public void Play()
    {
        Hide();
        var session = Singleton<G>.Instance?.Session
            ?? throw new InvalidOperationException("Play needs the game's session.");
        session.LaunchLevel();
    }

    /// <summary>The caption shows the number of completed levels plus one.</summary>
    public void SyncLevelNumber() =>
        _levelNumberParameter?.SetParameterValue(LEVEL_PARAMETER, (Save.Progress.Level + 1).ToString(CultureInfo.InvariantCulture));

    /// <summary>Stars lit under the caption: the best the player has earned on the level waiting.</summary>
    public int BestStarsShown => _bestStars?.Count ?? 0;

    private void SyncBestStars()
    {
        if (_bestStars == null || Singleton<G>.Instance?.Session is not { } session)
            return;
        // a map from outside is not a level of the sequence: it has no record
        var best = LaunchOptions.Current.PlaysLevelFile ? 0 : session.Records.BestStars(Save.Progress.LevelId);
        if (best != _bestStars.Count)
            _bestStars.Show(best);
    }

    private void OpenShop() => UI.ShowWindow<MarketUI>();

    // the chests open with the keys the player holds; without one the screen goes straight to the claim
    private void OpenChests() => UI.ShowWindow<ChestsWindow, ChestsGenerator>(new ChestsGenerator());
}
