namespace Gravelon.Game.Simulation;

/// <summary>What one simulated level produced.</summary>
public sealed class SimulationResult
{
    /// <summary>The level played.</summary>
    public int level { get; init; }

    /// <summary>"victory", "fail" or "timeout".</summary>
    public string result { get; init; } = "timeout";

    /// <summary>Stars a victory earns (0 otherwise).</summary>
    public int stars { get; init; }

    /// <summary>Waves produced, with the enemies each queued.</summary>
    public List<int> waves { get; init; } = new();

    /// <summary>Enemies each weapon (by id) killed in the level.</summary>
    public Dictionary<string, int> killsPerWeapon { get; init; } = new();

    /// <summary>Experience each weapon earned in the level, as a plain continue adds it (the kills, divided by the wins of a level won before).</summary>
    public Dictionary<string, int> experience { get; init; } = new();

    /// <summary>The base's health when the run ended.</summary>
    public float baseHealth { get; init; }

    /// <summary>The base's health when play began (its full health with the items of the weapons present from the start).</summary>
    public float baseHealthStart { get; init; }

    /// <summary>The base's full health in the level: its upgraded health plus the Health stones of the weapons that fought.</summary>
    public float baseHealthFull { get; init; }

    /// <summary>Card offers (three card names each) and the pick of each.</summary>
    public List<CardOffer> cards { get; init; } = new();

    /// <summary>Game seconds the level ran.</summary>
    public double gameSeconds { get; init; }

    /// <summary>Wall-clock seconds the run took.</summary>
    public double wallSeconds { get; init; }

    /// <summary>Frames played.</summary>
    public long frames { get; init; }

    /// <summary>Longest stretch of game seconds in which the level ran with no enemy on the field.</summary>
    public double longestEmptyFieldSeconds { get; init; }

    /// <summary>Longest stretch of game seconds from a wave's last kill to its card (or the victory).</summary>
    public double longestCardWaitSeconds { get; init; }

    /// <summary>How many times faster than real time the run went.</summary>
    public double speedup => wallSeconds > 0 ? Math.Round(gameSeconds / wallSeconds, 1) : 0;
}

/// <summary>One offer of three cards and the card picked.</summary>
public sealed class CardOffer
{
    /// <summary>Wave after which the offer came.</summary>
    public int afterWave { get; init; }

    /// <summary>The three cards offered.</summary>
    public List<string> offered { get; init; } = new();

    /// <summary>The card picked.</summary>
    public string picked { get; init; } = "";
}
