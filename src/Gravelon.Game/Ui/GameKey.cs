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

    /// <summary>Moves the focus up.</summary>
    Up,

    /// <summary>Moves the focus down.</summary>
    Down,

    /// <summary>Moves the focus left (or lowers a focused level bar).</summary>
    Left,

    /// <summary>Moves the focus right (or raises a focused level bar).</summary>
    Right,

    /// <summary>The focus to the next button in reading order (Tab).</summary>
    Next,

    /// <summary>The focus to the previous button in reading order (Shift+Tab).</summary>
    Previous,

    /// <summary>Presses the focused button.</summary>
    Press,
}
