using Gravelon.Platform.Diagnostics;
using Gravelon.Platform.Storage;

namespace Gravelon.Desktop.Tests;

public class MenuRoundTripTests
{
    static readonly (int R, int G, int B) Accent = (0xFF, 0xB9, 0x38);
    static readonly (int R, int G, int B) Red = (0xF0, 0x47, 0x4F);

    static bool Near((byte R, byte G, byte B) p, (int R, int G, int B) c, int tolerance) =>
        Math.Abs(p.R - c.R) <= tolerance && Math.Abs(p.G - c.G) <= tolerance && Math.Abs(p.B - c.B) <= tolerance;

    static (int code, string output) Run(string dir, params string[] args)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "Gravelon.Desktop.dll");
        return XvfbFactAttribute.RunUnder(new[] { "dotnet", program }.Concat(args)
            .Concat(new[] { "--data-dir", Path.Combine(dir, "data"), "--window", "540x960", "--seed", "1" }));
    }

    [Trait("Category", "Slow")]
    [XvfbFact]
    public void From_the_menu_into_level_one_out_through_the_quit_panel_and_back_to_the_menu_with_the_gold_paid()
    {
        var dir = Directory.CreateTempSubdirectory("gravelon-menu-");
        try
        {
            // A first run only counts the launch, so the second one opens the menu instead of level 1.
            var first = Run(dir.FullName, "shot", "--at", "0.5", "--out", Path.Combine(dir.FullName, "first.png"));
            Assert.True(first.code == 0, first.output);

            // Canvas points (1080 x 1920): play button, pause button, the quit panel's end button, the fail panel's continue.
            string Shot(string name) => Path.Combine(dir.FullName, name + ".png");
            File.WriteAllText(Path.Combine(dir.FullName, "script.txt"), string.Join('\n',
                // A returning player's first check finds a daily reward due and opens the calendar: close it.
                "at 4.8 click 970 330",
                "at 5.0 shot " + Shot("menu"),
                "at 5.2 click 540 1520",
                "at 6.5 shot " + Shot("level"),
                "at 6.7 click 980 100",
                "at 7.3 shot " + Shot("quit"),
                "at 7.5 click 540 1280",
                "at 11.5 shot " + Shot("fail"),
                "at 11.7 click 540 1355",
                "at 12.5 shot " + Shot("back"),
                "at 12.6 exit"));
            var run = Run(dir.FullName, "play", "--script", Path.Combine(dir.FullName, "script.txt"));
            Assert.True(run.code == 0, "exit code " + run.code + ":\n" + run.output);

            var menu = PngImage.Read(Shot("menu"));
            var level = PngImage.Read(Shot("level"));
            var quit = PngImage.Read(Shot("quit"));
            var fail = PngImage.Read(Shot("fail"));
            var back = PngImage.Read(Shot("back"));
            // The window is half the canvas: canvas (x, y) is pixel (x / 2, y / 2).
            static (byte R, byte G, byte B) At(PngImage img, int cx, int cy) => img[cx / 2, cy / 2];

            // The play button (lower half, beside its label) is the menu's accent; it is gone in the level.
            Assert.True(Near(At(menu, 260, 1570), Accent, 30), "menu play button is " + At(menu, 260, 1570));
            Assert.False(Near(At(level, 260, 1570), Accent, 60), "the menu still shows in the level: " + At(level, 260, 1570));
            // The quit panel's ribbon and end button, then the fail panel's red ribbon.
            Assert.True(Near(At(quit, 300, 480), Accent, 40), "quit ribbon is " + At(quit, 300, 480));
            Assert.True(Near(At(quit, 300, 1310), Red, 40), "end button is " + At(quit, 300, 1310));
            Assert.True(Near(At(fail, 300, 400), Red, 40), "fail ribbon is " + At(fail, 300, 400));
            // Back in the menu on level 1 again, the gold label changed and nothing else in its row.
            Assert.True(Near(At(back, 260, 1570), Accent, 30), "menu play button after the level is " + At(back, 260, 1570));
            Assert.True(Differs(menu, back, 420, 60, 540, 130) > 20, "the gold label did not change");
            Assert.True(Differs(menu, back, 90, 60, 300, 130) == 0, "the stamina label changed");
            Assert.True(Differs(menu, back, 380, 520, 700, 880) < 40, "the chapter caption changed");

            using var log = new DebugLog(echoToConsole: false);
            using var store = new SqliteSettingsStore(Path.Combine(dir.FullName, "data", "settings.db"), log);
            Assert.Equal(5, store.GetInt("gold", -1));
            Assert.Equal(1, store.GetInt("savedLevel", 1));
            Assert.Equal(2, store.GetInt("sessionStart", 0));
            Assert.Equal(0, store.GetInt("victorycnt:1", 0));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    // Pixels that differ clearly between two shots inside a canvas rectangle.
    static int Differs(PngImage a, PngImage b, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0 / 2; y < y1 / 2; y++)
        {
            for (int x = x0 / 2; x < x1 / 2; x++)
            {
                var p = a[x, y];
                var q = b[x, y];
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 60) n++;
            }
        }
        return n;
    }
}
