namespace Gravelon.Game.Combat;

/// <summary>
/// What a projectile does on contact, read once from its object: a bullet strikes, an explosion or a blade cuts an
/// area, and a bomb is a bullet that bursts into an explosion. The objects keep their names and tags ("bullet",
/// "explotion", "cutter"; a bomb's name holds "bomb").
/// </summary>
[Flags]
public enum ProjectileKind
{
    /// <summary>Nothing the enemies react to.</summary>
    None = 0,

    /// <summary>Tagged "bullet": strikes one enemy at a time.</summary>
    Bullet = 1,

    /// <summary>Tagged "explotion": hurts every enemy it touches once.</summary>
    Explosion = 2,

    /// <summary>Tagged "cutter": a blade that hurts every enemy it touches once.</summary>
    Cutter = 4,

    /// <summary>Named with "bomb": a bullet that leaves an explosion where it strikes.</summary>
    Bomb = 8,
}

/// <summary>Reads a projectile's kind from its tag and name.</summary>
public static class ProjectileKinds
{
    /// <summary>The kinds a tag and a name say.</summary>
    public static ProjectileKind Of(string tag, string name)
    {
        ArgumentNullException.ThrowIfNull(tag);
        ArgumentNullException.ThrowIfNull(name);
        var k = ProjectileKind.None;
        if (tag.Contains("bullet", StringComparison.Ordinal)) k |= ProjectileKind.Bullet;
        if (tag.Contains("explotion", StringComparison.Ordinal)) k |= ProjectileKind.Explosion;
        if (tag.Contains("cutter", StringComparison.Ordinal)) k |= ProjectileKind.Cutter;
        if (name.Contains("bomb", StringComparison.Ordinal)) k |= ProjectileKind.Bomb;
        return k;
    }
}
