/*
 * Plays a seeded list of random runs in worker processes, which are this same program started
 * again, and reports how each run ended. In the parent, Run starts one Supervise loop per share;
 * each starts a worker with --worker, and Follow reads the worker's output into the shared results
 * array. In the worker, Run builds the same plan and Work plays the share, announcing each run on
 * stdout. Plan indexes are all the two sides exchange, so both must build identical plans. The
 * shares are disjoint, so the supervisors write to different slots of the array without a lock.
 */
using System.Diagnostics;
using System.Globalization;
using CrashCourse.Engine;
using CrashCourse.Game;

namespace CrashCourse.Lab;

/// <summary>"lab soak": many random runs over every course, in worker processes so that a crash or a
/// hang costs one run, not the soak. Counts wins, losses, timeouts, NaN, errors and crashes, and prints
/// a reproduction line for each failure.</summary>
public sealed class SoakCommand : LabCommand
{
    public const float DefaultTimeout = 60f;
    /// <summary>Wall seconds a worker may go without finishing a run before it counts as hung.</summary>
    public const int HangSeconds = 120;
    /// <summary>
    /// Report counts by these names and its lookup throws on one that is not here, so a new outcome
    /// from SoakPlan.Play must be added.
    /// </summary>
    static readonly string[] Outcomes = ["win", "lose", "timeout", "nan", "error", "crash"];

    public override string Name => "soak";
    public override string Summary => "random runs over every course in worker processes; count wins, losses, timeouts, NaN, errors, crashes";
    public override string Help => $"""
        usage: lab soak --runs N [--jobs J] [--seed S] [--timeout T] [--levels DIR]
          --runs N       runs to play
          --jobs J       worker processes at once (default 1)
          --seed S       seed of the list of runs (default 0): the same seed plays the same runs
          --timeout T    game seconds a run may take before it counts as a timeout (default {DefaultTimeout:0})
          --levels DIR   folder of level files (default: the game's own)
        Each run is a random course, catalogue entry, pose, launch amount and seed, played as "lab run" plays it.
        A worker that dies, or finishes nothing for {HangSeconds} s, is a crash or a timeout of the run it was on.
        Exits with 1 when any run ended in a timeout, NaN, an error or a crash.
        """;

    public override int Run(CommandLine args)
    {
        int runs = args.Int("--runs", 0, 1);
        if (runs == 0) throw new UsageException("--runs is required");
        int jobs = args.Int("--jobs", 1, 1);
        int seed = args.Int("--seed", 0, int.MinValue);
        // Read as a whole number, so the "{timeout:0}" that StartWorker passes on gives the worker
        // exactly the same limit.
        float timeout = args.Int("--timeout", (int)DefaultTimeout, 1);
        string? levels = args.Value("--levels");
        // Set by StartWorker for its child processes; its presence makes this process play a share
        // instead of supervising.
        var worker = args.Value("--worker");
        args.EnsureNothingLeft();
        string folder = levels ?? LevelLoader.DefaultDirectory;
        if (!Directory.Exists(folder)) throw new UsageException($"no folder \"{folder}\"");
        var numbers = LevelLoader.CourseNumbers(folder);
        if (numbers.Count == 0) throw new UsageException($"no level files in \"{folder}\"");
        // Built before the branch on purpose: index i must mean the same run in the parent and in
        // each worker.
        var plan = SoakPlan.Build(runs, seed, numbers, Solver.CatalogueEntries(), timeout);
        if (worker != null) return Work(plan, Share.Parse(worker), levels);

        var clock = Stopwatch.StartNew();
        // Indexed like the plan; a slot stays null until its run has an ending.
        var results = new (string outcome, string detail)?[runs];
        // The number of shares is capped at the number of runs so that none is empty: 3 runs with
        // --jobs 8 make 3 shares. Each share's first run equals its part number.
        Parallel.For(0, Math.Min(jobs, runs), new ParallelOptions { MaxDegreeOfParallelism = jobs },
            part => Supervise(new Share(part, Math.Min(jobs, runs), part), seed, runs, timeout, levels, results));
        Console.Out.Write(Report(plan, results, numbers, jobs, seed, clock.Elapsed.TotalSeconds));
        // A null slot does not match the pattern either, so a run without a result also makes the
        // exit code 1.
        return results.All(r => r is { outcome: "win" or "lose" }) ? 0 : 1;
    }

    /// <summary>Worker k of n plays the runs k, k + n, k + 2n... from run "from" on.</summary>
    readonly record struct Share(int part, int parts, int from)
    {
        public static Share Parse(string text)
        {
            var bits = text.Split(',');
            // The number of parts must be above 0 because Work steps by it and would never end on
            // 0. "1,3,4" is worker 1 of 3 and plays runs 4, 7, 10 and so on.
            if (bits.Length == 3 && int.TryParse(bits[0], CultureInfo.InvariantCulture, out int k)
                && int.TryParse(bits[1], CultureInfo.InvariantCulture, out int n)
                && int.TryParse(bits[2], CultureInfo.InvariantCulture, out int f) && n > 0 && k >= 0 && k < n && f >= 0)
                return new Share(k, n, f);
            throw new UsageException($"--worker wants PART,PARTS,FROM, not \"{text}\"");
        }

        /// <summary>
        /// Replaces the text a record struct would print by itself; Parse reads this form back, so
        /// change the two together.
        /// </summary>
        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{part},{parts},{from}");
    }

    /// <summary>The worker's side: one "start i" line before each run and one "done i outcome detail" after.</summary>
    static int Work(List<LevelRun.Options> plan, Share share, string? levels)
    {
        // Stdout carries the lines that Follow parses, so log output is kept off the console.
        Log.toConsole = false;
        using var engine = new WarmEngine(levels);
        for (int i = share.from; i < plan.Count; i += share.parts)
        {
            Console.Out.WriteLine($"start {i}");
            // Flushed before the run begins, because if the run kills the process this line is all
            // that tells the parent which run to blame.
            Console.Out.Flush();
            var (outcome, detail) = SoakPlan.Play(engine, plan[i]);
            // The outcome must be a single word, as Follow splits at spaces; the detail comes last
            // and may contain them.
            Console.Out.WriteLine($"done {i} {outcome} {LogText.Quote(detail)}");
            Console.Out.Flush();
        }
        return 0;
    }

    /// <summary>Runs one share in worker processes until every run of it has a result, starting a new
    /// worker after the run that crashed or hung the last one.</summary>
    static void Supervise(Share share, int seed, int runs, float timeout, string? levels, (string, string)?[] results)
    {
        // With 3 parts, share 1 holds runs 1, 4, 7 and so on. If the worker dies on run 4, that
        // slot gets the ending and the next worker starts from 7, so a bad run is not tried twice.
        int from = share.from;
        while (from < runs)
        {
            using var worker = StartWorker(share with { from = from }, seed, runs, timeout, levels);
            int running = Follow(worker, results, out var ending);
            // Also negative when the worker ended with no run open, for instance before its first
            // start line. The runs it left keep their null slots, which Report counts as crashes.
            if (running < 0) return;
            results[running] = ending;
            from = running + share.parts;
        }
    }

    /// <summary>Reads the worker's lines into the results until it ends; returns the run it was on
    /// when it died or hung (with how it ended), or -1 when it finished its share.</summary>
    static int Follow(Process worker, (string, string)?[] results, out (string, string) ending)
    {
        int running = -1;
        while (true)
        {
            var next = worker.StandardOutput.ReadLineAsync();
            // The wait starts afresh for each line, so the limit applies to the silence since the
            // last one and not to the whole share.
            if (!next.Wait(TimeSpan.FromSeconds(HangSeconds)))
            {
                worker.Kill(entireProcessTree: true);
                ending = ("timeout", $"the worker finished nothing for {HangSeconds} s and was killed");
                return running;
            }
            // A null line means that the worker closed its output, whether it finished or died;
            // the value of running tells the two apart. WaitForExit comes first because ExitCode
            // throws while the process is still alive.
            if (next.Result is not { } line)
            {
                worker.WaitForExit();
                ending = ("crash", $"the worker exited with {worker.ExitCode}");
                return running;
            }
            // At most four pieces, so the detail keeps its spaces: done 7 error "a b" gives done,
            // 7, error and "a b".
            var bits = line.Split(' ', 4);
            if (bits.Length >= 2 && bits[0] == "start") running = int.Parse(bits[1], CultureInfo.InvariantCulture);
            else if (bits.Length >= 3 && bits[0] == "done")
            {
                results[int.Parse(bits[1], CultureInfo.InvariantCulture)] = (bits[2], bits.Length > 3 ? bits[3] : "");
                // No run is open between done and the next start, so an end of output here is not
                // charged to a run that already has its result.
                running = -1;
            }
        }
    }

    static Process StartWorker(Share share, int seed, int runs, float timeout, string? levels)
    {
        // Redirecting the streams requires UseShellExecute to be false.
        var psi = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // When started through the dotnet host, the process path is the host itself, which needs
        // the assembly as its first argument.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") psi.ArgumentList.Add(typeof(SoakCommand).Assembly.Location);
        // Whatever shapes the plan has to be passed on here, or the worker's indexes would point
        // at other runs.
        foreach (var a in new[] { "soak", "--runs", $"{runs}", "--seed", $"{seed}", "--timeout", $"{timeout:0}", "--worker", share.ToString() })
            psi.ArgumentList.Add(a);
        if (levels != null) { psi.ArgumentList.Add("--levels"); psi.ArgumentList.Add(levels); }
        var p = Process.Start(psi)!;
        // The redirected stderr has to be drained even though its text is dropped; a full pipe
        // would block the worker and look like a hang.
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        return p;
    }

    static string Report(List<LevelRun.Options> plan, (string outcome, string detail)?[] results, List<int> levels, int jobs, int seed, double seconds)
    {
        var text = new System.Text.StringBuilder();
        var counts = Outcomes.ToDictionary(o => o, _ => 0);
        // A run without a result counts as a crash, and the loop below uses the same fallback, so
        // the totals match the listed failures.
        for (int i = 0; i < results.Length; i++) counts[results[i]?.outcome ?? "crash"]++;
        text.AppendLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: {plan.Count} runs over {levels.Count} courses (levels {string.Join(", ", levels)}), {jobs} job(s), seed {seed}, {seconds:0.0} s"));
        text.AppendLine($"  wins {counts["win"]}, losses {counts["lose"]}, timeouts {counts["timeout"]}, NaN {counts["nan"]}, errors {counts["error"]}, crashes {counts["crash"]}");
        for (int i = 0; i < results.Length; i++)
        {
            var (outcome, detail) = results[i] ?? ("crash", "no result");
            if (outcome is "win" or "lose") continue;
            text.AppendLine($"  {outcome}: {SoakPlan.Reproduction(plan[i])}  ({detail})");
        }
        return text.ToString();
    }
}
