/*
 * Picks a line's end finish; None is zero, the unset default.
 */
namespace Corvanth.Engine.VectorShapes;

public enum LineEndCap
{
    None,
    Round,
}
