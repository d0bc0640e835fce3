namespace CrashCourse.Lab;

/// <summary>Solves several levels at once, in rounds: each round gathers the steps every row
/// still wants, plays them for every seed on the runner, and records how many seeds won. All
/// levels share the rounds so the runner always has enough cases to keep its jobs busy.</summary>
public static class Solver
{
    public sealed record Entry(int id, int poses);

    public static List<CourseSolution> Solve(IReadOnlyList<int> levels, IReadOnlyList<Entry> entries, int baseSeed, bool full, ICaseRunner runner)
    {
        var courses = levels.Select(n => new CourseSolution(n, Rows(n, entries))).ToList();
        while (true)
        {
            var wanted = courses.Where(c => c.error == null)
                .SelectMany(c => c.rows.SelectMany(r => r.NextSteps(full).Select(step => (course: c, row: r, step))))
                .ToList();
            if (wanted.Count == 0) break;
            var cases = wanted.SelectMany(w => Enumerable.Range(0, ChoiceRow.Seeds)
                .Select(k => new SolveCase(w.row.level, w.row.entry, w.row.pose, w.step, baseSeed + k))).ToList();
            var results = runner.RunAll(cases);
            for (int i = 0; i < wanted.Count; i++)
                Record(wanted[i].course, wanted[i].row, wanted[i].step, results.Skip(i * ChoiceRow.Seeds).Take(ChoiceRow.Seeds).ToList());
        }
        foreach (var c in courses.Where(c => c.error == null))
            foreach (var r in c.rows) r.Fill();
        return courses;
    }

    static List<ChoiceRow> Rows(int level, IReadOnlyList<Entry> entries) =>
        entries.SelectMany(e => Enumerable.Range(0, e.poses).Select(p => new ChoiceRow(level, e.id, p))).ToList();

    static void Record(CourseSolution course, ChoiceRow row, int step, List<CaseResult> seeds)
    {
        var failed = seeds.FirstOrDefault(r => r.outcome == "error");
        if (failed.outcome == "error")
        {
            course.error ??= failed.detail;
            return;
        }
        row.Record(step, seeds.Count(r => r.Won));
        row.runs += seeds.Count;
        row.gameSeconds += seeds.Sum(r => r.seconds);
        row.jointGaps.AddRange(seeds.Select(r => r.jointGap));
    }

    /// <summary>The entries and pose counts of the game's own catalogue.</summary>
    public static List<Entry> CatalogueEntries() =>
        Game.DefaultCatalogue.Build().Select(v => new Entry(v.ID, v.stickmans.Count)).ToList();
}
