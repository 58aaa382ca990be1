/*
 * Feeds BackgroundWatch a series of window states and checks what each Update reports: true for
 * paused, false for resumed, null for no change. One watch serves a whole case, because the answer
 * depends on the earlier steps.
 */
using Gravelon.Desktop.Hosting;

namespace Gravelon.Desktop.Tests;

public class BackgroundWatchTests
{
    [Theory]
    // Each step: minimised, focused, and the change it reports ('-' none, 'P' paused, 'R' resumed).
    [InlineData("mf:P", "no focus yet, minimised")]
    [InlineData("-f:- mf:P -f:R", "minimised and restored")]
    [InlineData("-F:- --:P -F:R", "left for another window and back")]
    [InlineData("--:- --:-", "a window that never had the focus (no window manager) is not left")]
    [InlineData("-F:- mF:P --:- -F:R", "minimised, then restored without focus, then focused")]
    public void The_window_counts_as_away_when_minimised_or_left_after_having_the_focus(string steps, string because)
    {
        var watch = new BackgroundWatch();
        foreach (var step in steps.Split(' '))
        {
            // "mF:P" reads as minimised, focused, pause expected; the character at index 2 is the
            // colon.
            bool minimized = step[0] == 'm', focused = step[1] == 'F';
            bool? expected = step[3] switch { 'P' => true, 'R' => false, _ => null };
            Assert.True(expected == watch.Update(minimized, focused), because + ": step " + step);
        }
    }
}
