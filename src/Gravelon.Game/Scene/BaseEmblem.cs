/*
 * Paints a round emblem with a turning two-barrelled turret from plain shapes, back to front, so
 * the order of painter calls decides what covers what; the angle is read from the clock on each
 * draw.
 */
using System.Numerics;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Scene;

/// <summary>The game's emblem on the loading screen: the base seen from above, its turret slowly turning.</summary>
public sealed class BaseEmblem : Drawable
{
    /// <inheritdoc/>
    public override DrawSpace Space => DrawSpace.Canvas;

    /// <inheritdoc/>
    public override void Draw(IPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        var rect = GetComponent<UiRect>()?.ScreenRect;
        if (rect is not { } r) return;
        var c = r.Center;
        float R = Math.Min(r.width, r.height) / 2;
        // Turns 25 degrees a second, a full circle in 14.4 seconds; the remainder is taken in
        // double before narrowing, so long run times don't coarsen the angle.
        float turn = (float)(Engine.Clock.RealTime * 25.0 % 360.0);
        painter.FillCircle(c + new Vector2(0, R * 0.06f), R, new Color(0, 0, 0, 0.25f));
        painter.FillCircle(c, R, Color.FromHex("#47D7F0"));
        painter.FillCircle(c, R * 0.9f, Color.FromHex("#1D2B57"));
        painter.FillRing(c, R * 0.62f, R * 0.66f, 0, 360, Color.FromHex("#47D7F0").WithAlpha(0.5f));
        for (int i = 0; i < 8; i++)
        {
            float a = (i * 45 + turn * 0.3f) * MathF.PI / 180f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            painter.Line(c + d * R * 0.68f, c + d * R * 0.86f, R * 0.035f, Color.FromHex("#2E4A86"));
        }
        // The turret: a round body and two barrels pointing where it turns.
        float ta = (turn - 90) * MathF.PI / 180f;
        // At turn 0, ta is -90 degrees and dir is (0, -1), up on this Y-down canvas; side is then
        // (1, 0).
        var dir = new Vector2(MathF.Cos(ta), MathF.Sin(ta));
        var side = new Vector2(-dir.Y, dir.X);
        foreach (var s in new[] { -1f, 1f })
        {
            var from = c + side * s * R * 0.12f;
            painter.Line(from, from + dir * R * 0.62f, R * 0.13f, Color.FromHex("#C9D3E8"));
        }
        // Must follow the barrels: it hides their inner ends, leaving about 0.28 R of each
        // showing.
        painter.FillCircle(c, R * 0.36f, Color.FromHex("#E8ECF7"));
        painter.FillCircle(c, R * 0.16f, Palette.Accent);
    }
}
