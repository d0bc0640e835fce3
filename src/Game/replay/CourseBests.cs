using System.Text.Json;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A course's best won runs, kept in the saved progress: the best total and the best of each
/// of the six score categories, each with the record that replays it, and the most stars earned.</summary>
public sealed class CourseBest
{
    public RunRecord? total { get; set; }
    /// <summary>Air, flip, damage, break, tear, vehicle: the won run with the most of each.</summary>
    public RunRecord?[] categories { get; set; } = new RunRecord?[6];
    public int stars { get; set; }
}

/// <summary>What a won run did to its course's best total: whether it is a new best and by how much
/// it beat the last one (its whole total when there was none).</summary>
public readonly record struct BestChange(bool isNewBest, long by, long total, int stars);

/// <summary>Reads and writes each course's bests under its own key of the preference store, saved
/// atomically with the rest of the progress. A damaged entry is set aside under a ".corrupt" key,
/// logged, and the course starts with no bests.</summary>
public static class CourseBests
{
    public const string KeyPrefix = "BestRuns";
    const string CorruptSuffix = ".corrupt";

    static readonly JsonSerializerOptions Json = new() { IncludeFields = false };

    /// <summary>The change the last won run made; null before any this session.</summary>
    public static BestChange? lastChange { get; private set; }

    static CourseBests() => SingleInstance.ForgetOnReset(() => lastChange = null);

    public static string KeyOf(int level) => KeyPrefix + level;

    public static CourseBest Of(int level)
    {
        string key = KeyOf(level);
        if (!PlayerPrefs.HasKey(key)) return new CourseBest();
        string text = PlayerPrefs.GetString(key);
        try
        {
            var best = JsonSerializer.Deserialize<CourseBest>(text, Json);
            if (best != null && best.categories.Length == 6 && best.stars is >= 0 and <= StarMarks.MaxStars) return best;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException or InvalidOperationException) { }
        Log.Warning($"Best runs of level {level} are damaged; kept aside as {key}{CorruptSuffix}, the course starts with no bests");
        PlayerPrefs.SetString(key + CorruptSuffix, text);
        PlayerPrefs.DeleteKey(key);
        return new CourseBest();
    }

    /// <summary>Takes a played run into its course's bests (only a win counts) and says what changed.</summary>
    public static BestChange? Record(RunRecord run, StarMarks marks)
    {
        var result = run.result;
        if (result == null || !result.won) return null;
        var best = Of(run.level);
        long previous = best.total?.result?.total ?? 0;
        bool isNew = best.total == null || result.total > previous;
        if (isNew) best.total = run;
        long[] scores = result.categories;
        for (int i = 0; i < scores.Length; i++)
            if (scores[i] > 0 && scores[i] > (best.categories[i]?.result?.categories[i] ?? 0)) best.categories[i] = run;
        best.stars = Math.Max(best.stars, marks.StarsFor(true, result.total));
        PlayerPrefs.SetString(KeyOf(run.level), JsonSerializer.Serialize(best, Json));
        lastChange = new BestChange(isNew, isNew ? result.total - previous : 0, result.total, marks.StarsFor(true, result.total));
        return lastChange;
    }
}
