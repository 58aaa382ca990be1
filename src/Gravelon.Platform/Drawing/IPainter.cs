using System.Numerics;

namespace Gravelon.Platform.Drawing;

/// <summary>
/// Drawing primitives a host provides. Coordinates are in the space of the drawable being drawn: world units
/// (y up) for the play field, canvas pixels (1080 x 1920, y down) for the interface. Angles in degrees.
/// </summary>
public interface IPainter
{
    /// <summary>A filled axis-aligned rectangle.</summary>
    void FillRect(Rect r, Color color);

    /// <summary>A filled rectangle with rounded corners.</summary>
    void FillRoundedRect(Rect r, float radius, Color color);

    /// <summary>
    /// A rounded rectangle whose pixels inside <paramref name="hole"/> may be left unpainted, because something opaque
    /// drawn after it covers them: a host that pays for every pixel paints only the rest.
    /// </summary>
    void FillRoundedRectAround(Rect r, float radius, Color color, Rect hole) => FillRoundedRect(r, radius, color);

    /// <summary>A rectangle with a vertical gradient from the colour at its smaller y to the one at its larger y.</summary>
    void FillRectGradient(Rect r, Color atMinY, Color atMaxY);

    /// <summary>A filled rectangle of a size, turned about its centre.</summary>
    void FillQuad(Vector2 center, Vector2 size, float rotation, Color color);

    /// <summary>A filled circle.</summary>
    void FillCircle(Vector2 center, float radius, Color color);

    /// <summary>A ring or arc between two radii, from one angle to another (0 is +x, counter-clockwise in world space).</summary>
    void FillRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color);

    /// <summary>A filled triangle.</summary>
    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);

    /// <summary>A filled convex polygon.</summary>
    void FillPolygon(ReadOnlySpan<Vector2> points, Color color);

    /// <summary>A straight line of a width.</summary>
    void Line(Vector2 a, Vector2 b, float width, Color color);

    /// <summary>A text of a pixel height (canvas) or world height (play field).</summary>
    void Text(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Center);

    /// <summary>The size a text would take.</summary>
    Vector2 MeasureText(string text, float size);

    /// <summary>
    /// A soft round glow: <paramref name="steps"/> discs from the full radius inwards, each of the colour with a
    /// 1/steps share of its alpha, so that it is strongest at the centre. A host may draw it as one layer.
    /// </summary>
    void FillGlow(Vector2 center, float radius, Color color, int steps)
    {
        if (steps <= 0) return;
        var each = color.WithAlpha(color.a / steps);
        for (int i = 0; i < steps; i++) FillCircle(center, radius * (1f - i / (float)steps), each);
    }

    /// <summary>
    /// A sprite's picture of a variant at a size, turned to <paramref name="forward"/>, shown <paramref name="zoom"/>
    /// times as large, its colours multiplied by <paramref name="tint"/>. A host may draw it from a texture rendered once.
    /// </summary>
    void Sprite(ISprite sprite, int variant, Vector2 center, Vector2 forward, float size, float zoom, Color tint)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        sprite.DrawSprite(this, variant, center, forward, size * zoom, tint);
    }
}
