using System.Diagnostics;
using System.Text.Json;

namespace Gravelon.Desktop.Tests;

public class KeptFrameWindowTests
{
    // A window run replayed exactly (seed, fixed step) at 540 x 960, with a picture at a game time and the figures of
    // the frames measured around it; `kept` says whether what stays the same is kept or every call drawn again.
    static (JsonElement Figures, PngImage Picture) Run(string store, string name, double at, bool kept)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "Gravelon.Desktop.dll");
        string dir = Path.GetDirectoryName(store)!;
        string png = Path.Combine(dir, name + ".png");
        string script = Path.Combine(dir, name + ".txt");
        File.WriteAllText(script, "at-game " + at.ToString(System.Globalization.CultureInfo.InvariantCulture) + " shot " + png + "\n");
        string data = Path.Combine(dir, name);
        if (Directory.Exists(store)) CopyFolder(store, data);
        var (exitCode, output) = XvfbFactAttribute.RunUnder(
            new[] { "dotnet", program, "--data-dir", data, "--window", "540x960", "--seed", "1", "--fixed-step", "--script", script,
                "frames", "--count", "90", "--after", (at - 1).ToString(System.Globalization.CultureInfo.InvariantCulture) },
            new Dictionary<string, string> { ["GRAVELON_FRAME_CACHE"] = kept ? "on" : "off" });
        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        string? line = output.Split('\n').LastOrDefault(l => l.StartsWith("{\"frames\"", StringComparison.Ordinal));
        Assert.True(line != null, "no figures printed:\n" + output);
        Assert.True(File.Exists(png), "no picture:\n" + output);
        return (JsonDocument.Parse(line).RootElement, PngImage.Read(png));
    }

    static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
    }

    [Trait("Category", "Slow")]
    [XvfbFact]
    public void Keeping_what_stays_the_same_leaves_the_pictures_as_drawing_everything_does_and_draws_far_fewer_primitives()
    {
        var dir = Directory.CreateTempSubdirectory("gravelon-kept-");
        try
        {
            // A store that has played the first level: its next launch opens the daily calendar over the menu.
            string played = Path.Combine(dir.FullName, "played");
            var sim = Process.Start(new ProcessStartInfo("dotnet") { ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Gravelon.Desktop.dll"), "--data-dir", played, "sim", "--campaign", "--from", "1", "--to", "1" }, RedirectStandardOutput = true })!;
            sim.StandardOutput.ReadToEnd();
            sim.WaitForExit();
            Assert.Equal(0, sim.ExitCode);

            // The calendar over the menu (nearly all of it stays the same), and the first level a few seconds in.
            // The calendar's menu, veil, glow and panel are all kept; so is the level's field under the enemies.
            foreach (var (name, store, at) in new[] { ("calendar", played, 8.0), ("level", Path.Combine(dir.FullName, "none"), 5.5) })
            {
                var keptRun = Run(store, name + "-kept", at, kept: true);
                var drawnRun = Run(store, name + "-drawn", at, kept: false);
                var a = keptRun.Picture;
                var b = drawnRun.Picture;
                Assert.Equal((540, 960), (a.Width, a.Height));
                int differing = 0;
                for (int y = 0; y < a.Height; y++)
                {
                    for (int x = 0; x < a.Width; x++)
                    {
                        if (a[x, y] != b[x, y]) differing++;
                    }
                }
                Assert.True(differing == 0, name + ": " + differing + " pixels differ");
                long keptCalls = keptRun.Figures.GetProperty("primitives").GetInt64(), drawnCalls = drawnRun.Figures.GetProperty("primitives").GetInt64();
                // What was kept is copied in as one primitive, the rest drawn over it.
                Assert.True(keptCalls * 10 < drawnCalls * 7, name + ": " + keptCalls + " primitives a frame with what stays kept, " + drawnCalls + " drawing everything");
            }
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
