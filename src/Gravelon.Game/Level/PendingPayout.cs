namespace Gravelon.Game.Level;

/// <summary>
/// The plain rewards of a level whose result panel is open: written in the same commit that opens the panel,
/// removed in the commit that pays them when the panel is left, and paid at the next launch when the game ended
/// with the panel still up. Only the choice to double is lost that way.
/// </summary>
public sealed class PendingPayout
{
    /// <summary>The level played.</summary>
    public int level { get; set; }

    /// <summary>The plain gold of the panel.</summary>
    public int gold { get; set; }

    /// <summary>The plain experience each weapon that fought earned, by weapon id.</summary>
    public Dictionary<int, int> exp { get; set; } = new();
}
