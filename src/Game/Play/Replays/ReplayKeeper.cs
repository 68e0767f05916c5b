using Corvanth.Engine;
using Corvanth.Engine.Controls;
using Corvanth.Engine.Platform;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Game.Frame;
using Corvanth.Game.Persist;

namespace Corvanth.Game.Play.Replays;

/// <summary>
/// Records every level played, from the frame it is built to its end, and stores it in the data folder's
/// replays; in a replay run it plays the recorded input back instead, from the same starting point.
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

    [NonSerialized] private Replay? _recording;
    [NonSerialized] private int _buildFrame;
    [NonSerialized] private Replay? _playing;
    [NonSerialized] private int _played;
    [NonSerialized] private int _afterEnd = -1;

    /// <summary>Where the last finished level's replay was written; null before one was.</summary>
    public string? LastPath { get; private set; }

    public bool IsRecording => _recording != null;

    /// <summary>The replay being played back, in a replay run.</summary>
    public Replay? Playing => _playing;

    /// <summary>
    /// A level is about to be built: takes the run's state as the replay's start, or in a replay run puts
    /// the run into the recorded state. Returns the level id to build; null: the replay is refused and the
    /// run ends with a message.
    /// </summary>
    public uint? BeginLevel(uint levelId)
    {
        _buildFrame = Time.FrameCount;
        var options = LaunchOptions.Current;
        if (options.PlaysReplay)
        {
            _playing ??= Load(options.ReplayFile!);
            _recording = null;
            if (_playing == null)
                return null;
            EngineRandom.State = _playing.Random;
            World.Current.Clock.Resume(_playing.GameTime, _playing.FixedAccumulator);
            _played = 0;
            return _playing.LevelId;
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
        };
        return levelId;
    }

    /// <summary>The level ends: what the squad took along goes into the replay.</summary>
    private void Describe(Level level, string abilities)
    {
        if (_recording == null)
            return;
        _recording = new Replay
        {
            GameVersion = _recording.GameVersion,
            LevelId = _recording.LevelId,
            Random = _recording.Random,
            GameTime = _recording.GameTime,
            FixedAccumulator = _recording.FixedAccumulator,
            ScreenWidth = _recording.ScreenWidth,
            ScreenHeight = _recording.ScreenHeight,
            Squad = level.CharactersCount + " soldiers",
            Abilities = abilities,
            Buffs = string.Join(",", Save.Buffs.Entries.Select(b => b.type + ":" + b.level)),
            Skin = "default",
            Frames = _recording.Frames,
        };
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
            if (!LaunchOptions.Current.PlaysLevelFile)
                LastPath = ReplayStore.Write(Application.PersistentDataPath, replay);
        }
    }

    protected override void LateUpdate()
    {
        if (_recording != null && Time.FrameCount > _buildFrame)
            Record(_recording);
        if (_playing != null)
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
        replay.Frames.Add(new InputFrame(Input.PointerHeld, at.X, at.Y, keys));
    }

    // sets what the next frame's snapshot will show
    private void Feed(Replay replay)
    {
        if (_played >= replay.Frames.Count)
        {
            if (_afterEnd < 0)
                _afterEnd = AFTER_END_FRAMES;
            else if (--_afterEnd == 0)
                Application.Quit();
            return;
        }
        var frame = replay.Frames[_played++];
        var input = World.Current.Input;
        var scaleX = replay.ScreenWidth > 0 ? Screen.Width / (float)replay.ScreenWidth : 1f;
        var scaleY = replay.ScreenHeight > 0 ? Screen.Height / (float)replay.ScreenHeight : 1f;
        input.SetPointer(new Vector2(frame.X * scaleX, frame.Y * scaleY), frame.PointerHeld);
        for (var k = FIRST_KEY; k <= LAST_KEY; k++)
            input.SetKey((Key)k, (frame.Keys & (1 << (k - FIRST_KEY))) != 0);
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
