/*
 * Tests DebugLog on real files in a temporary folder: the rotation at start, the split between
 * console and file, and what happens to lines after closing. The log must be disposed before its
 * file is read or a new log opens the same path, so the tests close it first, by a using or by
 * hand. The console is replaced by string writers and, where times matter, the clock by a fake
 * one.
 */
using Gravelon.Platform.Diagnostics;

namespace Gravelon.Platform.Tests;

public class DebugLogTests
{
    static string TempDir() => Directory.CreateTempSubdirectory("gravelon-log-").FullName;

    [Fact]
    public void Each_start_keeps_the_previous_launch_log_beside_the_new_one_and_drops_the_older()
    {
        string dir = TempDir();
        try
        {
            string path = Path.Combine(dir, "gravelon.log");
            // Three runs are the fewest that show a drop: the second moves the first aside, and
            // the third has to push it out.
            foreach (var run in new[] { "first", "second", "third" })
            {
                // Disposed at the end of each pass, so the file is closed before the next log
                // moves it.
                using var log = new DebugLog(echoToConsole: false, filePath: path);
                log.Write(run + " run");
            }
            // The line starts with the real time, which the test cannot know, so only its end is
            // compared.
            Assert.EndsWith(" DEBUG third run", File.ReadAllText(path).Trim(), StringComparison.Ordinal);
            Assert.EndsWith(" DEBUG second run", File.ReadAllText(DebugLog.PreviousFile(path)).Trim(), StringComparison.Ordinal);
            // Lists the whole folder, so a further numbered copy would fail here too.
            Assert.Equal(new[] { "gravelon.log", "gravelon.log.1" }, Directory.GetFiles(dir).Select(Path.GetFileName).Order().ToArray());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Without verbose only the line from Write is held back; Info still shows, without its level.
    /// Warnings and errors go to the error stream with their level in front, whatever verbose says.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "Data folder: /x" }, new[] { "WARNING slow disk", "ERROR store failed" })]
    [InlineData(true, new[] { "***BANNER LOADED!", "Data folder: /x" }, new[] { "WARNING slow disk", "ERROR store failed" })]
    public void The_console_shows_debug_lines_only_when_verbose_and_the_file_has_them_all(bool verbose, string[] expectedOut, string[] expectedErr)
    {
        string dir = TempDir();
        try
        {
            string path = Path.Combine(dir, "gravelon.log");
            var stdout = new StringWriter();
            var stderr = new StringWriter();
            var clock = new Microsoft.Extensions.Time.Testing.FakeTimeProvider(new DateTimeOffset(2026, 1, 5, 9, 14, 3, 250, TimeSpan.Zero));
            using (var log = new DebugLog(echoToConsole: true, filePath: path, verbose: verbose, consoleOut: stdout, consoleError: stderr, clock: clock))
            {
                log.Write("***BANNER LOADED!");
                log.Info("Data folder: /x");
                // Moves the fake clock from 03.250 to 04.750 seconds, so the last two lines prove
                // that the time is taken per line and not once at the start.
                clock.Advance(TimeSpan.FromMilliseconds(1500));
                log.Warn("slow disk");
                log.Error("store failed");
            }
            Assert.Equal(expectedOut, Lines(stdout.ToString()));
            Assert.Equal(expectedErr, Lines(stderr.ToString()));
            // The file has every line, each with its time and level; the console shows the bare text.
            Assert.Equal(
                new[]
                {
                    "2026-01-05T09:14:03.250Z DEBUG ***BANNER LOADED!", "2026-01-05T09:14:03.250Z INFO Data folder: /x",
                    "2026-01-05T09:14:04.750Z WARNING slow disk", "2026-01-05T09:14:04.750Z ERROR store failed",
                },
                File.ReadAllLines(path));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Lines_that_come_after_the_log_is_closed_go_to_the_console_without_a_write_failure()
    {
        string dir = TempDir();
        try
        {
            string path = Path.Combine(dir, "gravelon.log");
            var stdout = new StringWriter();
            var stderr = new StringWriter();
            // Closed by hand in the middle of the test, hence no using.
            var log = new DebugLog(echoToConsole: true, filePath: path, verbose: true, consoleOut: stdout, consoleError: stderr);
            log.Write("Closing the store");
            log.Dispose();
            // What a fetch finishing on the pool says once the game has closed its log.
            log.Write("Fetch completed successfully!");
            log.Warn("late warning");
            // A second Dispose must not throw.
            log.Dispose();

            // Assert.Single fails if either late line reached the file.
            Assert.EndsWith(" DEBUG Closing the store", Assert.Single(File.ReadAllLines(path)), StringComparison.Ordinal);
            Assert.Equal(new[] { "Closing the store", "Fetch completed successfully!" }, Lines(stdout.ToString()));
            // Only the warning itself may be here; a report of a failed file write would be an
            // extra line.
            Assert.Equal(new[] { "WARNING late warning" }, Lines(stderr.ToString()));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Trimming removes the carriage return that Windows line ends leave, and the empty piece after
    /// the last newline is dropped, so the result is the same on any system.
    /// </summary>
    static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
