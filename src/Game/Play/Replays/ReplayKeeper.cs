using Corvanth.Engine;
using Corvanth.Engine.Controls;
using Corvanth.Engine.Platform;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Game.Frame;
using Corvanth.Game.Gui;
using Corvanth.Game.Gui.Shell;
using Corvanth.Game.Persist;
using Corvanth.Game.Screens;

namespace Corvanth.Game.Play.Replays;

/// <summary>
/// Records every level played, from the frame it is built to its end, and stores it in the data folder's
/// replays; in a replay run, or while a level is watched again from its result screen, it plays the
/// recorded input back instead, from the same starting point. On the menu before the launch only the tap
/// that launched the level is played back: what the player did there (a purchase, a pop-up) is not the
/// level's, and the run is put where it stood at the launch.
/// </summary>
public sealed class ReplayKeeper : Component
{
    /// <summary>Exit code of a replay that cannot be played.</summary>
    public const int BAD_REPLAY_EXIT = 5;

    // frames the run goes on after the played-back input has run out, so the end can be seen
    public const int AFTER_END_FRAMES = 120;

    // the keys the game reads (Space to Right): one bit each
    private const int FIRST_KEY = (int)Key.Space;
    private const int LAST_KEY = (int)Key.Right;
    // room for a minute of frames made with the level, so recording allocates nothing in most levels;
    // kept under the large-object size
    private const int FRAMES_AHEAD = 4000;

    [NonSerialized] private Replay? _recording;
    [NonSerialized] private int _buildFrame;
    [NonSerialized] private Replay? _playing;
    [NonSerialized] private int _played;
    [NonSerialized] private int _quietUntil;
    [NonSerialized] private bool _launched;
    [NonSerialized] private int _afterEnd = -1;
    [NonSerialized] private bool _watching;
    [NonSerialized] private bool _playerHeld;
    [NonSerialized] private bool _playerBack;

    /// <summary>Where the last finished level's replay was written; null before one was.</summary>
    public string? LastPath { get; private set; }

    /// <summary>The last finished level as recorded, kept to be watched again; null before one finished.</summary>
    public Replay? LastReplay { get; private set; }

    public bool IsRecording => _recording != null;

    /// <summary>The replay being played back, in a replay run or while watching.</summary>
    public Replay? Playing => _playing;

    /// <summary>A recording drives the input now (a replay run, or watching).</summary>
    public bool IsPlayingBack => _playing != null;

    /// <summary>A finished level is being watched again inside the running game.</summary>
    public bool IsWatching => _watching;

    /// <summary>The length of the frame whose input was fed last; null before the first.</summary>
    public float? NextDelta { get; private set; }

    /// <summary>While watching: the player asked to leave (Skip, back), or the recording ran out without the level ending.</summary>
    public event Action? OnWatchOut;

    protected override void Awake() => ReplayPlayback.Of(World.Current).Keeper = this;

    /// <summary>Plays <paramref name="replay"/> back inside the running game from the next level built on; nothing is recorded meanwhile.</summary>
    public void Watch(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        _recording = null;
        _playing = replay;
        _watching = true;
        _played = 0;
        _afterEnd = -1;
        _playerHeld = false;
        _playerBack = false;
        NextDelta = null;
    }

    /// <summary>Watching is over: the input is the player's again, released, from the next frame.</summary>
    public void StopWatching()
    {
        if (!_watching)
            return;
        _watching = false;
        _playing = null;
        NextDelta = null;
        var input = World.Current.Input;
        input.ReleasePointer(input.PointerPosition);
        for (var k = FIRST_KEY; k <= LAST_KEY; k++)
            input.SetKey((Key)k, false);
    }

    /// <summary>
    /// A level is about to be built: takes the run's state as the replay's start, or when playing back puts
    /// the run into the recorded state. Returns the level id to build; null: the replay is refused and the
    /// run ends with a message.
    /// </summary>
    public uint? BeginLevel(uint levelId)
    {
        _buildFrame = Time.FrameCount;
        var options = LaunchOptions.Current;
        if (!_watching && options.PlaysReplay)
        {
            _playing ??= Load(options.ReplayFile!);
            if (_playing == null)
                return null;
        }
        if (_playing is { } replay)
        {
            _recording = null;
            EngineRandom.State = replay.Random;
            World.Current.Clock.Resume(replay.GameTime, replay.FixedAccumulator);
            _played = 0;
            _afterEnd = -1;
            _launched = false;
            _quietUntil = QuietUntil(replay);
            // the first recorded frame is the one after the build
            Feed(replay);
            return replay.LevelId;
        }
        _recording = new Replay
        {
            GameVersion = Settings.VERSION,
            LevelId = levelId,
            Random = EngineRandom.State,
            GameTime = World.Current.Clock.GameTime,
            FixedAccumulator = World.Current.Clock.FixedAccumulator,
            ScreenWidth = Screen.Width,
            ScreenHeight = Screen.Height,
            Frames = new List<InputFrame>(FRAMES_AHEAD),
        };
        return levelId;
    }

    /// <summary>
    /// The level is launched now (play was tapped): the frame and the run's state go into the recording, or
    /// when playing back the run is put where the recording stood at its launch.
    /// </summary>
    public void Launched()
    {
        var clock = World.Current.Clock;
        if (_recording is { LaunchFrame: < 0 } recording)
        {
            // this frame's input is recorded at its end, at the next index
            recording.LaunchFrame = recording.Frames.Count;
            recording.LaunchRandom = EngineRandom.State;
            recording.LaunchGameTime = clock.GameTime;
            recording.LaunchAccumulator = clock.FixedAccumulator;
        }
        else if (_playing is { LaunchFrame: >= 0 } replay && !_launched)
        {
            _launched = true;
            EngineRandom.State = replay.LaunchRandom;
            clock.Resume(replay.LaunchGameTime, replay.LaunchAccumulator);
        }
    }

    /// <summary>The level ends: what the squad took along goes into the replay.</summary>
    private void Describe(Level level, string abilities)
    {
        if (_recording == null)
            return;
        _recording.Squad = level.CharactersCount + " soldiers";
        _recording.Abilities = abilities;
        _recording.Buffs = string.Join(",", Save.Buffs.Entries.Select(b => b.type + ":" + b.level));
        _recording.Skin = "default";
    }

    /// <summary>The level ended: its replay is stored (the end frame's input with it).</summary>
    public void Ended(Level? level, string abilities)
    {
        if (level != null)
            Describe(level, abilities);
        if (_recording is { } replay)
        {
            Record(replay);
            _recording = null;
            LastReplay = replay;
            if (!LaunchOptions.Current.PlaysLevelFile)
                LastPath = ReplayStore.Write(Application.PersistentDataPath, replay);
        }
    }

    /// <summary>The player meanwhile, from the host: the back key or a tap on Skip leaves watching; a replay run ends on the back key.</summary>
    public void HearPlayer(Vector2 pointer, bool pressed, bool back)
    {
        var released = _playerHeld && !pressed;
        var backDown = back && !_playerBack;
        _playerHeld = pressed;
        _playerBack = back;
        if (!IsPlayingBack)
            return;
        var skip = released && UI.IsInitialised && UI.Controller.GetWindow<ReplayWindow>() is { } window && window.IsVisible() && window.SkipContains(pointer);
        if (!backDown && !skip)
            return;
        if (_watching)
            OnWatchOut?.Invoke();
        else
            Application.Quit();
    }

    protected override void LateUpdate()
    {
        if (_recording != null && Time.FrameCount > _buildFrame)
            Record(_recording);
        if (_playing != null && Time.FrameCount > _buildFrame)
            Feed(_playing);
    }

    private static void Record(Replay replay)
    {
        ushort keys = 0;
        for (var k = FIRST_KEY; k <= LAST_KEY; k++)
        {
            if (Input.GetKey((Key)k))
                keys |= (ushort)(1 << (k - FIRST_KEY));
        }
        var at = Input.PointerPosition;
        replay.Frames.Add(new InputFrame(Input.PointerHeld, at.X, at.Y, keys, Time.UnscaledDeltaTime));
    }

    // the frames before the press that launched the level are the menu's: only that tap is played back
    private static int QuietUntil(Replay replay)
    {
        var launch = replay.LaunchFrame;
        if (launch <= 0 || launch > replay.Frames.Count)
            return 0;
        var press = launch;
        while (press > 0 && replay.Frames[press - 1].PointerHeld)
            press--;
        return press == launch ? launch : press;
    }

    // sets what the next frame's snapshot will show, and how long that frame is
    private void Feed(Replay replay)
    {
        if (_played >= replay.Frames.Count)
        {
            NextDelta = null;
            if (_afterEnd < 0)
                _afterEnd = AFTER_END_FRAMES;
            else if (--_afterEnd == 0)
            {
                if (_watching)
                    OnWatchOut?.Invoke();
                else
                    Application.Quit();
            }
            return;
        }
        // a launch the recorded input does not reach (the autoplayer started the level itself): launched here
        if (_played == replay.LaunchFrame + 1 && !_launched && Singleton<G>.Instance?.Session is { } session && session.Level is { IsPlaying: false })
        {
            UI.Controller.GetWindow<MainWindow>()?.Hide();
            session.LaunchLevel();
        }
        var index = _played++;
        var frame = replay.Frames[index];
        var quiet = index < _quietUntil;
        var input = World.Current.Input;
        var scaleX = replay.ScreenWidth > 0 ? Screen.Width / (float)replay.ScreenWidth : 1f;
        var scaleY = replay.ScreenHeight > 0 ? Screen.Height / (float)replay.ScreenHeight : 1f;
        input.SetPointer(new Vector2(frame.X * scaleX, frame.Y * scaleY), frame.PointerHeld && !quiet);
        for (var k = FIRST_KEY; k <= LAST_KEY; k++)
            input.SetKey((Key)k, !quiet && (frame.Keys & (1 << (k - FIRST_KEY))) != 0);
        NextDelta = frame.Delta;
    }

    private static Replay? Load(string path)
    {
        Replay replay;
        try
        {
            replay = Replay.FromBytes(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return Refuse($"The replay {path} cannot be read: {e.Message}");
        }
        if (replay.GameVersion != Settings.VERSION)
            return Refuse($"The replay {path} was recorded by game version {replay.GameVersion}; this is {Settings.VERSION}.");
        return replay;
    }

    private static Replay? Refuse(string message)
    {
        Log.Error(message);
        Application.Fail(message, BAD_REPLAY_EXIT);
        return null;
    }
}
