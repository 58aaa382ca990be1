/*
 * Checks the guess, made from the raw arguments and the environment, whether to open a window
 * before the command line is parsed, and what follows when the guess was wrong. The first test
 * asks EarlyWindow directly; the second runs the whole program under a virtual X display and reads
 * its exit code and output.
 */
using Gravelon.Desktop.Hosting;

namespace Gravelon.Desktop.Tests;

public class EarlyWindowTests
{
    /// <summary>
    /// Stands in for the environment: DISPLAY gets the given value and every other variable reads
    /// as unset.
    /// </summary>
    static Func<string, string?> Display(string? display) => name => name == "DISPLAY" ? display : null;

    // The line, whether a display is there, and whether the window is opened before the line is read.
    [Theory]
    [InlineData(new string[0], true, true)]
    [InlineData(new[] { "frames", "--count", "1" }, true, true)]
    [InlineData(new[] { "--data-dir", "/tmp/x", "shot", "--at", "2", "--out", "a.png" }, true, true)]
    [InlineData(new string[0], false, false)]
    [InlineData(new[] { "sim", "--level", "7" }, true, false)]
    [InlineData(new[] { "--seed", "3", "sim", "--campaign", "--from", "1" }, true, false)]
    [InlineData(new[] { "--help" }, true, false)]
    [InlineData(new[] { "frames", "-h" }, true, false)]
    [InlineData(new[] { "--version" }, true, false)]
    public void Only_a_line_that_will_very_likely_play_in_a_window_opens_one_before_it_is_read(string[] args, bool display, bool expected)
    {
        Assert.Equal(expected, EarlyWindow.Worthwhile(args, Display(display ? ":99" : null)));
    }

    [Trait("Category", "Slow")]
    [XvfbFact]
    public void A_wrong_line_that_opened_a_window_early_closes_it_and_says_what_is_wrong()
    {
        string program = Path.Combine(AppContext.BaseDirectory, "Gravelon.Desktop.dll");
        var dir = Directory.CreateTempSubdirectory("gravelon-early-");
        try
        {
            // "frames --count" looks like a line that plays in a window, so the guess says yes,
            // but "lots" is no number and parsing then fails.
            var (code, output) = XvfbFactAttribute.RunUnder(new[] { "dotnet", program, "--data-dir", dir.FullName, "frames", "--count", "lots" });
            Assert.Equal(2, code);
            Assert.Contains("gravelon:", output, StringComparison.Ordinal);
            Assert.Contains("Usage", output, StringComparison.OrdinalIgnoreCase);
            // The game was never started on that line: no store, no log.
            Assert.Empty(dir.GetFiles());
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
