/*
 * Turns the shape commands queued for the current frame into coloured triangles and hands them to
 * raylib's immediate mode. Draw is the way in: it stores the camera's position, forward axis,
 * projection kind and pixel size in fields, then sends each command to the code for its kind.
 * Those helpers read the stored fields, and every shape ends in Triangle and Vertex, so they only
 * work between the Begin and End calls that Draw makes. Lines and rings share one list of spans,
 * where an undashed shape is a single span over its whole length.
 */
using Corvanth.Engine;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Platform;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.VectorShapes;
using Raylib_cs;
using Color = Corvanth.Engine.Mathematics.Color;
using RlColor = Raylib_cs.Color;

namespace Corvanth.Desktop.Rendering;

/// <summary>
/// Draws the frame's immediate shapes (and with them the retained shapes, line renderers, particles
/// and feedbacks, which add theirs to the frame) inside the 3D pass, as unlit triangles blended over
/// the scene. Geometry is built in engine space and mirrored into raylib's at each vertex.
/// </summary>
internal sealed class ShapesRenderer
{
    private const int FULL_CIRCLE_SEGMENTS = 40;

    /// <summary>
    /// Scratch spans, as distances along the line or arc in world units; the contents hold only
    /// until the next line or ring refills them.
    /// </summary>
    private readonly List<(float From, float To)> _dashes = new();
    private Vector3 _eye;
    private Vector3 _forward;
    private bool _orthographic;
    // world units per screen pixel at unit depth (perspective) or anywhere (orthographic)
    private float _pixelSize;
    // the colour raylib holds for the next vertex, so a run of one colour sets it once
    private RlColor? _color;

    public void Draw(Camera camera)
    {
        var engine = World.Current;
        if (!engine.HasService<ShapesFrame>())
            return;
        var commands = engine.Service<ShapesFrame>().Commands;
        // Leaving here keeps the batch and the render state untouched on a frame with no shapes.
        if (commands.Count == 0)
            return;
        _eye = camera.Transform.Position;
        _forward = camera.Transform.Forward;
        _orthographic = camera.Orthographic;
        // The floor of one keeps the divisions below finite when the window has no height.
        var height = MathF.Max(1f, Screen.Height);
        // An orthographic size of 5 on a 1000 pixel high screen gives 2 * 5 / 1000 = 0.01 units
        // per pixel; in perspective the result still has to be multiplied by depth.
        _pixelSize = _orthographic
            ? 2f * camera.OrthographicSize / height
            : 2f * MathF.Tan(camera.FieldOfView * 0.5f * Mathf.DEG_2_RAD) / height;

        // Whatever is already batched must be drawn first, or it would be drawn under the culling
        // and depth settings changed below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // see-through shapes must not hide each other by depth
        Rlgl.DisableDepthMask();
        // one run of triangles for the whole frame; raylib keeps the colour until it changes
        _color = null;
        Rlgl.Begin((int)DrawMode.Triangles);
        foreach (var command in commands)
        {
            switch (command.Kind)
            {
                case ShapeCommandKind.Line:
                    DrawLine(command);
                    break;
                case ShapeCommandKind.Disc:
                    DrawDisc(command);
                    break;
                case ShapeCommandKind.Ring:
                    DrawRing(command);
                    break;
                case ShapeCommandKind.Quad:
                    // A and B take the first colour, C and D the end colour, so the gradient runs
                    // from edge AB to edge CD.
                    Triangle(command.A, command.Color, command.B, command.Color, command.C, command.ColorEnd);
                    Triangle(command.A, command.Color, command.C, command.ColorEnd, command.D, command.ColorEnd);
                    break;
            }
        }
        Rlgl.End();
        // Flushes the shapes while their state still holds; restoring depth writes and culling
        // first would apply to them too.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Any space but World counts as pixels. The depth floor keeps the width positive for a point
    /// level with or behind the camera.
    /// </summary>
    private float WorldThickness(float thickness, ThicknessSpace space, Vector3 at)
    {
        if (space == ThicknessSpace.World)
            return thickness;
        var depth = _orthographic ? 1f : MathF.Max(0.01f, Vector3.Dot(at - _eye, _forward));
        return thickness * _pixelSize * depth;
    }

    /// <summary>
    /// Orthographic view rays are parallel, so one direction serves every point; the same direction
    /// stands in when the point sits on the eye and has none of its own.
    /// </summary>
    private Vector3 ToCamera(Vector3 at)
    {
        if (_orthographic)
            return -_forward;
        var d = _eye - at;
        return d.LengthSquared() < 1e-8f ? -_forward : Vector3.Normalize(d);
    }

    private void DrawLine(in ShapeCommand c)
    {
        var dir = c.B - c.A;
        var length = dir.Length();
        // Too short to have a direction, so nothing is drawn, round caps included.
        if (length < 1e-6f)
            return;
        var unit = dir / length;
        var w0 = WorldThickness(c.Thickness, c.ThicknessSpace, c.A);
        var w1 = WorldThickness(c.ThicknessEnd, c.ThicknessSpace, c.B);
        if (c.Dash is { } dash)
            dash.Segments(length, (w0 + w1) * 0.5f, _dashes);
        else
        {
            _dashes.Clear();
            _dashes.Add((0f, length));
        }
        foreach (var (from, to) in _dashes)
        {
            var t0 = from / length;
            var t1 = to / length;
            var p0 = c.A + unit * from;
            var p1 = c.A + unit * to;
            // Taken afresh at the middle of each span, because in perspective the direction to the
            // camera changes along the line.
            var side = Side(c, unit, (p0 + p1) * 0.5f);
            // Width and colour follow the whole line, not the dash: on a line of length 10
            // tapering from 1 to 2, a dash from 2 to 4 is 1.2 wide at its start and 1.4 at its
            // end.
            var h0 = Mathf.LerpUnclamped(w0, w1, t0) * 0.5f;
            var h1 = Mathf.LerpUnclamped(w0, w1, t1) * 0.5f;
            var c0 = Color.Lerp(c.Color, c.ColorEnd, t0);
            var c1 = Color.Lerp(c.Color, c.ColorEnd, t1);
            Triangle(p0 - side * h0, c0, p0 + side * h0, c0, p1 + side * h1, c1);
            Triangle(p0 - side * h0, c0, p1 + side * h1, c1, p1 - side * h1, c1);
        }
        if (c.Cap == LineEndCap.Round)
        {
            // A zero normal makes Fan turn the cap towards the camera, as the line's own body
            // does.
            var normal = c.Geometry == LineGeometry.Flat ? c.Normal : Vector3.Zero;
            Fan(c.A, normal, w0 * 0.5f, c.Color, 0f, ShapeMath.TAU);
            Fan(c.B, normal, w1 * 0.5f, c.ColorEnd, 0f, ShapeMath.TAU);
        }
    }

    private Vector3 Side(in ShapeCommand c, Vector3 along, Vector3 at)
    {
        var across = c.Geometry == LineGeometry.Flat ? c.Normal : ToCamera(at);
        var side = Vector3.Cross(along, across);
        // The cross product vanishes when the line runs along the facing direction; an axis not
        // parallel to the line then gives some usable side.
        if (side.LengthSquared() < 1e-10f)
            side = Vector3.Cross(along, MathF.Abs(along.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        return Vector3.Normalize(side);
    }

    private void DrawDisc(in ShapeCommand c)
    {
        var normal = c.Normal == Vector3.Zero ? ToCamera(c.A) : c.Normal;
        Fan(c.A, normal, c.Radius, c.Color, c.AngleStart, c.AngleEnd);
    }

    private void Fan(Vector3 center, Vector3 normal, float radius, Color color, float start, float end)
    {
        if (radius <= 0f || color.A <= 0f)
            return;
        if (normal == Vector3.Zero)
            normal = ToCamera(center);
        var (u, v) = ShapeMath.DiscBasis(normal);
        var steps = Steps(end - start);
        var previous = ShapeMath.OnCircle(center, u, v, radius, start);
        for (var i = 1; i <= steps; i++)
        {
            // Each angle is worked out from the start rather than added up, so rounding does not
            // build up around the arc.
            var next = ShapeMath.OnCircle(center, u, v, radius, start + (end - start) * i / steps);
            Triangle(center, color, previous, color, next, color);
            previous = next;
        }
    }

    private void DrawRing(in ShapeCommand c)
    {
        var normal = c.Normal == Vector3.Zero ? ToCamera(c.A) : c.Normal;
        var (u, v) = ShapeMath.DiscBasis(normal);
        var half = WorldThickness(c.Thickness, c.ThicknessSpace, c.A) * 0.5f;
        // A band thicker than its radius allows fills to the centre: radius 1 and thickness 3 give
        // an inner edge of 0 and an outer edge of 2.5.
        var inner = MathF.Max(0f, c.Radius - half);
        var outer = c.Radius + half;
        var sweep = c.AngleEnd - c.AngleStart;
        if (c.Dash is { } dash && c.Radius > 0f)
            dash.Segments(MathF.Abs(sweep) * c.Radius, half * 2f, _dashes, closed: c.IsFullCircle);
        else
        {
            _dashes.Clear();
            // The radius floor matches the one in the divisions below, so a ring of radius zero
            // still covers its full sweep.
            _dashes.Add((0f, MathF.Abs(sweep) * MathF.Max(c.Radius, 1e-6f)));
        }
        var sign = MathF.Sign(sweep);
        foreach (var (from, to) in _dashes)
        {
            // Turns arc length back into an angle, with the sign restoring the direction: at
            // radius 2 on a negative sweep, a span from 1 to 2 runs from 0.5 to 1 radian below the
            // start.
            var a0 = c.AngleStart + sign * from / MathF.Max(c.Radius, 1e-6f);
            var a1 = c.AngleStart + sign * to / MathF.Max(c.Radius, 1e-6f);
            var steps = Steps(a1 - a0);
            for (var i = 0; i < steps; i++)
            {
                var b0 = a0 + (a1 - a0) * i / steps;
                var b1 = a0 + (a1 - a0) * (i + 1) / steps;
                var i0 = ShapeMath.OnCircle(c.A, u, v, inner, b0);
                var o0 = ShapeMath.OnCircle(c.A, u, v, outer, b0);
                var i1 = ShapeMath.OnCircle(c.A, u, v, inner, b1);
                var o1 = ShapeMath.OnCircle(c.A, u, v, outer, b1);
                Triangle(i0, c.Color, o0, c.Color, o1, c.Color);
                Triangle(i0, c.Color, o1, c.Color, i1, c.Color);
            }
        }
    }

    /// <summary>
    /// Segments in proportion to the sweep, rounded up: a quarter turn gets 10. The minimum of one
    /// keeps callers from dividing by zero.
    /// </summary>
    private static int Steps(float sweep) =>
        Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweep) / ShapeMath.TAU * FULL_CIRCLE_SEGMENTS));

    /// <summary>
    /// Corner order is free because Draw turns culling off.
    /// </summary>
    private void Triangle(Vector3 a, Color ca, Vector3 b, Color cb, Vector3 c, Color cc)
    {
        // a full batch is drawn and the run goes on in a fresh one
        Rlgl.CheckRenderBatchLimit(3);
        Vertex(a, ca);
        Vertex(b, cb);
        Vertex(c, cc);
    }

    private void Vertex(Vector3 p, Color color)
    {
        RlColor rl = color.ToRl();
        // Compares the converted bytes, so colours that round to the same bytes count as one run.
        if (_color is not { } last || last.R != rl.R || last.G != rl.G || last.B != rl.B || last.A != rl.A)
        {
            Rlgl.Color4ub(rl.R, rl.G, rl.B, rl.A);
            _color = rl;
        }
        var q = Convert.ToRlPoint(p);
        Rlgl.Vertex3f(q.X, q.Y, q.Z);
    }
}
