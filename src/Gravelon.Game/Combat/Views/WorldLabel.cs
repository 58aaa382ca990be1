using System.Numerics;
using Gravelon.Platform.Drawing;

namespace Gravelon.Game.Combat;

/// <summary>A damage number on the play field: floats up and fades over its life.</summary>
public sealed class WorldLabel : Drawable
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
        if (!IsNumber(Text))
        {
            DrawSprite(painter, fadeStep, at, new Vector2(1, 0), size, Color.white);
            return;
        }
        // A number is drawn digit by digit from pictures of the ten digits, laid out as the text would be: first
        // every digit's outline, then every digit, as the whole text draws them; a new number needs no new picture.
        float width = painter.MeasureText(Text, size).X;
        float zoom = size / Size;
        if (digitPasses == null || digitColor != Color)
        {
            digitPasses = Digits.Passes(Color);
            digitColor = Color;
        }
        foreach (var pass in digitPasses)
        {
            float x = -width / 2;
            foreach (char ch in Text)
            {
                int digit = ch - '0';
                float advance = painter.MeasureText(Digits.Text[digit], size).X;
                painter.Sprite(pass, Digits.Variant(digit, fadeStep), new Vector2(at.X + x + advance / 2, at.Y), new Vector2(1, 0), Size, zoom, Color.white);
                x += advance;
            }
        }
    }

    Digits[]? digitPasses;
    Color digitColor;

    static bool IsNumber(string text)
    {
        if (text.Length == 0) return false;
        foreach (char ch in text)
        {
            if (ch < '0' || ch > '9') return false;
        }
        return true;
    }

    const int FadeSteps = 12;

    /// <summary>The text with its outline, <paramref name="size"/> high, at one of the steps of its fade (1 to 12, 12 is opaque).</summary>
    void DrawSprite(IPainter painter, int fadeStep, Vector2 center, Vector2 forward, float size, Color tint)
    {
        DrawOutline(painter, Text, fadeStep, center, size, tint);
        DrawFill(painter, Text, Color, fadeStep, center, size, tint);
    }

    // An outline all round keeps the number readable over enemies, flashes and any ground.
    static void DrawOutline(IPainter painter, string text, int fadeStep, Vector2 center, float size, Color tint)
    {
        float alpha = fadeStep / (float)FadeSteps;
        float o = size * 0.08f;
        var ink = Outline.WithAlpha(0.9f * alpha) * tint;
        foreach (var d in Around) painter.Text(text, center + d * o, size, ink);
    }

    static void DrawFill(IPainter painter, string text, Color color, int fadeStep, Vector2 center, float size, Color tint) =>
        painter.Text(text, center, size, color.WithAlpha(fadeStep / (float)FadeSteps) * tint);

    /// <summary>The pictures of the ten digits at every step of the fade: a sprite of their outlines and one of the digits themselves, for a colour.</summary>
    internal sealed class Digits : ISprite
    {
        /// <summary>The digits as texts.</summary>
        public static readonly string[] Text = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

        readonly Color color;
        readonly bool outline;

        Digits(Color color, bool outline)
        {
            this.color = color;
            this.outline = outline;
        }

        /// <summary>The outlines' sprite, then the digits' own, of a colour.</summary>
        public static Digits[] Passes(Color color) => [new Digits(color, outline: true), new Digits(color, outline: false)];

        /// <summary>The picture of a digit at a step of the fade (1 to 12).</summary>
        public static int Variant(int digit, int fadeStep) => digit * (FadeSteps + 1) + fadeStep;

        /// <inheritdoc/>
        public long SpriteLook => (outline ? 1L << 32 : 0) | DiscSprite.Pack(color);

        /// <inheritdoc/>
        public int SpriteVariants => 10 * (FadeSteps + 1);

        /// <inheritdoc/>
        public float SpriteExtent(int variant) => 0.7f;

        /// <inheritdoc/>
        public void DrawSprite(IPainter painter, int variant, Vector2 center, Vector2 forward, float size, Color tint)
        {
            ArgumentNullException.ThrowIfNull(painter);
            string digit = Text[variant / (FadeSteps + 1)];
            int fadeStep = variant % (FadeSteps + 1);
            if (outline) DrawOutline(painter, digit, fadeStep, center, size, tint);
            else DrawFill(painter, digit, color, fadeStep, center, size, tint);
        }
    }
}
