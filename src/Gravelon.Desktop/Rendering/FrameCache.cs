using System.Numerics;
using System.Runtime.InteropServices;
using Gravelon.Platform.Drawing;
using Raylib_cs;
using PColor = Gravelon.Platform.Drawing.Color;

namespace Gravelon.Desktop.Rendering;

/// <summary>
/// What a frame draws, kept so that the part that does not change is painted once. The painters' calls of a frame
/// are recorded first (<see cref="World"/>, <see cref="Canvas"/>), then compared with the frames before: the
/// longest run from the start that has stayed the same for a few frames is rendered once into a texture of the
/// window's size, and from then on each frame copies that texture into the window and draws only the calls after it.
/// A call that differs inside the kept run (a panel moved, a number changed, the window resized) draws the frame in
/// full again until a run has settled.
/// </summary>
/// <remarks>
/// On a software renderer the copy is a copy of memory when the texture's texels are laid out as the window's
/// pixels are (blue first, rows from the top), which is how the texture is made and drawn into; elsewhere it is an
/// ordinary copy between framebuffers. Either way the window shows the same pixels as drawing every call would:
/// the texture is drawn with the same primitives, colours and blending, with the same starting colour.
/// </remarks>
internal sealed class FrameCache : IDisposable
{
    /// <summary>Frames a run must have stayed the same before it is kept.</summary>
    public const int SettleFrames = 3;

    /// <summary>Frames a longer run must have stayed the same before what is kept grows to it.</summary>
    public const int GrowFrames = 30;

    enum Op : byte
    {
        Rect, RoundedRect, RoundedRectAround, Gradient, Quad, Circle, Ring, Triangle, Polygon, Line, Text, Glow, Sprite,
    }

    // One call: its kind, the painter, its numbers, colours and the text or picture it draws.
    readonly record struct Command(Op Op, byte Painter, float A, float B, float C, float D, float E, float F, float G, float H, float I,
        PColor C0, PColor C1, object? Ref, long Look, int N, int M);

    /// <summary>What the whole frame depends on besides the calls: the window, the two spaces' placing, the pictures held.</summary>
    public readonly record struct Setting(int Width, int Height, bool Bars, int Vx, int Vy, int Vw, int Vh,
        Vector2 WorldOrigin, Vector2 WorldUnit, Vector2 CanvasOrigin, Vector2 CanvasUnit, int Pictures, int PictureFlushes);

    sealed class Recorder : IPainter
    {
        readonly FrameCache owner;
        readonly byte index;
        public IPainter Target;

        public Recorder(FrameCache owner, byte index, IPainter target)
        {
            this.owner = owner;
            this.index = index;
            Target = target;
        }

        void Add(Op op, float a = 0, float b = 0, float c = 0, float d = 0, float e = 0, float f = 0, float g = 0, float h = 0, float i = 0,
            PColor c0 = default, PColor c1 = default, object? r = null, long look = 0, int n = 0, int m = 0) =>
            owner.current.Add(new Command(op, index, a, b, c, d, e, f, g, h, i, c0, c1, r, look, n, m));

        public void FillRect(Rect r, PColor color) => Add(Op.Rect, r.x, r.y, r.width, r.height, c0: color);

        public void FillRoundedRect(Rect r, float radius, PColor color) => Add(Op.RoundedRect, r.x, r.y, r.width, r.height, radius, c0: color);

        public void FillRoundedRectAround(Rect r, float radius, PColor color, Rect hole) =>
            Add(Op.RoundedRectAround, r.x, r.y, r.width, r.height, radius, hole.x, hole.y, hole.width, hole.height, c0: color);

        public void FillRectGradient(Rect r, PColor atMinY, PColor atMaxY) => Add(Op.Gradient, r.x, r.y, r.width, r.height, c0: atMinY, c1: atMaxY);

        public void FillQuad(Vector2 center, Vector2 size, float rotation, PColor color) => Add(Op.Quad, center.X, center.Y, size.X, size.Y, rotation, c0: color);

        public void FillCircle(Vector2 center, float radius, PColor color) => Add(Op.Circle, center.X, center.Y, radius, c0: color);

        public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, PColor color) =>
            Add(Op.Ring, center.X, center.Y, innerRadius, outerRadius, startAngle, endAngle, c0: color);

        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, PColor color) => Add(Op.Triangle, a.X, a.Y, b.X, b.Y, c.X, c.Y, c0: color);

        public void FillPolygon(ReadOnlySpan<Vector2> points, PColor color)
        {
            int start = owner.points.Count;
            foreach (var p in points) owner.points.Add(p);
            Add(Op.Polygon, c0: color, n: start, m: points.Length);
        }

        public void Line(Vector2 a, Vector2 b, float width, PColor color) => Add(Op.Line, a.X, a.Y, b.X, b.Y, width, c0: color);

        public void Text(string text, Vector2 position, float size, PColor color, TextAlign align = TextAlign.Center) =>
            Add(Op.Text, position.X, position.Y, size, c0: color, r: text, n: (int)align);

        public Vector2 MeasureText(string text, float size) => Target.MeasureText(text, size);

        public void FillGlow(Vector2 center, float radius, PColor color, int steps) => Add(Op.Glow, center.X, center.Y, radius, c0: color, n: steps);

        public void Sprite(ISprite sprite, int variant, Vector2 center, Vector2 forward, float size, float zoom, PColor tint) =>
            Add(Op.Sprite, center.X, center.Y, forward.X, forward.Y, size, zoom, c0: tint, r: sprite, look: sprite.SpriteLook, n: variant);
    }

    readonly Recorder world, canvas;
    readonly FlatShading? flat;
    readonly PaintCounts counts;
    readonly Raylib_cs.Color barColor, baseColor;
    List<Command> current = new(1024), previous = new(1024), kept = new(1024);
    List<Vector2> points = new(256), previousPoints = new(256), keptPoints = new(256);
    Setting setting, previousSetting, keptSetting;
    // Commands the kept texture holds (0: nothing kept), and the run that has stayed the same over the last frames.
    int keptCount;
    int settling, settledRun;
    uint framebuffer, texture, depth;
    int textureW, textureH;

    /// <summary>A cache over the two painters; <paramref name="flat"/> is told when a frame's drawing ends, so that each part starts textured.</summary>
    public FrameCache(IPainter world, IPainter canvas, PaintCounts counts, FlatShading? flat, Raylib_cs.Color barColor, Raylib_cs.Color baseColor)
    {
        this.barColor = barColor;
        this.baseColor = baseColor;
        this.world = new Recorder(this, 0, world);
        this.canvas = new Recorder(this, 1, canvas);
        this.counts = counts;
        this.flat = flat;
    }

    /// <summary>Whether the window's frames are kept: GRAVELON_FRAME_CACHE=off draws every call every frame.</summary>
    public static bool Wanted(Func<string, string?> environment) =>
        environment("GRAVELON_FRAME_CACHE")?.Trim().ToLowerInvariant() is not ("off" or "0" or "false");

    /// <summary>The painter the play field draws with this frame.</summary>
    public IPainter World => world;

    /// <summary>The painter the interface draws with this frame.</summary>
    public IPainter Canvas => canvas;

    /// <summary>Frames drawn from the kept texture since the cache was made.</summary>
    public int FramesFromKept { get; private set; }

    /// <summary>Commands the kept texture holds (0 when nothing is kept).</summary>
    public int KeptCommands => keptCount;

    /// <summary>Starts recording a frame drawn in <paramref name="frame"/>.</summary>
    public void Begin(Setting frame)
    {
        (previous, current) = (current, previous);
        (previousPoints, points) = (points, previousPoints);
        current.Clear();
        points.Clear();
        previousSetting = setting;
        setting = frame;
    }

    /// <summary>
    /// Draws the recorded frame into the window (between BeginDrawing and EndDrawing), over the bars' colour (when
    /// the picture leaves bars) and the base colour, with the scissor of the frame's viewport left set.
    /// </summary>
    public void Draw()
    {
        int run = SameAsBefore();
        bool keptHolds = keptCount > 0 && setting == keptSetting && Same(current, points, kept, keptPoints, true) >= keptCount;
        if (!keptHolds) keptCount = 0;
        // How many frames in a row have shared the same run with the frame before.
        settling = run > 0 && run == settledRun ? settling + 1 : run > 0 ? 1 : 0;
        settledRun = run;
        // Kept once it has settled; what is kept grows when a longer run has stayed the same for longer, so that a
        // part that changes now and then is not kept and dropped over and over.
        bool keep = keptCount == 0 ? settling >= SettleFrames : settling >= GrowFrames && settledRun > keptCount;
        if (keep && Keep(settledRun)) settling = 0;
        if (keptCount == 0)
        {
            Underneath(inTexture: false);
            Replay(0, current.Count);
            return;
        }
        CopyKept();
        Raylib.BeginScissorMode(setting.Vx, setting.Vy, setting.Vw, setting.Vh);
        counts.Add(PaintKind.Kept, 2, (double)setting.Width * setting.Height);
        FramesFromKept++;
        Replay(keptCount, current.Count);
    }

    // The colour under the picture, then the scissor of the viewport: in the window, or in the texture's rows, which
    // run from the top.
    void Underneath(bool inTexture)
    {
        Raylib.ClearBackground(setting.Bars ? barColor : baseColor);
        if (inTexture)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(setting.Vx, setting.Vy, setting.Vw, setting.Vh);
        }
        else Raylib.BeginScissorMode(setting.Vx, setting.Vy, setting.Vw, setting.Vh);
        if (setting.Bars) Raylib.DrawRectangle(setting.Vx, setting.Vy, setting.Vw, setting.Vh, baseColor);
    }

    /// <summary>Calls recorded this frame.</summary>
    internal int Recorded => current.Count;

    /// <summary>How many calls from the start this frame shares with the frame before (none when the setting changed).</summary>
    internal int SameAsBefore() => Same(current, points, previous, previousPoints, setting == previousSetting);

    // How many commands from the start two frames share.
    static int Same(List<Command> a, List<Vector2> ap, List<Command> b, List<Vector2> bp, bool sameSetting)
    {
        if (!sameSetting) return 0;
        int n = Math.Min(a.Count, b.Count);
        for (int i = 0; i < n; i++)
        {
            var x = a[i];
            var y = b[i];
            if (x != y) return i;
            if (x.Op == Op.Polygon && !CollectionsMarshal.AsSpan(ap).Slice(x.N, x.M).SequenceEqual(CollectionsMarshal.AsSpan(bp).Slice(y.N, y.M))) return i;
        }
        return n;
    }

    // Renders the first `count` commands into the texture, as the window would show them; false when no texture can be had.
    bool Keep(int count)
    {
        if (!GlNative.HasClipControl || !MakeTexture(setting.Width, setting.Height)) return false;
        var target = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = texture, Width = textureW, Height = textureH, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        Raylib.BeginTextureMode(target);
        // Rows from the top, as the window's: with the clip space's origin at the upper left the driver places,
        // rasterises and culls into the texture exactly as into the window, whose rows run from the top.
        GlNative.ClipOriginUpperLeft(true);
        Underneath(inTexture: true);
        Replay(0, count);
        flat?.Textured();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        GlNative.ClipOriginUpperLeft(false);
        Raylib.EndTextureMode();
        kept.Clear();
        kept.AddRange(current);
        keptPoints.Clear();
        keptPoints.AddRange(points);
        keptSetting = setting;
        keptCount = count;
        return true;
    }

    // The kept texture into the whole window.
    void CopyKept()
    {
        flat?.Textured();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, ColorBufferBit = 0x4000;
        Rlgl.BindFramebuffer(ReadFramebuffer, framebuffer);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        // The texture's rows run from the top of the window, so the copy turns them over into the window's order.
        GlNative.BlitFramebuffer(0, 0, textureW, textureH, 0, textureH, textureW, 0, (int)ColorBufferBit);
        Rlgl.DisableFramebuffer();
    }

    /// <summary>Draws the recorded calls from <paramref name="from"/> up to <paramref name="to"/> with the painters they were made to.</summary>
    internal void Replay(int from, int to)
    {
        var span = CollectionsMarshal.AsSpan(current);
        var pts = CollectionsMarshal.AsSpan(points);
        for (int i = from; i < to; i++)
        {
            ref readonly var c = ref span[i];
            IPainter p = c.Painter == 0 ? world.Target : canvas.Target;
            switch (c.Op)
            {
                case Op.Rect: p.FillRect(new Rect(c.A, c.B, c.C, c.D), c.C0); break;
                case Op.RoundedRect: p.FillRoundedRect(new Rect(c.A, c.B, c.C, c.D), c.E, c.C0); break;
                case Op.RoundedRectAround: p.FillRoundedRectAround(new Rect(c.A, c.B, c.C, c.D), c.E, c.C0, new Rect(c.F, c.G, c.H, c.I)); break;
                case Op.Gradient: p.FillRectGradient(new Rect(c.A, c.B, c.C, c.D), c.C0, c.C1); break;
                case Op.Quad: p.FillQuad(new Vector2(c.A, c.B), new Vector2(c.C, c.D), c.E, c.C0); break;
                case Op.Circle: p.FillCircle(new Vector2(c.A, c.B), c.C, c.C0); break;
                case Op.Ring: p.FillRing(new Vector2(c.A, c.B), c.C, c.D, c.E, c.F, c.C0); break;
                case Op.Triangle: p.FillTriangle(new Vector2(c.A, c.B), new Vector2(c.C, c.D), new Vector2(c.E, c.F), c.C0); break;
                case Op.Polygon: p.FillPolygon(pts.Slice(c.N, c.M), c.C0); break;
                case Op.Line: p.Line(new Vector2(c.A, c.B), new Vector2(c.C, c.D), c.E, c.C0); break;
                case Op.Text: p.Text((string)c.Ref!, new Vector2(c.A, c.B), c.C, c.C0, (TextAlign)c.N); break;
                case Op.Glow: p.FillGlow(new Vector2(c.A, c.B), c.C, c.C0, c.N); break;
                case Op.Sprite: p.Sprite((ISprite)c.Ref!, c.N, new Vector2(c.A, c.B), new Vector2(c.C, c.D), c.E, c.F, c.C0); break;
            }
        }
    }

    bool MakeTexture(int w, int h)
    {
        if (framebuffer != 0 && w == textureW && h == textureH) return true;
        Unload();
        if (w <= 0 || h <= 0) return false;
        unsafe
        {
            texture = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        }
        // Blue first, as the window's pixels are on the usual desktops: the copy into the window is then one of memory.
        GlNative.StoreBlueFirst(texture, w, h);
        framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        // A depth buffer as the window has, which nothing uses: a software renderer takes other (rounding) paths
        // for targets without one.
        depth = Rlgl.LoadTextureDepth(w, h, true);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        if (!Rlgl.FramebufferComplete(framebuffer))
        {
            Unload();
            return false;
        }
        Rlgl.DisableFramebuffer();
        textureW = w;
        textureH = h;
        return true;
    }

    void Unload()
    {
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
        if (texture != 0) Rlgl.UnloadTexture(texture);
        // Unloading the framebuffer deletes its depth buffer too.
        framebuffer = texture = depth = 0;
        textureW = textureH = 0;
        keptCount = 0;
    }

    public void Dispose() => Unload();
}
