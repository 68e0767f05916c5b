using Corvanth.Engine.Mathematics;

namespace Corvanth.Engine.VectorShapes;

/// <summary>
/// The immediate-mode shapes of the current frame. Drawers add them during the frame's callbacks
/// (retained shapes, line renderers, particles and feedbacks add theirs in LateUpdate); the renderer
/// draws what the frame holds after the step. The list belongs to one frame: the first use in a
/// new frame finds it empty, so nothing drawn in one frame shows in the next.
/// </summary>
public sealed class ShapesFrame
{
    private readonly List<ShapeCommand> _commands = new();
    private int _frame = -1;
    private int _seed = 0x51A9E;

    /// <summary>The frame the commands belong to.</summary>
    public int Frame => CurrentFrame;

    public IReadOnlyList<ShapeCommand> Commands
    {
        get
        {
            Refresh();
            return _commands;
        }
    }

    public int Count => Commands.Count;

    public void Add(in ShapeCommand command)
    {
        Refresh();
        _commands.Add(command);
    }

    /// <summary>A line from a to b; thickness in world units unless told otherwise.</summary>
    public void Line(Vector3 a, Vector3 b, float thickness, Color color, ThicknessSpace space = ThicknessSpace.World,
        LineGeometry geometry = LineGeometry.Billboard, LineEndCap cap = LineEndCap.None, DashStyle? dash = null, Color? endColor = null) =>
        Add(new ShapeCommand
        {
            Kind = ShapeCommandKind.Line,
            A = a,
            B = b,
            Normal = Vector3.UnitY,
            Thickness = thickness,
            ThicknessEnd = thickness,
            ThicknessSpace = space,
            Color = color,
            ColorEnd = endColor ?? color,
            Geometry = geometry,
            Cap = cap,
            Dash = dash,
        });

    /// <summary>A filled disc (a pie slice between two angles in radians) across a normal; a zero normal faces the camera.</summary>
    public void Disc(Vector3 center, Vector3 normal, float radius, Color color, float angleStart = 0f, float angleEnd = ShapeMath.TAU) =>
        Add(new ShapeCommand
        {
            Kind = ShapeCommandKind.Disc,
            A = center,
            Normal = normal,
            Radius = radius,
            Color = color,
            ColorEnd = color,
            AngleStart = angleStart,
            AngleEnd = angleEnd,
        });

    /// <summary>A ring (an arc between two angles) of a thickness centred on the radius.</summary>
    public void Ring(Vector3 center, Vector3 normal, float radius, float thickness, Color color, float angleStart = 0f,
        float angleEnd = ShapeMath.TAU, DashStyle? dash = null, ThicknessSpace space = ThicknessSpace.World) =>
        Add(new ShapeCommand
        {
            Kind = ShapeCommandKind.Ring,
            A = center,
            Normal = normal,
            Radius = radius,
            Thickness = thickness,
            ThicknessEnd = thickness,
            ThicknessSpace = space,
            Color = color,
            ColorEnd = color,
            AngleStart = angleStart,
            AngleEnd = angleEnd,
            Dash = dash,
        });

    /// <summary>A four-cornered patch: edge a–b in <paramref name="startColor"/>, edge c–d in <paramref name="endColor"/>.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color startColor, Color endColor) =>
        Add(new ShapeCommand { Kind = ShapeCommandKind.Quad, A = a, B = b, C = c, D = d, Color = startColor, ColorEnd = endColor });

    /// <summary>Seeds for the particle generators of this engine, so effects never move the game's random sequence.</summary>
    internal int NextSeed() => _seed = unchecked(_seed * 1664525 + 1013904223);

    private static int CurrentFrame => World.HasCurrent ? World.Current.Clock.FrameCount : 0;

    private void Refresh()
    {
        var frame = CurrentFrame;
        if (frame == _frame)
            return;
        _frame = frame;
        _commands.Clear();
    }
}
