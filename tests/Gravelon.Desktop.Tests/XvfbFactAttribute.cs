using Gravelon.Desktop.Device;

namespace Gravelon.Desktop.Tests;

/// <summary>A test that opens the real window on a virtual display; skipped, saying so, where xvfb-run is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public static string? XvfbRun => ExecutableSearch.Find("xvfb-run", Environment.GetEnvironmentVariable("PATH"));

    /// <summary>
    /// Runs a command under xvfb-run on a 1280 x 1024 screen and returns its exit code and everything it printed;
    /// fails the test when it has not ended within two minutes.
    /// </summary>
    public static (int ExitCode, string Output) RunUnder(IEnumerable<string> command, IReadOnlyDictionary<string, string>? environment = null)
    {
        var psi = new System.Diagnostics.ProcessStartInfo(XvfbRun!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) psi.Environment[name] = value;
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24" }.Concat(command)) psi.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the program did not exit within two minutes");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    public XvfbFactAttribute()
    {
        if (XvfbRun == null) Skip = "xvfb-run is not installed (apt-get install xvfb; .ci/run installs it)";
    }
}
