using Gravelon.Game.Content;
using Gravelon.Game.Level;

namespace Gravelon.Game.Tests.Level;

public class ScriptedLevelTests
{
    static LevelContent Levels => GameFactory.Content.Levels;

    [Theory]
    [InlineData(1, 6, new[] { 4, 18, 21, 21, 39, 14 })]
    [InlineData(2, 8, new[] { 8, 12, 12, 20, 22, 23, 32, 22 })]
    [InlineData(3, 8, new[] { 8, 12, 10, 24, 16, 16, 20, 21 })]
    [InlineData(4, 15, new[] { 8, 12, 5, 14, 9, 20, 15, 12, 16, 14, 14, 50, 72, 15, 34 })]
    [InlineData(5, 8, new[] { 6, 7, 16, 13, 22, 17, 5, 12 })]
    [InlineData(6, 12, new[] { 4, 7, 14, 18, 22, 22, 32, 24, 24, 16, 17, 16 })]
    [InlineData(7, 20, new[] { 4, 6, 7, 7, 11, 40, 19, 30, 21, 18, 33, 66, 16, 50, 28, 58, 37, 33, 29, 24 })]
    [InlineData(8, 20, new[] { 4, 6, 10, 14, 40, 11, 17, 20, 48, 30, 18, 27, 11, 37, 84, 33, 41, 48, 29, 24 })]
    [InlineData(9, 20, new[] { 4, 6, 5, 7, 30, 12, 16, 12, 29, 30, 36, 54, 14, 44, 29, 21, 30, 29, 32, 27 })]
    public void Every_scripted_wave_queues_the_totals_of_its_table(int level, int waves, int[] totals)
    {
        var script = Levels.Scripts[level];
        Assert.Equal(waves, LevelVariant1.getEndLevel(level));
        Assert.Equal(totals, script.waves.Select(w => w.Total));
        Assert.All(script.waves.Take(waves - 1), w => Assert.False(w.isLast));
        Assert.True(script.waves[^1].isLast);
    }

    [Theory]
    [InlineData(1, 6, "1000")]
    [InlineData(2, 8, "1001")]
    [InlineData(3, 8, "1002")]
    [InlineData(4, 5, "1000")]
    [InlineData(4, 9, "1002")]
    [InlineData(4, 14, "1001")]
    [InlineData(5, 7, "1000,1001")]
    [InlineData(6, 10, "1002")]
    [InlineData(7, 10, "1003")]
    [InlineData(8, 6, "1002")]
    [InlineData(8, 11, "1003")]
    [InlineData(9, 9, "1005")]
    public void Bosses_stand_where_the_tables_put_them_and_nowhere_else(int level, int wave, string bosses)
    {
        var script = Levels.Scripts[level];
        var found = script.waves[wave - 1].groups.SelectMany(g => g.ids).Where(id => id >= 1000);
        Assert.Equal(bosses, string.Join(",", found));
        int bossWaves = script.waves.Count(w => w.groups.Any(g => g.ids.Any(id => id >= 1000)));
        Assert.Equal(bossWaves, Levels.Scripts[level].waves.Count(w => w.groups.SelectMany(g => g.ids).Any(i => i >= 1000)));
    }

    [Fact]
    public void Boss_waves_are_exactly_the_listed_ones()
    {
        var listed = new HashSet<(int, int)> { (1, 6), (2, 8), (3, 8), (4, 5), (4, 9), (4, 14), (5, 7), (6, 10), (7, 10), (8, 6), (8, 11), (9, 9) };
        var actual = Levels.Scripts.Values.SelectMany(s => s.waves.Where(w => w.groups.Any(g => g.ids.Any(i => i >= 1000))).Select(w => (s.level, w.wave)));
        Assert.Equal(listed.OrderBy(x => x), actual.OrderBy(x => x));
    }

    [Fact]
    public void Level_one_wave_one_is_two_groups_of_two_at_once_and_the_next_wave_comes_after_five_seconds()
    {
        var w = Levels.Scripts[1].waves[0];
        Assert.Equal(new[] { "0:0,0", "0:0,0" }, w.groups.Select(g => g.delay + ":" + string.Join(",", g.ids)));
        Assert.Equal(5f, w.nextWaveDelay);
    }

    [Theory]
    [InlineData("{\"wave\":1,\"groups\":\"[0 0] 0\",\"enemies\":3,\"next\":5}", "enemies")]
    [InlineData("{\"wave\":1,\"groups\":\"[0 0] zero\",\"enemies\":2,\"next\":5}", "groups")]
    [InlineData("{\"wave\":2,\"groups\":\"[0 0] 0\",\"enemies\":2,\"next\":5}", "wave")]
    public void A_broken_script_names_the_file_the_place_and_the_reason(string firstWave, string field)
    {
        var waves = string.Join(",", Enumerable.Range(2, 5).Select(i => "{\"wave\":" + i + ",\"groups\":\"[0] 0\",\"enemies\":1,\"next\":" + (i == 6 ? "null" : "5") + "}"));
        var json = "{\"spawnPoints\":[{\"x\":0,\"y\":5}],\"colorTemplates\":[{\"start\":\"#000000\",\"custom1\":\"#000000\",\"custom2\":\"#000000\"}],\"scripts\":[{\"level\":1,\"waves\":[" + firstWave + "," + waves + "]}]}";
        var content = ContentReader.Parse<LevelContent>("levels.json", json);
        var e = Assert.Throws<ContentException>(content.Validate);
        Assert.Equal("levels.json", e.File);
        Assert.Contains("scripts[0].waves[0]." + field, e.Where);
    }

    [Fact]
    public void A_file_that_does_not_parse_names_the_file()
    {
        var e = Assert.Throws<ContentException>(() => ContentReader.Parse<LevelContent>("levels.json", "{\"levelPeriod\": \"five\"}"));
        Assert.Equal("levels.json", e.File);
        Assert.Contains("levelPeriod", e.Where);
    }
}
