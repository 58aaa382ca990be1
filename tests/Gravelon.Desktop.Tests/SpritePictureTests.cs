using Gravelon.Desktop.Rendering;
using RColor = Raylib_cs.Color;

namespace Gravelon.Desktop.Tests;

public class SpritePictureTests
{
    [Fact]
    public void Rendered_texels_are_stored_straight_and_the_empty_ones_take_their_neighbours_colour()
    {
        // 3 x 2: an opaque red, a half-covered premultiplied green, an empty texel; below, three empty ones.
        var px = new RColor[]
        {
            new(255, 0, 0, 255), new(0, 64, 0, 128), new(0, 0, 0, 0),
            new(0, 0, 0, 0), new(0, 0, 0, 0), new(0, 0, 0, 0),
        };
        SpriteAtlas.Straighten(px, 3);
        Assert.Equal(new RColor(255, 0, 0, 255), px[0]);
        // 64 of 128 covered: the straight colour is twice the stored one.
        Assert.Equal(new RColor(0, 128, 0, 128), px[1]);
        // Empty texels stay empty but carry the mean colour of their covered neighbours, for filtering.
        Assert.Equal(new RColor(0, 128, 0, 0), px[2]);
        Assert.Equal(new RColor(127, 64, 0, 0), px[3]);
        Assert.Equal(new RColor(127, 64, 0, 0), px[4]);
        Assert.Equal(new RColor(0, 128, 0, 0), px[5]);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(3f)]
    [InlineData(12f)]
    [InlineData(40f)]
    [InlineData(300f)]
    public void A_circle_takes_as_few_segments_as_keep_its_edges_within_half_a_pixel(float radius)
    {
        int n = RaylibPainter.Segments(radius, 360);
        float stray(int segments) => radius * (1 - MathF.Cos(MathF.PI / segments));
        Assert.True(n == 96 || stray(n) <= 0.5f + 1e-4f, n + " segments stray " + stray(n));
        // One fewer would stray further, unless the count is at its floor.
        Assert.True(n == 6 || stray(n - 1) > 0.5f, (n - 1) + " segments would do");
        Assert.True(RaylibPainter.Segments(radius, 90) * 4 >= n && RaylibPainter.Segments(radius, 90) >= 6);
    }
}
