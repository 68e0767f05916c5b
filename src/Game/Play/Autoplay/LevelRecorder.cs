using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Game.Frame;
using Corvanth.Game.Persist;

namespace Corvanth.Game.Play.Autoplay;

/// <summary>
/// Keeps the score of the levels played, by whoever plays them: which level was launched, with what
/// goal, how it ended and how many game seconds it took; and when its result has been dealt with (the
/// session builds the next attempt, after continue on a victory or try again on a defeat).
/// </summary>
public sealed class LevelRecorder : Component
{
    public const string OBJECT_NAME = "LevelRecorder";

    [NonSerialized] private readonly List<AutoPlayRecord> _finished = new();
    [NonSerialized] private Session? _session;
    [NonSerialized] private uint _levelId;
    [NonSerialized] private LevelGoalEnum _goal;
    [NonSerialized] private float _startedAt;
    [NonSerialized] private Level? _playing;
    [NonSerialized] private Level? _ended;

    /// <summary>A level ended; raised at once, before its result screen is dealt with.</summary>
    public event Action<AutoPlayRecord>? OnLevelFinished;

    /// <summary>The result of the last level has been dealt with: the next attempt is being built.</summary>
    public event Action<AutoPlayRecord>? OnLevelClosed;

    public IReadOnlyList<AutoPlayRecord> Finished => _finished;

    /// <summary>Levels whose result has been dealt with.</summary>
    public int Closed { get; private set; }

    /// <summary>The level that ended and waits for its result to be dealt with, or null.</summary>
    public Level? Ended => _ended;

    /// <summary>The level launched and not ended yet, or null.</summary>
    public Level? Playing => _playing;

    /// <summary>Game seconds since the level in play was launched.</summary>
    public float PlayedSeconds => _playing == null ? 0f : Time.GameTime - _startedAt;

    /// <summary>Puts a recorder on a new object that survives scene changes.</summary>
    public static LevelRecorder Attach()
    {
        var obj = SceneObject.Create(OBJECT_NAME);
        SceneObject.DontDestroyOnLoad(obj);
        return obj.AddComponent<LevelRecorder>();
    }

    /// <summary>Counts the level in play as lost although it has not ended (it cannot be won any more).</summary>
    public void GiveUp()
    {
        if (_playing is { } level)
            Finish(EnumLevelResult.FAIL, level, stars: 0);
    }

    protected override void Update()
    {
        if (Singleton<G>.Instance?.Session is { } session && session != _session)
            Hook(session);
    }

    // the next attempt is built: the result was dealt with (a level watched again is no attempt)
    private void LevelBuilt()
    {
        if (_ended == null)
            return;
        _ended = null;
        Closed++;
        OnLevelClosed?.Invoke(_finished[^1]);
    }

    protected override void OnDestroy() => Unhook();

    private void Hook(Session session)
    {
        Unhook();
        _session = session;
        session.OnLevelStarted += LevelStarted;
        session.OnLevelEnded += LevelEnded;
        session.OnLevelBuilt += LevelBuilt;
    }

    private void Unhook()
    {
        if (_session == null)
            return;
        _session.OnLevelStarted -= LevelStarted;
        _session.OnLevelEnded -= LevelEnded;
        _session.OnLevelBuilt -= LevelBuilt;
        _session = null;
    }

    private void LevelStarted()
    {
        // a level from outside is level 0: the player's own level id is not what is played
        _levelId = LaunchOptions.Current.PlaysLevelFile ? 0
            : _session?.Replays.Playing is { } replay ? replay.LevelId
            : Save.Progress.LevelId;
        _playing = _session?.Level;
        _goal = _playing?.GoalKind ?? LevelGoalEnum.KILL_ALL_ENEMIES;
        _startedAt = Time.GameTime;
    }

    // the session has advanced the progress on a win by now: the id was taken at the launch
    private void LevelEnded(EnumLevelResult result)
    {
        if (_session?.Level is { } level)
            Finish(result, level, _session.LastScore.Stars);
    }

    private void Finish(EnumLevelResult result, Level level, int stars)
    {
        if (_playing != level)
            return;
        _playing = null;
        _ended = level;
        var record = new AutoPlayRecord(_levelId, _goal, result, Time.GameTime - _startedAt)
        {
            SoldiersLost = level.CharactersCount - level.PlayerSquad.Soldiers.Count,
            Stars = stars,
        };
        _finished.Add(record);
        OnLevelFinished?.Invoke(record);
    }
}
