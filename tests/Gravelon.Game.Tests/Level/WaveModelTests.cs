/*
 * Checks the automatic waves in two stages: a level number gives a level model, and that model's
 * enemy types and size limit feed the wave model. Wave joins the two stages with a seeded random
 * source, so a failing seed can be replayed. As the sizes and types are drawn at random, the tests
 * check ranges over many seeds, while delays and the last group's size are exact.
 */
using Gravelon.Game.Level;
using Gravelon.Platform.Diagnostics;

namespace Gravelon.Game.Tests.Level;

public class WaveModelTests
{
    static readonly DebugLog Quiet = new(echoToConsole: false);

    /// <summary>
    /// The level must be 1 or more, since getLevelModel returns null for level 0 and the result is
    /// used unchecked.
    /// </summary>
    static WaveData Wave(int level, int wave, int seed)
    {
        var model = new LevelModelControl(Quiet).getLevelModel(level)!;
        return new WaveModelControl(new GameRandom(seed)).getWaveModel(wave, model.armyTypes, model.maxArmyLength);
    }

    /// <summary>
    /// Row one reads: level 10, wave 1 has groups at 0 and 3 s, the first of 1 or 2 enemies, the
    /// last of exactly 2, all of type 2 or 4, and the next wave after 5 s.
    /// </summary>
    [Theory]
    [InlineData(10, 1, new[] { 0f, 3f }, new[] { 1, 2 }, 2, new[] { 2, 4 }, 5f, 5f)]
    [InlineData(12, 12, new[] { 0f, 3f, 6f }, new[] { 3, 4 }, 15, new[] { 3, 4 }, 15f, 20f)]
    [InlineData(13, 21, new[] { 0f, 3f, 6f, 9f }, new[] { 4, 5 }, 15, new[] { 2, 3 }, 10f, 13f)]
    [InlineData(14, 15, new[] { 0f, 3f, 5f }, new[] { 9, 10 }, 25, new[] { 4, 3 }, 10f, 10f)]
    [InlineData(11, 3, new[] { 0f, 10f }, new[] { 1, 2 }, 5, new[] { 2, 4 }, 15f, 15f)]
    public void Wave_templates_have_their_delays_sizes_members_and_next_delays(int level, int wave, float[] delays, int[] innerSizes, int lastSize, int[] types, float nextMin, float nextMax)
    {
        for (int seed = 0; seed < 40; seed++)
        {
            var w = Wave(level, wave, seed);
            Assert.Equal(delays, w.latencyList);
            Assert.Equal(delays.Length, w.armyList.Count);
            // Stops short of the last group, which has a fixed size of its own, checked on the
            // next line.
            for (int i = 0; i < w.armyList.Count - 1; i++) Assert.InRange(w.armyList[i].Count, innerSizes[0], innerSizes[1]);
            Assert.Equal(lastSize, w.armyList[^1].Count);
            Assert.All(w.armyList.SelectMany(g => g), id => Assert.Contains(id, types));
            Assert.InRange(w.nextWaveLatency, nextMin, nextMax);
            Assert.Equal(w.nextWaveLatency, MathF.Round(w.nextWaveLatency));
        }
    }

    [Fact]
    public void No_automatic_wave_holds_a_boss_and_levels_below_one_have_no_model()
    {
        for (int level = 10; level < 30; level++)
        {
            for (int wave = 1; wave <= 25; wave++)
            {
                // The seed differs for each pair, as wave stays below 31: level 10, wave 1 gives
                // 311. Boss ids start at 1000.
                Assert.DoesNotContain(Wave(level, wave, level * 31 + wave).armyList.SelectMany(g => g), id => id >= 1000);
            }
        }
        Assert.Null(new LevelModelControl(Quiet).getLevelModel(0));
    }

    /// <summary>
    /// Levels 10 to 14 cover the remainders 0 to 4 once each. The types are compared in order here,
    /// so 4, 3 is not 3, 4.
    /// </summary>
    [Theory]
    [InlineData(10, 25, new[] { 2, 4 })]
    [InlineData(11, 20, new[] { 2, 4 })]
    [InlineData(12, 15, new[] { 3, 4 })]
    [InlineData(13, 15, new[] { 2, 3 })]
    [InlineData(14, 25, new[] { 4, 3 })]
    public void Level_models_go_by_the_level_modulo_five(int level, int max, int[] types)
    {
        var log = new DebugLog(echoToConsole: false, keepInMemory: true);
        var m = new LevelModelControl(log).getLevelModel(level)!;
        Assert.Equal(max, m.maxArmyLength);
        Assert.Equal(types, m.armyTypes);
        Assert.True(log.Contains("LevelModeLcontrol called for LVL " + level));
    }
}
