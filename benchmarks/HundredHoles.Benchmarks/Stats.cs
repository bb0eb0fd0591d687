namespace HundredHoles.Benchmarks;

/// <summary>Median, 99th percentile and mean of a set of samples.</summary>
internal readonly record struct Stats(double Median, double P99, double Mean, double Max, int Count)
{
    public static Stats Of(IReadOnlyCollection<double> samples)
    {
        if (samples.Count == 0) return default;
        var sorted = samples.Order().ToArray();
        return new Stats(Percentile(sorted, 0.5), Percentile(sorted, 0.99), sorted.Average(), sorted[^1], sorted.Length);
    }

    // Nearest rank: the smallest sample that at least this fraction of the samples do not exceed.
    private static double Percentile(double[] sorted, double fraction) =>
        sorted[Math.Clamp((int)Math.Ceiling(fraction * sorted.Length) - 1, 0, sorted.Length - 1)];
}
