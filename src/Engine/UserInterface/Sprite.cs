using Corvanth.Engine.Mathematics;

namespace Corvanth.Engine.UserInterface;

/// <summary>How the renderer draws a sprite that has no picture file.</summary>
public enum SpriteShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,
    Triangle,
}

/// <summary>
/// A 2D picture for images: a picture file, or a shape drawn by the renderer, optionally with a glyph
/// (a short text such as an icon letter) drawn on top.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, SpriteShape shape = SpriteShape.Rectangle, Color? tint = null, string? glyph = null, string? imagePath = null)
    {
        Name = name;
        Shape = shape;
        Tint = tint ?? Color.White;
        Glyph = glyph;
        ImagePath = imagePath;
    }

    public string Name { get; }
    public SpriteShape Shape { get; }
    public Color Tint { get; }
    public string? Glyph { get; }

    /// <summary>A picture file the host loads; null for a drawn shape.</summary>
    public string? ImagePath { get; }

    public override string ToString() => Name;
}
