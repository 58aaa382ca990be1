using Gravelon.Desktop.Rendering;

namespace Gravelon.Desktop.Tests;

public class MipChainTests
{
    // Size, then the levels of a full chain and the bytes of it at 2 bytes a pixel.
    [Theory]
    [InlineData(1, 1, 1, 2)]
    [InlineData(2048, 1024, 12, 2 * (2048 * 1024 + 1024 * 512 + 512 * 256 + 256 * 128 + 128 * 64 + 64 * 32 + 32 * 16 + 16 * 8 + 8 * 4 + 4 * 2 + 2 * 1 + 1))]
    // A side that reaches 1 pixel first stays 1 while the other halves.
    [InlineData(8, 2, 4, 2 * (16 + 4 + 2 + 1))]
    [InlineData(5, 3, 3, 2 * (15 + 2 + 1))]
    public void A_full_chain_halves_each_side_down_to_one_pixel(int w, int h, int levels, int bytes)
    {
        Assert.Equal(levels, MipChain.LevelCount(w, h));
        Assert.Equal(bytes, MipChain.ByteCount(w, h, 2));
    }

    [Fact]
    public void Each_level_is_the_rounded_mean_of_the_2x2_pixels_under_it_channel_by_channel()
    {
        // 4x2 pixels of two channels (grey, alpha): the grey stays 255 as in a font atlas, the alpha varies.
        byte[] image =
        [
            255, 0, 255, 10, 255, 200, 255, 255,
            255, 1, 255, 30, 255, 100, 255, 0,
        ];
        var chain = new byte[MipChain.ByteCount(4, 2, 2)];
        image.CopyTo(chain, 0);
        MipChain.Fill(chain, 4, 2, 2);

        Assert.Equal(image, chain[..16]);
        // 2x1: the alphas' means 10.25 and 138.75 round to 10 and 139.
        Assert.Equal(new byte[] { 255, 10, 255, 139 }, chain[16..20]);
        // 1x1 from a 2x1 level: the row is taken twice, so the mean of the two (74.5 rounds up).
        Assert.Equal(new byte[] { 255, 75 }, chain[20..22]);
    }

    [Fact]
    public void A_buffer_without_room_for_the_chain_is_refused_rather_than_overrun()
    {
        var tooSmall = new byte[4 * 4];
        Assert.Throws<ArgumentException>(() => MipChain.Fill(tooSmall, 4, 4, 1));
    }
}
