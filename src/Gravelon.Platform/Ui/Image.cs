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
    public bool RaycastTarget
    {
        get => raycastTarget;
        set
        {
            if (raycastTarget == value) return;
            raycastTarget = value;
            gameObject?.Engine.InterfaceChanged();
        }
    }

    bool raycastTarget;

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
            // The shadow lies under the image: where the image is solid it cannot show.
            var under = SolidCore(r);
            var sh = new Rect(r.x, r.y + 10, r.width, r.height);
            DrawShape(painter, sh.Inflate(6), new Color(0, 0, 0, 0.10f * Color.a), null, under);
            DrawShape(painter, sh.Inflate(2), new Color(0, 0, 0, 0.16f * Color.a), null, under);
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
        DrawShape(painter, r, Color, GradientBottom, Fill == FillMethod.None ? CoveredByChild() : null);
    }

    /// <summary>
    /// A rectangle inside <paramref name="r"/> that the image paints fully opaque, or null: an opaque rounded
    /// rectangle is solid inside its corners' reach (a rectangle inset by 0.3 of the radius lies within the
    /// corner arcs), a gradient square is solid throughout; a pixel's margin keeps the edges' own pixels.
    /// </summary>
    Rect? SolidCore(Rect r)
    {
        if (Shape != ImageShape.RoundedRect || Color.a < 1f || (GradientBottom is { } g && g.a < 1f)) return null;
        if (Fill != FillMethod.None && FillAmount < 1f) return null;
        float radius = GradientBottom != null ? 0 : Math.Min(CornerRadius, Math.Min(r.width, r.height) / 2);
        float inset = 0.3f * radius + 1;
        if (r.width <= 2 * inset || r.height <= 2 * inset) return null;
        return r.Inflate(-inset);
    }

    // The largest solid part of a plain image on a child of this object: children are drawn after their parent.
    Rect? CoveredByChild()
    {
        Rect? best = null;
        float bestArea = 0;
        var children = gameObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveInHierarchy) continue;
            var img = child.GetComponent<Image>();
            if (img == null || img.GetType() != typeof(Image) || !img.IsActiveAndEnabled) continue;
            if (img.SolidCore(img.Bounds) is not { } core) continue;
            float area = core.width * core.height;
            if (area > bestArea)
            {
                best = core;
                bestArea = area;
            }
        }
        return best;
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

    void DrawShape(IPainter painter, Rect r, Color color, Color? bottom, Rect? hole = null)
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
        if (hole is { } h) painter.FillRoundedRectAround(r, radius > 0.5f ? radius : 0, color, h);
        else if (radius > 0.5f) painter.FillRoundedRect(r, radius, color);
        else painter.FillRect(r, color);
    }
}
