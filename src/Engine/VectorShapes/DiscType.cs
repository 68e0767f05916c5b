namespace Corvanth.Engine.VectorShapes;

public enum DiscType
{
    /// <summary>Filled; a pie slice when the angles do not make a full turn.</summary>
    Disc,

    /// <summary>An outline of <see cref="DiscShape.Thickness"/>; an arc when the angles do not make a full turn.</summary>
    Ring,
}
