/*
 * Runs the game in a real window under a virtual display and clicks it from a shell script, to
 * check that a press and release arriving together still count as a click. The settings database
 * carries the state both ways: the test seeds it, the game process changes it, and the test reads
 * it back. The test is skipped where a needed tool is not found.
 */
using Gravelon.Desktop.Device;
using Gravelon.Platform.Diagnostics;
using Gravelon.Platform.Storage;

namespace Gravelon.Desktop.Tests;

/// <summary>A real-window test that also clicks with xdotool; skipped, saying so, where either is missing.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        // The first missing tool decides the message, so with both missing only xvfb-run is named.
        if (XvfbFactAttribute.XvfbRun == null) Skip = "xvfb-run is not installed (apt-get install xvfb; .ci/run installs it)";
        else if (ExecutableSearch.Find("xdotool", Environment.GetEnvironmentVariable("PATH")) == null) Skip = "xdotool is not installed (apt-get install xdotool; .ci/run installs it)";
    }
}

public class ShortClickTests
{
    [Trait("Category", "Slow")]
    [XdotoolFact]
    public void A_click_pressed_and_released_at_once_collects_the_daily_reward()
    {
        var dir = Directory.CreateTempSubdirectory("gravelon-click-");
        try
        {
            string data = Path.Combine(dir.FullName, "data");
            Directory.CreateDirectory(data);
            string db = Path.Combine(data, "settings.db");
            // A returning player past level 1 sees the menu with the daily calendar open, its COLLECT button at
            // canvas (540, 1570): window (270, 785) in the 540 x 960 window.
            using (var store = new SqliteSettingsStore(db, new DebugLog(false, null, false)))
            {
                // The using block closes the store before the game's process opens the same
                // database.
                store.SetInt("sessionStart", 3);
                store.SetInt("sessionStartVersioned1", 3);
                store.SetInt("savedLevel", 2);
            }
            string program = Path.Combine(AppContext.BaseDirectory, "Gravelon.Desktop.dll");
            string script = Path.Combine(dir.FullName, "click.sh");
            // `xdotool click` sends the press and the release back to back: both land between two frames.
            File.WriteAllText(script, $"""
                dotnet "{program}" shot --at 30 --out "{Path.Combine(dir.FullName, "end.png")}" --data-dir "{data}" --window 540x960 --seed 1 &
                game=$!
                w=$(xdotool search --sync --name '^Gravelon$' | head -1)
                # The button shows once the loading is over and the backend has answered: a quick click every second
                # and a half until the game ends (each one a press and release at once, none of them held).
                sleep 6
                while kill -0 $game 2>/dev/null; do
                    xdotool mousemove --window "$w" 270 785 click 1 2>/dev/null
                    sleep 1.5
                done
                wait $game
                """);
            // The script ends with a wait on the game, so its exit code is the game's own; failed
            // clicks do not change it.
            var (exitCode, output) = XvfbFactAttribute.RunUnder(new[] { "bash", script });
            Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);

            using var after = new SqliteSettingsStore(db, new DebugLog(false, null, false));
            Assert.True(after.HasKey("lastCollectTime"), "the click did not collect the day's reward:\n" + output);
            // The fallback of 1 makes an unwritten rewardDay fail here: only a stored 2 passes.
            Assert.Equal(2, after.GetInt("rewardDay", 1));
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
