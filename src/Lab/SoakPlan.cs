using System.Globalization;
using CrashCourse.Engine;
using CrashCourse.Game;

namespace CrashCourse.Lab;

/// <summary>The runs of one soak, drawn from one seed: a random course, catalogue entry, pose,
/// launch amount (in thousandths, so the reproduction line is exact) and run seed each. Every worker
/// draws the same list and plays its share.</summary>
public static class SoakPlan
{
    public static List<LevelRun.Options> Build(int runs, int seed, IReadOnlyList<int> levels,
        IReadOnlyList<Solver.Entry> entries, float timeout)
    {
        var random = new System.Random(seed);
        var plan = new List<LevelRun.Options>(runs);
        for (int i = 0; i < runs; i++)
        {
            var entry = entries[random.Next(entries.Count)];
            plan.Add(new LevelRun.Options(
                levels[random.Next(levels.Count)],
                random.Next(0, 1001) / 1000f,
                entry.id,
                random.Next(entry.poses),
                random.Next(0, 1_000_000),
                timeout));
        }
        return plan;
    }

    public static string Reproduction(LevelRun.Options o) => string.Create(CultureInfo.InvariantCulture,
        $"lab run --level {o.level} --amount {o.amount:0.###} --entry {o.entry} --pose {o.pose} --seed {o.seed}");

    /// <summary>Plays one run on the warm engine as "lab run" does and sorts its end: "win", "lose",
    /// "timeout", "nan" (a body stopped being finite) or "error" (an error logged or thrown), with
    /// the first such line as detail.</summary>
    public static (string outcome, string detail) Play(WarmEngine engine, LevelRun.Options options)
    {
        string? nan = null;
        void Stopped(Rigidbody body) => nan ??= $"body '{body.gameObject.name}' went non-finite";
        Physics.bodyNotFinite += Stopped;
        try
        {
            var result = engine.Play(options);
            if (nan != null)
            {
                engine.Renew();
                return ("nan", nan);
            }
            if (engine.errors.Count > 0) return ("error", engine.errors[0]);
            return (result.outcome, "");
        }
        catch (Exception e)
        {
            return ("error", $"{e.GetType().Name}: {e.Message}");
        }
        finally
        {
            Physics.bodyNotFinite -= Stopped;
        }
    }
}
