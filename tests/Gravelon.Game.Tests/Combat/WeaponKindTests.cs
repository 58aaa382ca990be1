/*
 * Checks that the WeaponKinds table, the authored weapon data and the built objects agree on each
 * weapon's kind. The first test walks the enum against the table, the second starts a full session
 * and compares its weapons with the content, and the third builds a shotgun alone to measure its
 * muzzles. A new enum value therefore needs a table entry and a content word that reads back.
 */
using System.Numerics;
using Gravelon.Game.Combat;
using Gravelon.Game.Core;
using Gravelon.Platform.Scene;

namespace Gravelon.Game.Tests.Combat;

public class WeaponKindTests
{
    [Fact]
    public void Every_kind_has_its_entry_and_its_content_word_reads_back_exactly()
    {
        foreach (var kind in Enum.GetValues<WeaponKind>())
        {
            Assert.Equal(kind, WeaponKinds.Of(kind).Kind);
            Assert.True(WeaponKinds.TryParse(WeaponKinds.NameOf(kind), out var back));
            Assert.Equal(kind, back);
        }
        Assert.Equal(Enum.GetValues<WeaponKind>().Length, WeaponKinds.All.Count);
        Assert.Equal("mainGun", WeaponKinds.NameOf(WeaponKind.MainGun));
        // Parsing takes the exact word only: other capitals, a leading space, empty, null and a
        // number are all refused. Enum.TryParse would accept "0", so it can't replace this parser.
        foreach (var wrong in new[] { "MainGun", "Laser", " laser", "", null, "0" }) Assert.False(WeaponKinds.TryParse(wrong, out _), wrong);
    }

    [Fact]
    public void Each_shipped_weapon_is_built_as_its_kind_with_a_mount_only_on_a_slot()
    {
        using var session = GameFactory.Start();
        var wm = session.Engine.Roots.Select(r => r.GetComponent<WeaponManager>()).First(m => m != null)!;
        var authored = GameFactory.Content.Weapons.weapons;
        // The sequences are compared in order, so weapons must be built in the order in which they
        // are authored.
        Assert.Equal(authored.Select(d => d.Kind), wm.defaultWeapons.Select(w => w.kind));
        foreach (var w in wm.defaultWeapons)
        {
            var ai = Assert.IsAssignableFrom<MainWAI>(ParentAI.Of(w.weapon));
            Assert.Equal(w.kind, ai.kind);
            var view = w.weapon!.GetComponent<WeaponMountView>();
            // This holds both ways: a kind on a slot must have a mount view, and a kind off the
            // slots must not.
            Assert.Equal(WeaponKinds.Of(w.kind).OnSlot, view != null);
            if (view != null) Assert.Equal(w.kind, view.Kind);
        }
        Assert.IsType<WeaponAI>(ParentAI.Of(wm.getWeaponObject(1)));
        Assert.IsType<ShotgunAI>(ParentAI.Of(wm.defaultWeapons.Single(w => w.kind == WeaponKind.Shotgun).weapon));
    }

    [Fact]
    public void The_shotgun_fires_from_the_ends_of_the_mouths_it_is_drawn_with()
    {
        var engine = Platform.Engine.CreateForTests();
        var obj = engine.CreateObject("shotgun");
        var gun = (ShotgunAI)WeaponKinds.Of(WeaponKind.Shotgun).Build(obj, new WeaponData(), Platform.Drawing.Color.white);
        SceneObject?[] muzzles = [gun.firePoint, gun.firePoint2, gun.firePoint3, gun.firePoint4, gun.firePoint5];
        var breech = new Vector2(ShotgunKind.BreechOffset, 0);
        var angles = muzzles.Select(m =>
        {
            // Length and angle are measured from the breech, which is shifted along x from the
            // object's origin; measured from the origin, both would come out different.
            var d = new Vector2(m!.LocalPosition.X, m.LocalPosition.Y) - breech;
            Assert.Equal(ShotgunKind.MouthLength, d.Length(), 4);
            return MathF.Round(MathF.Atan2(d.Y, d.X) * 180f / MathF.PI, 3);
        }).ToArray();
        // The order matters: firePoint lies at -22, firePoint3 straight ahead and firePoint5 at
        // 22. Rounding to three places makes exact equality usable.
        Assert.Equal(new[] { -22f, -11f, 0f, 11f, 22f }, angles);
    }
}
