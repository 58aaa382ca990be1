/*
 * Describes the main gun and builds its turret: a scaled object carrying WeaponAI, two mirrored
 * mounts that each hold a barrel with a fire point, and a TurretView. It reports that it does not
 * sit on a slot, and it supplies its own sound and icon.
 */
using System.Numerics;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Scene;

namespace Gravelon.Game.Combat;

/// <summary>The main gun: the turret in the middle of the base, one or two barrels.</summary>
public sealed class MainGunKind : WeaponKindInfo
{
    /// <summary>Scale the main gun grows to at level start.</summary>
    public const float GunScale = 0.3062118f;

    /// <inheritdoc/>
    public override WeaponKind Kind => WeaponKind.MainGun;

    /// <summary>
    /// Penetrate decides how many enemies a bullet passes: with 1 it survives the first hit and is
    /// released at the second.
    /// </summary>
    static readonly WeaponStatUse.Stat[] Reads = [.. WeaponStatUse.Common, WeaponStatUse.BulletSpeed, WeaponStatUse.Penetrate];

    /// <inheritdoc/>
    public override IReadOnlyList<WeaponStatUse.Stat> StatsRead => Reads;

    /// <inheritdoc/>
    public override (float BaseScale, float Increase) FilterPulse => (0.2999999f, 0.09f);

    /// <inheritdoc/>
    public override bool OnSlot => false;

    /// <inheritdoc/>
    public override MainWAI Build(SceneObject obj, WeaponData data, Color accent)
    {
        ArgumentNullException.ThrowIfNull(obj);
        // Both arguments are checked before the object is touched, so a null leaves it unchanged.
        ArgumentNullException.ThrowIfNull(data);
        obj.LocalScale = new Vector3(GunScale, GunScale, 0);
        var gun = obj.AddComponent<WeaponAI>();
        var mount1 = obj.CreateChild("mount1");
        // The mount carries the sideways offset while the barrel stays at its origin, so the line
        // from barrel to fire point runs parallel to the gun's X axis.
        mount1.LocalPosition = new Vector3(0.1f, 0.28f, 0);
        gun.namlu = mount1.CreateChild("namlu");
        gun.firePoint = gun.namlu.CreateChild("firePoint");
        gun.firePoint.LocalPosition = new Vector3(1.3f, 0, 0);
        // The second mount is built even for a one-barrel gun and only switched off afterwards, so
        // namlu2 and firePoint2 are set in either case.
        var mount2 = obj.CreateChild("mount2");
        mount2.LocalPosition = new Vector3(0.1f, -0.28f, 0);
        gun.namlu2 = mount2.CreateChild("namlu2");
        gun.firePoint2 = gun.namlu2.CreateChild("firePoint2");
        gun.firePoint2.LocalPosition = new Vector3(1.3f, 0, 0);
        // A one-barrel weapon shows its first barrel only.
        if (data.property.namluCount == 1) mount2.SetActive(false);
        obj.AddComponent<TurretView>();
        return gun;
    }

    /// <inheritdoc/>
    public override void PlaySound(Ui.SoundManager sound)
    {
        ArgumentNullException.ThrowIfNull(sound);
        sound.playFireNew();
    }

    /// <inheritdoc/>
    public override void DrawIcon(IPainter painter, Vector2 c, float u, Color accent)
    {
        ArgumentNullException.ThrowIfNull(painter);
        painter.FillQuad(c + new Vector2(-0.18f * u, -0.35f * u), new Vector2(0.2f * u, 0.9f * u), 0, Barrel);
        painter.FillQuad(c + new Vector2(0.18f * u, -0.35f * u), new Vector2(0.2f * u, 0.9f * u), 0, Barrel);
        // The hull is painted after the barrels so that it covers their inner ends.
        painter.FillCircle(c + new Vector2(0, 0.25f * u), 0.55f * u, Hull);
        painter.FillCircle(c + new Vector2(0, 0.25f * u), 0.22f * u, accent);
    }
}
