using Corvanth.Engine.Animation;
using Corvanth.Engine.Diagnostics;
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Engine.Tweening;

/// <summary>
/// Something that plays over time: a value tween (<see cref="Tweener{T}"/>) or a <see cref="TweenSequence"/>.
/// A tween plays as soon as it is made, in the tween phase of the frame (after the routines), in
/// scaled game time unless <see cref="TweenerExtensions.SetUpdate{T}"/> asks for real time. It waits
/// out its <see cref="Delay"/> once, then plays <see cref="Loops"/> loops of <see cref="Duration"/>
/// seconds (−1: forever). It takes its start value when it first plays. When done it is killed,
/// unless <see cref="AutoKill"/> is off; a tween whose linked object is destroyed stops silently.
/// A tween inside a sequence is driven by the sequence: its own controls do nothing.
/// </summary>
public abstract class Tweener
{
    // float time that comes within this of an end counts as the end: 60 frames of 1/60 s are one second
    internal const float SNAP = 1e-5f;

    private bool _playing = true;
    private float _delayElapsed;
    private float _position;

    private protected Tweener(TweenRunner runner) => Runner = runner;

    internal TweenRunner Runner { get; }

    /// <summary>The sequence that drives this tween, or null for a tween of its own.</summary>
    public TweenSequence? Parent { get; internal set; }

    /// <summary>Seconds of one loop, without the delay.</summary>
    public float Duration { get; private protected set; }

    public float Delay { get; internal set; }

    /// <summary>Number of loops; −1 plays forever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    /// <summary>Plays in real time, whatever the time scale.</summary>
    public bool IsUnscaled { get; internal set; }

    /// <summary>Killed when complete (the default); a tween kept alive can be restarted.</summary>
    public bool AutoKill { get; internal set; } = true;

    /// <summary>This tween's own speed factor on top of the frame time.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>What the tween animates (a node, an image...), for <see cref="Tweens.Kill"/>.</summary>
    public object? Target { get; internal set; }

    /// <summary>The scene object or component whose destruction stops this tween silently.</summary>
    public object? Link { get; internal set; }

    internal Ease Ease { get; set; } = Ease.Unset;
    internal float Overshoot { get; set; } = Easing.DEFAULT_OVERSHOOT;
    internal float Period { get; set; }
    internal AnimationCurve? Curve { get; set; }
    internal Func<float, float>? CustomEase { get; set; }

    internal Action? StartCallback { get; set; }
    internal Action? UpdateCallback { get; set; }
    internal Action? StepCompleteCallback { get; set; }
    internal Action? CompleteCallback { get; set; }
    internal Action? KillCallback { get; set; }

    /// <summary>Not killed yet.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsStarted { get; private set; }

    public bool IsComplete { get; private set; }

    /// <summary>Active, not paused and not complete.</summary>
    public bool IsPlaying => IsActive && _playing && !IsComplete;

    public int CompletedLoops { get; private set; }

    /// <summary>Seconds played since the delay, across loops.</summary>
    public float Elapsed => _position;

    /// <summary>Duration times loops; infinite for endless loops.</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;

    internal bool IsLinkDead => Link switch
    {
        SceneObject obj => obj.IsDestroyed,
        Component c => !c.IsAlive,
        Transform t => t.SceneObject.IsDestroyed,
        _ => false,
    };

    public void Play()
    {
        if (IsActive && Parent == null && !IsComplete)
            _playing = true;
    }

    public void Pause()
    {
        if (IsActive && Parent == null)
            _playing = false;
    }

    public void TogglePause()
    {
        if (_playing)
            Pause();
        else
            Play();
    }

    /// <summary>Back to the start values and playing from the beginning (with the delay again unless told otherwise).</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!IsActive || Parent != null)
            return;
        ResetToStart();
        _delayElapsed = includeDelay ? 0f : Delay;
        _playing = true;
    }

    /// <summary>Back to the start values, paused.</summary>
    public void Rewind()
    {
        if (!IsActive || Parent != null)
            return;
        ResetToStart();
        _delayElapsed = 0f;
        _playing = false;
    }

    /// <summary>
    /// Jumps to the end and raises OnComplete; callbacks on the way (a sequence's, the loops') run
    /// only when asked. Endless tweens have no end and ignore it.
    /// </summary>
    public void Complete(bool withCallbacks = false)
    {
        if (!IsActive || Parent != null || Loops < 0)
            return;
        _delayElapsed = Delay;
        MoveTo(FullDuration, withCallbacks, completeCallback: true);
    }

    /// <summary>Stops the tween for good, where it stands or (asked) at its end; raises OnKill.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive || Parent != null)
            return;
        if (complete)
            Complete();
        if (IsActive)
            KillInternal(raise: true);
    }

    /// <summary>Sets the tween to a time (seconds since its delay, across loops) without the callbacks on the way.</summary>
    public void Goto(float position, bool andPlay = false)
    {
        if (!IsActive || Parent != null)
            return;
        _delayElapsed = Delay;
        MoveTo(position, callbacks: false, completeCallback: true);
        if (IsActive)
            _playing = andPlay && !IsComplete;
    }

    /// <summary>Called once when the tween first plays: value tweens take their start value.</summary>
    private protected abstract void Startup();

    /// <summary>Shows the state at <paramref name="loopTime"/> (0..Duration, already mirrored for yoyo) of loop <paramref name="loop"/>.</summary>
    private protected abstract void Render(float loopTime, int loop, bool callbacks);

    /// <summary>Shows the start state again.</summary>
    private protected abstract void RenderStart();

    private protected virtual void OnLoopBegin(int loop) { }

    private protected virtual void OnKilled() { }

    /// <summary>The eased progress 0..1 (possibly beyond, for overshooting eases) at a time of the loop.</summary>
    private protected float EasedProgress(float loopTime)
    {
        if (Duration <= 0f)
            return 1f;
        var t = loopTime / Duration;
        if (CustomEase != null)
            return CustomEase(t);
        if (Curve != null)
            return Curve.Evaluate(t);
        var ease = Ease == Ease.Unset ? Runner.DefaultEase : Ease;
        return Easing.Evaluate(ease, t, Overshoot, Period);
    }

    /// <summary>Stops the whole tree this tween belongs to, without callbacks (a setter threw).</summary>
    private protected void Fault(Exception e)
    {
        EngineLog.Exception(e);
        var root = this;
        while (root.Parent != null)
            root = root.Parent;
        root.KillInternal(raise: false);
    }

    private protected static void Fire(Action? callback)
    {
        if (callback == null)
            return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
    }

    /// <summary>The runner's step: the delay first, then the loops.</summary>
    internal void Advance(float deltaTime)
    {
        if (!IsActive || !_playing || IsComplete)
            return;
        var dt = deltaTime * TimeScale;
        if (_delayElapsed < Delay)
        {
            _delayElapsed += dt;
            if (_delayElapsed < Delay - SNAP)
                return;
            dt = MathF.Max(0f, _delayElapsed - Delay);
            _delayElapsed = Delay;
        }
        MoveTo(_position + dt, callbacks: true, completeCallback: true);
    }

    /// <summary>A sequence's step: <paramref name="raw"/> counts from the start of this tween's delay.</summary>
    internal void MoveNested(float raw, bool callbacks)
    {
        var position = raw - Delay;
        if (position < 0f)
        {
            if (!IsStarted)
                return;
            position = 0f;
        }
        MoveTo(position, callbacks, callbacks);
    }

    /// <summary>A sequence going into a new loop puts its tweens back to their start.</summary>
    internal void RewindNested()
    {
        if (IsStarted)
            ResetToStart();
    }

    internal void KillSilently() => KillInternal(raise: false);

    internal void KillInternal(bool raise)
    {
        if (!IsActive)
            return;
        IsActive = false;
        _playing = false;
        OnKilled();
        if (raise)
            Fire(KillCallback);
    }

    private void ResetToStart()
    {
        if (IsStarted)
            RenderStart();
        _position = 0f;
        CompletedLoops = 0;
        IsComplete = false;
    }

    internal void MoveTo(float position, bool callbacks, bool completeCallback)
    {
        if (!IsActive)
            return;
        var full = FullDuration;
        if (float.IsNaN(position) || position < 0f)
            position = 0f;
        if (position >= full - SNAP)
            position = full;
        if (!IsStarted)
        {
            IsStarted = true;
            Startup();
            if (callbacks)
                Fire(StartCallback);
            if (!IsActive)
                return;
        }
        var previous = _position;
        _position = position;
        var (loop, local) = Split(position);
        if (position < previous)
        {
            CompletedLoops = loop;
            IsComplete = false;
            RenderLoop(loop, local, callbacks);
            return;
        }
        while (CompletedLoops < loop)
        {
            RenderLoop(CompletedLoops, Duration, callbacks);
            if (!IsActive)
                return;
            CompletedLoops++;
            if (callbacks)
            {
                Fire(StepCompleteCallback);
                if (!IsActive)
                    return;
            }
            if (Loops < 0 || CompletedLoops < Loops)
                OnLoopBegin(CompletedLoops);
        }
        var ended = position >= full;
        if (!ended)
            RenderLoop(loop, local, callbacks);
        if (!IsActive)
            return;
        if (callbacks)
            Fire(UpdateCallback);
        if (!ended || IsComplete || !IsActive)
            return;
        IsComplete = true;
        if (completeCallback)
            Fire(CompleteCallback);
        if (AutoKill && Parent == null)
            KillInternal(raise: true);
    }

    private (int Loop, float Local) Split(float position)
    {
        if (Duration <= 0f)
            return Loops < 0 ? (CompletedLoops + 1, 0f) : (Loops, 0f);
        if (position >= FullDuration)
            return (Loops, Duration);
        var loop = (int)MathF.Floor(position / Duration);
        var local = MathF.Max(0f, position - loop * Duration);
        return (loop, MathF.Min(local, Duration));
    }

    private void RenderLoop(int loop, float local, bool callbacks)
    {
        var mirrored = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        Render(mirrored ? Duration - local : local, loop, callbacks);
    }

    internal void SetDuration(float duration)
    {
        if (float.IsNaN(duration) || duration < 0f)
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be zero or more seconds.");
        Duration = duration;
    }

    internal void SetDelayElapsed(float value) => _delayElapsed = value;
}
