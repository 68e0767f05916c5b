/*
 * Animates a hostage's figure from the distance its root covers, with no stored clips. Each
 * LateUpdate turns that travel into the body's space, feeds it to the Gait and eases the kneel
 * weight; Pose then reads both to place the pelvis, spine, head and limbs. Once the hostage is
 * dead, only the fall of this node runs and the limbs keep their last pose.
 */
using Corvanth.Engine.Animation;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Game.Play.Characters;

namespace Corvanth.Content.Characters;

/// <summary>
/// A hostage's body animation: kneeling with its hands on its head and a nervous sway until it first
/// moves ("Moving"), then a run with pumping arms at the pace it goes, and standing once it stops; a
/// dead hostage (a bomb took everyone) sinks to the floor.
/// </summary>
public sealed class HostagePose : Component
{
    private const float BLEND_SPEED = 6f;
    private const float KNEEL_HEIGHT = 0.5f;

    internal Animator? _animator;
    internal FigureJoints? _figure;

    [NonSerialized] private Gait _gait;
    [NonSerialized] private Vector3 _lastPosition;
    [NonSerialized] private bool _placed;
    /// <summary>
    /// Set once by the first "Moving" and not cleared, so a freed hostage that stops stands instead
    /// of kneeling again.
    /// </summary>
    [NonSerialized] private bool _freed;
    [NonSerialized] private float _kneel = 1f;
    [NonSerialized] private float _clock;
    [NonSerialized] private float _fall;
    [NonSerialized] private float _size = 1f;
    [NonSerialized] private Hostage? _hostage;

    /// <summary>1 kneeling, 0 on its feet.</summary>
    public float Kneel => _kneel;

    public Gait Gait => _gait;

    protected override void Awake()
    {
        _hostage = GetComponentInParent<Hostage>();
        // The figure's scale, kept because Pose works in metres for an unscaled figure and
        // converts with it.
        if (_figure != null)
            _size = _figure.Transform.LocalScale.Y;
    }

    protected override void LateUpdate()
    {
        if (_animator == null || !_animator.Enabled || _figure == null)
            return;
        var dt = Time.DeltaTime * _animator.Speed;
        if (_hostage != null && !_hostage.Health.IsAlive)
        {
            // The fall takes 0.4 s. Squaring it makes the body gather speed: halfway through, at
            // 0.5, it has tipped only about 21 of the 85 degrees.
            _fall = MathF.Min(1f, _fall + dt * 2.5f);
            Transform.LocalRotation = Mathf.Euler(-85f * _fall * _fall, 0f, 0f);
            return;
        }
        _clock += dt;
        var root = _hostage != null ? _hostage.Transform : Transform;
        var position = root.Position;
        // The first frame has no earlier position to compare with, so it counts as no travel
        // rather than a leap from the origin.
        var travel = _placed ? position - _lastPosition : Vector3.Zero;
        _lastPosition = position;
        _placed = true;
        // More than a metre in one frame is taken as a placement, which would otherwise send the
        // gait into a sprint.
        if (travel.LengthSquared() > 1f)
            travel = Vector3.Zero;
        _gait.Advance(Vector3.Transform(travel, Quaternion.Conjugate(root.Rotation)), dt);
        _freed |= _animator.GetBool(HostageModel.MOVING);
        _kneel = Mathf.Lerp(_kneel, _freed ? 0f : 1f, Mathf.Clamp01(dt * BLEND_SPEED));
        Pose();
    }

    private void Pose()
    {
        var figure = _figure!;
        var k = _size;
        var stand = 1f - _kneel;
        var pace = _gait.Pace;
        var nervous = MathF.Sin(_clock * 2.3f) * _kneel;
        var height = Mathf.Lerp(KNEEL_HEIGHT, FigureBuilder.PELVIS_HEIGHT - _gait.Sink + _gait.Bob, stand) * k;
        figure.Transform.LocalPosition = new Vector3(0f, height, 0f);
        figure.Transform.LocalRotation = Mathf.Euler(-6f * pace, 6f * _gait.Swing * pace, 3f * nervous);
        // Read after the figure's turn is set above: leg targets are given in the figure's space,
        // so the turn must be undone for the feet to stay on the floor.
        var inverseTurn = Quaternion.Conjugate(figure.Transform.LocalRotation);
        figure.Spine.LocalRotation = Mathf.Euler(14f * pace + 8f * _kneel, -6f * _gait.Swing * pace, -2f * nervous);
        figure.Head.LocalRotation = Mathf.Euler(18f * _kneel - 8f * pace, 10f * MathF.Sin(_clock * 0.9f) * _kneel, 0f);

        for (var i = 0; i < 2; i++)
        {
            var left = i == 0;
            var side = left ? -1f : 1f;
            // kneeling: knees on the floor, shins flat behind
            var kneeling = new Vector3(side * 0.13f, FigureBuilder.ANKLE, -0.36f);
            var standing = new Vector3(side * 0.11f, FigureBuilder.ANKLE, 0.02f) + _gait.Foot(left);
            var ankle = Vector3.Lerp(kneeling, standing, stand) * k;
            // From the model's space to the figure's: take off the pelvis, undo its turn, then
            // divide by the scale that the ankle was multiplied by.
            var target = Vector3.Transform(ankle - figure.Transform.LocalPosition, inverseTurn) / k;
            var sole = inverseTurn * Mathf.Euler(60f * _kneel, 0f, 0f);
            figure.ReachLeg(left, target, Vector3.UnitZ, sole);

            // hands on the head while held; pumping at the sides when running
            var head = figure.Spine.LocalPosition + Vector3.Transform(FigureBuilder.HeadJoint, figure.Spine.LocalRotation);
            var onHead = head + new Vector3(side * 0.09f, 0.13f, -0.02f);
            // Each arm swings against its own leg: at Swing 1 the left foot is behind and the left
            // hand is forward, at full pace 0.34 m ahead of the shoulder and the right 0.1 m
            // behind.
            var pump = -side * _gait.Swing;
            var running = figure.ShoulderPoint(left) + new Vector3(side * 0.04f, -0.36f + 0.12f * MathF.Abs(pump) * pace, 0.12f + 0.22f * pump * pace);
            var hand = Vector3.Lerp(onHead, running, stand);
            var elbowHint = Vector3.Lerp(new Vector3(side, 0.4f, 0f), new Vector3(side * 0.3f, -0.4f, -1f), stand);
            figure.ReachArm(left, hand, elbowHint);
        }
    }
}
