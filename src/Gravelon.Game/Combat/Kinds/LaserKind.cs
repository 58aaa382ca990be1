/*
 * Describes the laser, which works through a beam line instead of pooled projectiles. Building
 * creates a fire point and a beam child whose single line is shared by the LaserAI and a
 * LaserWobble. The stat check reports settings that would leave the beam without time or width,
 * and the mount picture brightens and pulses while the pose says the weapon is beaming.
 */
using System.Numerics;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Scene;

namespace Gravelon.Game.Combat;

/// <summary>The laser: a beam from an emitter with a glowing lens, sounding on each damage tick.</summary>
public sealed class LaserKind : WeaponKindInfo
{
    /// <inheritdoc/>
    public override WeaponKind Kind => WeaponKind.Laser;

    /// <summary>
    /// Beam time and burn stand where projectile weapons list bullet speed and penetration, as no
    /// projectile is launched.
    /// </summary>
    static readonly WeaponStatUse.Stat[] Reads = [.. WeaponStatUse.Common, WeaponStatUse.Duration, WeaponStatUse.Burn];

    /// <inheritdoc/>
    public override IReadOnlyList<WeaponStatUse.Stat> StatsRead => Reads;

    /// <inheritdoc/>
    public override bool FiresProjectiles => false;

    /// <inheritdoc/>
    public override float RecoilShare => 0f;

    /// <summary>The laser's beam: full width along most of the line, tapering at the muzzle.</summary>
    public static WidthCurve BeamWidth() => new(
        new WidthCurve.Key(0f, 0.05f, 0f, 0.6f),
        new WidthCurve.Key(0.08f, 0.09f),
        new WidthCurve.Key(1f, 0.08f));

    /// <inheritdoc/>
    public override MainWAI Build(SceneObject obj, WeaponData data, Color accent)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var laser = obj.AddComponent<LaserAI>();
        laser.laserFirePoint = obj.CreateChild("laserFirePoint");
        // The 1.3 matches the forward distance of the lens in DrawMount; change both together or
        // the beam will not start at the lens.
        laser.laserFirePoint.LocalPosition = new Vector3(1.3f, 0, 0);
        var beam = obj.CreateChild("beam");
        var line = beam.AddComponent<DrawnLine>();
        line.color = accent;
        // The line starts disabled, so a newly built laser shows no beam.
        line.Enabled = false;
        laser.lineRenderer = line;
        var wobble = beam.AddComponent<LaserWobble>();
        // The wobble must hold the same line as the laser, since it would otherwise shape a line
        // that is not the beam.
        wobble.lineRenderer = line;
        wobble.widthCurve = BeamWidth();
        return laser;
    }

    /// <inheritdoc/>
    public override void Check(Property p, Action<string, string> problem)
    {
        ArgumentNullException.ThrowIfNull(p);
        ArgumentNullException.ThrowIfNull(problem);
        // Written as a negated comparison so that NaN is reported too: NaN > 0 is false, whereas a
        // test for NaN <= 0 would let it pass. Both stats are tested independently, so one call
        // can report two problems.
        if (!(p.duration > 0)) problem("duration", "a laser needs a beam time above 0");
        if (!(p.laserSize > 0)) problem("laserSize", "a laser needs a beam width above 0");
    }

    /// <inheritdoc/>
    public override void PlaySound(Ui.SoundManager sound)
    {
        ArgumentNullException.ThrowIfNull(sound);
        sound.playLaser();
    }

    /// <inheritdoc/>
    public override void DrawMount(IPainter painter, in MountPose pose)
    {
        ArgumentNullException.ThrowIfNull(painter);
        var (c, fwd, side, s) = (pose.Center, pose.Forward, pose.Side, pose.Scale);
        bool on = pose.Beaming;
        // A tapered emitter: wide at the body, narrowing to the lens.
        Span<Vector2> quad = stackalloc Vector2[4];
        // The corners run around the outline, back, front, front, back; swapping two would make
        // the edges cross. The width falls from 0.9 at the back to 0.4 at the front.
        quad[0] = c + side * 0.45f * s - fwd * 0.3f * s;
        quad[1] = c + side * 0.2f * s + fwd * 1.25f * s;
        quad[2] = c - side * 0.2f * s + fwd * 1.25f * s;
        quad[3] = c - side * 0.45f * s - fwd * 0.3f * s;
        painter.FillPolygon(quad, Barrel);
        painter.FillQuad(c + fwd * 0.45f * s, new Vector2(1.2f * s, 0.1f * s), pose.Rotation, pose.Accent.WithAlpha(0.55f));
        painter.FillCircle(c, 0.55f * s, Hull);
        painter.FillRing(c, 0.28f * s, 0.4f * s, 0, 360, pose.Accent.WithAlpha(on ? 0.95f : 0.5f));
        var lens = c + fwd * 1.3f * s;
        // While beaming, the glow swings between 0.5 and 1; at rest it stays at 0.35.
        float glow = on ? 0.75f + 0.25f * MathF.Sin(pose.Now * 25f) : 0.35f;
        // The halo's alpha is scaled by the glow, so it peaks at 0.35 while beaming and rests near
        // 0.12, with a radius 1.4 times larger when on.
        painter.FillCircle(lens, 0.32f * s * (on ? 1.4f : 1f), pose.Accent.WithAlpha(0.35f * glow));
        // The lens core moves from the accent towards white with the glow, reaching pure white at
        // 1.
        painter.FillCircle(lens, 0.16f * s, Color.Lerp(pose.Accent, Color.white, glow));
    }

    /// <inheritdoc/>
    public override void DrawIcon(IPainter painter, Vector2 c, float u, Color accent)
    {
        ArgumentNullException.ThrowIfNull(painter);
        painter.FillQuad(c + new Vector2(-0.25f * u, 0.2f * u), new Vector2(0.9f * u, 0.5f * u), -45, Barrel);
        painter.Line(c + new Vector2(0.05f * u, -0.1f * u), c + new Vector2(0.8f * u, -0.85f * u), 0.14f * u, accent);
        painter.FillCircle(c + new Vector2(0.05f * u, -0.1f * u), 0.2f * u, Color.white);
    }
}
