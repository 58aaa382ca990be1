/*
 * Describes the bomb launcher to the rest of the game: which stats it reads, which pooled
 * projectile it fires, how its weapon object is built and how it looks and sounds. Building
 * delegates to the shared single-barrel helper with a BombAI, while both drawing methods only
 * paint from the values passed in and keep no state between calls.
 */
using System.Numerics;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Scene;

namespace Gravelon.Game.Combat;

/// <summary>The bomb launcher: a squat tube firing bombs that burst on the first enemy they strike.</summary>
public sealed class BombKind : WeaponKindInfo
{
    /// <inheritdoc/>
    public override WeaponKind Kind => WeaponKind.Bomb;

    /// <summary>
    /// Penetrate counts for bombs because an enemy releases the bomb only once its hit history
    /// exceeds that stat: with 0 it goes back to the pool at the first hit, with 1 at the second.
    /// </summary>
    static readonly WeaponStatUse.Stat[] Reads = [.. WeaponStatUse.Common, WeaponStatUse.BulletSpeed, WeaponStatUse.Penetrate];

    /// <inheritdoc/>
    public override IReadOnlyList<WeaponStatUse.Stat> StatsRead => Reads;

    /// <inheritdoc/>
    public override (float BaseScale, float Increase) FilterPulse => (0.15f, 0.05f);

    /// <inheritdoc/>
    public override int ProjectileType => BulletManager.BULLET_TYPE_BOMB;

    /// <inheritdoc/>
    public override MainWAI Build(SceneObject obj, WeaponData data, Color accent) => BuildSingle<BombAI>(obj, 1.25f);

    /// <inheritdoc/>
    public override void PlaySound(Ui.SoundManager sound)
    {
        ArgumentNullException.ThrowIfNull(sound);
        sound.playBomb();
    }

    /// <inheritdoc/>
    public override void DrawMount(IPainter painter, in MountPose pose)
    {
        ArgumentNullException.ThrowIfNull(painter);
        var (c, fwd, side, s, kick, rot) = (pose.Center, pose.Forward, pose.Side, pose.Scale, pose.Kick, pose.Rotation);
        // A squat, wide tube with a banded muzzle.
        painter.FillQuad(c + fwd * 0.45f * s, new Vector2(1.1f * s, 0.62f * s), rot, Barrel);
        painter.FillQuad(c + fwd * 0.95f * s, new Vector2(0.22f * s, 0.74f * s), rot, pose.Accent);
        painter.FillQuad(c + fwd * 0.45f * s + side * 0.18f * s, new Vector2(1.1f * s, 0.08f * s), rot, new Color(1, 1, 1, 0.15f));
        // Hull circles come after the tube so that they cover its rear end.
        painter.FillCircle(c, 0.5f * s, Hull);
        painter.FillCircle(c, 0.24f * s, HullDark);
        painter.FillCircle(c + fwd * 1.1f * s, 0.2f * s, new Color(0.08f, 0.08f, 0.12f));
        // The flash shrinks and fades with the recoil: kick 1 gives radius 0.6 and alpha 0.5, kick
        // 0.5 gives 0.3 and 0.25, and at 0.4 or below it is gone.
        if (kick > 0.4f) painter.FillCircle(c + fwd * 1.4f * s, 0.6f * s * kick, Flash.WithAlpha(0.5f * kick));
    }

    static readonly Color Flash = Color.FromHex("#FFB938");

    /// <inheritdoc/>
    public override void DrawIcon(IPainter painter, Vector2 c, float u, Color accent)
    {
        ArgumentNullException.ThrowIfNull(painter);
        painter.FillCircle(c + new Vector2(0, 0.1f * u), 0.55f * u, Barrel);
        painter.FillCircle(c + new Vector2(-0.18f * u, -0.08f * u), 0.15f * u, new Color(1, 1, 1, 0.3f));
        painter.Line(c + new Vector2(0.3f * u, -0.35f * u), c + new Vector2(0.55f * u, -0.7f * u), 0.1f * u, Hull);
        // The spark sits just past the end of the fuse and is the icon's only accent-coloured
        // part.
        painter.FillCircle(c + new Vector2(0.58f * u, -0.75f * u), 0.14f * u, accent);
    }
}
