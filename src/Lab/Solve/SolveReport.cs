/*
 * Turns solved courses into output, as readable text or as one JSON object, and plays nothing
 * itself. Text writes a block for each course through Course, then Totals adds the figures over
 * the whole list and calls Characters for the breakdown by vehicle. Json walks the same list but
 * keeps raw numbers beside the formatted ranges. Both expect courses whose rows are finished, as
 * Solver.Solve leaves them after its last round. Ranges and A turn step numbers into launch
 * amounts for both outputs, and F keeps decimals independent of the machine's culture.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace CrashCourse.Lab;

/// <summary>The solver's findings as a readable report or as JSON.</summary>
public static class SolveReport
{
    /// <summary>The motorbike, the free vehicle.</summary>
    const int FreeVehicle = Game.DefaultCatalogue.MotobikeId;

    public static string Text(List<CourseSolution> courses, int jobs, double wall)
    {
        var text = new StringBuilder();
        foreach (var c in courses) Course(text, c);
        Totals(text, courses, jobs, wall);
        return text.ToString();
    }

    static void Course(StringBuilder text, CourseSolution c)
    {
        // A course with an error gets this one line and no figures. Totals leaves it out of its
        // averages too, but still counts it among the levels that had to pass.
        if (c.error != null)
        {
            text.AppendLine($"level {c.level}: cannot be played: {c.error}");
            return;
        }
        var faults = c.Faults();
        var best = c.WidestRow;
        // Two cases give "none": no widest row, or a width below 0. A width of exactly 0 is still
        // printed, with the entry and pose it belongs to.
        string widest = best == null || c.WidestStable < 0 ? "none"
            : F($"{c.WidestStable:0.00} (entry {best.entry} pose {best.pose})");
        text.AppendLine(F($"level {c.level} (episode {c.Episode}, floor {c.Floor:0.00}): {(faults.Count == 0 ? "PASS" : "FAIL: " + string.Join("; ", faults))}"));
        // WinShare is a fraction, so 0.125 prints as 12.5%.
        text.AppendLine(F($"  {c.WinShare * 100:0.0}% of choices win; widest stable window {widest}; {c.Runs} runs, {c.GameSeconds:0} s of game; widest joint gap {c.JointGaps().max:0.000} m (p99 of runs {c.JointGaps().p99:0.000} m)"));
        text.AppendLine($"  {Describe(c.Character)}");
        foreach (var r in c.rows)
            text.AppendLine($"  entry {r.entry} pose {r.pose}  {r.Strip()}  wins {Ranges(r.WinRanges())}  stable {Ranges(r.StableRanges())}");
    }

    static string Describe(CourseCharacter k)
    {
        // Returning here is what makes bestEntry.Value legal in the lines below.
        if (k.bestEntry == null) return "no stable way to win";
        var marks = new List<string> { F($"best entry {k.bestEntry} ({Title(k.bestEntry.Value)}, {k.bestWidth:0.00})") };
        if (k.vehicleBest) marks.Add("best with a vehicle");
        if (k.onFootOnly) marks.Add("only on foot");
        if (k.needsPose) marks.Add("needs a particular pose");
        marks.Add($"{k.ways} way(s) to win");
        return string.Join("; ", marks);
    }

    static string Title(int entry) => EntryTitles.TryGetValue(entry, out var title) ? title : "?";

    /// <summary>
    /// Built once per process from the catalogue. ToDictionary throws on a repeated key, so
    /// catalogue IDs must stay unique; an ID that is missing only makes Title print "?".
    /// </summary>
    static readonly Dictionary<int, string> EntryTitles = Game.DefaultCatalogue.Build().ToDictionary(v => v.ID, v => v.title);

    static void Characters(StringBuilder text, List<CourseSolution> played)
    {
        var kinds = played.Select(c => c.Character).ToList();
        // The null-forgiving Value relies on vehicleBest being set only when there is a best
        // entry. Sorting by ID keeps the order of the list stable between runs.
        var byVehicle = kinds.Where(k => k.vehicleBest).GroupBy(k => k.bestEntry!.Value).OrderBy(g => g.Key)
            .Select(g => $"{Title(g.Key)} {g.Count()}");
        text.AppendLine($"best with a vehicle: {kinds.Count(k => k.vehicleBest)} of {played.Count} ({string.Join(", ", byVehicle)}); " +
            $"only on foot {kinds.Count(k => k.onFootOnly)}; needs a particular pose {kinds.Count(k => k.needsPose)}; " +
            $"two or more ways to win {kinds.Count(k => k.ways >= 2)}");
    }

    static void Totals(StringBuilder text, List<CourseSolution> courses, int jobs, double wall)
    {
        // Only courses without an error reach the averages, sums and vehicle counts below. If none
        // is left, the episode loop prints nothing and the sums are 0.
        var played = courses.Where(c => c.error == null).ToList();
        foreach (var episode in played.GroupBy(c => c.Episode))
            text.AppendLine(F($"episode {episode.Key}: {episode.Count()} level(s), mean share of winning choices {episode.Average(c => c.WinShare) * 100:0.0}%"));
        var later = played.Where(c => c.level > CourseSolution.LastEasyCourse).ToList();
        if (later.Count > 0)
            text.AppendLine($"levels after {CourseSolution.LastEasyCourse}: full gauge on foot wins {later.Count(c => c.FullGaugeOnFootWins)} of {later.Count}; " +
                $"the motorbike at every amount wins {later.Count(c => c.WinsAtEveryAmount(FreeVehicle))} of {later.Count}");
        Characters(text, played);
        int runs = played.Sum(c => c.Runs);
        float game = played.Sum(c => c.GameSeconds);
        // Counts against the full list, not just the played courses: with 10 courses, 1 unplayable
        // and 8 passing, it reads "8 of 10", while the run and time sums cover the 9 that played.
        text.AppendLine(F($"{courses.Count(c => c.Passes)} of {courses.Count} level(s) pass; {runs} runs, {game:0} s of game in {wall:0.0} s wall on {jobs} job(s)"));
    }

    /// <summary>
    /// A range of one step prints as a single amount. With 50 steps, (10, 10) and (20, 25) become
    /// "0.20, 0.40-0.50".
    /// </summary>
    static string Ranges(List<(int from, int to)> ranges) => ranges.Count == 0 ? "none"
        : string.Join(", ", ranges.Select(r => r.from == r.to ? A(r.from) : $"{A(r.from)}-{A(r.to)}"));

    /// <summary>
    /// The cast comes before the division; dividing as integers would give 0 for every step below
    /// Steps.
    /// </summary>
    static string A(int step) => ((float)step / SolveCase.Steps).ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>
    /// Taking a FormattableString delays the formatting until the invariant culture is applied. A
    /// parameter of type string would receive text already formatted with the current culture, such
    /// as "0,50".
    /// </summary>
    static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The anonymous members' names become the JSON keys, so renaming one changes the output for
    /// whoever reads it. Courses with an error stay in the list, with a null character.
    /// JsonSerializer rejects NaN and infinity, so the figures must be finite. Unlike Text, a
    /// negative widestStable is written as it is.
    /// </summary>
    public static string Json(List<CourseSolution> courses, int seed, int jobs, double wall) => JsonSerializer.Serialize(new
    {
        seed,
        seeds = ChoiceRow.Seeds,
        jobs,
        wallSeconds = Math.Round(wall, 2),
        levels = courses.Select(c => new
        {
            level = c.level,
            episode = c.Episode,
            error = c.error,
            passes = c.Passes,
            faults = c.Faults(),
            winShare = MathF.Round(c.WinShare, 4),
            widestStable = MathF.Round(c.WidestStable, 2),
            runs = c.Runs,
            gameSeconds = MathF.Round(c.GameSeconds, 2),
            jointGapMax = MathF.Round(c.JointGaps().max, 4),
            jointGapP99 = MathF.Round(c.JointGaps().p99, 4),
            character = c.error == null ? c.Character : null,
            rows = c.rows.Select(r => new
            {
                entry = r.entry,
                pose = r.pose,
                wins = Ranges(r.WinRanges()),
                stable = Ranges(r.StableRanges()),
                seedsWinning = r.wins,
            }),
        }),
    }) + Environment.NewLine;
}
