using Gravelon.Game.Core;

namespace Gravelon.Game.Simulation;

/// <summary>
/// Follows a played game (a window run) and reports its last started level in the shape <c>sim</c> prints, so that a
/// window run can be compared with a headless one, and with itself at another window shape. Wall seconds are the
/// game's real clock from the level's start (exact with a fixed frame time).
/// </summary>
public sealed class LevelReporter
{
    LevelWatch? watch;
    string seenLevel = "-";

    /// <summary>The level being reported, or null before one starts.</summary>
    public LevelWatch? Watch => watch;

    /// <summary>Takes in the frame just played: a level started in it begins a new report.</summary>
    public void AfterFrame(GameSession game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var clock = game.Engine.Clock;
        double frameGameSeconds = clock.DeltaTime, frameRealSeconds = clock.UnscaledDeltaTime;
        var gm = game.Controller;
        var lm = gm.levelManager;
        if (gm.gameState == GlobalManager.GAME_STATE_LEVEL_STARTED && lm.levelId != seenLevel)
        {
            seenLevel = lm.levelId;
            watch = LevelWatch.StartedInLastFrame(game, lm.SelectedLevel, frameGameSeconds, frameRealSeconds);
            return;
        }
        watch?.AfterFrame(frameGameSeconds);
    }

    /// <summary>The report as one line of JSON; before any level started, level 0 with the result "none".</summary>
    public string ToJson() => LevelSimulation.ToJson(watch?.Report(watch.RealSeconds) ?? new SimulationResult { result = "none" });
}
