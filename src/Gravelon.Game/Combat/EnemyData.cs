namespace Gravelon.Game.Combat;

/// <summary>One authored enemy kind: its stats and its look.</summary>
public sealed class EnemyData
{
    /// <summary>The first boss id: enemy ids from here on are bosses.</summary>
    public const int BossIdStart = 1000;

    /// <summary>Whether an enemy id is a boss's.</summary>
    public static bool IsBossId(int id) => id >= BossIdStart;

    /// <summary>Enemy id: below 1000 ordinary, 1000 and above a boss.</summary>
    public int id;

    /// <summary>Name for authors; bosses' objects get "boss" in their names.</summary>
    public string name = "";

    /// <summary>Main colour, "#RRGGBB".</summary>
    public string color = "#FFFFFF";

    /// <summary>Outline kind, a <see cref="Silhouette"/> name.</summary>
    public string silhouette = "blob";

    /// <summary>Radius in world units.</summary>
    public float size = 0.25f;

    /// <summary>Seconds of the body loop while walking.</summary>
    public float animPeriod = 0.6f;

    /// <summary>The kind's stats.</summary>
    public Property property = new();
}
