using System.Runtime.CompilerServices;
using Corvanth.Engine.Dynamics;
using Corvanth.Engine.Pathfinding;
using Corvanth.Game.Frame;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Play.Combat;

namespace Corvanth.Game.Play.Autoplay;

/// <summary>
/// The level as a player reads it from the screen: where the soldiers, enemies, covers and objects
/// stand, which floor is open, and who could see and shoot whom from where. Sight is blocked by walls
/// and closed doors; a shot by every cover but the one the shooter stands in. Answers about fixed
/// things are kept until the walkable area changes (a door opens), and what an enemy could hit from
/// where it stands for as long as it stays there.
/// </summary>
public sealed class Battlefield
{
    /// <summary>Spacing of the standing spots considered, in metres.</summary>
    public const float SPOT_SPACING = 0.5f;
    /// <summary>Height of the line a shot follows (below a cover's top, above the floor).</summary>
    public const float FIRE_HEIGHT = 1.1f;
    private const float KEY_SCALE = 4f;
    private const int FIRE_HITS = 16;

    private readonly Dictionary<LineKey, bool> _sight = new();
    private readonly Dictionary<FireKey, bool> _fire = new();
    // who threatens from where, for the look at the screen they were read from
    private readonly List<ThreatSource> _sources = new();
    private int _sourcesRead = -1;
    // whether each enemy, from where it stands, hits each spot: kept while it stays there
    private readonly Dictionary<Soldier, ThreatSource> _threatens = new();
    private readonly RaycastHit[] _hits = new RaycastHit[FIRE_HITS];
    private readonly List<Vector3> _spots = new();
    private int _graphVersion = -1;
    private readonly BoxCollider?[] _zones;
    private int _sightMask = (1 << GameLayers.WALL) | (1 << GameLayers.DOOR) | (1 << GameLayers.OBSTACLE);

    public Battlefield(Level level)
    {
        Level = level ?? throw new ArgumentNullException(nameof(level));
        View = new ScreenView(level);
        Covers = level.GetComponentsInChildren<Cover>().ToArray();
        _zones = new BoxCollider?[Covers.Length];
        Surface = level.GetComponentInChildren<NavSurface>();
    }

    public Level Level { get; }

    /// <summary>What the screen shows now; the enemies here are the ones in it.</summary>
    public ScreenView View { get; }

    public Cover[] Covers { get; }

    public NavSurface? Surface { get; }

    /// <summary>The living soldiers of the squad.</summary>
    public List<Soldier> Squad => Level.PlayerSquad.Soldiers;

    /// <summary>Standing spots on the open floor, every <see cref="SPOT_SPACING"/> metres.</summary>
    public IReadOnlyList<Vector3> Spots
    {
        get
        {
            Refresh();
            return _spots;
        }
    }

    public static bool IsAlive(Character c) => c.IsAlive && c.Health.IsAlive;

    /// <summary>Forgets what was worked out when the floor changed (a door opened, a cover fell).</summary>
    public void Refresh()
    {
        var version = Navigation.Graph?.Version ?? -1;
        if (version == _graphVersion)
            return;
        _graphVersion = version;
        _sight.Clear();
        _fire.Clear();
        _threatens.Clear();
        _sourcesRead = -1;
        if (Squad.Count > 0 && Squad[0].Attacker._obstacleMask.Value != 0)
            _sightMask = Squad[0].Attacker._obstacleMask;
        BuildSpots();
    }

    /// <summary>Nothing that blocks sight lies between the two points (at a soldier's eye line).</summary>
    public bool Sees(Vector3 start, Vector3 to)
    {
        Refresh();
        return SeesNow(start, to);
    }

    private bool SeesNow(Vector3 start, Vector3 to)
    {
        var key = new LineKey(Key(start), Key(to));
        if (_sight.TryGetValue(key, out var seen))
            return seen;
        var up = Vector3.UnitY * SoldierAttacker.SIGHT_HEIGHT;
        var v = Flat(to - start);
        var distance = v.Length();
        seen = distance <= 0f || !Physics.Raycast((start with { Y = 0f }) + up, v / distance, distance, _sightMask, QueryTriggerInteraction.Ignore);
        _sight[key] = seen;
        _sight[new LineKey(key.B, key.A)] = seen;
        return seen;
    }

    /// <summary>A shot from <paramref name="start"/> to <paramref name="to"/> meets no cover but <paramref name="own"/>.</summary>
    public bool FireClear(Vector3 start, Vector3 to, Cover? own)
    {
        Refresh();
        return FireClearNow(start, to, own);
    }

    private bool FireClearNow(Vector3 start, Vector3 to, Cover? own)
    {
        var key = new FireKey(Key(start), Key(to), own == null ? 0 : Array.IndexOf(Covers, own) + 1);
        if (_fire.TryGetValue(key, out var clear))
            return clear;
        clear = true;
        var v = Flat(to - start);
        var distance = v.Length();
        if (distance > 0f)
        {
            var count = Physics.RaycastNonAlloc((start with { Y = FIRE_HEIGHT }), v / distance, _hits, distance, 1 << GameLayers.COVER, QueryTriggerInteraction.Ignore);
            for (var i = 0; i < count && clear; i++)
            {
                if (_hits[i].Collider.SceneObject.GetComponent<Cover>() is { } cover && cover != own)
                    clear = false;
            }
        }
        _fire[key] = clear;
        return clear;
    }

    /// <summary>The cover whose standing zone holds the point (the nearest one when zones overlap).</summary>
    public Cover? CoverAt(Vector3 point)
    {
        Cover? best = null;
        var bestDistance = float.PositiveInfinity;
        for (var c = 0; c < Covers.Length; c++)
        {
            var cover = Covers[c];
            if (!cover.IsAlive || ZoneOf(c) is not { } zone)
                continue;
            var b = zone.Bounds;
            if (point.X < b.Min.X || point.X > b.Max.X || point.Z < b.Min.Z || point.Z > b.Max.Z)
                continue;
            var d = FlatDistance(point, cover.Transform.Position);
            if (d < bestDistance)
            {
                best = cover;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>A shooter standing at <paramref name="from"/> (in the cover there) hits a figure at <paramref name="to"/>.</summary>
    public bool CanHit(Vector3 from, Vector3 to, float range, Cover? own)
    {
        Refresh();
        return CanHitNow(from, to, range, own);
    }

    private bool CanHitNow(Vector3 from, Vector3 to, float range, Cover? own) =>
        FlatDistance(from, to) < range && SeesNow(from, to) && FireClearNow(from, to, own);

    /// <summary>The enemy, where it stands, can shoot a soldier standing at the spot.</summary>
    public bool Threatens(Soldier enemy, Vector3 spot, float margin = 0.3f) => Threatens(enemy, enemy.GetPosition(), spot, margin);

    /// <summary>The enemy, standing at <paramref name="at"/>, can shoot a soldier standing at the spot.</summary>
    private bool Threatens(Soldier enemy, Vector3 at, Vector3 spot, float margin = 0.3f) =>
        CanHit(at, spot, ScreenView.Reach(enemy) + margin, OwnCover(enemy, at));

    private Cover? OwnCover(Soldier enemy, Vector3 at) => enemy.HasMovement && at == enemy.GetPosition() ? enemy.Movement.Cover : CoverAt(at);

    /// <summary>Health per second the enemies known could take off a soldier at the point.</summary>
    public float ThreatAt(Vector3 spot)
    {
        var threat = 0f;
        foreach (var source in Sources())
        {
            if (CanHitNow(source.At, spot, source.Range, source.Own))
                threat += source.Fire;
        }
        return threat;
    }

    /// <summary>Health per second the enemies known could take off a soldier at the standing spot <see cref="Spots"/>[<paramref name="spot"/>].</summary>
    public float ThreatAt(int spot)
    {
        var threat = 0f;
        var at = _spots[spot];
        foreach (var source in Sources())
        {
            var hits = source.Hits[spot];
            if (hits == 0)
                source.Hits[spot] = hits = CanHitNow(source.At, at, source.Range, source.Own) ? (sbyte)1 : (sbyte)-1;
            if (hits > 0)
                threat += source.Fire;
        }
        return threat;
    }

    /// <summary>The enemies that could fire, in the order the view knows them: one out of view is feared where it was last seen.</summary>
    private List<ThreatSource> Sources()
    {
        Refresh();
        if (_sourcesRead == View.Reads)
            return _sources;
        _sourcesRead = View.Reads;
        _sources.Clear();
        foreach (var (enemy, at) in View.LastSeen)
        {
            // a stunned enemy shows it (its stars spin) and does not fire
            if (enemy.InStun)
                continue;
            var range = ScreenView.Reach(enemy) + 0.3f;
            var own = OwnCover(enemy, at);
            if (!_threatens.TryGetValue(enemy, out var source) || source.At != at || source.Range != range || source.Own != own
                || source.Hits.Length != _spots.Count)
                _threatens[enemy] = source = new ThreatSource(at, range, own, new sbyte[_spots.Count]);
            source.Fire = ScreenView.Fire(enemy);
            _sources.Add(source);
        }
        return _sources;
    }

    public static float FlatDistance(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    /// <summary>The standing zone of <see cref="Covers"/>[<paramref name="c"/>]: its trigger box, looked up again only once that box is gone.</summary>
    private BoxCollider? ZoneOf(int c)
    {
        if (_zones[c] is { IsAlive: true, IsTrigger: true } known)
            return known;
        BoxCollider? zone = null;
        foreach (var box in Covers[c].SceneObject.GetComponents<BoxCollider>())
        {
            if (box.IsTrigger)
            {
                zone = box;
                break;
            }
        }
        _zones[c] = zone;
        return zone;
    }

    // once per floor, with long loops: compiled optimised at once rather than through the tiers
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BuildSpots()
    {
        _spots.Clear();
        if (Surface == null)
            return;
        var origin = Surface.Transform.Position;
        var seen = new HashSet<(int, int)>();
        foreach (var floor in Surface.Floors)
        {
            for (var x = floor.X + SPOT_SPACING / 2f; x < floor.X + floor.Width; x += SPOT_SPACING)
            {
                for (var z = floor.Y + SPOT_SPACING / 2f; z < floor.Y + floor.Height; z += SPOT_SPACING)
                {
                    var point = new Vector3(origin.X + x, origin.Y, origin.Z + z);
                    if (!seen.Add(((int)MathF.Round(point.X * KEY_SCALE), (int)MathF.Round(point.Z * KEY_SCALE))))
                        continue;
                    if (Navigation.SamplePosition(point, 0.05f, out var hit) && hit.Distance < 0.05f)
                        _spots.Add(hit.Position);
                }
            }
        }
    }

    private static long Key(Vector3 p) => ((long)(int)MathF.Round(p.X * KEY_SCALE) << 32) | (uint)(int)MathF.Round(p.Z * KEY_SCALE);

    private readonly record struct LineKey(long A, long B);

    private readonly record struct FireKey(long A, long B, int Cover);

    /// <summary>An enemy that could fire from where it stands (or was last seen): what it hits there, spot by spot (0 not yet known, 1 yes, -1 no).</summary>
    private sealed class ThreatSource(Vector3 at, float range, Cover? own, sbyte[] hits)
    {
        public Vector3 At { get; } = at;
        public float Range { get; } = range;
        public Cover? Own { get; } = own;
        public sbyte[] Hits { get; } = hits;
        public float Fire { get; set; }
    }
}
