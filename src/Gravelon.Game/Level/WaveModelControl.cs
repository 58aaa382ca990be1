/*
 * Picks a template by wave number and fills its groups with randomly drawn enemy types.
 * getWaveModel settles the latencies, sizes and pause before the next wave, then modelTemplate
 * draws the members. In the result, latencyList and armyList run in parallel, so entry i of each
 * describes the same group.
 */
using Gravelon.Platform.Diagnostics;

namespace Gravelon.Game.Level;

/// <summary>Turns a wave number and a level's model into a wave of timed groups.</summary>
public sealed class WaveModelControl(GameRandom random)
{
    /// <summary>The template of wave <paramref name="wave"/> (from 1), members drawn from <paramref name="types"/>.</summary>
    public WaveData getWaveModel(int wave, List<int> types, int armyLength)
    {
        ArgumentNullException.ThrowIfNull(types);
        if (wave <= 1) return modelTemplate(0, false, types, new[] { 0, 3 }, 2, 2, 5);
        if (wave == 2) return modelTemplate(0, false, types, new[] { 0, 3, 8 }, 3, 2, 15);
        if (wave == 3) return modelTemplate(0, false, types, new[] { 0, 10 }, 2, 5, 15);
        if (wave == 4) return modelTemplate(0, false, types, new[] { 0, 6 }, 4, 5, 15);
        // Waves below 10 ignore the caller's armyLength and end with a fixed group of 2 or 5.
        if (wave <= 9) return modelTemplate(0, false, types, new[] { 0, 3, 6 }, 4, 5, RandomSeconds(15, 20));
        if (wave <= 14) return modelTemplate(0, false, types, new[] { 0, 3, 6 }, 4, armyLength, RandomSeconds(15, 20));
        if (wave == 15) return modelTemplate(0, false, types, new[] { 0, 3, 5 }, 10, armyLength, 10);
        float r1013 = RandomSeconds(10, 13);
        // From wave 16 the templates cycle by five: 16 gives remainder 1, 19 takes the default
        // arm, and 20 repeats wave 15's template.
        return (wave % 5) switch
        {
            0 => modelTemplate(0, false, types, new[] { 0, 3, 5 }, 10, armyLength, 10),
            1 => modelTemplate(0, false, types, new[] { 0, 3, 6, 9 }, 5, armyLength, r1013),
            2 => modelTemplate(0, false, types, new[] { 0, 3, 5 }, 5, armyLength, 10),
            3 => modelTemplate(0, false, types, new[] { 0, 3, 5 }, 7, armyLength, 15),
            _ => modelTemplate(0, false, types, new[] { 0, 3, 5 }, 10, armyLength, 20),
        };
    }

    /// <summary>
    /// Range excludes its upper bound, so b + 1 lets b itself come up.
    /// </summary>
    float RandomSeconds(int a, int b) => random.Range(a, b + 1);

    /// <summary>Builds the groups: every group but the last has the inner size plus r (r from -1 to 0), the last has <paramref name="armyLength"/>.</summary>
    public WaveData modelTemplate(int bossType, bool hasBoss, List<int> types, int[] latencies, int firstInnerWaveArmyLength, int armyLength, float nextWaveLatency)
    {
        ArgumentNullException.ThrowIfNull(types);
        ArgumentNullException.ThrowIfNull(latencies);
        var data = new WaveData { nextWaveLatency = nextWaveLatency };
        foreach (var l in latencies) data.latencyList.Add(l);
        for (int i = 0; i < latencies.Length; i++)
        {
            int r = random.Range(-1, 1);
            // With latencies 0, 3, 6, inner size 4 and armyLength 8, the groups hold 3 or 4, 3 or
            // 4, then 8.
            int n = i == latencies.Length - 1 ? armyLength : firstInnerWaveArmyLength + r;
            // An inner size of 0 can make n -1, which List would reject as a capacity; the extra
            // slot fits the boss.
            var group = new List<int>(Math.Max(0, n) + 1);
            // Types are drawn with repeats; an empty list adds no members.
            for (int k = 0; k < n && types.Count > 0; k++) group.Add(types[random.Range(0, types.Count)]);
            if (hasBoss) group.Add(bossType);
            data.armyList.Add(group);
        }
        return data;
    }
}
