using System.Text.Json;

namespace Gravelon.Desktop.Tests;

public class CrowdedSceneTests
{
    sealed record Run(JsonElement Figures, PngImage Picture, string Output);

    // The crowded level in a 540 x 960 window, replayed exactly (seed, fixed step), with a picture at game time 8.6.
    static Run Crowd(DirectoryInfo dir, string name, bool sprites)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "Gravelon.Desktop.dll");
        string png = Path.Combine(dir.FullName, name + ".png");
        string script = Path.Combine(dir.FullName, name + ".txt");
        File.WriteAllText(script, "at-game 8.6 shot " + png + "\n");
        var (exitCode, output) = XvfbFactAttribute.RunUnder(
            new[] { "dotnet", program, "--data-dir", Path.Combine(dir.FullName, name), "--window", "540x960", "--seed", "3", "--fixed-step",
                "--script", script, "frames", "--stress", "--count", "60" },
            new Dictionary<string, string> { ["GRAVELON_SPRITES"] = sprites ? "on" : "off" });
        Assert.True(exitCode == 0, "exit code " + exitCode + ":\n" + output);
        string? line = output.Split('\n').LastOrDefault(l => l.StartsWith("{\"frames\"", StringComparison.Ordinal));
        Assert.True(line != null, "no figures printed:\n" + output);
        Assert.True(File.Exists(png), "no picture:\n" + output);
        return new Run(JsonDocument.Parse(line).RootElement, PngImage.Read(png), output);
    }

    static long Drawn(JsonElement figures, string kind) =>
        figures.GetProperty("per_frame").TryGetProperty(kind, out var k) ? k[0].GetInt64() : 0;

    [Trait("Category", "Slow")]
    [XvfbFact]
    public void The_crowd_drawn_from_rendered_pictures_looks_as_drawing_its_primitives_does_with_far_fewer_of_them()
    {
        var dir = Directory.CreateTempSubdirectory("gravelon-crowd-");
        try
        {
            var withSprites = Crowd(dir, "sprites", sprites: true);
            var without = Crowd(dir, "primitives", sprites: false);

            // The figures of the crowd: measured once warm, every phase timed, the primitives counted by kind.
            var f = withSprites.Figures;
            Assert.True(f.GetProperty("stress").GetBoolean());
            Assert.Equal(60, f.GetProperty("frames").GetInt32());
            Assert.True(f.GetProperty("from_game_time").GetDouble() >= 8, withSprites.Output);
            foreach (var phase in new[] { "update_ms", "draw_ms", "update_and_draw_ms", "present_ms" })
            {
                var p = f.GetProperty(phase);
                Assert.True(p.GetProperty("median").GetDouble() > 0 && p.GetProperty("p99").GetDouble() >= p.GetProperty("median").GetDouble(), phase + ": " + p);
            }
            // Five hundred enemies, each a body and a shadow, and the projectiles' cores are pictures.
            Assert.True(Drawn(f, "sprite") >= 1300, "sprites a frame: " + Drawn(f, "sprite"));
            Assert.Equal(0, Drawn(without.Figures, "sprite"));
            long fewer = f.GetProperty("primitives").GetInt64(), more = without.Figures.GetProperty("primitives").GetInt64();
            Assert.True(fewer * 3 < more, fewer + " primitives with pictures against " + more + " without");
            // Warm, the crowd draws from the pictures it has: a new damage number is made of the digits' pictures.
            Assert.True(f.GetProperty("pictures_rendered").GetInt64() < 30, "pictures rendered while measuring: " + f.GetProperty("pictures_rendered"));
            // Each picture is drawn through the outline of what shows of it, not its whole square: the pictures paint
            // fewer pixels than the shapes they were made of.
            double layers = f.GetProperty("layers").GetDouble(), shapes = without.Figures.GetProperty("layers").GetDouble();
            Assert.True(layers < shapes, layers + " windows' worth of pixels with pictures against " + shapes + " without");

            // The same moment looks the same both ways: pictures differ only along edges (resampling), never in areas.
            var a = withSprites.Picture;
            var b = without.Picture;
            Assert.Equal((540, 960), (a.Width, a.Height));
            Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
            double sum = 0;
            int far = 0, n = a.Width * a.Height;
            for (int y = 0; y < a.Height; y++)
            {
                for (int x = 0; x < a.Width; x++)
                {
                    var p = a[x, y];
                    var q = b[x, y];
                    int d = Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B)));
                    sum += (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B)) / 3.0;
                    if (d > 64) far++;
                }
            }
            double mean = sum / n / 255;
            Assert.True(mean < 0.03, "mean difference " + mean.ToString("P2", System.Globalization.CultureInfo.InvariantCulture));
            Assert.True(far < n * 0.04, far + " of " + n + " pixels differ by more than a quarter");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
