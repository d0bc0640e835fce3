using System.Diagnostics;
using CrashCourse.Engine;

namespace CrashCourse.Lab;

/// <summary>Runs one bench case: an untimed pass to warm the JIT, then engine reset, seed 1, Build,
/// warm-up frames and the measured frames of 1/60 s with the case's PerFrame work. Nothing in the
/// measured loop allocates but the frame itself.</summary>
public sealed class BenchRunner(int warmupFrames, int measuredFrames, double jitSeconds)
{
    public const float FrameDelta = 1f / 60f;

    public BenchResult Run(BenchCase bench)
    {
        WarmJit(bench);
        BuildAndWarm(bench);

        var frameUs = new double[measuredFrames];
        long totalBytes = 0;
        int steps = 0, errors = 0;
        void CountErrors(LogLevel level, string _) { if (level == LogLevel.Error) errors++; }

        // Garbage left by Build and warm-up should not be collected on the measured frames' account.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        int gen0 = GC.CollectionCount(0);
        double simStart = Time.timeAsDouble;
        long wallTicks = 0;
        Log.Logged += CountErrors;
        try
        {
            for (int i = 0; i < measuredFrames; i++)
            {
                long bytes0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                Frame(bench);
                long t1 = Stopwatch.GetTimestamp();
                totalBytes += GC.GetAllocatedBytesForCurrentThread() - bytes0;
                wallTicks += t1 - t0;
                frameUs[i] = (t1 - t0) * 1e6 / Stopwatch.Frequency;
                steps += FrameLoop.lastFixedSteps;
            }
        }
        finally
        {
            Log.Logged -= CountErrors;
        }

        double wallSeconds = (double)wallTicks / Stopwatch.Frequency;
        return new BenchResult(
            bench.Name,
            measuredFrames,
            Stats.Median(frameUs),
            Stats.Percentile(frameUs, 0.99),
            steps,
            wallSeconds > 0 ? (Time.timeAsDouble - simStart) / wallSeconds : 0,
            (double)totalBytes / measuredFrames,
            GC.CollectionCount(0) - gen0,
            errors);
    }

    // The runtime compiles hot code with full optimisation only after it has run for a while
    // (tiered JIT), far longer than a few warm-up frames; so the whole case is run untimed until the
    // JIT has had its time, and then measured from a fresh build in the same seeded state.
    void WarmJit(BenchCase bench)
    {
        long until = Stopwatch.GetTimestamp() + (long)(jitSeconds * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < until)
        {
            BuildAndWarm(bench);
            for (int i = 0; i < measuredFrames && Stopwatch.GetTimestamp() < until; i++) Frame(bench);
        }
    }

    void BuildAndWarm(BenchCase bench)
    {
        FrameLoop.ResetAll();
        Engine.Random.InitState(1);
        bench.Build();
        for (int i = 0; i < warmupFrames; i++) Frame(bench);
    }

    static void Frame(BenchCase bench)
    {
        FrameLoop.Tick(FrameDelta);
        bench.PerFrame();
    }
}
