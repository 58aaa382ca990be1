/*
 * Checks the parser that turns wave text such as "[2 3] 6" into a flat list of groups, each with
 * its enemy ids and a delay. Repeats are unrolled in order, malformed text throws FormatException,
 * and so does a wave over the size bounds.
 */
using Gravelon.Game.Level;

namespace Gravelon.Game.Tests.Level;

public class WaveNotationTests
{
    /// <summary>
    /// The expected text is delay:ids for each group, joined by bars. In the fourth row one group
    /// plus twice two gives five, with the repeated pair kept in order.
    /// </summary>
    [Theory]
    [InlineData("[2 3] 6", "6:2,3")]
    [InlineData("2 × ([0 0] 0)", "0:0,0|0:0,0")]
    [InlineData("[1000] 0; [2 2 2] 3", "0:1000|3:2,2,2")]
    [InlineData("[4 3 4 4] 0; 2 × ([4 4 4] 6; [4 3] 0)", "0:4,3,4,4|6:4,4,4|0:4,3|6:4,4,4|0:4,3")]
    [InlineData("2 x ([1] 0)", "0:1|0:1")]
    public void Reads_groups_and_repeats_in_scheduling_order(string text, string expected)
    {
        var groups = WaveNotation.Parse(text);
        Assert.Equal(expected, string.Join("|", groups.Select(g => g.delay + ":" + string.Join(",", g.ids))));
    }

    [Theory]
    [InlineData("")]
    [InlineData("[2 3]")]
    [InlineData("[] 0")]
    [InlineData("[2 3 0")]
    [InlineData("2 ([1] 0)")]
    [InlineData("0 × ([1] 0)")]
    [InlineData("[1] 0 junk")]
    public void Rejects_broken_text(string text) => Assert.Throws<FormatException>(() => WaveNotation.Parse(text));

    /// <summary>
    /// The word must occur in the message, which shows which bound refused the text. The second
    /// count does not fit a 32-bit integer; the third row nests its repeats to a million groups.
    /// </summary>
    [Theory]
    // A count is checked before the groups are repeated: a billion of them would fill the memory first.
    [InlineData("1000000000 × ([1] 0)", "groups")]
    [InlineData("99999999999999 × ([1] 0)", "count")]
    [InlineData("1000 × (1000 × ([1] 0))", "groups")]
    [InlineData("1000 × ([1 1 1 1 1 1 1 1 1 1 1 1 1 1 1 1 1 1 1 1] 0)", "enemies")]
    public void A_wave_beyond_the_bounds_is_refused_before_it_is_expanded(string text, string word)
    {
        var e = Assert.Throws<FormatException>(() => WaveNotation.Parse(text));
        Assert.Contains(word, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The bound is inclusive: exactly MaxGroups groups are still accepted.
    /// </summary>
    [Fact]
    public void A_wave_at_the_bounds_is_read()
    {
        var groups = WaveNotation.Parse(WaveNotation.MaxGroups + " × ([1] 0)");
        Assert.Equal(WaveNotation.MaxGroups, groups.Count);
    }
}
