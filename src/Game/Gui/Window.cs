using Corvanth.Engine.Animation;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Engine.UserInterface;

namespace Corvanth.Game.Gui;

/// <summary>
/// The base of every screen: a component on a UI object made from a template, created once per class
/// by the <see cref="WindowsController"/> and kept while hidden. Show and hide switch its object on and
/// off (after its close animation, when it has one); <see cref="Close"/> hides it and then destroys it
/// in a routine that outlives the window.
/// </summary>
public abstract class Window : Component
{
    public const string ANIMATOR_WITHOUT_SETTINGS = "Window with Animator must have WindowAnimationSettings component.";

    /// <summary>The animation event that ends a close animation.</summary>
    public const string ANIMATION_COMPLETE_EVENT = nameof(AnimationComplete);

    public static readonly int OpenTrigger = Animator.StringToHash("OpenTrigger");
    public static readonly int CloseTrigger = Animator.StringToHash("CloseTrigger");
    public static readonly int AnimationInteger = Animator.StringToHash("Animation");

    [NonSerialized] private bool _isClosed;
    [NonSerialized] private bool _isClosing;
    [NonSerialized] private Animator? _animator;
    [NonSerialized] private WindowAnimationSettings? _animationSettings;
    [NonSerialized] private Action? _animationCompleteCallback;

    /// <summary>The close completed; raised before <see cref="OnAfterClose"/>.</summary>
    public event Action<Window>? OnClose;

    /// <summary>The window has become hidden.</summary>
    public event Action<Window>? OnHide;

    /// <summary>Raised after <see cref="OnClose"/>, just before the window object is destroyed.</summary>
    public event Action<Window>? OnAfterClose;

    /// <summary>The window has been shown.</summary>
    public event Action<Window>? OnShow;

    public virtual bool NeedShowBackground => false;

    /// <summary>Smaller values draw nearer the viewer.</summary>
    public virtual int ZOrder => 0;

    public virtual bool CanBeClosedByBackground => false;

    /// <summary>The elements that stay at the screen's edges while the window shows; the camera frames the field between them.</summary>
    public virtual void AddScreenBars(List<RectTransform> bars)
    {
    }

    /// <summary>
    /// The back key (Escape) reached this window, the topmost visible one that is asked: true when it
    /// dealt with it (closed itself, opened a menu, or has nothing to go back to), false to pass it to
    /// the windows below.
    /// </summary>
    public virtual bool OnBack() => false;

    protected virtual string WindowOpenSfx => "window_open";

    protected virtual string WindowCloseSfx => "window_close";

    /// <summary>The close has completed (the object is destroyed at the end of that frame).</summary>
    public bool IsClosed => _isClosed;

    /// <summary>Called once after creation, before anything else of the window system.</summary>
    protected virtual void OnInit() { }

    /// <summary>Called on every show, before the <see cref="OnShow"/> event.</summary>
    protected virtual void OnShowed() { }

    /// <summary>Called when the window has become hidden, before its object goes off.</summary>
    protected virtual void OnHidden() { }

    /// <summary>Run by the controller right after it made the window.</summary>
    public void Init()
    {
        _animator = GetComponent<Animator>();
        _animationSettings = GetComponent<WindowAnimationSettings>();
        if (_animator != null && _animationSettings == null)
            throw new InvalidOperationException(ANIMATOR_WITHOUT_SETTINGS);
        if (_animator != null)
            _animator.AnimationEvent += OnAnimationEvent;
        OnInit();
    }

    public void Show()
    {
        if (IsVisible())
            return;
        SceneObject.SetActive(true);
        SetMouseInteraction(true);
        if (HasAnimator)
            PlayOpenAnimation();
        OnShowed();
        OnShow?.Invoke(this);
    }

    /// <summary>Hides the window and keeps it; with an animation it goes off when the animation ends.</summary>
    public void Hide()
    {
        if (!IsVisible())
            return;
        if (HasAnimator)
        {
            PlayCloseAnimation();
            SetMouseInteraction(false);
            _animationCompleteCallback = CompleteHide;
            return;
        }
        CompleteHide();
    }

    /// <summary>Hides, then destroys the window once it is off; raises <see cref="OnClose"/> and <see cref="OnAfterClose"/>.</summary>
    public void Close()
    {
        // a second close while the first is pending would raise the close events twice
        if (_isClosed || _isClosing)
            return;
        _isClosing = true;
        Hide();
        UI.StartRoutine(CloseRoutine());
    }

    public bool IsVisible()
    {
        try
        {
            return IsAlive && SceneObject.ActiveInHierarchy;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>Whether the window's UI blocks and receives the pointer, through the group on its object.</summary>
    public void SetMouseInteraction(bool state)
    {
        var group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = state;
    }

    public IEnumerator<Wait> CloseWithDelay(float delay)
    {
        yield return Wait.Seconds(delay);
        Close();
    }

    /// <summary>The end of the close animation: runs the pending completion once.</summary>
    public void AnimationComplete()
    {
        var callback = _animationCompleteCallback;
        _animationCompleteCallback = null;
        callback?.Invoke();
    }

    private void CompleteHide()
    {
        OnHidden();
        SceneObject.SetActive(false);
        SetMouseInteraction(false);
        OnHide?.Invoke(this);
    }

    private IEnumerator<Wait> CloseRoutine()
    {
        // resumes in a later frame at the earliest, so the close never completes inside the Close call
        yield return Wait.Until(() => !IsVisible());
        _isClosed = true;
        _isClosing = false;
        OnClose?.Invoke(this);
        OnAfterClose?.Invoke(this);
        SceneObject.Destroy(SceneObject);
    }

    // only a window with settings keeps its animator (see Init); without one it opens and closes at once
    private bool HasAnimator => _animator != null && _animationSettings != null;

    private void PlayOpenAnimation()
    {
        _animator!.SetInteger(AnimationInteger, _animationSettings!.OpenAnimation);
        _animator.SetTrigger(OpenTrigger);
    }

    private void PlayCloseAnimation()
    {
        _animator!.SetInteger(AnimationInteger, _animationSettings!.CloseAnimation);
        _animator.SetTrigger(CloseTrigger);
    }

    private void OnAnimationEvent(string name)
    {
        if (name == ANIMATION_COMPLETE_EVENT)
            AnimationComplete();
    }
}
