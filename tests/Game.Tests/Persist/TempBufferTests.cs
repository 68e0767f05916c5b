using Corvanth.Game.Persist;

namespace Corvanth.Game.Tests.Persist;

[Collection(SerialCollection.NAME)]
public class TempBufferTests
{
    public TempBufferTests()
    {
        for (var i = 0; i < TempBuffer.RING_SIZE; i++)
            TempBuffer.tmp_bufs[i] = new byte[TempBuffer.INITIAL_SIZE];
        TempBuffer.tmp_buf_counter = 0;
        TempBuffer.stats_max_buf = 0;
    }

    [Fact]
    public void GrownArray_StaysInItsSlot_AndComesBackAfterTheOtherTwo()
    {
        var big = TempBuffer.Get(600);
        big[599] = 7;

        var second = TempBuffer.Get();
        var third = TempBuffer.Get();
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
    public void Growing_KeepsContents_AndSmallerRequestsKeepTheLargerArray()
    {
        var a = TempBuffer.Get();
        a[0] = 1;
        a[511] = 2;
        TempBuffer.Get();
        TempBuffer.Get();

        var grown = TempBuffer.Get(2000);
        Assert.Equal((1, 2), (grown[0], grown[511]));
        TempBuffer.Get();
        TempBuffer.Get();
        Assert.Equal(2000, TempBuffer.Get(10).Length);
        Assert.Equal(2000, TempBuffer.stats_max_buf);
    }

    [Fact]
    public void Update_ReplacesTheSlotHandedOutLast()
    {
        TempBuffer.Get();
        var mine = new byte[3000];
        TempBuffer.Update(mine);
        TempBuffer.Get();
        TempBuffer.Get();

        Assert.Same(mine, TempBuffer.Get());
    }

    [Fact]
    public void Cleanup_ZeroesEveryArray()
    {
        for (var i = 0; i < TempBuffer.RING_SIZE; i++)
            TempBuffer.Get().AsSpan().Fill(0xAB);

        TempBuffer.Cleanup();

        Assert.All(TempBuffer.tmp_bufs, b => Assert.All(b, x => Assert.Equal(0, x)));
    }

    [Fact]
    public void StringBuffer_JoinsAndHandsOutEmptiedBuilders()
    {
        Assert.Equal("ab", TempStringBuffer.Concat("a", "b"));
        Assert.Equal("a-c", TempStringBuffer.Concat("a", null, "-c"));
        Assert.Equal("1234", TempStringBuffer.Concat("1", "2", "3", "4"));
        var first = TempStringBuffer.Get().Append("left over");
        var second = TempStringBuffer.Get();
        Assert.NotSame(first, second);
        Assert.Same(first, TempStringBuffer.Get());
        Assert.Equal(0, first.Length);
    }
}
