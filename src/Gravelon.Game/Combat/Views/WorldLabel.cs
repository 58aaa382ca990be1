using System.Numerics;
using Gravelon.Platform.Drawing;

namespace Gravelon.Game.Combat;

/// <summary>A damage number on the play field: floats up and fades over its life.</summary>
public sealed class WorldLabel : Drawable, ISprite
{
    /// <summary>The text.</summary>
    public string Text = "";

    /// <summary>Height of the text in world units.</summary>
    public float Size = 0.28f;

    /// <summary>Colour of the text.</summary>
    public Color Color = Color.white;

    /// <summary>World units the text rises over its life.</summary>
    public float Rise = 0.6f;

    /// <summary>Seconds over which it rises and fades.</summary>
    public float Life = 0.9f;

    float startedAt;
    float bumpedAt = float.NegativeInfinity;
    float drift;

    /// <summary>The colour of the outline around the text.</summary>
    public static readonly Color Outline = new(0.07f, 0.05f, 0.11f, 1f);

    // Eight directions around the text for its outline.
    static readonly Vector2[] Around =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1), new(0.7f, 0.7f), new(-0.7f, 0.7f), new(0.7f, -0.7f), new(-0.7f, -0.7f),
    };

    /// <summary>Draws over everything on the field.</summary>
    public WorldLabel()
    {
        Layer = 80;
    }

    /// <summary>Starts the float again.</summary>
    public void Restart()
    {
        startedAt = (float)Engine.Clock.Time;
        bumpedAt = float.NegativeInfinity;
        drift = Engine.Random.Range(-0.15f, 0.15f);
    }

    /// <summary>Pops the text once more (a grown number) without starting its float again.</summary>
    public void Bump() => bumpedAt = (float)Engine.Clock.Time;

    /// <inheritdoc/>
    public override void Draw(IPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        if (Text.Length == 0) return;
        float t = Math.Clamp(((float)Engine.Clock.Time - startedAt) / Life, 0f, 1f);
        float ease = 1 - (1 - t) * (1 - t);
        var p = gameObject.Position;
        var at = new Vector2(p.X + drift * ease, p.Y + 0.15f + Rise * ease);
        float alpha = t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f;
        if (alpha <= 0) return;
        // A quick pop at the start makes the number read as a hit; a grown number swells briefly.
        float size = Size * (t < 0.12f ? 0.7f + 2.5f * t : 1f);
        float sinceBump = (float)Engine.Clock.Time - bumpedAt;
        if (sinceBump < 0.15f) size *= 1f + 0.25f * (1f - sinceBump / 0.15f);
        // The fade in steps: the outline, drawn eight times over, stays darker than the fading digits, as it should.
        int fadeStep = Math.Max(1, (int)MathF.Round(alpha * FadeSteps));
        if (SpriteLook >= 0) painter.Sprite(this, fadeStep, at, new Vector2(1, 0), Size, size / Size, Color.white);
        else DrawSprite(painter, fadeStep, at, new Vector2(1, 0), size, Color.white);
    }

    const int FadeSteps = 12;

    /// <summary>
    /// The look of a number of up to nine digits in the label's colour (its digits, their count and the colour
    /// as one number); -1 for any other text, which is drawn from its glyphs each time.
    /// </summary>
    public long SpriteLook
    {
        get
        {
            if (Text.Length == 0 || Text.Length > 9 || Color.a < 1f) return -1;
            long digits = 0;
            foreach (char ch in Text)
            {
                if (ch < '0' || ch > '9') return -1;
                digits = digits * 10 + (ch - '0');
            }
            return (digits << 4 | (long)Text.Length) << 24 | (DiscSprite.Pack(Color) & 0xFFFFFF);
        }
    }

    /// <inheritdoc/>
    public int SpriteVariants => FadeSteps + 1;

    /// <inheritdoc/>
    public float SpriteExtent(int variant) => 0.4f * Text.Length + 0.3f;

    /// <summary>The text with its outline, <paramref name="size"/> high, at one of the steps of its fade (1 to 12, 12 is opaque).</summary>
    public void DrawSprite(IPainter painter, int variant, Vector2 center, Vector2 forward, float size, Color tint)
    {
        ArgumentNullException.ThrowIfNull(painter);
        // An outline all round keeps the number readable over enemies, flashes and any ground.
        float alpha = variant / (float)FadeSteps;
        float o = size * 0.08f;
        var ink = Outline.WithAlpha(0.9f * alpha) * tint;
        foreach (var d in Around) painter.Text(Text, center + d * o, size, ink);
        painter.Text(Text, center, size, Color.WithAlpha(alpha) * tint);
    }
}
