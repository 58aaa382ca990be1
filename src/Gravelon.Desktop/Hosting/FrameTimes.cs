namespace Gravelon.Desktop.Hosting;

/// <summary>Durations of one phase of the frame, in milliseconds, with their median and 99th percentile.</summary>
internal sealed class FrameTimes
{
    readonly List<double> samples = new(1024);

    public int Count => samples.Count;

    public void Add(double milliseconds) => samples.Add(milliseconds);

    /// <summary>The value below which the given fraction of samples lie (nearest rank).</summary>
    public double Percentile(double fraction)
    {
        if (samples.Count == 0) return 0;
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(Math.Clamp(fraction, 0, 1) * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public double Median => Percentile(0.5);
}
