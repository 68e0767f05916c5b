using Corvanth.Engine.Dynamics;
using Corvanth.Engine.Registry;
using Corvanth.Engine.Rendering;
using Corvanth.Game.Play.Abilities;
using Corvanth.Game.Play.Cameras;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Records.Conf;

namespace Corvanth.Game.Play.Autoplay;

/// <summary>
/// When and where the autoplayer throws: a grenade or a flash into the thickest group of enemies that
/// are in the fight, an aid kit onto hurt soldiers standing together. A throw must land inside the
/// allowed zone of the view and on floor that no wall hides from the camera.
/// </summary>
public sealed class AbilityTactics
{
    /// <summary>Game seconds between two throws.</summary>
    public const float THROW_INTERVAL = 1.5f;
    /// <summary>A grenade is not wasted on an enemy that has less health left than this.</summary>
    public const int FINISHED_HEALTH = 15;
    /// <summary>Health a soldier may lack before an aid kit is worth it.</summary>
    public const int HURT = 35;
    /// <summary>How far inside the effect's radius the figures counted must stand.</summary>
    private const float RADIUS_MARGIN = 0.5f;
    private const float ZONE_MARGIN = 0.4f;

    private readonly Battlefield _field;
    private readonly Dictionary<string, AbilityObject?> _kinds = new();
    private readonly List<Soldier> _fighting = new();
    private float _lastThrow = float.NegativeInfinity;

    public AbilityTactics(Battlefield field) => _field = field ?? throw new ArgumentNullException(nameof(field));

    public AutoCommand? Decide(float now, List<Soldier> squad, AbilityWindow window, Func<Vector3, bool> isOnScreen)
    {
        if (now - _lastThrow < THROW_INTERVAL || !window.IsVisible() || window.Aim.IsAiming)
            return null;
        var camera = CameraManager.IsInitialised ? CameraManager.Main : Camera.Main;
        if (camera == null || !TryZone(camera, out var zoneCenter, out var zoneRadius))
            return null;
        bool CanLand(Vector3 point) =>
            Battlefield.FlatDistance(point, zoneCenter) < zoneRadius - ZONE_MARGIN && isOnScreen(point) && !UnderWall(camera, window.Aim, point);

        var fighting = _fighting;
        fighting.Clear();
        foreach (var e in _field.View.Enemies)
        {
            if (!Battlefield.IsAlive(e))
                continue;
            foreach (var s in squad)
            {
                if (InFight(s, e))
                {
                    fighting.Add(e);
                    break;
                }
            }
        }

        AutoCommand? best = null;
        var bestScore = 0f;
        foreach (var button in window.Buttons)
        {
            if (!button.IsAlive || button.Count == 0 || button.IsFaded || button.Button is not { } b || !b.IsInteractable())
                continue;
            var ability = button.Ability;
            var (point, score) = KindOf(ability) switch
            {
                AidKit => HealSpot(squad, ability.radius, CanLand),
                FlashGrenade => EnemySpot(fighting, ability.radius, stun: true, CanLand),
                ExplosionGrenade => EnemySpot(fighting, ability.radius, stun: false, CanLand),
                _ => (Vector3.Zero, 0f),
            };
            if (score > bestScore)
            {
                bestScore = score;
                best = new AutoCommand(AutoCommandKind.THROW, point) { Button = button };
            }
        }
        if (best != null)
            _lastThrow = now;
        return best;
    }

    /// <summary>What the ability throws (its icon tells a player as much).</summary>
    private AbilityObject? KindOf(ConfAbility ability)
    {
        if (!_kinds.TryGetValue(ability.prefab, out var kind))
            _kinds[ability.prefab] = kind = Resources.Load<AbilityObject>(ability.prefab);
        return kind;
    }

    /// <summary>The allowed zone as the aim will place it: centred on the floor at the bottom middle of the view.</summary>
    public static bool TryZone(Camera camera, out Vector3 center, out float radius)
    {
        center = Vector3.Zero;
        radius = 0f;
        if (!TryFloor(camera.ViewportPointToRay(AbilityAim.ZoneCenterViewport), out center)
            || !TryFloor(camera.ViewportPointToRay(AbilityAim.ZoneEdgeViewport), out var edge))
            return false;
        radius = Battlefield.FlatDistance(center, edge);
        return radius > 0f;
    }

    private bool InFight(Soldier soldier, Soldier enemy) =>
        (soldier.Attacker.Target == enemy)
        || (Battlefield.FlatDistance(soldier.GetPosition(), enemy.GetPosition()) < ScreenView.Reach(enemy) + 1f
            && _field.Sees(soldier.GetPosition(), enemy.GetPosition()));

    private static (Vector3 Point, float Score) EnemySpot(List<Soldier> enemies, float radius, bool stun, Func<Vector3, bool> canLand)
    {
        var best = (Point: Vector3.Zero, Score: 0f);
        foreach (var centre in enemies)
        {
            var point = centre.GetPosition();
            if (!canLand(point))
                continue;
            var score = 0f;
            foreach (var e in enemies)
            {
                if (Battlefield.FlatDistance(e.GetPosition(), point) > radius - RADIUS_MARGIN)
                    continue;
                if (!stun && ScreenView.Bar(e) * ScreenView.FULL_BAR <= FINISHED_HEALTH)
                    continue;
                if (stun && e.InStun)
                    continue;
                // a tough one is worth several
                score += ScreenView.IsBoss(e) ? 3f : 1f;
            }
            if (score > best.Score)
                best = (point, score);
        }
        // a flash pays for itself only on a group or a boss
        if (stun && best.Score < 2f)
            return (Vector3.Zero, 0f);
        return best;
    }

    private static (Vector3 Point, float Score) HealSpot(List<Soldier> squad, float radius, Func<Vector3, bool> canLand)
    {
        var best = (Point: Vector3.Zero, Score: 0f);
        foreach (var centre in squad)
        {
            var point = centre.GetPosition();
            if (!canLand(point))
                continue;
            var missing = 0f;
            var hurt = false;
            foreach (var s in squad)
            {
                if (Battlefield.FlatDistance(s.GetPosition(), point) > radius - RADIUS_MARGIN)
                    continue;
                var lack = ScreenView.Lack(s);
                missing += lack;
                hurt |= lack >= HURT * 1.5f;
            }
            if ((hurt || missing >= HURT * 2f) && missing / HURT > best.Score)
                best = (point, missing / HURT);
        }
        return best;
    }

    private static bool UnderWall(Camera camera, AbilityAim aim, Vector3 point)
    {
        var screen = camera.WorldToScreenPoint(point with { Y = 0f });
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        return Physics.Raycast(ray, float.PositiveInfinity, aim._forbiddenMask, QueryTriggerInteraction.Ignore)
            || !Physics.Raycast(ray, out _, float.PositiveInfinity, aim._allowedMask, QueryTriggerInteraction.Ignore);
    }

    private static bool TryFloor(Ray ray, out Vector3 point)
    {
        point = Vector3.Zero;
        if (MathF.Abs(ray.Direction.Y) < 1e-6f)
            return false;
        var distance = -ray.Origin.Y / ray.Direction.Y;
        if (distance < 0f)
            return false;
        point = ray.GetPoint(distance);
        return true;
    }
}
