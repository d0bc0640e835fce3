using CrashCourse.Engine;
using CrashCourse.Game;

namespace CrashCourse.Lab.Bench;

/// <summary>A real course played as "lab run" plays it: the main scene with its screens, sound and
/// effects, the entry chosen, a full launch, and then a minute of play measured from the first frame of
/// the flight through the result popup.</summary>
public sealed class CourseCase(int level, int entry, string entryName) : BenchCase
{
    /// <summary>A minute of play.</summary>
    public const int Frames = 3600;
    const float Amount = 1f;

    string? _scratch;

    public override string Name => $"course{level}-{entryName}";
    public override bool FromFirstFrame => true;
    public override int? MeasuredFrames => Frames;

    /// <summary>On foot and on the free motorbike, for every course file beside the game.</summary>
    public static IEnumerable<CourseCase> ForEveryCourse()
    {
        if (!Directory.Exists(LevelLoader.DefaultDirectory)) yield break;
        foreach (int n in LevelLoader.CourseNumbers(LevelLoader.DefaultDirectory))
        {
            yield return new CourseCase(n, 0, "foot");
            yield return new CourseCase(n, DefaultCatalogue.MotobikeId, "motorbike");
        }
    }

    public override void Build()
    {
        TearDown();
        _scratch = Directory.CreateTempSubdirectory("crash-course-bench-").FullName;
        RunCommand.Prepare(_scratch, null);
        LevelRun.Launch(new LevelRun.Options(level, Amount, entry), out _);
    }

    public override bool HasResult => LiveLevel.Current is { } level && (level.isWin || level.isLose);

    public override void TearDown()
    {
        if (_scratch == null) return;
        AppPaths.SetOverride(null);
        RunCommand.TryDelete(_scratch);
        _scratch = null;
    }
}
