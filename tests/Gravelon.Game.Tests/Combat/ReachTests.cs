using System.Numerics;
using Gravelon.Game.Combat;

namespace Gravelon.Game.Tests.Combat;

/// <summary>Wherever on the base a weapon lands, it reaches the enemies walking down the field towards the base.</summary>
public class ReachTests
{
    public static TheoryData<int, int, float> Cases()
    {
        var data = new TheoryData<int, int, float>();
        foreach (int weapon in new[] { ArsenalRig.Laser, ArsenalRig.Shotgun, ArsenalRig.Bomb, ArsenalRig.Cutter })
        {
            for (int slot = 0; slot < 4; slot++)
            {
                foreach (float side in new[] { -1f, 1f }) data.Add(weapon, slot, side);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_weapon_in_any_slot_hurts_an_enemy_in_a_top_corner_of_the_field(int weapon, int slot, float side)
    {
        using var rig = new CombatRig();
        rig.Gun.SetActive(false);
        // The weapons taken before it fill the slots ahead of it and stand aside.
        foreach (int other in new[] { ArsenalRig.Laser, ArsenalRig.Shotgun, ArsenalRig.Bomb, ArsenalRig.Cutter }.Where(w => w != weapon).Take(slot))
        {
            rig.Weapons.addWeaponToLevel(other);
            rig.Weapons.getWeaponObject(other)!.SetActive(false);
        }
        rig.Weapons.addWeaponToLevel(weapon);
        var w = rig.Weapons.getWeaponObject(weapon)!;
        Assert.Equal(rig.Weapons.weaponSlots[slot].Position, w.Position);
        rig.Game.Engine.Clock.TimeScale = 1;

        var field = rig.Game.Engine.Camera.WorldBounds;
        // The top of the field a player sees ends at the solid top bar.
        var corner = new Vector2(side < 0 ? field.x + 0.3f : field.xMax - 0.3f, PlayField.Top(rig.Game.Engine.Camera) - 0.3f);
        var enemy = rig.Dummy(corner);
        rig.Run(8f);

        Assert.True(enemy.property!.health < 1e6f, "the " + weapon + " in slot " + slot + " never hurt the enemy at " + corner);
    }
}
