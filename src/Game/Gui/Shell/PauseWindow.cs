using Corvanth.Engine.Timing;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Frame;
using Corvanth.Game.Play;

namespace Corvanth.Game.Gui.Shell;

/// <summary>
/// The pause menu over a level in play: resume, restart the level, settings, or back to the main
/// menu. Game time stands still while it is open.
/// </summary>
public sealed class PauseWindow : ParameterlessWindow
{
    internal Button? _resumeButton;
    internal Button? _restartButton;
    internal Button? _settingsButton;
    internal Button? _menuButton;

    [NonSerialized] private float _timeScale = 1f;
    [NonSerialized] private bool _paused;

    // over the coin counter; the settings opened from here come later and sit above it
    public override int ZOrder => -5;

    public Button? ResumeButton => _resumeButton;

    public Button? RestartButton => _restartButton;

    public Button? SettingsButton => _settingsButton;

    public Button? MenuButton => _menuButton;

    protected override void OnInit()
    {
        if (_resumeButton != null)
            _resumeButton.OnClick += Resume;
        if (_restartButton != null)
            _restartButton.OnClick += RestartLevel;
        if (_settingsButton != null)
            _settingsButton.OnClick += () => UI.ShowWindow<SettingsWindow>();
        if (_menuButton != null)
            _menuButton.OnClick += GoToMainMenu;
    }

    protected override void OnShowed()
    {
        if (_paused)
            return;
        _timeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        _paused = true;
    }

    protected override void OnHidden()
    {
        if (!_paused)
            return;
        _paused = false;
        // opened over plan mode: time stays stopped for the plan
        Time.TimeScale = GameSpeed.Current.IsPlanning ? 0f : _timeScale > 0f ? _timeScale : 1f;
    }

    protected override void OnDestroy() => OnHidden();

    public override bool OnBack()
    {
        Resume();
        return true;
    }

    public void Resume() => Hide();

    /// <summary>The same level again from its start, played at once.</summary>
    public void RestartLevel()
    {
        Hide();
        Session().BuildLevel();
        // the build's first step has run: the menu is up over the fresh level
        UI.GetOrCreateWindow<MainWindow>()?.Play();
    }

    /// <summary>Leaves the attempt (its coins with it) for the main menu over the same level.</summary>
    public void GoToMainMenu()
    {
        Hide();
        Session().BuildLevel();
    }

    private static Session Session() =>
        Singleton<G>.Instance?.Session ?? throw new InvalidOperationException("The pause menu needs the game's session.");
}
