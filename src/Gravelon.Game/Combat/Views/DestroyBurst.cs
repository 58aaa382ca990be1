using System.Numerics;
using Gravelon.Platform.Drawing;

namespace Gravelon.Game.Combat;

/// <summary>A destruction burst: a flash, an expanding shock ring and flying debris; bosses get a bigger one.</summary>
public sealed class DestroyBurst : ParticleBurst
{
    /// <summary>Radius the ring reaches, in world units.</summary>
    public float Radius = 0.55f;

    /// <summary>Colour of the flash and the ring.</summary>
    public Color Color = Color.FromHex("#FFB04A");

    /// <summary>Number of debris pieces.</summary>
    public int Pieces = 10;

    /// <inheritdoc/>
    public override void Draw(IPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        float t = Progress;
        if (t >= 1) return;
        var p = gameObject.Position;
        var c = new Vector2(p.X, p.Y);
        float ease = 1 - (1 - t) * (1 - t) * (1 - t);
        float fade = 1 - t;
        if (t < 0.35f) painter.FillCircle(c, Radius * (0.3f + t * 1.6f), new Color(1f, 0.95f, 0.8f, (0.35f - t) * 2.4f));
        float r = Radius * (0.25f + 0.75f * ease);
        painter.FillRing(c, r * 0.82f, r, 0, 360, Color.WithAlpha(0.85f * fade));
        uint h = (uint)seed * 2246822519u + 7;
        for (int i = 0; i < Pieces; i++)
        {
            h = h * 1664525u + 1013904223u;
            float ang = (h >> 8) % 3600 / 10f * (MathF.PI / 180f);
            float dist = Radius * (0.6f + (h >> 4) % 100 / 100f * 0.9f) * ease;
            var at = c + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * dist;
            float size = Radius * 0.12f * fade + 0.01f;
            painter.FillQuad(at, new Vector2(size, size), ang * 57.3f + t * 400, Color.Lerp(Color, new Color(0.3f, 0.2f, 0.25f), t).WithAlpha(fade));
        }
    }
}
