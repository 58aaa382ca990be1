using System.Numerics;
using Gravelon.Platform.Drawing;

namespace Gravelon.Platform.Ui;

/// <summary>A line of interface text in the bundled font.</summary>
public sealed class Label : Drawable, IColorTarget
{
    /// <inheritdoc/>
    public override DrawSpace Space => DrawSpace.Canvas;

    /// <summary>The text shown.</summary>
    public string Text { get; set; } = "";

    /// <summary>Height of the text in reference pixels, before scaling.</summary>
    public float FontSize { get; set; } = 48;

    /// <inheritdoc/>
    public Color Color { get; set; } = Color.white;

    /// <summary>Alignment against the object's position.</summary>
    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Draws a dark copy under the text, offset downwards.</summary>
    public bool Outline { get; set; } = true;

    /// <summary>Widest the text may be in reference pixels, before scaling; a longer text is drawn smaller to fit. 0 for no limit.</summary>
    public float MaxWidth { get; set; }

    /// <summary>
    /// With <see cref="MaxWidth"/>, a longer text breaks between words onto a second line (centred on the object's
    /// position as one block) before it is drawn smaller; a text that does not fit two lines is drawn smaller as well.
    /// </summary>
    public bool Wrap { get; set; }

    /// <summary>Distance from one line's middle to the next, over the text's height.</summary>
    public const float LineStep = 1.15f;

    // The lines of the last wrap, worked out again only when the text, its size or its room changes.
    string? wrappedText;
    float wrappedSize, wrappedRoom;
    string first = "", second = "";

    /// <summary>The text height drawn, in the painter's pixels, after the object's scale and the fit to <see cref="MaxWidth"/>.</summary>
    public float DrawnSize(IPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        float scale = Math.Abs(gameObject.LossyScale.Y);
        float size = FontSize * scale;
        if (MaxWidth > 0 && size >= 1 && !string.IsNullOrEmpty(Text))
        {
            float room = MaxWidth * Math.Abs(gameObject.LossyScale.X);
            float width = Wrap ? WrappedWidth(painter, size, room) : painter.MeasureText(Text, size).X;
            if (width > room && width > 0) size *= room / width;
        }
        return size;
    }

    /// <summary>The lines drawn: the text itself, or its two halves when it wraps.</summary>
    public (string First, string Second) Lines(IPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        if (!Wrap || MaxWidth <= 0 || string.IsNullOrEmpty(Text)) return (Text, "");
        float size = FontSize * Math.Abs(gameObject.LossyScale.Y);
        WrappedWidth(painter, size, MaxWidth * Math.Abs(gameObject.LossyScale.X));
        return (first, second);
    }

    // Breaks the text at the space that leaves its wider line narrowest, when it is wider than its room; returns
    // the width of the wider line at the given size.
    float WrappedWidth(IPainter painter, float size, float room)
    {
        if (ReferenceEquals(Text, wrappedText) && size == wrappedSize && room == wrappedRoom) return Widest(painter, size);
        wrappedText = Text;
        wrappedSize = size;
        wrappedRoom = room;
        first = Text;
        second = "";
        float whole = painter.MeasureText(Text, size).X;
        if (whole <= room) return whole;
        float best = whole;
        for (int i = Text.IndexOf(' ', StringComparison.Ordinal); i > 0; i = Text.IndexOf(' ', i + 1))
        {
            string a = Text[..i].TrimEnd(), b = Text[(i + 1)..].TrimStart();
            if (a.Length == 0 || b.Length == 0) continue;
            float w = Math.Max(painter.MeasureText(a, size).X, painter.MeasureText(b, size).X);
            if (w >= best) continue;
            best = w;
            first = a;
            second = b;
        }
        return best;
    }

    float Widest(IPainter painter, float size) =>
        second.Length == 0 ? painter.MeasureText(first, size).X : Math.Max(painter.MeasureText(first, size).X, painter.MeasureText(second, size).X);

    /// <inheritdoc/>
    public override void Draw(IPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        if (string.IsNullOrEmpty(Text) || Color.a <= 0) return;
        var p = gameObject.Position;
        float size = DrawnSize(painter);
        if (size < 1) return;
        var pos = new Vector2(p.X, p.Y);
        if (Wrap && MaxWidth > 0 && second.Length > 0 && ReferenceEquals(wrappedText, Text))
        {
            var step = new Vector2(0, size * LineStep / 2);
            DrawLine(painter, first, pos - step, size);
            DrawLine(painter, second, pos + step, size);
            return;
        }
        DrawLine(painter, Text, pos, size);
    }

    void DrawLine(IPainter painter, string text, Vector2 pos, float size)
    {
        if (Outline) painter.Text(text, pos + new Vector2(0, size * 0.06f), size, new Color(0, 0, 0, 0.35f * Color.a), Align);
        painter.Text(text, pos, size, Color, Align);
    }
}
