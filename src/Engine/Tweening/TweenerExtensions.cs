using Corvanth.Engine.Animation;
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Engine.Tweening;

/// <summary>The chained settings of a tween; each returns the tween itself.</summary>
public static class TweenerExtensions
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tweener
    {
        tween.Ease = ease;
        tween.Curve = null;
        tween.CustomEase = null;
        return tween;
    }

    /// <summary>An ease with its overshoot (Back) or amplitude (Elastic) and period (Elastic, 0 for the default).</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshootOrAmplitude, float period = 0f) where T : Tweener
    {
        tween.SetEase(ease);
        tween.Overshoot = overshootOrAmplitude;
        tween.Period = period;
        return tween;
    }

    /// <summary>Eases by a curve over 0..1.</summary>
    public static T SetEase<T>(this T tween, AnimationCurve curve) where T : Tweener
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween.Curve = curve;
        tween.CustomEase = null;
        return tween;
    }

    public static T SetEase<T>(this T tween, Func<float, float> ease) where T : Tweener
    {
        ArgumentNullException.ThrowIfNull(ease);
        tween.CustomEase = ease;
        tween.Curve = null;
        return tween;
    }

    public static T SetDelay<T>(this T tween, float seconds) where T : Tweener
    {
        EnsureOwnTiming(tween);
        if (float.IsNaN(seconds) || seconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay must be zero or more seconds.");
        tween.Delay = seconds;
        return tween;
    }

    /// <summary>Loops: a count, or −1 for ever; 0 counts as 1.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tweener
    {
        EnsureOwnTiming(tween);
        tween.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.LoopType = loopType;
        return tween;
    }

    /// <summary>Plays in real time (true) or in scaled game time (false, the default).</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled) where T : Tweener
    {
        tween.IsUnscaled = unscaled;
        return tween;
    }

    public static T SetAutoKill<T>(this T tween, bool autoKill) where T : Tweener
    {
        tween.AutoKill = autoKill;
        return tween;
    }

    public static T SetTarget<T>(this T tween, object? target) where T : Tweener
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Stops the tween silently when the object is destroyed.</summary>
    public static T SetLink<T>(this T tween, SceneObject obj) where T : Tweener
    {
        tween.Link = obj ?? throw new ArgumentNullException(nameof(obj));
        return tween;
    }

    /// <summary>Stops the tween silently when the component or its object is destroyed.</summary>
    public static T SetLink<T>(this T tween, Component component) where T : Tweener
    {
        tween.Link = component ?? throw new ArgumentNullException(nameof(component));
        return tween;
    }

    public static T OnStart<T>(this T tween, Action callback) where T : Tweener
    {
        tween.StartCallback = callback;
        return tween;
    }

    public static T OnUpdate<T>(this T tween, Action callback) where T : Tweener
    {
        tween.UpdateCallback = callback;
        return tween;
    }

    /// <summary>After each loop.</summary>
    public static T OnStepComplete<T>(this T tween, Action callback) where T : Tweener
    {
        tween.StepCompleteCallback = callback;
        return tween;
    }

    public static T OnComplete<T>(this T tween, Action callback) where T : Tweener
    {
        tween.CompleteCallback = callback;
        return tween;
    }

    public static T OnKill<T>(this T tween, Action callback) where T : Tweener
    {
        tween.KillCallback = callback;
        return tween;
    }

    /// <summary>Pauses the tween right away (to be played later) and returns it.</summary>
    public static T Paused<T>(this T tween) where T : Tweener
    {
        tween.Pause();
        return tween;
    }

    // a sequence measured its tweens when they were added, and a running tween keeps its plan
    private static void EnsureOwnTiming(Tweener tween)
    {
        if (tween.Parent != null)
            throw new InvalidOperationException("Set a tween's delay and loops before adding it to a sequence.");
        if (tween.IsStarted)
            throw new InvalidOperationException("Set a tween's delay and loops before it plays.");
    }
}
