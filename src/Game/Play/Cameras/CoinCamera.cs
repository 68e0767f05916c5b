using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Tweening;

namespace Corvanth.Game.Play.Cameras;

/// <summary>The spinning coin of the coin counter: one turn with a bounce, replayed on every coin.</summary>
public sealed class CoinCamera : Component
{
    public const float TURN_TIME = 0.6f;
    public const float PUNCH_TIME = 0.4f;

    public Transform? view;

    [NonSerialized] private TweenSequence? _animation;

    public bool IsAnimating => _animation is { IsPlaying: true };

    protected override void Start()
    {
        if (view == null)
            return;
        _animation = Tweens.Sequence()
            .Append(view.TweenLocalRotate(new Vector3(0f, 360f, 0f), TURN_TIME, RotateMode.FastBeyond360))
            .Join(view.TweenPunchScale(new Vector3(0.5f), PUNCH_TIME, 10, 1f))
            .SetAutoKill(false);
        // built once and kept; it rests until the first coin
        _animation.Complete();
    }

    protected override void OnDestroy() => _animation?.Kill();

    public void RotateView() => _animation?.Restart();
}
