using System.Numerics;
using Gravelon.Platform.Drawing;

namespace Gravelon.Game.Combat;

/// <summary>Hit sparks: short bright streaks flying out from the point of impact.</summary>
public sealed class SparkBurst : ParticleBurst, ISprite
{
    /// <summary>Colour of the sparks.</summary>
    public Color Color = Color.FromHex("#FFE28A");

    /// <summary>Number of streaks.</summary>
    public int Count = 7;

    /// <summary>World units the sparks travel.</summary>
    public float Reach = 0.32f;

    /// <inheritdoc/>
    public override void Draw(IPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        float t = Progress;
        if (t >= 1) return;
        var p = gameObject.Position;
        painter.Sprite(this, BurstFrames.Variant(seed, Patterns, t), new Vector2(p.X, p.Y), new Vector2(1, 0), 1f, 1f, Color.white);
    }

    /// <inheritdoc/>
    public long SpriteLook => (long)HashCode.Combine(Count, Reach) << 32 | DiscSprite.Pack(Color);

    /// <inheritdoc/>
    public int SpriteVariants => Patterns * BurstFrames.Frames;

    // Hit sparks are small: eight patterns of them.
    const int Patterns = 8;

    /// <inheritdoc/>
    public float SpriteExtent(int variant) => Reach + 0.12f;

    /// <summary>The burst at one of its frames, in world units (its size is 1).</summary>
    public void DrawSprite(IPainter painter, int variant, Vector2 center, Vector2 forward, float size, Color tint)
    {
        ArgumentNullException.ThrowIfNull(painter);
        var (pattern, t) = BurstFrames.Moment(variant);
        var c = center;
        uint h = (uint)pattern * 2654435761u + 1;
        float fade = 1 - t;
        painter.FillCircle(c, (0.09f * fade + 0.02f) * size, new Color(1, 1, 1, 0.8f * fade) * tint);
        for (int i = 0; i < Count; i++)
        {
            h = h * 1664525u + 1013904223u;
            float ang = (h >> 8) % 3600 / 10f * (MathF.PI / 180f);
            float len = Reach * (0.5f + (h >> 4) % 100 / 200f) * size;
            var dir = new Vector2(MathF.Cos(ang), MathF.Sin(ang));
            float ease = 1 - (1 - t) * (1 - t);
            var a = c + dir * (len * ease);
            var b = c + dir * (len * ease * 0.55f);
            painter.Line(b, a, (0.035f * fade + 0.01f) * size, Color.WithAlpha(fade) * tint);
        }
    }
}
