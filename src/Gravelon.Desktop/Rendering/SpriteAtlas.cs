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

    /// <summary>Whether pictures are drawn from the atlas: GRAVELON_SPRITES=off draws every one from its primitives each time.</summary>
    public static bool Wanted(Func<string, string?> environment) =>
        environment("GRAVELON_SPRITES")?.Trim().ToLowerInvariant() is not ("off" or "0" or "false");

    /// <summary>Largest picture side held, in pixels; bigger ones are drawn from their primitives.</summary>
    public const int MaxSide = 256;

    readonly int side;
    readonly int scratchSide;
    readonly Dictionary<Key, Rectangle> placed = new();
    readonly HashSet<Key> queued = new();
    readonly List<Pending> pending = new();
    readonly FontAtlas font;
    Texture2D texture;
    RenderTexture2D scratch;
    bool made;
    int shelfX, shelfY, shelfHeight;
    RColor[] pixels = [];

    /// <summary>An atlas of <paramref name="side"/> pixels square (the textures are made when first needed).</summary>
    public SpriteAtlas(FontAtlas font, int side = 4096, int scratchSide = 1024)
    {
        this.font = font;
        this.side = side;
        this.scratchSide = scratchSide;
    }

    /// <summary>The texture all the pictures are in.</summary>
    public Texture2D Texture => texture;

    /// <summary>Pictures held.</summary>
    public int Count => placed.Count;

    /// <summary>How many times the atlas filled up and was emptied.</summary>
    public int Flushes { get; private set; }

    /// <summary>Pixels of a picture's side for a size and extent: the square plus a pixel of margin all round.</summary>
    public static int SideFor(float sizePx, float extent) => 2 * (int)MathF.Ceiling(Math.Max(0.5f, extent * sizePx)) + 2;

    /// <summary>Where the picture is in the texture; false (and queued for rendering) when it is not there yet.</summary>
    public bool TryGet(ISprite sprite, int variant, float sizePx, bool flipsY, out Rectangle source)
    {
        var key = new Key(sprite.GetType(), sprite.SpriteLook, variant, (int)MathF.Round(sizePx * 4), flipsY);
        if (placed.TryGetValue(key, out source)) return true;
        if (queued.Add(key))
        {
            float px = key.QuarterPixels / 4f;
            int s = SideFor(px, sprite.SpriteExtent(variant));
            if (s > MaxSide || px <= 0) return false;
            pending.Add(new Pending(key, sprite, px, s));
        }
        return false;
    }

    /// <summary>Renders the queued pictures into the texture; call outside the frame's drawing.</summary>
    public unsafe void RenderPending()
    {
        if (pending.Count == 0) return;
        Make();
        int done = 0;
        while (done < pending.Count)
        {
            // As many as fit on the scratch target, rendered together and read back once.
            int sx = 0, sy = 0, rowH = 0, first = done;
            var at = new List<(Pending p, int x, int y)>();
            for (; done < pending.Count; done++)
            {
                var p = pending[done];
                // A pooled drawable may have taken another look since it asked (a number grown, an enemy of another
                // kind): its picture is asked for again when it is next drawn.
                if (p.Sprite.SpriteLook != p.Key.Look)
                {
                    queued.Remove(p.Key);
                    continue;
                }
                if (sx + p.Side > scratchSide)
                {
                    sx = 0;
                    sy += rowH;
                    rowH = 0;
                }
                if (sy + p.Side > scratchSide) break;
                at.Add((p, sx, sy));
                sx += p.Side;
                rowH = Math.Max(rowH, p.Side);
            }
            Raylib.BeginTextureMode(scratch);
            Raylib.ClearBackground(new RColor(0, 0, 0, 0));
            // Colour weighted by alpha, coverage summed: the premultiplied picture.
            Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            foreach (var (p, x, y) in at)
            {
                var map = new SlotMapping(new Vector2(x + p.Side / 2f, y + p.Side / 2f), p.SizePx, p.Key.FlipsY);
                var painter = new RaylibPainter(map, font);
                p.Sprite.DrawSprite(painter, p.Key.Variant, Vector2.Zero, new Vector2(1, 0), 1f, Platform.Drawing.Color.white);
            }
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(scratch.Texture);
            // The target's rows run bottom to top.
            Raylib.ImageFlipVertical(ref image);
            var all = (RColor*)image.Data;
            foreach (var (p, x, y) in at)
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
                    for (int col = 0; col < p.Side; col++) pixels[row * p.Side + col] = all[(y + row) * scratchSide + x + col];
                }
                Straighten(pixels.AsSpan(0, n), p.Side);
                Raylib.UpdateTextureRec(texture, spot, new ReadOnlySpan<RColor>(pixels, 0, n));
                // The picture without its margin.
                placed[p.Key] = new Rectangle(spot.X + 1, spot.Y + 1, spot.Width - 2, spot.Height - 2);
                queued.Remove(p.Key);
            }
            Raylib.UnloadImage(image);
            if (done == first) break;
        }
        // Whatever did not fit is asked for again when next drawn.
        for (int i = done; i < pending.Count; i++) queued.Remove(pending[i].Key);
        pending.Clear();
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

    bool Place(int s, out Rectangle spot)
    {
        if (shelfX + s > side)
        {
            shelfX = 0;
            shelfY += shelfHeight;
            shelfHeight = 0;
        }
        if (shelfY + s > side)
        {
            spot = default;
            return false;
        }
        spot = new Rectangle(shelfX, shelfY, s, s);
        shelfX += s;
        shelfHeight = Math.Max(shelfHeight, s);
        return true;
    }

    void Clear()
    {
        placed.Clear();
        shelfX = shelfY = shelfHeight = 0;
    }

    unsafe void Make()
    {
        if (made) return;
        made = true;
        // Only the parts written are ever read, so the texture starts without contents (no large image in memory).
        uint id = Rlgl.LoadTexture(null, side, side, PixelFormat.UncompressedR8G8B8A8, 1);
        texture = new Texture2D { Id = id, Width = side, Height = side, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        scratch = Raylib.LoadRenderTexture(scratchSide, scratchSide);
    }

    public void Dispose()
    {
        if (!made) return;
        Raylib.UnloadTexture(texture);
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
