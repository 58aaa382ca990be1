/*
 * Draws five side-by-side flame tongues, each an outer triangle with a smaller inner one over it.
 * Nothing is kept between calls: the shape follows from the time passed in, so equal arguments
 * give equal flames.
 */
using System.Numerics;
using Gravelon.Platform.Drawing;

namespace Gravelon.Game.Combat;

/// <summary>Flickering flame tongues drawn from triangles.</summary>
public static class Flames
{
    static readonly Color Outer = Color.FromHex("#FF5A1F");
    static readonly Color Inner = Color.FromHex("#FFD54A");

    /// <summary>Draws flames of a size around a point; <paramref name="time"/> drives the flicker.</summary>
    public static void Draw(IPainter painter, Vector2 center, float size, float time, float alpha)
    {
        ArgumentNullException.ThrowIfNull(painter);
        for (int i = 0; i < 5; i++)
        {
            float x = (i - 2) * size * 0.28f;
            // Stays between 0.5 and 1; the i * 2.1 phase keeps the tongues from pulsing together.
            // The middle one thus reaches 0.6 to 1.2 times size, the others 0.4 to 0.8.
            float flick = 0.75f + 0.25f * MathF.Sin(time * 17f + i * 2.1f);
            float h = size * (i == 2 ? 1.2f : 0.8f) * flick;
            var baseL = center + new Vector2(x - size * 0.17f, -size * 0.2f);
            var baseR = center + new Vector2(x + size * 0.17f, -size * 0.2f);
            var tip = center + new Vector2(x + MathF.Sin(time * 9f + i) * size * 0.08f, -size * 0.2f + h);
            painter.FillTriangle(baseL, baseR, tip, Outer.WithAlpha(0.85f * alpha));
            var tipIn = center + new Vector2(x, -size * 0.2f + h * 0.55f);
            painter.FillTriangle(baseL + new Vector2(size * 0.07f, 0), baseR - new Vector2(size * 0.07f, 0), tipIn, Inner.WithAlpha(0.9f * alpha));
        }
    }
}
