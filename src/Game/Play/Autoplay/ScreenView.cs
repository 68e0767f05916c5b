using System.Globalization;
using Corvanth.Game.Gui;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Play.Interactables;

namespace Corvanth.Game.Play.Autoplay;

/// <summary>
/// What the screen shows the autoplayer, read again before each decision: the enemies inside the
/// camera's view, health as the bars draw it, the seconds a bomb's widget reads, and what the goal
/// counter says is left. What a player only learns by playing (how far a gun reaches, how hard an
/// enemy hits) is a fixed estimate, the same for every enemy of a kind.
/// </summary>
public sealed class ScreenView
{
    /// <summary>How far a soldier of the squad is seen to hit.</summary>
    public const float SQUAD_REACH = 9f;
    /// <summary>How far an enemy is seen to hit.</summary>
    public const float ENEMY_REACH = 9.5f;
    /// <summary>How far a boss is seen to hit.</summary>
    public const float BOSS_REACH = 11f;
    /// <summary>Health of a full bar, to weigh bars against each other.</summary>
    public const float FULL_BAR = 100f;
    /// <summary>Health per second an enemy is seen to take off a soldier it fires at.</summary>
    public const float ENEMY_FIRE = 5.5f;
    /// <summary>Health per second a boss is seen to take off.</summary>
    public const float BOSS_FIRE = 15f;

    private readonly Level _level;
    private readonly List<Soldier> _enemies = new();
    private readonly Dictionary<Soldier, Vector3> _lastSeen = new();
    private readonly List<Soldier> _gone = new();
    private readonly Dictionary<Interactable, int> _bombSeconds = new();

    public ScreenView(Level level) => _level = level ?? throw new ArgumentNullException(nameof(level));

    /// <summary>Tells whether a point lies inside the camera's view; everything does unless set.</summary>
    public Func<Vector3, bool> InView { get; set; } = _ => true;

    /// <summary>Living enemies inside the camera's view.</summary>
    public IReadOnlyList<Soldier> Enemies => _enemies;

    /// <summary>Where each enemy seen so far stood when last seen, until the screen shows it gone from there.</summary>
    public IReadOnlyDictionary<Soldier, Vector3> LastSeen => _lastSeen;

    /// <summary>Goes up with every look at the screen and every enemy forgotten: what was worked out from an older count is stale.</summary>
    public int Reads { get; private set; }

    /// <summary>What the goal counter reads, or null when it shows nothing.</summary>
    public int? GoalLeft { get; private set; }

    /// <summary>Looks at the screen again.</summary>
    public void Refresh()
    {
        Reads++;
        _enemies.Clear();
        foreach (var c in _level.CharactersOnLevel)
        {
            if (c is Soldier { Team: TeamEnum.ENEMY } enemy && Battlefield.IsAlive(enemy) && InView(enemy.GetPosition()))
                _enemies.Add(enemy);
        }
        foreach (var enemy in _enemies)
            _lastSeen[enemy] = enemy.GetPosition();
        _gone.Clear();
        foreach (var (enemy, at) in _lastSeen)
        {
            // the place it stood is in view and it is not there (or lies dead)
            if (!_enemies.Contains(enemy) && InView(at))
                _gone.Add(enemy);
        }
        foreach (var enemy in _gone)
            _lastSeen.Remove(enemy);
        _bombSeconds.Clear();
        GoalLeft = null;
        if (!UI.IsInitialised)
            return;
        var stack = UI.GetVisibleStack();
        foreach (var window in stack)
        {
            if (window is not TimerWindow timers)
                continue;
            foreach (var timer in timers.Timers)
            {
                if (timer.IsAlive && timer.Target is Bomb bomb
                    && int.TryParse(timer.ShownSeconds, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seconds))
                    _bombSeconds[bomb] = seconds;
            }
        }
        foreach (var window in stack)
        {
            if (window is LevelHudWindow hud && hud.Level == _level
                && int.TryParse(hud.CounterValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out var left))
                GoalLeft = left;
        }
    }

    /// <summary>Stops counting on an enemy at the place it was last seen (a soldier went there and found nobody).</summary>
    public void Forget(Soldier enemy)
    {
        if (_lastSeen.Remove(enemy))
            Reads++;
    }

    /// <summary>The seconds a bomb's widget reads; none while it shows no countdown.</summary>
    public int BombSeconds(Interactable bomb) => _bombSeconds.TryGetValue(bomb, out var s) ? s : int.MaxValue;

    /// <summary>How full a character's health bar is (0 to 1).</summary>
    public static float Bar(Character c) => c.Health.Amount;

    /// <summary>Health missing from a bar, in health of a full one.</summary>
    public static float Lack(Character c) => MathF.Max(0f, 1f - Bar(c)) * FULL_BAR;

    /// <summary>A boss, told by its crown and its bar.</summary>
    public static bool IsBoss(Soldier enemy) => enemy.GetComponent<BossMark>() != null;

    public static float Reach(Soldier enemy) => IsBoss(enemy) ? BOSS_REACH : ENEMY_REACH;

    public static float Fire(Soldier enemy) => IsBoss(enemy) ? BOSS_FIRE : ENEMY_FIRE;
}
