/*
 * Stateless helpers for vectors, integer bit flags and debug colours, each computing its result
 * from its arguments alone. The mask reader and writer both take their bit pattern from MaskBit,
 * so a change there alters how existing masks are read as well as written. The colour helper
 * hashes its integer first, then stretches the three low hash bytes so that the weakest channel
 * becomes 0 and the strongest 0.75.
 */
using Corvanth.Engine.Mathematics;

namespace Corvanth.Game.Util;

public static partial class Extensions
{
    // ---- vectors ----

    /// <summary>The "no value" marker: all three components at negative infinity.</summary>
    public static bool IsEmpty(this Vector3 v) =>
        float.IsNegativeInfinity(v.X) && float.IsNegativeInfinity(v.Y) && float.IsNegativeInfinity(v.Z);

    /// <summary>
    /// Only NaN fails here; infinities pass, so the marker that IsEmpty recognises also counts as
    /// valid.
    /// </summary>
    public static bool IsValid(this Vector3 v) => !float.IsNaN(v.X) && !float.IsNaN(v.Y) && !float.IsNaN(v.Z);

    public static Vector2 FromXZ(this Vector3 v) => new(v.X, v.Z);

    /// <summary>A ground point from a 2D one: (x, 0, y).</summary>
    public static Vector3 FromXY(this Vector2 p) => new(p.X, 0f, p.Y);

    public static Vector3 ToXZ(this Vector3 v) => new(v.X, 0f, v.Z);

    public static void InvertVectors(ref Vector3 a, ref Vector3 b) => (a, b) = (b, a);

    /// <summary>
    /// An empty sequence gives float.MinValue, the starting value, and a single NaN component makes
    /// the whole result NaN, because MathF.Max passes NaN on.
    /// </summary>
    public static float GetMaxX(this IEnumerable<Vector2> list)
    {
        var max = float.MinValue;
        foreach (var v in list)
            max = MathF.Max(max, v.X);
        return max;
    }

    public static float GetMaxY(this IEnumerable<Vector2> list)
    {
        var max = float.MinValue;
        foreach (var v in list)
            max = MathF.Max(max, v.Y);
        return max;
    }

    public static float GetMaxX(this IEnumerable<Vector3> list)
    {
        var max = float.MinValue;
        foreach (var v in list)
            max = MathF.Max(max, v.X);
        return max;
    }

    public static float GetMaxY(this IEnumerable<Vector3> list)
    {
        var max = float.MinValue;
        foreach (var v in list)
            max = MathF.Max(max, v.Y);
        return max;
    }

    /// <summary>The largest element; 0 for an empty array.</summary>
    public static int Max(this int[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        if (values.Length == 0)
            return 0;
        // Starting from the first element rather than 0 keeps all-negative arrays right: {-5, -2}
        // gives -2.
        var max = values[0];
        for (var i = 1; i < values.Length; i++)
        {
            if (values[i] > max)
                max = values[i];
        }
        return max;
    }

    // ---- bits ----

    public static bool BitIsSet(this uint u, int bit) => (u & (1u << (bit & 31))) != 0;

    /// <summary>
    /// Returns the changed value, which the caller must store. The bit number wraps at 32, so 33
    /// addresses bit 1.
    /// </summary>
    public static uint BitSet(this uint u, int bit, bool flag) =>
        flag ? u | (1u << (bit & 31)) : u & ~(1u << (bit & 31));

    // The bit value is a 32-bit int widened with its sign: bit 31 stands for bits 31 to 63, and
    // bits 32 to 63 wrap onto 0 to 31. Masks written with this keep that layout.
    private static ulong MaskBit(int bit) => unchecked((ulong)(long)(1 << (bit & 31)));

    /// <summary>
    /// For bit 31 the test is true when any of bits 31 to 63 is set.
    /// </summary>
    public static bool MaskIsSet(this ulong mask, int bit) => (mask & MaskBit(bit)) != 0;

    /// <summary>
    /// Changes the caller's variable in place; clearing bit 31 clears bits 31 to 63 together.
    /// </summary>
    public static void MaskSet(this ref ulong mask, int bit, bool val)
    {
        if (val)
            mask |= MaskBit(bit);
        else
            mask &= ~MaskBit(bit);
    }

    public static bool ToBool(this byte b) => b != 0;

    public static byte ToByte(this bool b) => b ? (byte)1 : (byte)0;

    // ---- colours ----

    /// <summary>A colour that tells integers apart (debug drawing): hashed, then spread over 0..0.75.</summary>
    public static Color AsColor(this int n)
    {
        var h = JenkinsHash(unchecked((uint)n));
        float r = h & 0xFF;
        float g = (h >> 8) & 0xFF;
        float b = (h >> 16) & 0xFF;
        var min = MathF.Min(r, MathF.Min(g, b));
        var max = MathF.Max(r, MathF.Max(g, b));
        // Equal channels have no spread to divide by, so they get a fixed red.
        if (max == min)
            return new Color(0.75f, 0f, 0f, 1f);
        // Channels 10, 60 and 110 give k = 0.0075 and the colour (0, 0.375, 0.75).
        var k = 0.75f / (max - min);
        return new Color((r - min) * k, (g - min) * k, (b - min) * k, 1f);
    }

    private static uint JenkinsHash(uint a)
    {
        // The mixing relies on 32-bit wraparound, which a checked context would turn into
        // exceptions.
        unchecked
        {
            a = (a + 0x7ED55D16) + (a << 12);
            a = (a ^ 0xC761C23C) ^ (a >> 19);
            a = (a + 0x165667B1) + (a << 5);
            a = (a + 0xD3A2646C) ^ (a << 9);
            a = (a + 0xFD7046C5) + (a << 3);
            a = (a ^ 0xB55A4F09) ^ (a >> 16);
            return a;
        }
    }
}
