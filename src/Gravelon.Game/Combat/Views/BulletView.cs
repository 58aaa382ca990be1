using System.Numerics;
using Gravelon.Platform.Drawing;

namespace Gravelon.Game.Combat;

/// <summary>A bright bullet with a short fading trail of its last positions.</summary>
public sealed class BulletView : Drawable, ISprite
{
    const int TrailLength = 6;

    readonly Vector2[] trail = new Vector2[TrailLength];
    int count;
    int head;

    /// <summary>Radius of the bullet's core.</summary>
    public float Radius = 0.07f;

    /// <summary>Colour of the glow and trail.</summary>
    public Color Color = Color.FromHex("#FFD25A");

    /// <summary>Draws above the ground and below the effects.</summary>
    public BulletView()
    {
        Layer = 30;
    }

    /// <summary>Forgets the trail, so a reused bullet does not streak from its old place.</summary>
    public void ClearTrail()
    {
        count = 0;
        head = 0;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var p = gameObject.Position;
        trail[head] = new Vector2(p.X, p.Y);
        head = (head + 1) % TrailLength;
        if (count < TrailLength) count++;
    }

    /// <inheritdoc/>
    public override void Draw(IPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        var p = gameObject.Position;
        var c = new Vector2(p.X, p.Y);
        float s = Math.Abs(gameObject.LossyScale.X);
        float r = Radius * (s > 0 ? s : 1);
        var prev = c;
        for (int i = 1; i < count; i++)
        {
            var q = trail[(head - 1 - i + TrailLength * 2) % TrailLength];
            float f = 1f - i / (float)TrailLength;
            painter.Line(prev, q, r * 1.6f * f, Color.WithAlpha(0.55f * f));
            prev = q;
        }
        painter.Sprite(this, 0, c, new Vector2(1, 0), r, 1f, Color.white);
    }

    static readonly Color Core = new(1f, 0.98f, 0.85f);

    /// <inheritdoc/>
    public long SpriteLook => DiscSprite.Pack(Color);

    /// <inheritdoc/>
    public int SpriteVariants => 1;

    /// <inheritdoc/>
    public float SpriteExtent(int variant) => 1.8f;

    /// <summary>The glow and the core; the trail changes with the flight and is drawn apart.</summary>
    public void DrawSprite(IPainter painter, int variant, Vector2 center, Vector2 forward, float size, Color tint)
    {
        ArgumentNullException.ThrowIfNull(painter);
        painter.FillCircle(center, size * 1.8f, Color.WithAlpha(0.3f) * tint);
        painter.FillCircle(center, size, Core * tint);
    }
}
