using Corvanth.Engine.Mathematics;

namespace Corvanth.Engine.UserInterface;

public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>A text in the element's rectangle, sized in canvas units.</summary>
public sealed class Text : Graphic
{
    public string Content = "";
    public float FontSize = 24f;
    public TextAnchor Alignment = TextAnchor.MiddleCenter;
    public bool Bold;

    /// <summary>Shrinks the font until the text fits its rectangle.</summary>
    public bool BestFit;

    public Color? OutlineColor;

    public Text()
    {
        RaycastTarget = false;
    }
}
