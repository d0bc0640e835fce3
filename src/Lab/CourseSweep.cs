using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Game;

namespace CrashCourse.Lab;

/// <summary>One level played headless for every choice a player has before the launch: each
/// catalogue entry, each of its poses and a row of evenly spaced launch amounts, all under one seed.</summary>
public sealed class CourseSweep
{
    /// <summary>One choice and how its run ended; rest is where the figure's spine was at the end,
    /// jointGap the widest its joints opened.</summary>
    public sealed record Run(int entry, int pose, float amount, string outcome, float seconds, Vector2 rest, float jointGap)
    {
        public bool Won => outcome == "win";
    }

    /// <summary>A catalogue entry by identifier with its number of poses.</summary>
    public sealed record Entry(int id, int poses);

    public int level;
    public readonly List<Run> runs = new();
    /// <summary>Set when the level could not be played; its lines come from the log.</summary>
    public string? error;
    public double wallSeconds;

    public int Wins => runs.Count(r => r.Won);

    /// <summary>The share of choices that win: 1 is a course anyone wins, near 0 a precise one.</summary>
    public float WinShare => runs.Count == 0 ? 0f : (float)Wins / runs.Count;

    public float GameSeconds => runs.Sum(r => r.seconds);

    /// <summary>The widest any joint opened over the runs, and the 99th percentile of the runs' widest.</summary>
    public (float max, float p99) JointGaps()
    {
        if (runs.Count == 0) return (0f, 0f);
        var gaps = runs.Select(r => r.jointGap).Order().ToList();
        return (gaps[^1], gaps[Math.Clamp((int)Math.Ceiling(0.99 * gaps.Count) - 1, 0, gaps.Count - 1)]);
    }

    /// <summary>The entries and pose counts of the game's own catalogue.</summary>
    public static List<Entry> CatalogueEntries() =>
        DefaultCatalogue.Build().Select(v => new Entry(v.ID, v.stickmans.Count)).ToList();

    /// <summary>Amounts from 0 to 1 in steps equal parts, both ends included.</summary>
    public static float[] Amounts(int steps) =>
        Enumerable.Range(0, steps).Select(i => steps == 1 ? 0.5f : (float)i / (steps - 1)).ToArray();

    public static CourseSweep Play(int level, IReadOnlyList<Entry> entries, float[] amounts, int seed, float timeout, string? levels)
    {
        var sweep = new CourseSweep { level = level };
        var clock = Stopwatch.StartNew();
        foreach (var options in AllOptions(level, entries, amounts, seed, timeout))
        {
            var run = PlayOne(options, levels, out sweep.error);
            if (run == null) break;
            sweep.runs.Add(run);
        }
        sweep.wallSeconds = clock.Elapsed.TotalSeconds;
        return sweep;
    }

    static IEnumerable<LevelRun.Options> AllOptions(int level, IReadOnlyList<Entry> entries, float[] amounts, int seed, float timeout)
    {
        foreach (var entry in entries)
            for (int pose = 0; pose < entry.poses; pose++)
                foreach (float amount in amounts)
                    yield return new LevelRun.Options(level, amount, entry.id, pose, seed, timeout);
    }

    /// <summary>The run of one choice on a fresh engine, as "lab run" plays it; null with the logged
    /// errors when the level cannot be played.</summary>
    static Run? PlayOne(LevelRun.Options options, string? levels, out string? error)
    {
        error = null;
        string scratch = Directory.CreateTempSubdirectory("crash-course-solve-").FullName;
        var errors = new List<string>();
        void KeepErrors(LogLevel level, string message)
        {
            if (level == LogLevel.Error) errors.Add(message);
        }
        Log.Logged += KeepErrors;
        try
        {
            RunCommand.Prepare(scratch, levels);
            var result = LevelRun.Play(options);
            return new Run(options.entry, options.pose, options.amount, result.outcome, result.seconds, RestPoint(), result.jointGap);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            error = string.Join(Environment.NewLine + "  ", errors.Prepend(e.Message));
            return null;
        }
        finally
        {
            Log.Logged -= KeepErrors;
            FrameLoop.ResetAll();
            AppPaths.SetOverride(null);
            RunCommand.TryDelete(scratch);
        }
    }

    static Vector2 RestPoint()
    {
        var figure = GameController.instance?.currentLevel?.ActiveCharactor;
        if (figure == null || figure.Parts.Count == 0) return Vector2.Zero;
        var p = figure.Parts[0].transform.position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The winning amounts of one entry and pose as ranges, such as "0.30-0.45, 0.60";
    /// "none" when no amount wins.</summary>
    public string WinWindow(int entry, int pose)
    {
        var row = Row(entry, pose);
        var ranges = new List<string>();
        for (int i = 0; i < row.Count; i++)
        {
            if (!row[i].Won) continue;
            int start = i;
            while (i + 1 < row.Count && row[i + 1].Won) i++;
            ranges.Add(start == i ? F(row[i].amount) : $"{F(row[start].amount)}-{F(row[i].amount)}");
        }
        return ranges.Count == 0 ? "none" : string.Join(", ", ranges);
    }

    /// <summary>One mark per amount, low to high: W won, . lost, T out of time.</summary>
    public string Strip(int entry, int pose) =>
        string.Concat(Row(entry, pose).Select(r => r.outcome switch { "win" => 'W', "timeout" => 'T', _ => '.' }));

    public List<Run> Row(int entry, int pose) => runs.Where(r => r.entry == entry && r.pose == pose).ToList();

    public IEnumerable<(int entry, int pose)> Choices() => runs.Select(r => (r.entry, r.pose)).Distinct();

    static string F(float amount) => amount.ToString("0.00", CultureInfo.InvariantCulture);
}
