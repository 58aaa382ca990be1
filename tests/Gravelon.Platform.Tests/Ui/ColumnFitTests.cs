/*
 * Checks how a column of blocks in a frame adapts to canvases of different heights. The Rig builds
 * a screen for the reference height of 1920, registers its blocks with a ColumnFit on the holder,
 * and Shape then changes the canvas height, which lays the column out again. As the room gets
 * shorter, the gaps give way first, then the grid down to its least height, and at last the whole
 * column is scaled. Going back to the reference height must restore the built places.
 */
using System.Numerics;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Ui;

namespace Gravelon.Platform.Tests.Ui;

public class ColumnFitTests
{
    /// <summary>
    /// Margins kept free above and below the column; on the reference canvas they leave 1920 - 170
    /// - 210 = 1540.
    /// </summary>
    const float RoomTop = 170, RoomBottom = 210;

    // A framed screen as the menu builds one: a room between two bars holding a full reference screen, its frame with
    // a header on the top edge, and three blocks: a caption, a grid that may shrink, a button.
    sealed class Rig
    {
        public readonly Engine Engine = Engine.CreateForTests();
        public readonly SceneObject Holder, Body, Frame, Header, Caption, Grid, Button;
        public readonly ColumnFit Column;

        public Rig()
        {
            var canvas = Engine.CreateObject("canvas");
            canvas.AddComponent<Canvas>();
            var area = canvas.Element("area", new Vector2(1080, 1920), new Vector2(540, 960));
            area.AddComponent<UiAnchor>().Vertical = VerticalAnchor.Stretch;
            Holder = area.Element("room", new Vector2(1080, 1920 - RoomTop - RoomBottom), new Vector2(0, (RoomTop - RoomBottom) / 2));
            // The holder sits 20 above the middle because its margins differ, and the body moves
            // 20 down again, so the blocks are placed around the middle of the reference screen.
            Body = Holder.Element("body", new Vector2(1080, 1920), new Vector2(0, -(RoomTop - RoomBottom) / 2));
            Frame = Body.Element("frame", new Vector2(1020, 1480), Vector2.Zero);
            // Centred on the top edge of the frame, 740 above its middle, so half of the header's
            // 110 stands out above the frame.
            Header = Frame.Element("header", new Vector2(560, 110), new Vector2(0, -740));
            Caption = Body.Element("caption", new Vector2(600, 50), new Vector2(0, -600));
            Grid = Body.Element("grid", new Vector2(960, 700), new Vector2(0, -100));
            var row = Grid.AddComponent<FlowLayout>();
            row.Direction = FlowDirection.Vertical;
            // Two rows of 340 with 20 between them fill the grid's 700 exactly.
            row.EntrySize = new Vector2(960, 340);
            row.Spacing = new Vector2(0, 20);
            Grid.Element("row0", new Vector2(960, 340), Vector2.Zero);
            Grid.Element("row1", new Vector2(960, 340), Vector2.Zero);
            row.Arrange();
            Button = Body.Element("button", new Vector2(440, 120), new Vector2(0, 560));
            Column = Holder.AddComponent<ColumnFit>();
            Column.Content = Body;
            Column.Frame = Frame;
            Column.Header = Header;
            Column.RoomTop = RoomTop;
            Column.RoomBottom = RoomBottom;
            // Blocks are added from top to bottom, the order the tests expect on screen. The grid
            // alone is given a least height, so it is the one that can shrink.
            Column.Add(Caption).Add(Grid, least: 400).Add(Button);
        }

        public Rect Rect(SceneObject o) => o.GetComponent<UiRect>()!.ScreenRect;

        public void Shape(float height) => Engine.Ui.SetCanvasSize(new Vector2(1080, height));
    }

    [Theory]
    [InlineData(1920)]
    [InlineData(2640)]
    [InlineData(1700)]
    [InlineData(1440)]
    [InlineData(1100)]
    [InlineData(700)]
    public void The_column_stays_in_its_room_in_order_without_overlaps_and_keeps_the_screen_s_width_while_the_room_allows(float height)
    {
        var rig = new Rig();
        rig.Shape(height);
        var frame = rig.Rect(rig.Frame);
        var header = rig.Rect(rig.Header);
        // As built, the header stands out 5 pixels above the room.
        Assert.True(header.y >= RoomTop - 5.5f && frame.yMax <= height - RoomBottom + 1, "frame " + frame + " with header " + header + " leaves the room");
        Assert.Equal(frame.y, header.Center.Y, 2);
        var blocks = new[] { rig.Caption, rig.Grid, rig.Button }.Select(rig.Rect).ToArray();
        // Each block must start at or below the end of the one before it, beginning with the
        // header, and end inside the frame.
        float above = header.yMax;
        foreach (var b in blocks)
        {
            Assert.True(b.y >= above && b.yMax <= frame.yMax, b + " is not below " + above + " inside the frame " + frame);
            above = b.yMax;
        }
        // The grid's rows keep inside the grid.
        foreach (var row in rig.Grid.Children)
        {
            var r = rig.Rect(row);
            Assert.True(r.y >= blocks[1].y - 0.5f && r.yMax <= blocks[1].yMax + 0.5f, "row " + r + " outside the grid " + blocks[1]);
        }
        // The 60 is what the built room of 1540 leaves beside the frame's 1480. Once even the
        // least frame plus this margin is taller than the room, scaling is the only way left.
        float least = (rig.Column.LeastFrameHeight + 60);
        float room = height - RoomTop - RoomBottom;
        if (room >= least)
        {
            // Drawn as wide as built.
            Assert.Equal(1020, frame.width, 2);
        }
        else
        {
            // Shrunk as a whole just enough to fill the room.
            Assert.Equal(room / least, rig.Column.FitScale, 3);
            // Scaling the whole column narrows it too, so the width falls by the same factor as
            // the height.
            Assert.Equal(1020 * room / least, frame.width, 1);
        }
    }

    [Fact]
    public void On_a_room_of_the_built_height_or_taller_everything_stands_as_built_and_a_shorter_one_gives_up_gaps_before_blocks()
    {
        var rig = new Rig();
        rig.Shape(1920);
        var built = new[] { rig.Frame, rig.Header, rig.Caption, rig.Grid, rig.Button }.Select(rig.Rect).ToArray();
        // The frame's top is 960 - 740 = 220 and its left edge (1080 - 1020) / 2 = 30.
        Assert.Equal(new Rect(30, 220, 1020, 1480), built[0]);
        Assert.Equal(960 - 600 - 25, built[2].y, 2);

        rig.Shape(2400);
        var tall = new[] { rig.Frame, rig.Header, rig.Caption, rig.Grid, rig.Button }.Select(rig.Rect).ToArray();
        for (int i = 0; i < built.Length; i++)
        {
            Assert.Equal(built[i].width, tall[i].width, 2);
            Assert.Equal(built[i].height, tall[i].height, 2);
            // Places are compared from the top of the frame, since the column as a whole may stand
            // elsewhere in a taller room.
            Assert.Equal(built[i].y - built[0].y, tall[i].y - tall[0].y, 2);
        }

        // 200 short: the gaps hold that much slack, so the grid keeps its height.
        rig.Shape(1720);
        // The room is 1340, and less the margin of 60 that leaves 1280. As built, the gaps from
        // the header down to the frame's bottom are 60, 125, 250 and 120, 555 in all, so they can
        // give up the 200.
        Assert.Equal(1280, rig.Rect(rig.Frame).height, 2);
        Assert.Equal(700, rig.Rect(rig.Grid).height, 2);
        Assert.Equal(1, rig.Column.FitScale);

        // Much shorter: every gap at its least, then the grid shrinks, its rows with it.
        rig.Shape(1440);
        Assert.Equal(1, rig.Column.FitScale);
        var grid = rig.Rect(rig.Grid);
        // Now 480 are missing. That is less than the 555 in the gaps, but gaps keep a least size,
        // so the grid has to give up part of its height while the scale stays at 1.
        Assert.InRange(grid.height, 400, 699);
        Assert.True(rig.Rect(rig.Grid.GetChild("row0")!).height < 340);

        // And back: as built.
        rig.Shape(1920);
        // Fitting has to start from the built sizes each time; if it worked on the shrunk ones,
        // the grid would not get its 700 back.
        Assert.Equal(built[3], rig.Rect(rig.Grid));
        Assert.Equal(built[4], rig.Rect(rig.Button));
    }
}
