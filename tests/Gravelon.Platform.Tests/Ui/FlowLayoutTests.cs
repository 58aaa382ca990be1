using System.Numerics;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Ui;

namespace Gravelon.Platform.Tests.Ui;

public class FlowLayoutTests
{
    // Frame, entry, spacing, count, direction, columns -> scale, first and last centre, columns and rows used.
    [Theory]
    // Five slots fit a wide bar at their own size, centred: the same places as a hand-made row of step 190.
    [InlineData(1040, 200, 170, 170, 20, 0, 5, FlowDirection.Horizontal, 0, 1f, -380, 0, 380, 0, 5, 1)]
    // Six do not: all of them shrink by one scale until the row is the frame's width.
    [InlineData(1000, 180, 170, 170, 20, 0, 6, FlowDirection.Horizontal, 0, 1000f / 1120, -424.1071, 0, 424.1071, 0, 6, 1)]
    // One entry sits in the middle.
    [InlineData(760, 100, 130, 86, 20, 0, 1, FlowDirection.Horizontal, 0, 1f, 0, 0, 0, 0, 1, 1)]
    // A column too tall for its frame shrinks by its height.
    [InlineData(960, 720, 960, 340, 0, 20, 3, FlowDirection.Vertical, 0, 720f / 1060, 0, -244.5283, 0, 244.5283, 1, 3)]
    // A grid takes as many columns as fit (three of 300 in 1000) and centres its rows.
    [InlineData(1000, 1000, 300, 300, 20, 20, 7, FlowDirection.Grid, 0, 1f, -320, -320, -320, 320, 3, 3)]
    // A grid of a set column count.
    [InlineData(1000, 1000, 100, 100, 0, 0, 4, FlowDirection.Grid, 2, 1f, -50, -50, 50, 50, 2, 2)]
    public void Entries_are_centred_and_shrink_together_to_fit_the_frame(float fw, float fh, float ew, float eh, float sx, float sy, int count,
        FlowDirection direction, int columns, float scale, float firstX, float firstY, float lastX, float lastY, int cols, int rows)
    {
        var p = FlowLayout.Fit(new Vector2(fw, fh), new Vector2(ew, eh), new Vector2(sx, sy), count, direction, columns);
        Assert.Equal(scale, p.Scale, 4);
        Assert.Equal(count, p.Positions.Length);
        Assert.Equal(firstX, p.Positions[0].X, 3);
        Assert.Equal(firstY, p.Positions[0].Y, 3);
        Assert.Equal(lastX, p.Positions[^1].X, 3);
        Assert.Equal(lastY, p.Positions[^1].Y, 3);
        Assert.Equal((cols, rows), (p.Columns, p.Rows));
        // Whatever the count, the block of entries keeps inside the frame.
        foreach (var c in p.Positions)
        {
            Assert.InRange(Math.Abs(c.X) + ew * p.Scale / 2, 0, fw / 2 + 0.01f);
            Assert.InRange(Math.Abs(c.Y) + eh * p.Scale / 2, 0, fh / 2 + 0.01f);
        }
    }

    [Fact]
    public void No_entries_and_a_sizeless_entry_are_told_apart()
    {
        Assert.Empty(FlowLayout.Fit(new Vector2(100, 100), new Vector2(10, 10), Vector2.Zero, 0, FlowDirection.Horizontal).Positions);
        Assert.Throws<ArgumentOutOfRangeException>(() => FlowLayout.Fit(new Vector2(100, 100), Vector2.Zero, Vector2.Zero, 3, FlowDirection.Horizontal));
    }

    [Fact]
    public void The_component_places_only_its_entries_and_arranges_again_when_their_number_changes()
    {
        var engine = Engine.CreateForTests();
        var frame = engine.CreateObject("row").Element("frame", new Vector2(400, 100), Vector2.Zero);
        var row = frame.AddComponent<FlowLayout>();
        row.EntrySize = new Vector2(100, 100);
        row.EntryFilter = c => c.Name.StartsWith("cell", StringComparison.Ordinal);
        var note = frame.Element("note", new Vector2(50, 50), new Vector2(7, 9));
        var cells = Enumerable.Range(0, 2).Select(i => frame.Element("cell" + i, new Vector2(100, 100), Vector2.Zero)).ToList();
        row.Arrange();
        Assert.Equal(new[] { -50f, 50f }, cells.Select(c => c.LocalPosition.X));
        Assert.Equal(new Vector3(7, 9, 0), note.LocalPosition);

        // Five cells of 100 in a frame of 400: the next frame finds them and shrinks all five.
        cells.AddRange(Enumerable.Range(2, 3).Select(i => frame.Element("cell" + i, new Vector2(100, 100), Vector2.Zero)));
        engine.Frame(1 / 60f);
        Assert.Equal(0.8f, row.EntryScale, 5);
        Assert.Equal(new[] { -160f, -80f, 0f, 80f, 160f }, cells.Select(c => MathF.Round(c.LocalPosition.X, 3)));
        Assert.All(cells, c => Assert.Equal(0.8f, c.LocalScale.X, 5));
        Assert.Equal(Vector3.One, note.LocalScale);
    }
}
