using Corvanth.Engine.Diagnostics;

namespace Corvanth.Engine.Tweening;

/// <summary>
/// Plays the engine's tweens, once per frame after the routines. Reach it through <see cref="Tweens"/>
/// or <c>engine.Service&lt;TweenRunner&gt;()</c>. A tween whose linked object is destroyed is dropped
/// without callbacks; one whose setter throws is logged and dropped.
/// </summary>
public sealed class TweenRunner : IFrameSystem
{
    private readonly List<Tweener> _tweens = new();
    private readonly List<Tweener> _buffer = new();
    private int _shakeSeed = 0x2F6B;

    /// <summary>The ease of tweens that set none (<see cref="Ease.Unset"/>).</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens of their own (not inside a sequence) that are still alive.</summary>
    public int ActiveCount => _tweens.Count(t => t.IsActive && t.Parent == null);

    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        _buffer.Clear();
        _buffer.AddRange(_tweens);
        foreach (var tween in _buffer)
        {
            if (!tween.IsActive || tween.Parent != null)
                continue;
            if (tween.IsLinkDead)
            {
                tween.KillSilently();
                continue;
            }
            try
            {
                tween.Advance(tween.IsUnscaled ? unscaledDeltaTime : deltaTime);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
                tween.KillSilently();
            }
        }
        _buffer.Clear();
        _tweens.RemoveAll(static t => !t.IsActive || t.Parent != null);
    }

    /// <summary>Kills the tweens whose target or link is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var count = 0;
        foreach (var tween in _tweens.ToArray())
        {
            if (tween.IsActive && tween.Parent == null && (Equals(tween.Target, target) || Equals(tween.Link, target)))
            {
                tween.Kill(complete);
                count++;
            }
        }
        return count;
    }

    public int KillAll(bool complete = false)
    {
        var count = 0;
        foreach (var tween in _tweens.ToArray())
        {
            if (tween.IsActive && tween.Parent == null)
            {
                tween.Kill(complete);
                count++;
            }
        }
        return count;
    }

    /// <summary>Whether a live tween of its own plays on <paramref name="target"/> (as target or link).</summary>
    public bool IsTweening(object target) =>
        _tweens.Any(t => t.IsPlaying && t.Parent == null && (Equals(t.Target, target) || Equals(t.Link, target)));

    internal Tweener<T> Create<T>(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> evaluate)
    {
        var tween = new Tweener<T>(this, getter, setter, end, duration, evaluate);
        _tweens.Add(tween);
        return tween;
    }

    internal TweenSequence CreateSequence()
    {
        var sequence = new TweenSequence(this);
        _tweens.Add(sequence);
        return sequence;
    }

    internal void Detach(Tweener tween) => _tweens.Remove(tween);

    /// <summary>Seeds for the shakes' own generators, so shaking never moves the game's random sequence.</summary>
    internal int NextShakeSeed() => _shakeSeed = unchecked(_shakeSeed * 1103515245 + 12345);
}
