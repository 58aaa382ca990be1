using System.Numerics;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Scene;

namespace Gravelon.Game.Combat;

/// <summary>What a weapon is; the content file names it in lower camel case ("mainGun", "laser", ...).</summary>
public enum WeaponKind
{
    MainGun,
    Laser,
    Shotgun,
    Bomb,
    Cutter,
}

/// <summary>
/// Everything that differs from one weapon kind to another, in one place per kind: how its scene object is built,
/// how it looks on its slot of the base, its icon, what its projectiles must be, the stats it reads, and its sound. A
/// new kind is one more value of <see cref="WeaponKind"/> and one entry of <see cref="WeaponKinds.All"/> for one
/// subclass, plus its content.
/// </summary>
public abstract class WeaponKindInfo
{
    /// <summary>Scale of a weapon on a slot of the base.</summary>
    public const float MountScale = 0.27f;

    /// <summary>The kind.</summary>
    public abstract WeaponKind Kind { get; }

    /// <summary>The word the content file uses.</summary>
    public string Name => WeaponKinds.NameOf(Kind);

    /// <summary>Whether the weapon stands on a slot of the base and is drawn by <see cref="DrawMount"/> (the main gun is the turret in the middle).</summary>
    public virtual bool OnSlot => true;

    /// <summary>How far the weapon is pushed back by a shot, as a share of the common recoil.</summary>
    public virtual float RecoilShare => 1f;

    /// <summary>
    /// The kind's icon on its inventory filter button: the scale it is shown at (icons differ in how much of their
    /// square they fill) and how much it grows in the pulse when the filter is chosen.
    /// </summary>
    public virtual (float BaseScale, float Increase) FilterPulse => (0.13f, 0.04f);

    /// <summary>The stats the weapon's behaviour reads, so that a card or stone that changes none of them is refused.</summary>
    public abstract IReadOnlyList<WeaponStatUse.Stat> StatsRead { get; }

    /// <summary>Whether the weapon fires projectiles, which then need a speed.</summary>
    public virtual bool FiresProjectiles => true;

    /// <summary>The projectile kind the weapon must fire (a <c>BulletManager.BULLET_TYPE_*</c>), or 0 when any bullet will do.</summary>
    public virtual int ProjectileType => 0;

    /// <summary>Adds the kind's combat component and the children it aims and fires with; the object has its body already.</summary>
    public abstract MainWAI Build(SceneObject obj, WeaponData data, Color accent);

    /// <summary>Kind-specific checks of the authored stats: each problem as the field's name and the reason.</summary>
    public virtual void Check(Property p, Action<string, string> problem)
    {
    }

    /// <summary>The kind's sound, played by its combat component at the moment that kind sounds.</summary>
    public abstract void PlaySound(Ui.SoundManager sound);

    /// <summary>Draws the weapon on its slot, around the socket that every weapon has.</summary>
    public virtual void DrawMount(IPainter painter, in MountPose pose)
    {
    }

    /// <summary>Draws the kind's icon centred at c, fitting a square of side 2u (y down).</summary>
    public abstract void DrawIcon(IPainter painter, Vector2 c, float u, Color accent);

    /// <summary>Colours the mounts and icons share.</summary>
    protected static readonly Color Hull = Color.FromHex("#C9D3E8");

    /// <summary>The darker hull.</summary>
    protected static readonly Color HullDark = Color.FromHex("#7D89A6");

    /// <summary>Barrels and tubes.</summary>
    protected static readonly Color Barrel = Color.FromHex("#4A5472");

    /// <summary>Adds a barrel and a fire point at the given reach to a one-projectile weapon.</summary>
    protected static T BuildSingle<T>(SceneObject obj, float reach) where T : FamilyWAI, new()
    {
        ArgumentNullException.ThrowIfNull(obj);
        var w = obj.AddComponent<T>();
        var mount = obj.CreateChild("mount");
        w.namlu = mount.CreateChild("namlu");
        w.firePoint = mount.CreateChild("firePoint");
        w.firePoint.LocalPosition = new Vector3(reach, 0, 0);
        return w;
    }
}

/// <summary>Where and how a mounted weapon stands this frame.</summary>
/// <param name="Center">The weapon's centre, pushed back by the recoil.</param>
/// <param name="Forward">Unit vector the weapon points along.</param>
/// <param name="Side">Unit vector to its left.</param>
/// <param name="Scale">World size of one unit of the drawing.</param>
/// <param name="Rotation">The heading in degrees.</param>
/// <param name="Now">Game time.</param>
/// <param name="SinceShot">Seconds since the last shot.</param>
/// <param name="Kick">Recoil, 1 just after a shot down to 0.</param>
/// <param name="Beaming">A beam weapon is firing.</param>
/// <param name="Accent">The weapon's colour.</param>
public readonly record struct MountPose(Vector2 Center, Vector2 Forward, Vector2 Side, float Scale, float Rotation, float Now, float SinceShot, float Kick, bool Beaming, Color Accent);

/// <summary>The table of weapon kinds.</summary>
public static class WeaponKinds
{
    static readonly WeaponKindInfo[] Table = [new MainGunKind(), new LaserKind(), new ShotgunKind(), new BombKind(), new CutterKind()];

    static readonly string[] Names = Table.Select(k => Lower(k.Kind.ToString())).ToArray();

    /// <summary>Every kind, in the order of the enum (the order screens list them in).</summary>
    public static IReadOnlyList<WeaponKindInfo> All => Table;

    /// <summary>The entry of a kind.</summary>
    public static WeaponKindInfo Of(WeaponKind kind) => Table[(int)kind];

    /// <summary>The content word of a kind: "mainGun", "laser", ...</summary>
    public static string NameOf(WeaponKind kind) => Names[(int)kind];

    /// <summary>The kinds' content words, for messages.</summary>
    public static string NameList => string.Join(", ", Names);

    /// <summary>Reads a content word; false for anything that is not exactly one of the names.</summary>
    public static bool TryParse(string? name, out WeaponKind kind)
    {
        int i = Array.IndexOf(Names, name);
        kind = i < 0 ? default : (WeaponKind)i;
        return i >= 0;
    }

    static string Lower(string pascal) => char.ToLowerInvariant(pascal[0]) + pascal[1..];
}
