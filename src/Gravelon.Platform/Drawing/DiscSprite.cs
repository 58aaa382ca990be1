using System.Numerics;

namespace Gravelon.Platform.Drawing;

/// <summary>A plain disc of one colour as a sprite, its radius the sprite's size.</summary>
public sealed class DiscSprite : ISprite
{
    readonly Color color;

    public DiscSprite(Color color) => this.color = color;

    /// <summary>A colour's four channels in 8 bits each, as one number.</summary>
    public static uint Pack(Color c) =>
        (uint)(Byte(c.r) | Byte(c.g) << 8 | Byte(c.b) << 16 | Byte(c.a) << 24);

    static int Byte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    /// <inheritdoc/>
    public long SpriteLook => Pack(color);

    /// <inheritdoc/>
    public int SpriteVariants => 1;

    /// <inheritdoc/>
    public float SpriteExtent(int variant) => 1f;

    /// <inheritdoc/>
    public void DrawSprite(IPainter painter, int variant, Vector2 center, Vector2 forward, float size, Color tint)
    {
        ArgumentNullException.ThrowIfNull(painter);
        painter.FillCircle(center, size, color * tint);
    }
}
