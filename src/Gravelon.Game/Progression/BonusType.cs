namespace Gravelon.Game.Progression;

/// <summary>What a weapon's level bonus does; stored as its number.</summary>
public enum BonusType
{
    /// <summary>Changes no stat yet.</summary>
    AttackSpeed20 = 0,

    /// <summary>Turning rate +50 %.</summary>
    RotSpeed50 = 1,

    /// <summary>Projectile speed +60 %.</summary>
    BulletSpeed60 = 2,

    /// <summary>Damage doubled.</summary>
    Damage100Perc = 3,

    /// <summary>Critical chance +30 % of itself.</summary>
    CriticalHit30 = 4,

    /// <summary>Damage +60 %.</summary>
    Damage60Perc = 5,

    /// <summary>Bullets pass through one more enemy.</summary>
    Penetrate1 = 6,

    /// <summary>Beam time +20 %.</summary>
    Duration20 = 7,

    /// <summary>Unlocks a card.</summary>
    Unlock = 8,

    /// <summary>Changes no stat yet.</summary>
    ReplaceCoolDown30To40 = 9,

    /// <summary>Changes no stat yet.</summary>
    Bullet1Damage20PercDec = 10,

    /// <summary>Changes no stat yet.</summary>
    KnockBack05Damage30PercPlus = 11,

    /// <summary>Changes no stat yet.</summary>
    BiggerAndDamage30Plus = 12,

    /// <summary>Damage +40 %.</summary>
    Damage40Perc = 13,

    /// <summary>Damage +20 %.</summary>
    Damage20Perc = 14,

    /// <summary>A bonus the weapons file spells out as stat changes under a name of its own.</summary>
    Stats = 15,
}
