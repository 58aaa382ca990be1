/*
 * Drives a DebugLog over a writer that fails after a set number of lines, and checks that no
 * exception escapes, that the lines stay in memory and that the console hears of the failure once.
 */
using Gravelon.Platform.Diagnostics;

namespace Gravelon.Platform.Tests;

public class LogWriteFailureTests
{
    /// <summary>A file that takes some lines, then reports a full disk on every write and on closing.</summary>
    sealed class FullDisk(int linesBeforeFull) : TextWriter
    {
        public int Written;
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        public override void WriteLine(string? value)
        {
            if (Written >= linesBeforeFull) throw new IOException("No space left on device");
            Written++;
        }

        protected override void Dispose(bool disposing) => throw new IOException("No space left on device");
    }

    [Fact]
    public void A_full_disk_under_the_log_file_never_reaches_the_caller_and_is_said_once()
    {
        var disk = new FullDisk(2);
        var console = new StringWriter();
        var log = new DebugLog(disk, console);
        for (int i = 0; i < 100; i++) log.Error("line " + i);
        log.Dispose();
        Assert.Equal(2, disk.Written);
        Assert.Equal(100, log.Lines.Count);
        var said = console.ToString().Split('\n').Where(l => l.Contains("Log file could not be written", StringComparison.Ordinal)).ToList();
        Assert.Single(said);
        Assert.Contains("No space left on device", said[0], StringComparison.Ordinal);
    }
}
