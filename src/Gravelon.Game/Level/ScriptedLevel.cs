using Gravelon.Game.Core;

namespace Gravelon.Game.Level;

/// <summary>A hand-written level: each wave releases its groups as the level's script says.</summary>
public abstract class ScriptedLevel
{
    readonly LevelManager levelManager;
    readonly WaveScript script;

    /// <summary>The level number.</summary>
    public abstract int Level { get; }

    /// <summary>A script over the level flow, reading the authored waves of <see cref="Level"/>.</summary>
    protected ScriptedLevel(LevelManager levelManager)
    {
        this.levelManager = levelManager ?? throw new ArgumentNullException(nameof(levelManager));
        script = levelManager.content.Scripts.TryGetValue(Level, out var s)
            ? s
            : throw new InvalidOperationException("No script for level " + Level);
    }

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
public sealed class Level001(LevelManager m) : ScriptedLevel(m)
{
    /// <inheritdoc/>
    public override int Level => 1;
}

/// <summary>Level 2.</summary>
public sealed class Level002(LevelManager m) : ScriptedLevel(m)
{
    /// <inheritdoc/>
    public override int Level => 2;
}

/// <summary>Level 3.</summary>
public sealed class Level003(LevelManager m) : ScriptedLevel(m)
{
    /// <inheritdoc/>
    public override int Level => 3;
}

/// <summary>Level 4.</summary>
public sealed class Level004(LevelManager m) : ScriptedLevel(m)
{
    /// <inheritdoc/>
    public override int Level => 4;
}

/// <summary>Level 5.</summary>
public sealed class Level005(LevelManager m) : ScriptedLevel(m)
{
    /// <inheritdoc/>
    public override int Level => 5;
}

/// <summary>Level 6.</summary>
public sealed class Level006(LevelManager m) : ScriptedLevel(m)
{
    /// <inheritdoc/>
    public override int Level => 6;
}

/// <summary>Level 7.</summary>
public sealed class Level007(LevelManager m) : ScriptedLevel(m)
{
    /// <inheritdoc/>
    public override int Level => 7;
}

/// <summary>Level 8.</summary>
public sealed class Level008(LevelManager m) : ScriptedLevel(m)
{
    /// <inheritdoc/>
    public override int Level => 8;
}

/// <summary>Level 9.</summary>
public sealed class Level009(LevelManager m) : ScriptedLevel(m)
{
    /// <inheritdoc/>
    public override int Level => 9;
}
