using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Engine.UserInterface;

/// <summary>Something drawn on a canvas in its element's rectangle; may catch the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;

    /// <summary>Whether taps on this graphic reach its element (and stop at it).</summary>
    public bool RaycastTarget = true;

    /// <summary>
    /// Multiplied into <see cref="Color"/> when drawn, so a button can show its pressed and disabled
    /// looks without touching the colour the game sets.
    /// </summary>
    public Color Tint { get; set; } = Color.White;

    public RectTransform? RectTransform => SceneObject.GetComponent<RectTransform>();

    /// <summary>The colour as drawn: <see cref="Color"/> times <see cref="Tint"/>, alpha times the alpha of the enclosing groups.</summary>
    public Color RenderColor
    {
        get
        {
            var c = Color;
            var t = Tint;
            return new Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A * CanvasGroup.AlphaOf(SceneObject));
        }
    }
}
