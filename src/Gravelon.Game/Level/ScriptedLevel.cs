using Gravelon.Game.Core;

namespace Gravelon.Game.Level;

/// <summary>
/// A hand-written level: each wave releases its groups as the level's script in the levels file says. Any level the
/// file scripts plays through this runner, whatever its number; the first nine have their own names over it.
/// </summary>
public class ScriptedLevel
{
    readonly LevelManager levelManager;
    readonly WaveScript script;

    /// <summary>The level number.</summary>
    public int Level { get; }

    /// <summary>The runner of a level's script, read from the levels file.</summary>
    public ScriptedLevel(LevelManager levelManager, int level)
    {
        this.levelManager = levelManager ?? throw new ArgumentNullException(nameof(levelManager));
        Level = level;
        script = levelManager.content.Scripts.TryGetValue(level, out var s)
            ? s
            : throw new InvalidOperationException("No script for level " + level);
    }

    /// <summary>The runner of a scripted level: the named one for levels 1 to 9, the plain runner for any other.</summary>
    public static ScriptedLevel For(LevelManager levelManager, int level) => level switch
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
        _ => new ScriptedLevel(levelManager, level),
    };

    /// <summary>Releases the enemies of one wave.</summary>
    public void execute(int wave)
    {
        var log = levelManager.Engine.Log;
        log.Write("***EXECUTED!");
        levelManager.increaseProcessedWave();
        if (wave == 1) levelManager.resetEnemyCount();
        log.Write("****Wave " + wave);
        if (wave < 1 || wave > script.waves.Count)
        {
            log.Error("Level " + Level + " has no wave " + wave);
            return;
        }
        var data = script.waves[wave - 1];
        int total = 0;
        foreach (var g in data.groups) total += levelManager.addToLevel(g.delay, g.ids);
        levelManager.addEnemyCountToQueue(total);
        if (!data.isLast) levelManager.nextWave(data.nextWaveDelay);
    }
}

/// <summary>Level 1.</summary>
public sealed class Level001(LevelManager m) : ScriptedLevel(m, 1);

/// <summary>Level 2.</summary>
public sealed class Level002(LevelManager m) : ScriptedLevel(m, 2);

/// <summary>Level 3.</summary>
public sealed class Level003(LevelManager m) : ScriptedLevel(m, 3);

/// <summary>Level 4.</summary>
public sealed class Level004(LevelManager m) : ScriptedLevel(m, 4);

/// <summary>Level 5.</summary>
public sealed class Level005(LevelManager m) : ScriptedLevel(m, 5);

/// <summary>Level 6.</summary>
public sealed class Level006(LevelManager m) : ScriptedLevel(m, 6);

/// <summary>Level 7.</summary>
public sealed class Level007(LevelManager m) : ScriptedLevel(m, 7);

/// <summary>Level 8.</summary>
public sealed class Level008(LevelManager m) : ScriptedLevel(m, 8);

/// <summary>Level 9.</summary>
public sealed class Level009(LevelManager m) : ScriptedLevel(m, 9);
