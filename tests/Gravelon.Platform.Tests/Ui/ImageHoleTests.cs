/*
 * Draws a panel with one child into a recording painter and checks which rectangle, if any, the
 * panel leaves unpainted. Scene builds the pair and runs a frame, then the test calls Draw on the
 * panel alone. Calls are kept as text and compared as text, so the expected values are built from
 * Rect in the same way.
 */
using System.Numerics;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Ui;

namespace Gravelon.Platform.Tests.Ui;

/// <summary>What an image tells the painter it may leave unpainted: the part an opaque child drawn over it covers, and under its own shadow the part it covers itself.</summary>
public class ImageHoleTests
{
    /// <summary>
    /// Keeps the kind of call and its rectangle, leaving out colours and radii. The shapes with
    /// empty bodies are not recorded, so they do not count towards the number of calls.
    /// </summary>
    sealed class Recorder : IPainter
    {
        public readonly List<string> Calls = new();
        public void FillRect(Rect r, Color color) => Calls.Add("rect " + r);
        public void FillRoundedRect(Rect r, float radius, Color color) => Calls.Add("rounded " + r);
        public void FillRoundedRectAround(Rect r, float radius, Color color, Rect hole) => Calls.Add("around " + r + " hole " + hole);
        public void FillRectGradient(Rect r, Color atMinY, Color atMaxY) => Calls.Add("gradient " + r);
        public void FillQuad(Vector2 center, Vector2 size, float rotation, Color color) { }
        public void FillCircle(Vector2 center, float radius, Color color) => Calls.Add("circle");
        public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color) { }
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }
        public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) { }
        public void Line(Vector2 a, Vector2 b, float width, Color color) { }
        public void Text(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Center) { }
        public Vector2 MeasureText(string text, float size) => Vector2.Zero;
    }

    /// <summary>
    /// Adds nothing to Image: the differing type alone must stop the panel from leaving a hole,
    /// since a subclass may paint something other than a full rectangle.
    /// </summary>
    sealed class DrawnOwnWay : Image
    {
    }

    /// <summary>
    /// Centre 540, 960 less half of 400 x 600 gives the corner 340, 660.
    /// </summary>
    static readonly Rect Parent = new(340, 660, 400, 600);
    // The child's rectangle (300 x 500 round the same centre) inset by 0.3 of its 20 px radius and a pixel.
    static readonly Rect ChildCore = new(397, 717, 286, 486);

    // A panel of 400 x 600 with one child of 300 x 500 in its middle, the child made as told.
    static (Image panel, Image child) Scene(Action<Image> makeChild, bool subclass = false)
    {
        var engine = Engine.CreateForTests();
        var canvas = engine.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        var area = canvas.Element("panel", new Vector2(400, 600), new Vector2(540, 960));
        var panel = area.AddComponent<Image>();
        panel.Color = new Color(0.2f, 0.2f, 0.3f, 1f);
        panel.CornerRadius = 30;
        var childObj = area.Element("face", new Vector2(300, 500), Vector2.Zero);
        var child = subclass ? childObj.AddComponent<DrawnOwnWay>() : childObj.AddComponent<Image>();
        child.Color = new Color(0.3f, 0.3f, 0.4f, 1f);
        child.CornerRadius = 20;
        // Runs after the defaults so that a case can override them, and before the frame so that
        // the frame sees the finished child.
        makeChild(child);
        engine.Frame(0.02f);
        return (panel, child);
    }

    /// <summary>
    /// The columns are the case's name for messages, the change to the child, whether it is a
    /// DrawnOwnWay, and whether a hole is expected.
    /// </summary>
    public static TheoryData<string, Action<Image>, bool, bool> Children => new()
    {
        { "opaque rounded child", _ => { }, false, true },
        { "see-through child", c => c.Color = new Color(1, 1, 1, 0.9f), false, false },
        { "child switched off", c => c.gameObject.SetActive(false), false, false },
        { "child disabled", c => c.Enabled = false, false, false },
        { "half-filled child", c => { c.Fill = FillMethod.Horizontal; c.FillAmount = 0.5f; }, false, false },
        { "round child", c => c.Shape = ImageShape.Circle, false, false },
        { "child that draws its own way", _ => { }, true, false },
    };

    [Theory]
    [MemberData(nameof(Children))]
    public void A_panel_leaves_out_only_what_an_opaque_plain_child_covers(string what, Action<Image> makeChild, bool subclass, bool holed)
    {
        var (panel, _) = Scene(makeChild, subclass);
        var painter = new Recorder();
        panel.Draw(painter);
        // One call also shows that the panel does not draw its child.
        var call = Assert.Single(painter.Calls);
        Assert.True(holed == call.StartsWith("around", StringComparison.Ordinal), what + ": " + call);
        if (holed) Assert.Equal("around " + Parent + " hole " + ChildCore, call);
    }

    [Fact]
    public void A_shadow_leaves_out_what_its_opaque_image_covers_and_a_see_through_image_leaves_nothing_out()
    {
        // With the child off it cannot cause a hole, so any hole found comes from the panel
        // covering its own shadow.
        var (panel, _) = Scene(c => c.gameObject.SetActive(false));
        panel.Shadow = true;
        var painter = new Recorder();
        panel.Draw(painter);
        // Two shadow layers with the panel's own solid part as their hole (inset by 0.3 of 30 px and a pixel), then the panel.
        var core = Parent.Inflate(-10);
        // The core is 350, 670, 380, 580, from an inset of 0.3 * 30 + 1 = 10.
        Assert.Equal(3, painter.Calls.Count);
        Assert.EndsWith(" hole " + core, painter.Calls[0], StringComparison.Ordinal);
        Assert.EndsWith(" hole " + core, painter.Calls[1], StringComparison.Ordinal);
        // Comes last, so the panel is painted over its shadow, and whole, as no child covers it.
        Assert.Equal("rounded " + Parent, painter.Calls[2]);

        // At alpha 0.8 the shadow shows through the panel, so a hole in it would be visible.
        panel.Color = new Color(0.2f, 0.2f, 0.3f, 0.8f);
        // Drops the calls of the first drawing, whose "around" entries would fail the check below.
        painter.Calls.Clear();
        panel.Draw(painter);
        Assert.All(painter.Calls, c => Assert.StartsWith("rounded", c, StringComparison.Ordinal));
    }
}
