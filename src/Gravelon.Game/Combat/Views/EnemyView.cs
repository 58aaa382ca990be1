/*
 * Turns an enemy's live state into the number of one of a limited set of body pictures, and paints
 * such a picture when given its number. Update notes when health drops; Draw reads the clock, the
 * AI and the animation, packs them through Variant and hands the painter the number with this view
 * as the sprite. DrawSprite unpacks the number and paints the outline, then the body, through
 * DrawShape. Variant, SpriteVariants and DrawSprite must agree on the packing, and the switches on
 * the silhouette treat the golem as their default, so a new kind has to be added to them together.
 */
using System.Numerics;
using Gravelon.Game.Ui;
using Gravelon.Platform.Drawing;

namespace Gravelon.Game.Combat;

/// <summary>An enemy drawn from shapes: its kind's silhouette, colour and size, a walking bob, the lunge, a hit flash and flames.</summary>
public sealed class EnemyView : Drawable, ISprite
{
    /// <summary>The outline.</summary>
    public Silhouette Shape;

    /// <summary>The main colour.</summary>
    public Color Color = Color.FromHex("#7BD35A");

    /// <summary>Radius of the outline in world units.</summary>
    public float Size = 0.25f;

    /// <summary>Bosses wear horns and a darker rim.</summary>
    public bool Boss;

    /// <summary>
    /// Either may be null: without ai the body stands still and shows no flames, without anim it
    /// never lunges and sits at the object's own position.
    /// </summary>
    MainEAI? ai;
    CharAnim? anim;
    float lastHealth;
    float hurtAt = -10f;
    float phase;

    /// <summary>
    /// Scratch corners refilled by Dart (4), Shell (6) and Golem (8) just before painting; the
    /// golem's eight set the length, and nothing in it is meant to last between shapes.
    /// </summary>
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
        // Any comparison with NaN is false, so the first Update after enabling only records the
        // health. An enemy enabled again with less health than before does not flash.
        lastHealth = float.NaN;
        // A random start within one sine cycle, so enemies walking side by side do not bob in
        // step.
        phase = Engine.Random.Range(0f, 6.28f);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        // A missing AI or property reads as zero health.
        float h = ai?.property?.health ?? 0;
        if (h < lastHealth) hurtAt = (float)Engine.Clock.Time;
        lastHealth = h;
    }

    /// <inheritdoc/>
    public override void Draw(IPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        // The first character part, when there is one, gives the position, so the body follows
        // that part's movement; the heading still comes from the object itself.
        var body = anim != null && anim.charParts.Length > 0 && anim.charParts[0] != null ? anim.charParts[0]! : gameObject;
        var p3 = body.Position;
        float now = (float)Engine.Clock.Time;
        bool walking = ai != null && ai.status == CharStatus.RUN;
        float bob = walking ? MathF.Sin(now * 11f + phase) : 0f;
        var c = new Vector2(p3.X, p3.Y + bob * Size * 0.08f);
        float rad = gameObject.Rotation * (MathF.PI / 180f);
        var f = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        // A triangle over 0.4 s: 0 when the lunge starts, 0.5 after 0.1 s, 1 at 0.2 s, and back to
        // 0 at 0.4 s. The clamp keeps it 0 at other times.
        float lunge = anim == null ? 0 : Math.Clamp(1f - Math.Abs(now - anim.lungeStartedAt - 0.2f) / 0.2f, 0f, 1f);
        // Fades from 1 to 0 in a tenth of a second after the last drop in health.
        float hurt = Math.Clamp(1f - (now - hurtAt) / 0.1f, 0f, 1f);
        float grow = 1f + 0.12f * lunge;

        // The offset grows with the enemy: at the default Size of 0.25 the factor is 1, so it is
        // exactly (0.03, -0.05).
        painter.Sprite(Shadow, 0, c + new Vector2(0.03f, -0.05f) * (Size * 4), new Vector2(1, 0), Size, grow * 1.02f, Color.white);
        // The lunge acts twice: grow enlarges every kind by up to 12 percent, while only the golem
        // also gets other pictures for it.
        painter.Sprite(this, Variant(Shape, now, rad, walking, lunge, hurt), c, f, Size, grow, Color.white);
        // Flames are painted live over the finished body, so burning needs no pictures of its own.
        if (ai != null && ai.burning) Flames.Draw(painter, c, Size * grow * 1.1f, now, 0.9f);
    }

    /// <summary>The soft shadow under every enemy.</summary>
    static readonly DiscSprite Shadow = new(new Color(0, 0, 0, 0.22f));

    // A picture of the body is one of a few steps of each moving part: the hurt flash in 3 steps, the golem's punch
    // in 5, and the kind's own motion (legs, wobble, spin, tails) in 10 to 16 steps of its cycle.
    const int HurtSteps = 3, LungeSteps = 5;
    /// <summary>
    /// These counts are used both to pack and to unpack a picture's number, and they set
    /// SpriteVariants; more steps move more smoothly but ask for more pictures.
    /// </summary>
    const int LegSteps = 16, WobbleSteps = 6, LobeSteps = 10, SpinSteps = 12, TailSteps = 16;
    /// <summary>
    /// Each cycle is the time after which the drawn motion repeats, so it must match the speed in
    /// the drawing: 14 in Beetle, 6 in Blob. The lobes repeat after a fifth of a turn because there
    /// are five of them.
    /// </summary>
    const float LegCycle = MathF.PI * 2 / 14f, WobbleCycle = MathF.PI * 2 / 6f, LobeCycle = MathF.PI * 2 / 5f;
    /// <summary>
    /// Eight equal spikes look the same after an eighth of a turn, so that is the whole spin cycle;
    /// the tail's 8 is the speed in Wraith.
    /// </summary>
    const float SpinCycle = MathF.PI / 4f, TailCycle = MathF.PI * 2 / 8f;

    /// <summary>
    /// Gives the step, from 0 to steps - 1, that a value falls in within its repeating cycle. For
    /// the legs at time 1: 1 / 0.449 is 2.228, the fraction 0.228 times 16 is 3.65, so step 3.
    /// </summary>
    static int Step(float value, float cycle, int steps)
    {
        float u = value / cycle;
        // Floor rather than a cast, so negative values, which arise when the heading is
        // subtracted, wrap upward: -0.1 becomes 0.9.
        u -= MathF.Floor(u);
        // A tiny negative value can round to exactly 1 above, which would give a step past the end
        // without the Min.
        return Math.Min(steps - 1, (int)(u * steps));
    }

    /// <summary>
    /// The picture of the body for a moment: which step of the kind's motion (the parts that turn with the world
    /// rather than the body are taken relative to the body's heading), of the punch and of the hurt flash.
    /// </summary>
    internal static int Variant(Silhouette shape, float now, float heading, bool walking, float lunge, float hurt)
    {
        // The blob packs two motions in one number, wobble * 10 + lobe. The beetle keeps 0 for
        // standing, so its walking steps start at 1.
        int motion = shape switch
        {
            Silhouette.beetle => walking ? 1 + Step(now, LegCycle, LegSteps) : 0,
            Silhouette.blob => Step(now, WobbleCycle, WobbleSteps) * LobeSteps + Step(now - heading, LobeCycle, LobeSteps),
            Silhouette.spiker => Step(now * 1.5f - heading, SpinCycle, SpinSteps),
            Silhouette.wraith => Step(now, TailCycle, TailSteps),
            Silhouette.dart or Silhouette.shell => 0,
            _ => (int)MathF.Round(lunge * (LungeSteps - 1)),
        };
        // Rounds to 0, 1 or 2, so a half-faded flash of 0.5 takes the middle picture.
        int h = (int)MathF.Round(hurt * (HurtSteps - 1));
        // The hurt step is the lowest digit in base 3. A fully hurt blob with wobble step 2 and
        // lobe step 3 has motion 23 and number 23 * 3 + 2 = 71.
        return motion * HurtSteps + h;
    }

    /// <inheritdoc/>
    public long SpriteLook =>
        (long)Shape | (Boss ? 1L << 8 : 0) | (long)DiscSprite.Pack(Color) << 16;

    /// <inheritdoc/>
    public int SpriteVariants => HurtSteps * Shape switch
    {
        Silhouette.beetle => 1 + LegSteps,
        Silhouette.blob => WobbleSteps * LobeSteps,
        Silhouette.spiker => SpinSteps,
        Silhouette.wraith => TailSteps,
        Silhouette.dart or Silhouette.shell => 1,
        _ => LungeSteps,
    };

    /// <inheritdoc/>
    public float SpriteExtent(int variant)
    {
        // The farthest reach of each outline (drawn 1.16 times the body): legs, lobes, wings, spikes, fists, tails.
        float reach = Shape switch
        {
            Silhouette.beetle => 1.65f,
            Silhouette.blob => 1.45f,
            Silhouette.dart => 1.75f,
            Silhouette.spiker => 1.35f,
            Silhouette.shell => 1.45f,
            Silhouette.wraith => 2.2f,
            _ => 1.85f,
        };
        // A boss's horns reach 1.42.
        return Boss ? Math.Max(reach, 1.5f) : reach;
    }

    /// <inheritdoc/>
    public void DrawSprite(IPainter painter, int variant, Vector2 center, Vector2 forward, float size, Color tint)
    {
        ArgumentNullException.ThrowIfNull(painter);
        // Undoes Variant: 71 gives 71 % 3 = 2, a hurt of 1, and 71 / 3 = 23 for the motion.
        float hurt = variant % HurtSteps / (float)(HurtSteps - 1);
        int motion = variant / HurtSteps;
        // The moment each part of the motion is drawn at (the middle of its step), with the heading along x.
        float now = 0, lunge = 0, spinTime = 0, lobeTime = 0;
        bool walking = false;
        switch (Shape)
        {
            case Silhouette.beetle:
                // For motion 0 the time below comes out negative, but Beetle ignores it when not
                // walking.
                walking = motion > 0;
                now = (motion - 1 + 0.5f) / LegSteps * LegCycle;
                break;
            case Silhouette.blob:
                // Integer division and remainder split the two motions again: 23 gives wobble step
                // 2 and lobe step 3.
                now = (motion / LobeSteps + 0.5f) / WobbleSteps * WobbleCycle;
                lobeTime = (motion % LobeSteps + 0.5f) / LobeSteps * LobeCycle;
                break;
            case Silhouette.spiker:
                // Divided by 1.5 because Spiker multiplies by 1.5 again; step 0 ends up as a turn
                // of about 1.9 degrees.
                spinTime = (motion + 0.5f) / SpinSteps * SpinCycle / 1.5f;
                break;
            case Silhouette.wraith:
                now = (motion + 0.5f) / TailSteps * TailCycle;
                break;
            case Silhouette.dart:
            case Silhouette.shell:
                break;
            default:
                // The steps are spread from end to end, not taken at their middles, so rest is
                // exactly 0 and the full punch exactly 1.
                lunge = motion / (float)(LungeSteps - 1);
                break;
        }
        // Must be set before the first colour is made, since T and Wraith read the field; it goes
        // back to white at the end.
        this.tint = tint;
        var f = forward;
        var s = new Vector2(-f.Y, f.X);
        float r = size;
        // A hit whitens the main colour by up to 70 percent; the dark parts keep theirs, so the
        // shape stays readable during the flash.
        var col = T(Color.Lerp(Color, Color.white, hurt * 0.7f));
        var dark = T(Color.Lerp(Color, Ink, 0.68f));
        // First the whole outline a little larger in ink, then the body over it: a dark rim that parts every
        // kind from any ground, light or dark.
        DrawShape(painter, center, f, s, r * OutlineScale, T(Ink), T(Ink), now, walking, lunge, true, lobeTime, spinTime);
        DrawShape(painter, center, f, s, r, col, dark, now, walking, lunge, false, lobeTime, spinTime);
        // Painted last so the horns lie over the body, and only once, as they get no ink outline.
        if (Boss) Horns(painter, center, f, s, r, T(Ink));
        this.tint = Color.white;
    }

    /// <summary>
    /// The tint of the picture being painted, held here so the shape methods need not pass it
    /// along; white leaves colours unchanged.
    /// </summary>
    Color tint = Color.white;

    Color T(Color c) => c * tint;

    static readonly Color Bone = Color.FromHex("#F2E6C9");

    /// <summary>The colour of the outline and of the darkest parts.</summary>
    public static readonly Color Ink = Color.FromHex("#130F1E");

    /// <summary>How much larger than the body its outline is drawn.</summary>
    const float OutlineScale = 1.16f;

    /// <summary>
    /// With ink true, col and dark are both the ink colour, and each shape returns before its inner
    /// details, which the body pass adds.
    /// </summary>
    void DrawShape(IPainter painter, Vector2 c, Vector2 f, Vector2 s, float r, Color col, Color dark, float now, bool walking, float lunge, bool ink, float lobeTime, float spinTime)
    {
        switch (Shape)
        {
            case Silhouette.beetle: Beetle(painter, c, f, s, r, col, dark, now, walking, ink); break;
            case Silhouette.blob: Blob(painter, c, f, s, r, col, dark, now, lobeTime, ink); break;
            case Silhouette.dart: Dart(painter, c, f, s, r, col, dark, ink); break;
            case Silhouette.spiker: Spiker(painter, c, f, s, r, col, dark, spinTime, ink); break;
            case Silhouette.shell: Shell(painter, c, f, s, r, col, dark, ink); break;
            case Silhouette.wraith: Wraith(painter, c, f, s, r, col, now, ink); break;
            default: Golem(painter, c, f, s, r, col, dark, lunge, ink); break;
        }
    }

    /// <summary>
    /// Maps body coordinates to the field: x runs forward along f, y sideways along s, both in
    /// units of r. With r 0.25, the dart's nose at x 1.15 lies 0.2875 ahead of c.
    /// </summary>
    static Vector2 At(Vector2 c, Vector2 f, Vector2 s, float r, float x, float y) => c + f * (x * r) + s * (y * r);

    /// <summary>
    /// The pupils sit 0.06 ahead of the whites, so the enemy looks where it is heading.
    /// </summary>
    void Eyes(IPainter painter, Vector2 c, Vector2 f, Vector2 s, float r, float x, float spread)
    {
        var white = T(new Color(1f, 0.95f, 0.8f));
        var pupil = T(new Color(0.1f, 0.05f, 0.1f));
        painter.FillCircle(At(c, f, s, r, x, spread), r * 0.16f, white);
        painter.FillCircle(At(c, f, s, r, x, -spread), r * 0.16f, white);
        painter.FillCircle(At(c, f, s, r, x + 0.06f, spread), r * 0.08f, pupil);
        painter.FillCircle(At(c, f, s, r, x + 0.06f, -spread), r * 0.08f, pupil);
    }

    void Beetle(IPainter p, Vector2 c, Vector2 f, Vector2 s, float r, Color col, Color dark, float now, bool walking, bool ink)
    {
        // Scaling alone would barely widen a line this thin, so the ink pass takes a thicker leg
        // to leave a visible rim.
        float leg = r * (ink ? 0.2f : 0.12f);
        for (int i = 0; i < 3; i++)
        {
            float x = -0.45f + i * 0.45f;
            // Each pair of legs runs 2 radians behind its neighbour, and the two sides get
            // opposite signs below, which makes the gait alternate.
            float swing = walking ? MathF.Sin(now * 14f + i * 2f) * 0.15f : 0f;
            p.Line(At(c, f, s, r, x, 0.5f), At(c, f, s, r, x + swing + 0.1f, 1.05f), leg, dark);
            p.Line(At(c, f, s, r, x, -0.5f), At(c, f, s, r, x - swing + 0.1f, -1.05f), leg, dark);
        }
        p.FillQuad(c, new Vector2(1.7f * r, 1.25f * r), MathF.Atan2(f.Y, f.X) * 57.2958f, dark);
        p.FillCircle(At(c, f, s, r, -0.2f, 0), r * 0.72f, col);
        p.FillCircle(At(c, f, s, r, 0.55f, 0), r * 0.42f, dark);
        if (ink) return;
        p.Line(At(c, f, s, r, -0.85f, 0), At(c, f, s, r, 0.35f, 0), r * 0.06f, dark);
        p.FillCircle(At(c, f, s, r, -0.35f, 0.3f), r * 0.16f, T(new Color(1, 1, 1, 0.25f)));
        Eyes(p, c, f, s, r, 0.7f, 0.2f);
    }

    void Blob(IPainter p, Vector2 c, Vector2 f, Vector2 s, float r, Color col, Color dark, float now, float lobeTime, bool ink)
    {
        // The radius swells and shrinks by 8 percent; the lobes keep their distance from the
        // centre.
        float w = 1f + 0.08f * MathF.Sin(now * 6f);
        p.FillCircle(c, r * w, dark);
        p.FillCircle(c, r * 0.9f * w, col);
        for (int i = 0; i < 5; i++)
        {
            // The lobes turn with the world's time, whichever way the body faces.
            float a = i * 72f * (MathF.PI / 180f) + lobeTime;
            p.FillCircle(At(c, f, s, r * 0.85f, MathF.Cos(a), MathF.Sin(a)), r * 0.25f, col);
        }
        if (ink) return;
        p.FillCircle(At(c, f, s, r, -0.25f, 0.3f), r * 0.2f, T(new Color(1, 1, 1, 0.3f)));
        Eyes(p, c, f, s, r, 0.35f, 0.28f);
    }

    void Dart(IPainter p, Vector2 c, Vector2 f, Vector2 s, float r, Color col, Color dark, bool ink)
    {
        p.FillTriangle(At(c, f, s, r, -0.6f, 0.35f), At(c, f, s, r, -1.1f, 0.95f), At(c, f, s, r, -0.2f, 0.4f), dark);
        p.FillTriangle(At(c, f, s, r, -0.6f, -0.35f), At(c, f, s, r, -1.1f, -0.95f), At(c, f, s, r, -0.2f, -0.4f), dark);
        // Nose, back corner, notch, other back corner. Splitting the outline from nose to notch
        // lets the two halves have different shades.
        poly[0] = At(c, f, s, r, 1.15f, 0);
        poly[1] = At(c, f, s, r, -0.7f, 0.7f);
        poly[2] = At(c, f, s, r, -0.35f, 0);
        poly[3] = At(c, f, s, r, -0.7f, -0.7f);
        p.FillTriangle(poly[0], poly[1], poly[2], col);
        p.FillTriangle(poly[0], poly[2], poly[3], ink ? col : col.Shade(-0.15f));
        if (ink) return;
        p.FillCircle(At(c, f, s, r, 0.2f, 0), r * 0.18f, T(Ink));
        p.FillCircle(At(c, f, s, r, 0.22f, 0), r * 0.11f, T(new Color(1f, 0.95f, 0.6f)));
    }

    void Spiker(IPainter p, Vector2 c, Vector2 f, Vector2 s, float r, Color col, Color dark, float spinTime, bool ink)
    {
        // The spikes turn with the world's time, whichever way the body faces.
        float spin = spinTime * 1.5f;
        for (int i = 0; i < 8; i++)
        {
            // Angles are counted from the heading, which Variant has already subtracted, so the
            // spikes' direction on the field depends on time alone.
            float a = spin + i * (MathF.PI / 4);
            var d = f * MathF.Cos(a) + s * MathF.Sin(a);
            var n = new Vector2(-d.Y, d.X);
            // The spikes in the body's own colour, so the whole star reads as one bright shape.
            p.FillTriangle(c + d * r * 1.1f, c + d * r * 0.45f + n * r * 0.24f, c + d * r * 0.45f - n * r * 0.24f, ink ? dark : col.Shade(-0.12f));
        }
        p.FillCircle(c, r * 0.62f, col);
        if (ink) return;
        p.FillCircle(c, r * 0.34f, dark);
        p.FillCircle(At(c, f, s, r, 0.12f, 0), r * 0.15f, T(new Color(1f, 0.92f, 0.55f)));
    }

    void Shell(IPainter p, Vector2 c, Vector2 f, Vector2 s, float r, Color col, Color dark, bool ink)
    {
        for (int i = 0; i < 6; i++)
        {
            float a = i * 60f * (MathF.PI / 180f);
            poly[i] = At(c, f, s, r, MathF.Cos(a), MathF.Sin(a));
        }
        // Only the first six corners belong to the hexagon; the rest of the buffer may hold
        // another shape's points.
        p.FillPolygon(poly.AsSpan(0, 6), dark);
        p.FillCircle(At(c, f, s, r, 0.95f, 0), r * 0.25f, dark);
        if (ink) return;
        for (int i = 0; i < 6; i++)
        {
            float a = i * 60f * (MathF.PI / 180f);
            // The same hexagon at 0.8 of the size, leaving the dark one visible as a rim.
            poly[i] = At(c, f, s, r, MathF.Cos(a) * 0.8f, MathF.Sin(a) * 0.8f);
        }
        p.FillPolygon(poly.AsSpan(0, 6), col);
        p.Line(At(c, f, s, r, -0.8f, 0), At(c, f, s, r, 0.8f, 0), r * 0.07f, dark);
        p.Line(At(c, f, s, r, -0.4f, 0.7f), At(c, f, s, r, 0.4f, -0.7f), r * 0.07f, dark);
        p.Line(At(c, f, s, r, -0.4f, -0.7f), At(c, f, s, r, 0.4f, 0.7f), r * 0.07f, dark);
        p.FillCircle(At(c, f, s, r, -0.1f, 0.25f), r * 0.14f, T(new Color(1, 1, 1, 0.28f)));
    }

    void Wraith(IPainter p, Vector2 c, Vector2 f, Vector2 s, float r, Color col, float now, bool ink)
    {
        for (int i = 0; i < 3; i++)
        {
            // Each tail runs 1.7 radians ahead of the one before, so the three ripple instead of
            // swinging together.
            float wave = MathF.Sin(now * 8f + i * 1.7f) * 0.25f;
            // The alpha is multiplied by the tint's own, so a see-through tint fades the tails
            // with the rest.
            p.Line(At(c, f, s, r, -0.5f, (i - 1) * 0.4f), At(c, f, s, r, -1.5f, (i - 1) * 0.55f + wave), r * (ink ? 0.3f : 0.18f), col.WithAlpha((ink ? 0.6f : 0.55f) * tint.a));
        }
        p.FillTriangle(At(c, f, s, r, 1f, 0), At(c, f, s, r, 0, 0.75f), At(c, f, s, r, 0, -0.75f), col);
        p.FillTriangle(At(c, f, s, r, -0.9f, 0), At(c, f, s, r, 0, 0.75f), At(c, f, s, r, 0, -0.75f), ink ? col : col.Shade(-0.2f));
        if (ink) return;
        p.FillCircle(c, r * 0.35f, Color.Lerp(col, T(Color.white), 0.5f).WithAlpha(0.6f * tint.a));
        Eyes(p, c, f, s, r, 0.35f, 0.2f);
    }

    // A boulder of a body, not a box: an uneven eight-sided stone with two heavy fists and a glowing visor.
    static readonly float[] StoneRadii = { 1f, 0.86f, 0.97f, 0.9f, 1f, 0.88f, 0.95f, 0.84f };

    void Golem(IPainter p, Vector2 c, Vector2 f, Vector2 s, float r, Color col, Color dark, float lunge, bool ink)
    {
        // A full lunge carries both fists from 0.45 to 0.8 ahead of the centre, which
        // SpriteExtent's reach for this kind has to cover.
        float punch = 0.35f * lunge;
        float fist = r * 0.36f;
        p.FillCircle(At(c, f, s, r, 0.45f + punch, 0.88f), fist, dark);
        p.FillCircle(At(c, f, s, r, 0.45f + punch, -0.88f), fist, dark);
        for (int i = 0; i < 8; i++)
        {
            // The half step of 22.5 degrees puts a flat side, not a corner, towards the front.
            float a = (i * 45f + 22.5f) * (MathF.PI / 180f);
            poly[i] = At(c, f, s, r, MathF.Cos(a) * StoneRadii[i] * 0.95f, MathF.Sin(a) * StoneRadii[i] * 0.95f);
        }
        p.FillPolygon(poly.AsSpan(0, 8), ink ? dark : col.Shade(-0.25f));
        if (ink) return;
        for (int i = 0; i < 8; i++)
        {
            float a = (i * 45f + 22.5f) * (MathF.PI / 180f);
            // The lit face is smaller and shifted back by 0.06, so the dark edge is widest at the
            // front.
            poly[i] = At(c, f, s, r, MathF.Cos(a) * StoneRadii[i] * 0.78f - 0.06f, MathF.Sin(a) * StoneRadii[i] * 0.78f);
        }
        p.FillPolygon(poly.AsSpan(0, 8), col);
        p.FillCircle(At(c, f, s, r, 0.45f + punch, 0.88f), fist * 0.72f, col.Shade(-0.1f));
        p.FillCircle(At(c, f, s, r, 0.45f + punch, -0.88f), fist * 0.72f, col.Shade(-0.1f));
        p.Line(At(c, f, s, r, -0.55f, -0.25f), At(c, f, s, r, -0.1f, 0.1f), r * 0.07f, dark);
        p.Line(At(c, f, s, r, -0.1f, 0.1f), At(c, f, s, r, -0.25f, 0.45f), r * 0.07f, dark);
        p.Line(At(c, f, s, r, 0.5f, 0.42f), At(c, f, s, r, 0.5f, -0.42f), r * 0.26f, T(Ink));
        p.Line(At(c, f, s, r, 0.5f, 0.34f), At(c, f, s, r, 0.5f, -0.34f), r * 0.13f, T(new Color(1f, 0.62f, 0.2f)));
    }

    void Horns(IPainter p, Vector2 c, Vector2 f, Vector2 s, float r, Color dark)
    {
        var bone = T(Bone);
        // The tip at (1.1, 0.9) is the farthest point of the horns; moving it outward means
        // raising the boss's minimum in SpriteExtent.
        p.FillTriangle(At(c, f, s, r, 0.3f, 0.55f), At(c, f, s, r, 0.05f, 0.85f), At(c, f, s, r, 1.1f, 0.9f), bone);
        p.FillTriangle(At(c, f, s, r, 0.3f, -0.55f), At(c, f, s, r, 0.05f, -0.85f), At(c, f, s, r, 1.1f, -0.9f), bone);
        p.FillRing(c, r * 1.2f, r * 1.28f, 0, 360, dark.WithAlpha(0.8f * tint.a));
    }
}
