using Corvanth.Engine.Dynamics;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Registry;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Engine.VectorShapes;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Progression;
using Corvanth.Game.Services.Sounds;

namespace Corvanth.Game.Play.Combat;

/// <summary>
/// A soldier's gun: a shot is a ray from the muzzle. Covers stop it unless the shooter stands in that
/// very cover; hostages and team mates let it pass; walls and closed doors stop it. A muzzle poking
/// through a wall is pulled back to the near side, so no shot starts beyond one. Every shot leaves a
/// fading tracer (from a few the gun keeps and reuses), a muzzle flash and sparks where it stops.
/// </summary>
public sealed partial class Gun : Component
{
    public const int RAY_HITS = 10;
    private const float POINT_BLANK_RADIUS = 0.01f;
    private const int RICOCHET_MIN_DEGREES = 15;
    private const int RICOCHET_MAX_DEGREES_EXCLUSIVE = 35;
    // how far short of a wall a pulled-back shot starts
    private const float WALL_CLEARANCE = 0.05f;
    // a shot and its ricochet, twice over while the first pair fades
    private const int TRACERS = 4;

    internal AmmoType _ammoType = AmmoType.INFINITE;
    internal int _damage = 10;
    internal float _countDownForShooting = 0.5f;
    internal float _timeForReload = 2f;
    internal int _maxAmmo = 10;
    internal Transform? _gunPoint;
    internal GunTracer? _tracer;
    internal FeedbackPlayer? _VFXFeedback;

    [NonSerialized] private Timer? _shootTimer;
    [NonSerialized] private Timer? _reloadTimer;
    [NonSerialized] private int _currentAmmo;
    [NonSerialized] private bool _isReload;
    [NonSerialized] private Soldier? _owner;
    [NonSerialized] private RaycastHit[]? _raycastHits;
    [NonSerialized] private Collider[]? _overlapResults;
    [NonSerialized] private bool _created;
    [NonSerialized] private GunTracer?[]? _tracers;
    [NonSerialized] private int _nextTracer;
    [NonSerialized] private ShotLooks? _looks;

    // the pooled effects' looks, found once per gun
    private sealed class ShotLooks
    {
        public EffectStyle? Muzzle = Resources.Load<EffectStyle>(EffectPaths.MUZZLE_FLASH);
        public EffectStyle? Wall = Resources.Load<EffectStyle>(EffectPaths.WALL_HIT);
        public EffectStyle? Cover = Resources.Load<EffectStyle>(EffectPaths.COVER_HIT);
        public EffectStyle? Body = Resources.Load<EffectStyle>(EffectPaths.BODY_HIT);
    }

    public int CurrentAmmo => _currentAmmo;

    public int MaxAmmo => _maxAmmo;

    public int Damage => _damage;

    public bool IsReload => _isReload;

    public AmmoType Ammo => _ammoType;

    /// <summary>Ready to fire as far as its timers and magazine go.</summary>
    public bool IsReady => ShootTimer.IsCompleted && !_isReload && (_currentAmmo > 0 || _ammoType == AmmoType.INFINITE);

    public Transform GunPoint => _gunPoint ?? Transform;

    private Timer ShootTimer { get { EnsureCreated(); return _shootTimer!; } }

    private Timer ReloadTimer { get { EnsureCreated(); return _reloadTimer!; } }

    private Soldier? Owner => _owner ??= GetComponentInParent<Soldier>();

    private ShotLooks Looks => _looks ??= new ShotLooks();

    protected override void Awake() => EnsureCreated();

    private void EnsureCreated()
    {
        if (_created)
            return;
        _created = true;
        _currentAmmo = _maxAmmo;
        // remaining 0 is not yet completed: a new gun fires after its first tick
        _shootTimer = new Timer(_countDownForShooting, 0f);
        _reloadTimer = new Timer(_timeForReload);
        _raycastHits = new RaycastHit[RAY_HITS];
        _overlapResults = new Collider[1];
        _owner = GetComponentInParent<Soldier>();
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (!ShootTimer.IsCompleted)
            ShootTimer.Tick(dt);
        if (_ammoType != AmmoType.WITHRELOAD)
            return;
        if (_currentAmmo <= 0)
        {
            _isReload = true;
            if (ReloadTimer.IsCompleted)
                Reload(_maxAmmo);
            else
                ReloadTimer.Tick(dt);
        }
        else
        {
            _isReload = false;
        }
    }

    public void Reload(int count)
    {
        _currentAmmo = Math.Min(_maxAmmo, _currentAmmo + count);
        ReloadTimer.Reset();
    }

    public bool TryShoot(Vector3 targetPosition)
    {
        if (!IsReady)
            return false;
        var owner = Owner;
        var from = owner != null ? owner.GetPosition() : Transform.Position;
        var v = targetPosition - from;
        var distance = v.Length();
        var range = owner?.Attacker.AttackDistance ?? float.PositiveInfinity;
        if (distance > range || distance <= 0f)
            return false;
        Sound.Play("shoot");
        var start = ShotStart();
        // aimed from where it leaves, so the muzzle's offset beside the body does not skew it past a corner
        var aim = new Vector3(targetPosition.X, start.Y, targetPosition.Z) - start;
        var direction = aim.LengthSquared() > 1e-8f ? Vector3.Normalize(aim) : v / distance;
        RayShoot(start, direction, range);
        Vfx.Play(Looks.Muzzle, start, Mathf.LookRotation(direction));
        if (_ammoType != AmmoType.INFINITE)
            _currentAmmo--;
        ShootTimer.Reset();
        return true;
    }

    /// <summary>The muzzle, or the last point short of a wall between the body and the muzzle.</summary>
    public Vector3 ShotStart()
    {
        var muzzle = GunPoint.Position;
        var owner = Owner;
        if (owner == null)
            return muzzle;
        var body = owner.GetPosition();
        body.Y = muzzle.Y;
        var outward = muzzle - body;
        var reach = outward.Length();
        if (reach < 1e-4f)
            return muzzle;
        var direction = outward / reach;
        return Physics.Raycast(body, direction, out var wall, reach, owner.Attacker.ObstacleMask, QueryTriggerInteraction.Ignore)
            ? body + direction * MathF.Max(0f, wall.Distance - WALL_CLEARANCE)
            : muzzle;
    }

    private void RayShoot(Vector3 muzzle, Vector3 direction, float distance)
    {
        EnsureCreated();
        var walls = Owner is { } shooter ? (int)shooter.Attacker.ObstacleMask : 0;

        var overlaps = Physics.OverlapSphereNonAlloc(muzzle, POINT_BLANK_RADIUS, _overlapResults!, Physics.ALL_LAYERS, QueryTriggerInteraction.Ignore);
        if (overlaps > 0 && _overlapResults![0].SceneObject.GetComponent<Character>() is { } pointBlank
            && TryContactWithCharacter(pointBlank, muzzle, muzzle))
            return;

        var hits = _raycastHits!;
        var count = Physics.RaycastNonAlloc(muzzle, direction, hits, distance, Physics.ALL_LAYERS, QueryTriggerInteraction.Ignore);
        // nearest first: the query gives them in no useful order, and a cover behind the target must not stop the shot
        SortByDistance(hits, count);
        for (var i = 0; i < count; i++)
        {
            var hit = hits[i];
            var obj = hit.Collider.SceneObject;
            if (obj.GetComponent<Cover>() is { } cover)
            {
                var shooterCover = Owner is { HasMovement: true } o ? o.Movement.Cover : null;
                if (shooterCover == cover)
                    continue;
                StoppedByCover(muzzle, hit.Point);
                cover.TakeHit(_damage);
                return;
            }
            if (obj.GetComponent<Character>() is { } character)
            {
                if (TryContactWithCharacter(character, muzzle, hit.Point))
                    return;
                continue;
            }
            if ((walls & (1 << obj.Layer)) != 0)
            {
                SpawnTracer(muzzle, hit.Point);
                Vfx.Play(Looks.Wall, hit.Point, Mathf.LookRotation(BackOff(hit.Normal, direction)));
                return;
            }
        }
    }

    private void StoppedByCover(Vector3 muzzle, Vector3 point)
    {
        SpawnTracer(muzzle, point);
        var degrees = EngineRandom.Range(RICOCHET_MIN_DEGREES, RICOCHET_MAX_DEGREES_EXCLUSIVE);
        if (EngineRandom.Range(0, 2) == 0)
            degrees = -degrees;
        var back = Vector3.Transform(muzzle - point, Mathf.AngleAxis(degrees, Vector3.UnitY));
        SpawnTracer(point, point + back);
        var toShooter = muzzle - point;
        if (toShooter.LengthSquared() > 1e-8f)
            Vfx.Play(Looks.Cover, point, Mathf.LookRotation(Vector3.Normalize(toShooter)));
        if (_VFXFeedback != null)
        {
            var toMuzzle = muzzle - point;
            if (toMuzzle.LengthSquared() > 1e-8f)
                _VFXFeedback.Transform.Rotation = Mathf.LookRotation(Vector3.Normalize(toMuzzle));
            _VFXFeedback.Play(point, 2f);
        }
    }

    /// <summary>A hit on a character: hostages and the shooter's own team are passed over.</summary>
    private bool TryContactWithCharacter(Character character, Vector3 muzzle, Vector3 point)
    {
        var team = Owner?.Team;
        if (character.Team == TeamEnum.HOSTAGE || character.Team == team)
            return false;
        character.Health.TryTakeDamage(_damage, GunPoint.Forward);
        SpawnTracer(muzzle, point);
        Vfx.Play(Looks.Body, point);
        _VFXFeedback?.Play(point, 1f);
        return true;
    }

    private void SpawnTracer(Vector3 start, Vector3 end)
    {
        if (_tracer == null)
            return;
        var tracer = NextTracer();
        tracer.Init(start, end);
        tracer.HideAfter(_countDownForShooting);
    }

    // the gun's own few tracers, made on first use and reused in turn: no object per shot
    private GunTracer NextTracer()
    {
        _tracers ??= new GunTracer?[TRACERS];
        var at = _nextTracer;
        _nextTracer = (_nextTracer + 1) % TRACERS;
        var tracer = _tracers[at];
        if (tracer is not { IsAlive: true })
        {
            tracer = SceneObject.Instantiate(_tracer!.SceneObject, TracerParent()).GetComponent<GunTracer>()!;
            _tracers[at] = tracer;
        }
        return tracer;
    }

    // sparks fly off the surface toward the shooter's side
    private static Vector3 BackOff(Vector3 normal, Vector3 direction)
    {
        var off = normal.LengthSquared() > 1e-8f ? normal : -direction;
        return Vector3.Normalize(off - direction * 0.5f);
    }

    // tracers live beside the soldier, not on it: they stay put while it turns and outlive its death
    private Transform? TracerParent() => (Owner?.Transform ?? Transform).Parent;

    private static void SortByDistance(RaycastHit[] hits, int count)
    {
        for (var i = 1; i < count; i++)
        {
            var hit = hits[i];
            var j = i - 1;
            while (j >= 0 && hits[j].Distance > hit.Distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = hit;
        }
    }
}
