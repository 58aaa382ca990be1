namespace Gravelon.Game.Combat;

/// <summary>The authored enemies file.</summary>
public sealed class EnemiesContent
{
    /// <summary>File name in the content folder.</summary>
    public const string FileName = "enemies.json";

    /// <summary>Every enemy kind.</summary>
    public List<EnemyData> enemies = new();
}
