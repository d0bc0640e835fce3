using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Courses;

/// <summary>Each course played headless as "lab run" plays it, with the solver's seed: the win and
/// the loss its file records still end that way, so a change to physics or content that breaks a
/// course fails here.</summary>
public sealed class CourseRunTests : IDisposable
{
    readonly GameTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>The numbered course files beside the game, in level order.</summary>
    public static IEnumerable<string> CourseFiles() => LevelLoader.CourseNumbers(LevelLoader.DefaultDirectory).Select(n => $"Level{n}.json");

    public static TheoryData<int> Courses => new(LevelLoader.CourseNumbers(LevelLoader.DefaultDirectory));

    string Play(int level, KnownRun run)
    {
        _bed.Restart();
        GameContent.Register();
        return LevelRun.Play(new LevelRun.Options(level, run.amount, run.entry, run.pose, timeout: 30f)).outcome;
    }

    // Long landings at the foot of course 28's crossbow tower: the figure came down behind the ram, which
    // crushed it against its housing and kicked it as it drew back (joints 0.8 to 1.4 m open).
    [Theory]
    [InlineData(28, 2, 0.86f, 2)]
    [InlineData(28, 1, 0.72f, 3)]
    [InlineData(28, 1, 0.66f, 3)]
    public void RunsThatOnceToreTheFigureApartKeepItTogether(int level, int pose, float amount, int seed)
    {
        _bed.Restart();
        GameContent.Register();
        var result = LevelRun.Play(new LevelRun.Options(level, amount, 0, pose, seed, timeout: 60f));
        Assert.True(result.jointGap < 0.15f, $"a joint opened by {result.jointGap:F3} m ({result.outcome} after {result.seconds:F1} s)");
    }

    [Theory]
    [MemberData(nameof(Courses))]
    public void TheKnownWinWinsAndTheKnownLossLoses(int level)
    {
        var file = LevelFile.Parse($"Level{level}.json", File.ReadAllText(Path.Combine(LevelLoader.DefaultDirectory, $"Level{level}.json")), new List<string>());
        Assert.Equal("win", Play(level, file.knownWin!));
        Assert.Equal("lose", Play(level, file.knownLoss!));
    }
}
