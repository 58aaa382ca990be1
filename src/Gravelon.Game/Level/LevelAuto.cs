namespace Gravelon.Game.Level;

/// <summary>Produces the waves of an automatic level through the level flow.</summary>
public sealed class LevelAuto
{
    readonly LevelManager levelManager;

    /// <summary>The model of the level.</summary>
    public LevelData? model { get; }

    /// <summary>A generator for the level with that model.</summary>
    public LevelAuto(LevelManager levelManager, LevelData? model)
    {
        this.levelManager = levelManager ?? throw new ArgumentNullException(nameof(levelManager));
        this.model = model;
    }

    /// <summary>Produces one wave.</summary>
    public void execute(int wave)
    {
        var log = levelManager.Engine.Log;
        log.Write("***EXECUTED!");
        levelManager.increaseProcessedWave();
        if (wave == 1) levelManager.waveDestroyedEnemyCount = 0;
        log.Write("****Wave " + wave);
        if (model == null)
        {
            log.Error("No wave model for this level");
            return;
        }
        var data = new WaveModelControl(levelManager.Engine.Random).getWaveModel(wave, model.armyTypes, model.maxArmyLength);
        int total = 0;
        for (int i = 0; i < data.armyList.Count; i++) total += levelManager.addToLevel(data.latencyList[i], data.armyList[i].ToArray());
        levelManager.addEnemyCountToQueue(total);
        levelManager.nextWave(data.nextWaveLatency);
    }
}
