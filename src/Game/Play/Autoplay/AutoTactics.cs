using Corvanth.Engine.Pathfinding;
using Corvanth.Game.Play.Abilities;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Play.Combat;
using Corvanth.Game.Play.Control;

namespace Corvanth.Game.Play.Autoplay;

/// <summary>
/// Decides the autoplayer's next order for the level in play from what is on the screen. The goal's
/// objects (bombs, hostages, and doors in the way) go to the nearest free soldier once no enemy watches
/// them; every other soldier picks an enemy and a standing spot from which it can shoot that enemy while
/// as few enemies as possible can shoot it back (standing in a cover that faces them, or out of their
/// sight), walks there and keeps its fire on that enemy. One order per call; none while nothing needs
/// to change.
/// </summary>
public sealed partial class AutoTactics
{
    /// <summary>Metres of walking one damage per second at a spot is worth avoiding.</summary>
    public const float THREAT_COST = 6f;
    /// <summary>How far inside its attack distance a soldier is placed from its enemy.</summary>
    public const float RANGE_MARGIN = 0.8f;
    /// <summary>A soldier closer than this to an enemy would drag onto it rather than beside it.</summary>
    public const float ENEMY_CLEARANCE = 1.3f;
    /// <summary>Two soldiers are not placed closer to each other than this.</summary>
    public const float SPREAD = 1.1f;
    /// <summary>An order is left to work this long before the same soldier is given another one.</summary>
    public const float ORDER_PATIENCE = 1.5f;
    /// <summary>How far beyond its attack distance an enemy is still said to watch an object.</summary>
    public const float GUARD_MARGIN = 1.5f;
    /// <summary>Bonus (in metres of walking) for the enemy a team mate already fights.</summary>
    public const float FOCUS_BONUS = 12f;
    /// <summary>Bonus for an enemy that watches an object of the goal.</summary>
    public const float GUARD_BONUS = 25f;
    /// <summary>Seconds a soldier may fire at its enemy from where it stands without taking any of its health before it moves.</summary>
    public const float STALL_SECONDS = 8f;
    /// <summary>Seconds a soldier the finger could not reach is left out of the orders.</summary>
    public const float REFUSED_SECONDS = 1f;
    /// <summary>Moves of one soldier remembered to see it sent back and forth.</summary>
    public const int WAVER_MOVES = 4;
    /// <summary>How long ago a move to the same spot counts as going back.</summary>
    public const float WAVER_SECONDS = 8f;
    /// <summary>Enemies weighed per soldier and decision (the nearest ones, plus those that matter).</summary>
    public const int ENEMIES_WEIGHED = 4;

    private readonly Dictionary<Soldier, SoldierOrder> _orders = new();
    private readonly Dictionary<Soldier, HashSet<int>> _badSpots = new();
    private readonly Dictionary<Soldier, float> _refused = new();
    private readonly Dictionary<Soldier, Queue<(Vector3 Spot, float Time)>> _moves = new();
    private readonly SpotGraph _graph = new();
    private readonly SquadWalks _walks;
    private readonly AbilityTactics _abilities;
    private Cover?[] _spotCovers = [];
    private float[] _threat = [];
    private bool[] _free = [];
    // whether each spot shows on the screen, for this decision (0 not yet looked at, 1 yes, -1 no)
    private sbyte[] _spotOnScreen = [];
    private int _version = -2;
    // per decision, kept to spare the garbage
    private readonly List<Soldier> _squad = new();
    private readonly List<Soldier> _enemies = new();
    private readonly List<Soldier> _dead = new();
    private readonly HashSet<Soldier> _untouchable = new();
    private readonly HashSet<Soldier> _busy = new();
    private readonly List<Vector3> _reserved = new();
    private readonly List<int> _near = new();

    public AutoTactics(Level level)
    {
        Field = new Battlefield(level);
        _walks = new SquadWalks(_graph);
        _abilities = new AbilityTactics(Field);
    }

    public Battlefield Field { get; }

    public Level Level => Field.Level;

    /// <summary>Tells whether a floor point shows on the screen (so a finger can reach it); everything does unless set.</summary>
    public Func<Vector3, bool> IsOnScreen { get; set; } = _ => true;

    /// <summary>Careful (from cover, with abilities) or a rush.</summary>
    public AutoStyle Style { get; init; } = AutoStyle.CAREFUL;

    /// <summary>The last order of each soldier.</summary>
    public IReadOnlyDictionary<Soldier, SoldierOrder> Orders => _orders;

    /// <summary>
    /// The next order, or null. <paramref name="control"/> is the squad control window (its selectable
    /// things tell where a drag would end on a target); <paramref name="abilities"/> the ability window
    /// when the level has abilities.
    /// </summary>
    public AutoCommand? Decide(float now, SquadControlWindow control, AbilityWindow? abilities)
    {
        ArgumentNullException.ThrowIfNull(control);
        Prepare(control);
        _dead.Clear();
        foreach (var soldier in _orders.Keys)
        {
            if (!Battlefield.IsAlive(soldier))
                _dead.Add(soldier);
        }
        foreach (var dead in _dead)
            _orders.Remove(dead);

        var squad = _squad;
        squad.Clear();
        foreach (var soldier in Field.Squad)
        {
            if (Battlefield.IsAlive(soldier))
                squad.Add(soldier);
        }
        if (squad.Count == 0)
            return null;

        if (Style != AutoStyle.RUSH && abilities != null && _abilities.Decide(now, squad, abilities, IsOnScreen) is { } throwCommand)
            return throwCommand;

        // each soldier's walk is made when the decision first needs it
        _walks.Clear();
        var enemies = _enemies;
        enemies.Clear();
        foreach (var enemy in Field.View.Enemies)
        {
            if (Battlefield.IsAlive(enemy))
                enemies.Add(enemy);
        }
        Look(enemies, squad);
        // a soldier off the screen cannot be touched: it keeps its last order
        var untouchable = _untouchable;
        untouchable.Clear();
        foreach (var soldier in squad)
        {
            if (!IsOnScreen(soldier.GetPosition()) || (_refused.TryGetValue(soldier, out var until) && now < until))
                untouchable.Add(soldier);
        }
        if (Style == AutoStyle.RUSH)
            return Rush(now, squad, untouchable);
        var busy = _busy;
        busy.Clear();
        busy.UnionWith(untouchable);
        var objectives = Objectives(enemies, squad, out var guards);

        // the goal's objects first: each to the nearest soldier that is not busy with another
        var best = (Command: (AutoCommand?)null, Priority: float.NegativeInfinity);
        foreach (var objective in objectives)
        {
            if (IsGuarded(objective, enemies))
                continue;
            var (soldier, keeps, distance) = NearestFree(objective, squad, busy, untouchable);
            if (soldier == null || (keeps ? !CanUse(objective, soldier) : float.IsPositiveInfinity(distance)))
                continue;
            busy.Add(soldier);
            if (untouchable.Contains(soldier))
                continue;
            // the one already on it is measured only once it is given the order again
            if (UseCommand(now, soldier, objective) is { } use)
                Consider(ref best, use, 100f - (keeps ? UseDistance(objective, _walks[soldier]) : distance) * 0.1f);
        }

        // the others fight; with no one to fight they follow the soldiers at work, so the view goes along
        var reserved = _reserved;
        reserved.Clear();
        foreach (var soldier in squad)
        {
            if (!busy.Contains(soldier) && _orders.TryGetValue(soldier, out var order) && order.Kind == AutoCommandKind.MOVE && soldier.Movement.IsGoing)
                reserved.Add(order.Spot);
        }
        foreach (var soldier in squad)
        {
            if (busy.Contains(soldier))
                continue;
            if (FightCommand(now, soldier, enemies, guards, reserved) is { } fight)
                Consider(ref best, fight.Command, fight.Priority);
            else if (enemies.Count == 0 && FollowCommand(now, soldier, objectives) is { } follow)
                Consider(ref best, follow, 1f);
        }
        if (best.Command == null && enemies.Count == 0 && objectives.Count == 0)
            return ExploreCommand(now, squad, untouchable);

        return best.Command;
    }

    /// <summary>Notes an order as given (the player's finger has sent it).</summary>
    public void Remember(float now, AutoCommand command)
    {
        if (command.Soldier is not { } soldier)
            return;
        if (command.Kind == AutoCommandKind.MOVE)
        {
            if (!_moves.TryGetValue(soldier, out var moves))
                _moves[soldier] = moves = new Queue<(Vector3, float)>();
            moves.Enqueue((command.Point, now));
            while (moves.Count > WAVER_MOVES)
                moves.Dequeue();
        }
        _orders[soldier] = new SoldierOrder(command.Kind, command.Point, command.Target, now)
        {
            Foe = command.Target as Soldier,
            FoeHealth = command.Target is Soldier foe ? ScreenView.Bar(foe) : 0f,
        };
    }

    /// <summary>The finger could not give this order (the soldier lay under a button): leave that soldier be for a moment.</summary>
    public void Refused(float now, AutoCommand command)
    {
        if (command.Soldier is { } soldier)
            _refused[soldier] = now + REFUSED_SECONDS;
    }

    /// <summary>The soldier was lately sent to this very spot, and elsewhere since.</summary>
    private bool Wavers(Soldier soldier, Vector3 spot, float now)
    {
        if (!_moves.TryGetValue(soldier, out var moves) || moves.Count < 2)
            return false;
        var list = moves.ToArray();
        for (var i = 0; i < list.Length - 1; i++)
        {
            if (now - list[i].Time < WAVER_SECONDS && Battlefield.FlatDistance(list[i].Spot, spot) < 1f
                && Battlefield.FlatDistance(list[^1].Spot, spot) >= 1f)
                return true;
        }
        return false;
    }

    private static void Consider(ref (AutoCommand? Command, float Priority) best, AutoCommand command, float priority)
    {
        if (priority > best.Priority)
            best = (command, priority);
    }

    private void Prepare(SquadControlWindow control)
    {
        Field.Refresh();
        Field.View.Refresh();
        var version = Navigation.Graph?.Version ?? -1;
        var spots = Field.Spots;
        if (version != _version || _spotCovers.Length != spots.Count)
        {
            _version = version;
            _graph.Build(spots, version);
            _spotCovers = new Cover?[spots.Count];
            for (var i = 0; i < spots.Count; i++)
                _spotCovers[i] = Field.CoverAt(spots[i]);
            _badSpots.Clear();
            _useSpots.Clear();
        }
        var points = _graph.Points;
        if (_threat.Length != spots.Count)
        {
            _threat = new float[spots.Count];
            _free = new bool[spots.Count];
            _spotOnScreen = new sbyte[spots.Count];
        }
        Array.Fill(_threat, float.NaN);
        Array.Clear(_spotOnScreen);
        // a spot from which the drag would land on something selectable is not a plain move
        Array.Fill(_free, true);
        foreach (var view in control.AllSelectable)
        {
            if (!view.IsAlive || !view.CanSelect())
                continue;
            var reach = view.GetInteractDistance() + 0.15f;
            if (view.GetComponent<Soldier>() != null)
                reach = MathF.Max(reach, ENEMY_CLEARANCE);
            var at = view.Position;
            _graph.Around(at, reach, _near);
            foreach (var i in _near)
            {
                if (_free[i] && Battlefield.FlatDistance(points[i], at) < reach)
                    _free[i] = false;
            }
        }
    }

    /// <summary>Whether the spot shows on the screen; the screen does not move while a decision is made.</summary>
    private bool SpotOnScreen(int spot)
    {
        var shown = _spotOnScreen[spot];
        if (shown == 0)
            _spotOnScreen[spot] = shown = IsOnScreen(_graph.Points[spot]) ? (sbyte)1 : (sbyte)-1;
        return shown > 0;
    }

    private float Threat(int spot)
    {
        var t = _threat[spot];
        if (float.IsNaN(t))
            _threat[spot] = t = Field.ThreatAt(spot);
        return t;
    }
}
