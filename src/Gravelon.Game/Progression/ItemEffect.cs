namespace Gravelon.Game.Progression;

/// <summary>What an item does to its weapon while equipped.</summary>
public enum ItemEffect
{
    /// <summary>More attack.</summary>
    Damage = 0,

    /// <summary>One more bullet for less attack.</summary>
    Bullet1 = 1,

    /// <summary>Faster projectiles.</summary>
    BulletSpeed = 2,

    /// <summary>More critical chance.</summary>
    Critical = 3,

    /// <summary>Longer effects.</summary>
    Duration = 4,

    /// <summary>More base health.</summary>
    Health = 5,

    /// <summary>More knockback and a little attack.</summary>
    Knockback = 6,

    /// <summary>Passes through more enemies.</summary>
    Penetrate = 7,

    /// <summary>Turns faster.</summary>
    Rotspeed = 8,

    /// <summary>Fires more often.</summary>
    Speed = 9,

    /// <summary>An effect the items file spells out as stat changes under a name of its own.</summary>
    Stats = 10,
}
