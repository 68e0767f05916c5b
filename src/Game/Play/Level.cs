using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Game.Gui;
using Corvanth.Game.Gui.Tutorial;
using Corvanth.Game.Play.Cameras;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Play.Control;
using Corvanth.Game.Play.Health;
using Corvanth.Game.Play.Interactables;
using Corvanth.Game.Services.Sounds;

namespace Corvanth.Game.Play;

/// <summary>
/// The root component of a level template: owns one attempt at the level, from <see cref="Init"/>
/// (squad spawned, windows filled, goal built, waiting) through <see cref="Play"/> to one result on
/// <see cref="OnEnded"/>. The result comes <see cref="END_DELAY"/> seconds after the goal or the squad
/// decided it; a second decision inside that second is ignored, so a level ends once.
/// </summary>
public partial class Level : Component
{
    public const float END_DELAY = 1f;
    public const float ROOMS_GROUP_RADIUS = 5f;

    internal LevelSpawner? _spawner;
    internal int _charactersCount = 3;
    internal Transform? _roomsContainer;
    internal LevelGoalEnum _levelGoal;
    internal Transform? _rescueZone;
    internal float _parSeconds;

    [NonSerialized] private HealthWindow? _healthWindow;
    [NonSerialized] private LevelGoal? _goal;
    [NonSerialized] private LevelRooms? _rooms;
    [NonSerialized] private bool _isEnding;
    [NonSerialized] private Character[] _charactersOnLevel = [];
    [NonSerialized] private Interactable[] _interactablesOnLevel = [];

    /// <summary>Raised once, when the attempt has ended.</summary>
    public event Action<EnumLevelResult>? OnEnded;

    public bool IsInitialized { get; private set; }

    /// <summary>Between <see cref="Play"/> and the end.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>False from <see cref="Play"/> until the end.</summary>
    public bool IsEnded { get; private set; }

    /// <summary>A victory or defeat has been decided and its one-second delay runs, or it has ended.</summary>
    public bool IsEnding => _isEnding || IsEnded;

    public Squad PlayerSquad { get; private set; } = null!;

    /// <summary>Every character present once the squad was spawned, dead ones included; never refreshed.</summary>
    public Character[] CharactersOnLevel => _charactersOnLevel;

    public Interactable[] InteractablesOnLevel => _interactablesOnLevel;

    public Transform? RescueZone => _rescueZone;

    public LevelGoalEnum GoalKind => _levelGoal;

    public int CharactersCount => _charactersCount;

    /// <summary>Game seconds a win must beat for its time star; 0: no time star to earn.</summary>
    public float ParSeconds => _parSeconds;

    public LevelGoal? Goal => _goal;

    /// <summary>Why the attempt was lost; NONE while it is not.</summary>
    public EnumDefeatReason DefeatReason { get; private set; }

    public LevelRooms? Rooms => _rooms;

    public LevelSpawner? Spawner => _spawner;

    public virtual void Init()
    {
        _rooms = new LevelRooms(_roomsContainer);

        PlayerSquad = new Squad();
        PlayerSquad.Spawn(_charactersCount, _spawner
            ?? throw new InvalidOperationException($"Object {Name} must have component {nameof(LevelSpawner)}\n"));

        _charactersOnLevel = GetComponentsInChildren<Character>().ToArray();

        CameraManager.Activate(CameraTypeEnum.START);
        CameraManager.SetTarget(PlayerSquad.TargetGroup!.Transform, true);

        _healthWindow = UI.GetOrCreateWindow<HealthWindow>();
        if (_healthWindow != null)
        {
            _healthWindow.Show();
            _healthWindow.Clear();
            foreach (var character in _charactersOnLevel)
                _healthWindow.AddHealthBar(character);
        }

        var timerWindow = UI.GetOrCreateWindow<TimerWindow>();
        timerWindow?.Show();
        timerWindow?.Clear();
        _interactablesOnLevel = GetComponentsInChildren<Interactable>().ToArray();
        foreach (var interactable in _interactablesOnLevel)
        {
            var kind = interactable switch
            {
                Door => InteractableTimer.KIND_DOOR,
                HostageInteractZone => InteractableTimer.KIND_HOSTAGE,
                Bomb => InteractableTimer.KIND_BOMB,
                _ => -1,
            };
            if (kind >= 0)
                timerWindow?.AddInterectableTimer(interactable, kind);
        }

        _goal = LevelGoal.CreateGoal(_levelGoal, this);

        PlayerSquad.OnDied += Lose;
        _goal.OnCompleted += Victory;
        _goal.OnDefeat += Lose;

        Sound.Play("bgr_menu");
        IsInitialized = true;
    }

    public virtual void Play()
    {
        if (!IsInitialized)
            throw new InvalidOperationException($"Level {Name} is played before it was initialised.");
        IsEnded = false;
        IsPlaying = true;

        CameraManager.SetTarget(
            new[] { _rooms!.TargetGroup.Transform, PlayerSquad.TargetGroup!.Transform }, false,
            new[] { new CameraGroupTargetParameters(1f, ROOMS_GROUP_RADIUS), new CameraGroupTargetParameters(1f, 1f) });

        UI.ShowWindow<SquadControlWindow, Squad>(PlayerSquad);

        foreach (var character in _charactersOnLevel)
            character.Launch();

        _goal!.Play();
        // after the goal's start, so a bomb tour (which hides what is shown) keeps the goal in view
        UI.ShowWindow<LevelHudWindow, Level>(this);

        CameraManager.Activate(CameraTypeEnum.PLAY);

        Sound.Stop("bgr_menu");
        Sound.Play("bgr_game");

        if (GetComponent<LevelTutorial>() is { } tutorial)
            UI.ShowWindow<TutorialWindow, LevelTutorial>(tutorial);
    }

    /// <summary>Deals every living character its full health, pushing it up and back.</summary>
    public void KillAllCharacters()
    {
        foreach (var character in _charactersOnLevel)
        {
            if (!character.IsAlive)
                continue;
            var node = character.Transform;
            character.Health.TryTakeDamage((int)character.Health.MaxHealth, node.Up - node.Forward);
        }
    }

    /// <summary>Ends the attempt at once, without the sound and the delay; ignored once the level has ended.</summary>
    public void End(EnumLevelResult result)
    {
        if (IsEnded)
            return;
        EndLevel(result);
    }

    protected override void OnDestroy()
    {
        if (PlayerSquad != null)
            PlayerSquad.OnDied -= Lose;
        if (_goal != null)
        {
            _goal.OnCompleted -= Victory;
            _goal.OnDefeat -= Lose;
        }
    }

    private void Victory()
    {
        if (IsEnding)
            return;
        _isEnding = true;
        HideHud();
        Sound.Play("win");
        StartRoutine(VictoryRoutine());
    }

    private void Lose()
    {
        if (IsEnding)
            return;
        _isEnding = true;
        HideHud();
        DefeatReason = _goal is { DefeatReason: not EnumDefeatReason.NONE } goal ? goal.DefeatReason : EnumDefeatReason.SQUAD_DOWN;
        Sound.Play("loose");
        StartRoutine(LoseRoutine());
    }

    private IEnumerator<Wait> VictoryRoutine()
    {
        yield return Wait.Seconds(END_DELAY);
        ShowResultWindow(EnumLevelResult.WIN);
        End(EnumLevelResult.WIN);
    }

    private IEnumerator<Wait> LoseRoutine()
    {
        yield return Wait.Seconds(END_DELAY);
        ShowResultWindow(EnumLevelResult.FAIL);
        End(EnumLevelResult.FAIL);
    }

    private static void HideHud()
    {
        if (UI.IsInitialised)
            UI.Controller.GetWindow<LevelHudWindow>()?.Hide();
    }

    private void EndLevel(EnumLevelResult result)
    {
        HideAbilityWindow();
        HideHud();
        IsEnded = true;
        IsPlaying = false;
        _isEnding = true;
        foreach (var character in _charactersOnLevel)
        {
            if (character.IsAlive)
                character.Finish();
        }
        OnEnded?.Invoke(result);
        Sound.Stop("bgr_game");
    }

    /// <summary>The victory and defeat screens come with the result screens; until then the end is seen through <see cref="OnEnded"/>.</summary>
    partial void ShowResultWindow(EnumLevelResult result);

    /// <summary>The ability window comes with the abilities.</summary>
    partial void HideAbilityWindow();
}
