using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Timing;

namespace Corvanth.Engine.Tweening;

/// <summary>
/// Making tweens on the running engine. Extension methods cover nodes (<see cref="TransformTweens"/>)
/// and UI elements (<see cref="UiTweens"/>); the settings chain on the result
/// (<see cref="TweenerExtensions"/>), for example
/// <c>transform.TweenScale(1.2f, 0.3f).SetEase(Ease.OutBack).OnComplete(Done)</c>.
/// </summary>
public static class Tweens
{
    private static TweenRunner Runner => World.Current.Service<TweenRunner>();

    /// <summary>The ease of tweens that set none; out-quadratic unless changed.</summary>
    public static Ease DefaultEase
    {
        get => Runner.DefaultEase;
        set => Runner.DefaultEase = value;
    }

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Runner.Create(getter, setter, end, duration, Lerps.Float);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Runner.Create(getter, setter, end, duration, Lerps.Vec2);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Runner.Create(getter, setter, end, duration, Lerps.Vec3);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Runner.Create(getter, setter, end, duration, Lerps.Colour);

    /// <summary>A value running from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onValue"/> each frame.</summary>
    public static Tweener<float> Value(float from, float to, float duration, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        return Runner.Create(() => from, onValue, to, duration, Lerps.Float);
    }

    /// <summary>A punch of a vector value: it swings about its start and comes back to it.</summary>
    public static Tweener<Vector3> Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration,
        int vibrato = 10, float elasticity = 1f)
    {
        var tween = Runner.Create(getter, setter, punch, duration,
            (start, p, t) => start + p * Wobble.Punch(t, vibrato, elasticity));
        tween.Ease = Ease.Linear;
        return tween;
    }

    /// <summary>
    /// A shake of a vector value about its start: <paramref name="vibrato"/> turns a second, at most
    /// <paramref name="strength"/> per axis, each turn up to <paramref name="randomness"/> degrees off
    /// the reverse of the last; fading out unless told otherwise, ending at the start.
    /// </summary>
    public static Tweener<Vector3> Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        MakeShake(getter, setter, duration, strength, vibrato, randomness, snapping, fadeOut, planar: false);

    public static TweenSequence Sequence() => Runner.CreateSequence();

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds.</summary>
    public static TweenSequence DelayedCall(float delay, Action callback, bool unscaled = false)
    {
        var sequence = Sequence().AppendInterval(delay).AppendCallback(callback);
        sequence.IsUnscaled = unscaled;
        return sequence;
    }

    /// <summary>Kills the tweens of a target (or linked to it); returns how many.</summary>
    public static int Kill(object target, bool complete = false) => Runner.Kill(target, complete);

    public static int KillAll(bool complete = false) => Runner.KillAll(complete);

    public static bool IsTweening(object target) => Runner.IsTweening(target);

    internal static Tweener<Vector3> MakeShake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength,
        int vibrato, float randomness, bool snapping, bool fadeOut, bool planar)
    {
        var runner = Runner;
        var points = Wobble.ShakePoints(new RandomGenerator(runner.NextShakeSeed()), duration, vibrato, strength, randomness, fadeOut, planar);
        var tween = runner.Create(getter, setter, strength, duration,
            (start, _, t) => start + Wobble.Along(points, t, snapping));
        tween.Ease = Ease.Linear;
        return tween;
    }

    internal static Tweener<T> Make<T>(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> evaluate) =>
        Runner.Create(getter, setter, end, duration, evaluate);
}
