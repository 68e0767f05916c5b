using Corvanth.Engine;
using Corvanth.Engine.Animation;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Play.Combat;

namespace Corvanth.Content.Characters;

/// <summary>
/// A soldier's body animation, made from its animator's parameters and what the soldier does: it
/// breathes standing, walks and runs with steps as long as its speed asks (the feet stay where they
/// land), holds the gun where the gun's own pose puts it ("Aim"), leans into each "Shooting", swaps
/// the magazine while the gun reloads, kneels to use something ("Using"), crouches in cover, staggers
/// away from a hit ("GetHit") and sways while stunned. When the animator is disabled the ragdoll has
/// the body: the limbs go limp as it falls. Runs after the gun's pose, so the hands are on the gun it
/// draws this frame.
/// </summary>
public sealed class SoldierPose : Component
{
    private const float BLEND_SPEED = 10f;
    private const float CROUCH_DROP = 0.26f;
    // as low as the bone kneels, so the slung gun sits on the back
    private const float KNEEL_DROP = 0.35f;
    private const float KICK_TIME = 0.12f;
    private const float STAGGER_TIME = 0.45f;
    private const float LIMP_TIME = 2.5f;
    // a frame's move longer than this is a placement, not a step
    private const float TELEPORT = 1f;

    internal Animator? _animator;
    internal GunGrip? _grip;
    /// <summary>The ragdoll's bone the figure stands on.</summary>
    internal Transform? _body;
    internal FigureJoints? _figure;
    internal Transform? _gun;
    internal Gun? _gunParts;
    /// <summary>Where the hands hold the gun, in the gun's space: the right on the grip, the left under the fore-end.</summary>
    public static readonly Vector3 RightGrip = new(0f, -0.08f, -0.12f);
    public static readonly Vector3 LeftGrip = new(0f, -0.06f, 0.04f);
    /// <summary>The gun's magazine, and the one the left hand carries while reloading.</summary>
    internal ShapeRenderer? _magazine;
    internal ShapeRenderer? _handMagazine;

    [NonSerialized] private BoneSway _sway;
    [NonSerialized] private Gait _gait;
    [NonSerialized] private Vector3 _bodyRest;
    [NonSerialized] private Vector3 _rootScale = Vector3.One;
    [NonSerialized] private Vector3 _figureScale = Vector3.One;
    [NonSerialized] private float _size = 1f;
    [NonSerialized] private Vector3 _lastPosition;
    [NonSerialized] private bool _placed;
    [NonSerialized] private float _clock;
    [NonSerialized] private float _aim;
    [NonSerialized] private float _kneel;
    [NonSerialized] private float _crouch;
    [NonSerialized] private float _held;
    [NonSerialized] private float _kick;
    [NonSerialized] private float _stagger;
    [NonSerialized] private Vector3 _staggerAway;
    [NonSerialized] private float _stunClock;
    [NonSerialized] private float _stunned;
    [NonSerialized] private float _reload;
    [NonSerialized] private float _deadClock;
    [NonSerialized] private Soldier? _soldier;
    [NonSerialized] private Ragdoll? _ragdoll;
    [NonSerialized] private bool _subscribed;

    /// <summary>The walk or run cycle as it stands.</summary>
    public Gait Gait => _gait;

    /// <summary>0..1: how far the soldier is thrown back by its last hit.</summary>
    public float Stagger => _stagger <= 0f ? 0f : MathF.Sin(MathF.PI * (1f - _stagger / STAGGER_TIME));

    /// <summary>0..1: how far into its magazine change the soldier is (0 when not reloading).</summary>
    public float Reload => _reload;

    /// <summary>0..1: how low the soldier crouches in cover.</summary>
    public float Crouch => _crouch;

    /// <summary>Seconds the body has been limp (0 while alive).</summary>
    public float Limp => _deadClock;

    protected override void Awake()
    {
        _bodyRest = _body?.LocalPosition ?? Vector3.Zero;
        _soldier = GetComponentInParent<Soldier>();
        _ragdoll = GetComponentInParent<SoldierModel>()?.GetComponentInChildren<Ragdoll>(includeInactive: true);
        if (_soldier != null)
        {
            _rootScale = _soldier.Transform.LocalScale;
            _soldier.Health.OnTakeDamage += TakeHit;
            _subscribed = true;
        }
        if (_figure != null)
        {
            _figureScale = _figure.Transform.LocalScale;
            _size = _figureScale.Y * _rootScale.Y;
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribed && _soldier != null)
            _soldier.Health.OnTakeDamage -= TakeHit;
        _subscribed = false;
    }

    protected override void LateUpdate()
    {
        if (_animator == null || _figure == null)
            return;
        if (!_animator.Enabled)
        {
            if (_ragdoll is { IsEnabled: true } && _deadClock < LIMP_TIME && World.Current.IsDrawn)
                GoLimp(Time.DeltaTime);
            return;
        }
        var dt = Time.DeltaTime * _animator.Speed;
        var shot = _animator.ConsumeTrigger(SoldierModel.SHOOTING);
        var hit = _animator.ConsumeTrigger(SoldierModel.GET_HIT);
        var usingIt = _animator.GetBool(SoldierModel.USING);
        var stunned = _soldier != null && _soldier.InStun;
        _sway.Step(dt, _animator.GetFloat(SoldierModel.FORWARD), _animator.GetFloat(SoldierModel.RIGHT), usingIt, shot, hit, stunned,
            _bodyRest, out var bonePosition, out var boneRotation);
        if (_body != null)
        {
            _body.LocalPosition = bonePosition;
            _body.LocalRotation = boneRotation;
        }

        Measure(dt);
        var blend = Mathf.Clamp01(dt * BLEND_SPEED);
        var gripped = _grip == null || _grip.Enabled;
        _aim = Mathf.Lerp(_aim, _animator.GetBool(SoldierModel.AIM) ? 1f : 0f, blend);
        _held = Mathf.Lerp(_held, gripped ? 1f : 0f, blend);
        _kneel = Mathf.Lerp(_kneel, usingIt ? 1f : 0f, blend);
        var inCover = _soldier is { HasMovement: true } s && s.Movement.IsInCover && _gait.Speed < 0.5f && !usingIt;
        _crouch = Mathf.Lerp(_crouch, inCover ? 1f : 0f, blend * 0.6f);
        _stunned = Mathf.Lerp(_stunned, stunned ? 1f : 0f, blend);
        _stunClock = stunned ? _stunClock + dt : _stunClock;
        _clock += dt;
        if (shot)
            _kick = KICK_TIME;
        _kick = MathF.Max(0f, _kick - dt);
        _stagger = MathF.Max(0f, _stagger - dt);
        TrackReload(dt);

        // the limbs only show; the bone above and the gun, which gameplay sees, are posed either way
        if (World.Current.IsDrawn)
            PoseFigure(bonePosition, boneRotation);
    }

    private void Measure(float dt)
    {
        var root = _soldier != null ? _soldier.Transform : Transform.Root;
        var position = root.Position;
        var travel = _placed ? position - _lastPosition : Vector3.Zero;
        _lastPosition = position;
        _placed = true;
        if (travel.LengthSquared() > TELEPORT * TELEPORT)
            travel = Vector3.Zero;
        _gait.Advance(Vector3.Transform(travel, Quaternion.Conjugate(root.Rotation)), dt);
    }

    private void TrackReload(float dt)
    {
        var reloading = _gunParts is { IsReload: true } && _held > 0.5f;
        var time = _gunParts != null ? MathF.Max(0.1f, _gunParts._timeForReload) : 1f;
        _reload = reloading ? MathF.Min(1f, _reload + dt / time) : 0f;
        // the old magazine leaves the gun in the hand, the new one goes in
        var inHand = _reload > 0.12f && _reload < 0.82f;
        if (_magazine != null)
            _magazine.Enabled = !inHand;
        if (_handMagazine != null)
            _handMagazine.Enabled = inHand;
    }

    private void TakeHit(CharacterHealth.DamageInfo info)
    {
        // heals come this way too
        if (info.Damage <= 0 || _soldier == null)
            return;
        var away = _soldier.Transform.InverseTransformDirection(info.DamageDirection);
        away.Y = 0f;
        _staggerAway = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : -Vector3.UnitZ;
        _stagger = STAGGER_TIME;
    }

    private void PoseFigure(Vector3 bonePosition, Quaternion boneRotation)
    {
        var figure = _figure!;
        var k = _size;
        var pace = _gait.Pace;
        var stepping = _gait.Stepping;
        var stagger = Stagger;
        var breath = MathF.Sin(_clock * 2f * MathF.PI * 0.3f) * (1f - stepping);
        var sway = MathF.Sin(_stunClock * 3.1f) * _stunned;
        var swayAcross = MathF.Cos(_stunClock * 2.3f) * _stunned;
        var kick = _kick / KICK_TIME;

        // the pelvis, in metres over the floor under the soldier
        var drop = _gait.Sink - _gait.Bob + CROUCH_DROP * _crouch * (1f - _kneel) + KNEEL_DROP * _kneel;
        var pelvis = new Vector3(0f, FigureBuilder.PELVIS_HEIGHT * k - drop * k, 0f)
            + _staggerAway * (0.14f * stagger * k)
            + new Vector3(sway * 0.07f, 0f, swayAcross * 0.04f) * k;
        var pelvisTurn = Mathf.Euler(-6f * pace - 10f * _crouch, 6f * _gait.Swing * pace, -8f * sway);
        var figurePosition = pelvis / _rootScale;
        var inverseTurn = Quaternion.Conjugate(pelvisTurn);

        // the figure undoes the bone's own sway
        var inverseBone = Quaternion.Conjugate(boneRotation);
        figure.Transform.LocalPosition = Vector3.Transform(figurePosition - bonePosition, inverseBone);
        figure.Transform.LocalRotation = inverseBone * pelvisTurn;

        // spine: lean with the pace and the crouch, turn the left shoulder to the gun, give with each shot
        var twist = 30f * _aim * _held;
        figure.Spine.LocalRotation = Mathf.Euler(
            8f * pace + 6f * _aim * _held + 14f * _crouch + 10f * _kneel - 7f * kick + 1.5f * breath + 18f * stagger * _staggerAway.Z,
            twist - 6f * _gait.Swing * pace,
            6f * sway - 14f * stagger * _staggerAway.X);
        // the head snaps the other way and lolls while stunned
        figure.Head.LocalRotation = Mathf.Euler(-6f * pace - 6f * _aim * _held - 10f * _crouch - 10f * stagger * _staggerAway.Z - 4f * kick,
            -twist, -12f * sway + 10f * swayAcross * _stunned);

        PoseLegs(figurePosition, inverseTurn, k);
        PoseArms(figurePosition, inverseTurn, stepping);
    }

    private void PoseLegs(Vector3 figurePosition, Quaternion inverseTurn, float k)
    {
        var figure = _figure!;
        var stagger = Stagger;
        for (var i = 0; i < 2; i++)
        {
            var left = i == 0;
            var side = left ? -1f : 1f;
            // where the ankle goes on the floor, in metres under the soldier
            var ankle = new Vector3(side * (0.12f + 0.05f * _crouch), FigureBuilder.ANKLE, 0.02f) * k + _gait.Foot(left) * k;
            // kneeling: the left knee down with its foot behind, the right foot ahead
            var kneel = left ? new Vector3(-0.02f, 0f, -0.42f) : new Vector3(0.02f, 0f, 0.3f);
            // a crouch sets one foot ahead of the other; a stagger steps back with the right
            var crouch = left ? new Vector3(0f, 0f, 0.18f) : new Vector3(0f, 0f, -0.16f);
            ankle += (kneel * _kneel + crouch * _crouch * (1f - _kneel)) * k;
            if (!left)
                ankle += _staggerAway * (0.22f * stagger * k);
            var target = ToFigure(ankle / _rootScale, figurePosition, inverseTurn);
            var kneeHint = new Vector3(side * 0.25f * _crouch, 0f, 1f);
            var toePitch = _gait.Foot(left).Y > 0.01f * k ? 25f * _gait.Pace : 0f;
            figure.ReachLeg(left, target, kneeHint, inverseTurn * Mathf.Euler(toePitch - (left ? 35f : 0f) * _kneel, 0f, 0f));
        }
    }

    private void PoseArms(Vector3 figurePosition, Quaternion inverseTurn, float stepping)
    {
        var figure = _figure!;
        if (_gun == null)
            return;
        var gunPosition = _gun.LocalPosition;
        var gunRotation = _gun.LocalRotation;
        for (var i = 0; i < 2; i++)
        {
            var left = i == 0;
            var side = left ? -1f : 1f;
            var onGun = ToFigure(gunPosition + Vector3.Transform(left ? LeftGrip : RightGrip, gunRotation), figurePosition, inverseTurn);
            if (left && _reload > 0f)
                onGun = Vector3.Lerp(onGun, Pouch(), ReloadReach(_reload));
            // hands free (the gun slung to use something): they work in front of the chest
            var work = new Vector3(side * 0.13f, 0.32f + 0.03f * MathF.Sin(_clock * 9f + side), 0.38f);
            var hand = Vector3.Lerp(work, onGun, _held);
            var elbowHint = new Vector3(side * 0.8f, -1f, left ? 0.1f : -0.4f);
            figure.ReachArm(left, hand, elbowHint);
        }
    }

    /// <summary>Where the left hand takes the spare magazine from: the pouch on the belt.</summary>
    private static Vector3 Pouch() => new(-0.14f, 0.05f, 0.2f);

    // out to the pouch, a moment there, back up to the gun
    private static float ReloadReach(float t) => t < 0.12f ? 0f : t < 0.4f ? Smooth((t - 0.12f) / 0.28f) : t < 0.55f ? 1f : t < 0.85f ? 1f - Smooth((t - 0.55f) / 0.3f) : 0f;

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    /// <summary>A point of the soldier's model space in the figure's own space.</summary>
    private Vector3 ToFigure(Vector3 model, Vector3 figurePosition, Quaternion inverseTurn) =>
        Vector3.Transform(model - figurePosition, inverseTurn) / _figureScale;

    /// <summary>The ragdoll has the body: knees give first, then the limbs lie loose along it.</summary>
    private void GoLimp(float dt)
    {
        var figure = _figure!;
        _deadClock += dt;
        var t = Mathf.Clamp01(dt * 6f);
        var buckle = _deadClock < 0.35f;
        // the side the last shot came from decides which arm flies out and which knee stays bent
        var across = _staggerAway.X >= 0f ? 1f : -1f;
        // the floor's way in the figure: limbs spread along the floor, never into it
        var down = Vector3.Normalize(Vector3.Transform(-Vector3.UnitY, Quaternion.Conjugate(figure.Transform.Rotation)));
        var faceUp = down.Z < 0f;
        var spine = Quaternion.Conjugate(figure.Spine.LocalRotation);
        for (var i = 0; i < 2; i++)
        {
            var left = i == 0;
            var side = left ? -1f : 1f;
            var lead = side == across;
            var thigh = lead && faceUp ? new Vector3(0f, -0.87f, 0.5f) : new Vector3(side * (lead ? 0.1f : 0.2f), -1f, 0f);
            var hip = buckle ? Mathf.Euler(-45f, 0f, 0f) : LimbSolver.Pointing(AlongFloor(thigh, down), Vector3.UnitZ);
            var knee = buckle ? Mathf.Euler(80f, 0f, 0f) : Mathf.Euler(lead ? 55f : 8f, 0f, 0f);
            figure.BendLeg(left,
                Quaternion.Slerp(figure.Hip(left).LocalRotation, hip, t),
                Quaternion.Slerp(KneeOf(left).LocalRotation, knee, t),
                Quaternion.Slerp(figure.Foot(left).LocalRotation, Mathf.Euler(50f, 0f, 0f), t));
            var spread = lead ? 120f * Mathf.DEG_2_RAD : 35f * Mathf.DEG_2_RAD;
            var arm = new Vector3(side * MathF.Sin(spread), -MathF.Cos(spread), 0f);
            var shoulder = buckle ? Mathf.Euler(-60f, 0f, 65f * side) : spine * LimbSolver.Pointing(AlongFloor(arm, down), Vector3.UnitZ);
            figure.BendArm(left,
                Quaternion.Slerp(figure.Shoulder(left).LocalRotation, shoulder, t),
                Quaternion.Slerp(ElbowOf(left).LocalRotation, Mathf.Euler(faceUp ? -15f : 5f, 0f, 0f), t));
        }
        figure.Spine.LocalRotation = Quaternion.Slerp(figure.Spine.LocalRotation, Quaternion.Identity, t);
        figure.Head.LocalRotation = Quaternion.Slerp(figure.Head.LocalRotation, Mathf.Euler(-20f, 25f, 0f), t);
        if (_handMagazine != null)
            _handMagazine.Enabled = false;
    }

    /// <summary>The direction with its part toward the floor taken out.</summary>
    private static Vector3 AlongFloor(Vector3 direction, Vector3 down)
    {
        var along = direction - down * MathF.Max(0f, Vector3.Dot(direction, down));
        return along.LengthSquared() > 1e-6f ? Vector3.Normalize(along) : -Vector3.UnitY;
    }

    private Transform KneeOf(bool left) => (left ? _figure!._kneeLeft : _figure!._kneeRight)!;

    private Transform ElbowOf(bool left) => (left ? _figure!._elbowLeft : _figure!._elbowRight)!;
}
