/*
 * Applies card effects to weapon properties through Card.ApplyEffect and checks the resulting
 * stats. Floats are compared without a tolerance, so the way a value is rounded is part of what
 * the tests hold fixed. StatMath.AddScaled, which adds a share of a value to itself, is tested on
 * its own and then used to work out expected values.
 */
using Gravelon.Game.Cards;
using Gravelon.Game.Combat;

namespace Gravelon.Game.Tests.Cards;

public class CardEffectTests
{
    /// <summary>
    /// Percentages add a share of the present attack (10 + 20% = 12), Damage8Plus adds a flat 8,
    /// and BiggerLaser leaves attack as it was.
    /// </summary>
    [Theory]
    [InlineData(CardEffect.Damage100Perc, 10f, 20f)]
    [InlineData(CardEffect.Damage8Plus, 10f, 18f)]
    [InlineData(CardEffect.Damage20Perc, 10f, 12f)]
    [InlineData(CardEffect.Damage60Perc, 10f, 16f)]
    [InlineData(CardEffect.Damage150Perc, 10f, 25f)]
    [InlineData(CardEffect.Bullet1Damage30PercDec, 10f, 7f)]
    [InlineData(CardEffect.BiggerLaser, 10f, 10f)]
    public void Damage_effects_change_attack_in_single_precision(CardEffect effect, float attack, float expected)
    {
        var p = new Property { attack = attack };
        Card.ApplyEffect(effect, p);
        Assert.Equal(expected, p.attack);
    }

    /// <summary>
    /// From 0 a fixed amount is set, as scaling would leave 0; otherwise the value is scaled: 0.1
    /// becomes 0.15, 0.5 becomes 0.55.
    /// </summary>
    [Theory]
    [InlineData(CardEffect.KnockBack05Damage30PercPlus, 0f, 0.07f)]
    [InlineData(CardEffect.KnockBack05Damage30PercPlus, 0.1f, 0.15f)]
    [InlineData(CardEffect.KnockBack01Damage30PercPlus, 0f, 0.02f)]
    [InlineData(CardEffect.KnockBack01Damage20PercPlus, 0.5f, 0.55f)]
    public void Knockback_effects_give_a_fixed_amount_or_scale_what_is_there(CardEffect effect, float knockback, float expected)
    {
        var p = new Property { knockback = knockback, attack = 10 };
        Card.ApplyEffect(effect, p);
        Assert.Equal(expected, p.knockback);
    }

    [Fact]
    public void Products_are_rounded_before_the_add_where_a_fused_add_would_differ()
    {
        int differing = 0;
        for (int i = 1; i < 2000; i++)
        {
            float x = i / 7f;
            // The product of two floats is exact in double; the inner cast rounds it to single,
            // and the outer cast rounds the sum again. A fused add rounds once, at the end.
            float rounded = (float)((double)(float)((double)x * 0.3f) + x);
            Assert.Equal(rounded, StatMath.AddScaled(x, 0.3f));
            if (MathF.FusedMultiplyAdd(x, 0.3f, x) != rounded) differing++;
        }
        // Without at least one differing input, the equality above would hold for either way of
        // adding.
        Assert.True(differing > 0, "no case told the two apart");
    }

    [Fact]
    public void Repeated_picks_compound_and_integer_stats_step_by_one()
    {
        var p = new Property { timeBetweenShots = 1f, attack = 10f, criticalHit = 0f, penetrate = 0, burn = 0, duration = 3f, laserSize = 1f, bulletAmount = 1 };
        Card.ApplyEffect(CardEffect.AttackSpeed50, p);
        Card.ApplyEffect(CardEffect.AttackSpeed50, p);
        // Each pick halves the time between shots: 1, 0.5, 0.25.
        Assert.Equal(0.25f, p.timeBetweenShots);
        Card.ApplyEffect(CardEffect.Damage20Perc, p);
        Card.ApplyEffect(CardEffect.Damage20Perc, p);
        // The second 20% is taken from the raised value: 10, 12, then about 14.4, not 14.
        Assert.Equal(StatMath.AddScaled(StatMath.AddScaled(10f, 0.2f), 0.2f), p.attack);
        Card.ApplyEffect(CardEffect.CriticalHit30Perc, p);
        // A critical hit chance of 0 stays 0 after this effect.
        Assert.Equal(0f, p.criticalHit);
        Card.ApplyEffect(CardEffect.Penetrate1, p);
        Card.ApplyEffect(CardEffect.BurnEnemies, p);
        Card.ApplyEffect(CardEffect.Bullet1Damage30PercDec, p);
        Assert.Equal((1, 1, 2f), (p.penetrate, p.burn, p.bulletAmount));
        Card.ApplyEffect(CardEffect.Duration40, p);
        Card.ApplyEffect(CardEffect.BiggerAndDamage30Plus, p);
        Assert.Equal((StatMath.AddScaled(3f, 0.4f), 2f), (p.duration, p.laserSize));
    }
}
