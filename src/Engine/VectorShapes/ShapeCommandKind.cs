namespace Corvanth.Engine.VectorShapes;

public enum ShapeCommandKind
{
    Line,

    /// <summary>A filled disc, or a pie slice when its angles do not make a full turn.</summary>
    Disc,

    /// <summary>A circle of some thickness, or an arc.</summary>
    Ring,

    /// <summary>Four corners in order; the first two take the first colour, the last two the second.</summary>
    Quad,
}
