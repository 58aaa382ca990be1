namespace Gravelon.Game.Core;

/// <summary>Where the game is: the controller's <c>gameState</c>; the <c>GAME_STATE_*</c> constants name the same values.</summary>
public enum GameState
{
    /// <summary>Start-up, until the consent flow has ended.</summary>
    Starting = 0,

    /// <summary>Main menu shown.</summary>
    MainMenu = 1,

    /// <summary>A level is being played: the only state in which combat acts.</summary>
    LevelStarted = 2,

    /// <summary>Menus after start-up.</summary>
    LevelMenu = 3,

    /// <summary>The card choice between waves is on screen.</summary>
    CardAppear = 4,

    /// <summary>The level has ended; stays until the next level starts.</summary>
    LevelEnd = 5,
}
