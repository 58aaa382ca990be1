using System.Numerics;
using Gravelon.Platform.Drawing;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Gravelon.Desktop.Rendering;

/// <summary>
/// Sprites rendered once into one texture and reused: a picture asked for the first time is drawn from its
/// primitives that frame and queued; between frames the queued pictures are rendered (<see cref="RenderPending"/>)
/// and from then on each is one textured quad. All of them share one texture, so that they go to the GPU together.
/// </summary>
/// <remarks>
/// A picture is rendered onto transparent pixels with its colour weighted by alpha and its coverage summed, so that
/// each texel holds what the parts drawn over one another leave (premultiplied); it is read back, divided by its
/// alpha and stored, so that drawing the texel with ordinary alpha blending leaves on the screen what drawing the
/// parts one by one left. Fully transparent texels take the colour of their neighbours, so that filtering at a
/// picture's edge does not darken it.
/// </remarks>
internal sealed class SpriteAtlas : IDisposable
{
    /// <summary>One picture: its drawable type and look, the variant, its size in quarter pixels, and which way the space runs.</summary>
    public readonly record struct Key(Type Type, long Look, int Variant, int QuarterPixels, bool FlipsY);

    readonly struct Pending
    {
        public readonly Key Key;
        public readonly ISprite Sprite;
        public readonly float SizePx;
        public readonly int Side;

        public Pending(Key key, ISprite sprite, float sizePx, int side)
        {
            Key = key;
            Sprite = sprite;
            SizePx = sizePx;
            Side = side;
        }
    }

    /// <summary>
    /// Where a picture is: the page and the rectangle in it; the corners of the outline it is drawn through
    /// (<see cref="Corners"/>), the outline's area in texels and its farthest corner's distance from the middle.
    /// </summary>
    public readonly record struct Spot(int Page, Rectangle Source, int CoverStart = 0, int CoverCount = 0, float CoverArea = 0, float CoverReach = 0);

    /// <summary>Most corners of a picture's outline (clipping to its square may add four).</summary>
    public const int CoverCorners = 6;

    /// <summary>Whether pictures are drawn from the atlas: GRAVELON_SPRITES=off draws every one from its primitives each time.</summary>
    public static bool Wanted(Func<string, string?> environment) =>
        environment("GRAVELON_SPRITES")?.Trim().ToLowerInvariant() is not ("off" or "0" or "false");

    /// <summary>Largest picture side held, in pixels; bigger ones are drawn from their primitives.</summary>
    public const int MaxSide = 256;

    /// <summary>Pages of pictures at most; when all are full they are emptied and filled again as pictures are asked for.</summary>
    public const int MaxPages = 3;

    readonly int side;
    readonly int scratchSide;
    readonly Dictionary<Key, Spot> placed = new();
    readonly HashSet<Key> queued = new();
    readonly HashSet<Key> looksMet = new();
    readonly List<Pending> pending = new();
    readonly List<(Pending P, int X, int Y)> batch = new();
    readonly List<Texture2D> pages = new();
    readonly List<Vector2> corners = new();
    readonly Vector2[] cover = new Vector2[CoverCorners + 4];
    readonly FontAtlas font;
    RenderTexture2D scratch;
    bool made;
    int shelfX, shelfY, shelfHeight;
    RColor[] pixels = [];
    RColor[] readBack = [];
    readonly List<int> offsets = new();
    int batchRows;

    /// <summary>An atlas of pages <paramref name="side"/> pixels square (the textures are made when first needed).</summary>
    public SpriteAtlas(FontAtlas font, int side = 4096, int scratchSide = 512)
    {
        this.font = font;
        this.side = side;
        this.scratchSide = scratchSide;
    }

    /// <summary>The texture of a page of pictures.</summary>
    public Texture2D Page(int page) => pages[page];

    /// <summary>Pictures held.</summary>
    public int Count => placed.Count;

    /// <summary>Pictures rendered since the atlas was made.</summary>
    public long Rendered { get; private set; }

    /// <summary>How many times every page filled up and all were emptied.</summary>
    public int Flushes { get; private set; }

    /// <summary>Pixels of a picture's side for a size and extent: the square plus a pixel of margin all round.</summary>
    public static int SideFor(float sizePx, float extent) => 2 * (int)MathF.Ceiling(Math.Max(0.5f, extent * sizePx)) + 2;

    /// <summary>
    /// Where the picture is; false when it is not there yet. The first time a look is met at a size, all its
    /// variants are queued, to be rendered before the next frame.
    /// </summary>
    public bool TryGet(ISprite sprite, int variant, float sizePx, bool flipsY, out Spot spot)
    {
        int quarters = (int)MathF.Round(sizePx * 4);
        var key = new Key(sprite.GetType(), sprite.SpriteLook, variant, quarters, flipsY);
        if (placed.TryGetValue(key, out spot)) return true;
        // The picture asked for first, then the look's others.
        Queue(key, sprite);
        if (looksMet.Add(key with { Variant = -1 }))
        {
            int n = sprite.SpriteVariants;
            for (int v = 0; v < n; v++) Queue(key with { Variant = v }, sprite);
        }
        return false;
    }

    void Queue(Key key, ISprite sprite)
    {
        if (!queued.Add(key)) return;
        float px = key.QuarterPixels / 4f;
        int s = SideFor(px, sprite.SpriteExtent(key.Variant));
        // Too large a picture stays queued for good: it is drawn from its primitives.
        if (s > MaxSide || px <= 0) return;
        pending.Add(new Pending(key, sprite, px, s));
    }

    /// <summary>
    /// Pixels of pictures rendered a frame at most; the rest wait for the next frames (drawn from their primitives
    /// meanwhile). A frame renders one batch and stores the one rendered the frame before.
    /// </summary>
    public const int PixelsPerFrame = 160_000;

    /// <summary>
    /// Stores the pictures rendered the frame before into the pages, then renders the next queued ones (up to
    /// <see cref="PixelsPerFrame"/>) onto the scratch target; call outside the frame's drawing. The rendered pixels
    /// are read back a frame later, when the renderer has long finished them, so that no frame waits for it.
    /// </summary>
    public void RenderPending()
    {
        if (pending.Count == 0 && batch.Count == 0) return;
        Make();
        if (batch.Count > 0) Store();
        if (pending.Count > 0) RenderBatch();
    }

    // As many queued pictures as the scratch target and the frame's share hold, rendered together.
    void RenderBatch()
    {
        int sx = 0, sy = 0, rowH = 0, done = 0, taken = 0;
        batch.Clear();
        for (; done < pending.Count; done++)
        {
            var p = pending[done];
            // A pooled drawable may have taken another look since it asked (a number grown, an enemy of another
            // kind): its picture is asked for again when it is next drawn.
            if (p.Sprite.SpriteLook != p.Key.Look)
            {
                queued.Remove(p.Key);
                looksMet.Remove(p.Key with { Variant = -1 });
                continue;
            }
            if (sx + p.Side > scratchSide)
            {
                sx = 0;
                sy += rowH;
                rowH = 0;
            }
            if (sy + p.Side > scratchSide || (batch.Count > 0 && taken + p.Side * p.Side > PixelsPerFrame)) break;
            batch.Add((p, sx, sy));
            taken += p.Side * p.Side;
            sx += p.Side;
            rowH = Math.Max(rowH, p.Side);
        }
        // The rest wait for the next frames.
        pending.RemoveRange(0, done);
        if (batch.Count == 0) return;
        batchRows = sy + rowH;
        Raylib.BeginTextureMode(scratch);
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        // Colour weighted by alpha, coverage summed: the premultiplied picture.
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        foreach (var (p, x, y) in batch)
        {
            var map = new SlotMapping(new Vector2(x + p.Side / 2f, y + p.Side / 2f), p.SizePx, p.Key.FlipsY);
            var painter = new RaylibPainter(map, font);
            p.Sprite.DrawSprite(painter, p.Key.Variant, Vector2.Zero, new Vector2(1, 0), 1f, Platform.Drawing.Color.white);
        }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    // The batch rendered the frame before: read back the rows it used, straightened picture by picture on the pool,
    // and stored into the pages.
    unsafe void Store()
    {
        int rows = batchRows;
        if (readBack.Length < rows * scratchSide) readBack = new RColor[rows * scratchSide];
        // The target's rows run bottom to top: the batch's rows are the last ones.
        bool read;
        fixed (RColor* into = readBack) read = GlNative.ReadPixels(scratch.Id, 0, scratchSide - rows, scratchSide, rows, into);
        if (!read)
        {
            // The whole target from Raylib where the driver's own call is not to be had.
            var image = Raylib.LoadImageFromTexture(scratch.Texture);
            new ReadOnlySpan<RColor>((RColor*)image.Data + (scratchSide - rows) * scratchSide, rows * scratchSide).CopyTo(readBack);
            Raylib.UnloadImage(image);
        }
        int total = 0;
        offsets.Clear();
        foreach (var (p, _, _) in batch)
        {
            offsets.Add(total);
            total += p.Side * p.Side;
        }
        if (pixels.Length < total) pixels = new RColor[total];
        var from = readBack;
        var to = pixels;
        var items = batch;
        var starts = offsets;
        Parallel.For(0, items.Count, i =>
        {
            var (p, x, y) = items[i];
            var own = to.AsSpan(starts[i], p.Side * p.Side);
            for (int row = 0; row < p.Side; row++)
            {
                // Read back bottom row first: the picture's top row is the batch's row y, stored rows - 1 - y from the start.
                from.AsSpan((rows - 1 - (y + row)) * scratchSide + x, p.Side).CopyTo(own.Slice(row * p.Side, p.Side));
            }
            Straighten(own, p.Side);
        });
        for (int i = 0; i < batch.Count; i++)
        {
            var (p, _, _) = batch[i];
            // A look dropped while its picture was being rendered is asked for again when next drawn.
            if (!queued.Contains(p.Key)) continue;
            if (!Place(p.Side, out var spot))
            {
                Clear();
                Flushes++;
                Place(p.Side, out spot);
            }
            var own = new ReadOnlySpan<RColor>(pixels, offsets[i], p.Side * p.Side);
            Raylib.UpdateTextureRec(pages[spot.Page], spot.Source, own);
            // The outline of what shows, inside the picture's square less its margin, about its middle.
            int m = PictureCover.Of(own, p.Side, new Platform.Drawing.Rect(1, 1, p.Side - 2, p.Side - 2), CoverCorners, cover);
            int start = corners.Count;
            float reach = 0;
            for (int c = 0; c < m; c++)
            {
                var q = cover[c] - new Vector2(p.Side / 2f);
                corners.Add(q);
                reach = Math.Max(reach, q.Length());
            }
            // The picture without its margin.
            var r = spot.Source;
            placed[p.Key] = spot with { Source = new Rectangle(r.X + 1, r.Y + 1, r.Width - 2, r.Height - 2), CoverStart = start, CoverCount = m, CoverArea = PictureCover.Area(cover.AsSpan(0, m)), CoverReach = reach };
            queued.Remove(p.Key);
            Rendered++;
        }
        batch.Clear();
    }

    /// <summary>
    /// Premultiplied texels to straight ones, and the colour of fully transparent texels from their neighbours, so
    /// that filtering across a picture's edge blends with the picture's own colour rather than black.
    /// </summary>
    internal static void Straighten(Span<RColor> px, int width)
    {
        int height = px.Length / width;
        for (int i = 0; i < px.Length; i++)
        {
            var c = px[i];
            if (c.A == 0 || c.A == 255) continue;
            px[i] = new RColor(Div(c.R, c.A), Div(c.G, c.A), Div(c.B, c.A), c.A);
        }
        // Each texel's covered neighbours summed in one number, 12 bits a field (red, green, blue, how many): first
        // along the row (the texel and the two beside it), then over the rows above and below. An empty texel adds
        // nothing, so the sum round an empty texel is that of its covered neighbours.
        var rowSums = System.Buffers.ArrayPool<long>.Shared.Rent(px.Length);
        try
        {
            for (int y = 0; y < height; y++)
            {
                int start = y * width;
                long left = 0, here = Packed(px[start]);
                for (int x = 0; x < width; x++)
                {
                    long right = x + 1 < width ? Packed(px[start + x + 1]) : 0;
                    rowSums[start + x] = left + here + right;
                    left = here;
                    here = right;
                }
            }
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    int i = y * width + x;
                    if (px[i].A != 0) continue;
                    long sum = rowSums[i] + (y > 0 ? rowSums[i - width] : 0) + (y + 1 < height ? rowSums[i + width] : 0);
                    int n = (int)(sum >> 36);
                    if (n == 0) continue;
                    px[i] = new RColor((byte)((int)(sum & 0xFFF) / n), (byte)((int)((sum >> 12) & 0xFFF) / n), (byte)((int)((sum >> 24) & 0xFFF) / n), (byte)0);
                }
            }
        }
        finally
        {
            System.Buffers.ArrayPool<long>.Shared.Return(rowSums);
        }
    }

    // A covered texel's colour and a count of one, a field of 12 bits each; nothing for an empty texel.
    static long Packed(RColor c) => c.A == 0 ? 0 : c.R | ((long)c.G << 12) | ((long)c.B << 24) | (1L << 36);

    static byte Div(byte c, byte a) => (byte)Math.Min(255, (c * 255 + a / 2) / a);

    bool Place(int s, out Spot spot)
    {
        if (shelfX + s > side)
        {
            shelfX = 0;
            shelfY += shelfHeight;
            shelfHeight = 0;
        }
        if (shelfY + s > side)
        {
            if (pages.Count >= MaxPages)
            {
                spot = default;
                return false;
            }
            pages.Add(NewPage());
            shelfX = shelfY = shelfHeight = 0;
        }
        spot = new Spot(pages.Count - 1, new Rectangle(shelfX, shelfY, s, s));
        shelfX += s;
        shelfHeight = Math.Max(shelfHeight, s);
        return true;
    }

    /// <summary>The corners of a picture's outline, in texels about the middle of its square (y down).</summary>
    public ReadOnlySpan<Vector2> Corners(Spot spot) => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(corners).Slice(spot.CoverStart, spot.CoverCount);

    void Clear()
    {
        placed.Clear();
        corners.Clear();
        looksMet.Clear();
        // Back to the first page; the others are filled again in turn.
        shelfX = shelfY = shelfHeight = 0;
        for (int i = 1; i < pages.Count; i++) Raylib.UnloadTexture(pages[i]);
        pages.RemoveRange(1, pages.Count - 1);
        ReserveWhite();
    }

    /// <summary>Side of the white square at the first page's corner that plain shapes are drawn with.</summary>
    const int WhiteSide = 8;

    // Shapes drawn with a white part of the first page rather than Raylib's own white texel share the pictures'
    // texture, so that shapes and pictures in any order go to the GPU in one draw call rather than one per change.
    // The part used is inside the square, so that filtering never reaches past the white.
    void ReserveWhite()
    {
        Place(WhiteSide, out var spot);
        var white = new RColor[WhiteSide * WhiteSide];
        Array.Fill(white, new RColor(255, 255, 255, 255));
        Raylib.UpdateTextureRec(pages[0], spot.Source, white);
        Raylib.SetShapesTexture(pages[0], new Rectangle(spot.Source.X + 2, spot.Source.Y + 2, WhiteSide - 4, WhiteSide - 4));
    }

    static void RestoreShapes()
    {
        var plain = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetShapesTexture(plain, new Rectangle(0, 0, 1, 1));
    }

    unsafe Texture2D NewPage()
    {
        // Only the parts written are ever read, so a page starts without contents (no large image in memory).
        uint id = Rlgl.LoadTexture(null, side, side, PixelFormat.UncompressedR8G8B8A8, 1);
        var t = new Texture2D { Id = id, Width = side, Height = side, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        return t;
    }

    void Make()
    {
        if (made) return;
        made = true;
        pages.Add(NewPage());
        scratch = Raylib.LoadRenderTexture(scratchSide, scratchSide);
        ReserveWhite();
    }

    public void Dispose()
    {
        if (!made) return;
        RestoreShapes();
        foreach (var t in pages) Raylib.UnloadTexture(t);
        pages.Clear();
        Raylib.UnloadRenderTexture(scratch);
        made = false;
    }

    /// <summary>A picture's own space (y up or down as the space it is shown in) around the middle of its square.</summary>
    sealed class SlotMapping : ISpaceMapping
    {
        readonly Vector2 middle;

        public SlotMapping(Vector2 middle, float scale, bool flipsY)
        {
            this.middle = middle;
            Scale = scale;
            FlipsY = flipsY;
        }

        public Vector2 ToWindow(Vector2 point) => middle + new Vector2(point.X, FlipsY ? -point.Y : point.Y) * Scale;

        public float Scale { get; }

        public bool FlipsY { get; }
    }
}
