using System.Numerics;
using Gravelon.Platform.Drawing;

namespace Gravelon.Game.Combat;

/// <summary>
/// A destruction burst: a white flash, a hot core, a shock ring, fast sparks, tumbling chunks in the fallen unit's
/// colour and a puff of smoke; the boss's is bigger, rings twice and shakes the camera.
/// </summary>
public sealed class DestroyBurst : ParticleBurst, ISprite
{
    /// <summary>Radius the ring reaches, in world units.</summary>
    public float Radius = 0.55f;

    /// <summary>Colour of the fire and the ring.</summary>
    public Color Color = Color.FromHex("#FFB04A");

    /// <summary>Colour of the chunks: the fallen unit's own, set by whoever shows the burst.</summary>
    public Color Tint = DefaultTint;

    /// <summary>The chunks' colour when nobody sets one: grey metal.</summary>
    public static readonly Color DefaultTint = Color.FromHex("#C9CCD1");

    /// <summary>Number of chunks.</summary>
    public int Pieces = 10;

    /// <summary>Number of sparks.</summary>
    public int Sparks = 8;

    /// <summary>World units the camera shakes by when the burst starts; 0 for none.</summary>
    public float Shake;

    /// <summary>Seconds the camera shakes.</summary>
    public float ShakeSeconds = 0.5f;

    // Reduced motion: the flash and rings drawn smaller and fainter, half the chunks.
    bool calm;

    static readonly Color Smoke = new(0.16f, 0.14f, 0.18f);
    static readonly Color Hot = new(1f, 0.97f, 0.85f);

    /// <inheritdoc/>
    protected override void OnRestart()
    {
        Tint = DefaultTint;
        calm = Core.GlobalManager.instance?.GetComponent<Ui.DesktopSettings>()?.reducedMotion == true;
        if (Shake > 0) Engine.FindComponent<CameraShake>()?.Begin(Shake, ShakeSeconds);
    }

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
        // Smoke, flash, rings and sparks from a picture; the chunks, in the fallen unit's colour, over it.
        painter.Sprite(this, BurstFrames.Variant(seed, Patterns, t), c, new Vector2(1, 0), 1f, calm ? 0.7f : 1f, calm ? Color.white.WithAlpha(0.55f) : Color.white);
        uint h = (uint)seed * 2246822519u + 7;
        for (int i = 0; i < 5 + Sparks; i++) h = h * 1664525u + 1013904223u;

        // Chunks of the fallen unit, tumbling out and falling a little, each with a dark edge.
        int pieces = calm ? Pieces / 2 : Pieces;
        for (int i = 0; i < pieces; i++)
        {
            h = h * 1664525u + 1013904223u;
            float ang = (h >> 8) % 3600 / 10f * (MathF.PI / 180f);
            float dist = Radius * (0.5f + (h >> 4) % 100 / 100f * 0.9f) * ease;
            var at = c + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * dist - new Vector2(0, Radius * 0.35f * t * t);
            float size = Radius * (0.1f + (h >> 12) % 50 / 500f) * (1 - t * 0.6f) + 0.01f;
            float turn = ang * 57.3f + t * (300 + (h >> 16) % 400);
            painter.FillQuad(at, new Vector2(size * 1.35f, size * 1.35f), turn, EnemyView.Ink.WithAlpha(fade));
            painter.FillQuad(at, new Vector2(size, size), turn, Color.Lerp(Tint, Color, 0.25f * t).WithAlpha(fade));
        }
    }

    /// <inheritdoc/>
    public long SpriteLook => (long)HashCode.Combine(Radius, Pieces > 14, Sparks) << 32 | DiscSprite.Pack(Color);

    /// <inheritdoc/>
    public int SpriteVariants => Patterns * BurstFrames.Frames;

    // The bursts are large pictures: four patterns of them (the chunks, drawn apart, vary with every burst).
    const int Patterns = 4;

    /// <inheritdoc/>
    public float SpriteExtent(int variant)
    {
        float t = BurstFrames.Moment(variant).Progress;
        float ease = 1 - (1 - t) * (1 - t) * (1 - t);
        float e2 = 1 - (1 - t) * (1 - t);
        float reach = 0.45f * ease + 0.3f * t + 0.25f + 0.35f * ease;
        if (t < 0.3f) reach = Math.Max(reach, 0.5f + t * 2.2f);
        reach = Math.Max(reach, 0.3f + 0.9f * ease);
        if (Pieces > 14) reach = Math.Max(reach, 1.4f);
        if (t <= 0.7f) reach = Math.Max(reach, 1.9f * e2 + 0.1f);
        return Radius * reach + 0.03f;
    }

    /// <summary>The burst at one of its frames without its chunks, in world units (its size is 1).</summary>
    public void DrawSprite(IPainter painter, int variant, Vector2 center, Vector2 forward, float size, Color tint)
    {
        ArgumentNullException.ThrowIfNull(painter);
        var (pattern, t) = BurstFrames.Moment(variant);
        var c = center;
        float ease = 1 - (1 - t) * (1 - t) * (1 - t);
        float fade = 1 - t;
        uint h = (uint)pattern * 2246822519u + 7;

        // Smoke first, under everything: slow puffs that swell and thin out.
        for (int i = 0; i < 5; i++)
        {
            h = h * 1664525u + 1013904223u;
            float ang = (h >> 8) % 3600 / 10f * (MathF.PI / 180f);
            var at = c + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * Radius * 0.45f * ease + new Vector2(0, Radius * 0.3f * t);
            painter.FillCircle(at, Radius * (0.25f + 0.35f * ease), Smoke.WithAlpha(0.35f * fade * Math.Min(1f, t * 6f)) * tint);
        }

        // The flash and the hot core.
        if (t < 0.3f) painter.FillCircle(c, Radius * (0.5f + t * 2.2f), Hot.WithAlpha((0.3f - t) * 3f) * tint);
        if (t < 0.45f) painter.FillCircle(c, Radius * 0.45f * (1 - t / 0.45f) + 0.02f, Color.WithAlpha(0.9f) * tint);

        // The shock ring, and a second, later one for the big burst.
        float r = Radius * (0.3f + 0.9f * ease);
        float width = Radius * 0.22f * fade + 0.01f;
        painter.FillRing(c, Math.Max(0, r - width), r, 0, 360, Color.Lerp(Hot, Color, t * 2f).WithAlpha(0.9f * fade) * tint);
        if (Pieces > 14 && t > 0.2f)
        {
            float t2 = (t - 0.2f) / 0.8f;
            float r2 = Radius * (0.2f + 1.2f * (1 - (1 - t2) * (1 - t2)));
            painter.FillRing(c, r2 * 0.9f, r2, 0, 360, Color.WithAlpha(0.6f * (1 - t2)) * tint);
        }

        // Sparks: fast bright streaks that outrun the ring.
        for (int i = 0; i < Sparks; i++)
        {
            h = h * 1664525u + 1013904223u;
            float ang = (h >> 8) % 3600 / 10f * (MathF.PI / 180f);
            float reach = Radius * (1.1f + (h >> 4) % 100 / 100f * 0.8f);
            var dir = new Vector2(MathF.Cos(ang), MathF.Sin(ang));
            float e2 = 1 - (1 - t) * (1 - t);
            if (t > 0.7f) continue;
            painter.Line(c + dir * reach * e2 * 0.6f, c + dir * reach * e2, Radius * 0.07f * (1 - t / 0.7f) + 0.01f, Hot.WithAlpha(1 - t / 0.7f) * tint);
        }
    }
}
