using System.Runtime.ExceptionServices;
using Corvanth.Engine.Platform;
using Corvanth.Engine.Registry;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Game.Config;
using Corvanth.Game.Gui;
using Corvanth.Game.MetaSync;
using Corvanth.Game.Persist;
using Corvanth.Game.Play;
using Corvanth.Game.Play.Cameras;
using Corvanth.Game.Progression;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Services.Advertising;
using Corvanth.Game.Services.Analytics;
using Corvanth.Game.Services.Sounds;

namespace Corvanth.Game.Frame;

/// <summary>
/// The bootstrap on the scene "game": once that scene is active it runs the start-up sequence in its
/// fixed order and then owns the process-wide services. It saves whenever the application goes to the
/// background or quits.
/// </summary>
public sealed class G : Singleton<G>
{
    public const string GAME_SCENE = "game";

    /// <summary>Exit code when the configuration the game ships with cannot be used.</summary>
    public const int EXIT_BROKEN_CONFIG = 65;

    /// <summary>Exit code when another start-up step fails.</summary>
    public const int EXIT_STARTUP_FAILED = 70;

    private string _step = "";

    private GameData? _gameData;
    private readonly SDK _sdk = new();

    public Configs Configs { get; private set; } = null!;

    public Session? Session { get; private set; }

    public Level? Level => Session?.Level;

    /// <summary>The daily and offline rewards; placeholders until the start-up builds them.</summary>
    public TimeRewards TimeRewards { get; } = new();

    /// <summary>True once the start-up sequence has run to its end.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>Raised after each start-up step with its name, in order (diagnostics and tests).</summary>
    public static event Action<string>? StepCompleted;

    protected override void Awake()
    {
        // record decoding reports through the game log from here on
        Meta.LogError = line => Log.Error(line);
        Meta.LogWarn = line => Log.Warn(line);
        Meta.LogDebug = line => Log.Debug(line);
        StartRoutine(SafeInit());
    }

    /// <summary>
    /// Runs the start-up sequence once the game scene is active. A step that fails stops the game with
    /// one line naming the step and the cause, instead of leaving the loading bar standing.
    /// </summary>
    public IEnumerator<Wait> SafeInit()
    {
        while (Scenes.ActiveScene?.Name != GAME_SCENE)
            yield return Wait.Frame;
        var init = Init();
        while (true)
        {
            Wait wait;
            try
            {
                if (!init.MoveNext())
                    yield break;
                wait = init.Current;
            }
            catch (Exception e)
            {
                FailStartUp(e);
                yield break;
            }
            yield return wait;
        }
    }

    /// <summary>The start-up sequence; an exception ends it at the failing step.</summary>
    public IEnumerator<Wait> Init()
    {
        _step = nameof(LoadConfigs);
        LoadConfigs();
        Completed(nameof(LoadConfigs));
        _step = nameof(LoadGameSettings);
        LoadGameSettings();
        Completed(nameof(LoadGameSettings));
        _step = nameof(LoadGameState);
        LoadGameState();
        Completed(nameof(LoadGameState));
        _step = "InitServices";
        CameraManager.Init();
        TimeRewards.Init(Configs);
        Sound.Init();
        Ads.Init();
        UI.Init();
        ShowNotice(_gameData!.Notice);

        _step = "LoadPlatform";
        ILoader loader = Singleton<Loader>.Instance ?? (ILoader)new NullLoader();
        yield return AwaitStep(loader.Load(_sdk, 0.5f));
        RethrowAwaited();
        Completed("LoadPlatform");

        _step = "CreateSession";
        Session = Session.Create();
        // built here rather than in a routine of its own, so a failure reaches this sequence
        Session.BuildNow();
        Completed("CreateSession");

        _step = "CloseLoader";
        yield return AwaitStep(loader.Load(null, 1f));
        RethrowAwaited();
        loader.Close();
        IsStarted = true;
        Completed("CloseLoader");
    }

    private Routine? _awaited;

    // A routine of a step runs on its own; the next step of the sequence rethrows what it failed with.
    private Wait AwaitStep(IEnumerator<Wait> body)
    {
        var routine = StartRoutine(body);
        _awaited = routine;
        return Wait.Until(() => routine.IsDone);
    }

    private void RethrowAwaited()
    {
        if (_awaited?.Failure is { } failure)
            ExceptionDispatchInfo.Capture(failure).Throw();
    }

    /// <summary>The message and exit code for a start-up that failed with <paramref name="e"/>.</summary>
    public (string Message, int ExitCode) DescribeFailure(Exception e)
    {
        var cause = e is AggregateException { InnerException: { } inner } ? inner : e;
        var what = cause.Message.ReplaceLineEndings(" ");
        if (_step is nameof(LoadConfigs) or nameof(LoadGameSettings))
            return ("Start-up failed: the configuration bundle \"" + Configs.BUNDLE_PATH + "\" cannot be used (" + _step + "): " + what, EXIT_BROKEN_CONFIG);
        return ("Start-up failed at " + _step + ": " + cause.GetType().Name + ": " + what, EXIT_STARTUP_FAILED);
    }

    private void FailStartUp(Exception e)
    {
        var (message, code) = DescribeFailure(e);
        Log.Error(message);
        Application.Fail(message, code);
    }

    public void LoadConfigs()
    {
        var bundle = Assets<BinaryAsset>.Load(Configs.BUNDLE_PATH);
        // damage or a change after packing is caught here, before any of it is believed
        BundleDigest.Verify(bundle.Bytes, bundle.Source ?? Configs.BUNDLE_PATH);
        Configs = new Configs();
        Configs.Load(new MemoryStream(bundle.Bytes, writable: false));
    }

    public void LoadGameSettings()
    {
        GameSettings.Load(Configs.Get<ConfGameLevels>("@game_levels"), Configs.Get<ConfGameBuffs>("@game_buffs"));
    }

    public void LoadGameState()
    {
        Save.Init(Configs);
        _gameData = new GameData(Settings.VERSION);
        _gameData.UnregisterPersistentStructures();
        _gameData.RegisterPersistentStructures([.. TimeRewards.Persistent, .. Save.All]);
        // the outcome goes to the log; what the player is told comes with the windows
        var result = _gameData.TryLoadOrCreateNew();
        Log.Info("Game state: " + result.Status + " (" + result.PersistError + "), levels completed: " + Save.Progress.Level);
    }

    public bool SaveGameState()
    {
        // before the save was loaded there is nothing of the player's to write, and writing a fresh
        // game now would replace the file that was never read
        if (_gameData == null)
            return false;
        // this save takes every change made so far
        Save.TakeChanged();
        var result = _gameData.SaveLocal();
        if (result.IsOk())
        {
            _gameData.RememberSuccessfulSave();
            return true;
        }
        Log.Error("G.SaveGameState: Save game state ended with error.");
        // told to the player; the next save point tries again
        if (!Application.IsQuitting)
            ShowNotice(_gameData.IsBlocked ? _gameData.Notice : SaveNotice.ForSave(result, _gameData.DataFile));
        return false;
    }

    /// <summary>Saves now (the host calls this through the quit path; the game at each save point).</summary>
    public bool SaveNow() => SaveGameState();

    /// <summary>The save file of this run; null before the saved state was loaded.</summary>
    public GameData? GameData => _gameData;

    // Purchases, claims, chests and level ends mark the hub changed; one save a frame covers them all.
    protected override void LateUpdate()
    {
        if (_gameData != null && Save.TakeChanged())
            SaveGameState();
    }

    private static void ShowNotice(SaveNotice notice)
    {
        if (!notice.IsNone)
            UI.ShowWindow<NoticeWindow, SaveNotice>(notice);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
            SaveGameState();
        else
            SDK.Reconnect();
    }

    protected override void OnApplicationQuit() => SaveGameState();

    private static void Completed(string step) => StepCompleted?.Invoke(step);
}
