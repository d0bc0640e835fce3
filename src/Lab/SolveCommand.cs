/*
 * Runs the solve command from its arguments to its exit code. Run reads and checks the options
 * first, so a usage error appears before any engine or child process starts. It then picks a
 * runner, lets Solver.Solve play the rounds on it, and prints the result through SolveReport.
 * Console logging is switched off while the solver works and put back afterwards.
 */
using System.Diagnostics;
using System.Globalization;
using CrashCourse.Engine;
using CrashCourse.Game;

namespace CrashCourse.Lab;

/// <summary>"lab solve": plays every pre-launch choice of levels headless, five seeds each, and
/// reports where each entry and pose wins, which part of that is stable, the share of choices
/// that win and whether the level meets its episode's floor and cap.</summary>
public sealed class SolveCommand : LabCommand
{
    /// <summary>
    /// In game seconds. The worker command falls back on the same value when it gets no --timeout.
    /// </summary>
    public const float DefaultTimeout = 30f;

    public override string Name => "solve";
    public override string Summary => "find each level's winning launch amounts per entry and pose, on all cores; judge them against the episode";
    public override string Help => $"""
        usage: lab solve [--level N | --all] [--jobs J] [--seed S] [--entry ID] [--full] [--timeout T] [--levels DIR] [--json]
          --level N      the level to solve (1..50)
          --all          every numbered level file in the folder (the default)
          --jobs J       child processes playing at once (default: the core count, {Environment.ProcessorCount}); 1 plays in this process
          --seed S       the first of the {ChoiceRow.Seeds} seeds every choice is played with (default 0)
          --entry ID     only this catalogue entry (default: every entry)
          --full         play every amount instead of searching for the edges
          --timeout T    game seconds a run may take before it counts as lost (default {DefaultTimeout:0})
          --levels DIR   folder of level files (default: the game's own)
          --json         print one JSON object instead of the report
        Amounts run from 0 to 1 in steps of 0.02. A coarse pass plays every 0.10; between two
        amounts that differ the middle one is played, until each edge is found to 0.02, so a
        window narrower than 0.10 can be missed. An amount is stable when it and its neighbours
        0.02 either side win for every seed. Strips show one mark per amount, low to high:
        # every seed wins, 1-4 that many seeds win, . none.
        Exits with 1 when a level fails its verdict or cannot be played.
        """;

    public override int Run(CommandLine args)
    {
        // 0 stands for no --level given; the checks below test for level > 0.
        int level = args.Int("--level", 0, 1);
        bool all = args.Flag("--all");
        int jobs = args.Int("--jobs", Environment.ProcessorCount, 1);
        int seed = args.Int("--seed", 0, int.MinValue);
        // -1 stands for no --entry given, which Entries answers with the whole catalogue.
        int entryId = args.Int("--entry", -1, 0);
        bool full = args.Flag("--full");
        float timeout = Seconds(args.Value("--timeout"));
        string? levels = args.Value("--levels");
        bool json = args.Flag("--json");
        // Has to follow every option read, so a new option must be read above this line.
        args.EnsureNothingLeft();
        // This conflict is the only use of --all: without --level, all numbered levels are solved
        // anyway.
        if (level > 0 && all) throw new UsageException("give --level or --all, not both");
        // The resolved folder serves the checks and the level list here. The runner is given
        // levels itself, which may be null.
        string folder = levels ?? LevelLoader.DefaultDirectory;
        if (!Directory.Exists(folder)) throw new UsageException($"no folder \"{folder}\"");
        // A level asked for by number is not looked up in the folder, so the empty check below
        // matters only for the folder listing.
        var numbers = level > 0 ? new List<int> { level } : LevelLoader.CourseNumbers(folder);
        if (numbers.Count == 0) throw new UsageException($"no level files in \"{folder}\"");
        var entries = Entries(entryId);

        var clock = Stopwatch.StartNew();
        List<CourseSolution> courses;
        // The switch is static and shared by the whole process, so its old value is kept and
        // restored in the finally block, even when solving throws.
        bool logWasOnConsole = Log.toConsole;
        Log.toConsole = false;
        // The runner is disposed at the end of this block, before logging is restored and before
        // the clock is read. The wall time therefore includes starting and stopping the child
        // processes.
        try
        {
            using ICaseRunner runner = jobs == 1 ? new InProcessRunner(levels, timeout) : new WorkerPool(jobs, levels, timeout);
            courses = Solver.Solve(numbers, entries, seed, full, runner);
        }
        finally
        {
            Log.toConsole = logWasOnConsole;
        }
        double wall = clock.Elapsed.TotalSeconds;
        // Write rather than WriteLine, because both forms already end with a line break.
        Console.Out.Write(json ? SolveReport.Json(courses, seed, jobs, wall) : SolveReport.Text(courses, jobs, wall));
        // Solve returns one course per number and numbers is not empty here, so All cannot succeed
        // on an empty list.
        return courses.All(c => c.Passes) ? 0 : 1;
    }

    static float Seconds(string? text)
    {
        if (text == null) return DefaultTimeout;
        // TryParse also accepts "NaN" and "Infinity". NaN fails the comparison with 0, and
        // IsFinite turns infinity away. Exponents are allowed: "1e2" means 100 seconds.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float t) && t > 0f && float.IsFinite(t)) return t;
        throw new UsageException($"--timeout wants a number of seconds above 0, not \"{text}\"");
    }

    static List<Solver.Entry> Entries(int only)
    {
        var entries = Solver.CatalogueEntries();
        if (only < 0) return entries;
        var chosen = entries.Where(e => e.id == only).ToList();
        // Lists the valid IDs in the message, so the user need not look them up.
        if (chosen.Count == 0) throw new UsageException($"the catalogue has no entry {only} (entries: {string.Join(", ", entries.Select(e => e.id))})");
        return chosen;
    }
}
