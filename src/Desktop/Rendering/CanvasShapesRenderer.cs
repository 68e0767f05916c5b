/*
 * Turns the disc and rectangle components of the UI into immediate raylib calls. TryDraw picks a
 * Draw overload by component type; each overload asks Place for the pivot in window coordinates
 * and the pixel scale of both axes, works out its sizes in pixels and drops shapes too small to
 * show. Discs become sectors, rings or runs of dashes; rectangles become outlines, rounded bars or
 * a two-colour gradient. Calls do not depend on one another, but raylib must be in a drawing pass.
 */
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Engine.VectorShapes;
using Raylib_cs;
using Color = Corvanth.Engine.Mathematics.Color;

namespace Corvanth.Desktop.Rendering;

/// <summary>
/// Draws retained discs and rectangles that sit on a canvas, at their element's pivot, in canvas units
/// turned to pixels (the UI renderer calls it in the canvas's drawing order). Engine angles run
/// counter-clockwise with y up; raylib's run clockwise on a screen whose y grows downwards.
/// </summary>
internal sealed class CanvasShapesRenderer
{
    private const int FULL_CIRCLE_SEGMENTS = 48;

    /// <summary>
    /// Scratch list for one dashed ring at a time, filled by the dash pattern and read straight
    /// after; nothing in it is meant to last between calls.
    /// </summary>
    private readonly List<(float From, float To)> _dashes = new();

    /// <summary>
    /// True means an enabled disc or rectangle was recognised, even if Draw then skipped it as
    /// transparent or too small.
    /// </summary>
    public bool TryDraw(Component component, RectTransform rect, float scale)
    {
        switch (component)
        {
            case DiscShape { IsActiveAndEnabled: true } disc:
                Draw(disc, rect, scale);
                return true;
            case RectangleShape { IsActiveAndEnabled: true } rectangle:
                Draw(rectangle, rect, scale);
                return true;
            default:
                return false;
        }
    }

    private static (Vector2 Origin, Vector2 Scale) Place(RectTransform rect, float scale)
    {
        var pivot = rect.CanvasPivotPosition;
        var origin = new Vector2(pivot.X * scale, Raylib.GetScreenHeight() - pivot.Y * scale);
        // the element's own scale and its parents', as the layout applied them
        var layout = rect.Rect;
        var placed = rect.CanvasRect;
        // Placed size over laid-out size is the scale in effect: 150 over 100 with a canvas scale
        // of 2 gives 3. A zero size cannot be divided by, so the transform's scale is used
        // instead.
        var sx = layout.Width != 0f ? placed.Width / layout.Width : rect.Transform.LossyScale.X;
        var sy = layout.Height != 0f ? placed.Height / layout.Height : rect.Transform.LossyScale.Y;
        return (origin, new Vector2(sx * scale, sy * scale));
    }

    private void Draw(DiscShape disc, RectTransform rect, float scale)
    {
        if (disc.Color.A <= 0f)
            return;
        var (origin, k) = Place(rect, scale);
        var radius = disc.Radius * MathF.Abs(k.X);
        // This also keeps the dash code's divisions by radius away from zero.
        if (radius <= 0.1f)
            return;
        var color = disc.Color.ToRl();
        // Negating an angle reverses its direction, so the ends swap to keep start below end: 0 to
        // a quarter turn becomes -90 to 0.
        var start = -disc.AngleEnd * Mathf.RAD_2_DEG;
        var end = -disc.AngleStart * Mathf.RAD_2_DEG;
        if (disc.Type == DiscType.Disc)
        {
            Raylib.DrawCircleSector(origin, radius, start, end, Segments(end - start), color);
            return;
        }
        var thickness = disc.ThicknessSpace == ThicknessSpace.Pixels ? disc.Thickness : disc.Thickness * MathF.Abs(k.X);
        // The band straddles the radius: 40 with a thickness of 10 runs from 35 to 45.
        var inner = MathF.Max(0f, radius - thickness * 0.5f);
        var outer = radius + thickness * 0.5f;
        if (disc.Dash is not { } dash)
        {
            Raylib.DrawRing(origin, inner, outer, start, end, Segments(end - start), color);
            return;
        }
        var sweep = (end - start) * Mathf.DEG_2_RAD;
        // Dashes are distances in pixels along the arc, so dividing by the radius gives radians:
        // at radius 50, a dash from 0 to 25 covers about 28.6 degrees, counted back from end.
        dash.Segments(MathF.Abs(sweep) * radius, thickness, _dashes, closed: MathF.Abs(sweep) >= ShapeMath.TAU - 1e-4f);
        foreach (var (from, to) in _dashes)
        {
            // the pattern runs the engine's way round, from the start angle
            var a = end - to / radius * Mathf.RAD_2_DEG;
            var b = end - from / radius * Mathf.RAD_2_DEG;
            Raylib.DrawRing(origin, inner, outer, a, b, Segments(b - a), color);
        }
    }

    private static void Draw(RectangleShape shape, RectTransform rect, float scale)
    {
        if (shape.Width <= 0f || shape.Height <= 0f)
            return;
        var (origin, k) = Place(rect, scale);
        var (a, _, c, _) = shape.LocalCorners;
        var left = origin.X + a.X * k.X;
        var right = origin.X + c.X * k.X;
        var top = origin.Y - c.Y * k.Y;
        var bottom = origin.Y - a.Y * k.Y;
        // A negative scale swaps opposite edges, so the smaller one becomes the origin and the
        // size stays positive.
        var area = new Rectangle(MathF.Min(left, right), MathF.Min(top, bottom), MathF.Abs(right - left), MathF.Abs(bottom - top));
        if (area.Width < 0.5f || area.Height < 0.5f)
            return;
        // Raylib wants the corner as a share of half the shorter side: 10 pixels on a 100 by 40
        // area gives 0.5.
        var roundness = shape.CornerRadius > 0f
            ? Math.Clamp(shape.CornerRadius * MathF.Abs(k.X) * 2f / MathF.Min(area.Width, area.Height), 0f, 1f)
            : 0f;
        if (shape.Hollow)
        {
            var thickness = MathF.Max(1f, shape.Thickness * MathF.Abs(k.X));
            if (roundness > 0f)
                Raylib.DrawRectangleRoundedLinesEx(area, roundness, 8, thickness, shape.Color.ToRl());
            else
                Raylib.DrawRectangleLinesEx(area, thickness, shape.Color.ToRl());
            return;
        }
        if (roundness > 0f)
        {
            // rounded bars keep one colour: the middle of their gradient
            Raylib.DrawRectangleRounded(area, roundness, 8, Color.Lerp(shape.Color, shape.EndColor, 0.5f).ToRl());
            return;
        }
        Gradient(area, shape.Color, shape.EndColor);
    }

    /// <summary>A rectangle running from one colour on the left to another on the right.</summary>
    private static void Gradient(Rectangle r, Color leftColor, Color rightColor)
    {
        var l = leftColor.ToRl();
        var rc = rightColor.ToRl();
        Rlgl.CheckRenderBatchLimit(6);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.Color4ub(l.R, l.G, l.B, l.A);
        // Both triangles run counter-clockwise on the screen, since raylib culls the other
        // winding. A colour holds for the vertices after it, so it is set again at each change of
        // side.
        Rlgl.Vertex2f(r.X, r.Y);
        Rlgl.Vertex2f(r.X, r.Y + r.Height);
        Rlgl.Color4ub(rc.R, rc.G, rc.B, rc.A);
        Rlgl.Vertex2f(r.X + r.Width, r.Y + r.Height);
        Rlgl.Color4ub(l.R, l.G, l.B, l.A);
        Rlgl.Vertex2f(r.X, r.Y);
        Rlgl.Color4ub(rc.R, rc.G, rc.B, rc.A);
        Rlgl.Vertex2f(r.X + r.Width, r.Y + r.Height);
        Rlgl.Vertex2f(r.X + r.Width, r.Y);
        Rlgl.End();
    }

    /// <summary>
    /// A quarter turn gets 12 segments; short arcs never drop below 4.
    /// </summary>
    private static int Segments(float degrees) => Math.Max(4, (int)MathF.Ceiling(MathF.Abs(degrees) / 360f * FULL_CIRCLE_SEGMENTS));
}
