using System.Numerics;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Ui;

namespace Gravelon.Platform.Tests.Ui;

public class LabelFitTests
{
    // Every character half the text's height wide.
    sealed class HalfWidthPainter : IPainter
    {
        public readonly List<float> Sizes = new();
        public readonly List<(string Text, float Y)> Lines = new();
        public void Text(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Center)
        {
            Sizes.Add(size);
            Lines.Add((text, position.Y));
        }
        public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);
        public void FillRect(Rect r, Color color) { }
        public void FillRoundedRect(Rect r, float radius, Color color) { }
        public void FillRectGradient(Rect r, Color atMinY, Color atMaxY) { }
        public void FillQuad(Vector2 center, Vector2 size, float rotation, Color color) { }
        public void FillCircle(Vector2 center, float radius, Color color) { }
        public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color) { }
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }
        public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) { }
        public void Line(Vector2 a, Vector2 b, float width, Color color) { }
    }

    [Theory]
    // 10 characters at 40 are 200 wide.
    [InlineData(0f, 1f, 40f)]
    [InlineData(300f, 1f, 40f)]
    [InlineData(100f, 1f, 20f)]
    [InlineData(100f, 2f, 40f)]
    public void A_text_wider_than_its_room_is_drawn_smaller_to_fit_it_and_a_narrower_one_as_it_is(float maxWidth, float scale, float drawn)
    {
        var engine = Engine.CreateForTests();
        var o = engine.CreateObject("label");
        o.LocalScale = new Vector3(scale, scale, 1);
        var label = o.AddComponent<Label>();
        label.Text = "0123456789";
        label.FontSize = 40 / scale;
        label.MaxWidth = maxWidth;
        label.Outline = false;
        var painter = new HalfWidthPainter();
        label.Draw(painter);
        Assert.Equal(drawn, painter.Sizes.Single(), 3);
    }

    [Theory]
    // Each character is 20 wide at 40: "abc defgh ij" is 240 wide in all.
    [InlineData("abc defgh ij", 300f, "abc defgh ij", "", 40f)]
    // Broken where the wider line is narrowest: "defgh ij" is 160 wide, where "abc defgh" would be 180.
    [InlineData("abc defgh ij", 200f, "abc", "defgh ij", 40f)]
    // The wider line still too wide: both lines are drawn smaller alike.
    [InlineData("abc defgh ij", 80f, "abc", "defgh ij", 20f)]
    // One word cannot break: it shrinks.
    [InlineData("abcdefghij", 100f, "abcdefghij", "", 20f)]
    public void A_wrapping_text_takes_a_second_line_before_it_is_drawn_smaller(string text, float maxWidth, string first, string second, float drawn)
    {
        var engine = Engine.CreateForTests();
        var o = engine.CreateObject("label");
        o.LocalPosition = new Vector3(0, 100, 0);
        var label = o.AddComponent<Label>();
        label.Text = text;
        label.FontSize = 40;
        label.MaxWidth = maxWidth;
        label.Wrap = true;
        label.Outline = false;
        var painter = new HalfWidthPainter();
        label.Draw(painter);
        Assert.Equal((first, second), label.Lines(painter));
        Assert.All(painter.Sizes, s => Assert.Equal(drawn, s, 3));
        if (second.Length == 0)
        {
            Assert.Equal((first, 100f), painter.Lines.Single());
            return;
        }
        // The two lines lie either side of the label's place, a line step apart.
        float half = drawn * Label.LineStep / 2;
        Assert.Equal(new[] { (first, 100 - half), (second, 100 + half) }, painter.Lines.ToArray());
    }
}
