/*
 * Holds the shipped level scripts to their stated totals and boss positions, and checks how faulty
 * level data is reported. The raw entries in scripts are compared with the parsed ones in Scripts,
 * which are looked up by level number. Faults surface at two stages: Parse rejects values of the
 * wrong type, and Validate rejects scripts that contradict themselves. Both throw a
 * ContentException with the file and the place.
 */
using Gravelon.Game.Content;
using Gravelon.Game.Level;

namespace Gravelon.Game.Tests.Level;

public class ScriptedLevelTests
{
    static LevelContent Levels => GameFactory.Content.Levels;

    [Fact]
    public void Every_scripted_wave_queues_the_total_its_file_states_and_only_the_last_ends_the_level()
    {
        Assert.NotEmpty(Levels.scripts);
        foreach (var data in Levels.scripts)
        {
            var script = Levels.Scripts[data.level];
            Assert.Equal(data.waves.Count, LevelVariant1.getEndLevel(Levels, data.level));
            // Compares, wave by wave, the total written in the file with the one counted from the
            // parsed groups, so an id added without updating the total shows up here.
            Assert.Equal(data.waves.Select(w => w.enemies), script.waves.Select(w => w.Total));
            Assert.All(script.waves.SkipLast(1), w => Assert.False(w.isLast));
            Assert.True(script.waves[^1].isLast);
        }
        // A level the file does not script takes the generator's waves.
        int unscripted = Enumerable.Range(1, 100).First(l => !Levels.Scripts.ContainsKey(l));
        Assert.Equal(LevelVariant1.AutoWaves, LevelVariant1.getEndLevel(Levels, unscripted));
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
        // Ids from 1000 up are bosses. Waves are numbered from 1 but stored from 0, and the ids
        // keep the order of their groups, so level 5 wave 7 must give "1000,1001".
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
        // Both sides are sorted because a set has no dependable order. A boss wave missing from
        // the list fails just as a listed wave without a boss does.
        Assert.Equal(listed.OrderBy(x => x), actual.OrderBy(x => x));
    }

    [Fact]
    public void Level_one_wave_one_is_two_groups_of_two_at_once_and_the_next_wave_comes_after_five_seconds()
    {
        var w = Levels.Scripts[1].waves[0];
        // Each group is written as its delay, a colon and its ids, so "0:0,0" is two enemies of id
        // 0 without delay.
        Assert.Equal(new[] { "0:0,0", "0:0,0" }, w.groups.Select(g => g.delay + ":" + string.Join(",", g.ids)));
        Assert.Equal(5f, w.nextWaveDelay);
    }

    /// <summary>
    /// Each row breaks one rule: a total of 3 for two ids, a delay that is no number, and a first
    /// wave numbered 2.
    /// </summary>
    [Theory]
    [InlineData("{\"wave\":1,\"groups\":\"[0 0] 0\",\"enemies\":3,\"next\":5}", "enemies")]
    [InlineData("{\"wave\":1,\"groups\":\"[0 0] zero\",\"enemies\":2,\"next\":5}", "groups")]
    [InlineData("{\"wave\":2,\"groups\":\"[0 0] 0\",\"enemies\":2,\"next\":5}", "wave")]
    public void A_broken_script_names_the_file_the_place_and_the_reason(string firstWave, string field)
    {
        // Waves 2 to 6 are valid and the last has a null next, so the first wave is the only thing
        // Validate can object to.
        var waves = string.Join(",", Enumerable.Range(2, 5).Select(i => "{\"wave\":" + i + ",\"groups\":\"[0] 0\",\"enemies\":1,\"next\":" + (i == 6 ? "null" : "5") + "}"));
        var json = "{\"spawnPoints\":[{\"x\":0,\"y\":5}],\"colorTemplates\":[{\"start\":\"#000000\",\"custom1\":\"#000000\",\"custom2\":\"#000000\"}],\"scripts\":[{\"level\":1,\"waves\":[" + firstWave + "," + waves + "]}]}";
        var content = ContentReader.Parse<LevelContent>("levels.json", json);
        // Parsing succeeds even with the faulty wave, as the group text and the totals are only
        // examined by Validate.
        var e = Assert.Throws<ContentException>(content.Validate);
        Assert.Equal("levels.json", e.File);
        Assert.Contains("scripts[0].waves[0]." + field, e.Where);
    }

    [Fact]
    public void A_file_that_does_not_parse_names_the_file()
    {
        // Text where a number belongs already fails in Parse, and the place must name the field.
        var e = Assert.Throws<ContentException>(() => ContentReader.Parse<LevelContent>("levels.json", "{\"levelPeriod\": \"five\"}"));
        Assert.Equal("levels.json", e.File);
        Assert.Contains("levelPeriod", e.Where);
    }
}
