namespace Gravelon.Game.Level;

/// <summary>The numbers of waves of the levels, and the dispatch of a wave to the level's script or the generator.</summary>
public static class LevelVariant1
{
    static readonly int[] Waves = { 6, 8, 8, 15, 8, 12, 20 };

    /// <summary>Waves of a level: 6, 8, 8, 15, 8, 12, 20 for levels 1 to 7, 20 for any other.</summary>
    public static int getEndLevel(int level) => level >= 1 && level <= Waves.Length ? Waves[level - 1] : 20;

    /// <summary>Produces one wave: levels 1 to 9 by their scripts, every other level by the automatic generator.</summary>
    public static void execute(LevelManager levelManager, int level, int wave)
    {
        ArgumentNullException.ThrowIfNull(levelManager);
        ScriptedLevel? script = level switch
        {
            1 => new Level001(levelManager),
            2 => new Level002(levelManager),
            3 => new Level003(levelManager),
            4 => new Level004(levelManager),
            5 => new Level005(levelManager),
            6 => new Level006(levelManager),
            7 => new Level007(levelManager),
            8 => new Level008(levelManager),
            9 => new Level009(levelManager),
            _ => null,
        };
        if (script != null)
        {
            script.execute(wave);
            return;
        }
        new LevelAuto(levelManager, new LevelModelControl(levelManager.Engine.Log).getLevelModel(level)).execute(wave);
    }
}
