using System.Diagnostics;
using CrashCourse.Engine;

namespace CrashCourse.Lab;

/// <summary>Runs one bench case: an untimed pass to warm the JIT, then engine reset, seed 1, Build,
/// warm-up frames and the measured frames of 1/60 s, each drawn through the render pipeline into a
/// painter that only counts, with the case's PerFrame work. Nothing in the measured loop allocates
/// but the frame itself.</summary>
public sealed class BenchRunner
{
    public const float FrameDelta = 1f / 60f;

    readonly int _warmupFrames, _measuredFrames;
    readonly double _jitSeconds;
    readonly CountingPainter _painter = new();
    readonly Action _render;

    public BenchRunner(int warmupFrames, int measuredFrames, double jitSeconds)
    {
        _warmupFrames = warmupFrames;
        _measuredFrames = measuredFrames;
        _jitSeconds = jitSeconds;
        _render = () => RenderPipeline.Render(_painter, Camera.main);
    }

    /// <summary>Warms the JIT, then measures the case <paramref name="repeats"/> times from a fresh build
    /// and keeps the pass with the lowest frame median: on a shared machine the quietest pass is the
    /// closest to the code's own cost.</summary>
    public BenchResult Run(BenchCase bench, int repeats = 1)
    {
        WarmJit(bench);
        BenchResult best = Measure(bench);
        for (int r = 1; r < repeats; r++)
        {
            var next = Measure(bench);
            if (next.FrameMedianUs < best.FrameMedianUs) best = next;
        }
        return best;
    }

    BenchResult Measure(BenchCase bench)
    {
        BuildAndWarm(bench);

        var frameUs = new double[_measuredFrames];
        var physics = new PhysicsStepRecorder(_measuredFrames * FrameLoop.MaxFixedStepsPerFrame);
        long totalBytes = 0;
        int errors = 0;
        void CountErrors(LogLevel level, string _) { if (level == LogLevel.Error) errors++; }

        // Garbage left by Build and warm-up should not be collected on the measured frames' account.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        int gen0 = GC.CollectionCount(0);
        double simStart = Time.timeAsDouble;
        long wallTicks = 0;
        _painter.Reset();
        Log.Logged += CountErrors;
        physics.Attach();
        try
        {
            for (int i = 0; i < _measuredFrames; i++)
            {
                long bytes0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                Frame(bench);
                long t1 = Stopwatch.GetTimestamp();
                totalBytes += GC.GetAllocatedBytesForCurrentThread() - bytes0;
                wallTicks += t1 - t0;
                frameUs[i] = (t1 - t0) * 1e6 / Stopwatch.Frequency;
            }
        }
        finally
        {
            physics.Detach();
            Log.Logged -= CountErrors;
        }

        double wallSeconds = (double)wallTicks / Stopwatch.Frequency;
        return new BenchResult(
            bench.Name,
            _measuredFrames,
            Stats.Median(frameUs),
            Stats.Percentile(frameUs, 0.99),
            physics.steps,
            physics.steps > 0 ? Stats.Median(physics.stepMicroseconds) : null,
            physics.steps > 0 ? Stats.Percentile(physics.stepMicroseconds, 0.99) : null,
            wallSeconds > 0 ? (Time.timeAsDouble - simStart) / wallSeconds : 0,
            (double)totalBytes / _measuredFrames,
            (double)(totalBytes - physics.allocatedBytes) / _measuredFrames,
            (double)physics.allocatedBytes / _measuredFrames,
            (double)_painter.calls / _measuredFrames,
            GC.CollectionCount(0) - gen0,
            Physics.bodyCount,
            Physics.jointCount,
            errors);
    }

    // The runtime compiles hot code with full optimisation only after it has run for a while
    // (tiered JIT), far longer than a few warm-up frames; so the whole case is run untimed until the
    // JIT has had its time, and then measured from a fresh build in the same seeded state.
    void WarmJit(BenchCase bench)
    {
        long until = Stopwatch.GetTimestamp() + (long)(_jitSeconds * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < until)
        {
            BuildAndWarm(bench);
            for (int i = 0; i < _measuredFrames && Stopwatch.GetTimestamp() < until; i++) Frame(bench);
        }
    }

    void BuildAndWarm(BenchCase bench)
    {
        FrameLoop.ResetAll();
        Engine.Random.InitState(1);
        Engine.Screen.SetSize(_painter.width, _painter.height);
        bench.Build();
        for (int i = 0; i < _warmupFrames; i++) Frame(bench);
    }

    void Frame(BenchCase bench)
    {
        FrameLoop.Tick(FrameDelta, _render);
        bench.PerFrame();
    }
}
