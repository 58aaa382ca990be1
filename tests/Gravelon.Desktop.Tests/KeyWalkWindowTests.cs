using Gravelon.Platform.Diagnostics;
using Gravelon.Platform.Storage;

namespace Gravelon.Desktop.Tests;

/// <summary>
/// The window played by keys alone from the first launch: the first card offer by arrows and Enter (the focus ring
/// drawn round the card), the main gun turned by a held arrow, the pause panel by Escape and END ROUND by arrows, the
/// defeat panel's CONTINUE by Escape, the menu's four tabs, the upgrade card, the settings' reduced-motion switch
/// and back.
/// </summary>
public class KeyWalkWindowTests
{
    static readonly (int R, int G, int B) Accent = (0xFF, 0xB9, 0x38);

    static bool Near((byte R, byte G, byte B) p, (int R, int G, int B) c, int tolerance) =>
        Math.Abs(p.R - c.R) <= tolerance && Math.Abs(p.G - c.G) <= tolerance && Math.Abs(p.B - c.B) <= tolerance;

    // Accent pixels along a horizontal line of canvas pixels (the window is half the canvas).
    static int AccentAlong(PngImage img, int cy, int cx0, int cx1)
    {
        int n = 0;
        for (int cx = cx0; cx < cx1; cx += 2)
        {
            if (Near(img[cx / 2, cy / 2], Accent, 40)) n++;
        }
        return n;
    }

    [XvfbFact]
    [Trait("Category", "Slow")]
    public void From_the_first_launch_every_screen_answers_the_keys_and_shows_which_button_they_press()
    {
        var dir = Directory.CreateTempSubdirectory("gravelon-keys-");
        try
        {
            string Shot(string name) => Path.Combine(dir.FullName, name + ".png");
            File.WriteAllText(Path.Combine(dir.FullName, "script.txt"), string.Join('\n',
                "wait cardPanel 1.5",
                "at 0 shot " + Shot("card-noring"),
                "at 0.1 key right",
                "at 0.3 key right",
                "at 0.6 shot " + Shot("card-ring"),
                "at 0.7 key enter",
                "at 1.5 hold left 0.6",
                "at 2.4 key escape",
                "wait quitpanel 0.8",
                "at 0 key down",
                "at 0.3 key down",
                "at 0.6 shot " + Shot("pause-end"),
                "at 0.7 key enter",
                "wait failPanel 4",
                "at 0.1 key escape",
                "wait menuPanel 2",
                "at 0.1 key escape",
                "at 0.8 key down",
                "at 1.1 key down",
                "at 1.4 shot " + Shot("menu-shop-ring"),
                "at 1.5 key enter",
                "at 2.2 key right",
                "at 2.4 key enter",
                "at 3.1 key right",
                "at 3.3 key enter",
                "at 4.0 key left",
                "at 4.2 key enter",
                "at 4.9 key up",
                "at 5.1 key enter",
                "at 5.9 shot " + Shot("upgrade-card"),
                "at 6.0 key escape",
                "at 6.6 key up",
                "at 6.8 key up",
                "at 7.0 key enter",
                "at 7.8 shot " + Shot("settings"),
                "at 8.0 exit"));
            string program = Path.Combine(AppContext.BaseDirectory, "Gravelon.Desktop.dll");
            var run = XvfbFactAttribute.RunUnder(new[] { "dotnet", program, "play", "--script", Path.Combine(dir.FullName, "script.txt"),
                "--data-dir", Path.Combine(dir.FullName, "data"), "--window", "540x960", "--seed", "1", "--fixed-step" });
            Assert.True(run.ExitCode == 0, "exit code " + run.ExitCode + ":\n" + run.Output);

            // The ring: gold just above the second card's top edge once a key is pressed, none before.
            var noRing = PngImage.Read(Shot("card-noring"));
            var ring = PngImage.Read(Shot("card-ring"));
            Assert.True(AccentAlong(ring, 704, 420, 660) > 40, "no ring round the second card");
            Assert.True(AccentAlong(noRing, 704, 420, 660) < 5, "a ring before any key");
            // END ROUND focused on the pause panel: its ring's top edge.
            Assert.True(AccentAlong(PngImage.Read(Shot("pause-end")), 1192, 300, 780) > 40, "no ring round END ROUND");
            // The shop tab focused in the menu.
            Assert.True(AccentAlong(PngImage.Read(Shot("menu-shop-ring")), 1712, 290, 520) > 30, "no ring round the shop tab");

            using var log = new DebugLog(echoToConsole: false);
            using var store = new SqliteSettingsStore(Path.Combine(dir.FullName, "data", "settings.db"), log);
            // The level was ended by keys (a defeat) and the menu reached: the launch is counted, no victory.
            Assert.Equal(0, store.GetInt("victorycnt:1", 0));
            Assert.Equal(1, store.GetInt("sessionStart", 0));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    // The same walk on a gamepad: the d-pad for the arrows, A for Enter, B for Escape, Y for the second card, the
    // left stick for the held arrow. The script's pad goes through the game's pad as a real one does.
    static string OnPad(string line)
    {
        var w = line.Split(' ');
        if (w.Length < 3 || w[0] != "at") return line;
        string at = w[0] + " " + w[1] + " ";
        return (w[2], w.Length > 3 ? w[3] : "") switch
        {
            ("key", "enter") => at + "pad a",
            ("key", "escape") => at + "pad b",
            ("key", "2") => at + "pad y",
            ("key", var dir) when dir is "up" or "down" or "left" or "right" => at + "pad " + dir,
            ("hold", "left") => at + "stick -1 0 " + w[4],
            ("key", _) or ("hold", _) => throw new ArgumentException("no pad step for " + line),
            _ => line,
        };
    }

    [XvfbTheory]
    [Trait("Category", "Slow")]
    [InlineData("keys")]
    [InlineData("pad")]
    public void From_the_first_launch_through_level_one_and_its_victory_to_the_menu_the_upgrade_and_the_settings_by_keys_or_a_pad_alone(string input)
    {
        var dir = Directory.CreateTempSubdirectory("gravelon-keywin-");
        try
        {
            string Shot(string name) => Path.Combine(dir.FullName, name + ".png");
            var script = new List<string>
            {
                // The first card offer: no ring until a key; Right shows it on the first card, Right again moves it.
                "wait cardPanel 1.5",
                "at 0 shot " + Shot("card-noring"),
                "at 0.1 key right",
                "at 0.3 key right",
                "at 0.6 shot " + Shot("card-ring"),
                "at 0.7 key enter",
                // The main gun turned by a held arrow.
                "at 1.5 hold left 0.6",
            };
            // Every later offer by its number (twice: the second press finds no offer once the first took it).
            for (int i = 0; i < 8; i++) script.AddRange(new[] { "wait cardPanel|victoryPanel 1.5", "at 0 key 2", "at 0.6 key 2" });
            script.AddRange(new[]
            {
                // CONTINUE by the back key once the panel takes presses (the second press finds it gone).
                "wait victoryPanel 4",
                "at 0 shot " + Shot("victory"),
                "at 0.1 key escape",
                "at 2 key escape",
                "wait menuPanel 2",
                // Whatever the menu opens with closes by the back key.
                "at 0.1 key escape",
                "at 0.8 key down",
                "at 1.1 shot " + Shot("menu-ring"),
                "at 1.2 key down",
                "at 1.5 shot " + Shot("menu-shop-ring"),
                "at 1.6 key enter",
                "at 2.3 shot " + Shot("shop"),
                "at 2.4 key right",
                "at 2.6 key enter",
                "at 3.3 key right",
                "at 3.5 key enter",
                "at 4.2 shot " + Shot("items"),
                "at 4.3 key left",
                "at 4.5 key enter",
                "at 5.2 key up",
                "at 5.4 shot " + Shot("upgrade-cell"),
                "at 5.5 key enter",
                "at 6.3 shot " + Shot("upgrade-card"),
                "at 6.4 key enter",
                "at 7.1 shot " + Shot("upgrade-pressed"),
                "at 7.2 key escape",
                "at 7.7 key escape",
                "at 8.2 shot " + Shot("upgrade-closed"),
                // Closed, the focus is back on the weapon's cell; above it the settings gear.
                "at 8.3 key up",
                "at 8.8 shot " + Shot("gear"),
                "at 8.9 key enter",
                "at 9.7 shot " + Shot("settings"),
                "at 9.8 key down",
                "at 10.0 key down",
                "at 10.2 key down",
                "at 10.4 key down",
                "at 10.6 key down",
                "at 10.9 shot " + Shot("settings-motion"),
                "at 11.0 key enter",
                "at 11.3 key down",
                "at 11.5 key down",
                "at 11.7 key down",
                "at 11.9 key left",
                "at 12.2 shot " + Shot("settings-controls"),
                "at 12.3 key enter",
                "at 13.0 shot " + Shot("controls"),
                "at 13.1 key escape",
                "at 13.6 shot " + Shot("settings-again"),
                "at 13.7 key escape",
                "at 14.3 shot " + Shot("menu-again"),
                "at 14.4 exit",
            });
            File.WriteAllText(Path.Combine(dir.FullName, "script.txt"), string.Join('\n', input == "pad" ? script.Select(OnPad) : script));
            string program = Path.Combine(AppContext.BaseDirectory, "Gravelon.Desktop.dll");
            var run = XvfbFactAttribute.RunUnder(new[] { "dotnet", program, "play", "--script", Path.Combine(dir.FullName, "script.txt"),
                "--data-dir", Path.Combine(dir.FullName, "data"), "--window", "540x960", "--seed", "1", "--fixed-step" },
                limit: TimeSpan.FromMinutes(8));
            Assert.True(run.ExitCode == 0, "exit code " + run.ExitCode + ":\n" + run.Output);

            // The ring: gold just above the second card's top edge once a key is pressed, none before.
            var noRing = PngImage.Read(Shot("card-noring"));
            var ring = PngImage.Read(Shot("card-ring"));
            Assert.True(AccentAlong(ring, 704, 420, 660) > 40, "no ring round the second card");
            Assert.True(AccentAlong(noRing, 704, 420, 660) < 5, "a ring before any key");
            // The shop tab focused in the menu.
            Assert.True(AccentAlong(PngImage.Read(Shot("menu-shop-ring")), 1712, 290, 520) > 30, "no ring round the shop tab");
            // The controls panel closed by the back key gives the focus back to CONTROLS.
            Assert.True(AccentAlong(PngImage.Read(Shot("settings-again")), 1281, 220, 490) > 30, "the focus did not come back to CONTROLS");

            using var log = new DebugLog(echoToConsole: false);
            using var store = new SqliteSettingsStore(Path.Combine(dir.FullName, "data", "settings.db"), log);
            // Level 1 won with cards picked by keys, its victory continued, the settings' switch turned by keys.
            Assert.Equal(1, store.GetInt("victorycnt:1", 0));
            Assert.Equal(2, store.GetInt("savedLevel", 1));
            Assert.Equal(1, store.GetInt("reducedMotion", 0));
        }
        finally
        {
            if (Environment.GetEnvironmentVariable("GRAVELON_KEEP_SHOTS") is { Length: > 0 } keepRoot)
            {
                string keep = Path.Combine(keepRoot, input);
                Directory.CreateDirectory(keep);
                foreach (var png in Directory.GetFiles(dir.FullName, "*.png")) File.Copy(png, Path.Combine(keep, Path.GetFileName(png)), true);
                var gameLog = Path.Combine(dir.FullName, "data", "gravelon.log");
                if (File.Exists(gameLog)) File.Copy(gameLog, Path.Combine(keep, "gravelon.log"), true);
            }
            dir.Delete(recursive: true);
        }
    }
}
