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

    /// <summary>Milliseconds a frame may spend rendering pictures; the rest wait for the next frames (drawn from their primitives meanwhile).</summary>
    public const double BudgetMs = 3;

    /// <summary>Renders queued pictures into the pages, for up to <see cref="BudgetMs"/>; call outside the frame's drawing.</summary>
    public unsafe void RenderPending()
    {
        if (pending.Count == 0) return;
        Make();
        long began = System.Diagnostics.Stopwatch.GetTimestamp();
        int done = 0;
        while (done < pending.Count && System.Diagnostics.Stopwatch.GetElapsedTime(began).TotalMilliseconds < BudgetMs)
        {
            // As many as fit on the scratch target, rendered together and read back once.
            int sx = 0, sy = 0, rowH = 0, first = done;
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
                if (sy + p.Side > scratchSide) break;
                batch.Add((p, sx, sy));
                sx += p.Side;
                rowH = Math.Max(rowH, p.Side);
            }
            if (batch.Count == 0) continue;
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
            var image = Raylib.LoadImageFromTexture(scratch.Texture);
            var all = (RColor*)image.Data;
            foreach (var (p, x, y) in batch)
            {
                if (!Place(p.Side, out var spot))
                {
                    Clear();
                    Flushes++;
                    Place(p.Side, out spot);
                }
                int n = p.Side * p.Side;
                if (pixels.Length < n) pixels = new RColor[n];
                for (int row = 0; row < p.Side; row++)
                {
                    // The target's rows run bottom to top.
                    var from = all + (scratchSide - 1 - (y + row)) * scratchSide + x;
                    for (int col = 0; col < p.Side; col++) pixels[row * p.Side + col] = from[col];
                }
                Straighten(pixels.AsSpan(0, n), p.Side);
                Raylib.UpdateTextureRec(pages[spot.Page], spot.Source, new ReadOnlySpan<RColor>(pixels, 0, n));
                // The outline of what shows, inside the picture's square less its margin, about its middle.
                int m = PictureCover.Of(pixels.AsSpan(0, n), p.Side, new Platform.Drawing.Rect(1, 1, p.Side - 2, p.Side - 2), CoverCorners, cover);
                int start = corners.Count;
                float reach = 0;
                for (int i = 0; i < m; i++)
                {
                    var q = cover[i] - new Vector2(p.Side / 2f);
                    corners.Add(q);
                    reach = Math.Max(reach, q.Length());
                }
                // The picture without its margin.
                var r = spot.Source;
                placed[p.Key] = spot with { Source = new Rectangle(r.X + 1, r.Y + 1, r.Width - 2, r.Height - 2), CoverStart = start, CoverCount = m, CoverArea = PictureCover.Area(cover.AsSpan(0, m)), CoverReach = reach };
                queued.Remove(p.Key);
                Rendered++;
            }
            Raylib.UnloadImage(image);
            if (done == first) break;
        }
        // The rest wait for the next frame.
        pending.RemoveRange(0, done);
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
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = y * width + x;
                if (px[i].A != 0) continue;
                int r = 0, g = 0, b = 0, n = 0;
                for (int dy = -1; dy <= 1; dy++)
                {
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int xx = x + dx, yy = y + dy;
                        if ((dx == 0 && dy == 0) || xx < 0 || yy < 0 || xx >= width || yy >= height) continue;
                        var q = px[yy * width + xx];
                        if (q.A == 0) continue;
                        r += q.R;
                        g += q.G;
                        b += q.B;
                        n++;
                    }
                }
                if (n > 0) px[i] = new RColor((byte)(r / n), (byte)(g / n), (byte)(b / n), (byte)0);
            }
        }
    }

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
