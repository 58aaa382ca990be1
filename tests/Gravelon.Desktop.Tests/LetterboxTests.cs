using System.Numerics;
using Gravelon.Desktop.Rendering;
using Gravelon.Platform.Drawing;

namespace Gravelon.Desktop.Tests;

public class LetterboxTests
{
    // Window size, then the canvas's rectangle in the window: x, y, width, height.
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(800, 900, 146.875, 0, 506.25, 900)]
    [InlineData(600, 960, 30, 0, 540, 960)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(1920, 1080, 656.25, 0, 607.5, 1080)]
    public void The_canvas_fills_the_window_in_one_direction_and_is_centred_in_the_other(int w, int h, float x, float y, float vw, float vh)
    {
        var box = Letterbox.For(w, h);
        Assert.Equal(new Rect(x, y, vw, vh), box.Viewport);
        Assert.Equal(vw / 1080f, vh / 1920f, 5);
    }

    [Theory]
    [InlineData(540, 960, 270, 480, 540, 960)]
    [InlineData(800, 900, 146.875, 0, 0, 0)]
    [InlineData(800, 900, 653.125, 900, 1080, 1920)]
    [InlineData(800, 900, 400, 450, 540, 960)]
    [InlineData(800, 900, 10, 450, -292, 960)]
    [InlineData(540, 1200, 270, 100, 540, -40)]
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

    // World units (10 tall, y up, centred) land on the window through the camera and the letterbox.
    [Theory]
    [InlineData(800, 900, 0, 0, 400, 450)]
    [InlineData(800, 900, 0, 5, 400, 0)]
    [InlineData(800, 900, 0, -5, 400, 900)]
    [InlineData(800, 900, -2.8125, 0, 146.875, 450)]
    [InlineData(540, 960, 1, 1, 366, 384)]
    public void World_points_land_in_the_window_the_right_way_up(int w, int h, float wx, float wy, float px, float py)
    {
        var map = new WorldMapping(new Camera()) { Letterbox = Letterbox.For(w, h) };
        var p = map.ToWindow(new Vector2(wx, wy));
        Assert.Equal(px, p.X, 3);
        Assert.Equal(py, p.Y, 3);
        Assert.Equal(h / 10f, map.Scale, 3);
    }
}
