using System.Text.Json;
using Gravelon.Desktop;
using Gravelon.Desktop.Cli;

namespace Gravelon.Desktop.Tests;

public class SimCommandTests
{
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
        Assert.True(r.GetProperty("frames").GetInt64() >= 2400);
        Assert.True(r.GetProperty("killsPerWeapon").GetProperty("1").GetInt32() > 0);
    }

    [Fact]
    public void The_same_seed_plays_the_same_run()
    {
        var a = Run("sim", "--level", "1", "--seed", "9", "--max-game-seconds", "60");
        var b = Run("sim", "--level", "1", "--seed", "9", "--max-game-seconds", "60");
        static string Stable(string json)
        {
            using var d = JsonDocument.Parse(json);
            var r = d.RootElement;
            return r.GetProperty("waves").GetRawText() + r.GetProperty("killsPerWeapon").GetRawText() + r.GetProperty("cards").GetRawText() + r.GetProperty("baseHealth").GetRawText();
        }
        Assert.Equal(Stable(a.output), Stable(b.output));
    }

    [Theory]
    [InlineData("sim")]
    [InlineData("sim", "--level", "0")]
    [InlineData("sim", "--level", "1", "--cards", "best")]
    public void A_sim_without_a_proper_level_or_picker_is_a_usage_error(params string[] args)
    {
        var (code, _, error) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains("Usage", error);
    }
}
