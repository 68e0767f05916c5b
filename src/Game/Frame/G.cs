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

    public IEnumerator<Wait> SafeInit()
    {
        while (Scenes.ActiveScene?.Name != GAME_SCENE)
            yield return Wait.Frame;
        yield return Wait.For(Init());
    }

    /// <summary>The start-up sequence; an exception ends it at the failing step.</summary>
    public IEnumerator<Wait> Init()
    {
        LoadConfigs();
        Completed(nameof(LoadConfigs));
        LoadGameSettings();
        Completed(nameof(LoadGameSettings));
        LoadGameState();
        Completed(nameof(LoadGameState));
        CameraManager.Init();
        TimeRewards.Init(Configs);
        Sound.Init();
        Ads.Init();
        UI.Init();

        ILoader loader = Singleton<Loader>.Instance ?? (ILoader)new NullLoader();
        yield return Wait.For(loader.Load(_sdk, 0.5f));
        Completed("LoadPlatform");

        Session = Session.Create();
        Session.CreateLevel();
        Completed("CreateSession");

        yield return Wait.For(loader.Load(null, 1f));
        loader.Close();
        IsStarted = true;
        Completed("CloseLoader");
    }

    public void LoadConfigs()
    {
        var bundle = Assets<BinaryAsset>.Load(Configs.BUNDLE_PATH);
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
        // the outcome only goes to the log: a failed load has already started a new game
        Log.Info("Game state: " + _gameData.TryLoadOrCreateNew());
    }

    public bool SaveGameState()
    {
        // before the save was loaded there is nothing of the player's to write, and writing a fresh
        // game now would replace the file that was never read
        if (_gameData == null)
            return false;
        var result = _gameData.SaveLocal();
        if (result.IsOk())
        {
            _gameData.RememberSuccessfulSave();
            return true;
        }
        Log.Error("G.SaveGameState: Save game state ended with error.");
        return false;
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
