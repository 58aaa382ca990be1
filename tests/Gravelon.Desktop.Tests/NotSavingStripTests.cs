namespace Gravelon.Desktop.Tests;

/// <summary>The not-saving strip in the real window: a band of its own above the picture, hiding nothing of the screens.</summary>
[Trait("Category", "Slow")]
public sealed class NotSavingStripTests : IDisposable
{
    readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("gravelon-strip-");

    public void Dispose() => dir.Delete(true);

    [XvfbFact]
    public void The_strip_keeps_a_band_above_the_screens_and_the_top_bar_still_answers()
    {
        foreach (var (w, h) in new[] { (540, 960), (600, 1300) })
        {
            string data = Path.Combine(dir.FullName, "data" + w);
            // A folder where the store's file should be: nothing is saved, and the strip shows from the start.
            Directory.CreateDirectory(Path.Combine(data, "settings.db"));
            string shot = Path.Combine(dir.FullName, "strip" + w + ".png");
            string paused = Path.Combine(dir.FullName, "paused" + w + ".png");
            string script = Path.Combine(dir.FullName, "script" + w + ".txt");
            // A first launch goes straight into level 1: the pause button sits in the top bar, under where the
            // strip used to be drawn.
            File.WriteAllText(script, string.Join('\n', "wait topBar 1", "at 0 shot " + shot, "at 0.2 tap pauseButton", "wait quitpanel 0.5", "at 0 shot " + paused, "at 0.2 exit"));
            string program = Path.Combine(AppContext.BaseDirectory, "Gravelon.Desktop.dll");
            var (code, output) = XvfbFactAttribute.RunUnder(["dotnet", program, "play", "--data-dir", data, "--window", w + "x" + h, "--seed", "1", "--script", script]);
            Assert.True(code == 0, "exit code " + code + ":\n" + output);

            var img = PngImage.Read(shot);
            int band = Game.Scene.StoreNotice.BandPixels(h);
            static bool StripRed((byte R, byte G, byte B) p) => p.R > 100 && p.G < 60 && p.B < 60;
            // The band is the strip's from edge to edge, and the picture starts right below it.
            foreach (int x in new[] { 2, w / 2 - 100, w - 3 }) Assert.True(StripRed(img[x, 1]) && StripRed(img[x, band - 2]), w + "x" + h + ": band at x " + x + " is " + img[x, band - 2]);
            int redBelow = Enumerable.Range(0, w).Count(x => StripRed(img[x, band + 4]));
            Assert.True(redBelow < w / 10, w + "x" + h + ": the strip runs into the picture (" + redBelow + " of " + w + " pixels of row " + (band + 4) + ")");
            Assert.True(File.Exists(paused), "the pause button under the strip did not answer:\n" + output);
        }
    }
}
