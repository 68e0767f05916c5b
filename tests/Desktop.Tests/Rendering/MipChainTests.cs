using Corvanth.Desktop.Rendering;

namespace Corvanth.Desktop.Tests.Rendering;

/// <summary>The icon atlas's smaller levels, made on the processor: each texel the rounded mean of the four below.</summary>
public sealed class MipChainTests
{
    [Fact]
    public void Each_level_averages_the_four_texels_below_it_channel_by_channel_down_to_one_texel()
    {
        // 4×4: the top left quarter opaque red and half-transparent black, the rest differing per channel
        var picture = new byte[4 * 4 * 4];
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                var i = (y * 4 + x) * 4;
                (picture[i], picture[i + 1], picture[i + 2], picture[i + 3]) = (x < 2 && y < 2)
                    ? ((byte)255, (byte)0, (byte)0, (byte)(x == y ? 255 : 128))
                    : ((byte)(x * 10), (byte)(y * 20), (byte)(x + y), (byte)255);
            }
        }

        var chain = MipChain.Build(picture, 4);

        Assert.Equal(3, MipChain.Levels(4));
        Assert.Equal((16 + 4 + 1) * 4, chain.Length);
        Assert.Equal(picture, chain[..64]);
        var second = chain[64..80];
        // (255+255+128+128)/4 = 191.5 rounds up
        Assert.Equal(new byte[] { 255, 0, 0, 192 }, second[..4]);
        // x 2..3, y 0..1: red (20+30+20+30)/4, green (0+0+20+20)/4, blue (2+3+3+4)/4
        Assert.Equal(new byte[] { 25, 10, 3, 255 }, second[4..8]);
        // the last level is the mean of the level above it
        for (var c = 0; c < 4; c++)
            Assert.Equal((second[c] + second[4 + c] + second[8 + c] + second[12 + c] + 2) / 4, chain[80 + c]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(96)]
    public void A_side_that_is_not_a_power_of_two_is_refused(int side) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => MipChain.Levels(side));

    [Fact]
    public void A_picture_of_another_size_than_its_side_is_refused() =>
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[4 * 4 * 4], 2));
}
