namespace Gravelon.Game.Ui;

/// <summary>What a key means to the game, whatever key of the device it was.</summary>
public enum GameKey
{
    /// <summary>The back key: closes the panel on top, or pauses a level.</summary>
    Back,

    /// <summary>Picks the first offered card.</summary>
    Card1,

    /// <summary>Picks the second offered card.</summary>
    Card2,

    /// <summary>Picks the third offered card.</summary>
    Card3,

    /// <summary>Opens or closes the pause panel in a level.</summary>
    Pause,
}
