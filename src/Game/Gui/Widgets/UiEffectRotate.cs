using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Tweening;

namespace Corvanth.Game.Gui.Widgets;

/// <summary>A decoration that spins for as long as its object lives: a pause, then one full turn about the view axis.</summary>
public sealed class UiEffectRotate : Component
{
    internal float loopTime = 1f;
    internal float loopDelay;
    internal Ease easing = Ease.Linear;

    private TweenSequence? _sequence;

    public TweenSequence? Sequence => _sequence;

    protected override void Start()
    {
        // a whole turn by adding angles: the shortest way to 360 degrees would be no turn at all
        _sequence = Tweens.Sequence()
            .AppendInterval(loopDelay)
            .Append(Transform.TweenLocalRotate(new Vector3(0f, 0f, 360f), loopTime, RotateMode.LocalAxisAdd).SetEase(easing))
            .SetLoops(-1)
            .SetAutoKill(false)
            .SetLink(SceneObject);
        _sequence.Play();
    }
}
