using Corvanth.Engine.Platform;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Game.Gui;
using Corvanth.Game.Gui.Coins;
using Corvanth.Game.Gui.Shell;
using Corvanth.Game.Persist;
using Corvanth.Game.Play;
using Corvanth.Game.Play.Abilities;
using Corvanth.Game.Play.Cameras;
using Corvanth.Game.Play.Control;
using Corvanth.Game.Progression;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Screens;

namespace Corvanth.Game.Frame;

/// <summary>
/// Builds, launches, clears and rebuilds the one level that exists at a time, and counts the coins
/// earned in the current attempt. The level built is always the player's current level.
/// </summary>
public sealed partial class Session : Component
{
    public const string LEVEL_HOLDER_NAME = "LevelHolder";
    public const string LEVEL_NAME_FORMAT = "Level {0}";

    private int _earnedCoinsAmount;
    private uint _builtLevelId;
    private bool _buildPending;
    private bool _launchAfterBuild;
    // Coins of this attempt already in the inventory: a win pays at once, so quitting on the victory
    // screen keeps them, and a later payment (after the ad multiplier) adds only the rest.
    private int _paidCoinsAmount;

    public event Action? OnLevelStarted;
    public event Action<EnumLevelResult>? OnLevelEnded;
    public event Action? OnLevelSkip;

    /// <summary>A level for the player was built (a level watched again is not one).</summary>
    public event Action? OnLevelBuilt;

    /// <summary>The level built last; kept through <see cref="TryClear"/>.</summary>
    public Level? Level { get; private set; }

    /// <summary>Parent of the built level; null after <see cref="TryClear"/>.</summary>
    public SceneObject? LevelHolder { get; private set; }

    public int EarnedCoins => _earnedCoinsAmount;

    /// <summary>Earned coins not in the inventory yet (the counter adds these to what is saved).</summary>
    public int UnpaidCoins => Math.Max(0, _earnedCoinsAmount - _paidCoinsAmount);

    public static Session Create() => SceneObject.Create("Session").AddComponent<Session>();

    public void Init()
    {
    }

    public void CreateLevel() => StartRoutine(BuildRoutine(hideWindows: false));

    /// <summary>
    /// Hides every visible window, then builds the player's current level, at the next frame's routines
    /// (see <see cref="BuildRoutine"/>); a launch asked for meanwhile launches the new level.
    /// </summary>
    public void BuildLevel()
    {
        // left from the pause menu while planning: the next level's menu runs on a running clock
        GameSpeed.Current.Reset();
        // one build however many taps reach here before it
        if (_buildPending)
            return;
        _buildPending = true;
        // left without a result (restarted or skipped from the pause menu): swept in this frame, the tap's,
        // not in the next one, which builds
        if (!_sweptSinceLaunch)
            SweepYoungGeneration();
        StartRoutine(BuildRoutine(hideWindows: true));
    }

    public void Restart() => BuildLevel();

    public void SkipLevel()
    {
        OnLevelSkip?.Invoke();
        if (!LaunchOptions.Current.PlaysLevelFile)
            Save.Progress.IncreaseLevel();
        BuildLevel();
    }

    public void LaunchLevel()
    {
        // play tapped on the menu over a level about to be replaced: the new one is launched
        if (_buildPending)
        {
            _launchAfterBuild = true;
            return;
        }
        // first, so a replay is put where the recording stood before anything of the launch happens
        Replays.Launched();
        _sweptSinceLaunch = false;
        StartScoring();
        StartRoutine(LaunchRoutine());
        // a level watched again is nobody's attempt
        if (!IsWatching)
            OnLevelStarted?.Invoke();
    }

    public void CreateAndLaunchLevel() => StartRoutine(CreateAndLaunchRoutine());

    /// <summary>A level is to be built at the next frame's routines.</summary>
    public bool IsBuildPending => _buildPending;

    public void AddEarnedCoins(int amount) => _earnedCoinsAmount += amount;

    public void MultiplyEarnedCoins(int multiplier) => _earnedCoinsAmount *= multiplier;

    public void SaveEarnedCoins()
    {
        PayEarnedCoins();
        ResetEarnedCoins();
    }

    /// <summary>Pays the earned coins not paid yet into the inventory and keeps showing them as earned.</summary>
    public void PayEarnedCoins()
    {
        var unpaid = UnpaidCoins;
        if (unpaid > 0)
            Save.Inventory.AddConsumableItem(EnumConsumable.COIN, (uint)unpaid);
        _paidCoinsAmount = Math.Max(_paidCoinsAmount, _earnedCoinsAmount);
    }

    public void TryClear()
    {
        if (LevelHolder == null)
            return;
        if (Level != null)
            Level.OnEnded -= OnLevelEndedHandler;
        foreach (var child in LevelHolder.Transform.Children.ToArray())
            SceneObject.Destroy(child.SceneObject);
        SceneObject.Destroy(LevelHolder);
        LevelHolder = null;
        // windows and the camera outlive levels: they let go of this one
        if (UI.IsInitialised)
            UI.Controller.GetWindow<SquadControlWindow>()?.ForgetLevel();
        if (CameraManager.IsInitialised)
            CameraManager.Controller.ForgetGroupMembers();
    }

    public void CreateLevelById(uint level)
    {
        LevelHolder ??= SceneObject.Create(LEVEL_HOLDER_NAME);
        var copy = CopyOf(LevelSettings.GetPrefabByID(level), LevelHolder.Transform);
        copy.Name = string.Format(LEVEL_NAME_FORMAT, level);
        Level = copy.GetComponent<Level>()
            ?? throw new InvalidOperationException($"Level template {level} has no Level component.");
    }

    /// <summary>
    /// The level made from the host's level file. A file that cannot be read or played stops the game
    /// with its fault named (file, line, column); false then.
    /// </summary>
    private bool TryCreateLevelFromFile()
    {
        SceneObject template;
        try
        {
            template = Assets<SceneObject>.Load(LaunchOptions.LEVEL_FILE_PATH);
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            Log.Error(e.Message);
            Application.Fail(e.Message, LaunchOptions.BAD_LEVEL_FILE_EXIT);
            return false;
        }
        LevelHolder ??= SceneObject.Create(LEVEL_HOLDER_NAME);
        var copy = SceneObject.Instantiate(template, LevelHolder.Transform);
        copy.Name = string.Format(LEVEL_NAME_FORMAT, 0);
        Level = copy.GetComponent<Level>()
            ?? throw new InvalidOperationException("The level file's template has no Level component.");
        return true;
    }

    private void OnLevelEndedHandler(EnumLevelResult result)
    {
        // watched again: paid, scored and saved when it was played
        if (IsWatching)
        {
            EndWatch(levelEnded: true);
            return;
        }
        _resultInFront = true;
        if (result == EnumLevelResult.WIN)
        {
            // a level from outside is played again; the player's own climb does not move, nor do a
            // replay's coins reach the player
            if (!LaunchOptions.Current.PlaysLevelFile && !LaunchOptions.Current.PlaysReplay)
                Save.Progress.IncreaseLevel();
            if (!LaunchOptions.Current.PlaysReplay)
                PayEarnedCoins();
        }
        Score(result);
        // a save point either way, made before anyone hears of the end: a result that was shown is on disk
        if (Singleton<G>.Instance is { } game)
            game.SaveNow();
        else
            Save.MarkChanged();
        OnLevelEnded?.Invoke(result);
        StartRoutine(PrepareAheadRoutine());
    }

    private void ResetEarnedCoins()
    {
        _earnedCoinsAmount = 0;
        _paidCoinsAmount = 0;
    }

    private IEnumerator<Wait> BuildRoutine(bool hideWindows)
    {
        // a level is always built at the same point of a frame (among the routines, after the frame's
        // fixed steps and updates), whether a tap, a routine or the start-up asked for it: a replay
        // of it starts from the same point; until then the screen that asked stays
        yield return Wait.Frame;
        _buildPending = false;
        if (hideWindows)
            UI.HideVisibleStack();
        BuildNow();
        if (_launchAfterBuild)
        {
            _launchAfterBuild = false;
            UI.Controller.GetWindow<MainWindow>()?.Hide();
            LaunchLevel();
        }
        yield return Wait.Frame;
    }

    /// <summary>The first step of building a level, run at once; it throws what it meets.</summary>
    public void BuildNow()
    {
        // coins of an attempt that was not paid (a defeat) are gone with it: the counter shows only
        // what the player has
        ResetEarnedCoins();
        UI.ShowWindow<MainWindow>();
        var counter = UI.GetOrCreateWindow<CoinsCounterWindow>()
            ?? throw new InvalidOperationException("The coin counter window could not be made.");
        counter.SyncCoinsCounter(SyncCoinsTextType.ALL, skipAnimation: true);
        counter.Show();
        TryClear();
        // the camera the last level left is not this level's business
        if (CameraManager.IsInitialised)
            CameraManager.Controller.CutTo(CameraTypeEnum.START);
        if (!IsWatching)
            _resultInFront = false;
        // the mark of a level played from its recording
        if (IsWatching || LaunchOptions.Current.PlaysReplay)
            UI.ShowWindow<ReplayWindow>();
        var fromFile = LaunchOptions.Current.PlaysLevelFile;
        if (Replays.BeginLevel(fromFile ? 0u : Save.Progress.LevelId) is not { } levelId)
            return;
        _builtLevelId = levelId;
        if (!fromFile)
            CreateLevelById(levelId);
        else if (!TryCreateLevelFromFile())
            return;
        Level!.OnEnded += OnLevelEndedHandler;
        Level.Init();
        if (!IsWatching)
            OnLevelBuilt?.Invoke();
    }

    private IEnumerator<Wait> LaunchRoutine()
    {
        ResetEarnedCoins();
        UI.GetOrCreateWindow<AbilityWindow>()?.Clear();
        // the level built, which a replay chose
        var levelId = _builtLevelId;
        // the first level description with this id, in configuration order; a level from outside has none
        var description = LaunchOptions.Current.PlaysLevelFile ? null : GameSettings.Levels.GetAll.FirstOrDefault(l => l.ID == levelId)
            ?? throw new ArgumentOutOfRangeException(nameof(levelId), levelId, "No level description has this id.");
        if (description is { Abilities.Length: > 0 })
            UI.ShowWindow<AbilityWindow, ConfAbility[]>(description.Abilities);
        Level!.Play();
        yield return Wait.Frame;
    }

    private IEnumerator<Wait> CreateAndLaunchRoutine()
    {
        yield return Wait.For(BuildRoutine(hideWindows: false));
        LaunchLevel();
    }
}
