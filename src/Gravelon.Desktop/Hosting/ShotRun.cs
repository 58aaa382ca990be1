using Gravelon.Platform.Timing;
using Raylib_cs;

namespace Gravelon.Desktop.Hosting;

/// <summary>Plays until a game time, saves the window's picture as a PNG and ends.</summary>
internal sealed class ShotRun : WindowRun
{
    /// <summary>Real seconds past the wanted game time after which the shot is given up (the game may be paused).</summary>
    public const double GiveUpAfter = 30;

    /// <summary>Real seconds past the wanted time after which a paused game is pictured as it stands.</summary>
    public const double PausedGrace = 1.5;

    readonly double at;
    readonly string outPath;
    readonly Action<string> log;

    public ShotRun(double at, string outPath, Action<string> log)
    {
        this.at = at;
        this.outPath = outPath;
        this.log = log;
    }

    /// <summary>Shortens the frame that would pass the wanted time, so the picture shows that moment.</summary>
    public override float FrameDelta(float realDelta, GameClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        double left = at - clock.Time;
        if (clock.TimeScale > 0 && left >= 0 && realDelta * clock.TimeScale > left) return (float)(left / clock.TimeScale);
        return realDelta;
    }

    public override void BeforePresent(GameClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        // Time stands still while a card offer or a result panel is open: picture the paused game instead of waiting forever.
        bool pausedPast = clock.TimeScale == 0 && clock.RealTime >= at + PausedGrace;
        if (clock.Time >= at - 1e-4 || pausedPast)
        {
            var failure = ShotFile.Save(outPath);
            log(failure ?? "Saved " + Raylib.GetRenderWidth() + "x" + Raylib.GetRenderHeight() + " shot at game time " + clock.Time.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture) + " s" + (pausedPast ? " (paused)" : "") + " to " + outPath);
            ExitCode = failure == null ? 0 : 1;
            Finished = true;
        }
        else if (clock.RealTime > at + GiveUpAfter)
        {
            log("Game time stayed at " + clock.Time.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " s; no shot taken");
            ExitCode = 1;
            Finished = true;
        }
    }
}
