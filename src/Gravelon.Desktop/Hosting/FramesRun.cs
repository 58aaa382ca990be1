using System.Globalization;
using Gravelon.Platform.Timing;

namespace Gravelon.Desktop.Hosting;

/// <summary>Measures frames of the real window: the game's update, the drawing, and showing the frame (with its pacing wait).</summary>
internal sealed class FramesRun : WindowRun
{
    readonly int count;
    readonly double after;
    readonly TextWriter output;
    readonly FrameTimes update = new(), draw = new(), present = new();
    double firstFrameSeconds = -1;

    public FramesRun(int count, double after, TextWriter output)
    {
        this.count = count;
        this.after = after;
        this.output = output;
    }

    public override void FrameDone(GameClock clock, double updateMs, double drawMs, double presentMs)
    {
        ArgumentNullException.ThrowIfNull(clock);
        // Seconds from the process's start to the first frame shown.
        if (firstFrameSeconds < 0) firstFrameSeconds = SinceProgramStart().TotalSeconds;
        if (clock.Time < after) return;
        update.Add(updateMs);
        draw.Add(drawMs);
        present.Add(presentMs);
        if (update.Count < count) return;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"frames\":{count},\"from_game_time\":{after},\"update_ms\":{Json(update)},\"draw_ms\":{Json(draw)},\"present_ms\":{Json(present)},\"first_frame_s\":{firstFrameSeconds:0.000}}}"));
        Finished = true;
    }

    static string Json(FrameTimes t) =>
        string.Create(CultureInfo.InvariantCulture, $"{{\"median\":{t.Median:0.000},\"p99\":{t.Percentile(0.99):0.000}}}");
}
