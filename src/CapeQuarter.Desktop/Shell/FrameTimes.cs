namespace CapeQuarter.Desktop;

/// <summary>Collects frame durations of a run and reports their median and 95th percentile.</summary>
public sealed class FrameTimes
{
    /// <summary>The first frames warm up (JIT, shader compiles, first uploads) and are left out.</summary>
    public const int WarmUpFrames = 60;

    private readonly List<double> samples;
    private int seen;

    public FrameTimes(int expectedFrames = 1024) => samples = new List<double>(Math.Max(16, expectedFrames));

    public int Count => samples.Count;

    public void Add(double milliseconds)
    {
        if (seen++ < WarmUpFrames) return;
        samples.Add(milliseconds);
    }

    /// <summary>Nearest-rank percentile (0..100) of the kept samples; NaN when there are none.</summary>
    public double Percentile(double p)
    {
        if (samples.Count == 0) return double.NaN;
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public string Summary() => Count == 0
        ? $"frame times: no frames after the first {WarmUpFrames}"
        : string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"frame times over {Count} frames (first {WarmUpFrames} left out): median {Percentile(50):0.00} ms, p95 {Percentile(95):0.00} ms");
}
