/*
 * Selects a line's end style; None is the zero default.
 */
namespace Corvanth.Engine;

public enum LineEndCap
{
    None,
    Round,
}
