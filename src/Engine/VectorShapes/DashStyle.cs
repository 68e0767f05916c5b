namespace Corvanth.Engine.VectorShapes;

/// <summary>
/// Dashes of <see cref="Size"/> with gaps of <see cref="Spacing"/>, in <see cref="Space"/>. The
/// <see cref="Offset"/> slides the pattern along the line in whole periods (dash plus gap): adding 1
/// gives the same picture, so scrolling offsets can wrap at any whole number.
/// </summary>
public readonly record struct DashStyle(float Size, float Spacing, float Offset = 0f, DashSpace Space = DashSpace.Relative)
{
    // a hair-thin pattern over a long line must not turn into millions of pieces
    public const int MAX_DASHES = 4096;

    /// <summary>
    /// The dashes along a line of <paramref name="length"/> as (from, to) distances from its start,
    /// cut at both ends. A closed line (a full ring) stretches the pattern a little so whole periods
    /// fit and no seam shows. A style without gaps is one solid piece.
    /// </summary>
    public void Segments(float length, float thickness, List<(float From, float To)> into, bool closed = false)
    {
        into.Clear();
        if (!(length > 0f))
            return;
        var scale = Space == DashSpace.Relative ? MathF.Max(thickness, 1e-6f) : 1f;
        var dash = Size * scale;
        var gap = Spacing * scale;
        if (!(dash > 0f) || !(gap > 0f))
        {
            into.Add((0f, length));
            return;
        }
        var period = dash + gap;
        if (length / period > MAX_DASHES)
            period = length / MAX_DASHES;
        if (closed)
        {
            var periods = MathF.Max(1f, MathF.Round(length / period));
            var stretch = length / periods / period;
            period *= stretch;
            dash *= stretch;
        }
        var shift = (Offset - MathF.Floor(Offset)) * period;
        for (var start = shift - period; start < length; start += period)
        {
            var from = MathF.Max(start, 0f);
            var to = MathF.Min(start + dash, length);
            if (to > from)
                into.Add((from, to));
        }
    }
}
