using System.Numerics;
using Gravelon.Platform.Drawing;

namespace Gravelon.Game.Combat;

/// <summary>A small bar on the play field showing a value from 0 to 1: a boss's health.</summary>
public sealed class BarSlider : Drawable
{
    float value = 1f;

    /// <summary>The value, kept between 0 and 1.</summary>
    public float Value
    {
        get => value;
        set => this.value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Width and height in world units.</summary>
    public Vector2 Size = new(0.9f, 0.13f);

    /// <summary>Colour of the full part.</summary>
    public Color FillColor = Color.FromHex("#FF4D5E");

    /// <summary>Draws over the units and over the damage numbers, so that hits on the boss never hide its health.</summary>
    public BarSlider()
    {
        Layer = 85;
    }

    /// <summary>The light rim round the bar: it stands out on dark ground and dark enemies alike.</summary>
    public static readonly Color Rim = new(1f, 0.96f, 0.88f, 0.95f);

    /// <summary>The empty part of the bar.</summary>
    public static readonly Color Trough = new(0.05f, 0.03f, 0.08f, 0.92f);

    /// <inheritdoc/>
    public override void Draw(IPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        var p = gameObject.Position;
        var c = new Vector2(p.X, p.Y);
        var r = Rect.FromCenter(c, Size);
        // A dark outline, a light rim, then the trough: readable on light ground (the dark line) and dark ground (the rim).
        painter.FillRoundedRect(r.Inflate(0.05f), Size.Y * 0.75f, new Color(0.02f, 0.01f, 0.04f, 0.9f));
        painter.FillRoundedRect(r.Inflate(0.03f), Size.Y * 0.65f, Rim);
        painter.FillRoundedRect(r, Size.Y * 0.5f, Trough);
        float w = Size.X * value;
        if (w > 0.005f)
        {
            var fill = new Rect(r.x, r.y, w, r.height);
            var tint = Color.Lerp(Color.FromHex("#FFC24A"), FillColor, value);
            painter.FillRoundedRect(fill, Size.Y * 0.5f, tint);
            painter.FillRect(new Rect(fill.x, fill.y + fill.height * 0.55f, fill.width, fill.height * 0.3f), new Color(1, 1, 1, 0.3f));
        }
    }
}
