/*
 * Tests what a bonus does to a weapon's stats, first alone and then as part of an upgrade. The
 * first tests call WeaponBonus.ApplyStat on a bare Property and compare the result with a fresh
 * record or an exact float. The later ones start a game through UpgradeGame, give the weapon
 * enough experience and gold, and upgrade it, looking at the stats, the bonus rows, the store and
 * the card list.
 */
using Gravelon.Game.Combat;
using Gravelon.Game.Progression;

namespace Gravelon.Game.Tests.Upgrades;

public class BonusTests
{
    /// <summary>
    /// Builds a new record per call, so a test can change one and compare it with another. The
    /// stats under test are non-zero because a percentage of zero would not show.
    /// </summary>
    static Property Stats() => new()
    {
        attack = 10,
        rotSpeed = 200,
        bulletSpeed = 5,
        criticalHit = 10,
        penetrate = 1,
        duration = 4,
        timeBetweenShots = 1,
        bulletAmount = 1,
        knockback = 0.1f,
        laserSize = 1,
    };

    /// <summary>
    /// The percentages are relative to the stat: CriticalHit30 turns 10 into 13, not 40, and
    /// Duration20 turns 4 into 4.8. Penetrate1 is a flat step from 1 to 2.
    /// </summary>
    [Theory]
    [InlineData(BonusType.Damage60Perc, "attack", 16f)]
    [InlineData(BonusType.Damage100Perc, "attack", 20f)]
    [InlineData(BonusType.Damage40Perc, "attack", 14f)]
    [InlineData(BonusType.Damage20Perc, "attack", 12f)]
    [InlineData(BonusType.RotSpeed50, "rotSpeed", 300f)]
    [InlineData(BonusType.BulletSpeed60, "bulletSpeed", 8f)]
    [InlineData(BonusType.CriticalHit30, "criticalHit", 13f)]
    [InlineData(BonusType.Penetrate1, "penetrate", 2f)]
    [InlineData(BonusType.Duration20, "duration", 4.8f)]
    public void A_stat_bonus_changes_its_stat_and_nothing_else(BonusType bonus, string field, float expected)
    {
        var before = Stats();
        var p = Stats();
        WeaponBonus.ApplyStat(bonus, p);
        // Goes over the public fields by reflection, so a field added to Property later is checked
        // without a change here.
        foreach (var f in typeof(Property).GetFields())
        {
            object? now = f.GetValue(p);
            // The stats differ in number type, so the boxed value is converted to float before it
            // is compared with the expected one.
            if (f.Name == field) Assert.Equal(expected, Convert.ToSingle(now, System.Globalization.CultureInfo.InvariantCulture));
            else Assert.Equal(f.GetValue(before), now);
        }
    }

    [Theory]
    [InlineData(BonusType.AttackSpeed20)]
    [InlineData(BonusType.ReplaceCoolDown30To40)]
    [InlineData(BonusType.Bullet1Damage20PercDec)]
    [InlineData(BonusType.KnockBack05Damage30PercPlus)]
    [InlineData(BonusType.BiggerAndDamage30Plus)]
    [InlineData(BonusType.Unlock)]
    public void Bonuses_without_a_stat_change_leave_the_record_alone(BonusType bonus)
    {
        var p = Stats();
        WeaponBonus.ApplyStat(bonus, p);
        Assert.Equal(Stats().ToJson(), p.ToJson());
    }

    // Values where a product kept wider than single precision would end one step away.
    [Theory]
    [InlineData(BonusType.Damage60Perc, 3.3f, 5.2799997f)]
    [InlineData(BonusType.Damage60Perc, 1.1f, 1.76f)]
    [InlineData(BonusType.Damage40Perc, 0.7f, 0.98f)]
    [InlineData(BonusType.Damage40Perc, 2.9f, 4.0600004f)]
    public void Percentage_bonuses_round_the_product_to_single_precision_before_the_add(BonusType bonus, float attack, float expected)
    {
        var p = new Property { attack = attack };
        WeaponBonus.ApplyStat(bonus, p);
        // Compared without a tolerance, because a result one float step away is the very error
        // looked for.
        Assert.Equal(expected, p.attack);
    }

    [Theory]
    [InlineData(7.7f, 8.469999f)]
    [InlineData(33.3f, 36.629997f)]
    [InlineData(20f, 22f)]
    public void The_upgrade_adds_a_tenth_of_attack_in_single_precision(float attack, float expected)
    {
        using var g = UpgradeGame.Start(gold: 500);
        g.Stats(1).attack = attack;
        // 110 experience and 500 gold are exactly the price of going from level 1 to 2.
        g.Stats(1).totalExp = 110;
        // Without this the level-2 bonuses from the weapons file would be added to the attack as
        // well and hide the tenth.
        g.Unit(1).levelBonuses.Clear();
        g.Upgrade(1);
        Assert.Equal(expected, g.Stats(1).attack);
    }

    [Fact]
    public void Bonuses_of_the_new_level_are_granted_in_list_order_and_later_ones_wait()
    {
        using var g = UpgradeGame.Start(gold: 5000);
        var p = g.Stats(1);
        p.attack = 10;
        // Two upgrades take 110 + 220 experience and 500 + 1000 gold, so neither is refused.
        p.totalExp = 1000;
        p.penetrate = 0;
        g.Unit(1).levelBonuses = new List<WeaponBonus>
        {
            new() { text = "a", applyLevel = 2, selectedBonus = BonusType.Damage100Perc },
            new() { text = "b", applyLevel = 2, selectedBonus = BonusType.Penetrate1 },
            new() { text = "c", applyLevel = 2, selectedBonus = BonusType.AttackSpeed20 },
            new() { text = "d", applyLevel = 3, selectedBonus = BonusType.Penetrate1 },
        };
        float shots = p.timeBetweenShots;
        g.Upgrade(1);
        // The level's tenth makes 10 into 11 and Damage100Perc doubles that to 22. The second
        // upgrade has no damage bonus, so it only adds a tenth: 24.2.
        Assert.Equal(22f, p.attack);
        // Only entry b has counted so far; entry d waits for level 3 and brings the value to 2
        // below.
        Assert.Equal(1, p.penetrate);
        Assert.Equal(shots, p.timeBetweenShots);
        g.OpenTab();
        g.OpenCard(1);
        // The row of entry c, whose bonus changes no stat. It must still be marked as reached at
        // level 2.
        var third = g.Upgrades.bonusList!.GetChild(2).GetChild(0);
        Assert.True(third.GetChild(1).ActiveSelf);
        g.Upgrade(1);
        Assert.Equal(24.2f, p.attack);
        Assert.Equal(2, p.penetrate);
        Assert.Contains("\"penetrate\":2", g.Store.GetString("wp-1"), StringComparison.Ordinal);
    }

    [Fact]
    public void The_laser_reaching_level_three_unlocks_the_wide_beam_card_for_good()
    {
        // Not a using declaration, because g is replaced by the restarted game and such a variable
        // cannot be reassigned. Restart disposes the old game, and the finally block disposes
        // whichever one is current.
        var g = UpgradeGame.Start(gold: 5000);
        try
        {
            Assert.DoesNotContain(205, g.Gm.cardManager.allCards.Keys);
            g.Stats(2).totalExp = 1000;
            g.Upgrade(2);
            // Level 2 is not enough; the card may appear only with the second upgrade.
            Assert.DoesNotContain(205, g.Gm.cardManager.allCards.Keys);
            g.Upgrade(2);
            Assert.Equal(3, g.Stats(2).weaponLevel);
            Assert.Equal(1, g.Store.GetInt("unlocked:205"));
            Assert.Contains(205, g.Gm.cardManager.allCards.Keys);
            // The new game shares nothing with the old one but the store, so the card can only
            // come back through what was saved there.
            g = g.Restart();
            Assert.Contains(205, g.Gm.cardManager.allCards.Keys);
        }
        finally
        {
            g.Dispose();
        }
    }
}
