/*
 * Pins down the geometry between window pixels, the 1080-wide canvas and the play field's world
 * units. The cases go from the canvas and viewport chosen for a window size, through mapping
 * points between window and canvas, to world points placed in the window through a camera that is
 * given the same canvas size.
 */
using System.Numerics;
using Gravelon.Desktop.Rendering;
using Gravelon.Platform.Drawing;

namespace Gravelon.Desktop.Tests;

public class LetterboxTests
{
    // Window size, then the canvas's height and its rectangle in the window: x, y, width, height.
    [Theory]
    [InlineData(540, 960, 1920, 0, 0, 540, 960)]
    [InlineData(1080, 1920, 1920, 0, 0, 1080, 1920)]
    [InlineData(600, 1300, 2340, 0, 0, 600, 1300)]
    [InlineData(768, 1024, 1440, 0, 0, 768, 1024)]
    // Wider than 3:4 and taller than 9:22: the nearest phone or tablet shape, with bars.
    [InlineData(1080, 1350, 1440, 33.75, 0, 1012.5, 1350)]
    [InlineData(1920, 1080, 1440, 555, 0, 810, 1080)]
    [InlineData(540, 1400, 2640, 0, 40, 540, 1320)]
    public void The_canvas_takes_the_window_shape_and_keeps_bars_only_beyond_tablet_and_phone_shapes(int w, int h, float canvasHeight, float x, float y, float vw, float vh)
    {
        // At 600 x 1300 the canvas height is 1080 * 1300 / 600 = 2340, with no bars. At 1080 x
        // 1350 it stops at 1440, so the picture is 1350 * 3 / 4 = 1012.5 wide with 33.75 left on
        // either side.
        var box = Letterbox.For(w, h);
        Assert.Equal(new Vector2(1080, canvasHeight), box.Canvas);
        var v = box.Viewport;
        Assert.Equal(x, v.x, 2);
        Assert.Equal(y, v.y, 2);
        Assert.Equal(vw, v.width, 2);
        Assert.Equal(vh, v.height, 2);
        // One scale for both axes, so nothing is stretched: 1012.5 / 1080 and 1350 / 1440 are both
        // 0.9375.
        Assert.Equal(vw / 1080f, vh / canvasHeight, 5);
    }

    /// <summary>
    /// A point on a bar is not clamped: x = 10 with a 33.75 bar gives (10 - 33.75) / 0.9375 =
    /// -25.333, and it must still map back to 10.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 270, 480, 540, 960)]
    [InlineData(1080, 1350, 33.75, 0, 0, 0)]
    [InlineData(1080, 1350, 10, 675, -25.333, 720)]
    [InlineData(600, 1300, 300, 1300, 540, 2340)]
    public void Window_pixels_map_to_canvas_pixels_and_back(int w, int h, float wx, float wy, float cx, float cy)
    {
        var box = Letterbox.For(w, h);
        var canvas = box.WindowToCanvas(new Vector2(wx, wy));
        Assert.Equal(cx, canvas.X, 3);
        Assert.Equal(cy, canvas.Y, 3);
        var back = box.CanvasToWindow(canvas);
        Assert.Equal(wx, back.X, 3);
        Assert.Equal(wy, back.Y, 3);
    }

    // The play field (10 units tall, 5.625 wide, y up, centred) is shown whole and as large as fits on every shape.
    [Theory]
    [InlineData(540, 960, 0, 5, 270, 0, 96)]
    [InlineData(540, 960, 1, 1, 366, 384, 96)]
    [InlineData(600, 1300, 0, 5, 300, 116.667, 106.667)]
    [InlineData(600, 1300, 0, -5, 300, 1183.333, 106.667)]
    [InlineData(768, 1024, 0, 5, 384, 0, 102.4)]
    [InlineData(768, 1024, 2.8125, 0, 672, 512, 102.4)]
    public void World_points_land_in_the_window_the_right_way_up(int w, int h, float wx, float wy, float px, float py, float scale)
    {
        // The scale is the smaller of width / 5.625 and height / 10: 600 x 1300 gives 106.667 from
        // its width, 768 x 1024 gives 102.4 from its height. World y = 5 at 600 x 1300 lands at
        // 650 - 5 * 106.667 = 116.667.
        var box = Letterbox.For(w, h);
        var camera = new Camera { CanvasSize = box.Canvas };
        var map = new WorldMapping(camera) { Letterbox = box };
        var p = map.ToWindow(new Vector2(wx, wy));
        Assert.Equal(px, p.X, 3);
        Assert.Equal(py, p.Y, 3);
        Assert.Equal(scale, map.Scale, 3);
    }
}
