using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Tweening;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Util;

namespace Corvanth.Game.Screens.Widgets;

/// <summary>A glow over a button that swells and fades again and again while it plays, to say "this can be bought".</summary>
public sealed class ShineEffect : Component
{
    internal Image? _glow;
    internal float _period = 1.4f;
    internal float _pause = 0.6f;
    internal float _peakAlpha = 0.35f;

    [NonSerialized] private TweenSequence? _loop;

    public bool IsPlaying => _loop is { IsActive: true };

    /// <summary>Starts the glow; it goes on while it already plays.</summary>
    public void Play()
    {
        if (IsPlaying || _glow == null)
            return;
        _glow.SceneObject.SetActive(true);
        _glow.SetAlpha(0f);
        var half = _period * 0.5f;
        _loop = Tweens.Sequence()
            .Append(_glow.TweenFade(_peakAlpha, half).SetEase(Ease.InOutSine))
            .Append(_glow.TweenFade(0f, half).SetEase(Ease.InOutSine))
            .AppendInterval(_pause);
        _loop.SetLoops(-1).SetTarget(this).SetLink(this);
    }

    public void Stop()
    {
        var loop = _loop;
        _loop = null;
        if (loop is { IsActive: true })
            loop.Kill();
        if (_glow != null && _glow.IsAlive)
        {
            _glow.SetAlpha(0f);
            _glow.SceneObject.SetActive(false);
        }
    }

    protected override void OnDestroy() => Stop();
}
