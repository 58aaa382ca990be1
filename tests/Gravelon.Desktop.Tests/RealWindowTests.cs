using System.Diagnostics;

namespace Gravelon.Desktop.Tests;

public class RealWindowTests
{
    static readonly (int R, int G, int B) Accent = (0xFF, 0xB9, 0x38);

    static bool Near((byte R, byte G, byte B) p, (int R, int G, int B) c, int tolerance) =>
        Math.Abs(p.R - c.R) <= tolerance && Math.Abs(p.G - c.G) <= tolerance && Math.Abs(p.B - c.B) <= tolerance;

    static bool IsDark((byte R, byte G, byte B) p) => p.R + p.G + p.B < 3 * 60;

    [XvfbFact]
    public void A_shot_at_two_seconds_shows_the_loading_bar_partly_filled_in_the_letterboxed_window()
    {
        var dir = Directory.CreateTempSubdirectory("gravelon-shot-");
        try
        {
            string png = Path.Combine(dir.FullName, "loading.png");
            string program = Path.Combine(AppContext.BaseDirectory, "Gravelon.Desktop.dll");
            // 580 x 960 leaves 20-pixel bars on both sides of a half-size canvas (a shape that keeps the full-size loading bar).
            var psi = new ProcessStartInfo(XvfbFactAttribute.XvfbRun!)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", program,
                         "shot", "--at", "2", "--out", png, "--data-dir", Path.Combine(dir.FullName, "data"), "--window", "580x960", "--seed", "1" })
            {
                psi.ArgumentList.Add(a);
            }
            using var p = Process.Start(psi)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
            {
                p.Kill(entireProcessTree: true);
                Assert.Fail("the program did not exit within two minutes");
            }
            string output = stdout.Result + stderr.Result;
            Assert.True(p.ExitCode == 0, "exit code " + p.ExitCode + ":\n" + output);
            Assert.True(File.Exists(Path.Combine(dir.FullName, "data", "gravelon.log")), "no log in the data folder:\n" + output);

            var img = PngImage.Read(png);
            Assert.Equal((580, 960), (img.Width, img.Height));

            // Canvas (cx, cy) is window (20 + cx / 2, cy / 2). The bar spans canvas x 160..920 at y 1350..1414;
            // sample below its glossy top half.
            int Wx(double cx) => (int)Math.Round(20 + cx / 2);
            int Wy(double cy) => (int)Math.Round(cy / 2);
            int row = Wy(1398);
            Assert.True(Near(img[Wx(200), row], Accent, 24), "left part of the bar is " + img[Wx(200), row]);
            Assert.True(IsDark(img[Wx(890), row]), "right part of the bar is " + img[Wx(890), row]);
            Assert.False(Near(img[Wx(890), row], Accent, 80), "right part of the bar is filled");

            // The fill's edge: after 2 of 3.5 seconds the bar is well begun and not yet full.
            int edge = Wx(200);
            while (edge < Wx(920) && Near(img[edge, row], Accent, 40)) edge++;
            double filled = (edge - Wx(166)) / (double)(Wx(914) - Wx(166));
            Assert.InRange(filled, 0.3, 0.95);

            // The bar is centred at canvas x 540: its track runs from canvas x 160 to 920 on its middle line.
            int mid = Wy(1382), left = Wx(540), right = Wx(540);
            while (left > 0 && !IsBackdrop(img[left - 1, mid], img[5 + 30, mid])) left--;
            while (right < img.Width - 1 && !IsBackdrop(img[right + 1, mid], img[5 + 30, mid])) right++;
            Assert.InRange(left, Wx(160) - 2, Wx(160) + 2);
            Assert.InRange(right, Wx(920) - 2, Wx(920) + 2);

            // The bars of the letterbox are the same dark colour top to bottom, and unlike the canvas beside them.
            var bar = img[5, 5];
            Assert.True(IsDark(bar));
            Assert.Equal(bar, img[img.Width - 5, img.Height - 5]);
            Assert.NotEqual(bar, img[Wx(40), Wy(40)]);

            // The caption under the bar is drawn: light pixels in its line.
            int lit = 0;
            for (int y = Wy(1450); y < Wy(1495); y++)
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
