namespace CrashCourse.Lab;

/// <summary>The figures of one bench case over its measured frames. Times in microseconds, bytes per
/// measured frame. The physics step is the library's own step; its allocations are counted apart from
/// ours (the rest of the frame). Step figures are null when no physics step ran; body and joint counts
/// are those of the physics world at the end.</summary>
public sealed record BenchResult(
    string Case,
    int Frames,
    double FrameMedianUs,
    double FrameP99Us,
    int PhysicsSteps,
    double? StepMedianUs,
    double? StepP99Us,
    double SimSecondsPerWallSecond,
    double BytesPerFrame,
    double OurBytesPerFrame,
    double PhysicsBytesPerFrame,
    double DrawCallsPerFrame,
    int Gen0Collections,
    int Bodies,
    int Joints,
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
