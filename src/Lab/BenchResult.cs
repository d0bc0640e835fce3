namespace CrashCourse.Lab;

/// <summary>The figures of one bench case over its measured frames. Times in microseconds, bytes per
/// measured frame; null where the case has nothing to measure (no physics step ran).</summary>
public sealed record BenchResult(
    string Case,
    int Frames,
    double FrameMedianUs,
    double FrameP99Us,
    int PhysicsSteps,
    double SimSecondsPerWallSecond,
    double BytesPerFrame,
    int Gen0Collections,
    int LogErrors);

/// <summary>Order statistics over a sample.</summary>
public static class Stats
{
    /// <summary>The nearest-rank percentile (p in 0..1) of the values; sorts a copy.</summary>
    public static double Percentile(ReadOnlySpan<double> values, double p)
    {
        if (values.IsEmpty) throw new ArgumentException("no values", nameof(values));
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(p * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public static double Median(ReadOnlySpan<double> values) => Percentile(values, 0.5);
}
