using Corvanth.Engine.Animation;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Tweening;
using Corvanth.Game.Gui.Tutorial;

namespace Corvanth.Content.Gui.Windows;

/// <summary>The tutorial hand's press: while its animator's "Click" is on the hand sits lower and a ring marks the touch.</summary>
public sealed class TutorialHandPress : Component, IAnimatorListener
{
    public const float PRESSED_SCALE = 0.8f;
    public const float PRESS_TIME = 0.12f;

    internal Transform? _hand;
    internal SceneObject? _touchRing;

    [NonSerialized] private Animator? _animator;
    [NonSerialized] private Tweener? _press;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _animator?.AddListener(this);
        _touchRing?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        _press?.Kill();
        _animator?.RemoveListener(this);
    }

    protected override void OnDisable()
    {
        // back to rest, so the hand never reappears half pressed
        _press?.Kill();
        if (_hand != null)
            _hand.LocalScale = Vector3.One;
        _touchRing?.SetActive(false);
    }

    public void OnParameterChanged(Animator animator, AnimatorParameter parameter)
    {
        if (parameter.Hash != TutorialWindow.Click || _hand == null)
            return;
        var pressed = parameter.BoolValue;
        _press?.Kill();
        _press = _hand.TweenScale(pressed ? PRESSED_SCALE : 1f, PRESS_TIME).SetLink(this);
        _touchRing?.SetActive(pressed);
    }
}
