using System.Numerics;
using Gravelon.Game.Ui;
using Gravelon.Platform.Drawing;

namespace Gravelon.Game.Combat;

/// <summary>An enemy drawn from shapes: its kind's silhouette, colour and size, a walking bob, the lunge, a hit flash and flames.</summary>
public sealed class EnemyView : Drawable
{
    /// <summary>The outline.</summary>
    public Silhouette Shape;

    /// <summary>The main colour.</summary>
    public Color Color = Color.FromHex("#7BD35A");

    /// <summary>Radius of the outline in world units.</summary>
    public float Size = 0.25f;

    /// <summary>Bosses wear horns and a darker rim.</summary>
    public bool Boss;

    MainEAI? ai;
    CharAnim? anim;
    float lastHealth;
    float hurtAt = -10f;
    float phase;

    readonly Vector2[] poly = new Vector2[8];

    /// <summary>Draws above the ground, below the weapons' shots.</summary>
    public EnemyView()
    {
        Layer = 15;
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        ai = GetComponent<MainEAI>();
        anim = GetComponent<CharAnim>();
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        lastHealth = float.NaN;
        phase = Engine.Random.Range(0f, 6.28f);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        float h = ai?.property?.health ?? 0;
        if (h < lastHealth) hurtAt = (float)Engine.Clock.Time;
        lastHealth = h;
    }

    /// <inheritdoc/>
    public override void Draw(IPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        var body = anim != null && anim.charParts.Length > 0 && anim.charParts[0] != null ? anim.charParts[0]! : gameObject;
        var p3 = body.Position;
        float now = (float)Engine.Clock.Time;
        bool walking = ai != null && ai.status == CharStatus.RUN;
        float bob = walking ? MathF.Sin(now * 11f + phase) : 0f;
        var c = new Vector2(p3.X, p3.Y + bob * Size * 0.08f);
        float rad = gameObject.Rotation * (MathF.PI / 180f);
        var f = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        var s = new Vector2(-f.Y, f.X);
        float lunge = anim == null ? 0 : Math.Clamp(1f - Math.Abs(now - anim.lungeStartedAt - 0.2f) / 0.2f, 0f, 1f);
        float hurt = Math.Clamp(1f - (now - hurtAt) / 0.1f, 0f, 1f);
        float r = Size * (1f + 0.12f * lunge);
        var col = Color.Lerp(Color, Color.white, hurt * 0.7f);
        var dark = Color.Lerp(Color, Ink, 0.68f);

        painter.FillCircle(c + new Vector2(0.03f, -0.05f) * (Size * 4), r * 1.02f, new Color(0, 0, 0, 0.22f));
        // First the whole outline a little larger in ink, then the body over it: a dark rim that parts every
        // kind from any ground, light or dark.
        DrawShape(painter, c, f, s, r * OutlineScale, Ink, Ink, now, walking, lunge, true);
        DrawShape(painter, c, f, s, r, col, dark, now, walking, lunge, false);
        if (Boss) Horns(painter, c, f, s, r, Ink);
        if (ai != null && ai.burning) Flames.Draw(painter, c, r * 1.1f, now, 0.9f);
    }

    /// <summary>The colour of the outline and of the darkest parts.</summary>
    public static readonly Color Ink = Color.FromHex("#130F1E");

    /// <summary>How much larger than the body its outline is drawn.</summary>
    const float OutlineScale = 1.16f;

    void DrawShape(IPainter painter, Vector2 c, Vector2 f, Vector2 s, float r, Color col, Color dark, float now, bool walking, float lunge, bool ink)
    {
        switch (Shape)
        {
            case Silhouette.beetle: Beetle(painter, c, f, s, r, col, dark, now, walking, ink); break;
            case Silhouette.blob: Blob(painter, c, f, s, r, col, dark, now, ink); break;
            case Silhouette.dart: Dart(painter, c, f, s, r, col, dark, ink); break;
            case Silhouette.spiker: Spiker(painter, c, f, s, r, col, dark, now, ink); break;
            case Silhouette.shell: Shell(painter, c, f, s, r, col, dark, ink); break;
            case Silhouette.wraith: Wraith(painter, c, f, s, r, col, now, ink); break;
            default: Golem(painter, c, f, s, r, col, dark, lunge, ink); break;
        }
    }

    static Vector2 At(Vector2 c, Vector2 f, Vector2 s, float r, float x, float y) => c + f * (x * r) + s * (y * r);

    static void Eyes(IPainter painter, Vector2 c, Vector2 f, Vector2 s, float r, float x, float spread)
    {
        var white = new Color(1f, 0.95f, 0.8f);
        var pupil = new Color(0.1f, 0.05f, 0.1f);
        painter.FillCircle(At(c, f, s, r, x, spread), r * 0.16f, white);
        painter.FillCircle(At(c, f, s, r, x, -spread), r * 0.16f, white);
        painter.FillCircle(At(c, f, s, r, x + 0.06f, spread), r * 0.08f, pupil);
        painter.FillCircle(At(c, f, s, r, x + 0.06f, -spread), r * 0.08f, pupil);
    }

    static void Beetle(IPainter p, Vector2 c, Vector2 f, Vector2 s, float r, Color col, Color dark, float now, bool walking, bool ink)
    {
        float leg = r * (ink ? 0.2f : 0.12f);
        for (int i = 0; i < 3; i++)
        {
            float x = -0.45f + i * 0.45f;
            float swing = walking ? MathF.Sin(now * 14f + i * 2f) * 0.15f : 0f;
            p.Line(At(c, f, s, r, x, 0.5f), At(c, f, s, r, x + swing + 0.1f, 1.05f), leg, dark);
            p.Line(At(c, f, s, r, x, -0.5f), At(c, f, s, r, x - swing + 0.1f, -1.05f), leg, dark);
        }
        p.FillQuad(c, new Vector2(1.7f * r, 1.25f * r), MathF.Atan2(f.Y, f.X) * 57.2958f, dark);
        p.FillCircle(At(c, f, s, r, -0.2f, 0), r * 0.72f, col);
        p.FillCircle(At(c, f, s, r, 0.55f, 0), r * 0.42f, dark);
        if (ink) return;
        p.Line(At(c, f, s, r, -0.85f, 0), At(c, f, s, r, 0.35f, 0), r * 0.06f, dark);
        p.FillCircle(At(c, f, s, r, -0.35f, 0.3f), r * 0.16f, new Color(1, 1, 1, 0.25f));
        Eyes(p, c, f, s, r, 0.7f, 0.2f);
    }

    static void Blob(IPainter p, Vector2 c, Vector2 f, Vector2 s, float r, Color col, Color dark, float now, bool ink)
    {
        float w = 1f + 0.08f * MathF.Sin(now * 6f);
        p.FillCircle(c, r * w, dark);
        p.FillCircle(c, r * 0.9f * w, col);
        for (int i = 0; i < 5; i++)
        {
            float a = i * 72f * (MathF.PI / 180f) + now;
            p.FillCircle(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * 0.85f, r * 0.25f, col);
        }
        if (ink) return;
        p.FillCircle(At(c, f, s, r, -0.25f, 0.3f), r * 0.2f, new Color(1, 1, 1, 0.3f));
        Eyes(p, c, f, s, r, 0.35f, 0.28f);
    }

    void Dart(IPainter p, Vector2 c, Vector2 f, Vector2 s, float r, Color col, Color dark, bool ink)
    {
        p.FillTriangle(At(c, f, s, r, -0.6f, 0.35f), At(c, f, s, r, -1.1f, 0.95f), At(c, f, s, r, -0.2f, 0.4f), dark);
        p.FillTriangle(At(c, f, s, r, -0.6f, -0.35f), At(c, f, s, r, -1.1f, -0.95f), At(c, f, s, r, -0.2f, -0.4f), dark);
        poly[0] = At(c, f, s, r, 1.15f, 0);
        poly[1] = At(c, f, s, r, -0.7f, 0.7f);
        poly[2] = At(c, f, s, r, -0.35f, 0);
        poly[3] = At(c, f, s, r, -0.7f, -0.7f);
        p.FillTriangle(poly[0], poly[1], poly[2], col);
        p.FillTriangle(poly[0], poly[2], poly[3], ink ? col : col.Shade(-0.15f));
        if (ink) return;
        p.FillCircle(At(c, f, s, r, 0.2f, 0), r * 0.18f, Ink);
        p.FillCircle(At(c, f, s, r, 0.22f, 0), r * 0.11f, new Color(1f, 0.95f, 0.6f));
    }

    static void Spiker(IPainter p, Vector2 c, Vector2 f, Vector2 s, float r, Color col, Color dark, float now, bool ink)
    {
        float spin = now * 1.5f;
        for (int i = 0; i < 8; i++)
        {
            float a = spin + i * (MathF.PI / 4);
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var n = new Vector2(-d.Y, d.X);
            // The spikes in the body's own colour, so the whole star reads as one bright shape.
            p.FillTriangle(c + d * r * 1.1f, c + d * r * 0.45f + n * r * 0.24f, c + d * r * 0.45f - n * r * 0.24f, ink ? dark : col.Shade(-0.12f));
        }
        p.FillCircle(c, r * 0.62f, col);
        if (ink) return;
        p.FillCircle(c, r * 0.34f, dark);
        p.FillCircle(At(c, f, s, r, 0.12f, 0), r * 0.15f, new Color(1f, 0.92f, 0.55f));
    }

    void Shell(IPainter p, Vector2 c, Vector2 f, Vector2 s, float r, Color col, Color dark, bool ink)
    {
        for (int i = 0; i < 6; i++)
        {
            float a = i * 60f * (MathF.PI / 180f);
            poly[i] = At(c, f, s, r, MathF.Cos(a), MathF.Sin(a));
        }
        p.FillPolygon(poly.AsSpan(0, 6), dark);
        p.FillCircle(At(c, f, s, r, 0.95f, 0), r * 0.25f, dark);
        if (ink) return;
        for (int i = 0; i < 6; i++)
        {
            float a = i * 60f * (MathF.PI / 180f);
            poly[i] = At(c, f, s, r, MathF.Cos(a) * 0.8f, MathF.Sin(a) * 0.8f);
        }
        p.FillPolygon(poly.AsSpan(0, 6), col);
        p.Line(At(c, f, s, r, -0.8f, 0), At(c, f, s, r, 0.8f, 0), r * 0.07f, dark);
        p.Line(At(c, f, s, r, -0.4f, 0.7f), At(c, f, s, r, 0.4f, -0.7f), r * 0.07f, dark);
        p.Line(At(c, f, s, r, -0.4f, -0.7f), At(c, f, s, r, 0.4f, 0.7f), r * 0.07f, dark);
        p.FillCircle(At(c, f, s, r, -0.1f, 0.25f), r * 0.14f, new Color(1, 1, 1, 0.28f));
    }

    static void Wraith(IPainter p, Vector2 c, Vector2 f, Vector2 s, float r, Color col, float now, bool ink)
    {
        for (int i = 0; i < 3; i++)
        {
            float wave = MathF.Sin(now * 8f + i * 1.7f) * 0.25f;
            p.Line(At(c, f, s, r, -0.5f, (i - 1) * 0.4f), At(c, f, s, r, -1.5f, (i - 1) * 0.55f + wave), r * (ink ? 0.3f : 0.18f), col.WithAlpha(ink ? 0.6f : 0.55f));
        }
        p.FillTriangle(At(c, f, s, r, 1f, 0), At(c, f, s, r, 0, 0.75f), At(c, f, s, r, 0, -0.75f), col);
        p.FillTriangle(At(c, f, s, r, -0.9f, 0), At(c, f, s, r, 0, 0.75f), At(c, f, s, r, 0, -0.75f), ink ? col : col.Shade(-0.2f));
        if (ink) return;
        p.FillCircle(c, r * 0.35f, Color.Lerp(col, Color.white, 0.5f).WithAlpha(0.6f));
        Eyes(p, c, f, s, r, 0.35f, 0.2f);
    }

    // A boulder of a body, not a box: an uneven eight-sided stone with two heavy fists and a glowing visor.
    static readonly float[] StoneRadii = { 1f, 0.86f, 0.97f, 0.9f, 1f, 0.88f, 0.95f, 0.84f };

    void Golem(IPainter p, Vector2 c, Vector2 f, Vector2 s, float r, Color col, Color dark, float lunge, bool ink)
    {
        float punch = 0.35f * lunge;
        float fist = r * 0.36f;
        p.FillCircle(At(c, f, s, r, 0.45f + punch, 0.88f), fist, dark);
        p.FillCircle(At(c, f, s, r, 0.45f + punch, -0.88f), fist, dark);
        for (int i = 0; i < 8; i++)
        {
            float a = (i * 45f + 22.5f) * (MathF.PI / 180f);
            poly[i] = At(c, f, s, r, MathF.Cos(a) * StoneRadii[i] * 0.95f, MathF.Sin(a) * StoneRadii[i] * 0.95f);
        }
        p.FillPolygon(poly.AsSpan(0, 8), ink ? dark : col.Shade(-0.25f));
        if (ink) return;
        for (int i = 0; i < 8; i++)
        {
            float a = (i * 45f + 22.5f) * (MathF.PI / 180f);
            poly[i] = At(c, f, s, r, MathF.Cos(a) * StoneRadii[i] * 0.78f - 0.06f, MathF.Sin(a) * StoneRadii[i] * 0.78f);
        }
        p.FillPolygon(poly.AsSpan(0, 8), col);
        p.FillCircle(At(c, f, s, r, 0.45f + punch, 0.88f), fist * 0.72f, col.Shade(-0.1f));
        p.FillCircle(At(c, f, s, r, 0.45f + punch, -0.88f), fist * 0.72f, col.Shade(-0.1f));
        p.Line(At(c, f, s, r, -0.55f, -0.25f), At(c, f, s, r, -0.1f, 0.1f), r * 0.07f, dark);
        p.Line(At(c, f, s, r, -0.1f, 0.1f), At(c, f, s, r, -0.25f, 0.45f), r * 0.07f, dark);
        p.Line(At(c, f, s, r, 0.5f, 0.42f), At(c, f, s, r, 0.5f, -0.42f), r * 0.26f, Ink);
        p.Line(At(c, f, s, r, 0.5f, 0.34f), At(c, f, s, r, 0.5f, -0.34f), r * 0.13f, new Color(1f, 0.62f, 0.2f));
    }

    static void Horns(IPainter p, Vector2 c, Vector2 f, Vector2 s, float r, Color dark)
    {
        var bone = Color.FromHex("#F2E6C9");
        p.FillTriangle(At(c, f, s, r, 0.3f, 0.55f), At(c, f, s, r, 0.05f, 0.85f), At(c, f, s, r, 1.1f, 0.9f), bone);
        p.FillTriangle(At(c, f, s, r, 0.3f, -0.55f), At(c, f, s, r, 0.05f, -0.85f), At(c, f, s, r, 1.1f, -0.9f), bone);
        p.FillRing(c, r * 1.2f, r * 1.28f, 0, 360, dark.WithAlpha(0.8f));
    }
}
