/*
 * Paints each icon as a stack of simple filled shapes, where later shapes cover earlier ones, so
 * the order of calls inside an icon is part of the picture. IconAtlas makes one value per cell and
 * calls Badge or Draw while its render texture is bound. The icon methods speak only in unit
 * coordinates; the small helpers at the end pass them through At and multiply lengths by _half to
 * reach pixels. Nothing changes after construction, so a value can draw repeatedly.
 */
using Corvanth.Engine.UserInterface;
using Raylib_cs;

namespace Corvanth.Desktop.Rendering;

/// <summary>
/// The pictograms drawn into a square cell with raylib's 2D shapes: bold white forms with dark details,
/// laid out in a unit square (-1 to 1, y up) kept inside the badge's inner disc.
/// </summary>
internal readonly struct IconPictograms
{
    /// <summary>
    /// Tinting multiplies the texture's colour, so white areas take on the tint while Ink stays
    /// dark under it.
    /// </summary>
    public static readonly Color White = new(255, 255, 255, 255);
    public static readonly Color Ink = new(20, 26, 36, 255);

    private readonly Vector2 _center;
    private readonly float _half;

    public IconPictograms(Rectangle cell)
    {
        _center = new Vector2(cell.X + cell.Width / 2f, cell.Y + cell.Height / 2f);
        // Only the width sets the scale, so the cell has to be square: a 112 pixel cell gives 56
        // pixels per unit.
        _half = cell.Width / 2f;
    }

    /// <summary>The badge: a dark outline round a disc that the sprite's tint colours (drawn white here).</summary>
    public void Badge()
    {
        Raylib.DrawCircleV(_center, _half * 0.98f, Ink);
        Raylib.DrawCircleV(_center, _half * 0.84f, White);
    }

    /// <summary>
    /// A value without a case draws nothing. IconAtlas loops over the whole enum, so a new icon
    /// needs a case here or its cell stays transparent.
    /// </summary>
    public void Draw(SpriteIcon icon)
    {
        switch (icon)
        {
            case SpriteIcon.Door:
                Door();
                break;
            case SpriteIcon.Bomb:
                Bomb();
                break;
            case SpriteIcon.Hostage:
                Hostage();
                break;
            case SpriteIcon.ExplosiveGrenade:
                Grenade();
                break;
            case SpriteIcon.FlashGrenade:
                Flash();
                break;
            case SpriteIcon.AidKit:
                Aid();
                break;
            case SpriteIcon.Coin:
                Coin();
                break;
            case SpriteIcon.Key:
                Key();
                break;
            case SpriteIcon.Cover:
                Cover();
                break;
        }
    }

    private void Door()
    {
        // the frame, the leaf in it and its knob
        RoundBox(0f, -0.02f, 0.82f, 1.12f, 0.12f, White);
        RoundBox(0f, -0.06f, 0.58f, 0.92f, 0.1f, Ink);
        // The leaf sits slightly left in the dark opening, leaving a gap of 0.03 on the left and
        // 0.09 on the right.
        RoundBox(-0.03f, -0.06f, 0.46f, 0.84f, 0.08f, White);
        Disc(0.12f, -0.08f, 0.065f, Ink);
    }

    private void Bomb()
    {
        Disc(-0.1f, -0.14f, 0.46f, White);
        // The neck is centred about 0.45 from the body's centre, almost on its 0.46 rim, so half
        // of it shows.
        Box(0.2f, 0.2f, 0.24f, 0.2f, 45f, White);
        Stroke(0.26f, 0.3f, 0.42f, 0.5f, 0.07f, White);
        // the spark at the fuse's end
        Star(0.5f, 0.58f, 0.17f, 0.05f, 4, White);
        Disc(-0.26f, 0.02f, 0.09f, Ink);
    }

    private void Hostage()
    {
        // a figure with its hands up
        Disc(0f, 0.24f, 0.2f, White);
        // The body's top is at -0.13 and the head's bottom at 0.04, and that gap keeps them apart
        // at small sizes.
        RoundBox(0f, -0.4f, 0.56f, 0.54f, 0.45f, White);
        Stroke(-0.22f, -0.24f, -0.46f, 0.32f, 0.13f, White);
        Stroke(0.22f, -0.24f, 0.46f, 0.32f, 0.13f, White);
    }

    private void Grenade()
    {
        Disc(-0.04f, -0.16f, 0.44f, White);
        RoundBox(-0.04f, 0.33f, 0.28f, 0.2f, 0.3f, White);
        // the lever down the side and the pull ring
        Stroke(0.1f, 0.4f, 0.38f, 0.08f, 0.1f, White);
        Ring(-0.3f, 0.46f, 0.08f, 0.15f, White);
        // the body's grooves
        Stroke(-0.4f, -0.16f, 0.32f, -0.16f, 0.06f, Ink);
        // Both grooves end 0.08 short of the body's rim, before their round caps, so the outline
        // stays unbroken white.
        Stroke(-0.04f, 0.2f, -0.04f, -0.52f, 0.06f, Ink);
    }

    private void Flash()
    {
        // a burst: rays round a bright core
        Star(0f, 0f, 0.7f, 0.22f, 8, White);
        Disc(0f, 0f, 0.26f, White);
        Disc(0f, 0f, 0.12f, Ink);
    }

    private void Aid()
    {
        RoundBox(0f, 0f, 0.34f, 1.02f, 0.3f, White);
        RoundBox(0f, 0f, 1.02f, 0.34f, 0.3f, White);
    }

    private void Coin()
    {
        Ring(0f, 0f, 0.44f, 0.6f, White);
        // a glint in the middle
        Star(0f, 0f, 0.32f, 0.1f, 4, White);
    }

    private void Key()
    {
        Ring(-0.34f, 0f, 0.13f, 0.3f, White);
        // The shaft starts at -0.15, inside the ring's band (-0.21 to -0.04), so it joins the ring
        // without poking into the hole.
        Box(0.16f, 0f, 0.62f, 0.15f, 0f, White);
        Box(0.34f, -0.12f, 0.1f, 0.2f, 0f, White);
        Box(0.5f, -0.12f, 0.1f, 0.26f, 0f, White);
    }

    private void Cover()
    {
        // a shield with an inner rim
        Shield(1f, White);
        // Each smaller shield must come after the larger one, or it would be covered.
        Shield(0.74f, Ink);
        Shield(0.54f, White);
    }

    // square shoulders, sides running down to a point
    private void Shield(float k, Color color)
    {
        RoundBox(0f, 0.3f * k, 0.96f * k, 0.5f * k, 0.3f, color);
        // Fills in the rounded lower corners of the box above, and overlaps the triangle's top
        // edge by 0.01 so no seam shows.
        Box(0f, 0.16f * k, 0.96f * k, 0.3f * k, 0f, color);
        Triangle(new Vector2(-0.48f * k, 0.02f * k), new Vector2(0.48f * k, 0.02f * k), new Vector2(0f, -0.72f * k), color);
    }

    /// <summary>
    /// Y is flipped because the texture's y grows downwards: with centre (64, 64) and half 56, the
    /// point (0.5, 0.5) lands on (92, 36).
    /// </summary>
    private Vector2 At(float x, float y) => _center + new Vector2(x, -y) * _half;

    private void Disc(float x, float y, float r, Color color) => Raylib.DrawCircleV(At(x, y), r * _half, color);

    private void Ring(float x, float y, float inner, float outer, Color color) =>
        Raylib.DrawRing(At(x, y), inner * _half, outer * _half, 0f, 360f, 48, color);

    /// <summary>
    /// Raylib places the given origin at the rectangle's position and turns about it, so half the
    /// size as origin makes (x, y) the centre. The angle is negated to make positive turns
    /// counter-clockwise.
    /// </summary>
    private void Box(float x, float y, float w, float h, float degrees, Color color) =>
        Raylib.DrawRectanglePro(new Rectangle(At(x, y), w * _half, h * _half), new Vector2(w, h) * _half / 2f, -degrees, color);

    private void RoundBox(float x, float y, float w, float h, float roundness, Color color)
    {
        var size = new Vector2(w, h) * _half;
        // The rounded rectangle call takes a top-left corner, hence the shift by half the size.
        var at = At(x, y) - size / 2f;
        Raylib.DrawRectangleRounded(new Rectangle(at, size), roundness, 12, color);
    }

    private void Stroke(float x0, float y0, float x1, float y1, float width, Color color)
    {
        var a = At(x0, y0);
        var b = At(x1, y1);
        Raylib.DrawLineEx(a, b, width * _half, color);
        // Round caps reach half the width beyond each end, so a stroke is longer than its two
        // points suggest.
        Raylib.DrawCircleV(a, width * _half / 2f, color);
        Raylib.DrawCircleV(b, width * _half / 2f, color);
    }

    private void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // raylib keeps one winding: both are drawn, the other is culled
        Raylib.DrawTriangle(At(a.X, a.Y), At(b.X, b.Y), At(c.X, c.Y), color);
        Raylib.DrawTriangle(At(a.X, a.Y), At(c.X, c.Y), At(b.X, b.Y), color);
    }

    private void Star(float x, float y, float outer, float inner, int points, Color color)
    {
        for (var i = 0; i < points; i++)
        {
            // The quarter turn added puts the first ray straight up; its inner corners lie half a
            // step to either side, 45 degrees for four points.
            var a = MathF.Tau * i / points + MathF.PI / 2f;
            var left = a - MathF.PI / points;
            var right = a + MathF.PI / points;
            Triangle(new Vector2(x, y) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outer,
                new Vector2(x, y) + new Vector2(MathF.Cos(left), MathF.Sin(left)) * inner,
                new Vector2(x, y) + new Vector2(MathF.Cos(right), MathF.Sin(right)) * inner, color);
            // The tip triangle stops at the inner corners, so this one fills from there to the
            // centre. Neighbouring rays share those corners, which closes the star.
            Triangle(new Vector2(x, y), new Vector2(x, y) + new Vector2(MathF.Cos(left), MathF.Sin(left)) * inner,
                new Vector2(x, y) + new Vector2(MathF.Cos(right), MathF.Sin(right)) * inner, color);
        }
    }
}
