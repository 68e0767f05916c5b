namespace Corvanth.Engine;

/// <summary>Something drawn on a canvas in its element's rectangle; may catch the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;

    /// <summary>Whether taps on this graphic reach its element (and stop at it).</summary>
    public bool RaycastTarget = true;

    public RectTransform? RectTransform => SceneObject.GetComponent<RectTransform>();
}
