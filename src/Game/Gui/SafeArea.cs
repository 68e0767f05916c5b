using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Platform;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;

namespace Corvanth.Game.Gui;

/// <summary>
/// Fits its rectangle to the device's safe area (free of notches and bars) once, when it starts.
/// </summary>
public sealed class SafeArea : Component
{
    public RectTransform? Panel { get; private set; }

    public Rect LastSafeArea { get; private set; }

    protected override void Awake() => Panel = GetComponent<RectTransform>();

    protected override void Start() => Refresh();

    private void Refresh()
    {
        var safe = Screen.SafeArea;
        if (safe == LastSafeArea)
            return;
        LastSafeArea = safe;
        Apply(safe);
    }

    private void Apply(Rect safe)
    {
        if (Panel == null)
            return;
        var screen = new Vector2(Screen.Width, Screen.Height);
        Panel.AnchorMin = safe.Min / screen;
        Panel.AnchorMax = safe.Max / screen;
    }
}
