/*
 * Drives the alpha of one image between zero and a maximum, with a routine for each direction.
 * Show and Hide each cancel the opposite routine if it is running and start their own from the
 * mirrored progress. Both routines step the shared Fade, which records how far it has come so that
 * a later reversal can pick it up. The image is enabled only from the start of a show to the end
 * of a hide.
 */
using Corvanth.Engine.Animation;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Engine.UserInterface;

namespace Corvanth.Game.Gui;

/// <summary>
/// Fades the dimming image behind windows in and out. A fade started while the other one runs takes
/// over from where that one stood, so the background never jumps.
/// </summary>
public sealed class BackgroundController : Component
{
    public const float DEFAULT_MAX_ALPHA = 0.787f;

    internal Image? _backgroundImage;
    internal float _maxBackgroundAlpha = DEFAULT_MAX_ALPHA;
    internal AnimationCurve? _showCurve;
    internal AnimationCurve? _hideCurve;
    internal float _showTime;
    internal float _hideTime;

    [NonSerialized] private Routine? _showHandle;
    [NonSerialized] private Routine? _hideHandle;
    [NonSerialized] private bool _showInProgress;
    [NonSerialized] private bool _hideInProgress;
    /// <summary>
    /// Fraction of the running fade's time that has passed, before the curve is applied; read only
    /// when the other direction interrupts it.
    /// </summary>
    [NonSerialized] private float _currentProgress;

    public bool IsShowing => _showInProgress;

    public bool IsHiding => _hideInProgress;

    /// <summary>Starts hidden: no alpha, image off.</summary>
    public void Init()
    {
        SetAlpha(0f);
        if (_backgroundImage != null)
            _backgroundImage.Enabled = false;
    }

    public void Show()
    {
        if (_showInProgress)
            return;
        var start = 0f;
        if (_hideInProgress)
        {
            StopRoutine(_hideHandle);
            // A stopped routine never reaches its own last line, so the flag has to be cleared
            // here.
            _hideInProgress = false;
            // Progress is mirrored: a hide stopped at 0.3 has 70% of the alpha left on a linear
            // fade, so the show starts at 0.7.
            start = 1f - _currentProgress;
        }
        _showHandle = StartRoutine(ShowRoutine(start));
    }

    public void Hide()
    {
        if (_hideInProgress)
            return;
        var start = 0f;
        if (_showInProgress)
        {
            StopRoutine(_showHandle);
            _showInProgress = false;
            start = 1f - _currentProgress;
        }
        _hideHandle = StartRoutine(HideRoutine(start));
    }

    private IEnumerator<Wait> ShowRoutine(float progress)
    {
        _showInProgress = true;
        if (_backgroundImage != null)
            _backgroundImage.Enabled = true;
        // stepped inline rather than as a nested routine, so stopping this routine stops the fade too
        var fade = Fade(progress, _showCurve, _showTime, 0f, _maxBackgroundAlpha);
        while (fade.MoveNext())
            yield return fade.Current;
        _showInProgress = false;
    }

    private IEnumerator<Wait> HideRoutine(float progress)
    {
        _hideInProgress = true;
        var fade = Fade(progress, _hideCurve, _hideTime, _maxBackgroundAlpha, 0f);
        while (fade.MoveNext())
            yield return fade.Current;
        if (_backgroundImage != null)
            _backgroundImage.Enabled = false;
        _hideInProgress = false;
    }

    private IEnumerator<Wait> Fade(float progress, AnimationCurve? curve, float duration, float from, float to)
    {
        // Starting progress shortens the fade: 0.7 of a 0.5 second duration leaves 0.15 seconds to
        // run.
        var t = progress * duration;
        _currentProgress = progress;
        while (t < duration)
        {
            _currentProgress = t / duration;
            SetAlpha(from + (to - from) * Evaluate(curve, t / duration));
            t += Time.DeltaTime;
            yield return Wait.Frame;
        }
        // The loop ends without drawing the final value, so it is set exactly here; a zero
        // duration skips straight to it.
        SetAlpha(to);
    }

    // a template without a curve fades linearly
    private static float Evaluate(AnimationCurve? curve, float x) => curve == null || curve.Length == 0 ? x : curve.Evaluate(x);

    private void SetAlpha(float alpha)
    {
        if (_backgroundImage != null)
            _backgroundImage.Color = _backgroundImage.Color.WithAlpha(alpha);
    }
}
