namespace Gravelon.Game.Level;

/// <summary>The model of one automatic level.</summary>
public sealed class LevelData
{
    /// <summary>Number of bosses; never set.</summary>
    public int bossAmount;

    /// <summary>Smallest group size (recorded only).</summary>
    public int minArmyLength;

    /// <summary>Size of the last group of waves 10 and above.</summary>
    public int maxArmyLength;

    /// <summary>Enemy ids group members are drawn from.</summary>
    public List<int> armyTypes = new();

    /// <summary>Boss ids of the level (recorded only).</summary>
    public List<int> bossTypes = new();
}

/// <summary>One automatic wave: timed groups and the delay to the next wave.</summary>
public sealed class WaveData
{
    /// <summary>Delay of each group from the moment the wave is produced.</summary>
    public List<float> latencyList = new();

    /// <summary>Delay after which the next wave is produced.</summary>
    public float nextWaveLatency;

    /// <summary>The enemy ids of each group.</summary>
    public List<List<int>> armyList = new();
}
