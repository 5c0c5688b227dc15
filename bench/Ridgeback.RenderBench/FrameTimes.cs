namespace Ridgeback.RenderBench;

/// <summary>Frame durations in milliseconds, summarised the way frame pacing is judged: the typical frame and the slow tail.</summary>
internal sealed class FrameTimes
{
    private readonly List<double> milliseconds = [];

    public int Count => milliseconds.Count;

    public double Mean => milliseconds.Count == 0 ? 0 : milliseconds.Average();

    public double Median => Percentile(0.50);

    public void Add(double ms) => milliseconds.Add(ms);

    /// <summary>The time that <paramref name="fraction"/> of frames finish within (nearest rank).</summary>
    public double Percentile(double fraction)
    {
        if (milliseconds.Count == 0)
        {
            return 0;
        }

        var sorted = milliseconds.Order().ToArray();
        var rank = (int)Math.Ceiling(fraction * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    public string Summary() =>
        $"{(Median > 0 ? 1000.0 / Median : 0),6:F1} fps   median {Median,6:F2} ms   p99 {Percentile(0.99),6:F2} ms   ({Count} frames)";
}
