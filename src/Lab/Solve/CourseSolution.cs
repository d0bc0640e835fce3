using System.Globalization;

namespace CrashCourse.Lab;

/// <summary>What the solver found for one level: its rows of choices, the share of choices that
/// win and the verdict against the level's episode.</summary>
public sealed class CourseSolution(int level, List<ChoiceRow> rows)
{
    /// <summary>The widest stable window each episode of ten courses must offer.</summary>
    public static readonly float[] EpisodeFloors = { 0.20f, 0.15f, 0.12f, 0.10f, 0.08f };
    /// <summary>After the first courses, at most this share of all choices may win.</summary>
    public const float ShareCap = 0.35f;
    public const int LastEasyCourse = 3;

    public readonly int level = level;
    public readonly List<ChoiceRow> rows = rows;
    /// <summary>Set when the level cannot be played: the logged lines.</summary>
    public string? error;

    public int Episode => (level - 1) / 10 + 1;
    public float Floor => EpisodeFloors[Math.Clamp(Episode - 1, 0, EpisodeFloors.Length - 1)];
    public int Runs => rows.Sum(r => r.runs);
    public float GameSeconds => rows.Sum(r => r.gameSeconds);
    public float WinShare => rows.Count == 0 ? 0f : rows.Average(r => r.WinShare);
    /// <summary>The widest any joint opened over the runs, and the 99th percentile of the runs' widest.</summary>
    public (float max, float p99) JointGaps()
    {
        var gaps = rows.SelectMany(r => r.jointGaps).Order().ToList();
        if (gaps.Count == 0) return (0f, 0f);
        return (gaps[^1], gaps[Math.Clamp((int)Math.Ceiling(0.99 * gaps.Count) - 1, 0, gaps.Count - 1)]);
    }

    public ChoiceRow? WidestRow => rows.OrderByDescending(r => r.WidestStable()).FirstOrDefault();
    public float WidestStable => WidestRow?.WidestStable() ?? -1f;

    /// <summary>Why the level fails its episode, or nothing when it passes.</summary>
    public List<string> Faults()
    {
        if (error != null) return new() { "cannot be played" };
        var faults = new List<string>();
        if (WidestStable + 1e-4f < Floor)
            faults.Add(WidestStable < 0 ? "no stable window" : F($"widest stable window {WidestStable:0.00} below the floor {Floor:0.00}"));
        if (level > LastEasyCourse && WinShare > ShareCap) faults.Add(F($"{WinShare * 100:0}% of choices win, above {ShareCap * 100:0}%"));
        return faults;
    }

    public bool Passes => Faults().Count == 0;

    public CourseCharacter Character => CourseCharacter.Of(rows);

    /// <summary>On foot (entry 0), any pose, full gauge wins for most seeds.</summary>
    public bool FullGaugeOnFootWins => rows.Any(r => r.entry == 0 && r.MostlyWins(SolveCase.Steps));

    /// <summary>The given entry wins for most seeds at every amount in some pose.</summary>
    public bool WinsAtEveryAmount(int entry) => rows.Any(r => r.entry == entry && Enumerable.Range(0, SolveCase.Steps + 1).All(r.MostlyWins));

    static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
