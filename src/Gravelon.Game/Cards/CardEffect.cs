namespace Gravelon.Game.Cards;

/// <summary>The single effect a card carries.</summary>
public enum CardEffect
{
    /// <summary>Brings the card's weapon into the level.</summary>
    GetWeapon = 0,

    /// <summary>Hits set enemies on fire.</summary>
    BurnEnemies = 1,

    /// <summary>+60% damage.</summary>
    Damage60Perc = 2,

    /// <summary>+20% damage.</summary>
    Damage20Perc = 3,

    /// <summary>Bullets pass through one more enemy.</summary>
    Penetrate1 = 4,

    /// <summary>+8 damage.</summary>
    Damage8Plus = 5,

    /// <summary>+20% beam time.</summary>
    Duration20 = 6,

    /// <summary>+40% beam time.</summary>
    Duration40 = 7,

    /// <summary>A bigger beam (no stat change).</summary>
    BiggerLaser = 8,

    /// <summary>One more bullet, -30% damage.</summary>
    Bullet1Damage30PercDec = 9,

    /// <summary>Double damage.</summary>
    Damage100Perc = 10,

    /// <summary>+150% damage.</summary>
    Damage150Perc = 11,

    /// <summary>+30% damage and +50% knockback.</summary>
    KnockBack05Damage30PercPlus = 12,

    /// <summary>+30% damage and a beam twice as wide.</summary>
    BiggerAndDamage30Plus = 13,

    /// <summary>Fires twice as often.</summary>
    AttackSpeed50 = 14,

    /// <summary>+30% critical chance.</summary>
    CriticalHit30Perc = 15,

    /// <summary>Fires 10% more often.</summary>
    AttackSpeed10 = 16,

    /// <summary>+30% damage and +10% knockback.</summary>
    KnockBack01Damage30PercPlus = 17,

    /// <summary>+20% damage and +10% knockback.</summary>
    KnockBack01Damage20PercPlus = 18,

    /// <summary>An effect the cards file spells out as stat changes under a name of its own.</summary>
    Stats = 19,
}
