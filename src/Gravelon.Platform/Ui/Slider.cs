using Gravelon.Platform.Drawing;

namespace Gravelon.Platform.Ui;

/// <summary>A horizontal bar showing a value between a minimum and a maximum.</summary>
public sealed class Slider : Drawable
{
    float value;

    /// <inheritdoc/>
    public override DrawSpace Space => DrawSpace.Canvas;

    /// <summary>The smallest value.</summary>
    public float MinValue { get; set; }

    /// <summary>The largest value.</summary>
    public float MaxValue { get; set; } = 1f;

    /// <summary>The value, kept between <see cref="MinValue"/> and <see cref="MaxValue"/>.</summary>
    public float Value
    {
        get => value;
        set => this.value = Math.Clamp(value, MinValue, Math.Max(MinValue, MaxValue));
    }

    /// <summary>The value as a fraction of the range.</summary>
    public float Normalized => MaxValue <= MinValue ? 0f : (value - MinValue) / (MaxValue - MinValue);

    /// <summary>The colour of the empty bar.</summary>
    public Color BackgroundColor { get; set; } = new(0, 0, 0, 0.45f);

    /// <summary>The colour of the filled part.</summary>
    public Color FillColor { get; set; } = Color.FromHex("#5BD16A");

    /// <summary>An optional lighter top half of the fill, for a glossy bar.</summary>
    public bool Gloss { get; set; } = true;

    /// <summary>Corner radius; by default half the height.</summary>
    public float? CornerRadius { get; set; }

    /// <summary>Inset of the fill inside the background, in pixels.</summary>
    public float Padding { get; set; } = 6;

    /// <inheritdoc/>
    public override void Draw(IPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        var rect = GetComponent<UiRect>()?.ScreenRect;
        if (rect is not { } r || r.width <= 0 || r.height <= 0) return;
        float radius = CornerRadius ?? r.height / 2;
        painter.FillRoundedRect(r, radius, BackgroundColor);
        var inner = r.Inflate(-Padding);
        float w = inner.width * Normalized;
        if (w <= 0.5f) return;
        var fill = new Rect(inner.x, inner.y, w, inner.height);
        float ir = Math.Min(Math.Max(0, radius - Padding), Math.Min(fill.width, fill.height) / 2);
        painter.FillRoundedRect(fill, ir, FillColor);
        if (Gloss && fill.height > 8)
        {
            var top = new Rect(fill.x + ir * 0.5f, fill.y + fill.height * 0.12f, Math.Max(0, fill.width - ir), fill.height * 0.3f);
            painter.FillRoundedRect(top, top.height / 2, new Color(1, 1, 1, 0.25f));
        }
    }
}
