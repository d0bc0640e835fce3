namespace CrashCourse.Lab;

/// <summary>What a course asks of the player, read from its rows: the entry with the widest stable
/// window, whether a vehicle is the best choice, whether only the figure on foot wins, whether only
/// particular poses do, and how many separate stable windows win it.</summary>
public sealed record CourseCharacter(int? bestEntry, float bestWidth, bool vehicleBest, bool onFootOnly, bool needsPose, int ways)
{
    public const int OnFoot = 0;

    public static CourseCharacter Of(IReadOnlyList<ChoiceRow> rows)
    {
        var entries = rows.GroupBy(r => r.entry).ToList();
        var winning = entries.Where(e => e.Any(r => r.StableRanges().Count > 0)).ToList();
        if (winning.Count == 0) return new(null, -1f, false, false, false, 0);
        float Widest(IEnumerable<ChoiceRow> e) => e.Max(r => r.WidestStable());
        float onFoot = entries.Where(e => e.Key == OnFoot).Select(Widest).DefaultIfEmpty(-1f).Max();
        var bestVehicle = winning.Where(e => e.Key != OnFoot).OrderByDescending(Widest).FirstOrDefault();
        bool vehicleBest = bestVehicle != null && Widest(bestVehicle) >= onFoot;
        var best = vehicleBest ? bestVehicle! : winning.OrderByDescending(Widest).First();
        return new(best.Key, Widest(best), vehicleBest,
            onFootOnly: winning.All(e => e.Key == OnFoot),
            needsPose: winning.All(e => e.Any(r => r.StableRanges().Count == 0)),
            ways: winning.Sum(e => e.Max(r => r.StableRanges().Count)));
    }
}
