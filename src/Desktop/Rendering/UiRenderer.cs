/*
 * Turns the active canvases into raylib calls, once per frame inside the frame loop's drawing
 * block. Draw sorts the canvases and walks each one's scene objects; a graphic's canvas rectangle
 * becomes a pixel rectangle in DrawGraphic, and the image and text methods work from that.
 * Textures are loaded the first time an image needs them and stay cached until Dispose, which has
 * to run while the window's context still exists. DrawDebug is a pass of its own, laid out
 * directly in window pixels.
 */
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Util;
using Raylib_cs;
using Image = Corvanth.Engine.UserInterface.Image;

namespace Corvanth.Desktop.Rendering;

/// <summary>
/// Draws the canvases in sorting order, each element after its parent and before its later siblings.
/// Canvas units become pixels through the canvas's scale; canvas y grows upwards, raylib's downwards.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly Fonts _fonts = new();
    /// <summary>
    /// Keyed by the sprite's own path, not the full one. This class owns the textures and unloads
    /// them in Dispose.
    /// </summary>
    private readonly Dictionary<string, Texture2D> _textures = new();
    private readonly CanvasShapesRenderer _shapes = new();
    private readonly List<Canvas> _canvases = new();
    /// <summary>
    /// Index is the position among the enabled canvases as they were collected, so it runs 0, 1, 2
    /// without gaps.
    /// </summary>
    private readonly List<(Canvas Item, int Index)> _sortedCanvases = new();
    private readonly IconAtlas _icons = IconAtlas.Shared;

    public void Draw()
    {
        SceneObject.FindObjectsOfType(_canvases);
        _sortedCanvases.Clear();
        foreach (var canvas in _canvases)
        {
            if (canvas.IsActiveAndEnabled)
                _sortedCanvases.Add((canvas, _sortedCanvases.Count));
        }
        DrawOrder.Sort(_sortedCanvases);
        foreach (var (canvas, _) in _sortedCanvases)
            DrawNode(canvas.SceneObject, canvas.ScaleFactor);
    }

    public void DrawDebug(DebugOverlay overlay)
    {
        // y runs on from label to label, so a later label only gets the height the earlier ones
        // left.
        var y = 8f;
        foreach (var label in overlay.Labels)
        {
            var lines = label.Text.Split('\n');
            // With FontSize 20 a line is 12 pixels high. In a window 600 high, starting at y 8,
            // 592 / 12 gives 49 lines, so a text of 60 skips its first 11. Once y is past the
            // bottom the count is zero or less and the whole text is skipped.
            var lineHeight = label.FontSize * 0.6f;
            // the tail of a long text is what is interesting
            var visible = lines.Skip(Math.Max(0, lines.Length - (int)((Raylib.GetScreenHeight() - y) / lineHeight))).ToArray();
            foreach (var line in visible)
            {
                // The dark copy, one pixel right and down, goes first so that the light text lies
                // on top of its shadow.
                Raylib.DrawTextEx(_fonts.Regular, line, new Vector2(9f, y + 1f), lineHeight, 0f, new Raylib_cs.Color(0, 0, 0, 200));
                Raylib.DrawTextEx(_fonts.Regular, line, new Vector2(8f, y), lineHeight, 0f, new Raylib_cs.Color(255, 255, 255, 230));
                y += lineHeight;
            }
        }
    }

    private void DrawNode(SceneObject obj, float scale)
    {
        // An inactive object ends the walk here, so its children are not visited either.
        if (!obj.ActiveInHierarchy)
            return;
        // An object without a RectTransform draws nothing itself, but its children are still
        // walked.
        var rect = obj.GetComponent<RectTransform>();
        if (rect != null)
        {
            foreach (var c in obj.Components)
            {
                if (c is Graphic { IsActiveAndEnabled: true } g)
                    DrawGraphic(g, rect, scale);
                else
                    _shapes.TryDraw(c, rect, scale);
            }
        }
        foreach (var child in obj.Transform.Children)
            DrawNode(child.SceneObject, scale);
    }

    private void DrawGraphic(Graphic graphic, RectTransform rect, float scale)
    {
        var r = rect.CanvasRect;
        // A raylib rectangle starts at its top left, so the top edge in canvas units is flipped.
        // With scale 2 and a window 600 high, Y 10 and Height 20 give a top of 600 - 30 * 2 = 540
        // and a height of 40; the bottom lands at 580, 20 pixels above the window's edge.
        var screen = new Rectangle(r.X * scale, Raylib.GetScreenHeight() - (r.Y + r.Height) * scale, r.Width * scale, r.Height * scale);
        switch (graphic)
        {
            case Image image:
                DrawImage(image, screen, rect.CanvasRotation, scale);
                break;
            case Text text:
                DrawText(text, screen, scale);
                break;
        }
    }

    private void DrawImage(Image image, Rectangle screen, float rotation, float scale)
    {
        var color = image.Sprite != null ? Convert.Multiply(image.RenderColor, image.Sprite.Tint) : image.RenderColor;
        if (color.A <= 0f)
            return;
        var rl = color.ToRl();
        var shape = image.Sprite?.Shape ?? SpriteShape.Rectangle;

        // The radial fill is cut from the full rectangle and returns early: it uses the sprite's
        // tint and shape, but not its icon, picture or glyph.
        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(image, screen, rl);
            return;
        }
        var area = image.Type == ImageType.Filled ? FillArea(image, screen) : screen;
        // Nothing is drawn for half a pixel or less, as with a bar 200 wide filled to 0.002. This
        // also keeps zero sizes away from the division in DrawShape.
        if (area.Width <= 0.5f || area.Height <= 0.5f)
            return;
        if (image.Sprite is { Icon: not SpriteIcon.None } icon)
        {
            _icons.DrawUi(icon, area, -rotation, color);
            return;
        }

        // A path whose file does not exist yields null and falls through to the plain shape.
        if (image.Sprite?.ImagePath is { } path && Texture(path) is { } texture)
        {
            var source = new Rectangle(0, 0, texture.Width, texture.Height);
            // DrawTexturePro puts the origin point at the rectangle's position, so centre plus
            // half size turns the picture about its middle. The angle is negated because raylib
            // turns clockwise on screen.
            var center = new Vector2(area.X + area.Width / 2f, area.Y + area.Height / 2f);
            Raylib.DrawTexturePro(texture, source, new Rectangle(center.X, center.Y, area.Width, area.Height),
                new Vector2(area.Width / 2f, area.Height / 2f), -rotation, rl);
        }
        else
        {
            DrawShape(shape, area, rotation, rl);
        }
        if (image.Sprite?.Glyph is { Length: > 0 } glyph)
        {
            // Sized and centred by the full rectangle, not the filled area, so the glyph stays put
            // while the fill changes. It is white and takes only its alpha from the image.
            var size = MathF.Min(screen.Width, screen.Height) * 0.62f;
            DrawCentered(_fonts.Bold, glyph, screen, size, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, rl.A));
        }
    }

    private static void DrawShape(SpriteShape shape, Rectangle area, float rotation, Raylib_cs.Color rl)
    {
        var center = new Vector2(area.X + area.Width / 2f, area.Y + area.Height / 2f);
        switch (shape)
        {
            case SpriteShape.RoundedRectangle:
                // Elongated shapes get a smaller share: 200 by 50 gives 0.15, a square 0.6, and
                // 1000 by 20 is raised from 0.012 to 0.05.
                var roundness = Math.Clamp(MathF.Min(area.Width, area.Height) * 0.5f / MathF.Max(area.Width, area.Height) * 1.2f, 0.05f, 1f);
                Raylib.DrawRectangleRounded(area, roundness, 8, rl);
                break;
            case SpriteShape.Circle:
                Raylib.DrawEllipse((int)center.X, (int)center.Y, area.Width / 2f, area.Height / 2f, rl);
                break;
            case SpriteShape.Ring:
                // The same 0.78 inner ratio as in DrawRadial, so a partly filled ring covers a
                // full one of the same size exactly.
                var outer = MathF.Min(area.Width, area.Height) / 2f;
                Raylib.DrawRing(center, outer * 0.78f, outer, 0f, 360f, 48, rl);
                break;
            case SpriteShape.Triangle:
                // points up, turned by the element's rotation
                var h = area.Height / 2f;
                var w = area.Width / 2f;
                var a = -rotation * Mathf.DEG_2_RAD;
                // Turns an offset about the centre. At rotation 90 the tip (0, -h) goes to (-h,
                // 0), pointing left.
                Vector2 P(float x, float y) => center + new Vector2(x * MathF.Cos(a) - y * MathF.Sin(a), x * MathF.Sin(a) + y * MathF.Cos(a));
                // Raylib wants the corners counter-clockwise: top, bottom left, bottom right. In
                // the reverse order the triangle would be culled.
                Raylib.DrawTriangle(P(0f, -h), P(-w, h), P(w, h), rl);
                break;
            default:
                if (MathF.Abs(rotation) > 0.01f)
                    Raylib.DrawRectanglePro(new Rectangle(center.X, center.Y, area.Width, area.Height),
                        new Vector2(area.Width / 2f, area.Height / 2f), -rotation, rl);
                else
                    Raylib.DrawRectangleRec(area, rl);
                break;
        }
    }

    private static Rectangle FillArea(Image image, Rectangle r)
    {
        var f = image.FillAmount;
        // Origin 1 fills from the right or the top, other values from the left or the bottom. With
        // X 100, Width 200 and a fill of 0.25, origin 1 gives X 250 and Width 50, so the right
        // edge stays at 300.
        return image.FillMethod switch
        {
            FillMethod.Horizontal when image.FillOrigin == 1 => new Rectangle(r.X + r.Width * (1f - f), r.Y, r.Width * f, r.Height),
            FillMethod.Horizontal => new Rectangle(r.X, r.Y, r.Width * f, r.Height),
            FillMethod.Vertical when image.FillOrigin == 1 => new Rectangle(r.X, r.Y, r.Width, r.Height * f),
            FillMethod.Vertical => new Rectangle(r.X, r.Y + r.Height * (1f - f), r.Width, r.Height * f),
            _ => r,
        };
    }

    private static void DrawRadial(Image image, Rectangle r, Raylib_cs.Color rl)
    {
        var center = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        var radius = MathF.Min(r.Width, r.Height) / 2f;
        // raylib angles run clockwise from +x on screen; the fill starts at the top and runs clockwise
        var start = -90f;
        // A fill of 0.25 ends at 0 degrees, a quarter turn from the top to the right.
        var end = start + 360f * image.FillAmount;
        if (image.Sprite?.Shape == SpriteShape.Ring)
            Raylib.DrawRing(center, radius * 0.78f, radius, start, end, 48, rl);
        else
            Raylib.DrawCircleSector(center, radius, start, end, 48, rl);
    }

    private void DrawText(Text text, Rectangle screen, float scale)
    {
        if (text.RenderColor.A <= 0f || string.IsNullOrEmpty(text.Content))
            return;
        var font = text.Bold ? _fonts.Bold : _fonts.Regular;
        var size = text.FontSize * scale;
        var lines = text.Content.Split('\n');
        if (text.BestFit)
        {
            // Shrinks by 8% a step until width and height both fit or the size is no longer above
            // 6 pixels. One line at 40 in a height of 33 takes four steps, to about 28.7.
            while (size > 6f && (Widest(font, lines, size) > screen.Width || lines.Length * size * 1.1f > screen.Height))
                size *= 0.92f;
        }
        var lineHeight = size * 1.1f;
        var total = lines.Length * lineHeight;
        // Relies on the alignment values running row by row, three to a row: 5 gives column 2 and
        // row 1, right and middle.
        var column = (int)text.Alignment % 3;
        var row = (int)text.Alignment / 3;
        var y = row switch
        {
            0 => screen.Y,
            1 => screen.Y + (screen.Height - total) / 2f,
            _ => screen.Y + screen.Height - total,
        };
        var color = text.RenderColor.ToRl();
        foreach (var line in lines)
        {
            var width = Raylib.MeasureTextEx(font, line, size, 0f).X;
            var x = column switch
            {
                0 => screen.X,
                1 => screen.X + (screen.Width - width) / 2f,
                _ => screen.X + screen.Width - width,
            };
            // Half of the extra line height goes above the glyphs, and whole pixels keep them on
            // the screen's grid.
            var position = new Vector2(MathF.Round(x), MathF.Round(y + (lineHeight - size) / 2f));
            if (text.OutlineColor is { } outline)
            {
                var o = outline.ToRl();
                // The outline is four shifted copies under the text, 3 pixels out at size 48 and
                // never less than 1.
                var d = MathF.Max(1f, size / 16f);
                foreach (var offset in new[] { new Vector2(d, 0), new Vector2(-d, 0), new Vector2(0, d), new Vector2(0, -d) })
                    Raylib.DrawTextEx(font, line, position + offset, size, 0f, o);
            }
            Raylib.DrawTextEx(font, line, position, size, 0f, color);
            y += lineHeight;
        }
    }

    private static void DrawCentered(Font font, string text, Rectangle r, float size, Raylib_cs.Color color)
    {
        var m = Raylib.MeasureTextEx(font, text, size, 0f);
        Raylib.DrawTextEx(font, text, new Vector2(r.X + (r.Width - m.X) / 2f, r.Y + (r.Height - m.Y) / 2f), size, 0f, color);
    }

    /// <summary>
    /// Max throws on an empty array, but Split returns at least one line.
    /// </summary>
    private static float Widest(Font font, string[] lines, float size) =>
        lines.Max(l => Raylib.MeasureTextEx(font, l, size, 0f).X);

    private Texture2D? Texture(string path)
    {
        if (_textures.TryGetValue(path, out var t))
            return t;
        var full = Path.Combine(AppContext.BaseDirectory, path);
        // A missing file is not remembered, so it is looked for again at the next draw.
        if (!File.Exists(full))
            return null;
        t = Raylib.LoadTexture(full);
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        _textures[path] = t;
        return t;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values)
            Raylib.UnloadTexture(t);
        _fonts.Dispose();
        // the scene renderer shares it and goes with the same window
        IconAtlas.Release();
    }
}
