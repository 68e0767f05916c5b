/*
 * Checks how the shared ring of scratch byte arrays, and the pair of string builders beside it,
 * hand out their entries. A test learns which slot a call used by going round the ring until the
 * same array comes back, so each result depends on the exact number of Get calls before it.
 */
using Corvanth.Game.Persist;

namespace Corvanth.Game.Tests.Persist;

[Collection(SerialCollection.NAME)]
public class TempBufferTests
{
    /// <summary>
    /// xUnit makes a new instance per test, so this runs before each of them. The arrays are
    /// renewed along with the counter, because a slot grown by an earlier test would break the
    /// length checks.
    /// </summary>
    public TempBufferTests()
    {
        for (var i = 0; i < TempBuffer.RING_SIZE; i++)
            TempBuffer.tmp_bufs[i] = new byte[TempBuffer.INITIAL_SIZE];
        TempBuffer.tmp_buf_counter = 0;
        TempBuffer.stats_max_buf = 0;
    }

    [Fact]
    public void A_grown_array_stays_in_its_slot_and_comes_back_after_the_other_two()
    {
        var big = TempBuffer.Get(600);
        big[599] = 7;

        var second = TempBuffer.Get();
        var third = TempBuffer.Get();
        // With three slots the fourth call is back at the first. It asks for no set size, yet gets
        // the 600 bytes and the 7 stored there.
        var again = TempBuffer.Get();

        Assert.Equal(600, big.Length);
        Assert.Equal(TempBuffer.INITIAL_SIZE, second.Length);
        Assert.Equal(TempBuffer.INITIAL_SIZE, third.Length);
        Assert.NotSame(second, third);
        Assert.Same(big, again);
        Assert.Equal(7, again[599]);
        Assert.Equal(600, TempBuffer.stats_max_buf);
    }

    [Fact]
    public void Growing_keeps_contents_and_smaller_requests_keep_the_larger_array()
    {
        var a = TempBuffer.Get();
        a[0] = 1;
        a[511] = 2;
        TempBuffer.Get();
        TempBuffer.Get();

        // The two calls above pass over the other slots, so this one grows the slot of a. Bytes 0
        // and 511 are the ends of the old array.
        var grown = TempBuffer.Get(2000);
        Assert.Equal((1, 2), (grown[0], grown[511]));
        TempBuffer.Get();
        TempBuffer.Get();
        Assert.Equal(2000, TempBuffer.Get(10).Length);
        Assert.Equal(2000, TempBuffer.stats_max_buf);
    }

    [Fact]
    public void An_update_replaces_the_slot_handed_out_last()
    {
        TempBuffer.Get();
        var mine = new byte[3000];
        TempBuffer.Update(mine);
        TempBuffer.Get();
        TempBuffer.Get();

        Assert.Same(mine, TempBuffer.Get());
    }

    [Fact]
    public void A_cleanup_zeroes_every_array()
    {
        for (var i = 0; i < TempBuffer.RING_SIZE; i++)
            TempBuffer.Get().AsSpan().Fill(0xAB);

        TempBuffer.Cleanup();

        Assert.All(TempBuffer.tmp_bufs, b => Assert.All(b, x => Assert.Equal(0, x)));
    }

    [Fact]
    public void The_string_buffer_joins_and_hands_out_emptied_builders()
    {
        Assert.Equal("ab", TempStringBuffer.Concat("a", "b"));
        Assert.Equal("a-c", TempStringBuffer.Concat("a", null, "-c"));
        Assert.Equal("1234", TempStringBuffer.Concat("1", "2", "3", "4"));
        var first = TempStringBuffer.Get().Append("left over");
        var second = TempStringBuffer.Get();
        Assert.NotSame(first, second);
        // Two builders take turns, so the third call empties the first and returns it.
        Assert.Same(first, TempStringBuffer.Get());
        Assert.Equal(0, first.Length);
    }
}
