namespace Gravelon.Game.Combat;

/// <summary>
/// Which working stats each kind of weapon reads in play, and whether a change of a stat helps. Cards and stones are
/// checked against it: one that changes nothing a weapon reads, or only makes it worse, must not be offered for it.
/// </summary>
public static class WeaponStatUse
{
    /// <summary>One stat: its name, how to read it, and whether a smaller value is the better one.</summary>
    public sealed record Stat(string name, Func<Property, float> read, bool lowerIsBetter = false);

    /// <summary>The attack.</summary>
    public static readonly Stat Attack = new("attack", p => p.attack);

    /// <summary>The critical chance.</summary>
    public static readonly Stat Critical = new("criticalHit", p => p.criticalHit);

    /// <summary>Enemies a projectile passes through.</summary>
    public static readonly Stat Penetrate = new("penetrate", p => p.penetrate);

    /// <summary>Seconds between shots (lower is better).</summary>
    public static readonly Stat Reload = new("timeBetweenShots", p => p.timeBetweenShots, lowerIsBetter: true);

    /// <summary>Projectiles (volleys) a shot.</summary>
    public static readonly Stat Bullets = new("bulletAmount", p => p.bulletAmount);

    /// <summary>Projectile speed.</summary>
    public static readonly Stat BulletSpeed = new("bulletSpeed", p => p.bulletSpeed);

    /// <summary>Beam time.</summary>
    public static readonly Stat Duration = new("duration", p => p.duration);

    /// <summary>Turning speed.</summary>
    public static readonly Stat Turn = new("rotSpeed", p => p.rotSpeed);

    /// <summary>Knockback.</summary>
    public static readonly Stat Knockback = new("knockback", p => p.knockback);

    /// <summary>Burning.</summary>
    public static readonly Stat Burn = new("burn", p => p.burn);

    /// <summary>
    /// What every weapon reads: it turns, reloads, and hits through the damage rule (attack, critical chance,
    /// knockback). Each kind adds its own (<see cref="WeaponKindInfo.StatsRead"/>): bullets and bombs are returned
    /// after more hits than their penetrate; blades cut through everything; only the shotgun fires more than one
    /// volley; only the laser has a beam time and sets enemies on fire. The beam's width is only drawn.
    /// </summary>
    public static readonly Stat[] Common = { Attack, Critical, Reload, Turn, Knockback };

    public static IReadOnlyList<Stat> Reads(string kind) => WeaponKinds.TryParse(kind, out var k) ? WeaponKinds.Of(k).StatsRead : [];

    /// <summary>What a change of stats does to a weapon.</summary>
    public enum Verdict
    {
        /// <summary>At least one stat the weapon reads is better.</summary>
        Helps,

        /// <summary>No stat the weapon reads changes.</summary>
        Nothing,

        /// <summary>Stats the weapon reads only get worse.</summary>
        Harms,
    }

    /// <summary>What a change from <paramref name="before"/> to <paramref name="after"/> does to a weapon of a kind.</summary>
    public static Verdict Judge(string kind, Property before, Property after)
    {
        ArgumentNullException.ThrowIfNull(before);
        ArgumentNullException.ThrowIfNull(after);
        bool better = false, worse = false;
        foreach (var s in Reads(kind))
        {
            float a = s.read(before), b = s.read(after);
            if (a == b) continue;
            if (b < a == s.lowerIsBetter) better = true;
            else worse = true;
        }
        return better ? Verdict.Helps : worse ? Verdict.Harms : Verdict.Nothing;
    }
}
