using Gravelon.Platform.Timing;

namespace Gravelon.Desktop.Hosting;

/// <summary>What a command does with the window's loop: how long each frame is, what happens before it is shown, when it ends.</summary>
internal abstract class WindowRun
{
    /// <summary>Time since the program's process started (what the first-frame figures count).</summary>
    public static TimeSpan SinceProgramStart() => Platform.Diagnostics.ProgramClock.SinceStart;

    /// <summary>True once the run is over; the loop then closes the window.</summary>
    public bool Finished { get; protected set; }

    /// <summary>The program's exit code once finished.</summary>
    public int ExitCode { get; protected set; }

    /// <summary>When true every frame hands the game a fixed 1/60 s, so that a seed and a script replay a run exactly.</summary>
    public bool FixedStep { get; set; }

    /// <summary>
    /// With a fixed frame time, the game's HTTP answers: before each frame the loop waits for the ones under way, so
    /// that each is taken up in the frame after the one that asked for it (a replay does not depend on the network).
    /// </summary>
    public Platform.SettledHttpService? SettledHttp { get; set; }

    /// <summary>Follows the levels played for the run's report (--report), or null.</summary>
    public Gravelon.Game.Simulation.LevelReporter? Reporter { get; set; }

    /// <summary>Scripted input that replaces the mouse, or null.</summary>
    public InputScript? Script { get; set; }

    /// <summary>Ends the run because its script says so.</summary>
    public void EndByScript(bool failed = false)
    {
        if (failed) ExitCode = 1;
        Finished = true;
    }

    /// <summary>
    /// Ends the run at the next frame because the program was asked to stop (Ctrl-C, SIGTERM), with the signal's
    /// conventional exit code. Safe from the signal's thread.
    /// </summary>
    public void StopBySignal(int exitCode)
    {
        ExitCode = exitCode;
        Finished = true;
    }

    /// <summary>The frame time handed to the game for a frame that took <paramref name="realDelta"/> seconds.</summary>
    public virtual float FrameDelta(float realDelta, GameClock clock) => realDelta;

    /// <summary>Whether frames are held to the game's frame rate; when false they are shown as fast as they are made.</summary>
    public virtual bool Paced => true;

    /// <summary>Called before each frame of the game, with the game.</summary>
    public virtual void BeforeUpdate(Gravelon.Game.GameSession session) { }

    /// <summary>What the window's painters drew in the frame just finished (read in <see cref="FrameDone"/>).</summary>
    public Rendering.PaintCounts Counts { get; } = new();

    /// <summary>Called with the frame drawn but not yet shown, so that the screen can be read.</summary>
    public virtual void BeforePresent(GameClock clock) { }

    /// <summary>Called after each frame with the milliseconds of its phases.</summary>
    public virtual void FrameDone(GameClock clock, double updateMs, double drawMs, double presentMs) { }
}

/// <summary>Play until the window is closed.</summary>
internal sealed class PlayRun : WindowRun
{
}
