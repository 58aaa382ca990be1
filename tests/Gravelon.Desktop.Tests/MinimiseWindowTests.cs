using System.Diagnostics;
using System.Text.Json;
using Gravelon.Desktop.Device;

namespace Gravelon.Desktop.Tests;

/// <summary>A window test that needs a window manager (openbox) and xdotool on the virtual display; skipped where either is missing.</summary>
public sealed class WindowManagerFactAttribute : FactAttribute
{
    public static string? Find(string name) => ExecutableSearch.Find(name, Environment.GetEnvironmentVariable("PATH"));

    public WindowManagerFactAttribute()
    {
        var missing = new[] { "xvfb-run", "openbox", "xdotool" }.Where(n => Find(n) == null).ToArray();
        if (missing.Length > 0) Skip = string.Join(", ", missing) + " not installed (.ci/run installs them)";
    }
}

public class MinimiseWindowTests
{
    // Starts a window manager and the game, minimises the window two seconds into level 1 (a first launch goes
    // straight into it) for four seconds, then brings it back; the game's script ends it.
    const string Harness = """
        set -u
        D=$1; DLL=$2
        openbox >/dev/null 2>&1 &
        WM=$!
        sleep 1
        dotnet "$DLL" play --data-dir "$D" --script "$D/script.txt" --window 540x960 --seed 3 > "$D/out.txt" 2>&1 &
        G=$!
        W=$(xdotool search --sync --name '^Gravelon$' | head -1)
        for i in $(seq 1 600); do grep -q '"Level Started"' "$D/events.jsonl" 2>/dev/null && break; sleep 0.1; done
        sleep 2
        xdotool windowminimize "$W"
        sleep 4
        xdotool windowactivate "$W" || xdotool windowmap "$W"
        wait $G
        code=$?
        kill $WM 2>/dev/null
        exit $code
        """;

    [Trait("Category", "Slow")]
    [WindowManagerFact]
    public void Minimising_the_window_in_a_level_runs_the_pause_hooks_and_stops_game_time_until_it_comes_back()
    {
        var dir = Directory.CreateTempSubdirectory("gravelon-minimise-");
        try
        {
            File.WriteAllText(Path.Combine(dir.FullName, "harness.sh"), Harness);
            // Real time of the game's own clock, which stands still while the window is away.
            File.WriteAllText(Path.Combine(dir.FullName, "script.txt"), "at 10 exit\n");
            var psi = new ProcessStartInfo(XvfbFactAttribute.XvfbRun!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "bash", Path.Combine(dir.FullName, "harness.sh"), dir.FullName,
                         Path.Combine(AppContext.BaseDirectory, "Gravelon.Desktop.dll") })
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
            string output = stdout.Result + stderr.Result + File.ReadAllText(Path.Combine(dir.FullName, "out.txt"));
            Assert.True(p.ExitCode == 0, "exit code " + p.ExitCode + ":\n" + output);
            Assert.Contains("The window is minimised or left: the game stands still", output, StringComparison.Ordinal);

            var events = File.ReadAllLines(Path.Combine(dir.FullName, "events.jsonl")).Select(l => JsonDocument.Parse(l).RootElement).ToList();
            int started = events.FindIndex(e => e.GetProperty("name").GetString() == "Level Started");
            var app = events.Where(e => e.GetProperty("layer").GetString() == "app").ToArray();
            Assert.True(app.Length == 2, "app events:\n" + string.Join("\n", app.Select(a => a.GetRawText())));
            Assert.Equal(new[] { "paused", "resumed" }, app.Select(e => e.GetProperty("name").GetString()));
            Assert.True(events.IndexOf(app[0]) > started);
            Assert.All(app, e => Assert.Equal(2, e.GetProperty("parameters").GetProperty("game_state").GetInt32()));
            // The game stood still: not one step of game time between going away and coming back, over seconds of wall time.
            Assert.Equal(app[0].GetProperty("parameters").GetProperty("game_time").GetDouble(), app[1].GetProperty("parameters").GetProperty("game_time").GetDouble());
            var away = DateTimeOffset.Parse(app[1].GetProperty("time").GetString()!, System.Globalization.CultureInfo.InvariantCulture)
                - DateTimeOffset.Parse(app[0].GetProperty("time").GetString()!, System.Globalization.CultureInfo.InvariantCulture);
            Assert.InRange(away.TotalSeconds, 3, 30);
            // The social layer hears that the app is active again.
            Assert.Contains(events.Skip(events.IndexOf(app[1])), e => e.GetProperty("name").GetString() == "app_activated");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
