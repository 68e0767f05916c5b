using Corvanth.Engine.Animation;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Tweening;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Gui;

namespace Corvanth.Content.Gui;

/// <summary>
/// The open and close animation of an animated window: on its animator's open trigger the window
/// slides in from the side the "Animation" parameter names, on the close trigger it slides out to it
/// and then raises the event that completes the hide. Runs on real time, so a paused game does not
/// hold a screen half way.
/// </summary>
public sealed class WindowSlideAnimation : Component, IAnimatorListener
{
    public const float DEFAULT_DURATION = 0.25f;

    internal float _duration = DEFAULT_DURATION;

    [NonSerialized] private Animator? _animator;
    [NonSerialized] private Tweener? _slide;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _animator?.AddListener(this);
    }

    protected override void OnDestroy() => _animator?.RemoveListener(this);

    public void OnParameterChanged(Animator animator, AnimatorParameter parameter)
    {
        if (parameter.Hash == Window.OpenTrigger && animator.ConsumeTrigger(Window.OpenTrigger))
            SlideIn((AnimationType)animator.GetInteger(Window.AnimationInteger));
        else if (parameter.Hash == Window.CloseTrigger && animator.ConsumeTrigger(Window.CloseTrigger))
            SlideOut((AnimationType)animator.GetInteger(Window.AnimationInteger));
    }

    private void SlideIn(AnimationType side)
    {
        var rect = GetComponent<RectTransform>();
        if (rect == null)
            return;
        _slide?.Kill();
        rect.AnchoredPosition = Offscreen(rect, side);
        _slide = rect.TweenAnchorPos(Vector2.Zero, _duration).SetEase(Ease.OutCubic).SetUpdate(unscaled: true);
    }

    private void SlideOut(AnimationType side)
    {
        var rect = GetComponent<RectTransform>();
        if (rect == null)
        {
            _animator?.RaiseEvent(Window.ANIMATION_COMPLETE_EVENT);
            return;
        }
        _slide?.Kill();
        _slide = rect.TweenAnchorPos(Offscreen(rect, side), _duration).SetEase(Ease.InCubic).SetUpdate(unscaled: true)
            .OnComplete(() =>
            {
                _animator?.RaiseEvent(Window.ANIMATION_COMPLETE_EVENT);
                // back in place for the next show
                rect.AnchoredPosition = Vector2.Zero;
            });
    }

    private static Vector2 Offscreen(RectTransform rect, AnimationType side)
    {
        var size = rect.Size;
        return side switch
        {
            AnimationType.Top => new Vector2(0f, size.Y),
            AnimationType.Bottom => new Vector2(0f, -size.Y),
            AnimationType.Left => new Vector2(-size.X, 0f),
            _ => new Vector2(size.X, 0f),
        };
    }
}
