using Gravelon.Platform.Timing;

namespace Gravelon.Game.Core;

/// <summary>
/// The names under which the game asks the clock for a time scale (<see cref="GameClock.Hold"/>); the lowest scale
/// asked for wins, so a pause holds whatever else runs.
/// </summary>
public static class ClockHolds
{
    /// <summary>The pause panel of a level: 0.</summary>
    public const string Pause = "pause";

    /// <summary>The card offer: 0.</summary>
    public const string CardOffer = "card offer";

    /// <summary>Between a failure and its panel: 0.5.</summary>
    public const string Failure = "failure";

    /// <summary>The open fail panel: 0.</summary>
    public const string FailPanel = "fail panel";

    /// <summary>The question asked when the window is closed in a level: 0.</summary>
    public const string LeaveQuestion = "leave question";

    /// <summary>While the bottom bar is rebuilt: 0.</summary>
    public const string BottomBar = "bottom bar";

    static readonly string[] OfALevel = { Pause, CardOffer, Failure, FailPanel, LeaveQuestion, BottomBar };

    /// <summary>Gives back everything a level asked for: a level starts and ends at the normal speed.</summary>
    public static void releaseLevel(GameClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        foreach (var asker in OfALevel) clock.Release(asker);
    }
}
