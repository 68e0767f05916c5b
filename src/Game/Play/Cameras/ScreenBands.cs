using Corvanth.Engine.UserInterface;
using Corvanth.Game.Gui;

namespace Corvanth.Game.Play.Cameras;

/// <summary>
/// How much of the screen's height the visible windows' edge bars take (the coin counter and the
/// pause button at the top, the ability buttons at the bottom), as parts of the height.
/// </summary>
public static class ScreenBands
{
    /// <summary>No band is taken as more than this part of the height, however a layout turns out.</summary>
    public const float MAXIMUM_SHARE = 0.35f;

    // measured every frame: one list for the bars of each window in turn
    [ThreadStatic] private static List<RectTransform>? _bars;

    public static (float Top, float Bottom) Measure()
    {
        if (!UI.IsInitialised)
            return (0f, 0f);
        var height = UI.Canvas.CanvasRect.Height;
        if (!(height > 0f))
            return (0f, 0f);
        float top = 0f, bottom = 0f;
        var bars = _bars ??= new List<RectTransform>();
        foreach (var window in UI.GetVisibleStack())
        {
            bars.Clear();
            window.AddScreenBars(bars);
            foreach (var bar in bars)
            {
                if (!bar.SceneObject.ActiveInHierarchy)
                    continue;
                var r = bar.CanvasRect;
                if (r.Center.Y > height * 0.5f)
                    top = MathF.Max(top, height - r.Y);
                else
                    bottom = MathF.Max(bottom, r.YMax);
            }
        }
        bars.Clear();
        return (MathF.Min(top / height, MAXIMUM_SHARE), MathF.Min(bottom / height, MAXIMUM_SHARE));
    }
}
