using Gravelon.Platform.Diagnostics;

namespace Gravelon.Game.Level;

/// <summary>Gives each automatic level its model, by the level number modulo 5.</summary>
public sealed class LevelModelControl(DebugLog log)
{
    /// <summary>The model of a level; null below level 1.</summary>
    public LevelData? getLevelModel(int level)
    {
        log.Write("LevelModeLcontrol called for LVL " + level);
        if (level < 1) return null;
        return (level % 5) switch
        {
            1 => Model(new[] { 2, 4 }, 20, 8, new[] { 1002, 1001 }),
            2 => Model(new[] { 3, 4 }, 15, 6, new[] { 1000 }),
            3 => Model(new[] { 2, 3 }, 15, 10, new[] { 1002 }),
            4 => Model(new[] { 4, 3 }, 25, 10, new[] { 1002, 1000 }),
            _ => Model(new[] { 2, 4 }, 25, 8, new[] { 1002 }),
        };
    }

    static LevelData Model(int[] types, int max, int min, int[] bosses) => new()
    {
        armyTypes = new List<int>(types),
        maxArmyLength = max,
        minArmyLength = min,
        bossTypes = new List<int>(bosses),
    };
}
