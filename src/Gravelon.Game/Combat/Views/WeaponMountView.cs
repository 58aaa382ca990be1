using System.Numerics;
using Gravelon.Platform.Drawing;

namespace Gravelon.Game.Combat;

/// <summary>
/// A weapon on its slot of the base, each kind its own silhouette: a laser emitter with a glowing lens, a
/// shotgun with five mouths in a fan, a squat bomb tube, and a blade disc in a cradle. Recoil follows the shots.
/// </summary>
public sealed class WeaponMountView : Drawable
{
    /// <summary>Which silhouette: "laser", "shotgun", "bomb" or "cutter".</summary>
    public string Kind = "laser";

    /// <summary>Accent colour of the weapon.</summary>
    public Color Accent = Color.FromHex("#6FE3FF");

    static readonly Color Hull = Color.FromHex("#C9D3E8");
    static readonly Color HullDark = Color.FromHex("#7D89A6");
    static readonly Color Barrel = Color.FromHex("#4A5472");

    const float RecoilSeconds = 0.15f;

    FamilyWAI? family;
    LaserAI? laser;
    readonly Vector2[] quad = new Vector2[4];

    /// <summary>A mounted weapon.</summary>
    public WeaponMountView()
    {
        Layer = 21;
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        family = GetComponent<FamilyWAI>();
        laser = GetComponent<LaserAI>();
    }

    /// <inheritdoc/>
    public override void Draw(IPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        var o = gameObject;
        var p3 = o.Position;
        var c = new Vector2(p3.X, p3.Y);
        float s = Math.Abs(o.LossyScale.X);
        if (s < 0.001f) return;
        float rot = o.Rotation;
        float rad = rot * (MathF.PI / 180f);
        var fwd = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        var side = new Vector2(-fwd.Y, fwd.X);
        float now = (float)Engine.Clock.Time;
        float since = family != null ? now - family.firedAt : 10f;
        float kick = since >= 0 && since < RecoilSeconds ? 1f - since / RecoilSeconds : 0f;
        var back = fwd * (0.3f * s * kick);

        // A socket on the base under every weapon.
        painter.FillCircle(c + new Vector2(0, -0.04f), 0.8f * s, new Color(0, 0, 0, 0.25f));
        painter.FillCircle(c, 0.72f * s, HullDark);
        switch (Kind)
        {
            case "laser":
                DrawLaser(painter, c, fwd, side, s, rot, now);
                break;
            case "shotgun":
                DrawShotgun(painter, c - back, fwd, side, s, rot, kick);
                break;
            case "bomb":
                DrawBomb(painter, c - back, fwd, side, s, rot, kick);
                break;
            default:
                DrawCutter(painter, c - back * 0.5f, fwd, side, s, rot, now, since);
                break;
        }
    }

    void DrawLaser(IPainter painter, Vector2 c, Vector2 fwd, Vector2 side, float s, float rot, float now)
    {
        bool on = laser?.laserShoting == true;
        // A tapered emitter: wide at the body, narrowing to the lens.
        quad[0] = c + side * 0.45f * s - fwd * 0.3f * s;
        quad[1] = c + side * 0.2f * s + fwd * 1.25f * s;
        quad[2] = c - side * 0.2f * s + fwd * 1.25f * s;
        quad[3] = c - side * 0.45f * s - fwd * 0.3f * s;
        painter.FillPolygon(quad, Barrel);
        painter.FillQuad(c + fwd * 0.45f * s, new Vector2(1.2f * s, 0.1f * s), rot, Accent.WithAlpha(0.55f));
        painter.FillCircle(c, 0.55f * s, Hull);
        painter.FillRing(c, 0.28f * s, 0.4f * s, 0, 360, Accent.WithAlpha(on ? 0.95f : 0.5f));
        var lens = c + fwd * 1.3f * s;
        float glow = on ? 0.75f + 0.25f * MathF.Sin(now * 25f) : 0.35f;
        painter.FillCircle(lens, 0.32f * s * (on ? 1.4f : 1f), Accent.WithAlpha(0.35f * glow));
        painter.FillCircle(lens, 0.16f * s, Color.Lerp(Accent, Color.white, glow));
    }

    void DrawShotgun(IPainter painter, Vector2 c, Vector2 fwd, Vector2 side, float s, float rot, float kick)
    {
        // Five short mouths in a fan, joined to a broad breech.
        for (int i = -2; i <= 2; i++)
        {
            float a = i * 11f * (MathF.PI / 180f);
            var d = fwd * MathF.Cos(a) + side * MathF.Sin(a);
            var from = c + fwd * 0.2f * s;
            var to = from + d * 1.05f * s;
            painter.Line(from, to, 0.2f * s, Barrel);
            painter.FillCircle(to, 0.13f * s, HullDark);
            painter.FillCircle(to, 0.07f * s, kick > 0.3f ? Accent : new Color(0.1f, 0.1f, 0.15f));
        }
        painter.FillQuad(c, new Vector2(0.9f * s, 1.0f * s), rot, Hull);
        painter.FillQuad(c - fwd * 0.3f * s, new Vector2(0.25f * s, 1.0f * s), rot, HullDark);
        painter.FillCircle(c + fwd * 0.05f * s, 0.18f * s, Accent);
        if (kick > 0.4f) painter.FillCircle(c + fwd * 1.45f * s, 0.55f * s * kick, Accent.WithAlpha(0.45f * kick));
    }

    void DrawBomb(IPainter painter, Vector2 c, Vector2 fwd, Vector2 side, float s, float rot, float kick)
    {
        // A squat, wide tube with a banded muzzle.
        painter.FillQuad(c + fwd * 0.45f * s, new Vector2(1.1f * s, 0.62f * s), rot, Barrel);
        painter.FillQuad(c + fwd * 0.95f * s, new Vector2(0.22f * s, 0.74f * s), rot, Accent);
        painter.FillQuad(c + fwd * 0.45f * s + side * 0.18f * s, new Vector2(1.1f * s, 0.08f * s), rot, new Color(1, 1, 1, 0.15f));
        painter.FillCircle(c, 0.5f * s, Hull);
        painter.FillCircle(c, 0.24f * s, HullDark);
        painter.FillCircle(c + fwd * 1.1f * s, 0.2f * s, new Color(0.08f, 0.08f, 0.12f));
        if (kick > 0.4f) painter.FillCircle(c + fwd * 1.4f * s, 0.6f * s * kick, Color.FromHex("#FFB938").WithAlpha(0.5f * kick));
    }

    void DrawCutter(IPainter painter, Vector2 c, Vector2 fwd, Vector2 side, float s, float rot, float now, float since)
    {
        // A cradle holding the next blade, which spins up as the reload ends and is gone just after a throw.
        painter.FillQuad(c + fwd * 0.2f * s + side * 0.5f * s, new Vector2(1.0f * s, 0.18f * s), rot, Barrel);
        painter.FillQuad(c + fwd * 0.2f * s - side * 0.5f * s, new Vector2(1.0f * s, 0.18f * s), rot, Barrel);
        painter.FillCircle(c, 0.45f * s, Hull);
        if (since < 0.25f) return;
        var disc = c + fwd * 0.5f * s;
        float spin = now * 6f;
        painter.FillCircle(disc, 0.48f * s, Color.FromHex("#DDE5F2"));
        for (int i = 0; i < 6; i++)
        {
            float a = spin + i * (MathF.PI / 3);
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var n = new Vector2(-d.Y, d.X);
            painter.FillTriangle(disc + d * 0.4f * s + n * 0.14f * s, disc + d * 0.4f * s - n * 0.08f * s, disc + d * 0.66f * s + n * 0.16f * s, Color.FromHex("#DDE5F2"));
        }
        painter.FillRing(disc, 0.28f * s, 0.36f * s, 0, 360, Accent);
        painter.FillCircle(disc, 0.12f * s, Barrel);
    }
}
