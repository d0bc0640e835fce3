namespace CrashCourse.Lab;

/// <summary>The figures of one bench case. Times in microseconds, bytes per measured frame. Warm figures
/// pool every measured round (the case run after the JIT has optimised the hot code); the cold ones come
/// from one pass in a fresh process. A step is the whole fixed step (FixedUpdate, our physics glue, the
/// library's solver and the callbacks); the library's part and ours are given apart. Allocations of the
/// library are counted apart from ours (everything else in the frame). Step figures are null when no
/// physics step ran; the "to result" step figures cover the steps from the launch up to the run's result
/// (all of them when it has none, as the engine's scenes), and so do our bytes per frame "to result";
/// a course's bytes per frame count from the frame after its launch frame, whose own bytes of ours
/// (building the course's physics world, the figure let go) are given apart; gen-0 collections are the median per round; body and joint counts are those of the
/// physics world at the end.</summary>
public sealed record BenchResult(
    string Case,
    int Frames,
    int Rounds,
    double FrameMedianUs,
    double FrameP99Us,
    int PhysicsSteps,
    double? StepMedianUs,
    double? StepP99Us,
    double? LibraryStepMedianUs,
    double? LibraryStepP99Us,
    double? OurStepMedianUs,
    int StepsToResult,
    double? StepToResultMedianUs,
    double? StepToResultP99Us,
    double OurBytesPerFrameToResult,
    double SimSecondsPerWallSecond,
    double BytesPerFrame,
    double OurBytesPerFrame,
    double PhysicsBytesPerFrame,
    double? LaunchOurBytes,
    double DrawCallsPerFrame,
    double Gen0Collections,
    int Bodies,
    int Joints,
    int LogErrors,
    BenchCold? Cold)
{
    /// <summary>The warm figures over the measured rounds of one case.</summary>
    public static BenchResult Pool(IReadOnlyList<BenchPass> rounds, BenchCold? cold)
    {
        var first = rounds[0];
        var frames = rounds.SelectMany(r => r.frameUs).ToArray();
        var steps = rounds.SelectMany(r => r.stepUs).ToArray();
        var library = rounds.SelectMany(r => r.libraryUs).ToArray();
        var ours = steps.Zip(library, (whole, lib) => whole - lib).ToArray();
        var toResult = rounds.SelectMany(r => r.stepUs.Take(r.stepsToResult)).ToArray();
        long totalFrames = rounds.Sum(r => (long)r.frameUs.Length);
        long byteFrames = rounds.Sum(r => (long)r.byteFrames);
        var launches = rounds.Where(r => r.launchOurBytes != null).Select(r => (double)r.launchOurBytes!.Value).ToArray();
        long bytes = rounds.Sum(r => r.totalBytes), physicsBytes = rounds.Sum(r => r.physicsBytes);
        return new BenchResult(
            first.name, first.frameUs.Length, rounds.Count,
            Stats.Median(frames), Stats.Percentile(frames, 0.99),
            first.steps,
            NullIfEmpty(steps, 0.5), NullIfEmpty(steps, 0.99),
            NullIfEmpty(library, 0.5), NullIfEmpty(library, 0.99),
            NullIfEmpty(ours, 0.5),
            first.stepsToResult, NullIfEmpty(toResult, 0.5), NullIfEmpty(toResult, 0.99),
            (double)rounds.Sum(r => r.ourBytesToResult) / rounds.Sum(r => (long)r.framesToResult),
            rounds.Sum(r => r.simSeconds) / rounds.Sum(r => r.wallSeconds),
            (double)bytes / byteFrames, (double)(bytes - physicsBytes) / byteFrames, (double)physicsBytes / byteFrames,
            launches.Length == 0 ? null : launches.Average(),
            (double)rounds.Sum(r => r.drawCalls) / totalFrames,
            Stats.Median(rounds.Select(r => (double)r.gen0).ToArray()),
            rounds[^1].bodies, rounds[^1].joints, rounds.Sum(r => r.logErrors),
            cold);
    }

    static double? NullIfEmpty(double[] values, double p) => values.Length == 0 ? null : Stats.Percentile(values, p);
}

/// <summary>The first pass of a case in a fresh process, before the JIT has optimised anything.</summary>
public sealed record BenchCold(
    double FrameMedianUs,
    double FrameP99Us,
    double? StepMedianUs,
    double? StepP99Us,
    double? LibraryStepMedianUs,
    double SimSecondsPerWallSecond)
{
    public static BenchCold From(BenchResult pass) => new(
        pass.FrameMedianUs, pass.FrameP99Us, pass.StepMedianUs, pass.StepP99Us, pass.LibraryStepMedianUs,
        pass.SimSecondsPerWallSecond);
}

/// <summary>The raw samples of one measured pass of a case; the byte counts leave out a launch frame.</summary>
public sealed record BenchPass(
    string name,
    double[] frameUs,
    double[] stepUs,
    double[] libraryUs,
    int steps,
    int stepsToResult,
    int framesToResult,
    long ourBytesToResult,
    int byteFrames,
    long totalBytes,
    long physicsBytes,
    long? launchOurBytes,
    double simSeconds,
    double wallSeconds,
    long drawCalls,
    int gen0,
    int bodies,
    int joints,
    int logErrors);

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
