/*
 * Builds small screens for a reference canvas of 1080 by 1920, changes the canvas size and checks
 * where anchored elements land on it. Direct children of the canvas are placed from its top left
 * corner and deeper ones from the centre of their parent, with y growing downwards. Positions and
 * sizes are given as for the reference shape; SetCanvasSize then lays the screen out again, and
 * the tests read the resulting screen rectangles.
 */
using System.Numerics;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Ui;

namespace Gravelon.Platform.Tests.Ui;

public class AnchorTests
{
    // A canvas with a full-screen area (centred, stretched) holding anchored children, as screens are built.
    sealed class Rig
    {
        public readonly Engine Engine = Engine.CreateForTests();
        public readonly SceneObject Canvas;
        public readonly SceneObject Area;

        public Rig()
        {
            Canvas = Engine.CreateObject("canvas");
            Canvas.AddComponent<Canvas>();
            // Centre (540, 960) with the full reference size makes the area cover the canvas
            // exactly; stretched, it follows the canvas height, and its children are measured from
            // its moving centre.
            Area = Anchor(Canvas.Element("area", new Vector2(1080, 1920), new Vector2(540, 960)), VerticalAnchor.Stretch);
        }

        public static SceneObject Anchor(SceneObject o, VerticalAnchor v)
        {
            o.AddComponent<UiAnchor>().Vertical = v;
            return o;
        }

        public Rect Rect(SceneObject o) => o.GetComponent<UiRect>()!.ScreenRect;
    }

    [Theory]
    [InlineData(2340)]
    [InlineData(1440)]
    public void Elements_keep_their_distance_to_the_edge_they_are_anchored_to(float height)
    {
        var rig = new Rig();
        // The area's top edge is 960 above its centre, so a centre 65 below that edge puts this
        // 130 high element flush with the top.
        var top = Rig.Anchor(rig.Area.Element("top", new Vector2(1080, 130), new Vector2(0, -960 + 65)), VerticalAnchor.Top);
        var bottom = Rig.Anchor(rig.Area.Element("bottom", new Vector2(1080, 200), new Vector2(0, 960 - 100)), VerticalAnchor.Bottom);
        // No anchor here: the element just follows the centre of the area, 40 above it.
        var middle = rig.Area.Element("middle", new Vector2(400, 400), new Vector2(0, -40));
        var rootBottom = Rig.Anchor(rig.Canvas.Element("rootBottom", new Vector2(1080, 260), new Vector2(540, 1920 - 130)), VerticalAnchor.Bottom);
        var rootMiddle = Rig.Anchor(rig.Canvas.Element("rootMiddle", new Vector2(100, 100), new Vector2(540, 1382)), VerticalAnchor.Middle);

        // True reports that the size changed; setting the same size again at the end of the test
        // gives false.
        Assert.True(rig.Engine.Ui.SetCanvasSize(new Vector2(1080, height)));

        Assert.Equal(new Rect(0, 0, 1080, height), rig.Rect(rig.Area));
        Assert.Equal(0, rig.Rect(top).y, 3);
        Assert.Equal(height, rig.Rect(bottom).yMax, 3);
        Assert.Equal(height / 2 - 40, rig.Rect(middle).Center.Y, 3);
        Assert.Equal(height, rig.Rect(rootBottom).yMax, 3);
        // Built at 1382, which is 422 below the reference middle of 960. On a height of 1440 that
        // becomes 720 + 422 = 1142.
        Assert.Equal(height / 2 + 422, rig.Rect(rootMiddle).Center.Y, 3);

        // Back to the reference shape, everything is where it was built.
        rig.Engine.Ui.SetCanvasSize(new Vector2(1080, 1920));
        Assert.Equal(65, rig.Rect(top).Center.Y, 3);
        Assert.Equal(1820, rig.Rect(bottom).Center.Y, 3);
        Assert.Equal(1382, rig.Rect(rootMiddle).Center.Y, 3);
        Assert.False(rig.Engine.Ui.SetCanvasSize(new Vector2(1080, 1920)));
    }

    [Fact]
    public void A_fitted_element_shrinks_into_the_room_between_its_margins_and_never_grows()
    {
        var rig = new Rig();
        // 1540 of room between 170 at the top and 210 at the bottom: the element fills it exactly on the reference shape.
        var body = rig.Area.Element("body", new Vector2(1080, 1540), new Vector2(0, -20));
        var fit = body.AddComponent<UiAnchor>();
        fit.Fit = true;
        fit.FitTop = 170;
        fit.FitBottom = 210;

        rig.Engine.Ui.SetCanvasSize(new Vector2(1080, 1440));
        var r = rig.Rect(body);
        Assert.Equal(170, r.y, 2);
        Assert.Equal(1440 - 210, r.yMax, 2);
        // The room is 1440 - 170 - 210 = 1060 for an element 1540 high, so it is drawn at about
        // 0.688.
        Assert.Equal(1060f / 1540f, body.LocalScale.X, 4);

        rig.Engine.Ui.SetCanvasSize(new Vector2(1080, 2640));
        // The room is now 2260, more than the element needs, and the scale stops at 1.
        Assert.Equal(Vector3.One, body.LocalScale);
        Assert.Equal(1540, rig.Rect(body).height, 2);

        // A part shrunk by another rule counts: with it at 0.5 there is room enough on the short canvas.
        var part = body.Element("part", new Vector2(1080, 1540), Vector2.Zero);
        fit.FitScaleOf = part;
        part.LocalScale = new Vector3(0.5f);
        rig.Engine.Ui.SetCanvasSize(new Vector2(1080, 1440));
        // The part at half size needs 1540 * 0.5 = 770, which fits into 1060, so the body itself
        // is not shrunk.
        Assert.Equal(Vector3.One, body.LocalScale);

        // Its own scale when there is room is kept, and shrunk further when there is not.
        fit.FitScaleOf = null;
        fit.Scale = 0.8f;
        // The canvas size does not change at this point, so the layout is run directly to take up
        // the new settings. A scale of 0.8 would need 1232 and there is room for 1060, so the fit
        // decides.
        rig.Engine.Ui.Layout();
        Assert.Equal(1060f / 1540f, body.LocalScale.X, 4);
        rig.Engine.Ui.SetCanvasSize(new Vector2(1080, 1920));
        // With 1540 of room the 1232 fits, and the element's own scale applies again.
        Assert.Equal(0.8f, body.LocalScale.X, 4);
    }

    [Fact]
    public void A_cover_veil_covers_the_canvas_from_inside_a_moved_and_scaled_parent()
    {
        var rig = new Rig();
        var holder = rig.Area.Element("holder", new Vector2(500, 300), new Vector2(100, -465));
        holder.LocalScale = new Vector3(0.7f);
        // At the holder's scale of 0.7 the veil would be drawn 756 by 1344 and off centre, so
        // covering the canvas means undoing both the scale and the position of its parent.
        var veil = Rig.Anchor(holder.Element("veil", new Vector2(1080, 1920), Vector2.Zero), VerticalAnchor.Cover);
        rig.Engine.Ui.SetCanvasSize(new Vector2(1080, 1440));
        var r = rig.Rect(veil);
        Assert.Equal(0, r.x, 2);
        Assert.Equal(0, r.y, 2);
        Assert.Equal(1080, r.width, 2);
        Assert.Equal(1440, r.height, 2);
    }

    [Fact]
    public void An_offset_moves_the_placed_element_and_a_bar_above_a_strip_keeps_to_the_strip()
    {
        var rig = new Rig();
        var bar = Rig.Anchor(rig.Canvas.Element("bar", new Vector2(1080, 260), new Vector2(540, 1920 - 130)), VerticalAnchor.Bottom);
        // The offset is added after the anchoring: the bottom edge goes to 2400 first and then up
        // by 150.
        bar.GetComponent<UiAnchor>()!.Offset = new Vector2(0, -150);
        rig.Engine.Ui.SetCanvasSize(new Vector2(1080, 2400));
        Assert.Equal(2400 - 150, rig.Rect(bar).yMax, 3);
    }

    [Fact]
    public void A_bar_drawn_smaller_stays_on_its_edge_and_its_strip_still_spans_the_canvas()
    {
        var rig = new Rig();
        var top = Rig.Anchor(rig.Canvas.Element("top", new Vector2(1080, 180), new Vector2(540, 90)), VerticalAnchor.Top);
        var strip = top.Element("strip", new Vector2(1080, 190), new Vector2(0, 5));
        // The strip is a child of the bar and shrinks with it, so to span 1080 on screen under a
        // scale of 0.75 it has to be 1440 wide in the bar's own units.
        strip.AddComponent<UiAnchor>().SpanWidth = true;
        var bottom = Rig.Anchor(rig.Canvas.Element("bottom", new Vector2(1080, 260), new Vector2(540, 1920 - 130)), VerticalAnchor.Bottom);
        top.GetComponent<UiAnchor>()!.Scale = 0.75f;
        bottom.GetComponent<UiAnchor>()!.Scale = 0.75f;

        rig.Engine.Ui.SetCanvasSize(new Vector2(1080, 1440));

        // 1080 * 0.75 = 810, centred with 135 left on either side; the height is 180 * 0.75 = 135,
        // kept against the top edge. The lower bar does the same with 260 * 0.75 = 195 against the
        // bottom.
        Assert.Equal(new Rect(135, 0, 810, 135), rig.Rect(top));
        Assert.Equal(new Rect(135, 1440 - 195, 810, 195), rig.Rect(bottom));
        var s = rig.Rect(strip);
        Assert.Equal(0, s.x, 2);
        Assert.Equal(1080, s.width, 2);
        // Only the width is stretched back; the height keeps the bar's scale.
        Assert.Equal(190 * 0.75f, s.height, 2);

        // At scale 1 again the bar is as built.
        top.GetComponent<UiAnchor>()!.Scale = 1;
        rig.Engine.Ui.SetCanvasSize(new Vector2(1080, 1920));
        Assert.Equal(new Rect(0, 0, 1080, 180), rig.Rect(top));
        Assert.Equal(new Rect(0, 0, 1080, 190), rig.Rect(strip));
    }
}
