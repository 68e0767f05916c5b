/*
 * Pins down the small value helpers of Corvanth.Game.Util, mainly at edges where a rewrite could
 * change results unnoticed: bit numbers past the width, infinities and NaN, empty collections and
 * negative input. The 64-bit mask helper changes its variable in place, while the 32-bit one
 * returns a new value, so the tests read the variable in one case and the result in the other.
 * Each test builds its own input and shares no state, so order does not matter.
 */
using Corvanth.Game.Util;

namespace Corvanth.Game.Tests.Util;

public sealed class ValueExtensionsTests
{
    /// <summary>
    /// An int shift uses only the low five bits of its count, so bits 32 and 33 give the masks of
    /// bits 0 and 1, and bit 63 gives that of bit 31.
    /// </summary>
    [Theory]
    [InlineData(0, 0x1UL)]
    [InlineData(1, 0x2UL)]
    [InlineData(30, 0x40000000UL)]
    [InlineData(31, 0xFFFFFFFF80000000UL)] // the sign of 1 << 31 spreads over the high half
    [InlineData(32, 0x1UL)]
    [InlineData(33, 0x2UL)]
    [InlineData(63, 0xFFFFFFFF80000000UL)]
    public void Mask_bits_are_int_bits_widened_with_their_sign(int bit, ulong expected)
    {
        ulong m = 0;
        m.MaskSet(bit, true);
        Assert.Equal(expected, m);
        Assert.True(m.MaskIsSet(bit));
        m.MaskSet(bit, false);
        Assert.Equal(0UL, m);
    }

    [Fact]
    public void Mask_clear_of_bit_31_clears_the_whole_high_half()
    {
        // The mask of bit 31 widens to 0xFFFFFFFF80000000, so clearing it drops bits 31 to 63
        // together and leaves 0x7FFFFFFF.
        var m = ulong.MaxValue;
        Extensions.MaskSet(ref m, 31, false);
        Assert.Equal(0x7FFFFFFFUL, m);
        Assert.False(m.MaskIsSet(31));
        Assert.True(m.MaskIsSet(30));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(31)]
    [InlineData(37)]
    [InlineData(-1)]
    public void Bits_of_a_32_bit_value_wrap_modulo_32(int bit)
    {
        // The first remainder can be negative, so 32 is added before the second: -1 becomes 31,
        // and 37 becomes 5.
        var expected = 1u << (((bit % 32) + 32) % 32);
        Assert.Equal(expected, 0u.BitSet(bit, true));
        Assert.True(expected.BitIsSet(bit));
        Assert.Equal(~expected, uint.MaxValue.BitSet(bit, false));
        Assert.False((~expected).BitIsSet(bit));
    }

    [Fact]
    public void Bytes_and_bools()
    {
        Assert.True(((byte)2).ToBool());
        Assert.False(((byte)0).ToBool());
        Assert.Equal(1, true.ToByte());
        Assert.Equal(0, false.ToByte());
    }

    [Fact]
    public void Vector_markers_planes_and_maxima()
    {
        Assert.True(new Vector3(float.NegativeInfinity).IsEmpty());
        // A single finite component is enough to make the vector count as not empty.
        Assert.False(new Vector3(float.NegativeInfinity, float.NegativeInfinity, 0).IsEmpty());
        Assert.True(new Vector3(float.PositiveInfinity).IsValid());
        Assert.False(new Vector3(0, float.NaN, 0).IsValid());

        Assert.Equal(new Vector2(1, 3), new Vector3(1, 2, 3).FromXZ());
        Assert.Equal(new Vector3(1, 0, 2), new Vector2(1, 2).FromXY());
        Assert.Equal(new Vector3(1, 0, 3), new Vector3(1, 2, 3).ToXZ());

        var a = Vector3.UnitX;
        var b = Vector3.UnitY;
        Extensions.InvertVectors(ref a, ref b);
        Assert.Equal((Vector3.UnitY, Vector3.UnitX), (a, b));

        // An empty collection gives float.MinValue, spelled out as a literal in the next
        // assertion, rather than zero or an exception.
        Assert.Equal(float.MinValue, new List<Vector2>().GetMaxX());
        Assert.Equal(-3.4028235e38f, Array.Empty<Vector3>().GetMaxY());
        Assert.Equal(5f, new[] { new Vector2(-1, 9), new Vector2(5, 0) }.GetMaxX());
        Assert.Equal(9f, new[] { new Vector3(-1, 9, 0), new Vector3(5, 0, 0) }.GetMaxY());
    }

    [Fact]
    public void Max_of_ints_is_zero_only_for_an_empty_array()
    {
        Assert.Equal(0, Array.Empty<int>().Max());
        // All-negative input shows that the search does not start from zero.
        Assert.Equal(-2, new[] { -5, -2, -9 }.Max());
        Assert.Equal(7, new[] { 3, 7, 1 }.Max());
    }

    [Theory]
    [InlineData(0, 0f, 0.75f, 0.16432584f)]
    [InlineData(1, 0.75f, 0f, 0.07075472f)]
    [InlineData(-1, 0.24193548f, 0.75f, 0f)]
    public void Colour_from_an_integer_is_its_hash_spread_over_three_quarters(int n, float r, float g, float b)
    {
        var c = n.AsColor();
        Assert.Equal(r, c.R, 5);
        Assert.Equal(g, c.G, 5);
        Assert.Equal(b, c.B, 5);
        Assert.Equal(1f, c.A);
    }

    [Fact]
    public void Colours_of_neighbouring_integers_differ_and_stay_in_range()
    {
        var colours = Enumerable.Range(0, 64).Select(n => n.AsColor()).ToList();
        Assert.Equal(64, colours.Distinct().Count());
        Assert.All(colours, c =>
        {
            // Which channel is lowest or highest varies with the number, so the test checks the
            // minimum and maximum instead of fixed channels.
            var channels = new[] { c.R, c.G, c.B };
            Assert.Equal(0f, channels.Min());
            Assert.Equal(0.75f, channels.Max(), 5);
        });
    }
}
