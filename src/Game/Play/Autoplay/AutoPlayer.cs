using Corvanth.Engine;
using Corvanth.Engine.Controls;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Frame;
using Corvanth.Game.Gui;
using Corvanth.Game.Gui.Shell;
using Corvanth.Game.Persist;
using Corvanth.Game.Play.Abilities;
using Corvanth.Game.Play.Cameras;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Play.Control;
using Corvanth.Game.Screens.Rewards;
using Corvanth.Game.Util;

namespace Corvanth.Game.Play.Autoplay;

/// <summary>
/// Plays the game as a person would, through the screen only: it taps play on the main menu, drags
/// soldiers to where they should stand or onto what they should use, aims the ability buttons, and
/// taps continue (or try again) on the result screen, at a human pace. It decides from what the screen
/// shows (<see cref="AutoTactics"/>). A level it gives up it restarts from the pause menu. Without a
/// main menu it launches the level through the session, and without result screens (or a pause
/// button) it builds the next attempt through the session as they would.
/// </summary>
public sealed partial class AutoPlayer : Component
{
    public const string OBJECT_NAME = "AutoPlayer";
    /// <summary>Seconds between the end of one gesture and the next look at the screen.</summary>
    public const float THINK_INTERVAL = 0.25f;
    /// <summary>Seconds a screen is looked at before its button is pressed.</summary>
    public const float READ_DELAY = 0.6f;
    /// <summary>Seconds after a level's end within which its result screen is expected to show.</summary>
    public const float RESULT_WAIT = 2.5f;
    /// <summary>Seconds a result screen may take to go on after its button was tapped, or to show its button, before the autoplayer goes round it.</summary>
    public const float RESULT_PATIENCE = 15f;
    /// <summary>Seconds before a tap on a result screen that changed nothing is tried again.</summary>
    public const float RETAP_SECONDS = 3f;
    /// <summary>Seconds a level may run before the autoplayer gives it up as lost.</summary>
    public const float GIVE_UP_SECONDS = 300f;
    /// <summary>Presses on a menu button that do nothing before the autoplayer goes round it.</summary>
    public const int MISSED_TAPS = 3;
    /// <summary>Part of the screen kept clear at each edge when touching the floor.</summary>
    public const float SCREEN_MARGIN = 0.025f;

    private static readonly Vector3[] PressOffsets =
    [
        Vector3.Zero, new(0.6f, 0f, 0f), new(-0.6f, 0f, 0f), new(0f, 0f, 0.6f), new(0f, 0f, -0.6f),
        new(0.5f, 0f, 0.5f), new(-0.5f, 0f, 0.5f), new(0.5f, 0f, -0.5f), new(-0.5f, 0f, -0.5f),
    ];

    [NonSerialized] private Finger? _finger;
    [NonSerialized] private LevelRecorder? _recorder;
    [NonSerialized] private AutoTactics? _tactics;
    [NonSerialized] private Level? _seenLevel;
    [NonSerialized] private float _seenAt;
    [NonSerialized] private float _clock;
    [NonSerialized] private float _nextThink;
    [NonSerialized] private Level? _endedLevel;
    [NonSerialized] private float _endedAt;
    [NonSerialized] private int _missedTaps;
    [NonSerialized] private float _tappedAt = float.NegativeInfinity;
    [NonSerialized] private bool _playTapped;
    [NonSerialized] private Level? _givenUp;

    /// <summary>The score of the levels played, on the same object.</summary>
    public LevelRecorder Recorder => _recorder ??= GetComponent<LevelRecorder>() ?? SceneObject.AddComponent<LevelRecorder>();

    /// <summary>Throw the level's abilities (on unless turned off).</summary>
    public bool UseAbilities { get; set; } = true;

    /// <summary>How it plays; the host's <see cref="LaunchOptions.AutoplayStyle"/> unless set.</summary>
    public AutoStyle Style { get; set; }

    /// <summary>Give no orders in play: the squad stands where it spawned (menus and result screens are still dealt with).</summary>
    public bool Idle { get; set; }

    /// <summary>Game seconds a level may run before it is given up as lost.</summary>
    public float GiveUpSeconds { get; set; } = GIVE_UP_SECONDS;

    /// <summary>The tactics of the level in play, if one is.</summary>
    public AutoTactics? Tactics => _tactics;

    /// <summary>The last command given, for diagnostics.</summary>
    public AutoCommand? LastCommand { get; private set; }

    /// <summary>Commands given so far.</summary>
    public int CommandCount { get; private set; }

    /// <summary>Abilities aimed and let go of so far.</summary>
    public int Throws { get; private set; }

    /// <summary>Levels started with a tap on the main menu's play button.</summary>
    public int MenuLaunches { get; private set; }

    /// <summary>Levels started through the session because no menu could be tapped.</summary>
    public int DirectLaunches { get; private set; }

    /// <summary>Results dealt with by a tap on the result screen's button.</summary>
    public int ScreenTaps { get; private set; }

    /// <summary>Next attempts built through the session because no result screen could be tapped.</summary>
    public int DirectBuilds { get; private set; }

    /// <summary>Levels given up and restarted with the pause menu's restart button.</summary>
    public int PauseRestarts { get; private set; }

    /// <summary>Puts an autoplayer with its recorder on a new object that survives scene changes.</summary>
    public static AutoPlayer Attach()
    {
        var obj = SceneObject.Create(OBJECT_NAME);
        SceneObject.DontDestroyOnLoad(obj);
        obj.AddComponent<LevelRecorder>();
        return obj.AddComponent<AutoPlayer>();
    }

    protected override void Awake()
    {
        _finger = new Finger(World.Current.Input);
        Style = LaunchOptions.Current.AutoplayStyle;
        Recorder.OnLevelFinished += LevelFinished;
    }

    protected override void OnDestroy()
    {
        _finger?.Cancel();
        if (_recorder != null)
            _recorder.OnLevelFinished -= LevelFinished;
    }

    protected override void Update()
    {
        var finger = _finger!;
        _clock += Time.UnscaledDeltaTime;
        if (!finger.IsBusy && _clock >= _nextThink)
        {
            Think();
            _nextThink = _clock + THINK_INTERVAL;
        }
        finger.Update();
    }

    private void Think()
    {
        var g = Singleton<G>.Instance;
        if (g is not { IsStarted: true } || g.Session is not { } session)
            return;
        var level = session.Level;
        if (level == null || !level.IsAlive)
            return;
        if (level != _seenLevel)
        {
            // orders given in a level that is gone hold its soldiers: they go with it
            LastCommand = null;
            _seenLevel = level;
            _seenAt = _clock;
            _missedTaps = 0;
            _playTapped = false;
        }

        if (_endedLevel != null)
        {
            DealWithResult(session);
            return;
        }
        if (level.IsPlaying && _playTapped)
        {
            _playTapped = false;
            MenuLaunches++;
        }
        if (level.IsPlaying && !level.IsEnding)
        {
            if (Recorder.Playing == level && Recorder.PlayedSeconds > GiveUpSeconds)
            {
                Log.Error($"AutoPlayer: level {Save.Progress.LevelId} has run {GiveUpSeconds:0} s without an end; giving it up.");
                _givenUp = level;
                Recorder.GiveUp();
                return;
            }
            Play(level);
        }
        else if (level.IsInitialized && !level.IsPlaying && !level.IsEnding)
        {
            Launch(session);
        }
    }

    // ---- the menu ----

    private void Launch(Session session)
    {
        if (_clock - _seenAt < READ_DELAY || DealWithMenuScreens())
            return;
        var menu = Visible<MainWindow>();
        if (menu?.PlayButton is { } play && _missedTaps < MISSED_TAPS)
        {
            if (TapButton(play))
            {
                _missedTaps++;
                _playTapped = true;
                return;
            }
        }
        // no menu in this build (or its button cannot be reached): start the level as play would
        if (menu == null && _clock - _seenAt < READ_DELAY * 2f)
            return;
        _playTapped = false;
        menu?.Hide();
        session.LaunchLevel();
        DirectLaunches++;
    }

    // ---- the result ----

    private void DealWithResult(Session session)
    {
        if (session.Level != _endedLevel)
        {
            // the next attempt is being built
            _endedLevel = null;
            _tactics = null;
            return;
        }
        if (_clock - _endedAt < READ_DELAY)
            return;
        if (_givenUp == _endedLevel && RestartFromPauseMenu())
            return;
        // the result screen: its continue (or try again) button, once it shows
        var screen = UI.GetVisibleStack().Reverse().FirstOrDefault(w => w.GetComponentInChildren<SkipButton>(includeInactive: true) != null);
        if (screen != null)
        {
            if (screen.GetComponentInChildren<SkipButton>(includeInactive: true) is { IsShown: true, Button: { } button }
                && button.SceneObject.ActiveInHierarchy && button.IsInteractable() && _clock - _tappedAt > RETAP_SECONDS && TapButton(button))
            {
                ScreenTaps++;
                _tappedAt = _clock;
                return;
            }
            if (_clock - _endedAt < RESULT_PATIENCE)
                return;
        }
        if (_clock - _endedAt < RESULT_WAIT)
            return;
        // no result screen came: move on as it would
        if (Recorder.Finished[^1].Result == EnumLevelResult.WIN)
        {
            session.SaveEarnedCoins();
            session.BuildLevel();
        }
        else
        {
            session.Restart();
        }
        DirectBuilds++;
        _endedAt = _clock;
    }

    /// <summary>Opens the pause menu and taps its restart button, as a player leaves a level that goes nowhere; false once that cannot be done.</summary>
    private bool RestartFromPauseMenu()
    {
        if (_clock - _endedAt > RESULT_PATIENCE)
            return false;
        var pause = Visible<PauseWindow>();
        // the menu is read once it shows; a pause tap that opened nothing is tried again later
        if (_clock - _tappedAt < (pause != null ? READ_DELAY : RETAP_SECONDS))
            return true;
        var button = pause != null ? pause.RestartButton : Visible<LevelHudWindow>()?.PauseButton;
        if (button == null || !button.IsInteractable() || !TapButton(button))
            return false;
        _tappedAt = _clock;
        if (pause != null)
            PauseRestarts++;
        return true;
    }

    // ---- play ----

    private void Play(Level level)
    {
        if (Idle)
            return;
        var control = Visible<SquadControlWindow>();
        if (control == null)
            return;
        if (_tactics == null || _tactics.Level != level)
        {
            _tactics = new AutoTactics(level) { IsOnScreen = OnScreen, Style = Style };
            _tactics.Field.View.InView = InView;
        }
        var abilities = UseAbilities && Style != AutoStyle.RUSH ? Visible<AbilityWindow>() : null;
        var now = Time.GameTime;
        var command = _tactics.Decide(now, control, abilities);
        if (command == null)
            return;
        if (!Execute(command, control))
        {
            _tactics.Refused(now, command);
            return;
        }
        _tactics.Remember(now, command);
        LastCommand = command;
        CommandCount++;
        if (command.Kind == AutoCommandKind.THROW)
            Throws++;
    }

    private bool Execute(AutoCommand command, SquadControlWindow control)
    {
        if (!TryScreen(command.Point, out var to))
            return false;
        Vector2 from;
        if (command.Kind == AutoCommandKind.THROW)
        {
            if (command.Button?.Button is not { } button || !TryButtonCenter(button, out from))
                return false;
        }
        else if (command.Soldier == null || !TryPressPoint(control, command.Soldier, out from))
        {
            return false;
        }
        _finger!.Drag(from, to);
        return true;
    }

    /// <summary>A point of the screen that picks this soldier and reaches the squad control under any other UI.</summary>
    private static bool TryPressPoint(SquadControlWindow control, Soldier soldier, out Vector2 screen)
    {
        screen = Vector2.Zero;
        var input = control._inputButton;
        var squad = control.Squad;
        if (input == null || squad == null)
            return false;
        var feet = soldier.GetPosition() with { Y = 0f };
        foreach (var offset in PressOffsets)
        {
            if (!TryScreen(feet + offset, out var point) || !Reaches(input, point))
                continue;
            if (!control.TryGetWorldPoint(point, out var ground) || !squad.TryGetClosestCharacterToPoint(ground, out var picked) || picked != soldier)
                continue;
            screen = point;
            return true;
        }
        return false;
    }

    private bool TapButton(Button button)
    {
        if (!TryButtonCenter(button, out var centre))
            return false;
        _finger!.Tap(centre);
        return true;
    }

    /// <summary>The middle of a button on the screen, when a tap there reaches it.</summary>
    private static bool TryButtonCenter(Button button, out Vector2 screen)
    {
        screen = Vector2.Zero;
        var rect = (button.TargetGraphic?.RectTransform) ?? button.GetComponent<RectTransform>();
        var canvas = rect?.Canvas;
        if (rect == null || canvas == null || !button.SceneObject.ActiveInHierarchy)
            return false;
        var r = rect.CanvasRect;
        screen = canvas.CanvasToScreen(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
        return Reaches(button, screen);
    }

    /// <summary>A press at the point lands on the component's object (or something below it).</summary>
    private static bool Reaches(Component target, Vector2 screen)
    {
        var hit = UiInput.Raycast(screen);
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            if (t == target.Transform)
                return true;
        }
        return false;
    }

    private static bool OnScreen(Vector3 world) =>
        (CameraManager.IsInitialised ? CameraManager.Main : Camera.Main) is { } camera && Touchable(camera.WorldToViewportPoint(world with { Y = 0f }));

    /// <summary>The point is drawn: inside the camera's view, edges included.</summary>
    private static bool InView(Vector3 world)
    {
        var camera = CameraManager.IsInitialised ? CameraManager.Main : Camera.Main;
        if (camera == null)
            return false;
        var viewport = camera.WorldToViewportPoint(world);
        return viewport.Z > 0f && viewport.X is >= 0f and <= 1f && viewport.Y is >= 0f and <= 1f;
    }

    private static bool TryScreen(Vector3 world, out Vector2 screen)
    {
        screen = Vector2.Zero;
        var camera = CameraManager.IsInitialised ? CameraManager.Main : Camera.Main;
        if (camera == null)
            return false;
        if (!Touchable(camera.WorldToViewportPoint(world with { Y = 0f })))
            return false;
        var p = camera.WorldToScreenPoint(world with { Y = 0f });
        screen = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>In front of the camera and inside the screen, clear of its edges.</summary>
    private static bool Touchable(Vector3 viewport) =>
        !(viewport.Z <= 0f || viewport.X < SCREEN_MARGIN || viewport.X > 1f - SCREEN_MARGIN
            || viewport.Y < SCREEN_MARGIN || viewport.Y > 1f - SCREEN_MARGIN);

    private static T? Visible<T>() where T : Window
    {
        if (!UI.IsInitialised)
            return null;
        foreach (var window in UI.GetVisibleStack())
        {
            if (window is T typed && typed.IsVisible())
                return typed;
        }
        return null;
    }

    private void LevelFinished(AutoPlayRecord record)
    {
        _finger?.Cancel();
        _endedLevel = Recorder.Ended;
        if (_givenUp != _endedLevel)
            _givenUp = null;
        _endedAt = _clock;
        _tappedAt = float.NegativeInfinity;
    }
}
