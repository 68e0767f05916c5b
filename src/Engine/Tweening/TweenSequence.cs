namespace Corvanth.Engine.Tweening;

/// <summary>
/// Tweens and callbacks placed on one time line and played as one tween. Append puts a tween at the
/// sequence's end, Join beside the tween added last, Insert at a given time; intervals and callbacks
/// go at the end. Items at the same time run in the order they were added. A sequence is built
/// before it plays: once it has started (or sits inside another) it cannot change. Its tweens take
/// their start values when the sequence first reaches them; a restarting loop puts them back to
/// those values. Its ease (linear by default) bends the sequence's own time.
/// </summary>
public sealed class TweenSequence : Tweener
{
    private readonly List<Item> _items = new();
    private float _lastAddedAt;
    // sequence time of the last render; below zero before the first, so callbacks at 0 fire
    private float _lastTime = -1f;

    private readonly record struct Item(float At, Tweener? Tween, Action? Callback);

    internal TweenSequence(TweenRunner runner) : base(runner) => Ease = Ease.Linear;

    public int ItemCount => _items.Count;

    public TweenSequence Append(Tweener tween) => Add(Duration, tween);

    /// <summary>Plays beside the tween added last (at the same start).</summary>
    public TweenSequence Join(Tweener tween) => Add(_lastAddedAt, tween);

    public TweenSequence Insert(float atTime, Tweener tween)
    {
        CheckTime(atTime);
        return Add(atTime, tween);
    }

    public TweenSequence AppendInterval(float seconds)
    {
        EnsureEditable();
        if (float.IsNaN(seconds) || seconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "An interval must be zero or more seconds.");
        Duration += seconds;
        return this;
    }

    public TweenSequence AppendCallback(Action callback) => AddCallback(Duration, callback);

    public TweenSequence InsertCallback(float atTime, Action callback)
    {
        CheckTime(atTime);
        return AddCallback(atTime, callback);
    }

    private TweenSequence Add(float at, Tweener tween)
    {
        EnsureEditable();
        ArgumentNullException.ThrowIfNull(tween);
        if (tween == this)
            throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        if (!tween.IsActive)
            throw new ArgumentException("A killed tween cannot join a sequence.", nameof(tween));
        if (tween.Parent != null)
            throw new ArgumentException("The tween is in a sequence already.", nameof(tween));
        if (tween.IsStarted)
            throw new ArgumentException("The tween has started playing; add tweens to a sequence before they play.", nameof(tween));
        if (tween.Loops < 0)
            throw new ArgumentException("A tween that loops forever cannot be in a sequence.", nameof(tween));
        if (tween.Runner != Runner)
            throw new ArgumentException("The tween belongs to another engine.", nameof(tween));
        for (var p = Parent; p != null; p = p.Parent)
        {
            if (p == tween)
                throw new ArgumentException("A sequence cannot contain a sequence it is in.", nameof(tween));
        }
        tween.Parent = this;
        Runner.Detach(tween);
        Place(new Item(at, tween, null));
        _lastAddedAt = at;
        Duration = MathF.Max(Duration, at + tween.Delay + tween.FullDuration);
        return this;
    }

    private TweenSequence AddCallback(float at, Action callback)
    {
        EnsureEditable();
        ArgumentNullException.ThrowIfNull(callback);
        Place(new Item(at, null, callback));
        Duration = MathF.Max(Duration, at);
        return this;
    }

    // sorted by time, equal times in the order added
    private void Place(Item item)
    {
        var i = _items.Count;
        while (i > 0 && _items[i - 1].At > item.At)
            i--;
        _items.Insert(i, item);
    }

    private void EnsureEditable()
    {
        if (IsStarted)
            throw new InvalidOperationException("A sequence cannot change once it has started playing.");
        if (Parent != null)
            throw new InvalidOperationException("A sequence inside another sequence cannot change.");
        if (!IsActive)
            throw new InvalidOperationException("A killed sequence cannot change.");
    }

    private static void CheckTime(float atTime)
    {
        if (float.IsNaN(atTime) || atTime < 0f)
            throw new ArgumentOutOfRangeException(nameof(atTime), atTime, "A sequence time must be zero or more seconds.");
    }

    private protected override void Startup() { }

    private protected override void Render(float loopTime, int loop, bool callbacks)
    {
        var time = Ease == Ease.Linear || Duration <= 0f
            ? loopTime
            : Math.Clamp(EasedProgress(loopTime), 0f, 1f) * Duration;
        var last = _lastTime;
        _lastTime = time;
        if (time >= last)
            Forward(last, time, callbacks);
        else
            Backward(last, time, callbacks);
    }

    private void Forward(float last, float time, bool callbacks)
    {
        for (var i = 0; i < _items.Count && IsActive; i++)
        {
            var item = _items[i];
            if (item.Callback != null)
            {
                if (callbacks && last < item.At && item.At <= time)
                    Fire(item.Callback);
                continue;
            }
            var tween = item.Tween!;
            if (time < item.At)
                continue;
            var span = tween.Delay + tween.FullDuration;
            if (tween.IsComplete && last >= item.At + span)
                continue;
            if (tween.IsLinkDead)
                continue;
            tween.MoveNested(MathF.Min(time - item.At, span), callbacks);
        }
    }

    private void Backward(float last, float time, bool callbacks)
    {
        for (var i = _items.Count - 1; i >= 0 && IsActive; i--)
        {
            var item = _items[i];
            if (item.Callback != null)
            {
                if (callbacks && time <= item.At && item.At < last)
                    Fire(item.Callback);
                continue;
            }
            var tween = item.Tween!;
            if (last < item.At || tween.IsLinkDead)
                continue;
            var span = tween.Delay + tween.FullDuration;
            tween.MoveNested(Math.Clamp(time - item.At, 0f, span), callbacks);
        }
    }

    private protected override void RenderStart()
    {
        // latest first, so the earliest tween of a shared property leaves its start value
        for (var i = _items.Count - 1; i >= 0; i--)
            _items[i].Tween?.RewindNested();
        _lastTime = -1f;
    }

    private protected override void OnLoopBegin(int loop)
    {
        if (LoopType != LoopType.Yoyo)
            RenderStart();
    }

    private protected override void OnKilled()
    {
        foreach (var item in _items)
            item.Tween?.KillSilently();
    }
}
