/*
 * Runs the chosen bench cases and prints their pooled figures as a table or JSON. Run reads the
 * options, has ColdFigures start one child process per case for the cold figures, then lets a
 * BenchRunner measure the rounds in this process and hands the results to BenchReport. The child
 * is this same command with a cold-pass flag: it ends in ColdPass, which writes one BenchCold as
 * JSON to standard output for the parent's ColdFigure to read. A case that fails is reported and
 * counted, and makes the exit code 1.
 */
using System.Diagnostics;
using System.Reflection;
using System.Text.Json;
using CrashCourse.Engine;

namespace CrashCourse.Lab;

/// <summary>"lab bench": times every bench case (or one) headless and prints the figures.</summary>
public sealed class BenchCommand : LabCommand
{
    public const int DefaultWarmupFrames = 120;
    public const int DefaultMeasuredFrames = 600;
    public const double DefaultJitSeconds = 1.0;
    public const int DefaultRounds = 3;
    /// <summary>
    /// Passed by ColdFigure to the child process; it is an internal switch, so Help does not list
    /// it.
    /// </summary>
    const string ColdFlag = "--cold-pass";

    public override string Name => "bench";
    public override string Summary => "time the bench scenes headless: frame and physics step times, allocations";
    public override string Help => $"""
        usage: lab bench [--case NAMES] [--frames N] [--warmup N] [--jit-ms N] [--rounds N] [--no-cold] [--alloc-types] [--alloc-sites] [--json]
          --case NAMES  run only these cases, comma-separated (default: all of them)
          --frames N    measured frames of 1/60 s per case (default {DefaultMeasuredFrames}; the course
                        cases always measure a minute of play from the launch on)
          --warmup N    frames run before measuring (default {DefaultWarmupFrames}; none for the courses)
          --jit-ms N    wall time per case run untimed first, so the JIT optimises the
                        hot code (default {DefaultJitSeconds * 1000:0})
          --rounds N    measured rounds, each running every case once in turn; a case's
                        rounds are pooled (default {DefaultRounds})
          --no-cold     skip the cold figures (each case's first pass in a fresh process)
          --alloc-types after the table, the types that took the most of the process's
                        allocations (the runtime's samples, one per ~100 KB), on stderr: in the
                        measured frames, by case, and outside them
          --alloc-sites after the table, each case's bytes per measured frame by frame
                        phase and by the behaviour, contact callback or sequence that
                        allocated them, for the minute and up to the result, on stderr
                        (exact; the timings then include the probe)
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
        int rounds = args.Int("--rounds", DefaultRounds, 1);
        bool coldPass = args.Flag(ColdFlag);
        bool noCold = args.Flag("--no-cold");
        bool json = args.Flag("--json");
        using var sampler = args.Flag("--alloc-types") ? new AllocationSampler() : null;
        using var sites = args.Flag("--alloc-sites") ? new AllocationSites() : null;
        // Comes after the last option is read, since an option not yet taken would count as left
        // over; read new options above this line.
        args.EnsureNothingLeft();

        var names = only?.Split(',');
        // Names must match exactly, case included. A name that matches nothing is passed over as
        // long as another one matches; only an empty selection is a usage error.
        var cases = BenchCase.All().Where(c => names == null || names.Contains(c.Name)).ToList();
        if (cases.Count == 0) throw new UsageException($"no bench case named \"{only}\"");

        var runner = new BenchRunner(warmup, frames, jitMs / 1000.0) { sampler = sampler, sites = sites };
        int failed = 0;
        // Shared by the cold passes and the rounds. It writes to standard error, as the allocation
        // reports do, so that standard output holds just the table or the JSON.
        void Failed(BenchCase c, Exception e)
        {
            failed++;
            Console.Error.WriteLine($"lab bench: case {c.Name} failed: {e}");
        }
        bool logWasOnConsole = Log.toConsole;
        // Log lines on the console could mix with the figures, and in a cold pass the parent
        // parses that output as JSON. The finally block puts the setting back.
        Log.toConsole = false;
        try
        {
            if (coldPass) return ColdPass(runner, cases[0]);
            // A case whose cold pass fails has no entry here but still takes part in the rounds
            // below.
            var cold = noCold ? new Dictionary<string, BenchCold>() : ColdFigures(cases, frames, warmup, Failed);
            var results = runner.RunRounds(cases, rounds, cold, Failed);
            var report = BenchReport.Create(warmup, frames, rounds, results);
            Console.Out.Write(json ? report.ToJson() + Environment.NewLine : report.ToTable());
            sampler?.Print(Console.Error);
            sites?.Print(Console.Error);
        }
        finally
        {
            Log.toConsole = logWasOnConsole;
            FrameLoop.ResetAll();
        }
        return failed == 0 ? 0 : 1;
    }

    /// <summary>In the child process: one pass of the case, nothing warmed, as JSON.</summary>
    static int ColdPass(BenchRunner runner, BenchCase bench)
    {
        // Declared outside the try so that TearDown runs before the result is printed, and also
        // when Measure throws; a course case deletes its scratch folder there.
        BenchPass pass;
        try { pass = runner.Measure(bench); }
        finally { bench.TearDown(); }
        Console.Out.WriteLine(JsonSerializer.Serialize(BenchCold.From(BenchResult.Pool([pass], null))));
        return 0;
    }

    /// <summary>Each case's first pass, each in a fresh process of this program.</summary>
    static Dictionary<string, BenchCold> ColdFigures(List<BenchCase> cases, int frames, int warmup, Action<BenchCase, Exception> failed)
    {
        var figures = new Dictionary<string, BenchCold>();
        foreach (var c in cases)
        {
            try { figures[c.Name] = ColdFigure(c.Name, frames, warmup); }
            catch (Exception e) when (e is InvalidOperationException or JsonException or System.ComponentModel.Win32Exception)
            {
                failed(c, e);
            }
        }
        return figures;
    }

    static BenchCold ColdFigure(string name, int frames, int warmup)
    {
        var start = SelfStart();
        foreach (var a in new[] { "bench", ColdFlag, "--case", name, "--frames", $"{frames}", "--warmup", $"{warmup}" })
            start.ArgumentList.Add(a);
        // Standard error is not redirected, so the child's own error messages still reach the
        // user.
        start.RedirectStandardOutput = true;
        using var child = Process.Start(start) ?? throw new InvalidOperationException("could not start the cold pass");
        // Read to the end before waiting: a child that fills the pipe blocks until someone reads,
        // and waiting first could then hang both processes.
        string output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        if (child.ExitCode != 0) throw new InvalidOperationException($"the cold pass of {name} exited with {child.ExitCode}");
        // Empty output makes Deserialize throw a JsonException, while the JSON literal null gives
        // the null handled here; ColdFigures catches both.
        return JsonSerializer.Deserialize<BenchCold>(output) ?? throw new InvalidOperationException($"the cold pass of {name} printed nothing");
    }

    /// <summary>This program again, whether it runs as its own executable or through the dotnet host.</summary>
    static ProcessStartInfo SelfStart()
    {
        string host = Environment.ProcessPath ?? throw new InvalidOperationException("no process path");
        var start = new ProcessStartInfo(host) { UseShellExecute = false };
        // Under the dotnet host the process path is the host itself, so the assembly's path has to
        // be its first argument, ahead of the "bench" that ColdFigure adds. An own executable
        // needs no such argument.
        if (Path.GetFileNameWithoutExtension(host) == "dotnet") start.ArgumentList.Add(Assembly.GetExecutingAssembly().Location);
        return start;
    }
}
