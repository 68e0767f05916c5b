using Corvanth.Engine.Dynamics;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Platform;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Engine.Tweening;
using Corvanth.Engine.UserInterface;
using Corvanth.Engine.VectorShapes;
using Corvanth.Game.Frame;
using Corvanth.Game.Play.Cameras;

namespace Corvanth.Game.Gui.Coins;

/// <summary>
/// A pickup that pops out of something in the level: it spins, may hop out and rest, and then flies to
/// its target, through the world to a node or, at its own depth, to where a screen element shows. It
/// is taken (destroyed) when it arrives. Without <see cref="AutoMove"/> it rests, spinning, until a
/// "Player" touches it or someone calls <see cref="MoveToTarget"/>.
/// </summary>
public class LootBase : Component
{
    public const string PICKER_TAG = "Player";

    /// <summary>A hop lands this much further than its drawn range.</summary>
    public const float HOP_EXTRA_RANGE = 0.75f;

    /// <summary>Height above the loot's place at which the taking effect plays.</summary>
    public const float DESTROY_FX_HEIGHT = 0.3f;

    internal Transform? _view;
    internal float _rotationSpeed = 180f;
    internal float _jumpDuration = 1f;
    internal Vector2 _jumpRadius = new(0.9f, 1.5f);
    internal Vector2 _jumpPower = new(1.2f, 1.4f);
    internal float _waitDuration = 1f;
    internal float _moveDuration = 1f;
    internal Ease _worldMoveEase = Ease.Linear;
    internal Ease _uiMoveEase = Ease.InQuad;
    internal ParticleEffect? _destroyFx;

    [NonSerialized] private Vector3 _startPos;
    [NonSerialized] private TweenSequence? _dropSequence;
    [NonSerialized] private TweenSequence? _moveSequence;
    [NonSerialized] private Tweener? _rotateTween;

    /// <summary>Where the loot flies.</summary>
    public Transform? Target { get; set; }

    /// <summary>Offset at the target, in the target's space.</summary>
    public Vector3 TargetOffset { get; set; }

    public MoveTargetType TargetType { get; set; } = MoveTargetType.World;

    /// <summary>Hop out when dropped.</summary>
    public bool ShouldJump { get; set; }

    /// <summary>Landing points of a jump are put on the ground.</summary>
    public bool OnGround { get; set; }

    /// <summary>Fly to the target by itself after dropping.</summary>
    public bool AutoMove { get; set; } = true;

    /// <summary>Seconds before the drop.</summary>
    public float DropDelay { get; set; }

    /// <summary>A player character has touched it.</summary>
    public bool IsTouched { get; set; }

    public bool DropOnStart { get; set; } = true;

    /// <summary>On touch, fly to the one who touched it.</summary>
    public bool MoveToPicker { get; set; } = true;

    public event Action? OnTaken;
    public event Action? OnMoveStarted;
    public event Action? OnPlayerTouched;
    public event Action? OnDropFinished;

    /// <summary>The flight is on its way (or done).</summary>
    public bool IsMoving { get; private set; }

    public TweenSequence? DropSequence => _dropSequence;

    public TweenSequence? MoveSequence => _moveSequence;

    /// <summary>The first run: a random heading, the endless spin, and the drop unless told otherwise.</summary>
    protected override void Start()
    {
        Transform.LocalRotation = Mathf.Euler(new Vector3(0f, EngineRandom.Range(0, 360), 0f));
        var turn = 360f / Math.Max(_rotationSpeed, 1e-3f);
        _rotateTween = Transform.TweenLocalRotate(new Vector3(0f, 360f, 0f), turn, RotateMode.LocalAxisAdd)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart)
            .SetLink(this);
        if (DropOnStart)
            Drop();
    }

    protected override void OnDestroy()
    {
        _rotateTween?.Kill();
        _moveSequence?.Kill();
        _dropSequence?.Kill();
    }

    /// <summary>Rests the view on the ground, then waits, hops, rests and flies as the flags say.</summary>
    public void Drop()
    {
        _startPos = Transform.Position;
        AlignView();

        _dropSequence?.Kill();
        var sequence = Tweens.Sequence().SetLink(this);
        sequence.AppendInterval(Math.Max(0f, DropDelay));
        if (ShouldJump)
            AppendHop(sequence);
        if (AutoMove)
        {
            // built once: inside the drop it plays when the rest is over
            _moveSequence ??= BuildMoveSequence();
            sequence.AppendInterval(EngineRandom.Range(0.5f * _waitDuration, 1.5f * _waitDuration));
            if (_moveSequence.Parent == null && !_moveSequence.IsStarted)
                sequence.Append(_moveSequence);
        }
        sequence.AppendCallback(() => OnDropFinished?.Invoke());
        _dropSequence = sequence;
    }

    /// <summary>Starts the flight to <see cref="Target"/>; nothing without a target or while it flies.</summary>
    public void MoveToTarget()
    {
        if (Target == null)
            return;
        _moveSequence ??= BuildMoveSequence();
        if (_moveSequence.IsActive && !_moveSequence.IsPlaying && !_moveSequence.IsComplete)
            _moveSequence.Play();
    }

    /// <summary>Two hops along <paramref name="translation"/>: a high one most of the way and a bouncing one to its end.</summary>
    public void JumpTowards(Vector3 translation)
    {
        if (IsTouched)
            return;
        var position = Transform.Position;
        var first = position + 0.75f * translation;
        var last = position + translation;
        if (OnGround)
        {
            first = GetGroundPosition(first);
            last = GetGroundPosition(last);
        }
        var power = EngineRandom.Range(_jumpPower.X, _jumpPower.Y);
        Tweens.Sequence().SetLink(this)
            .Append(Transform.TweenJump(first, power, 1, 0.5f * _jumpDuration).SetEase(Ease.Linear))
            .Append(Transform.TweenJump(last, 0.5f * power, 1, _jumpDuration).SetEase(Ease.OutBounce));
    }

    /// <summary>The ground below a point, or the point itself when there is none.</summary>
    public Vector3 GetGroundPosition(Vector3 position) =>
        Physics.Raycast(position + Vector3.UnitY, -Vector3.UnitY, out var hit, float.PositiveInfinity, 1 << GameLayers.GROUND)
            ? hit.Point
            : position;

    /// <summary>A random heading on the ground plane, shorter than one.</summary>
    protected virtual Vector3 GetJumpDirection() => EngineRandom.InsideUnitSphere with { Y = 0f };

    /// <summary>Arrived: stops the spin, goes away, plays the taking effect and tells the listeners.</summary>
    public virtual void OnTake()
    {
        _rotateTween?.Kill();
        var position = Transform.Position;
        SceneObject.Destroy(SceneObject);
        if (_destroyFx != null)
        {
            var fx = SceneObject.Instantiate(_destroyFx.SceneObject, position + new Vector3(0f, DESTROY_FX_HEIGHT, 0f), Quaternion.Identity)
                .GetComponent<ParticleEffect>();
            fx?.Play();
        }
        OnTaken?.Invoke();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsTouched || other.SceneObject.Tag != PICKER_TAG)
            return;
        if (MoveToPicker)
        {
            TargetType = MoveTargetType.World;
            Target = other.AttachedRigidBody?.Transform ?? other.Transform;
            TargetOffset = other.Bounds.Center - other.Transform.Position;
        }
        OnPlayerTouched?.Invoke();
        MoveToTarget();
        IsTouched = true;
    }

    private void AppendHop(TweenSequence sequence)
    {
        var direction = GetJumpDirection();
        var range = EngineRandom.Range(_jumpRadius.X, _jumpRadius.Y);
        var power = EngineRandom.Range(_jumpPower.X, _jumpPower.Y);
        // coins that hop always land on the ground
        var landing = GetGroundPosition(Transform.Position + direction * (range + HOP_EXTRA_RANGE));
        sequence.Append(Transform.TweenJump(landing, power, 1, 0.6f * _jumpDuration).SetEase(Ease.Linear));
        sequence.Append(Transform.TweenJump(landing, 0.5f * power, 1, 0.4f * _jumpDuration).SetEase(Ease.Linear));
    }

    private TweenSequence BuildMoveSequence()
    {
        var ease = TargetType switch
        {
            MoveTargetType.UI => _uiMoveEase,
            MoveTargetType.World => _worldMoveEase,
            _ => throw new ArgumentOutOfRangeException(nameof(TargetType), TargetType, "Loot flies to the world or to the screen."),
        };
        var sequence = Tweens.Sequence().SetLink(this);
        sequence.AppendCallback(BeginMove);
        sequence.Append(Tweens.Value(0f, 1f, _moveDuration, Place).SetEase(ease));
        if (_view != null)
            sequence.Join(_view.TweenLocalMoveY(0f, 0.5f * _moveDuration));
        sequence.AppendCallback(OnTake);
        sequence.Pause();
        return sequence;
    }

    private void BeginMove()
    {
        if (!AutoMove)
            _dropSequence?.Kill();
        IsMoving = true;
        _startPos = Transform.Position;
        OnMoveStarted?.Invoke();
        if (TargetType == MoveTargetType.UI && _view != null)
        {
            foreach (var shape in _view.SceneObject.GetComponentsInChildren<ShapeRenderer>(includeInactive: true))
                shape.CastShadow = false;
        }
    }

    private void Place(float t)
    {
        if (Target == null || !IsAlive)
            return;
        Transform.Position = Vector3.Lerp(_startPos, TargetPoint(), t);
    }

    private Vector3 TargetPoint()
    {
        var target = Target!;
        if (TargetType == MoveTargetType.World)
            return target.Position + Vector3.TransformNormal(TargetOffset, target.WorldToLocal);
        // the loot keeps its depth in front of the camera and slides to where the element shows
        var camera = MainCamera();
        var viewport = ViewportOf(target);
        var depth = camera.WorldToCameraPoint(_startPos).Z;
        var ray = camera.ViewportPointToRay(viewport);
        var along = Vector3.Dot(ray.Direction, camera.Transform.Forward);
        return ray.Origin + ray.Direction * (depth / (MathF.Abs(along) < 1e-6f ? 1e-6f : along));
    }

    /// <summary>Where a screen element (or a world node) shows, as a viewport point.</summary>
    internal static Vector2 ViewportOf(Transform target)
    {
        if (target.SceneObject.GetComponent<RectTransform>() is { Canvas: { } canvas } rect)
        {
            var screen = canvas.CanvasToScreen(rect.CanvasPivotPosition);
            return new Vector2(screen.X / Math.Max(1, Screen.Width), screen.Y / Math.Max(1, Screen.Height));
        }
        var v = MainCamera().WorldToViewportPoint(target.Position);
        return new Vector2(v.X, v.Y);
    }

    internal static Camera MainCamera() =>
        CameraManager.IsInitialised
            ? CameraManager.Main
            : Camera.Main ?? throw new InvalidOperationException("Loot needs a main camera to fly to the screen.");

    // the view rests on the ground: half the height of its collider, else of its shape, above the pivot
    private void AlignView()
    {
        if (_view == null)
            return;
        var height = 0f;
        if (_view.SceneObject.GetComponent<Collider>() is { } collider)
            height = collider.Bounds.Size.Y;
        else if (_view.SceneObject.GetComponent<ShapeRenderer>() is { } shape)
            height = ShapeHeight(shape) * _view.LossyScale.Y;
        _view.LocalPosition = _view.LocalPosition with { Y = height * 0.5f };
    }

    private static float ShapeHeight(ShapeRenderer shape) => shape.Shape switch
    {
        ShapeKind.Cylinder or ShapeKind.Capsule => 2f * shape.Size.Y,
        ShapeKind.Plane => 0f,
        _ => shape.Size.Y,
    };
}
