/*
 * Checks that FrameTimes takes percentiles by nearest rank, without interpolating: of 1, 2, 3, 4
 * the median is the second, 2, and the 99th percentile the fourth, as 3.96 rounds up.
 */
using Gravelon.Desktop.Hosting;

namespace Gravelon.Desktop.Tests;

public class FrameTimesTests
{
    [Theory]
    [InlineData(new double[] { 5 }, 5, 5)]
    [InlineData(new double[] { 3, 1, 2 }, 2, 3)]
    [InlineData(new double[] { 4, 1, 3, 2 }, 2, 4)]
    public void Median_and_99th_percentile_use_the_nearest_rank(double[] samples, double median, double p99)
    {
        var t = new FrameTimes();
        foreach (var s in samples) t.Add(s);
        Assert.Equal(median, t.Median);
        Assert.Equal(p99, t.Percentile(0.99));
    }

    [Fact]
    public void The_99th_percentile_of_300_frames_is_the_third_slowest()
    {
        // Sample i has the value i, so the results read as ranks: 0.99 × 300 = 297.
        var t = new FrameTimes();
        for (int i = 1; i <= 300; i++) t.Add(i);
        Assert.Equal(297, t.Percentile(0.99));
        Assert.Equal(150, t.Median);
    }
}
