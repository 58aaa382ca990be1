using System.Numerics;
using Gravelon.Platform.Drawing;
using Raylib_cs;
using PColor = Gravelon.Platform.Drawing.Color;
using RColor = Raylib_cs.Color;

namespace Gravelon.Desktop.Rendering;

/// <summary>The drawing primitives over Raylib, for one drawing space given by its mapping into the window.</summary>
internal sealed class RaylibPainter : IPainter
{
    readonly ISpaceMapping map;
    readonly FontAtlas font;
    readonly GlowTextures glows;
    readonly PaintCounts counts;
    readonly SpriteAtlas? sprites;
    readonly FlatShading? flat;
    Vector2[] scratch = new Vector2[64];

    /// <summary>
    /// A painter over a mapping; painters of one window share their glow textures and their flat shading (the caller
    /// disposes them). Without <paramref name="flat"/> every shape is drawn with Raylib's own shader.
    /// </summary>
    public RaylibPainter(ISpaceMapping map, FontAtlas font, GlowTextures? glows = null, PaintCounts? counts = null, SpriteAtlas? sprites = null, FlatShading? flat = null)
    {
        this.flat = flat;
        this.sprites = sprites;
        this.map = map;
        this.font = font;
        this.glows = glows ?? new GlowTextures();
        this.counts = counts ?? new PaintCounts();
    }

    // Pixels of a window rectangle inside the window.
    static double Inside(float x, float y, float w, float h)
    {
        float sw = Raylib.GetRenderWidth(), sh = Raylib.GetRenderHeight();
        float x0 = Math.Max(0, x), y0 = Math.Max(0, y), x1 = Math.Min(sw, x + w), y1 = Math.Min(sh, y + h);
        return x1 > x0 && y1 > y0 ? (double)(x1 - x0) * (y1 - y0) : 0;
    }

    static double Inside(Rectangle r) => Inside(r.X, r.Y, r.Width, r.Height);

    // Pixels of a shape of the given area whose bounds are the square round a centre, as far as the window holds it.
    static double Inside(Vector2 c, float r, double area) => area * (Inside(c.X - r, c.Y - r, 2 * r, 2 * r) / (4.0 * r * r));

    // Counts what is drawn, and picks the shader for it: textured for glyphs, glows and pictures, flat for large shapes.
    void Count(PaintKind kind, int triangles, double pixels)
    {
        counts.Add(kind, triangles, pixels);
        if (flat == null) return;
        if (kind is PaintKind.Glyph or PaintKind.Glow or PaintKind.Sprite) flat.Textured();
        else flat.Shape(pixels);
    }

    static RColor C(PColor c) => new(B(c.r), B(c.g), B(c.b), B(c.a));

    static byte B(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    /// <summary>The rectangle in window pixels, whichever way the space runs.</summary>
    Rectangle ToWindow(Rect r)
    {
        var a = map.ToWindow(new Vector2(r.x, r.y));
        var b = map.ToWindow(new Vector2(r.xMax, r.yMax));
        var min = Vector2.Min(a, b);
        var size = Vector2.Abs(b - a);
        return new Rectangle(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>An angle of the space as Raylib measures it in the window (clockwise, y down).</summary>
    float Angle(float degrees) => map.FlipsY ? -degrees : degrees;

    /// <summary>
    /// Segments of an arc: as few as keep the straight edges within half a pixel of the true curve (so small circles
    /// take few), at least enough for the arc to read as round.
    /// </summary>
    internal static int Segments(float radiusPx, float sweepDegrees)
    {
        float r = Math.Max(radiusPx, 1f);
        // A chord of angle a strays r(1 - cos(a/2)) from the curve.
        float step = 2f * MathF.Acos(Math.Max(0f, 1f - 0.5f / r));
        int full = (int)MathF.Ceiling(2f * MathF.PI / step);
        return Math.Clamp((int)MathF.Ceiling(full * Math.Abs(sweepDegrees) / 360f), 6, 96);
    }

    public void FillRect(Rect r, PColor color)
    {
        var w = ToWindow(r);
        Count(PaintKind.Rect, 2, Inside(w));
        Raylib.DrawRectangleRec(w, C(color));
    }

    public void FillRoundedRect(Rect r, float radius, PColor color)
    {
        var w = ToWindow(r);
        float shortSide = Math.Min(w.Width, w.Height);
        float rpx = Math.Min(radius * map.Scale, shortSide / 2);
        if (rpx < 0.5f || shortSide <= 0)
        {
            Count(PaintKind.Rect, 2, Inside(w));
            Raylib.DrawRectangleRec(w, C(color));
            return;
        }
        Count(PaintKind.RoundedRect, 4 * Segments(rpx, 90) + 10, Inside(w) - (4 - MathF.PI) * rpx * rpx);
        // Raylib's roundness is the corner radius over half the shorter side.
        Raylib.DrawRectangleRounded(w, rpx * 2 / shortSide, Segments(rpx, 90), C(color));
    }

    /// <summary>
    /// The rounded rectangle's outline (its corners' arcs as <see cref="FillRoundedRect"/> draws them) cut into the
    /// four pieces round the hole, above, below, left and right of it, each drawn as one convex polygon: the pixels
    /// of the hole, which something opaque covers, are not painted. A hole too small to pay for the pieces is ignored.
    /// </summary>
    public void FillRoundedRectAround(Rect r, float radius, PColor color, Rect hole)
    {
        var w = ToWindow(r);
        var h = ToWindow(hole);
        float x0 = Math.Max(w.X, h.X), y0 = Math.Max(w.Y, h.Y);
        float x1 = Math.Min(w.X + w.Width, h.X + h.Width), y1 = Math.Min(w.Y + w.Height, h.Y + h.Height);
        // Whole pixels, inwards, so that the pieces' edges fall between pixels.
        x0 = MathF.Ceiling(x0);
        y0 = MathF.Ceiling(y0);
        x1 = MathF.Floor(x1);
        y1 = MathF.Floor(y1);
        if (x1 - x0 < 32 || y1 - y0 < 32 || (x1 - x0) * (y1 - y0) < 0.25f * w.Width * w.Height)
        {
            if (radius > 0) FillRoundedRect(r, radius, color);
            else FillRect(r, color);
            return;
        }
        float shortSide = Math.Min(w.Width, w.Height);
        float rpx = Math.Min(radius * map.Scale, shortSide / 2);
        int segments = rpx < 0.5f ? 0 : Segments(rpx, 90);
        Span<Vector2> outline = stackalloc Vector2[4 * (segments + 1)];
        RoundedOutline(w, rpx, segments, outline);
        var c = C(color);
        Span<Vector2> piece = stackalloc Vector2[outline.Length + 8];
        Span<Vector2> tmp = stackalloc Vector2[outline.Length + 8];
        for (int which = 0; which < 4; which++)
        {
            int n = Piece(outline, which, new Rect(x0, y0, x1 - x0, y1 - y0), piece, tmp);
            if (n >= 3) DrawConvex(tmp[..n], c);
        }
    }

    /// <summary>
    /// One of the four parts of a convex outline round a hole (0 above it, 1 below, 2 left of it, 3 right), written
    /// into <paramref name="result"/>; returns its corners' count.
    /// </summary>
    internal static int Piece(ReadOnlySpan<Vector2> outline, int which, Rect hole, Span<Vector2> scratch, Span<Vector2> result)
    {
        const float Far = 1e7f;
        var (minX, minY, maxX, maxY) = which switch
        {
            0 => (-Far, -Far, Far, hole.y),
            1 => (-Far, hole.yMax, Far, Far),
            2 => (-Far, hole.y, hole.x, hole.yMax),
            _ => (hole.xMax, hole.y, Far, hole.yMax),
        };
        int n = Clip(outline, scratch, 0, minX, false);
        n = Clip(scratch[..n], result, 0, maxX, true);
        n = Clip(result[..n], scratch, 1, minY, false);
        return Clip(scratch[..n], result, 1, maxY, true);
    }

    // The outline of a rounded rectangle in window pixels, corner by corner, as Raylib places its arcs' points.
    internal static void RoundedOutline(Rectangle w, float rpx, int segments, Span<Vector2> into)
    {
        int k = 0;
        Span<(float cx, float cy, float from)> corners =
        [
            (w.X + rpx, w.Y + rpx, 180f),
            (w.X + w.Width - rpx, w.Y + rpx, 270f),
            (w.X + w.Width - rpx, w.Y + w.Height - rpx, 0f),
            (w.X + rpx, w.Y + w.Height - rpx, 90f),
        ];
        foreach (var (cx, cy, from) in corners)
        {
            for (int i = 0; i <= segments; i++)
            {
                float a = (from + (segments == 0 ? 0 : 90f * i / segments)) * (MathF.PI / 180f);
                into[k++] = new Vector2(cx + rpx * MathF.Cos(a), cy + rpx * MathF.Sin(a));
            }
        }
    }

    // A convex polygon in window pixels.
    unsafe void DrawConvex(Span<Vector2> p, RColor color)
    {
        Winding.MakeDrawable(p);
        double twice = Math.Abs(Winding.SignedArea2(p));
        if (twice < 1) return;
        Count(PaintKind.Polygon, p.Length - 2, twice / 2);
        fixed (Vector2* ptr = p) Raylib.DrawTriangleFan(ptr, p.Length, color);
    }

    // One step of clipping a convex polygon by a line x = v or y = v (axis 0 or 1), keeping the side below it (or above).
    internal static int Clip(ReadOnlySpan<Vector2> from, Span<Vector2> into, int axis, float v, bool keepBelow)
    {
        int n = 0;
        for (int i = 0; i < from.Length; i++)
        {
            var a = from[i];
            var b = from[(i + 1) % from.Length];
            float da = (axis == 0 ? a.X : a.Y) - v, db = (axis == 0 ? b.X : b.Y) - v;
            if (keepBelow)
            {
                da = -da;
                db = -db;
            }
            bool ina = da >= 0, inb = db >= 0;
            if (ina) into[n++] = a;
            if (ina != inb)
            {
                float t = da / (da - db);
                var q = a + (b - a) * t;
                // The cut lands exactly on the line.
                if (axis == 0) q.X = v;
                else q.Y = v;
                into[n++] = q;
            }
        }
        return n;
    }

    public void FillRectGradient(Rect r, PColor atMinY, PColor atMaxY)
    {
        var w = ToWindow(r);
        var (top, bottom) = map.FlipsY ? (atMaxY, atMinY) : (atMinY, atMaxY);
        Count(PaintKind.Gradient, 2, Inside(w));
        Raylib.DrawRectangleGradientV((int)MathF.Round(w.X), (int)MathF.Round(w.Y), (int)MathF.Round(w.Width), (int)MathF.Round(w.Height), C(top), C(bottom));
    }

    public void FillQuad(Vector2 center, Vector2 size, float rotation, PColor color)
    {
        var c = map.ToWindow(center);
        var s = Vector2.Abs(size) * map.Scale;
        Count(PaintKind.Quad, 2, Inside(c, s.Length() / 2, s.X * s.Y));
        Raylib.DrawRectanglePro(new Rectangle(c.X, c.Y, s.X, s.Y), s / 2, Angle(rotation), C(color));
    }

    public void FillCircle(Vector2 center, float radius, PColor color)
    {
        float r = radius * map.Scale;
        if (r <= 0) return;
        int segments = Segments(r, 360);
        var wc = map.ToWindow(center);
        Count(PaintKind.Circle, segments, Inside(wc, r, MathF.PI * r * r));
        Raylib.DrawCircleSector(wc, r, 0, 360, segments, C(color));
    }

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, PColor color)
    {
        float a = Angle(startAngle), b = Angle(endAngle);
        if (a > b) (a, b) = (b, a);
        float outer = Math.Max(innerRadius, outerRadius) * map.Scale;
        float inner = Math.Min(innerRadius, outerRadius) * map.Scale;
        if (outer <= 0 || b - a <= 0) return;
        int segments = Segments(outer, b - a);
        var wc = map.ToWindow(center);
        Count(PaintKind.Ring, 2 * segments, Inside(wc, outer, MathF.PI * (outer * outer - inner * inner) * (b - a) / 360f));
        Raylib.DrawRing(wc, inner, outer, a, b, segments, C(color));
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, PColor color)
    {
        Span<Vector2> p = [map.ToWindow(a), map.ToWindow(b), map.ToWindow(c)];
        Winding.MakeDrawable(p);
        Count(PaintKind.Triangle, 1, Math.Abs((p[1].X - p[0].X) * (p[2].Y - p[0].Y) - (p[2].X - p[0].X) * (p[1].Y - p[0].Y)) / 2);
        Raylib.DrawTriangle(p[0], p[1], p[2], C(color));
    }

    public unsafe void FillPolygon(ReadOnlySpan<Vector2> points, PColor color)
    {
        if (points.Length < 3) return;
        if (scratch.Length < points.Length) scratch = new Vector2[Math.Max(points.Length, scratch.Length * 2)];
        var p = scratch.AsSpan(0, points.Length);
        for (int i = 0; i < points.Length; i++) p[i] = map.ToWindow(points[i]);
        Winding.MakeDrawable(p);
        double twice = 0;
        for (int i = 0; i < p.Length; i++)
        {
            var u = p[i];
            var v = p[(i + 1) % p.Length];
            twice += u.X * v.Y - v.X * u.Y;
        }
        Count(PaintKind.Polygon, p.Length - 2, Math.Abs(twice) / 2);
        fixed (Vector2* ptr = p) Raylib.DrawTriangleFan(ptr, p.Length, C(color));
    }

    /// <summary>
    /// A line as the rectangle Raylib's thick line is (no caps), but drawn as a quad: Raylib's own thick line is two
    /// triangles, and each change between triangles and quads (everything else) starts a new draw call.
    /// </summary>
    public void Line(Vector2 a, Vector2 b, float width, PColor color)
    {
        var p = map.ToWindow(a);
        var q = map.ToWindow(b);
        var d = q - p;
        float length = d.Length();
        if (length <= 0) return;
        float w = Math.Max(1f, width * map.Scale);
        var mid = (p + q) / 2;
        Count(PaintKind.Line, 2, Inside(mid, length / 2, length * w));
        Raylib.DrawRectanglePro(new Rectangle(mid.X, mid.Y, length, w), new Vector2(length / 2, w / 2), MathF.Atan2(d.Y, d.X) * (180f / MathF.PI), C(color));
    }

    public void Text(string text, Vector2 position, float size, PColor color, TextAlign align = TextAlign.Center)
    {
        if (string.IsNullOrEmpty(text) || size <= 0) return;
        float px = size * map.Scale;
        var p = map.ToWindow(position);
        if (text.Contains('\n'))
        {
            // Several lines: Raylib lays them out (rare; the interface breaks its lines itself).
            var extent = Raylib.MeasureTextEx(font.Font, text, px, 0);
            flat?.Textured();
            Raylib.DrawTextEx(font.Font, text, new Vector2(MathF.Round(Left(p.X, extent.X, align)), MathF.Round(p.Y - px / 2)), px, 0, C(color));
            return;
        }
        float width = LineWidth(text, px);
        // The anchor is the middle of the line; whole pixels keep the glyphs sharp.
        var at = new Vector2(MathF.Round(Left(p.X, width, align)), MathF.Round(p.Y - px / 2));
        DrawLine(text, at, px, C(color));
    }

    static float Left(float x, float width, TextAlign align) => align switch
    {
        TextAlign.Left => x,
        TextAlign.Right => x - width,
        _ => x - width / 2,
    };

    public Vector2 MeasureText(string text, float size)
    {
        if (string.IsNullOrEmpty(text) || size <= 0) return Vector2.Zero;
        // Measured at the base size and scaled, so the answer is the same whatever the window's size.
        if (text.Contains('\n')) return Raylib.MeasureTextEx(font.Font, text, FontAtlas.BaseSize, 0) * (size / FontAtlas.BaseSize);
        return new Vector2(LineWidth(text, FontAtlas.BaseSize), FontAtlas.BaseSize) * (size / FontAtlas.BaseSize);
    }

    // One line's width as Raylib measures it (advance of each glyph, or its width and offset when it has none),
    // read from the glyph table without handing the text to Raylib (which would copy it on every call).
    unsafe float LineWidth(string text, float px)
    {
        var f = font.Font;
        float width = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            int index = Raylib.GetGlyphIndex(f, rune.Value);
            var glyph = f.Glyphs[index];
            width += glyph.AdvanceX > 0 ? glyph.AdvanceX : f.Recs[index].Width + glyph.OffsetX;
        }
        return width * (px / f.BaseSize);
    }

    // One line glyph by glyph from the atlas, placed as Raylib's own text drawing places them.
    unsafe void DrawLine(string text, Vector2 at, float px, RColor tint)
    {
        var f = font.Font;
        float scale = px / f.BaseSize;
        float x = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            int index = Raylib.GetGlyphIndex(f, cp);
            if (cp != ' ' && cp != '\t')
            {
                Count(PaintKind.Glyph, 2, Inside(at.X + x, at.Y, f.Recs[index].Width * scale, f.Recs[index].Height * scale));
                Raylib.DrawTextCodepoint(f, cp, new Vector2(at.X + x, at.Y), px, tint);
            }
            var glyph = f.Glyphs[index];
            x += glyph.AdvanceX == 0 ? f.Recs[index].Width * scale : glyph.AdvanceX * scale;
        }
    }

    /// <summary>The glow as one textured layer: the stacked discs' summed strength, rendered once per kind.</summary>
    public void FillGlow(Vector2 center, float radius, PColor color, int steps)
    {
        float r = radius * map.Scale;
        if (steps <= 0 || r <= 0) return;
        byte each = B(color.a / steps);
        if (each == 0) return;
        var texture = glows.Get(steps, each);
        var c = map.ToWindow(center);
        var tint = new RColor(B(color.r), B(color.g), B(color.b), (byte)255);
        Count(PaintKind.Glow, 2, Inside(c.X - r, c.Y - r, 2 * r, 2 * r));
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(c.X - r, c.Y - r, 2 * r, 2 * r), Vector2.Zero, 0, tint);
    }

    /// <summary>
    /// The sprite from the atlas, turned and tinted, drawn through the outline of what shows of its picture; drawn
    /// from its primitives until the atlas has it.
    /// </summary>
    public void Sprite(ISprite sprite, int variant, Vector2 center, Vector2 forward, float size, float zoom, PColor tint)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        float px = size * map.Scale;
        if (sprites == null || !sprites.TryGet(sprite, variant, px, map.FlipsY, out var spot))
        {
            sprite.DrawSprite(this, variant, center, forward, size * zoom, tint);
            return;
        }
        // The picture was rendered at the size rounded to a quarter pixel; it is shown at the size asked for.
        float rendered = MathF.Round(px * 4) / 4;
        float k = zoom * px / rendered;
        var outline = sprites.Corners(spot);
        if (outline.Length < 3) return;
        var page = sprites.Page(spot.Page);
        var source = spot.Source;
        var c = map.ToWindow(center);
        float radians = Angle(MathF.Atan2(forward.Y, forward.X) * (180f / MathF.PI)) * (MathF.PI / 180f);
        float cos = MathF.Cos(radians) * k, sin = MathF.Sin(radians) * k;
        float u = source.X + source.Width / 2, v = source.Y + source.Height / 2;
        float du = 1f / page.Width, dv = 1f / page.Height;
        Count(PaintKind.Sprite, outline.Length - 2, Inside(c, spot.CoverReach * k, spot.CoverArea * k * k));
        // The outline as a fan of quads (the last one folded when the corners are odd), turned as the picture is:
        // quads, as every other shape here, so that shapes and pictures stay in one draw call.
        Rlgl.SetTexture(page.Id);
        Rlgl.Begin(DrawMode.Quads);
        var t = C(tint);
        Rlgl.Color4ub(t.R, t.G, t.B, t.A);
        for (int i = 1; i + 1 < outline.Length; i += 2)
        {
            Corner(outline[0]);
            Corner(outline[i]);
            Corner(outline[i + 1]);
            Corner(outline[Math.Min(i + 2, outline.Length - 1)]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        void Corner(Vector2 q)
        {
            Rlgl.TexCoord2f((u + q.X) * du, (v + q.Y) * dv);
            Rlgl.Vertex2f(c.X + q.X * cos - q.Y * sin, c.Y + q.X * sin + q.Y * cos);
        }
    }
}
