using System.Numerics;

namespace Gravelon.Platform.Drawing;

/// <summary>An axis-aligned rectangle: minimum corner and size.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    /// <summary>The rectangle of a centre and size.</summary>
    public static Rect FromCenter(Vector2 center, Vector2 size) => new(center.X - size.X / 2, center.Y - size.Y / 2, size.X, size.Y);

    /// <summary>The centre.</summary>
    public Vector2 Center => new(x + width / 2, y + height / 2);

    /// <summary>The larger x.</summary>
    public float xMax => x + width;

    /// <summary>The larger y.</summary>
    public float yMax => y + height;

    /// <summary>True when the point lies inside or on the border.</summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;

    /// <summary>The rectangle grown by <paramref name="d"/> on every side.</summary>
    public Rect Inflate(float d) => new(x - d, y - d, width + 2 * d, height + 2 * d);
}
