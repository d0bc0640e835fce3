using CrashCourse.Engine;

namespace CrashCourse.Lab;

/// <summary>"lab bench": times every bench case (or one) headless and prints the figures.</summary>
public sealed class BenchCommand : LabCommand
{
    public const int DefaultWarmupFrames = 120;
    public const int DefaultMeasuredFrames = 600;
    public const double DefaultJitSeconds = 1.0;
    public const int DefaultRepeats = 3;

    public override string Name => "bench";
    public override string Summary => "time the bench scenes headless: frame and physics step times, allocations";
    public override string Help => $"""
        usage: lab bench [--case NAME] [--frames N] [--warmup N] [--jit-ms N] [--repeat N] [--json]
          --case NAME   run only this case (default: all of them)
          --frames N    measured frames of 1/60 s per case (default {DefaultMeasuredFrames})
          --warmup N    frames run before measuring (default {DefaultWarmupFrames})
          --jit-ms N    wall time per case run untimed first, so the JIT optimises the
                        hot code (default {DefaultJitSeconds * 1000:0}; 0 measures cold code)
          --repeat N    measure each case N times and keep the quietest pass, the one
                        with the lowest frame median (default {DefaultRepeats})
          --json        print one JSON object instead of the table
        cases: {string.Join(", ", BenchCase.All().Select(c => c.Name))}
        Build with -c Release for figures worth quoting.
        """;

    public override int Run(CommandLine args)
    {
        var only = args.Value("--case");
        int frames = args.Int("--frames", DefaultMeasuredFrames, 1);
        int warmup = args.Int("--warmup", DefaultWarmupFrames, 0);
        int jitMs = args.Int("--jit-ms", (int)(DefaultJitSeconds * 1000), 0);
        int repeats = args.Int("--repeat", DefaultRepeats, 1);
        bool json = args.Flag("--json");
        args.EnsureNothingLeft();

        var cases = BenchCase.All().Where(c => only == null || c.Name == only).ToList();
        if (cases.Count == 0) throw new UsageException($"no bench case named \"{only}\"");

        var runner = new BenchRunner(warmup, frames, jitMs / 1000.0);
        var results = new List<BenchResult>();
        int failed = 0;
        bool logWasOnConsole = Log.toConsole;
        Log.toConsole = false;
        try
        {
            foreach (var c in cases)
            {
                try { results.Add(runner.Run(c, repeats)); }
                catch (Exception e)
                {
                    failed++;
                    Console.Error.WriteLine($"lab bench: case {c.Name} failed: {e}");
                }
            }
        }
        finally
        {
            Log.toConsole = logWasOnConsole;
            FrameLoop.ResetAll();
        }

        var report = BenchReport.Create(warmup, frames, repeats, results);
        Console.Out.Write(json ? report.ToJson() + Environment.NewLine : report.ToTable());
        return failed == 0 ? 0 : 1;
    }
}
