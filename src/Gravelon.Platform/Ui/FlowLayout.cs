using System.Numerics;
using Gravelon.Platform.Scene;

namespace Gravelon.Platform.Ui;

/// <summary>How a <see cref="FlowLayout"/> runs its entries.</summary>
public enum FlowDirection
{
    /// <summary>One row, left to right.</summary>
    Horizontal,

    /// <summary>One column, top to bottom.</summary>
    Vertical,

    /// <summary>Rows left to right, filled from the top: as many entries a row as <see cref="FlowLayout.Columns"/> says, else as fit.</summary>
    Grid,
}

/// <summary>Where a flow puts its entries: their centres in the frame's local pixels and the scale all of them take.</summary>
/// <param name="Positions">Entry centres, in entry order.</param>
/// <param name="Scale">The one scale every entry takes (1 when they fit at their own size; less when they had to shrink).</param>
/// <param name="Columns">Entries a row (1 for a column).</param>
/// <param name="Rows">Rows used.</param>
public readonly record struct FlowPlacement(Vector2[] Positions, float Scale, int Columns, int Rows);

/// <summary>
/// Lays the children of its object out as a row, a column or a grid centred in the object's frame (its
/// <see cref="UiRect"/>), one entry of <see cref="EntrySize"/> a child with <see cref="Spacing"/> between them. When
/// the entries do not fit the frame at their own size they all shrink by one scale until they do, so that any count
/// fits. Use: add the component to the frame object, create the entries as its children (anywhere), set the sizes
/// and call <see cref="Arrange"/>; it arranges again by itself when the frame's size or the entry count changes.
/// </summary>
public sealed class FlowLayout : Component
{
    /// <summary>Row, column or grid.</summary>
    public FlowDirection Direction { get; set; } = FlowDirection.Horizontal;

    /// <summary>One entry's size at scale 1.</summary>
    public Vector2 EntrySize { get; set; } = new(100, 100);

    /// <summary>The gap between neighbouring entries at scale 1 (x between columns, y between rows).</summary>
    public Vector2 Spacing { get; set; }

    /// <summary>For a grid, entries a row; 0 takes as many as fit the frame's width at scale 1 (at least one).</summary>
    public int Columns { get; set; }

    /// <summary>Entries never grow beyond this scale; below 1 they are shown smaller than their size even when they fit.</summary>
    public float MaxScale { get; set; } = 1;

    /// <summary>Inactive children keep their place too (a slot shown later must not move the others); else only active ones count.</summary>
    public bool IncludeInactive { get; set; } = true;

    /// <summary>Only the children it accepts are entries (every child when none is set); the others are left where they are.</summary>
    public Func<SceneObject, bool>? EntryFilter { get; set; }

    /// <summary>Whether the layout sets the entries' scale; when not, the owner applies <see cref="EntryScale"/> itself (to an entry that animates its scale).</summary>
    public bool ScaleEntries { get; set; } = true;

    /// <summary>The scale the last arrangement gave the entries.</summary>
    public float EntryScale { get; private set; } = 1;

    Vector2 arrangedFrame = new(float.NaN);
    int arrangedCount = -1;

    /// <summary>The frame the entries keep inside: the object's rectangle size.</summary>
    public Vector2 Frame => gameObject.GetComponent<UiRect>()?.Size ?? Vector2.Zero;

    /// <inheritdoc/>
    protected internal override void Update()
    {
        if (Frame != arrangedFrame || CountEntries() != arrangedCount) Arrange();
    }

    /// <summary>Places the entries now.</summary>
    public void Arrange()
    {
        var frame = Frame;
        int count = CountEntries();
        var placed = Fit(frame, EntrySize, Spacing, count, Direction, Columns, MaxScale);
        EntryScale = placed.Scale;
        int k = 0;
        var children = gameObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!IsEntry(c)) continue;
            var p = placed.Positions[k++];
            c.LocalPosition = new Vector3(p, c.LocalPosition.Z);
            if (ScaleEntries) c.LocalScale = new Vector3(placed.Scale, placed.Scale, c.LocalScale.Z);
        }
        arrangedFrame = frame;
        arrangedCount = count;
    }

    bool IsEntry(SceneObject c) => (IncludeInactive || c.ActiveSelf) && (EntryFilter == null || EntryFilter(c));

    int CountEntries()
    {
        var children = gameObject.Children;
        if (IncludeInactive && EntryFilter == null) return children.Count;
        int n = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (IsEntry(children[i])) n++;
        }
        return n;
    }

    /// <summary>
    /// Where <paramref name="count"/> entries of <paramref name="entry"/> size go in a frame of <paramref name="frame"/>
    /// size: centred as a block, with the spacing between them, all shrunk by one scale when the block at scale 1 is
    /// wider or taller than the frame (never grown beyond <paramref name="maxScale"/>).
    /// </summary>
    public static FlowPlacement Fit(Vector2 frame, Vector2 entry, Vector2 spacing, int count, FlowDirection direction, int columns = 0, float maxScale = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (!(entry.X > 0 && entry.Y > 0)) throw new ArgumentOutOfRangeException(nameof(entry), "an entry needs a size above 0");
        var positions = new Vector2[count];
        if (count == 0) return new FlowPlacement(positions, Math.Min(1, maxScale), 0, 0);
        var step = entry + spacing;
        int cols = direction switch
        {
            FlowDirection.Horizontal => count,
            FlowDirection.Vertical => 1,
            _ => columns > 0 ? columns : Math.Max(1, (int)((frame.X + spacing.X) / step.X)),
        };
        cols = Math.Min(cols, count);
        int rows = (count + cols - 1) / cols;
        var block = new Vector2(cols * step.X - spacing.X, rows * step.Y - spacing.Y);
        float scale = maxScale;
        if (block.X > 0 && frame.X > 0) scale = Math.Min(scale, frame.X / block.X);
        if (block.Y > 0 && frame.Y > 0) scale = Math.Min(scale, frame.Y / block.Y);
        var s = step * scale;
        for (int i = 0; i < count; i++)
        {
            int row = i / cols, col = i % cols;
            positions[i] = new Vector2((col - (cols - 1) / 2f) * s.X, (row - (rows - 1) / 2f) * s.Y);
        }
        return new FlowPlacement(positions, scale, cols, rows);
    }
}
