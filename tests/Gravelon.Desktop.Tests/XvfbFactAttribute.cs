using Gravelon.Desktop.Device;

namespace Gravelon.Desktop.Tests;

/// <summary>A test that opens the real window on a virtual display; skipped, saying so, where xvfb-run is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public static string? XvfbRun => ExecutableSearch.Find("xvfb-run", Environment.GetEnvironmentVariable("PATH"));

    /// <summary>
    /// Runs a command under xvfb-run on a 1280 x 1024 screen and returns the command's own exit code and everything
    /// it printed; fails the test when it has not ended within two minutes (or the limit given). The exit code is the command's, not
    /// xvfb-run's: xvfb-run now and then fails to clean up its scratch folder after a program that exits within a
    /// second (exit 5, "problem while cleaning up temporary directory"), which says nothing about the program.
    /// </summary>
    public static (int ExitCode, string Output) RunUnder(IEnumerable<string> command, IReadOnlyDictionary<string, string>? environment = null, TimeSpan? limit = null) =>
        RunUnder(command, environment, "1280x1024", limit ?? TimeSpan.FromMinutes(2));

    /// <summary>Runs a command under xvfb-run on a screen of the given size, failing the test when it has not ended in time.</summary>
    public static (int ExitCode, string Output) RunUnder(IEnumerable<string> command, IReadOnlyDictionary<string, string>? environment, string screen, TimeSpan limit)
    {
        string codeFile = Path.Combine(Path.GetTempPath(), "gravelon-exit-" + Guid.NewGuid().ToString("N"));
        var psi = new System.Diagnostics.ProcessStartInfo(XvfbRun!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) psi.Environment[name] = value;
        // sh runs the command, then writes its exit code to the file named by $0.
        var wrapped = new[] { "-a", "-s", "-screen 0 " + screen + "x24", "sh", "-c", "\"$@\"; echo $? > \"$0\"", codeFile };
        foreach (var a in wrapped.Concat(command)) psi.ArgumentList.Add(a);
        try
        {
            using var p = System.Diagnostics.Process.Start(psi)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(limit))
            {
                p.Kill(entireProcessTree: true);
                Assert.Fail("the program did not exit within " + limit.TotalMinutes + " minutes");
            }
            p.WaitForExit();
            string output = stdout.Result + stderr.Result;
            if (File.Exists(codeFile) && int.TryParse(File.ReadAllText(codeFile).Trim(), out int code)) return (code, output);
            return (p.ExitCode, output);
        }
        finally
        {
            File.Delete(codeFile);
        }
    }

    public XvfbFactAttribute()
    {
        if (XvfbRun == null) Skip = "xvfb-run is not installed (apt-get install xvfb; .ci/run installs it)";
    }
}

/// <summary>A theory that runs the program in a real window under xvfb-run; skipped where xvfb-run is not installed.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        if (XvfbFactAttribute.XvfbRun == null) Skip = "xvfb-run is not installed (apt-get install xvfb; .ci/run installs it)";
    }
}
