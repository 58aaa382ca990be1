using System.Text.Json;

namespace Gravelon.Desktop.Tests;

/// <summary>One level, one seed, one script: the same fight, and the same report, on every window shape.</summary>
public class ShapeReportTests
{
    static readonly string Program = Path.Combine(AppContext.BaseDirectory, "Gravelon.Desktop.dll");

    // A player who has won levels 1 and 2 with no input, as the headless campaign plays them: the menu opens on
    // level 3, and the calendar over it.
    static void Store(string data)
    {
        var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Program, "sim", "--campaign", "--from", "1", "--to", "2", "--data-dir", data, "--seed", "1" }) psi.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(TimeSpan.FromMinutes(5)), "the campaign did not end");
        Assert.True(p.ExitCode == 0, output.Result + errors.Result);
    }

    static JsonElement Play(DirectoryInfo dir, string name, string window, string script)
    {
        string data = Path.Combine(dir.FullName, name), steps = Path.Combine(dir.FullName, name + ".txt"), report = Path.Combine(dir.FullName, name + ".json");
        Store(data);
        File.WriteAllText(steps, script);
        var (code, output) = XvfbFactAttribute.RunUnder(
            ["dotnet", Program, "play", "--data-dir", data, "--window", window, "--seed", "11", "--fixed-step", "--script", steps, "--report", report],
            null, "1200x2500", TimeSpan.FromMinutes(25));
        Assert.True(code == 0, window + ": exit code " + code + ":\n" + output);
        return JsonDocument.Parse(File.ReadAllText(report)).RootElement.Clone();
    }

    // Everything the fight decides; the frames and seconds of the run itself follow from it with a fixed step.
    static string Fight(JsonElement report) => string.Join("\n", report.EnumerateObject().Select(p => p.Name + "=" + p.Value.GetRawText()));

    // A returning player: the calendar opens over the menu first. Each pick waits for its offer, or for the result,
    // which may come before the offers run out; the run ends at the result.
    static string Script(IEnumerable<string> picks) =>
        string.Join('\n', new[] { "wait dailyRewardPanel 1", "at 0 tap dailyRewardPanel/closeButton", "at 0.8 tap startButton" }
            .Concat(picks.SelectMany(p => new[] { "wait cardPanel|victoryPanel|failPanel 1", "at 0 tap " + p }))
            .Concat(new[] { "wait victoryPanel|failPanel 1", "at 0 exit" })) + "\n";

    [XvfbFact]
    [Trait("Category", "Slow")]
    public void Level_three_played_by_one_script_of_taps_reports_the_same_at_every_window_shape()
    {
        var dir = Directory.CreateTempSubdirectory("gravelon-shapes-");
        try
        {
            // First the cards to pick: whatever comes first in each offer, seen in a first run.
            var first = Play(dir, "first", "540x960", Script(Enumerable.Repeat("card1Area", 7)));
            Assert.Equal(3, first.GetProperty("level").GetInt32());
            string result = first.GetProperty("result").GetString()!;
            Assert.True(result is "victory" or "fail", Fight(first));
            var picks = first.GetProperty("cards").EnumerateArray().Select(c => "card-" + c.GetProperty("picked").GetString()!.Replace(' ', '-')).ToList();
            Assert.NotEmpty(picks);
            string script = Script(picks);

            var shapes = new[] { "540x960", "600x1300", "768x1024", "1080x2400" };
            var reports = new Dictionary<string, string>();
            // Two windows at a time: the machine's other work should not make a run's frames late enough to matter,
            // but a fixed step makes even a slow run play the same.
            foreach (var pair in shapes.Chunk(2))
            {
                var runs = pair.Select(s => Task.Run(() => (s, Fight(Play(dir, "at" + s, s, script))))).ToArray();
                foreach (var (shape, fight) in Task.WhenAll(runs).GetAwaiter().GetResult()) reports[shape] = fight;
            }
            foreach (var shape in shapes)
            {
                Assert.True(reports[shape] == Fight(first), shape + " reported\n" + reports[shape] + "\nagainst 540x960's\n" + Fight(first));
            }
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
