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

    /// <summary>The text height drawn, in the painter's pixels, after the object's scale and the fit to <see cref="MaxWidth"/>.</summary>
    public float DrawnSize(IPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        float scale = Math.Abs(gameObject.LossyScale.Y);
        float size = FontSize * scale;
        if (MaxWidth > 0 && size >= 1 && !string.IsNullOrEmpty(Text))
        {
            float width = painter.MeasureText(Text, size).X;
            float room = MaxWidth * Math.Abs(gameObject.LossyScale.X);
            if (width > room && width > 0) size *= room / width;
        }
        return size;
    }

    /// <inheritdoc/>
    public override void Draw(IPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        if (string.IsNullOrEmpty(Text) || Color.a <= 0) return;
        var p = gameObject.Position;
        float size = DrawnSize(painter);
        if (size < 1) return;
        var pos = new Vector2(p.X, p.Y);
        if (Outline) painter.Text(Text, pos + new Vector2(0, size * 0.06f), size, new Color(0, 0, 0, 0.35f * Color.a), Align);
        painter.Text(Text, pos, size, Color, Align);
    }
}
