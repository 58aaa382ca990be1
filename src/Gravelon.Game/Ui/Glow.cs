using System.Numerics;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Ui;

/// <summary>A soft round glow: many faint discs, strongest at the centre, fading out to the rectangle's edge.</summary>
public sealed class Glow : Drawable, IColorTarget
{
    /// <inheritdoc/>
    public override DrawSpace Space => DrawSpace.Canvas;

    /// <summary>The colour at the centre (its alpha is the peak strength).</summary>
    public Color Color { get; set; } = new(1, 1, 1, 0.2f);

    /// <summary>Discs drawn; more is smoother.</summary>
    public int Steps { get; set; } = 18;

    /// <inheritdoc/>
    public override void Draw(IPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        var rect = GetComponent<UiRect>()?.ScreenRect;
        if (rect is not { } r) return;
        float radius = Math.Min(r.width, r.height) / 2;
        float step = Color.a / Steps;
        for (int i = 0; i < Steps; i++)
        {
            float t = 1f - i / (float)Steps;
            painter.FillCircle(r.Center, radius * t, Color.WithAlpha(step));
        }
    }
}
