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
    readonly FrameTimes update = new(), draw = new(), present = new(), work = new(), whole = new();
    readonly Rendering.PaintCounts drawn = new();
    double firstFrameSeconds = -1;
    CrowdedLevel? crowd;
    double crowdSince = double.PositiveInfinity;
    long lastFrameEnd, wallAtFirst;
    TimeSpan cpuAtFirst;
    double mainAtFirst;
    readonly bool unpaced;

    public FramesRun(int count, double after, TextWriter output, bool stress = false, int crowdSize = CrowdedLevel.Enemies, bool unpaced = false)
    {
        this.unpaced = unpaced;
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

    /// <inheritdoc/>
    public override bool Paced => !unpaced;

    public override void FrameDone(GameClock clock, double updateMs, double drawMs, double presentMs)
    {
        ArgumentNullException.ThrowIfNull(clock);
        // The whole frame: from the end of the one before to the end of this one, everything the loop does included.
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        double wholeMs = lastFrameEnd == 0 ? 0 : System.Diagnostics.Stopwatch.GetElapsedTime(lastFrameEnd, now).TotalMilliseconds;
        lastFrameEnd = now;
        // Seconds from the process's start to the first frame shown.
        if (firstFrameSeconds < 0) firstFrameSeconds = SinceProgramStart().TotalSeconds;
        if (clock.Time < after) return;
        if (stress && clock.Time < crowdSince + StressWarmUp) return;
        update.Add(updateMs);
        draw.Add(drawMs);
        present.Add(presentMs);
        work.Add(updateMs + drawMs);
        whole.Add(wholeMs);
        drawn.Add(Counts);
        // The whole process's processor time (every thread, the renderer's included) from the first measured frame's
        // end to the last's: the frames between them, without the start-up.
        if (update.Count == 1)
        {
            cpuAtFirst = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
            mainAtFirst = ThreadCpuMs();
            wallAtFirst = now;
        }
        if (update.Count < count) return;
        double cpuMs = count < 2 ? 0 : (System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime - cpuAtFirst).TotalMilliseconds / (count - 1);
        // How many processors' worth that is, and the loop's own thread, whose work each frame waits for (the
        // renderer's threads fill the pixels in parallel).
        double wallMs = count < 2 ? 0 : System.Diagnostics.Stopwatch.GetElapsedTime(wallAtFirst, now).TotalMilliseconds / (count - 1);
        double mainMs = count < 2 ? 0 : (ThreadCpuMs() - mainAtFirst) / (count - 1);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"frames\":{count},\"from_game_time\":{(stress ? crowdSince + StressWarmUp : after):0.###},\"stress\":{(stress ? "true" : "false")},\"crowd\":{(stress ? crowdSize : 0)},\"update_ms\":{Json(update)},\"draw_ms\":{Json(draw)},\"update_and_draw_ms\":{Json(work)},\"present_ms\":{Json(present)},\"frame_ms\":{Json(whole)},\"paced\":{(unpaced ? "false" : "true")},\"primitives\":{drawn.Primitives / count},\"triangles\":{drawn.Triangles / count},\"layers\":{drawn.Pixels / count / WindowPixels():0.00},\"cpu_ms\":{cpuMs:0.00},\"main_thread_cpu_ms\":{(mainMs >= 0 ? mainMs : double.NaN):0.00},\"cores\":{cpuMs / Math.Max(1e-9, wallMs):0.00},\"pictures_rendered\":{drawn.Pictures},\"per_frame\":{Kinds(drawn, count)},\"first_frame_s\":{firstFrameSeconds:0.000}}}"));
        Finished = true;
    }

    // The calling thread's processor time in ms where the system tells it (Linux), else -1.
    static double ThreadCpuMs()
    {
        if (!OperatingSystem.IsLinux()) return -1;
        try
        {
            return ClockGetTime(ThreadCpuClock, out var t) == 0 ? t.Seconds * 1e3 + t.Nanoseconds / 1e6 : -1;
        }
        catch (DllNotFoundException)
        {
            return -1;
        }
    }

    const int ThreadCpuClock = 3;

    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec time);

    // The window's pixels, to count what a frame covers in whole windows' worth.
    static double WindowPixels() => Math.Max(1.0, (double)Raylib_cs.Raylib.GetRenderWidth() * Raylib_cs.Raylib.GetRenderHeight());

    /// <summary>
    /// Primitives of each kind drawn a frame, the triangles they make and the windows' worth of pixels they cover:
    /// {"circle":[n,triangles,layers],...}.
    /// </summary>
    static string Kinds(Rendering.PaintCounts c, int frames)
    {
        var parts = new List<string>();
        foreach (var kind in Enum.GetValues<Rendering.PaintKind>())
        {
            if (c.Of(kind) == 0) continue;
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"\"{kind.ToString().ToLowerInvariant()}\":[{c.Of(kind) / frames},{c.TrianglesOf(kind) / frames},{c.PixelsOf(kind) / frames / WindowPixels():0.00}]"));
        }
        return "{" + string.Join(",", parts) + "}";
    }

    static string Json(FrameTimes t) =>
        string.Create(CultureInfo.InvariantCulture, $"{{\"median\":{t.Median:0.000},\"p99\":{t.Percentile(0.99):0.000}}}");
}
