namespace Gravelon.Desktop.Tests;

public class RealWindowTests
{
    static readonly (int R, int G, int B) Accent = (0xFF, 0xB9, 0x38);

    static bool Near((byte R, byte G, byte B) p, (int R, int G, int B) c, int tolerance) =>
        Math.Abs(p.R - c.R) <= tolerance && Math.Abs(p.G - c.G) <= tolerance && Math.Abs(p.B - c.B) <= tolerance;

    static bool IsDark((byte R, byte G, byte B) p) => p.R + p.G + p.B < 3 * 60;

    [Trait("Category", "Slow")]
    [XvfbFact]
    public void A_shot_at_two_seconds_shows_the_loading_bar_partly_filled_in_a_window_of_its_own_shape()
    {
        var dir = Directory.CreateTempSubdirectory("gravelon-shot-");
        try
        {
            string png = Path.Combine(dir.FullName, "loading.png");
            string program = Path.Combine(AppContext.BaseDirectory, "Gravelon.Desktop.dll");
            // 580 x 960 is a little wider than 9:16: the canvas takes that shape (1080 x 1788) and fills the window,
            // and the band of that shape keeps the full-size loading bar.
            var (exitCode, output) = XvfbFactAttribute.RunUnder(new[] { "dotnet", program,
                "shot", "--at", "2", "--out", png, "--data-dir", Path.Combine(dir.FullName, "data"), "--window", "580x960", "--seed", "1" });
            Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
            Assert.True(File.Exists(Path.Combine(dir.FullName, "data", "gravelon.log")), "no log in the data folder:\n" + output);

            var img = PngImage.Read(png);
            Assert.Equal((580, 960), (img.Width, img.Height));

            // Canvas (cx, cy) is window (cx, cy) * 960 / 1788. The bar keeps its distance to the middle: it spans
            // canvas x 160..920 at y 1284..1348; sample below its glossy top half.
            const double scale = 960.0 / 1788;
            int Wx(double cx) => (int)Math.Round(cx * scale);
            int Wy(double cy) => (int)Math.Round(cy * scale);
            int row = Wy(1332);
            Assert.True(Near(img[Wx(200), row], Accent, 24), "left part of the bar is " + img[Wx(200), row]);
            Assert.True(IsDark(img[Wx(890), row]), "right part of the bar is " + img[Wx(890), row]);
            Assert.False(Near(img[Wx(890), row], Accent, 80), "right part of the bar is filled");

            // The fill's edge: after 2 of 3.5 seconds the bar is well begun and not yet full.
            int edge = Wx(200);
            while (edge < Wx(920) && Near(img[edge, row], Accent, 40)) edge++;
            double filled = (edge - Wx(166)) / (double)(Wx(914) - Wx(166));
            Assert.InRange(filled, 0.3, 0.95);

            // The bar is centred at canvas x 540: its track runs from canvas x 160 to 920 on its middle line.
            int mid = Wy(1316), left = Wx(540), right = Wx(540);
            while (left > 0 && !IsBackdrop(img[left - 1, mid], img[15, mid])) left--;
            while (right < img.Width - 1 && !IsBackdrop(img[right + 1, mid], img[15, mid])) right++;
            Assert.InRange(left, Wx(160) - 2, Wx(160) + 2);
            Assert.InRange(right, Wx(920) - 2, Wx(920) + 2);

            // No bars: the backdrop reaches every corner of the window.
            (byte, byte, byte) barColour = (10, 11, 20);
            foreach (var corner in new[] { img[1, 1], img[img.Width - 2, 1], img[1, img.Height - 2], img[img.Width - 2, img.Height - 2] })
            {
                Assert.NotEqual(barColour, corner);
            }

            // The caption under the bar is drawn: light pixels in its line.
            int lit = 0;
            for (int y = Wy(1384); y < Wy(1429); y++)
            {
                for (int x = Wx(300); x < Wx(780); x++)
                {
                    var c = img[x, y];
                    if (c.R > 130 && c.G > 130 && c.B > 150) lit++;
                }
            }
            Assert.True(lit > 100, "the caption shows " + lit + " light pixels");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    static bool IsBackdrop((byte R, byte G, byte B) p, (byte R, byte G, byte B) backdrop) =>
        Math.Abs(p.R - backdrop.R) <= 6 && Math.Abs(p.G - backdrop.G) <= 6 && Math.Abs(p.B - backdrop.B) <= 6;
}
