using Gravelon.Platform.Diagnostics;
using Gravelon.Platform.Storage;

namespace Gravelon.Desktop.Tests;

/// <summary>The window changing shape and going full screen under a virtual display, driven with xdotool.</summary>
public class WindowShapeTests
{
    static readonly (byte R, byte G, byte B) BarColour = (10, 11, 20);

    // Runs a bash script under xvfb-run (a 1280 x 1024 screen); the script starts the game with "$GAME ARGS...".
    static string RunUnderXvfb(DirectoryInfo dir, string name, string body)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "Gravelon.Desktop.dll");
        string script = Path.Combine(dir.FullName, name + ".sh");
        File.WriteAllText(script, "GAME=\"dotnet " + program + "\"\n" + body);
        var (exitCode, output) = XvfbFactAttribute.RunUnder(new[] { "bash", script });
        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        return output;
    }

    static int BarPixels(PngImage img, int y)
    {
        int n = 0;
        for (int x = 0; x < img.Width; x++)
        {
            if (img[x, y] == BarColour) n++;
        }
        return n;
    }

    [Trait("Category", "Slow")]
    [XdotoolFact]
    public void A_window_resized_in_the_middle_of_a_level_gets_the_band_of_its_new_shape_and_a_picture_that_fills_it()
    {
        var dir = Directory.CreateTempSubdirectory("gravelon-resize-");
        try
        {
            string data = Path.Combine(dir.FullName, "data");
            string before = Path.Combine(dir.FullName, "before.png"), after = Path.Combine(dir.FullName, "after.png");
            // A first launch plays level 1 at once; the script pictures it, the test resizes the window, the script pictures it again.
            File.WriteAllText(Path.Combine(dir.FullName, "steps.txt"), string.Join('\n',
                "wait topBar 1",
                "at 0 shot " + before,
                "at 4 shot " + after,
                "at 4.3 exit"));
            string output = RunUnderXvfb(dir, "resize", $"""
                $GAME play --data-dir "{data}" --window 540x960 --seed 3 --script "{Path.Combine(dir.FullName, "steps.txt")}" &
                game=$!
                w=$(xdotool search --sync --name '^Gravelon$' | head -1)
                while [ ! -f "{before}" ]; do sleep 0.1; done
                xdotool windowsize "$w" 600 1300
                wait $game
                """);
            Assert.Contains("Screen 600x1300: canvas 1080x2340, layout scene", output);
            var first = PngImage.Read(before);
            var second = PngImage.Read(after);
            Assert.Equal((540, 960), (first.Width, first.Height));
            Assert.Equal((600, 1300), (second.Width, second.Height));
            // The tall picture reaches the top and the bottom of the window: no bars.
            foreach (int y in new[] { 1, 40, second.Height / 2, second.Height - 40, second.Height - 2 })
            {
                Assert.True(BarPixels(second, y) < 10, "row " + y + " has " + BarPixels(second, y) + " pixels of the bars");
            }
            // The weapon bar went down with the window's bottom edge: the row above the old bottom is no longer the bar's bottom.
            Assert.NotEqual(second[300, 1290], second[300, 950]);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Trait("Category", "Slow")]
    [XdotoolFact]
    public void Full_screen_toggled_with_F11_is_kept_and_comes_back_at_the_next_launch_and_the_windowed_size_after_it()
    {
        var dir = Directory.CreateTempSubdirectory("gravelon-fullscreen-");
        try
        {
            string data = Path.Combine(dir.FullName, "data");
            string first = Path.Combine(dir.FullName, "first.png"), second = Path.Combine(dir.FullName, "second.png");
            File.WriteAllText(Path.Combine(dir.FullName, "one.txt"), "at 2 shot " + first + "\nat 4 exit\n");
            string one = RunUnderXvfb(dir, "one", $"""
                $GAME play --data-dir "{data}" --window 540x960 --seed 3 --script "{Path.Combine(dir.FullName, "one.txt")}" &
                game=$!
                w=$(xdotool search --sync --name '^Gravelon$' | head -1)
                while [ ! -f "{first}" ]; do sleep 0.1; done
                xdotool search --name Gravelon key F11
                wait $game
                """);
            Assert.True(one.Contains("Full screen", StringComparison.Ordinal), one);
            using (var store = new SqliteSettingsStore(Path.Combine(data, "settings.db"), new DebugLog(false, null, false)))
            {
                Assert.Equal(1, store.GetInt("windowFullscreen"));
                Assert.Equal((540, 960), (store.GetInt("windowWidth"), store.GetInt("windowHeight")));
            }

            // No --window: the window comes back full screen, over the whole 1280 x 1024 screen.
            File.WriteAllText(Path.Combine(dir.FullName, "two.txt"), "at 2 shot " + second + "\nat 2.5 exit\n");
            string two = RunUnderXvfb(dir, "two", $"""
                $GAME play --data-dir "{data}" --seed 3 --script "{Path.Combine(dir.FullName, "two.txt")}"
                """);
            Assert.Contains("Full screen", two);
            var img = PngImage.Read(second);
            Assert.Equal((1280, 1024), (img.Width, img.Height));
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Trait("Category", "Slow")]
    [XvfbFact]
    public void With_a_fixed_step_two_runs_of_one_seed_and_one_script_picture_the_same_first_card_offer()
    {
        var dir = Directory.CreateTempSubdirectory("gravelon-fixed-");
        try
        {
            var shots = new List<PngImage>();
            for (int run = 0; run < 2; run++)
            {
                string data = Path.Combine(dir.FullName, "data" + run), png = Path.Combine(dir.FullName, "cards" + run + ".png");
                // A returning player: the calendar opens over the menu; close it, play, picture the first offer.
                Directory.CreateDirectory(data);
                using (var store = new SqliteSettingsStore(Path.Combine(data, "settings.db"), new DebugLog(false, null, false)))
                {
                    store.SetInt("sessionStart", 3);
                    store.SetInt("sessionStartVersioned1", 3);
                }
                File.WriteAllText(Path.Combine(dir.FullName, "steps.txt"), string.Join('\n',
                    "wait dailyRewardPanel 1", "at 0 tap closeButton", "at 0.8 tap startButton",
                    "wait cardPanel 1.5", "at 0 shot " + png, "at 0.2 exit"));
                RunUnderXvfb(dir, "fixed" + run, $"""
                    $GAME play --data-dir "{data}" --window 540x960 --seed 7 --fixed-step --script "{Path.Combine(dir.FullName, "steps.txt")}"
                    """);
                shots.Add(PngImage.Read(png));
            }
            // The whole picture is the same: the cards offered and every enemy, shot and number behind them (without
            // a fixed step, the field behind the offer differs by thousands of pixels from run to run).
            int differing = 0;
            for (int y = 0; y < shots[0].Height; y++)
            {
                for (int x = 0; x < shots[0].Width; x++)
                {
                    if (shots[0][x, y] != shots[1][x, y]) differing++;
                }
            }
            Assert.True(differing < 50, differing + " pixels differ between the two runs");
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
