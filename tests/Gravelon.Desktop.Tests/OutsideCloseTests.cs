using System.Diagnostics;
using Gravelon.Platform.Diagnostics;
using Gravelon.Platform.Storage;

namespace Gravelon.Desktop.Tests;

/// <summary>A window test on a virtual display of its own (Xvfb) with xdotool; skipped where either is missing.</summary>
public sealed class OwnDisplayFactAttribute : FactAttribute
{
    public OwnDisplayFactAttribute()
    {
        var missing = new[] { "Xvfb", "xdotool" }.Where(n => WindowManagerFactAttribute.Find(n) == null).ToArray();
        if (missing.Length > 0) Skip = string.Join(", ", missing) + " not installed (.ci/run installs them)";
    }
}

/// <summary>The window destroyed by another program, or the display going away, in the middle of a level.</summary>
[Trait("Category", "Slow")]
public sealed class OutsideCloseTests : IDisposable
{
    // Starts a display and the game (a first launch goes straight into level 1), then, two seconds after the first
    // frame, destroys the game's window or ends the display; prints the game's exit code.
    const string Harness = """
        set -u
        D=$1; DLL=$2; MODE=$3
        Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 3>"$D/display" 2>/dev/null &
        X=$!
        for i in $(seq 1 100); do [ -s "$D/display" ] && break; sleep 0.1; done
        export DISPLAY=:$(cat "$D/display")
        dotnet "$DLL" play --data-dir "$D/data" --window 540x960 --seed 3 > "$D/out.txt" 2>&1 &
        G=$!
        W=$(xdotool search --sync --name '^Gravelon$' | head -1)
        for i in $(seq 1 600); do grep -q 'First frame shown' "$D/data/gravelon.log" 2>/dev/null && break; sleep 0.1; done
        sleep 2
        if [ "$MODE" = close ]; then xdotool windowclose "$W"; else kill $X; fi
        wait $G
        code=$?
        kill $X 2>/dev/null
        echo "exit=$code"
        """;

    readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("gravelon-outside-");

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        dir.Delete(true);
    }

    [OwnDisplayFact]
    public void A_window_destroyed_from_outside_ends_the_game_cleanly() =>
        EndsWith("close", 0, "The window was closed from outside the game (X error Bad");

    [OwnDisplayFact]
    public void A_display_that_goes_away_ends_the_game_cleanly() =>
        EndsWith("server", 1, "The connection to the X display was lost; ending the game");

    void EndsWith(string mode, int code, string said)
    {
        File.WriteAllText(Path.Combine(dir.FullName, "harness.sh"), Harness);
        var psi = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(dir.FullName, "harness.sh"), dir.FullName, Path.Combine(AppContext.BaseDirectory, "Gravelon.Desktop.dll"), mode })
        {
            psi.ArgumentList.Add(a);
        }
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the run did not end within two minutes");
        }
        string outFile = Path.Combine(dir.FullName, "out.txt");
        string output = stdout.Result + stderr.Result + (File.Exists(outFile) ? File.ReadAllText(outFile) : "");
        Assert.True(output.Contains("exit=" + code, StringComparison.Ordinal), output);
        Assert.DoesNotContain("X Error of failed request", output, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", output, StringComparison.Ordinal);
        // The log ends with the line that says why (what the close itself writes may follow), written before the
        // log was closed.
        var log = File.ReadAllLines(Path.Combine(dir.FullName, "data", "gravelon.log"));
        Assert.True(log.TakeLast(3).Any(l => l.Contains(said, StringComparison.Ordinal)), string.Join("\n", log.TakeLast(6)));
        using var store = new SqliteSettingsStore(Path.Combine(dir.FullName, "data", "settings.db"), new DebugLog(false));
        Assert.Equal(1, store.GetInt("sessionStart"));
    }
}
