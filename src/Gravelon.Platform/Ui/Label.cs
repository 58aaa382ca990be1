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

    /// <inheritdoc/>
    public override void Draw(IPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        if (string.IsNullOrEmpty(Text) || Color.a <= 0) return;
        var p = gameObject.Position;
        float size = FontSize * Math.Abs(gameObject.LossyScale.Y);
        if (size < 1) return;
        var pos = new Vector2(p.X, p.Y);
        if (Outline) painter.Text(Text, pos + new Vector2(0, size * 0.06f), size, new Color(0, 0, 0, 0.35f * Color.a), Align);
        painter.Text(Text, pos, size, Color, Align);
    }
}
