using Corvanth.Engine.Mathematics;

namespace Corvanth.Engine.VectorShapes;

/// <summary>
/// One immediate-mode shape of the frame, in world space. Lines run from <see cref="A"/> to
/// <see cref="B"/>; discs and rings sit at <see cref="A"/> across <see cref="Normal"/> (a zero normal
/// faces the camera), with angles in radians counter-clockwise from the disc's first axis
/// (<see cref="ShapeMath.DiscBasis"/>); quads are A, B, C, D in order.
/// </summary>
public readonly record struct ShapeCommand
{
    public ShapeCommandKind Kind { get; init; }
    public Vector3 A { get; init; }
    public Vector3 B { get; init; }
    public Vector3 C { get; init; }
    public Vector3 D { get; init; }
    public Vector3 Normal { get; init; }
    public float Radius { get; init; }

    /// <summary>Line width at A (ring width), in <see cref="ThicknessSpace"/>.</summary>
    public float Thickness { get; init; }

    /// <summary>Line width at B.</summary>
    public float ThicknessEnd { get; init; }

    public ThicknessSpace ThicknessSpace { get; init; }
    public Color Color { get; init; }

    /// <summary>The colour at a line's end or of a quad's second edge.</summary>
    public Color ColorEnd { get; init; }

    public float AngleStart { get; init; }
    public float AngleEnd { get; init; }
    public DashStyle? Dash { get; init; }
    public LineGeometry Geometry { get; init; }
    public LineEndCap Cap { get; init; }

    public bool IsFullCircle => AngleEnd - AngleStart >= ShapeMath.TAU - 1e-4f;
}
