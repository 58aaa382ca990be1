using System.Numerics;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Progression;

/// <summary>A treasure chest drawn from shapes in its rectangle, closed or with the lid thrown back, turned with its object.</summary>
public sealed class ChestArt : Drawable
{
    /// <inheritdoc/>
    public override DrawSpace Space => DrawSpace.Canvas;

    /// <summary>The colour of the metal bands, which tells the chests apart.</summary>
    public Color trim = Color.FromHex("#FFC83A");

    /// <summary>The colour of the wood.</summary>
    public Color wood = Color.FromHex("#8A4B22");

    /// <summary>Drawn with the lid open and light spilling out.</summary>
    public bool open;

    /// <inheritdoc/>
    public override void Draw(IPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        var rect = GetComponent<UiRect>()?.ScreenRect;
        if (rect is not { } r || r.width <= 0 || r.height <= 0) return;
        float u = Math.Min(r.width, r.height) / 100f;
        float rad = gameObject.Rotation * MathF.PI / 180f;
        var c = r.Center;
        var (sin, cos) = MathF.SinCos(rad);
        Vector2 P(float x, float y) => c + new Vector2(x * cos - y * sin, x * sin + y * cos) * u;
        void Box(float x0, float y0, float x1, float y1, Color col) =>
            painter.FillPolygon(new[] { P(x0, y0), P(x1, y0), P(x1, y1), P(x0, y1) }, col);

        var woodDark = wood.Shade(0.3f);
        var trimDark = trim.Shade(0.3f);
        // Shadow on the ground.
        Box(-44, 40, 44, 46, new Color(0, 0, 0, 0.25f));
        if (open)
        {
            // The lid stands behind the chest, its inside showing.
            painter.FillPolygon(new[] { P(-42, -8), P(42, -8), P(36, -46), P(-36, -46) }, woodDark);
            painter.FillPolygon(new[] { P(-36, -46), P(36, -46), P(34, -50), P(-34, -50) }, trim);
            Box(-46, -8, 46, 4, new Color(0.1f, 0.05f, 0.02f, 1f));
            painter.FillCircle(P(0, -10), 26 * u, new Color(1f, 0.93f, 0.6f, 0.35f));
            painter.FillCircle(P(0, -8), 14 * u, new Color(1f, 0.97f, 0.8f, 0.6f));
        }
        else
        {
            // A domed lid: a block with a softer top band.
            Box(-46, -30, 46, -2, wood.Shade(-0.08f));
            Box(-40, -38, 40, -30, wood.Shade(-0.15f));
            Box(-46, -8, 46, -2, trimDark);
        }
        Box(-46, -2, 46, 40, wood);
        Box(-46, 30, 46, 40, woodDark);
        // Metal bands and corners.
        Box(-34, open ? -2 : -38, -24, 40, trim);
        Box(24, open ? -2 : -38, 34, 40, trim);
        Box(-46, -2, 46, 4, trim);
        if (!open)
        {
            Box(-9, -10, 9, 12, trim.Shade(-0.25f));
            Box(-4, -2, 4, 6, woodDark);
        }
        Box(-30, 6, -28, 36, new Color(1, 1, 1, 0.18f));
    }
}
