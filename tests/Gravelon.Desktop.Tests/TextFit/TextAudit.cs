using System.Globalization;
using System.Numerics;
using System.Text;
using Gravelon.Desktop.Rendering;
using Gravelon.Game.Ui;
using Gravelon.Platform;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Ui;
using PColor = Gravelon.Platform.Drawing.Color;

namespace Gravelon.Desktop.Tests.TextFit;

/// <summary>The bundled font's tables, loaded once, measuring through the window's own painter.</summary>
internal static class WindowFont
{
    static readonly Lazy<(RaylibPainter Painter, FontAtlas Font)> Shared = new(() =>
    {
        var glyphs = FontAtlas.Rasterise(AppContext.BaseDirectory) ?? throw new InvalidOperationException("the bundled font could not be read from " + AppContext.BaseDirectory);
        var font = FontAtlas.ForMeasuring(glyphs);
        return (new RaylibPainter(new CanvasMapping(), font), font);
    });

    /// <summary>
    /// How far below the top of a line of a size its glyphs' ink begins and ends: a line's box is taller than its
    /// letters, which stand on the baseline with room above them for accents.
    /// </summary>
    public static unsafe (float Top, float Bottom) Ink(string text, float size)
    {
        var f = Shared.Value.Font.Font;
        float top = float.MaxValue, bottom = float.MinValue;
        foreach (var rune in text.EnumerateRunes())
        {
            if (Rune.IsWhiteSpace(rune)) continue;
            var glyph = f.Glyphs[Raylib_cs.Raylib.GetGlyphIndex(f, rune.Value)];
            top = Math.Min(top, glyph.OffsetY);
            bottom = Math.Max(bottom, glyph.OffsetY + glyph.Image.Height);
        }
        if (top > bottom) return (0, 0);
        float scale = size / f.BaseSize;
        return (top * scale, bottom * scale);
    }

    /// <summary>A text's size as the window measures it; several lines as Raylib lays them out (each from the same left edge).</summary>
    public static Vector2 Measure(string text, float size)
    {
        if (!text.Contains('\n')) return Shared.Value.Painter.MeasureText(text, size);
        var lines = text.Split('\n');
        return new Vector2(lines.Max(l => Shared.Value.Painter.MeasureText(l, size).X), size * lines.Length);
    }
}

/// <summary>One text a drawable drew: where its line lies on the canvas, and where its letters' ink lies in it.</summary>
internal readonly record struct DrawnText(string Text, Rect Area, Rect Ink, float Size);

/// <summary>
/// A painter that draws nothing: it keeps the extent of every shape and the place of every text a drawable draws,
/// and measures text with the window's font.
/// </summary>
internal sealed class RecordingPainter : IPainter
{
    public List<DrawnText> Texts { get; } = new();

    public Rect? Extent { get; private set; }

    public void Reset()
    {
        Texts.Clear();
        Extent = null;
    }

    void Add(Rect r)
    {
        if (Extent is not { } e)
        {
            Extent = r;
            return;
        }
        float x = Math.Min(e.x, r.x), y = Math.Min(e.y, r.y);
        Extent = new Rect(x, y, Math.Max(e.xMax, r.xMax) - x, Math.Max(e.yMax, r.yMax) - y);
    }

    void Add(ReadOnlySpan<Vector2> points)
    {
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        Add(new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y));
    }

    public void FillRect(Rect r, PColor color) => Add(r);

    public void FillRoundedRect(Rect r, float radius, PColor color) => Add(r);

    public void FillRectGradient(Rect r, PColor atMinY, PColor atMaxY) => Add(r);

    public void FillQuad(Vector2 center, Vector2 size, float rotation, PColor color)
    {
        float a = rotation * MathF.PI / 180f;
        var u = new Vector2(MathF.Cos(a), MathF.Sin(a)) * size.X / 2;
        var v = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * size.Y / 2;
        Add([center + u + v, center + u - v, center - u + v, center - u - v]);
    }

    public void FillCircle(Vector2 center, float radius, PColor color) => Add(Rect.FromCenter(center, new Vector2(2 * radius)));

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, PColor color) =>
        Add(Rect.FromCenter(center, new Vector2(2 * outerRadius)));

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, PColor color) => Add([a, b, c]);

    public void FillPolygon(ReadOnlySpan<Vector2> points, PColor color)
    {
        if (points.Length > 0) Add(points);
    }

    public void Line(Vector2 a, Vector2 b, float width, PColor color)
    {
        Add([a, b]);
    }

    public void FillGlow(Vector2 center, float radius, PColor color, int steps)
    {
    }

    public void Text(string text, Vector2 position, float size, PColor color, TextAlign align = TextAlign.Center)
    {
        if (string.IsNullOrEmpty(text) || size <= 0 || color.a <= 0) return;
        var m = MeasureText(text, size);
        float left = align switch
        {
            TextAlign.Left => position.X,
            TextAlign.Right => position.X - m.X,
            _ => position.X - m.X / 2,
        };
        // The window centres a line's height on the anchor.
        var area = new Rect(left, position.Y - size / 2, m.X, m.Y);
        var (inkTop, inkBottom) = text.Contains('\n') ? (0f, m.Y) : WindowFont.Ink(text, size);
        var ink = new Rect(left, area.y + inkTop, m.X, inkBottom - inkTop);
        // A label's shadow copy lies just under its text: one text, not two.
        if (Texts.Count > 0 && Texts[^1].Text == text && Math.Abs(Texts[^1].Area.x - area.x) < 0.01f && Math.Abs(Texts[^1].Size - size) < 0.01f) Texts.RemoveAt(Texts.Count - 1);
        Texts.Add(new DrawnText(text, area, ink, size));
    }

    public Vector2 MeasureText(string text, float size) => string.IsNullOrEmpty(text) || size <= 0 ? Vector2.Zero : WindowFont.Measure(text, size);
}

/// <summary>One piece of the shown interface: a drawable, what it drew and its place in the drawing order.</summary>
internal sealed record Piece(Drawable Drawable, int Order, Rect Extent, IReadOnlyList<DrawnText> Texts)
{
    public SceneObject Object => Drawable.gameObject;
}

/// <summary>
/// Finds text that runs out of the box it sits in, or under (or over) another part it does not belong to, in what
/// the window would draw for the current frame.
/// </summary>
internal static class TextAudit
{
    /// <summary>Pixels of slack before a text counts as out of its box or over a part.</summary>
    public const float Slack = 2;

    /// <summary>Pixels a text keeps clear of a part beside it: less and they seem to touch.</summary>
    public const float Gap = 2;

    /// <summary>A label drawn below this share of its own size has been shrunk past reading.</summary>
    public const float SmallestFit = 0.55f;

    /// <summary>What the window would draw now on the canvases, in order, each with its extent and texts.</summary>
    public static List<Piece> Shown(Engine engine)
    {
        var list = new DrawList();
        var canvas = engine.Ui.CanvasSize;
        list.Collect(engine, new Rect(0, 0, canvas.X, canvas.Y));
        var painter = new RecordingPainter();
        var pieces = new List<Piece>();
        for (int i = 0; i < list.Canvas.Count; i++)
        {
            var d = list.Canvas[i];
            painter.Reset();
            d.Draw(painter);
            var extent = d is Image img ? img.Bounds : painter.Extent;
            if (extent == null && painter.Texts.Count == 0) continue;
            pieces.Add(new Piece(d, i, extent ?? painter.Texts.Select(t => t.Area).Aggregate(Union), painter.Texts.ToList()));
        }
        return pieces;
    }

    /// <summary>Every fault of the shown interface, one line each, naming the screen, the part, the text and the widths.</summary>
    public static List<string> Faults(Engine engine, string screen)
    {
        var pieces = Shown(engine);
        var canvas = engine.Ui.CanvasSize;
        // A screen over another covers it with its veil: what lies under the veil is judged on its own screen.
        int top = 0;
        for (int i = 0; i < pieces.Count; i++)
        {
            if (IsBox(pieces[i].Drawable) && Covers(pieces[i].Extent, canvas)) top = i;
        }
        var shown = pieces.Skip(top).ToList();
        var faults = new List<string>();
        foreach (var piece in shown)
        {
            foreach (var text in piece.Texts)
            {
                if (Hidden(piece, text, shown)) continue;
                var label = piece.Drawable as Label;
                if (label != null && label.FontSize * Math.Abs(piece.Object.LossyScale.Y) > 0)
                {
                    float share = text.Size / (label.FontSize * Math.Abs(piece.Object.LossyScale.Y));
                    if (share < SmallestFit) faults.Add(Line(screen, piece, text, "is shrunk to " + F(share * 100) + " % of its size to fit " + F(label.MaxWidth) + " px"));
                }
                var (box, boxName) = Box(piece, text, shown, canvas);
                if (!Inside(text.Ink, box))
                {
                    faults.Add(Line(screen, piece, text, "runs out of its box " + boxName + ": text " + R(text.Ink) + " (" + F(text.Ink.width) + " wide), box " + R(box) + " (" + F(box.width) + " wide)"));
                }
                foreach (var other in shown)
                {
                    if (other == piece || !Clashes(piece, text, other, shown)) continue;
                    var with = other.Texts.Count > 0 && !IsBox(other.Drawable) ? other.Texts.Select(t => t.Ink).Aggregate(Union) : other.Extent;
                    faults.Add(Line(screen, piece, text, (other.Order > piece.Order ? "runs under " : "runs over ") + Name(other) + Said(other) + ": text " + R(text.Ink) + ", part " + R(with)));
                }
            }
        }
        return faults;
    }

    /// <summary>A plain box: a rectangle, disc or panel of one colour, not an icon or picture drawn on an image.</summary>
    static bool IsBox(Drawable d) => d.GetType() == typeof(Image);

    /// <summary>Light and glow drawn behind things, meant to be seen through.</summary>
    static bool IsDecoration(Drawable d) => d is Glow or Game.Progression.ChestShine or Game.Ui.CoinBurst or Game.Combat.ParticleBurst;

    /// <summary>True when an opaque box drawn later covers the text's ink entirely: it is not seen, so it cannot clash.</summary>
    static bool Hidden(Piece piece, DrawnText text, List<Piece> shown) =>
        shown.Any(p => p.Order > piece.Order && IsBox(p.Drawable) && ((Image)p.Drawable).Color.a >= 0.95f && Inside(text.Ink, p.Extent, 0));

    static string Said(Piece p) => p.Texts.Count > 0 ? " \"" + p.Texts[0].Text + "\"" : "";

    static string Line(string screen, Piece piece, DrawnText text, string what) => screen + ": " + Name(piece) + " \"" + text.Text + "\" " + what;

    /// <summary>The object's path below its canvas, with the kind of part it is.</summary>
    public static string Name(Piece p)
    {
        var parts = new List<string>();
        for (var o = p.Object; o != null; o = o.Parent) parts.Add(o.Name);
        parts.Reverse();
        return string.Join("/", parts) + " (" + p.Drawable.GetType().Name + ")";
    }

    static bool Covers(Rect r, Vector2 canvas) => r.x <= 0.5f && r.y <= 0.5f && r.xMax >= canvas.X - 0.5f && r.yMax >= canvas.Y - 0.5f;

    static bool Inside(Rect inner, Rect outer, float slack = Slack) =>
        inner.x >= outer.x - slack && inner.xMax <= outer.xMax + slack && inner.y >= outer.y - slack && inner.yMax <= outer.yMax + slack;

    static bool Overlap(Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    static bool OverlapsDisc(Rect r, Rect disc)
    {
        var c = disc.Center;
        float radius = Math.Min(disc.width, disc.height) / 2;
        var nearest = new Vector2(Math.Clamp(c.X, r.x, r.xMax), Math.Clamp(c.Y, r.y, r.yMax));
        return Vector2.Distance(nearest, c) < radius;
    }

    static Rect Union(Rect a, Rect b)
    {
        float x = Math.Min(a.x, b.x), y = Math.Min(a.y, b.y);
        return new Rect(x, y, Math.Max(a.xMax, b.xMax) - x, Math.Max(a.yMax, b.yMax) - y);
    }

    static bool IsAncestor(SceneObject maybe, SceneObject of)
    {
        for (var o = of.Parent; o != null; o = o.Parent)
        {
            if (o == maybe) return true;
        }
        return false;
    }

    static bool HasShownChildren(SceneObject o) => o.Children.Any(c => c.ActiveInHierarchy);

    /// <summary>
    /// The box a text sits in: the box beside it it is laid on, else the nearest shape its object stands on (its own,
    /// for a drawable that draws its own text on its box; else an ancestor's box or button) that holds the text's
    /// middle; the canvas when none does.
    /// </summary>
    static (Rect, string) Box(Piece piece, DrawnText text, List<Piece> shown, Vector2 canvas)
    {
        var anchor = text.Ink.Center;
        var start = piece.Drawable is Label ? piece.Object.Parent : piece.Object;
        // A label laid on a box beside it (a number on a disc, a caption on a plate) sits in that box: the last one
        // drawn under it that holds its middle.
        if (piece.Drawable is Label)
        {
            var ground = shown.LastOrDefault(p => p.Order < piece.Order && p.Object.Parent == start && IsBox(p.Drawable)
                && ((Image)p.Drawable).Color.a >= 0.6f && p.Extent.Contains(anchor) && !Covers(p.Extent, canvas));
            if (ground != null) return (ground.Extent, ground.Object.Name);
        }
        for (var o = start; o != null; o = o.Parent)
        {
            var rect = o.GetComponent<UiRect>();
            if (rect == null) continue;
            bool drawn = o == piece.Object || o.GetComponent<Button>() != null || shown.Any(p => p.Object == o && !IsDecoration(p.Drawable) && (p.Drawable is not Image img || img.Color.a > 0.05f));
            if (!drawn) continue;
            var r = rect.ScreenRect;
            if (Covers(r, canvas)) break;
            if (r.Contains(anchor)) return (r, o.Name);
        }
        return (new Rect(0, 0, canvas.X, canvas.Y), "the canvas");
    }

    /// <summary>
    /// True when the text lies over or under another part it does not belong to: not a box it stands on, not a
    /// see-through decoration (a glow, a gloss), not a part its own opaque badge covers.
    /// </summary>
    static bool Clashes(Piece piece, DrawnText text, Piece other, List<Piece> shown)
    {
        var area = text.Ink.Inflate(Gap);
        if (area.width <= 0 || area.height <= 0) return false;
        if (other.Object == piece.Object || IsAncestor(other.Object, piece.Object)) return false;
        if (IsDecoration(other.Drawable)) return false;
        if (IsBox(other.Drawable))
        {
            var box = (Image)other.Drawable;
            // A see-through sheen, or ground the text is laid on (a face, a lip, a card behind a row).
            if (box.Color.a < 0.6f) return false;
            if (other.Order < piece.Order && other.Extent.Contains(text.Ink.Center)) return false;
        }
        if (other.Texts.Count == 0 && other.Drawable.GetType() == typeof(Image) && ((Image)other.Drawable).Shape == ImageShape.Circle)
        {
            // A disc: only its round part counts, not its rectangle's corners.
            if (!OverlapsDisc(area, other.Extent)) return false;
        }
        else
        {
            IEnumerable<Rect> areas = other.Texts.Count > 0 && !IsBox(other.Drawable)
                ? other.Texts.Where(t => !Hidden(other, t, shown)).Select(t => t.Ink)
                : [other.Extent];
            if (!areas.Any(a => Overlap(area, a))) return false;
        }
        if (other.Order < piece.Order)
        {
            // Drawn first and covered where the text is by an opaque box of the text's own.
            foreach (var own in shown)
            {
                if (own.Order <= other.Order || own.Order > piece.Order || !IsBox(own.Drawable) || ((Image)own.Drawable).Color.a < 0.9f) continue;
                if ((own.Object == piece.Object || IsAncestor(own.Object, piece.Object)) && Inside(text.Ink, own.Extent)) return false;
            }
        }
        return true;
    }

    static string F(float v) => v.ToString("0.#", CultureInfo.InvariantCulture);

    static string R(Rect r) => "[" + F(r.x) + ".." + F(r.xMax) + " x " + F(r.y) + ".." + F(r.yMax) + "]";

    /// <summary>The faults as one message.</summary>
    public static string Report(IEnumerable<string> faults)
    {
        var b = new StringBuilder();
        foreach (var f in faults) b.AppendLine(f);
        return b.ToString();
    }
}
