/*
 * Drives the sim command inside the test process through DesktopProgram.Run, with string writers
 * in place of the console, so that exit code, JSON and messages can be judged apart. A single run
 * prints one object; a campaign prints a line per attempt and then a summary. Exit code 0 means
 * that the simulation was carried out, even if the run timed out, 1 that its store could not be
 * saved and 2 that the arguments were wrong.
 */
using System.Text.Json;
using Gravelon.Desktop;
using Gravelon.Desktop.Cli;

namespace Gravelon.Desktop.Tests;

public class SimCommandTests
{
    /// <summary>
    /// The environment lookup answers null for each name, so the machine's variables do not reach
    /// the command this way. The context's optional last writer, the one for progress, is left out,
    /// which stands for nobody watching.
    /// </summary>
    static (int code, string output, string error) Run(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = DesktopProgram.Run(args, new CommandContext(o, e, _ => null), Commands.Table);
        return (code, o.ToString(), e.ToString());
    }

    [Fact]
    public void Sim_needs_no_display_and_prints_one_json_object_of_the_run()
    {
        var (code, output, error) = Run("sim", "--level", "2", "--seed", "5", "--max-game-seconds", "40", "--cards", "first");
        Assert.True(code == 0, error);
        using var doc = JsonDocument.Parse(output);
        var r = doc.RootElement;
        Assert.Equal(2, r.GetProperty("level").GetInt32());
        Assert.Equal("timeout", r.GetProperty("result").GetString());
        Assert.Equal(8, r.GetProperty("waves")[0].GetInt32());
        Assert.InRange(r.GetProperty("gameSeconds").GetDouble(), 39.9, 40.1);
        // 2400 frames in 40 game seconds are 60 a second, so a coarser time step would fail here.
        Assert.True(r.GetProperty("frames").GetInt64() >= 2400);
        Assert.True(r.GetProperty("killsPerWeapon").GetProperty("1").GetInt32() > 0);
    }

    /// <summary>
    /// The second value plays two parts: after --level it is the level itself, after --campaign it
    /// is the next option, whose value 1 the test adds.
    /// </summary>
    [Theory]
    [InlineData("--level", "1")]
    [InlineData("--campaign", "--from")]
    public void A_sim_whose_store_cannot_be_written_says_so_and_fails(string mode, string next)
    {
        var dir = Directory.CreateTempSubdirectory("gravelon-sim-");
        try
        {
            // A folder where the store's file should be: nothing can be saved there.
            Directory.CreateDirectory(Path.Combine(dir.FullName, "settings.db"));
            string[] args = mode == "--level"
                ? ["sim", mode, next, "--max-game-seconds", "2", "--data-dir", dir.FullName]
                : ["sim", mode, next, "1", "--max-game-seconds", "2", "--attempts", "1", "--data-dir", dir.FullName];
            var (code, output, error) = Run(args);
            Assert.Equal(1, code);
            Assert.Contains("not saved", error, StringComparison.Ordinal);
            Assert.Contains("settings.db", error, StringComparison.Ordinal);
            // The result is still printed when saving fails, so a caller gets both the run and the
            // complaint.
            Assert.False(string.IsNullOrWhiteSpace(output));
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            dir.Delete(true);
        }
    }

    [Fact]
    public void The_same_seed_plays_the_same_run()
    {
        var a = Run("sim", "--level", "1", "--seed", "9", "--max-game-seconds", "60");
        var b = Run("sim", "--level", "1", "--seed", "9", "--max-game-seconds", "60");
        // Joins the raw JSON of four fields, so order and number format count as well as the
        // values. Other fields take no part in the comparison.
        static string Stable(string json)
        {
            using var d = JsonDocument.Parse(json);
            var r = d.RootElement;
            return r.GetProperty("waves").GetRawText() + r.GetProperty("killsPerWeapon").GetRawText() + r.GetProperty("cards").GetRawText() + r.GetProperty("baseHealth").GetRawText();
        }
        Assert.Equal(Stable(a.output), Stable(b.output));
    }

    [Fact]
    public void A_campaign_prints_a_json_line_per_attempt_then_a_summary_and_no_progress_when_nobody_watches()
    {
        var (code, output, error) = Run("sim", "--campaign", "--from", "1", "--to", "2", "--attempts", "1", "--policy", "spend", "--seed", "5", "--cards", "first");
        Assert.True(code == 0, error);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Levels 1 and 2 with one attempt each make two attempt lines, and the summary is the
        // third.
        Assert.Equal(3, lines.Length);
        var docs = lines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(new[] { "attempt", "attempt", "summary" }, docs.Select(d => d.GetProperty("type").GetString()));
        Assert.Equal(new[] { 1, 2 }, docs.Take(2).Select(d => d.GetProperty("level").GetInt32()));
        foreach (var name in new[] { "attempt", "result", "stars", "baseHealth", "gameSeconds", "gold", "diamonds", "weaponLevels" })
        {
            Assert.True(docs[0].TryGetProperty(name, out _), name);
        }
        Assert.Equal(1, docs[0].GetProperty("weaponLevels").GetProperty("1").GetInt32());
        Assert.Equal(2, docs[2].GetProperty("levelsWon").GetInt32());
        // The progress bar goes back to the start of its line with a carriage return, so finding
        // none in either stream shows that it was not drawn.
        Assert.DoesNotContain("\r", output + error);
    }

    [Fact]
    public void A_campaign_watched_on_a_terminal_draws_its_progress_there_and_keeps_the_json_lines_clean()
    {
        var o = new StringWriter();
        var e = new StringWriter();
        // This writer stands for the terminal; handing it to the context is what turns the
        // progress bar on.
        var bar = new StringWriter();
        int code = DesktopProgram.Run(new[] { "sim", "--campaign", "--from", "1", "--seed", "5", "--cards", "first" }, new CommandContext(o, e, _ => null, bar), Commands.Table);
        Assert.Equal(0, code);
        Assert.Contains("1/1", bar.ToString());
        Assert.Contains("\r[", bar.ToString());
        // Each line has to parse on its own; a piece of the progress bar among them would make
        // Parse throw.
        Assert.All(o.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), l => JsonDocument.Parse(l).Dispose());
    }

    [Fact]
    public void A_daily_campaign_plays_its_days_on_its_own_clock_and_says_what_it_collected()
    {
        var (code, output, error) = Run("sim", "--campaign", "--from", "1", "--to", "2", "--policy", "daily", "--levels-per-day", "1", "--seed", "5", "--cards", "first");
        Assert.True(code == 0, error);
        var docs = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(new[] { 1, 2 }, docs.Take(2).Select(d => d.GetProperty("day").GetInt32()));
        Assert.True(docs[0].GetProperty("killsPerWeapon").GetProperty("1").GetInt32() > 0);
        Assert.True(docs[0].TryGetProperty("experience", out _));
        var summary = docs[2];
        Assert.Equal("daily", summary.GetProperty("policy").GetString());
        // One level a day puts the two wins on two days, which gives the ads counted below: 2 x 4
        // + 2 = 10.
        Assert.Equal(2, summary.GetProperty("calendarDays").GetInt32());
        // Four shop ads a morning and a CLAIM x2 for each of the two wins.
        Assert.Equal(10, summary.GetProperty("adsWatched").GetInt32());
    }

    /// <summary>
    /// The rows in order: no mode, level 0, an unknown picker, a campaign without a start, a
    /// campaign with a single level as well, a range that runs backwards, an unknown policy, no
    /// attempts, attempts outside a campaign, days under a policy that is not daily, and no levels
    /// in a day.
    /// </summary>
    [Theory]
    [InlineData("sim")]
    [InlineData("sim", "--level", "0")]
    [InlineData("sim", "--level", "1", "--cards", "best")]
    [InlineData("sim", "--campaign")]
    [InlineData("sim", "--campaign", "--level", "2", "--from", "1")]
    [InlineData("sim", "--campaign", "--from", "5", "--to", "4")]
    [InlineData("sim", "--campaign", "--from", "1", "--policy", "all")]
    [InlineData("sim", "--campaign", "--from", "1", "--attempts", "0")]
    [InlineData("sim", "--level", "1", "--attempts", "2")]
    [InlineData("sim", "--campaign", "--from", "1", "--policy", "spend", "--levels-per-day", "3")]
    [InlineData("sim", "--campaign", "--from", "1", "--policy", "daily", "--levels-per-day", "0")]
    public void A_sim_without_a_proper_level_or_picker_is_a_usage_error(params string[] args)
    {
        var (code, _, error) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains("Usage", error);
    }
}
