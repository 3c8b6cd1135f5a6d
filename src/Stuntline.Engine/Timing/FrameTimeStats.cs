using System.Globalization;

namespace Stuntline.Engine.Timing;

/// <summary>
/// Frame durations in milliseconds, kept for a report: median and 95th percentile (nearest rank on the
/// sorted samples). Room for <paramref name="capacity"/> samples is taken up front so recording never allocates.
/// </summary>
public sealed class FrameTimeStats(int capacity = 100_000)
{
    private readonly double[] samples = new double[capacity];

    public int Count { get; private set; }

    /// <summary>Adds one frame's duration; once full, later frames are not kept.</summary>
    public void Add(double milliseconds)
    {
        if (Count < samples.Length)
        {
            samples[Count++] = milliseconds;
        }
    }

    public double Median => Percentile(50);

    public double P95 => Percentile(95);

    /// <summary>The smallest sample with at least <paramref name="percent"/>% of samples at or below it; 0 with no samples.</summary>
    public double Percentile(double percent)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(percent);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(percent, 100);
        if (Count == 0)
        {
            return 0;
        }
        var sorted = samples.AsSpan(0, Count).ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(percent / 100.0 * Count);
        return sorted[Math.Clamp(rank, 1, Count) - 1];
    }

    /// <summary>"name.median: X ms" and "name.p95: Y ms", two decimals, invariant culture.</summary>
    public string Report(string name) => string.Create(CultureInfo.InvariantCulture, $"{name}.median: {Median:F2} ms\n{name}.p95: {P95:F2} ms");
}
