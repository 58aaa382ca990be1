using System.Globalization;
using Gravelon.Game;
using Gravelon.Game.Simulation;
using Gravelon.Platform.Timing;

namespace Gravelon.Desktop.Hosting;

/// <summary>
/// Measures frames of the real window: the game's update, the drawing, and showing the frame (with its pacing wait).
/// With <c>stress</c> the first level is turned into a crowd (<see cref="CrowdedLevel"/>, every weapon) once it
/// has started, kept at its size before every frame, and measured once its pools have grown.
/// </summary>
internal sealed class FramesRun : WindowRun
{
    /// <summary>Game seconds the crowd plays before measuring begins, so that its pools are grown.</summary>
    public const double StressWarmUp = 4;

    readonly int count;
    readonly double after;
    readonly bool stress;
    readonly int crowdSize;
    readonly TextWriter output;
    readonly FrameTimes update = new(), draw = new(), present = new(), work = new();
    readonly Rendering.PaintCounts drawn = new();
    double firstFrameSeconds = -1;
    CrowdedLevel? crowd;
    double crowdSince = double.PositiveInfinity;
    TimeSpan cpuAtFirst;

    public FramesRun(int count, double after, TextWriter output, bool stress = false, int crowdSize = CrowdedLevel.Enemies)
    {
        this.crowdSize = crowdSize;
        this.count = count;
        this.after = after;
        this.output = output;
        this.stress = stress;
    }

    public override void BeforeUpdate(GameSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        if (!stress) return;
        if (crowd == null)
        {
            if (session.Engine.Clock.Time < CrowdedLevel.LevelStartsBy) return;
            crowd = new CrowdedLevel(session, allWeapons: true, crowdSize);
            crowdSince = session.Engine.Clock.Time;
        }
        crowd.TopUp();
    }

    public override void FrameDone(GameClock clock, double updateMs, double drawMs, double presentMs)
    {
        ArgumentNullException.ThrowIfNull(clock);
        // Seconds from the process's start to the first frame shown.
        if (firstFrameSeconds < 0) firstFrameSeconds = SinceProgramStart().TotalSeconds;
        if (clock.Time < after) return;
        if (stress && clock.Time < crowdSince + StressWarmUp) return;
        update.Add(updateMs);
        draw.Add(drawMs);
        present.Add(presentMs);
        work.Add(updateMs + drawMs);
        drawn.Add(Counts);
        // The whole process's processor time (every thread, the renderer's included) from the first measured frame's
        // end to the last's: the frames between them, without the start-up.
        if (update.Count == 1) cpuAtFirst = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
        if (update.Count < count) return;
        double cpuMs = count < 2 ? 0 : (System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime - cpuAtFirst).TotalMilliseconds / (count - 1);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"frames\":{count},\"from_game_time\":{(stress ? crowdSince + StressWarmUp : after):0.###},\"stress\":{(stress ? "true" : "false")},\"crowd\":{(stress ? crowdSize : 0)},\"update_ms\":{Json(update)},\"draw_ms\":{Json(draw)},\"update_and_draw_ms\":{Json(work)},\"present_ms\":{Json(present)},\"primitives\":{drawn.Primitives / count},\"triangles\":{drawn.Triangles / count},\"layers\":{drawn.Pixels / count / WindowPixels():0.00},\"cpu_ms\":{cpuMs:0.00},\"per_frame\":{Kinds(drawn, count)},\"first_frame_s\":{firstFrameSeconds:0.000}}}"));
        Finished = true;
    }

    // The window's pixels, to count what a frame covers in whole windows' worth.
    static double WindowPixels() => Math.Max(1.0, (double)Raylib_cs.Raylib.GetRenderWidth() * Raylib_cs.Raylib.GetRenderHeight());

    /// <summary>Primitives of each kind drawn a frame, and the triangles they make: {"circle":[n,triangles],...}.</summary>
    static string Kinds(Rendering.PaintCounts c, int frames)
    {
        var parts = new List<string>();
        foreach (var kind in Enum.GetValues<Rendering.PaintKind>())
        {
            if (c.Of(kind) == 0) continue;
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"\"{kind.ToString().ToLowerInvariant()}\":[{c.Of(kind) / frames},{c.TrianglesOf(kind) / frames}]"));
        }
        return "{" + string.Join(",", parts) + "}";
    }

    static string Json(FrameTimes t) =>
        string.Create(CultureInfo.InvariantCulture, $"{{\"median\":{t.Median:0.000},\"p99\":{t.Percentile(0.99):0.000}}}");
}
