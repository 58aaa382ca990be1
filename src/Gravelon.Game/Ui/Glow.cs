using System.Numerics;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Ui;

/// <summary>A soft round glow: faint discs stacked, strongest at the centre, fading out to the rectangle's edge (drawn as one layer).</summary>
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
        painter.FillGlow(r.Center, Math.Min(r.width, r.height) / 2, Color, Steps);
    }
}
