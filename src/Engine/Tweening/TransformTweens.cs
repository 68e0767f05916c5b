/*
 * Builds tweens that move, scale and rotate a node. Each extension method pairs a getter and a
 * setter that capture the node with an end value or a strength, lets Tweens make the tween, and
 * passes it through Own, which ties it to the node and its scene object. TweenRunner relies on
 * that tie to find tweens by target and to drop those whose object is destroyed. The Euler
 * rotation methods share Rotate, which picks the interpolation by mode, and both jumps share the
 * path built by Jump.
 */
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Engine.Tweening;

/// <summary>Tweens of a node's placement; each is linked to the node's object and targets the node.</summary>
public static class TransformTweens
{
    /// <summary>
    /// Writes the whole position at each step, so two such tweens on one node overwrite each other;
    /// the single-axis forms below can be combined.
    /// </summary>
    public static Tweener<Vector3> TweenMove(this Transform t, Vector3 end, float duration) =>
        Own(t, Tweens.Make(() => t.Position, v => t.Position = v, end, duration, Lerps.Vec3));

    public static Tweener<Vector3> TweenLocalMove(this Transform t, Vector3 end, float duration) =>
        Own(t, Tweens.Make(() => t.LocalPosition, v => t.LocalPosition = v, end, duration, Lerps.Vec3));

    /// <summary>
    /// The setter reads the position afresh and replaces X alone, so the other axes stay free for
    /// other tweens or for code that moves the node meanwhile.
    /// </summary>
    public static Tweener<float> TweenMoveX(this Transform t, float end, float duration) =>
        Own(t, Tweens.Make(() => t.Position.X, v => t.Position = t.Position with { X = v }, end, duration, Lerps.Float));

    public static Tweener<float> TweenMoveY(this Transform t, float end, float duration) =>
        Own(t, Tweens.Make(() => t.Position.Y, v => t.Position = t.Position with { Y = v }, end, duration, Lerps.Float));

    public static Tweener<float> TweenMoveZ(this Transform t, float end, float duration) =>
        Own(t, Tweens.Make(() => t.Position.Z, v => t.Position = t.Position with { Z = v }, end, duration, Lerps.Float));

    /// <summary>
    /// Like TweenMoveX, but within the parent's space: the node still follows a parent that moves
    /// during the tween.
    /// </summary>
    public static Tweener<float> TweenLocalMoveX(this Transform t, float end, float duration) =>
        Own(t, Tweens.Make(() => t.LocalPosition.X, v => t.LocalPosition = t.LocalPosition with { X = v }, end, duration, Lerps.Float));

    public static Tweener<float> TweenLocalMoveY(this Transform t, float end, float duration) =>
        Own(t, Tweens.Make(() => t.LocalPosition.Y, v => t.LocalPosition = t.LocalPosition with { Y = v }, end, duration, Lerps.Float));

    public static Tweener<float> TweenLocalMoveZ(this Transform t, float end, float duration) =>
        Own(t, Tweens.Make(() => t.LocalPosition.Z, v => t.LocalPosition = t.LocalPosition with { Z = v }, end, duration, Lerps.Float));

    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 end, float duration) =>
        Own(t, Tweens.Make(() => t.LocalScale, v => t.LocalScale = v, end, duration, Lerps.Vec3));

    /// <summary>
    /// The same factor on all three axes: an end of 2 scales to (2, 2, 2), whatever the proportions
    /// were before.
    /// </summary>
    public static Tweener<Vector3> TweenScale(this Transform t, float end, float duration) => t.TweenScale(new Vector3(end), duration);

    /// <summary>Rotates the world rotation to Euler angles (degrees), or by them with the add modes.</summary>
    public static Tweener TweenRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(t, euler, duration, mode, local: false);

    /// <summary>Rotates the local rotation to Euler angles (degrees), or by them with the add modes.</summary>
    public static Tweener TweenLocalRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(t, euler, duration, mode, local: true);

    /// <summary>
    /// Uses the same interpolation as RotateMode.Fast, without the conversion from Euler angles,
    /// for callers that already hold a quaternion.
    /// </summary>
    public static Tweener<Quaternion> TweenRotateQuaternion(this Transform t, Quaternion end, float duration) =>
        Own(t, Tweens.Make(() => t.Rotation, v => t.Rotation = v, end, duration, Lerps.Rotation));

    public static Tweener<Quaternion> TweenLocalRotateQuaternion(this Transform t, Quaternion end, float duration) =>
        Own(t, Tweens.Make(() => t.LocalRotation, v => t.LocalRotation = v, end, duration, Lerps.Rotation));

    /// <summary>Punches the local scale by <paramref name="punch"/> and lets it swing back.</summary>
    public static Tweener<Vector3> TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Own(t, Tweens.Punch(() => t.LocalScale, v => t.LocalScale = v, punch, duration, vibrato, elasticity));

    /// <summary>
    /// Works on the local position, so the punch is given in the parent's axes and is carried along
    /// when the parent moves.
    /// </summary>
    public static Tweener<Vector3> TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Own(t, Tweens.Punch(() => t.LocalPosition, v => t.LocalPosition = v, punch, duration, vibrato, elasticity));

    /// <summary>Punches the local Euler angles (degrees).</summary>
    public static Tweener<Vector3> TweenPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        // Read when the method is called, not when the tween begins to play, so call it while the
        // node has the rotation it should swing about. The tween itself runs on offsets around
        // zero, and each step sets base times offset, so errors don't add up and no Euler angles
        // are read back from the node. The offset stands on the right, which turns the node about
        // its own axes.
        var baseRotation = t.LocalRotation;
        return Own(t, Tweens.Punch(() => Vector3.Zero, v => t.LocalRotation = baseRotation * Mathf.Euler(v), punch, duration, vibrato, elasticity));
    }

    /// <summary>
    /// Spreads one strength over all three axes and leaves the rest to the Vector3 overload.
    /// </summary>
    public static Tweener<Vector3> TweenShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        t.TweenShakePosition(duration, new Vector3(strength), vibrato, randomness, snapping, fadeOut);

    public static Tweener<Vector3> TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Own(t, Tweens.MakeShake(() => t.LocalPosition, v => t.LocalPosition = v, duration, strength, vibrato, randomness, snapping, fadeOut, planar: false));

    /// <summary>
    /// Has no snapping parameter, unlike the position shake, and passes false for it.
    /// </summary>
    public static Tweener<Vector3> TweenShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        Own(t, Tweens.MakeShake(() => t.LocalScale, v => t.LocalScale = v, duration, strength, vibrato, randomness, false, fadeOut, planar: false));

    /// <summary>Shakes the local Euler angles (degrees) about the rotation it starts from.</summary>
    public static Tweener<Vector3> TweenShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true)
    {
        // Captured at the call and used as in TweenPunchRotation: the shake produces angle offsets
        // around zero, and each is applied to this fixed rotation.
        var baseRotation = t.LocalRotation;
        return Own(t, Tweens.MakeShake(() => Vector3.Zero, v => t.LocalRotation = baseRotation * Mathf.Euler(v), duration, strength,
            vibrato, randomness, false, fadeOut, planar: false));
    }

    /// <summary>Jumps to <paramref name="end"/> in <paramref name="jumps"/> hops of <paramref name="power"/> height; the ease moves it along.</summary>
    public static Tweener<Vector3> TweenJump(this Transform t, Vector3 end, float power, int jumps, float duration) =>
        Own(t, Tweens.Make(() => t.Position, v => t.Position = v, end, duration, Jump(power, jumps)));

    /// <summary>
    /// The hops rise along the parent's Y axis here, because the height is added to a local
    /// position; TweenJump rises along the world's.
    /// </summary>
    public static Tweener<Vector3> TweenLocalJump(this Transform t, Vector3 end, float power, int jumps, float duration) =>
        Own(t, Tweens.Make(() => t.LocalPosition, v => t.LocalPosition = v, end, duration, Jump(power, jumps)));

    /// <summary>
    /// Adds the hop height to a straight line from a to b. Only the hops see clamped progress: if
    /// an ease overshoots to p = 1.1 on the way from x = 0 to x = 10, the node goes on to x = 11
    /// while the hop is taken at its end.
    /// </summary>
    private static Func<Vector3, Vector3, float, Vector3> Jump(float power, int jumps) =>
        (a, b, p) => a + (b - a) * p + Vector3.UnitY * (power * Wobble.Hops(Mathf.Clamp01(p), jumps));

    /// <summary>
    /// Returns the untyped Tweener because the value type depends on the mode: Vector3 for
    /// FastBeyond360, Quaternion for the others.
    /// </summary>
    private static Tweener Rotate(Transform t, Vector3 euler, float duration, RotateMode mode, bool local)
    {
        Func<Quaternion> get = local ? () => t.LocalRotation : () => t.Rotation;
        Action<Quaternion> set = local ? v => t.LocalRotation = v : v => t.Rotation = v;
        switch (mode)
        {
            // Goes through the Euler properties instead of get and set, since a quaternion can't
            // tell 360 degrees from 0. From y = 0 to y = 360, half progress is y = 180.
            case RotateMode.FastBeyond360:
                Func<Vector3> getEuler = local ? () => t.LocalEulerAngles : () => t.EulerAngles;
                Action<Vector3> setEuler = local ? v => t.LocalEulerAngles = v : v => t.EulerAngles = v;
                return Own(t, Tweens.Make(getEuler, setEuler, euler, duration, Lerps.Vec3));
            case RotateMode.LocalAxisAdd:
                // The identity passed as end value is ignored by the lambda. Each step is computed
                // from the start rotation and scales the angles before converting them, so turns
                // beyond 360 survive: with 720 degrees, p = 0.25 gives 180.
                return Own(t, Tweens.Make(get, set, Quaternion.Identity, duration, (start, _, p) => start * Mathf.Euler(euler * p)));
            case RotateMode.WorldAxisAdd:
                // The added turn stands on the left here, which makes it act about the fixed outer
                // axes: the world's, or the parent's when local is set.
                return Own(t, Tweens.Make(get, set, Quaternion.Identity, duration, (start, _, p) => Mathf.Euler(euler * p) * start));
            // Serves Fast and any undefined mode. The angles become a quaternion at once, so a 360
            // degree target equals no turn at all; the other modes are the ones for full turns.
            default:
                return Own(t, Tweens.Make(get, set, Mathf.Euler(euler), duration, Lerps.Rotation));
        }
    }

    /// <summary>
    /// Sets the two properties that TweenRunner.Kill and IsTweening compare, so either the node or
    /// its scene object finds the tween. Being generic, it hands the same tween back under its own
    /// type, and callers can go on chaining typed calls.
    /// </summary>
    private static T Own<T>(Transform t, T tween) where T : Tweener
    {
        tween.Target = t;
        tween.Link = t.SceneObject;
        return tween;
    }
}
