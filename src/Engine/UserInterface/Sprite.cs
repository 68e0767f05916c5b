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

/// <summary>The drawn pictograms a sprite may show, all in one style.</summary>
public enum SpriteIcon
{
    None,
    Door,
    Bomb,
    Hostage,
    ExplosiveGrenade,
    FlashGrenade,
    AidKit,
    Coin,
    Key,
    Cover,
}

/// <summary>
/// A 2D picture for images: a picture file, or a shape drawn by the renderer, optionally with a glyph
/// (a short text such as an icon letter) drawn on top, or a drawn pictogram (<see cref="Icon"/>): on a
/// <see cref="SpriteShape.Circle"/> it is white on a round badge of the tint with a dark outline, on
/// any other shape it is the pictogram alone in the tint.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, SpriteShape shape = SpriteShape.Rectangle, Color? tint = null, string? glyph = null, string? imagePath = null,
        SpriteIcon icon = SpriteIcon.None)
    {
        Name = name;
        Shape = shape;
        Tint = tint ?? Color.White;
        Glyph = glyph;
        ImagePath = imagePath;
        Icon = icon;
    }

    /// <summary>A drawn pictogram on a round badge of <paramref name="badge"/> (or alone in that colour when not <paramref name="onBadge"/>).</summary>
    public static Sprite Pictogram(string name, SpriteIcon icon, Color badge, bool onBadge = true) =>
        new(name, onBadge ? SpriteShape.Circle : SpriteShape.Rectangle, badge, icon: icon);

    public SpriteIcon Icon { get; }

    /// <summary>Drawn as a white pictogram on a round badge.</summary>
    public bool IsBadge => Icon != SpriteIcon.None && Shape == SpriteShape.Circle;

    public string Name { get; }
    public SpriteShape Shape { get; }
    public Color Tint { get; }
    public string? Glyph { get; }

    /// <summary>A picture file the host loads; null for a drawn shape.</summary>
    public string? ImagePath { get; }

    public override string ToString() => Name;
}
