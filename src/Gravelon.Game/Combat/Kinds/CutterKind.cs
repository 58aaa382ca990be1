/*
 * Describes the cutter: the stats it reads, its blade projectile, its SawAI weapon object, its
 * sound and its two pictures. The mount picture depends on the pose alone, showing a turning blade
 * in the cradle except shortly after a shot; the icon draws a similar toothed disc standing still.
 */
using System.Numerics;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Scene;

namespace Gravelon.Game.Combat;

/// <summary>The cutter: throws spinning blades that cut each enemy on their way once.</summary>
public sealed class CutterKind : WeaponKindInfo
{
    /// <inheritdoc/>
    public override WeaponKind Kind => WeaponKind.Cutter;

    /// <summary>
    /// Penetrate is left out because an enemy touched by a blade checks its own hit history for the
    /// blade's id and does not consult that stat.
    /// </summary>
    static readonly WeaponStatUse.Stat[] Reads = [.. WeaponStatUse.Common, WeaponStatUse.BulletSpeed];

    /// <inheritdoc/>
    public override IReadOnlyList<WeaponStatUse.Stat> StatsRead => Reads;

    /// <inheritdoc/>
    public override int ProjectileType => BulletManager.BULLET_TYPE_CUTTER;

    /// <inheritdoc/>
    public override float RecoilShare => 0.5f;

    static readonly Color Blade = Color.FromHex("#DDE5F2");

    /// <inheritdoc/>
    public override MainWAI Build(SceneObject obj, WeaponData data, Color accent) => BuildSingle<SawAI>(obj, 0.9f);

    /// <inheritdoc/>
    public override void PlaySound(Ui.SoundManager sound)
    {
        ArgumentNullException.ThrowIfNull(sound);
        sound.playCutter();
    }

    /// <inheritdoc/>
    public override void DrawMount(IPainter painter, in MountPose pose)
    {
        ArgumentNullException.ThrowIfNull(painter);
        var (fwd, side, s, rot) = (pose.Forward, pose.Side, pose.Scale, pose.Rotation);
        var c = pose.Center;
        // A cradle holding the next blade, which spins up as the reload ends and is gone just after a throw.
        painter.FillQuad(c + fwd * 0.2f * s + side * 0.5f * s, new Vector2(1.0f * s, 0.18f * s), rot, Barrel);
        painter.FillQuad(c + fwd * 0.2f * s - side * 0.5f * s, new Vector2(1.0f * s, 0.18f * s), rot, Barrel);
        painter.FillCircle(c, 0.45f * s, Hull);
        // The cradle and hull are already painted here, so only the blade is missing for the first
        // 0.25 after a shot.
        if (pose.SinceShot < 0.25f) return;
        var disc = c + fwd * 0.5f * s;
        // The angle follows Now alone, at 6 radians per unit, so the reload does not change the
        // turning speed.
        float spin = pose.Now * 6f;
        painter.FillCircle(disc, 0.48f * s, Blade);
        for (int i = 0; i < 6; i++)
        {
            // Six teeth stand 60 degrees apart, which closes the circle.
            float a = spin + i * (MathF.PI / 3);
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // This is d turned a quarter circle, so (1, 0) gives (0, 1); it measures offsets along
            // the rim.
            var n = new Vector2(-d.Y, d.X);
            // The base lies 0.4 out, inside the 0.48 disc, so no gap shows; the tip at 0.66 is
            // shifted sideways by 0.16, which slants the tooth.
            painter.FillTriangle(disc + d * 0.4f * s + n * 0.14f * s, disc + d * 0.4f * s - n * 0.08f * s, disc + d * 0.66f * s + n * 0.16f * s, Blade);
        }
        painter.FillRing(disc, 0.28f * s, 0.36f * s, 0, 360, pose.Accent);
        painter.FillCircle(disc, 0.12f * s, Barrel);
    }

    /// <inheritdoc/>
    public override void DrawIcon(IPainter painter, Vector2 c, float u, Color accent)
    {
        ArgumentNullException.ThrowIfNull(painter);
        painter.FillCircle(c, 0.75f * u, Hull);
        for (int i = 0; i < 8; i++)
        {
            float a = i * 45f * (MathF.PI / 180f);
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var n = new Vector2(-d.Y, d.X);
            // The same slanted tooth at icon size: its base at 0.7 is hidden in the 0.75 disc, and
            // eight steps of 45 degrees fill the circle.
            painter.FillTriangle(c + d * 0.7f * u + n * 0.2f * u, c + d * 0.7f * u - n * 0.1f * u, c + d * 0.95f * u + n * 0.25f * u, Hull);
        }
        painter.FillCircle(c, 0.25f * u, Barrel);
    }
}
