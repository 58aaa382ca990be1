/*
 * Checks the numbers behind stone effects at two depths. The theories on scaling, bullets and
 * knockback apply one effect to a bare Property, while the other tests start a game with stored
 * stones and read the weapons' live properties. In those, the expected values are worked out from
 * defaultProperty, read before the stones act, and compared with property afterwards.
 */
using Gravelon.Game.Cards;
using Gravelon.Game.Combat;
using Gravelon.Game.Progression;
using static Gravelon.Game.Tests.Items.ItemGame;

namespace Gravelon.Game.Tests.Items;

public class ItemEffectTests
{
    // value + value × factor with the product rounded to single precision before the add.
    static float Step(float value, float factor)
    {
        float product = value * factor;
        return value + product;
    }

    /// <summary>
    /// The factor is the level over a divisor: 20 for damage, 10 for most others. Speed divides by
    /// -25 because it shortens the time between shots: at level 3, 0.37 × -0.12 takes about 0.044
    /// off.
    /// </summary>
    [Theory]
    [InlineData(ItemEffect.Damage, 1, 37.3f, 1f / 20f)]
    [InlineData(ItemEffect.Damage, 3, 37.3f, 3f / 20f)]
    [InlineData(ItemEffect.BulletSpeed, 2, 11.7f, 2f / 10f)]
    [InlineData(ItemEffect.Critical, 4, 0.13f, 4f / 10f)]
    [InlineData(ItemEffect.Duration, 3, 2.9f, 3f / 10f)]
    [InlineData(ItemEffect.Rotspeed, 1, 263.3f, 1f / 10f)]
    [InlineData(ItemEffect.Speed, 3, 0.37f, 3f / -25f)]
    public void Scaling_stones_follow_the_single_precision_rule(ItemEffect effect, int level, float start, float factor)
    {
        // One start value fills all the fields, so each row needs a single number whichever field
        // its effect changes.
        var p = new Property { attack = start, bulletSpeed = start, criticalHit = start, duration = start, rotSpeed = start, timeBetweenShots = start };
        Item.ApplyEffect(effect, level, p);
        float got = effect switch
        {
            ItemEffect.Damage => p.attack,
            ItemEffect.BulletSpeed => p.bulletSpeed,
            ItemEffect.Critical => p.criticalHit,
            ItemEffect.Duration => p.duration,
            ItemEffect.Rotspeed => p.rotSpeed,
            _ => p.timeBetweenShots,
        };
        // Compared exactly, with no tolerance, so a different rounding order in the game's
        // arithmetic can fail here.
        Assert.Equal(Step(start, factor), got);
        Assert.Equal(StatMath.AddScaled(start, factor), got);
    }

    /// <summary>
    /// The attack cut shrinks as the level rises: 40% at level 1, 30% at level 2, 10% at level 4.
    /// The gain is one bullet in each case.
    /// </summary>
    [Theory]
    [InlineData(4, 100f, 90f)]
    [InlineData(1, 100f, 60f)]
    [InlineData(2, 33.3f, 33.3f - 33.3f * 0.3f)]
    public void Bullet1_adds_a_bullet_and_cuts_attack(int level, float attack, float expected)
    {
        var p = new Property { attack = attack, bulletAmount = 1 };
        Item.ApplyEffect(ItemEffect.Bullet1, level, p);
        Assert.Equal(2f, p.bulletAmount);
        Assert.Equal(expected, p.attack);
    }

    /// <summary>
    /// At level 2 an existing knockback grows by a tenth, 0.5 to 0.55. Scaling zero would leave
    /// zero, so a weapon without knockback gets a flat 0.01 instead.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.01f)]
    [InlineData(0.5f, 0.55f)]
    public void Knockback_starts_a_weapon_without_it_at_a_hundredth(float start, float expected)
    {
        var p = new Property { attack = 50, knockback = start };
        Item.ApplyEffect(ItemEffect.Knockback, 2, p);
        Assert.Equal(expected, p.knockback, 6);
        // The same stone also raises attack by level / 50, here from 50 to 52.
        Assert.Equal(Step(50, 2f / 50f), p.attack);
    }

    [Fact]
    public void At_level_start_the_main_guns_stones_act_and_the_lasers_wait_for_its_card()
    {
        // Fury + 3 is level 4 and gives 4/20 attack, Spike + 2 is level 3 and gives 3 penetration,
        // and Heart + 1 lifts health from 1000 to 1200.
        using var g = With((Used(1), List(Fury + 3, Heart + 1, Spike + 2)), (Used(2), List(Fury)));
        var gun = ParentAI.Of(g.Gm.weaponManager.getWeaponById(1)!.weapon)!;
        var laser = ParentAI.Of(g.Gm.weaponManager.getWeaponById(2)!.weapon)!;
        float attack = gun.defaultProperty.attack;
        int penetrate = gun.defaultProperty.penetrate;
        g.StartLevel();
        Assert.Equal(Step(attack, 4f / 20f), gun.property!.attack);
        Assert.Equal(penetrate + 3, gun.property!.penetrate);
        Assert.Equal(1200f, g.Gm.weaponManager.health);
        Assert.True(g.Game.Engine.Log.Contains("Stones Applied!"));

        float laserAttack = laser.defaultProperty.attack;
        // Taking the laser's card is what brings its stone into play, in the middle of the level.
        new Card { weaponId = 2, selectedEffect = CardEffect.GetWeapon }.apply();
        Assert.Equal(Step(laserAttack, 1f / 20f), laser.property!.attack);
    }

    [Fact]
    public void A_stones_effect_ends_with_its_level()
    {
        using var g = With((Used(1), List(Fury + 3)));
        var gun = ParentAI.Of(g.Gm.weaponManager.getWeaponById(1)!.weapon)!;
        // Read once, before the first level. If the boost carried over, the second level would
        // show 1.44 times this value instead of 1.2.
        float attack = gun.defaultProperty.attack;
        g.StartLevel();
        g.Gm.levelManager.victory();
        g.StartLevel();
        Assert.Equal(Step(attack, 4f / 20f), gun.property!.attack);
    }

    /// <summary>
    /// A Heart Stone is worth 100 health per level: Heart + 1 is level 2, Heart + 3 level 4. The
    /// stone is loose here, so the value does not depend on its being worn.
    /// </summary>
    [Theory]
    [InlineData(Heart + 1, 200f)]
    [InlineData(Heart + 3, 400f)]
    [InlineData(Fury, 0f)]
    public void Health_value_of_a_stone(int kind, float expected)
    {
        using var g = With((Unused(1), List(kind)));
        Assert.Equal(expected, g.Items().allSpawneds.Single().getHealthEffectValue());
    }
}
