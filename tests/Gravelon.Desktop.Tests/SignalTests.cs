/*
 * Starts the real game under a virtual display, sends it a signal and checks its exit code, the
 * line it prints and the settings it leaves on disk. Both tests go through EndsBy, which polls the
 * log with Launched, signals the process whose id the shell wrote down, and opens the game's store
 * only after the game has ended.
 */
using System.Diagnostics;
using Gravelon.Platform.Diagnostics;
using Gravelon.Platform.Storage;

namespace Gravelon.Desktop.Tests;

public sealed class SignalTests : IDisposable
{
    readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("gravelon-signal-");

    public void Dispose()
    {
        // Pooled connections keep the database file open after they are disposed, which can stop
        // the folder from being deleted.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        dir.Delete(true);
    }

    /// <summary>
    /// A shell reports 128 plus the signal's number: 128 + 15 = 143 here, and 128 + 2 = 130 for
    /// SIGINT below.
    /// </summary>
    [Trait("Category", "Slow")]
    [XvfbFact]
    public void Sigterm_ends_the_game_with_the_builtin_backend_running() => EndsBy("TERM", 143, "SIGTERM received");

    [Trait("Category", "Slow")]
    [XvfbFact]
    public void Ctrl_c_ends_the_game_with_the_builtin_backend_running() => EndsBy("INT", 130, "Ctrl-C received");

    void EndsBy(string signal, int code, string said)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "Gravelon.Desktop.dll");
        string data = Path.Combine(dir.FullName, "data");
        // The shell writes the game's own process id here, since p is only the xvfb-run wrapper
        // around it.
        string pidFile = Path.Combine(dir.FullName, "pid");
        // Job control on, so that the game started in the background hears SIGINT as it would in a terminal.
        string inner = "set -m; dotnet '" + program + "' --data-dir '" + data + "' play & echo $! > '" + pidFile + "'; wait $!; echo \"exit=$?\"";
        var psi = new ProcessStartInfo(XvfbFactAttribute.XvfbRun!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "bash", "-c", inner }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both pipes are read while the game runs; a full one would block it and it would never
        // end.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // Once the launch is stored the game is past its start and the built-in backend is serving.
        var wall = Stopwatch.StartNew();
        while (wall.Elapsed < TimeSpan.FromSeconds(60) && !Launched(data)) Thread.Sleep(200);
        Thread.Sleep(1000);
        int pid = int.Parse(File.ReadAllText(pidFile).Trim(), System.Globalization.CultureInfo.InvariantCulture);
        using (var kill = Process.Start("kill", ["-" + signal, pid.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
        if (!p.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            // The whole tree has to go, because Result below waits until every process holding the
            // pipes has closed them.
            p.Kill(entireProcessTree: true);
            Assert.Fail("the game did not end within 60 s of SIG" + signal + ":\n" + stdout.Result + stderr.Result);
        }
        string output = stdout.Result + stderr.Result;
        Assert.Contains("exit=" + code, output, StringComparison.Ordinal);
        Assert.Contains(said, output, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", output, StringComparison.Ordinal);
        using var store = new SqliteSettingsStore(Path.Combine(data, "settings.db"), new DebugLog(false));
        Assert.Equal(1, store.GetInt("sessionStart"));
        Assert.Equal(1, store.GetInt("sessionStartVersioned1"));
    }

    /// <summary>
    /// Takes the text "Data folder:" in the log as the sign of a start; no log yet means not
    /// launched. The game may still be writing the log, so the file is opened with write sharing.
    /// </summary>
    static bool Launched(string data)
    {
        var log = Path.Combine(data, "gravelon.log");
        if (!File.Exists(log)) return false;
        using var s = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var r = new StreamReader(s);
        return r.ReadToEnd().Contains("Data folder:", StringComparison.Ordinal);
    }
}
