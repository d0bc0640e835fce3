using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using CrashCourse.Engine;
using CrashCourse.Game;

namespace CrashCourse.Lab;

/// <summary>"lab solve": plays every pre-launch choice of a level headless and prints which ones
/// win, so a course is known to be winnable and how forgiving it is.</summary>
public sealed partial class SolveCommand : LabCommand
{
    public const int DefaultSteps = 21;
    public const float DefaultTimeout = 30f;

    public override string Name => "solve";
    public override string Summary => "sweep entries x poses x launch amounts of levels headless; print each level's win window";
    public override string Help => $"""
        usage: lab solve [--level N | --all] [--seed S] [--steps K] [--entry ID] [--timeout T] [--levels DIR] [--json]
          --level N      the level to solve (1..50)
          --all          every numbered level file in the folder (the default)
          --seed S       random seed of every run (default 0)
          --steps K      launch amounts tried, evenly from 0 to 1 (default {DefaultSteps})
          --entry ID     only this catalogue entry (default: every entry)
          --timeout T    game seconds a run may take before it counts as lost (default {DefaultTimeout:0})
          --levels DIR   folder of level files (default: the game's own)
          --json         print one JSON object instead of the table
        Runs one after another, each on a fresh engine as "lab run" plays it.
        Strips show one mark per amount, low to high: W won, . lost, T out of time.
        Exits with 1 when a level has no winning choice or cannot be played.
        """;

    public override int Run(CommandLine args)
    {
        int level = args.Int("--level", 0, 1);
        bool all = args.Flag("--all");
        int seed = args.Int("--seed", 0, int.MinValue);
        int steps = args.Int("--steps", DefaultSteps, 1);
        int entryId = args.Int("--entry", -1, 0);
        float timeout = Seconds(args.Value("--timeout"));
        string? levels = args.Value("--levels");
        bool json = args.Flag("--json");
        args.EnsureNothingLeft();
        if (level > 0 && all) throw new UsageException("give --level or --all, not both");
        string folder = levels ?? LevelLoader.DefaultDirectory;
        if (!Directory.Exists(folder)) throw new UsageException($"no folder \"{folder}\"");
        var numbers = level > 0 ? new List<int> { level } : LevelNumbers(folder);
        if (numbers.Count == 0) throw new UsageException($"no level files in \"{folder}\"");
        var entries = Entries(entryId);

        var clock = Stopwatch.StartNew();
        var sweeps = new List<CourseSweep>();
        bool logWasOnConsole = Log.toConsole;
        Log.toConsole = false;
        try
        {
            foreach (int n in numbers)
            {
                var sweep = CourseSweep.Play(n, entries, CourseSweep.Amounts(steps), seed, timeout, levels);
                sweeps.Add(sweep);
                if (!json) Console.Out.Write(Table(sweep));
            }
        }
        finally
        {
            Log.toConsole = logWasOnConsole;
        }
        double wall = clock.Elapsed.TotalSeconds;
        Console.Out.WriteLine(json ? Json(sweeps, seed, wall) : Totals(sweeps, wall));
        return sweeps.All(s => s.error == null && s.Wins > 0) ? 0 : 1;
    }

    static float Seconds(string? text)
    {
        if (text == null) return DefaultTimeout;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float t) && t > 0f && float.IsFinite(t)) return t;
        throw new UsageException($"--timeout wants a number of seconds above 0, not \"{text}\"");
    }

    static List<CourseSweep.Entry> Entries(int only)
    {
        var entries = CourseSweep.CatalogueEntries();
        if (only < 0) return entries;
        var chosen = entries.Where(e => e.id == only).ToList();
        if (chosen.Count == 0) throw new UsageException($"the catalogue has no entry {only} (entries: {string.Join(", ", entries.Select(e => e.id))})");
        return chosen;
    }

    [GeneratedRegex(@"^Level([1-9][0-9]{0,3})\.json$")]
    private static partial Regex LevelFileName();

    /// <summary>The numbers of the "Level" n ".json" files in the folder, in order.</summary>
    internal static List<int> LevelNumbers(string folder) => Directory.EnumerateFiles(folder)
        .Select(f => LevelFileName().Match(Path.GetFileName(f)))
        .Where(m => m.Success)
        .Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture))
        .Order()
        .ToList();

    static string Table(CourseSweep s)
    {
        var text = new System.Text.StringBuilder();
        if (s.error != null)
        {
            text.AppendLine($"level {s.level}: cannot be played: {s.error}");
            return text.ToString();
        }
        text.AppendLine(string.Create(CultureInfo.InvariantCulture,
            $"level {s.level}: {(s.Wins > 0 ? "winnable" : "NOT WINNABLE")}, {s.Wins} of {s.runs.Count} choices win ({s.WinShare * 100:0}%); " +
            $"{s.GameSeconds:0} s of game in {s.wallSeconds:0.0} s; widest joint gap {s.JointGaps().max:0.000} m (p99 of runs {s.JointGaps().p99:0.000} m)"));
        foreach (var (entry, pose) in s.Choices())
            text.AppendLine($"  entry {entry} pose {pose}  {s.Strip(entry, pose)}  wins {s.WinWindow(entry, pose)}");
        return text.ToString();
    }

    static string Totals(List<CourseSweep> sweeps, double wall)
    {
        int runs = sweeps.Sum(s => s.runs.Count);
        float game = sweeps.Sum(s => s.GameSeconds);
        int solved = sweeps.Count(s => s.error == null && s.Wins > 0);
        return string.Create(CultureInfo.InvariantCulture,
            $"{solved} of {sweeps.Count} level(s) winnable; {runs} runs, {game:0} s of game in {wall:0.0} s wall ({(wall > 0 ? game / wall : 0):0.0} game s per wall s)");
    }

    static string Json(List<CourseSweep> sweeps, int seed, double wall) => JsonSerializer.Serialize(new
    {
        seed,
        wallSeconds = Math.Round(wall, 2),
        levels = sweeps.Select(s => new
        {
            level = s.level,
            winnable = s.error == null && s.Wins > 0,
            error = s.error,
            wins = s.Wins,
            choices = s.runs.Count,
            winShare = MathF.Round(s.WinShare, 3),
            wallSeconds = Math.Round(s.wallSeconds, 2),
            jointGapMax = MathF.Round(s.JointGaps().max, 4),
            jointGapP99 = MathF.Round(s.JointGaps().p99, 4),
            windows = s.Choices().Select(c => new
            {
                entry = c.entry,
                pose = c.pose,
                wins = s.WinWindow(c.entry, c.pose),
                runs = s.Row(c.entry, c.pose).Select(r => new
                {
                    amount = MathF.Round(r.amount, 3),
                    result = r.outcome,
                    seconds = MathF.Round(r.seconds, 2),
                    rest = new[] { MathF.Round(r.rest.X, 2), MathF.Round(r.rest.Y, 2) },
                }),
            }),
        }),
    });
}
