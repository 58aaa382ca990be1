using Gravelon.Game.Content;

namespace Gravelon.Game.Level;

/// <summary>The numbers of waves of the levels, and the dispatch of a wave to the level's script or the generator.</summary>
public static class LevelVariant1
{
    /// <summary>Waves of a level the generator makes.</summary>
    public const int AutoWaves = 20;

    /// <summary>Waves of a level: its script's length when the levels file scripts it, else <see cref="AutoWaves"/>.</summary>
    public static int getEndLevel(LevelContent content, int level)
    {
        ArgumentNullException.ThrowIfNull(content);
        return content.Scripts.TryGetValue(level, out var script) ? script.waves.Count : AutoWaves;
    }

    /// <summary>Produces one wave: a level the levels file scripts by its script, every other level by the automatic generator.</summary>
    public static void execute(LevelManager levelManager, int level, int wave)
    {
        ArgumentNullException.ThrowIfNull(levelManager);
        if (levelManager.content.Scripts.ContainsKey(level))
        {
            ScriptedLevel.For(levelManager, level).execute(wave);
            return;
        }
        (levelManager.autoLevels ??= new LevelAuto(levelManager, new LevelModelControl(levelManager.Engine.Log).getLevelModel(level))).execute(wave);
    }
}
