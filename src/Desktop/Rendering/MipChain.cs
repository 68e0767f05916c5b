namespace Corvanth.Desktop.Rendering;

/// <summary>
/// The smaller levels of a square RGBA picture whose side is a power of two, each texel the mean of
/// the four below it, down to one texel; laid one after the other as a texture upload takes them.
/// </summary>
internal static class MipChain
{
    public const int BYTES_PER_TEXEL = 4;

    /// <summary>Levels in a full chain of a side of <paramref name="size"/>, the picture itself counted.</summary>
    public static int Levels(int size)
    {
        if (size <= 0 || (size & (size - 1)) != 0)
            throw new ArgumentOutOfRangeException(nameof(size), size, "The side must be a power of two.");
        return System.Numerics.BitOperations.Log2((uint)size) + 1;
    }

    /// <summary>The picture followed by every smaller level.</summary>
    public static byte[] Build(ReadOnlySpan<byte> rgba, int size)
    {
        var levels = Levels(size);
        if (rgba.Length != size * size * BYTES_PER_TEXEL)
            throw new ArgumentException($"A side of {size} holds {size * size * BYTES_PER_TEXEL} bytes, not {rgba.Length}.", nameof(rgba));
        var total = 0;
        for (var s = size; s >= 1; s /= 2)
            total += s * s * BYTES_PER_TEXEL;
        var chain = new byte[total];
        rgba.CopyTo(chain);
        var from = 0;
        var to = rgba.Length;
        var side = size;
        for (var level = 1; level < levels; level++)
        {
            Halve(chain.AsSpan(from, side * side * BYTES_PER_TEXEL), side, chain.AsSpan(to));
            from = to;
            to += side / 2 * (side / 2) * BYTES_PER_TEXEL;
            side /= 2;
        }
        return chain;
    }

    private static void Halve(ReadOnlySpan<byte> source, int side, Span<byte> target)
    {
        var half = side / 2;
        var row = side * BYTES_PER_TEXEL;
        for (var y = 0; y < half; y++)
        {
            var top = 2 * y * row;
            var bottom = top + row;
            var o = y * half * BYTES_PER_TEXEL;
            for (var x = 0; x < half; x++)
            {
                var a = top + 2 * x * BYTES_PER_TEXEL;
                var b = bottom + 2 * x * BYTES_PER_TEXEL;
                for (var c = 0; c < BYTES_PER_TEXEL; c++)
                {
                    // rounded to nearest, as a driver's box filter does
                    var sum = source[a + c] + source[a + BYTES_PER_TEXEL + c] + source[b + c] + source[b + BYTES_PER_TEXEL + c];
                    target[o + c] = (byte)((sum + 2) >> 2);
                }
                o += BYTES_PER_TEXEL;
            }
        }
    }
}
