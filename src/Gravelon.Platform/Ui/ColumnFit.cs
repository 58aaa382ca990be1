using System.Numerics;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Scene;

namespace Gravelon.Platform.Ui;

/// <summary>
/// Fits a framed screen, a column of blocks on a frame, into the room its parent leaves between
/// <see cref="RoomTop"/> and <see cref="RoomBottom"/>. The object it is on holds <see cref="Content"/>, the screen
/// as built for the reference canvas, whose <see cref="Frame"/> has the blocks (<see cref="Add"/>) stacked on it from
/// the top. Where the room is shorter than the screen as built, the screen keeps its size and the column gives up
/// its slack instead: first the gaps between the blocks shrink (each to <see cref="LeastGap"/>, the top one to
/// <see cref="LeastTopGap"/>), then the blocks that may shrink do, down to their least heights, and the frame
/// shortens with them; only a room shorter than all that shrinks the whole screen. So a short canvas shows the
/// screen as wide as a tall one does. On a room of the built height or more, everything stands as built, the frame
/// centred in the room. Runs with the layout (<see cref="UiSystem.Layout"/>), before the anchors below it.
/// </summary>
public sealed class ColumnFit : Component
{
    sealed class Block
    {
        public required SceneObject[] Objects;
        public float Above, Below;
        public float? Least;
        public float RefY, RefHeight;
        public float[] RefHeights = [];
    }

    readonly List<Block> blocks = new();
    Vector3 refPosition, refContentPosition;
    Vector2 refSize, refFrameSize;
    float refFrameY;
    readonly List<(SceneObject obj, float y)> refTopEdge = new();
    readonly List<(SceneObject obj, float height)> refFrameParts = new();
    bool captured;

    bool InPlace => Frame == gameObject;

    /// <summary>The screen as built: a child of this object, scaled as a whole (the layout may give it a scale of its own).</summary>
    public SceneObject? Content { get; set; }

    /// <summary>
    /// The box the blocks stand on, a child of <see cref="Content"/>; it shortens with the column. It may be this
    /// object itself (a panel's card, with its blocks as children and no <see cref="Content"/>): the card is then
    /// centred in the room as it was built and drawn at <see cref="Scale"/>.
    /// </summary>
    public SceneObject? Frame { get; set; }

    /// <summary>A child of <see cref="Frame"/> kept on the frame's top edge (its title).</summary>
    public SceneObject? Header { get; set; }

    /// <summary>More objects kept at their distance to the frame's top edge (a panel's ribbon and close button).</summary>
    public List<SceneObject> TopEdge { get; } = new();

    /// <summary>Boxes that take the frame's height less what they were built shorter by (a card's rim and face).</summary>
    public List<SceneObject> FrameParts { get; } = new();

    /// <summary>For a frame that is this object: the scale it has when there is room; the fit may shrink it further.</summary>
    public float Scale { get; set; } = 1;

    /// <summary>Reference pixels at the top of the parent that the screen leaves free.</summary>
    public float RoomTop { get; set; }

    /// <summary>Reference pixels at the bottom of the parent that the screen leaves free.</summary>
    public float RoomBottom { get; set; }

    /// <summary>The least gap between two blocks and between the last block and the frame's lower edge.</summary>
    public float LeastGap { get; set; } = 24;

    /// <summary>The least gap between the frame's top edge and the first block (room for the header).</summary>
    public float LeastTopGap { get; set; } = 80;

    /// <summary>The scale the screen took at the last layout (1 unless the room is shorter than the least column).</summary>
    public float FitScale { get; private set; } = 1;

    /// <summary>The frame's height at the last layout, in the screen's own pixels.</summary>
    public float FrameHeight { get; private set; }

    /// <summary>
    /// Adds the next block of the column, below those added before: <paramref name="block"/> and the
    /// <paramref name="alongside"/> objects that share its place and height (children of <see cref="Content"/>).
    /// <paramref name="above"/> and <paramref name="below"/> are the pixels of its parts that stand out beyond its
    /// rectangle; with <paramref name="least"/> it may shrink to that height (its rectangle's), and the objects of a
    /// row or grid in it lay themselves out again.
    /// </summary>
    public ColumnFit Add(SceneObject block, float above = 0, float below = 0, float? least = null, params SceneObject[] alongside)
    {
        ArgumentNullException.ThrowIfNull(block);
        ArgumentNullException.ThrowIfNull(alongside);
        if (captured) throw new InvalidOperationException("blocks are added before the first layout");
        blocks.Add(new Block { Objects = [block, .. alongside], Above = above, Below = below, Least = least });
        return this;
    }

    /// <summary>The frame's height as built, in the screen's own pixels.</summary>
    public float BuiltFrameHeight
    {
        get
        {
            Capture();
            return refFrameSize.Y;
        }
    }

    /// <summary>The least height the frame can take with every gap and every block at its least.</summary>
    public float LeastFrameHeight
    {
        get
        {
            Capture();
            var (gaps, leastGaps) = Gaps();
            float h = leastGaps.Sum();
            foreach (var b in blocks) h += b.Above + b.Below + (b.Least ?? b.RefHeight);
            return Math.Min(h, refFrameSize.Y);
        }
    }

    void Capture()
    {
        if (captured) return;
        captured = true;
        refPosition = gameObject.LocalPosition;
        refSize = GetComponent<UiRect>()?.Size ?? new Vector2(Camera.CanvasWidth, Camera.CanvasHeight);
        if (Content != null) refContentPosition = Content.LocalPosition;
        if (Frame != null)
        {
            refFrameSize = Frame.GetComponent<UiRect>()?.Size ?? Vector2.Zero;
            refFrameY = InPlace ? 0 : Frame.LocalPosition.Y;
        }
        foreach (var o in (Header == null ? TopEdge : TopEdge.Prepend(Header))) refTopEdge.Add((o, o.LocalPosition.Y));
        foreach (var o in FrameParts) refFrameParts.Add((o, o.GetComponent<UiRect>()?.Size.Y ?? 0));
        foreach (var b in blocks)
        {
            b.RefY = b.Objects[0].LocalPosition.Y;
            b.RefHeights = b.Objects.Select(o => o.GetComponent<UiRect>()?.Size.Y ?? 0).ToArray();
            b.RefHeight = b.RefHeights[0];
        }
    }

    // The gaps of the column as built (above the first block, between blocks, below the last) and the least of each.
    (float[] gaps, float[] least) Gaps()
    {
        var gaps = new float[blocks.Count + 1];
        var least = new float[blocks.Count + 1];
        float edge = refFrameY - refFrameSize.Y / 2;
        for (int i = 0; i < blocks.Count; i++)
        {
            var b = blocks[i];
            float top = b.RefY - b.RefHeight / 2 - b.Above;
            gaps[i] = Math.Max(0, top - edge);
            least[i] = Math.Min(gaps[i], i == 0 ? LeastTopGap : LeastGap);
            edge = b.RefY + b.RefHeight / 2 + b.Below;
        }
        gaps[^1] = Math.Max(0, refFrameY + refFrameSize.Y / 2 - edge);
        least[^1] = Math.Min(gaps[^1], LeastGap);
        return (gaps, least);
    }

    internal void Apply(Vector2 canvas)
    {
        if (Frame == null || (Content == null && !InPlace)) return;
        Capture();
        var parent = gameObject.Parent;
        var parentRect = parent?.GetComponent<UiRect>();
        float hNow = parentRect?.Size.Y ?? canvas.Y;
        float hRef = parent?.GetComponent<UiAnchor>()?.ReferenceHeight ?? hNow;
        if (parentRect == null) hRef = Camera.CanvasHeight;
        float topNow = parentRect != null ? -hNow / 2 : 0, topRef = parentRect != null ? -hRef / 2 : 0;
        float room = Math.Max(1, hNow - RoomTop - RoomBottom);

        // The frame's margins in the room as built (the header stands out above the frame's top edge); the screen
        // is built at scale 1, and a scale the layout gives it shrinks all of it, margins included.
        float own = InPlace ? Math.Max(1e-3f, Scale) : 1f;
        float contentScale = InPlace ? 1f : Math.Max(1e-3f, Content!.LocalScale.Y);
        float margin = InPlace ? 0 : Math.Max(0, refSize.Y - refFrameSize.Y);
        float least = (LeastFrameHeight + margin) * contentScale * own;
        float scale = Math.Clamp(room / least, 0.05f, 1f);
        float roomHere = room / (scale * own);
        float frameHeight = Math.Min(refFrameSize.Y, roomHere / contentScale - margin);
        FitScale = scale;
        FrameHeight = frameHeight;

        // Where it stood from the room's middle as built, that much (scaled) from the room's middle now.
        float middleNow = topNow + RoomTop + room / 2, middleRef = topRef + RoomTop + (hRef - RoomTop - RoomBottom) / 2;
        gameObject.LocalScale = new Vector3(scale * own, scale * own, 1);
        gameObject.LocalPosition = new Vector3(refPosition.X, middleNow + (refPosition.Y - middleRef) * scale, refPosition.Z);
        if (!InPlace)
        {
            if (GetComponent<UiRect>() is { } rect) rect.Size = new Vector2(refSize.X, roomHere);
            // The screen keeps its place in the room as built, counted in its own scale; the frame shortens about its middle.
            Content!.LocalPosition = new Vector3(refContentPosition.X, refContentPosition.Y * contentScale, refContentPosition.Z);
        }

        Frame.GetComponent<UiRect>()!.Size = new Vector2(refFrameSize.X, frameHeight);
        float lowered = (refFrameSize.Y - frameHeight) / 2;
        foreach (var (o, y) in refTopEdge) o.LocalPosition = new Vector3(o.LocalPosition.X, y + lowered, o.LocalPosition.Z);
        foreach (var (o, h) in refFrameParts)
        {
            if (o.GetComponent<UiRect>() is { } r) r.Size = new Vector2(r.Size.X, Math.Max(0, h - (refFrameSize.Y - frameHeight)));
        }
        Stack(frameHeight);
    }

    // Gives up the column's slack, gaps first, and stacks the blocks from the frame's top edge.
    void Stack(float frameHeight)
    {
        var (gaps, leastGaps) = Gaps();
        float deficit = Math.Max(0, refFrameSize.Y - frameHeight);
        float gapSlack = 0, blockSlack = 0;
        for (int i = 0; i < gaps.Length; i++) gapSlack += gaps[i] - leastGaps[i];
        foreach (var b in blocks) blockSlack += b.Least is float l ? Math.Max(0, b.RefHeight - l) : 0;
        float fromGaps = Math.Min(deficit, gapSlack);
        float fromBlocks = Math.Min(deficit - fromGaps, blockSlack);

        float y = refFrameY - frameHeight / 2;
        for (int i = 0; i < blocks.Count; i++)
        {
            y += Shrunk(gaps[i], leastGaps[i], gapSlack, fromGaps);
            var b = blocks[i];
            float h = b.Least is float l ? Shrunk(b.RefHeight, Math.Min(l, b.RefHeight), blockSlack, fromBlocks) : b.RefHeight;
            float middle = y + b.Above + h / 2;
            for (int k = 0; k < b.Objects.Length; k++)
            {
                var o = b.Objects[k];
                o.LocalPosition = new Vector3(o.LocalPosition.X, middle, o.LocalPosition.Z);
                if (b.Least != null && o.GetComponent<UiRect>() is { } r)
                {
                    // What stands alongside keeps the difference in height it was built with.
                    r.Size = new Vector2(r.Size.X, Math.Max(0, h + b.RefHeights[k] - b.RefHeight));
                    o.GetComponent<FlowLayout>()?.Arrange();
                }
            }
            y += b.Above + h + b.Below;
        }
    }

    // A length that gives up its share of what is taken from all of them together.
    static float Shrunk(float length, float least, float slack, float taken) =>
        slack > 0 ? length - (length - least) * (taken / slack) : length;
}
