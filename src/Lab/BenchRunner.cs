using System.Diagnostics;
using CrashCourse.Engine;

namespace CrashCourse.Lab;

/// <summary>Runs bench cases: engine reset, seed 1, Build, warm-up frames (none for a case measured from
/// its first frame) and the measured frames of 1/60 s, each drawn through the render pipeline into a
/// painter that only counts, with the case's PerFrame work. Nothing in the measured loop allocates but
/// the frame itself.</summary>
public sealed class BenchRunner
{
    public const float FrameDelta = 1f / 60f;

    readonly int _warmupFrames, _measuredFrames;
    readonly double _jitSeconds;
    readonly CountingPainter _painter = new();
    readonly Action _render;

    /// <summary>Told when a case's measured frames begin and end (the allocation sampler), or null.</summary>
    public AllocationSampler? sampler;

    /// <summary>Attributes the measured frames' allocations to phases and callbacks, or null.</summary>
    public AllocationSites? sites;

    public BenchRunner(int warmupFrames, int measuredFrames, double jitSeconds)
    {
        _warmupFrames = warmupFrames;
        _measuredFrames = measuredFrames;
        _jitSeconds = jitSeconds;
        _render = () => RenderPipeline.Render(_painter, Camera.main);
    }

    /// <summary>Warms the JIT on every case, then measures them in alternating rounds (each case once a
    /// round), so a busy spell of the shared machine falls on every case alike; the rounds of a case are
    /// pooled, never picked from.</summary>
    public List<BenchResult> RunRounds(IReadOnlyList<BenchCase> cases, int rounds, IReadOnlyDictionary<string, BenchCold> cold,
        Action<BenchCase, Exception> failed)
    {
        var passes = cases.ToDictionary(c => c.Name, _ => new List<BenchPass>());
        var alive = cases.Where(c => Try(c, () => WarmJit(c), failed)).ToList();
        for (int r = 0; r < rounds; r++)
            foreach (var c in alive.ToList())
                if (!Try(c, () => passes[c.Name].Add(Measure(c)), failed)) alive.Remove(c);
        return alive.Select(c => BenchResult.Pool(passes[c.Name], cold.GetValueOrDefault(c.Name))).ToList();
    }

    static bool Try(BenchCase c, Action work, Action<BenchCase, Exception> failed)
    {
        try { work(); return true; }
        catch (Exception e) { failed(c, e); return false; }
        finally { c.TearDown(); }
    }

    /// <summary>One measured pass of the case from a fresh build.</summary>
    public BenchPass Measure(BenchCase bench)
    {
        BuildAndWarm(bench);

        int measured = bench.MeasuredFrames ?? _measuredFrames;
        var frameUs = new double[measured];
        var physics = new PhysicsStepRecorder(measured * FrameLoop.MaxFixedStepsPerFrame);
        long totalBytes = 0;
        int errors = 0;
        void CountErrors(LogLevel level, string _) { if (level == LogLevel.Error) errors++; }

        // Garbage left by Build and warm-up should not be collected on the measured frames' account.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        int gen0 = GC.CollectionCount(0);
        int stepsToResult = -1, framesToResult = measured;
        long bytesToResult = -1, physicsBytesToResult = 0;
        // A launch's first frame builds the course's physics world and turns the figure loose: its bytes
        // are told apart, and the bytes per frame are those of the frames after it.
        int launchFrames = bench.FromFirstFrame ? 1 : 0;
        long? launchOurBytes = null;
        long launchPhysicsBytes = 0;
        double simStart = Time.timeAsDouble;
        long wallTicks = 0;
        _painter.Reset();
        Log.Logged += CountErrors;
        physics.Attach();
        sampler?.Begin(bench.Name);
        sites?.Begin();
        try
        {
            for (int i = 0; i < measured; i++)
            {
                long bytes0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                Frame(bench);
                long t1 = Stopwatch.GetTimestamp();
                long frameBytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
                wallTicks += t1 - t0;
                frameUs[i] = (t1 - t0) * 1e6 / Stopwatch.Frequency;
                if (i < launchFrames)
                {
                    launchPhysicsBytes = physics.allocatedBytes;
                    launchOurBytes = frameBytes - launchPhysicsBytes;
                    sites?.Launched();
                    continue;
                }
                totalBytes += frameBytes;
                if (stepsToResult < 0 && bench.HasResult)
                {
                    (stepsToResult, framesToResult, bytesToResult, physicsBytesToResult) =
                        (physics.steps, i + 1, totalBytes, physics.allocatedBytes - launchPhysicsBytes);
                    sites?.Result(i + 1 - launchFrames);
                }
            }
        }
        finally
        {
            sampler?.End();
            sites?.End(bench.Name, measured - launchFrames);
            physics.Detach();
            Log.Logged -= CountErrors;
        }

        long physicsBytes = physics.allocatedBytes - launchPhysicsBytes;
        return new BenchPass(
            bench.Name, frameUs, physics.stepMicroseconds.ToArray(), physics.libraryMicroseconds.ToArray(), physics.steps,
            stepsToResult < 0 ? physics.stepMicroseconds.Length : Math.Min(stepsToResult, physics.stepMicroseconds.Length),
            framesToResult - launchFrames, bytesToResult < 0 ? totalBytes - physicsBytes : bytesToResult - physicsBytesToResult,
            measured - launchFrames, totalBytes, physicsBytes, launchOurBytes,
            Time.timeAsDouble - simStart, (double)wallTicks / Stopwatch.Frequency,
            _painter.calls, GC.CollectionCount(0) - gen0, Physics.bodyCount, Physics.jointCount, errors);
    }

    // The runtime compiles hot code with full optimisation only after it has run for a while
    // (tiered JIT), far longer than a few warm-up frames; so the whole case is run untimed until the
    // JIT has had its time, and then measured from a fresh build in the same seeded state.
    void WarmJit(BenchCase bench)
    {
        long until = Stopwatch.GetTimestamp() + (long)(_jitSeconds * Stopwatch.Frequency);
        int measured = bench.MeasuredFrames ?? _measuredFrames;
        while (Stopwatch.GetTimestamp() < until)
        {
            BuildAndWarm(bench);
            for (int i = 0; i < measured && Stopwatch.GetTimestamp() < until; i++) Frame(bench);
        }
    }

    void BuildAndWarm(BenchCase bench)
    {
        FrameLoop.ResetAll();
        Engine.Random.InitState(1);
        Engine.Screen.SetSize(_painter.width, _painter.height);
        bench.Build();
        if (bench.FromFirstFrame) return;
        for (int i = 0; i < _warmupFrames; i++) Frame(bench);
    }

    void Frame(BenchCase bench)
    {
        FrameLoop.Tick(FrameDelta, _render);
        bench.PerFrame();
    }
}
