namespace Corvanth.Engine.Tweening;

/// <summary>
/// A tween of one value reached through a getter and a setter. Each frame it sets
/// <c>evaluate(start, end, easedProgress)</c>; the start is read when the tween first plays, and
/// incremental loops pass progress beyond 1 (loop n runs from n to n + 1).
/// </summary>
public sealed class Tweener<T> : Tweener
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _evaluate;
    private T _start = default!;
    private T _end;
    private bool _captured;

    internal Tweener(TweenRunner runner, Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> evaluate)
        : base(runner)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _evaluate = evaluate;
        _end = end;
        SetDuration(duration);
    }

    public T StartValue => _start;

    public T EndValue => _end;

    /// <summary>Turns the tween round: the value jumps to the end value now and tweens back to where it was.</summary>
    public Tweener<T> From()
    {
        EnsureNotStarted();
        var current = _getter();
        _start = _end;
        _end = current;
        _captured = true;
        _setter(_start);
        return this;
    }

    /// <summary>Starts from <paramref name="from"/> instead of the current value, which is set now.</summary>
    public Tweener<T> From(T from)
    {
        EnsureNotStarted();
        _start = from;
        _captured = true;
        _setter(_start);
        return this;
    }

    private protected override void Startup()
    {
        if (_captured)
            return;
        _start = _getter();
        _captured = true;
    }

    private protected override void Render(float loopTime, int loop, bool callbacks)
    {
        var progress = EasedProgress(loopTime);
        if (LoopType == LoopType.Incremental)
            progress += loop;
        Apply(progress);
    }

    private protected override void RenderStart() => Apply(0f);

    private void Apply(float progress)
    {
        try
        {
            _setter(_evaluate(_start, _end, progress));
        }
        catch (Exception e)
        {
            Fault(e);
        }
    }

    private void EnsureNotStarted()
    {
        if (IsStarted)
            throw new InvalidOperationException("From must be set before the tween plays.");
    }
}
