namespace Gravelon.Game.Combat;

/// <summary>The authored pool sizes of projectiles and effects.</summary>
public sealed class PoolsContent
{
    /// <summary>File name in the content folder.</summary>
    public const string FileName = "pools.json";

    /// <summary>Projectiles made per kind at start-up.</summary>
    public int bulletPoolSize = 10;

    /// <summary>Effects made per kind at start-up.</summary>
    public int effectPoolSize = 10;

    /// <summary>Seconds a damage number stays.</summary>
    public float pointUpSeconds = 0.9f;

    /// <summary>Seconds a bomb explosion lasts.</summary>
    public float explosionSeconds = 0.4f;
}
