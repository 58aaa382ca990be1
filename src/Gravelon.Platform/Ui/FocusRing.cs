using Gravelon.Platform.Drawing;

namespace Gravelon.Platform.Ui;

/// <summary>
/// Draws the ring round the button with the focus: a band of a colour a little outside the button's outline,
/// following its rounded corners (a circle round a round button), with a thin dark edge on its outside so that it
/// reads on light and dark alike. Put it on a canvas drawn over every other.
/// </summary>
public sealed class FocusRing : Drawable
{
    /// <inheritdoc/>
    public override DrawSpace Space => DrawSpace.Canvas;

    /// <summary>The ring's colour.</summary>
    public Color Color { get; set; } = Color.white;

    /// <summary>The band's width in canvas pixels.</summary>
    public float Width { get; set; } = 8;

    /// <summary>Canvas pixels between the button's outline and the band.</summary>
    public float Gap { get; set; } = 8;

    /// <summary>The corner radius taken for a button that draws itself (a card) rather than with an image.</summary>
    public float NoImageCorner { get; set; } = 24;

    static readonly Color Edge = new(0, 0, 0, 0.55f);

    /// <inheritdoc/>
    public override void Draw(IPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        var button = Engine.Ui.Focus.Visible;
        if (button == null) return;
        var r = button.GetComponent<UiRect>()!.ScreenRect;
        var image = button.GetComponent<Image>();
        var scale = button.gameObject.LossyScale;
        if (image is { Shape: ImageShape.Circle })
        {
            float radius = Math.Min(r.width, r.height) / 2 + Gap;
            painter.FillRing(r.Center, radius + Width, radius + Width + 3, 0, 360, Edge);
            painter.FillRing(r.Center, radius, radius + Width, 0, 360, Color);
            return;
        }
        float corner = (image != null ? image.CornerRadius : NoImageCorner) * Math.Min(Math.Abs(scale.X), Math.Abs(scale.Y));
        corner = Math.Min(corner, Math.Min(r.width, r.height) / 2);
        Band(painter, r.Inflate(Gap + Width), corner + Gap + Width, 3, Edge);
        Band(painter, r.Inflate(Gap), corner + Gap, Width, Color);
    }

    // A band of a width just outside a rounded rectangle: four straight sides and four quarter rings.
    static void Band(IPainter painter, Rect r, float corner, float width, Color color)
    {
        float c = Math.Min(corner, Math.Min(r.width, r.height) / 2);
        painter.FillRect(new Rect(r.x + c, r.y - width, r.width - 2 * c, width), color);
        painter.FillRect(new Rect(r.x + c, r.yMax, r.width - 2 * c, width), color);
        painter.FillRect(new Rect(r.x - width, r.y + c, width, r.height - 2 * c), color);
        painter.FillRect(new Rect(r.xMax, r.y + c, width, r.height - 2 * c), color);
        if (c <= 0)
        {
            painter.FillRect(new Rect(r.x - width, r.y - width, width, width), color);
            painter.FillRect(new Rect(r.xMax, r.y - width, width, width), color);
            painter.FillRect(new Rect(r.x - width, r.yMax, width, width), color);
            painter.FillRect(new Rect(r.xMax, r.yMax, width, width), color);
            return;
        }
        // Canvas angles run clockwise from +x (y down).
        painter.FillRing(new(r.xMax - c, r.yMax - c), c, c + width, 0, 90, color);
        painter.FillRing(new(r.x + c, r.yMax - c), c, c + width, 90, 180, color);
        painter.FillRing(new(r.x + c, r.y + c), c, c + width, 180, 270, color);
        painter.FillRing(new(r.xMax - c, r.y + c), c, c + width, 270, 360, color);
    }
}
