using System.Numerics;

namespace Gravelon.Platform.Drawing;

/// <summary>
/// A picture that depends only on its look, a variant number and its size, so that a host may render it once into
/// a texture and afterwards draw it as one turned, tinted quad. Every drawable that reports the same type and
/// <see cref="SpriteLook"/> must draw the same picture for the same variant and size.
/// </summary>
public interface ISprite
{
    /// <summary>The look shared by all drawables of this type that draw the same pictures (a kind and its colours, say).</summary>
    long SpriteLook { get; }

    /// <summary>How many variants there are (numbered from 0), so that a host may render them all when it first meets the look.</summary>
    int SpriteVariants { get; }

    /// <summary>Half the side of the square the picture of <paramref name="variant"/> fits in, in units of its size.</summary>
    float SpriteExtent(int variant);

    /// <summary>
    /// Draws the picture centred on <paramref name="center"/> with its x axis along <paramref name="forward"/> (a unit
    /// vector), <paramref name="size"/> being its scale, every colour multiplied by <paramref name="tint"/>.
    /// </summary>
    void DrawSprite(IPainter painter, int variant, Vector2 center, Vector2 forward, float size, Color tint);
}
