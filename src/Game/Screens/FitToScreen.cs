using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;

namespace Corvanth.Game.Screens;

/// <summary>
/// Keeps a screen's layout, authored for one size, whole on any window: it shrinks the element to fit
/// its parent's rectangle (never grows it), keeping its proportions.
/// </summary>
public sealed class FitToScreen : Component
{
    [NonSerialized] private RectTransform? _rect;

    public float Scale { get; private set; } = 1f;

    protected override void Awake() => _rect = GetComponent<RectTransform>();

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        if (_rect?.ParentRect is not { } parent)
            return;
        var available = parent.Rect.Size;
        var wanted = _rect.SizeDelta;
        if (wanted.X <= 0f || wanted.Y <= 0f || available.X <= 0f || available.Y <= 0f)
            return;
        Scale = MathF.Min(1f, MathF.Min(available.X / wanted.X, available.Y / wanted.Y));
        Transform.LocalScale = new Vector3(Scale, Scale, 1f);
    }
}
