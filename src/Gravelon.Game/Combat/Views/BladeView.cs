using System.Numerics;
using Gravelon.Platform.Drawing;

namespace Gravelon.Game.Combat;

/// <summary>A cutter blade in flight: a toothed steel disc spinning fast, with a faint arc of motion behind it.</summary>
public sealed class BladeView : Drawable
{
    /// <summary>Radius of the disc in world units.</summary>
    public float Radius = 0.22f;

    /// <summary>Turns per second.</summary>
    public float Spin = 3.2f;

    /// <summary>Colour of the edge.</summary>
    public Color Edge = Color.FromHex("#C6F06A");

    static readonly Color Steel = Color.FromHex("#DDE5F2");
    static readonly Color Hub = Color.FromHex("#4A5472");

    readonly Vector2[] teeth = new Vector2[3];

    /// <summary>A blade.</summary>
    public BladeView()
    {
        Layer = 31;
    }

    /// <inheritdoc/>
    public override void Draw(IPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        var p = gameObject.Position;
        var c = new Vector2(p.X, p.Y);
        float a0 = (float)Engine.Clock.Time * Spin * MathF.PI * 2;
        float r = Radius;
        painter.FillRing(c, r * 1.05f, r * 1.35f, a0 * (180f / MathF.PI), a0 * (180f / MathF.PI) + 140, Edge.WithAlpha(0.25f));
        painter.FillCircle(c, r, Steel);
        const int n = 8;
        for (int i = 0; i < n; i++)
        {
            float a = a0 + i * (MathF.PI * 2 / n);
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-d.Y, d.X);
            teeth[0] = c + d * r * 0.85f + side * r * 0.28f;
            teeth[1] = c + d * r * 0.85f - side * r * 0.12f;
            teeth[2] = c + d * r * 1.3f + side * r * 0.32f;
            painter.FillPolygon(teeth, Steel);
        }
        painter.FillRing(c, r * 0.7f, r * 0.82f, 0, 360, Edge.WithAlpha(0.9f));
        painter.FillCircle(c, r * 0.3f, Hub);
    }
}
