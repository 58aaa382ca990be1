/*
 * Pins the short text form of counts, with k for thousands, M for millions and one decimal that is
 * cut, not rounded.
 */
using Gravelon.Game.Core;

namespace Gravelon.Game.Tests.Core;

public class NumberFormatterTests
{
    /// <summary>
    /// 1,099 stays 1k. A zero decimal is dropped before k but kept before M, and negative values
    /// print in full.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1_000, "1k")]
    [InlineData(1_050, "1k")]
    [InlineData(1_099, "1k")]
    [InlineData(1_100, "1.1k")]
    [InlineData(10_000, "10k")]
    [InlineData(12_345, "12.3k")]
    [InlineData(999_999, "999.9k")]
    [InlineData(1_000_000, "1.0M")]
    [InlineData(1_999_999, "1.9M")]
    [InlineData(2_550_000, "2.5M")]
    [InlineData(-1_500, "-1500")]
    public void Formats_counts_by_truncation(int value, string expected) =>
        Assert.Equal(expected, GlobalManager.numberFormatter(value));
}
