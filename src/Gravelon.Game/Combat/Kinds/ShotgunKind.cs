using System.Globalization;
using System.Numerics;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Scene;

namespace Gravelon.Game.Combat;

/// <summary>The shotgun: five mouths in a fan, one pellet from each.</summary>
public sealed class ShotgunKind : WeaponKindInfo
{
    /// <summary>Mouths of the fan, one pellet each.</summary>
    public const int Muzzles = 5;

    /// <summary>Degrees between neighbouring mouths.</summary>
    public const float FanStepDegrees = 11f;

    /// <summary>How far forward of the weapon's centre the fan starts.</summary>
    public const float BreechOffset = 0.2f;

    /// <summary>Length of each mouth from the breech.</summary>
    public const float MouthLength = 1.05f;

    /// <summary>Direction of mouth i (0 .. Muzzles-1) in the weapon's frame: x forward, y to the side.</summary>
    public static Vector2 MouthDirection(int i)
    {
        float a = (i - (Muzzles - 1) / 2) * FanStepDegrees * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    /// <inheritdoc/>
    public override WeaponKind Kind => WeaponKind.Shotgun;

    static readonly WeaponStatUse.Stat[] Reads = [.. WeaponStatUse.Common, WeaponStatUse.BulletSpeed, WeaponStatUse.Penetrate, WeaponStatUse.Bullets];

    /// <inheritdoc/>
    public override IReadOnlyList<WeaponStatUse.Stat> StatsRead => Reads;

    /// <inheritdoc/>
    public override (float BaseScale, float Increase) FilterPulse => (0.15f, 0.05f);

    /// <inheritdoc/>
    public override MainWAI Build(SceneObject obj, WeaponData data, Color accent)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var gun = obj.AddComponent<ShotgunAI>();
        var mount = obj.CreateChild("mount");
        gun.namlu = mount.CreateChild("namlu");
        gun.namlu.LocalPosition = new Vector3(BreechOffset, 0, 0);
        // The mouths' ends are the muzzles that make the spread.
        var points = new SceneObject[Muzzles];
        for (int i = 0; i < Muzzles; i++)
        {
            var d = MouthDirection(i);
            points[i] = mount.CreateChild("firePoint" + (i == 0 ? "" : (i + 1).ToString(CultureInfo.InvariantCulture)));
            points[i].LocalPosition = new Vector3(BreechOffset + d.X * MouthLength, d.Y * MouthLength, 0);
        }
        gun.firePoint = points[0];
        gun.firePoint2 = points[1];
        gun.firePoint3 = points[2];
        gun.firePoint4 = points[3];
        gun.firePoint5 = points[4];
        return gun;
    }

    /// <inheritdoc/>
    public override void PlaySound(Ui.SoundManager sound)
    {
        ArgumentNullException.ThrowIfNull(sound);
        sound.playShotgun();
    }

    /// <inheritdoc/>
    public override void DrawMount(IPainter painter, in MountPose pose)
    {
        ArgumentNullException.ThrowIfNull(painter);
        var (c, fwd, side, s, kick) = (pose.Center, pose.Forward, pose.Side, pose.Scale, pose.Kick);
        // The mouths in a fan, joined to a broad breech.
        var from = c + fwd * BreechOffset * s;
        for (int i = 0; i < Muzzles; i++)
        {
            var m = MouthDirection(i);
            var to = from + (fwd * m.X + side * m.Y) * MouthLength * s;
            painter.Line(from, to, 0.2f * s, Barrel);
            painter.FillCircle(to, 0.13f * s, HullDark);
            painter.FillCircle(to, 0.07f * s, kick > 0.3f ? pose.Accent : new Color(0.1f, 0.1f, 0.15f));
        }
        painter.FillQuad(c, new Vector2(0.9f * s, 1.0f * s), pose.Rotation, Hull);
        painter.FillQuad(c - fwd * 0.3f * s, new Vector2(0.25f * s, 1.0f * s), pose.Rotation, HullDark);
        painter.FillCircle(c + fwd * 0.05f * s, 0.18f * s, pose.Accent);
        if (kick > 0.4f) painter.FillCircle(c + fwd * 1.45f * s, 0.55f * s * kick, pose.Accent.WithAlpha(0.45f * kick));
    }

    /// <inheritdoc/>
    public override void DrawIcon(IPainter painter, Vector2 c, float u, Color accent)
    {
        ArgumentNullException.ThrowIfNull(painter);
        painter.FillRoundedRect(Rect.FromCenter(c + new Vector2(0, 0.35f * u), new Vector2(1.2f * u, 0.5f * u)), 0.15f * u, Barrel);
        var breech = c + new Vector2(0, 0.2f * u);
        for (int i = 0; i < Muzzles; i++)
        {
            // The icon opens the fan wider than the weapon so that the mouths read at a small size.
            float a = (-60 + i * 30) * (MathF.PI / 180f);
            var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            painter.Line(breech, breech + d * 0.8f * u, 0.12f * u, Hull);
            painter.FillCircle(breech + d * 0.85f * u, 0.08f * u, accent);
        }
    }
}
