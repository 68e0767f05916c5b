using Corvanth.Engine.Timing;

namespace Corvanth.Engine.Tweening;

/// <summary>A routine's wait for a tween: over once the tween has completed or been killed.</summary>
public sealed class TweenWait : Wait
{
    private readonly Tweener _tween;

    public TweenWait(Tweener tween) => _tween = tween ?? throw new ArgumentNullException(nameof(tween));

    private bool Done => !_tween.IsActive || _tween.IsComplete;

    internal override void Begin(RoutineScheduler scheduler, Routine waiter) { }

    internal override bool IsOverAtOnce => Done;

    internal override bool IsOver(FrameClock clock) => Done;
}

/// <summary><c>yield return Wait.ForTween(tween)</c> or <c>yield return tween.WaitForCompletion()</c>.</summary>
public static class TweenWaits
{
    extension(Wait)
    {
        /// <summary>Resume when the tween has completed or been killed (at once if it already has).</summary>
        public static Wait ForTween(Tweener tween) => new TweenWait(tween);
    }

    public static Wait WaitForCompletion(this Tweener tween) => new TweenWait(tween);
}
