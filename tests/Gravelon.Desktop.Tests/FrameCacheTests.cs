/*
 * Checks that FrameCache replays recorded drawing calls as they were made, and that it counts how
 * many leading calls a frame shares with the one before. Frame makes a fixed run of 13 calls,
 * eight to the world painter and then five to the canvas painter. Log turns each call into a line
 * of text, so two runs can be compared as lists of strings. The first test compares a replay with
 * direct drawing; the second records frame after frame, changing one thing at a time.
 */
using System.Globalization;
using System.Numerics;
using Gravelon.Desktop.Rendering;
using Gravelon.Platform.Drawing;

namespace Gravelon.Desktop.Tests;

public class FrameCacheTests
{
    // Writes down every call it gets, with its arguments.
    sealed class Log : IPainter
    {
        /// <summary>
        /// Each entry starts with the painter's name, so a call replayed to the wrong painter shows
        /// up as a difference even after the two lists are joined.
        /// </summary>
        public readonly List<string> Calls = new();
        readonly string name;

        public Log(string name) => this.name = name;

        void Add(string call) => Calls.Add(name + " " + call);

        /// <summary>
        /// Writes both components in full, so points that differ in either number give different
        /// text.
        /// </summary>
        static string F(Vector2 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X},{v.Y})");

        public void FillRect(Rect r, Color color) => Add($"rect {r} {color}");

        public void FillRoundedRect(Rect r, float radius, Color color) => Add($"rounded {r} {radius} {color}");

        public void FillRoundedRectAround(Rect r, float radius, Color color, Rect hole) => Add($"around {r} {radius} {color} {hole}");

        public void FillRectGradient(Rect r, Color atMinY, Color atMaxY) => Add($"gradient {r} {atMinY} {atMaxY}");

        public void FillQuad(Vector2 center, Vector2 size, float rotation, Color color) => Add($"quad {F(center)} {F(size)} {rotation} {color}");

        public void FillCircle(Vector2 center, float radius, Color color) => Add($"circle {F(center)} {radius} {color}");

        public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color) =>
            Add($"ring {F(center)} {innerRadius} {outerRadius} {startAngle} {endAngle} {color}");

        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Add($"triangle {F(a)} {F(b)} {F(c)} {color}");

        /// <summary>
        /// The points come in a span, which can't be stored in the list, so they are turned into
        /// text during the call.
        /// </summary>
        public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
        {
            var text = new List<string>();
            foreach (var p in points) text.Add(F(p));
            Add($"polygon {string.Join(" ", text)} {color}");
        }

        public void Line(Vector2 a, Vector2 b, float width, Color color) => Add($"line {F(a)} {F(b)} {width} {color}");

        public void Text(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Center) => Add($"text {text} {F(position)} {size} {color} {align}");

        /// <summary>
        /// Measuring draws nothing, so it leaves no entry.
        /// </summary>
        public Vector2 MeasureText(string text, float size) => new(text.Length * size / 2, size);

        /// <summary>
        /// Implemented here so that a glow is logged as one call; the interface's default would
        /// draw it as a stack of discs and log each of them.
        /// </summary>
        public void FillGlow(Vector2 center, float radius, Color color, int steps) => Add($"glow {F(center)} {radius} {color} {steps}");

        public void Sprite(ISprite sprite, int variant, Vector2 center, Vector2 forward, float size, float zoom, Color tint) =>
            Add($"sprite {sprite.SpriteLook} {variant} {F(center)} {F(forward)} {size} {zoom} {tint}");
    }

    sealed class Dot : ISprite
    {
        /// <summary>
        /// Settable, so that a test can change the look between frames while every argument of the
        /// Sprite call stays the same.
        /// </summary>
        public long SpriteLook { get; set; } = 7;

        public int SpriteVariants => 2;

        public float SpriteExtent(int variant) => 1;

        public void DrawSprite(IPainter painter, int variant, Vector2 center, Vector2 forward, float size, Color tint) => painter.FillCircle(center, size, tint);
    }

    /// <summary>
    /// The setting both tests record under. It must be equal from one frame to the next for any
    /// calls to count as the same.
    /// </summary>
    static readonly FrameCache.Setting Window = new(540, 960, false, 0, 0, 540, 960, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.One, 0, 0);

    // Every kind of call, made to the painter of either space, each with its own numbers.
    static void Frame(IPainter world, IPainter canvas, Dot dot, float moved = 0, string label = "WAVE 1/6")
    {
        // The order matters to the tests, which count calls from the start: the polygon that
        // "moved" changes is at index 2, the sprite at 4 and the text that "label" changes at 11.
        var red = new Color(1, 0.1f, 0.2f, 0.9f);
        var blue = new Color(0.1f, 0.2f, 1, 0.5f);
        world.FillRectGradient(new Rect(-5, -5, 10, 10), red, blue);
        world.FillCircle(new Vector2(1, 2), 0.5f, red);
        world.FillPolygon([new Vector2(0, 0), new Vector2(1 + moved, 0), new Vector2(0, 1)], blue);
        world.FillRing(new Vector2(0, -3), 0.8f, 1.1f, 10, 300, red);
        world.Sprite(dot, 1, new Vector2(2, 3), new Vector2(0, 1), 0.7f, 1.2f, blue);
        world.Line(new Vector2(0, 1), new Vector2(2, 3), 0.1f, red);
        world.FillQuad(new Vector2(3, 4), new Vector2(0.2f, 0.3f), 45, blue);
        world.FillTriangle(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 2), red);
        // The canvas calls start here, at index 8.
        canvas.FillRect(new Rect(0, 0, 540, 95), blue);
        canvas.FillRoundedRect(new Rect(10, 12, 200, 40), 8, red);
        canvas.FillRoundedRectAround(new Rect(7, 14, 526, 106), 15, blue, new Rect(9, 16, 522, 102));
        canvas.Text(label, new Vector2(70, 36), 17, red, TextAlign.Left);
        canvas.FillGlow(new Vector2(270, 400), 250, blue, 18);
    }

    [Fact]
    public void Recorded_calls_are_drawn_again_as_they_were_made_each_with_the_painter_of_its_space()
    {
        var world = new Log("world");
        var canvas = new Log("canvas");
        var dot = new Dot();
        Frame(world, canvas, dot);
        // What the two painters get without a cache, as the measure for the replay.
        var direct = world.Calls.Concat(canvas.Calls).ToList();

        var replayedWorld = new Log("world");
        var replayedCanvas = new Log("canvas");
        // The painters behind the cache carry the same names as the direct ones, because the name
        // is part of every logged line.
        var cache = new FrameCache(replayedWorld, replayedCanvas, new PaintCounts(), null, default, default);
        cache.Begin(Window);
        Frame(cache.World, cache.Canvas, dot);
        // Recording only stores the calls; nothing reaches the painters before Replay.
        Assert.Empty(replayedWorld.Calls);
        Assert.Equal(13, cache.Recorded);
        cache.Replay(0, cache.Recorded);
        // Each space in its order; the spaces interleave as recorded (all of the play field first here).
        Assert.Equal(direct, replayedWorld.Calls.Concat(replayedCanvas.Calls).ToList());

        // Part of a frame: the calls after the kept ones.
        replayedWorld.Calls.Clear();
        replayedCanvas.Calls.Clear();
        // The eight world calls have indexes 0 to 7, so starting at 8 leaves just the five canvas
        // calls.
        cache.Replay(8, cache.Recorded);
        Assert.Empty(replayedWorld.Calls);
        Assert.Equal(canvas.Calls, replayedCanvas.Calls);
    }

    [Fact]
    public void Frames_are_the_same_up_to_the_first_call_that_differs_in_any_number_point_text_or_look()
    {
        var dot = new Dot();
        var cache = new FrameCache(new Log("w"), new Log("c"), new PaintCounts(), null, default, default);
        // Begin opens a new frame and Frame fills it, so SameAsBefore, asked after a Next,
        // compares the frames of the last two Next calls.
        void Next(float moved = 0, string label = "WAVE 1/6", FrameCache.Setting? setting = null)
        {
            cache.Begin(setting ?? Window);
            Frame(cache.World, cache.Canvas, dot, moved, label);
        }

        Next();
        Next();
        Assert.Equal(13, cache.SameAsBefore());
        // A text of the same letters, made anew, is the same text.
        Next(label: string.Concat("WAVE ", "1/6"));
        Assert.Equal(13, cache.SameAsBefore());
        // One point of the polygon (the third call) moved.
        Next(moved: 0.01f);
        // Only the gradient and the circle come before the polygon. Later calls don't count,
        // though they are equal.
        Assert.Equal(2, cache.SameAsBefore());
        // Repeating the moved frame makes it the one to compare with, so that the next change is
        // the only difference.
        Next(moved: 0.01f);
        Assert.Equal(13, cache.SameAsBefore());
        // The picture took another look: the fifth call differs.
        dot.SpriteLook = 8;
        Next(moved: 0.01f);
        Assert.Equal(4, cache.SameAsBefore());
        // The look is 8 in both frames by now, so only the label differs, and the eleven calls
        // before it are the same.
        Next(moved: 0.01f, label: "WAVE 2/6");
        Assert.Equal(11, cache.SameAsBefore());
        // The window changed shape: nothing can be taken from before.
        Next(moved: 0.01f, label: "WAVE 2/6", setting: Window with { Height = 1300, Vh = 1300 });
        // Both frames hold identical calls, so the zero comes from the setting alone.
        Assert.Equal(0, cache.SameAsBefore());
    }
}
