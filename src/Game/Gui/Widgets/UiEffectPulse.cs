using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Tweening;

namespace Corvanth.Game.Gui.Widgets;

/// <summary>A decoration that beats for as long as its object lives: a pause, then up to a size and back.</summary>
public sealed class UiEffectPulse : Component
{
    internal float scaleSize = 1.1f;
    internal float scaleTime = 1f;
    internal float scaleDelay;
    internal Ease easing = Ease.Linear;

    private TweenSequence? _sequence;

    public TweenSequence? Sequence => _sequence;

    protected override void Start()
    {
        var half = scaleTime / 2f;
        _sequence = Tweens.Sequence()
            .AppendInterval(scaleDelay)
            .Append(Transform.TweenScale(scaleSize, half).SetEase(easing))
            .Append(Transform.TweenScale(1f, half).SetEase(easing))
            .SetLoops(-1)
            .SetAutoKill(false)
            .SetLink(SceneObject);
        _sequence.Play();
    }
}
