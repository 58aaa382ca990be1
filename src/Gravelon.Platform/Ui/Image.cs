using System.Numerics;
using Gravelon.Platform.Drawing;

namespace Gravelon.Platform.Ui;

/// <summary>A coloured interface shape with a fill amount, an optional gradient and a soft shadow.</summary>
public class Image : Drawable, IColorTarget
{
    /// <inheritdoc/>
    public override DrawSpace Space => DrawSpace.Canvas;

    /// <inheritdoc/>
    public Color Color { get; set; } = Color.white;

    /// <summary>When set, the colour at the bottom edge (the top keeps <see cref="Color"/>).</summary>
    public Color? GradientBottom { get; set; }

    /// <summary>How much of the image is drawn, 0 to 1, along <see cref="Fill"/>.</summary>
    public float FillAmount { get; set; } = 1f;

    /// <summary>How the fill amount cuts the image.</summary>
    public FillMethod Fill { get; set; } = FillMethod.None;

    /// <summary>The outline.</summary>
    public ImageShape Shape { get; set; } = ImageShape.RoundedRect;

    /// <summary>Corner radius in pixels for rounded rectangles.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Draws a soft shadow under the image.</summary>
    public bool Shadow { get; set; }

    /// <summary>Blocks clicks to whatever lies below it.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>The rectangle drawn, from the object's <see cref="UiRect"/>.</summary>
    public Rect Bounds => GetComponent<UiRect>()?.ScreenRect ?? Rect.FromCenter(new Vector2(gameObject.Position.X, gameObject.Position.Y), Vector2.Zero);

    /// <inheritdoc/>
    public override void Draw(IPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        var r = Bounds;
        if (r.width <= 0 || r.height <= 0 || Color.a <= 0) return;
        float amount = Math.Clamp(FillAmount, 0f, 1f);
        if (Fill != FillMethod.None && amount <= 0f) return;
        if (Shadow)
        {
            var sh = new Rect(r.x, r.y + 10, r.width, r.height);
            DrawShape(painter, sh.Inflate(6), new Color(0, 0, 0, 0.10f * Color.a), null);
            DrawShape(painter, sh.Inflate(2), new Color(0, 0, 0, 0.16f * Color.a), null);
        }
        switch (Fill)
        {
            case FillMethod.Horizontal:
                r = new Rect(r.x, r.y, r.width * amount, r.height);
                break;
            case FillMethod.Vertical:
                r = new Rect(r.x, r.y + r.height * (1 - amount), r.width, r.height * amount);
                break;
            case FillMethod.Radial when amount < 1f:
                float rad = Math.Min(r.width, r.height) / 2;
                // Clockwise from the top on a y-down canvas: -90 degrees, growing.
                painter.FillRing(r.Center, 0, rad, -90, -90 + 360 * amount, Color);
                return;
        }
        DrawShape(painter, r, Color, GradientBottom);
    }

    /// <inheritdoc/>
    public override bool Hides(Rect area)
    {
        if (Shape != ImageShape.RoundedRect || Color.a < 1f || (GradientBottom is { } b && b.a < 1f)) return false;
        if (Fill != FillMethod.None && FillAmount < 1f) return false;
        // Rounded corners leave their tips uncovered; a gradient is drawn square.
        if (GradientBottom == null && CornerRadius > 0.5f) return false;
        var r = Bounds;
        return r.x <= area.x && r.y <= area.y && r.xMax >= area.xMax && r.yMax >= area.yMax;
    }

    void DrawShape(IPainter painter, Rect r, Color color, Color? bottom)
    {
        if (Shape == ImageShape.Circle)
        {
            painter.FillCircle(r.Center, Math.Min(r.width, r.height) / 2, color);
            return;
        }
        if (bottom is { } b)
        {
            painter.FillRectGradient(r, color, b);
            return;
        }
        float radius = Math.Min(CornerRadius, Math.Min(r.width, r.height) / 2);
        if (radius > 0.5f) painter.FillRoundedRect(r, radius, color);
        else painter.FillRect(r, color);
    }
}
