using System.Globalization;
using System.Text;

namespace Gravelon.Desktop.Cli;

/// <summary>A one-line progress bar redrawn in place on a terminal: "[#####.....] 12/30 level 12, attempt 2".</summary>
internal sealed class ProgressLine(TextWriter terminal, int total)
{
    const int Width = 30;
    string last = "";

    /// <summary>Draws the bar for <paramref name="done"/> of the total with a short note after it.</summary>
    public void Show(int done, string note)
    {
        int filled = total <= 0 ? Width : (int)Math.Round(Width * Math.Clamp(done, 0, total) / (double)total);
        var sb = new StringBuilder("\r[");
        sb.Append('#', filled).Append('.', Width - filled).Append("] ");
        sb.Append(done.ToString(CultureInfo.InvariantCulture)).Append('/').Append(total.ToString(CultureInfo.InvariantCulture));
        if (note.Length > 0) sb.Append(' ').Append(note);
        sb.Append("\u001b[K");
        last = sb.ToString();
        terminal.Write(last);
        terminal.Flush();
    }

    /// <summary>Takes the bar off the line, so that other output can be written there.</summary>
    public void Clear()
    {
        if (last.Length == 0) return;
        terminal.Write("\r\u001b[K");
        terminal.Flush();
    }

    /// <summary>Draws the last bar again after other output.</summary>
    public void Redraw()
    {
        if (last.Length == 0) return;
        terminal.Write(last);
        terminal.Flush();
    }
}
