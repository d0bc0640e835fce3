using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Courses;

/// <summary>Each course played headless as "lab run" plays it, with the seed the solver uses.</summary>
public sealed class CourseRunTests : IDisposable
{
    readonly GameTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    LevelRun.Result Play(int level, int entry, int pose, float amount)
    {
        _bed.Restart();
        GameContent.Register();
        return LevelRun.Play(new LevelRun.Options(level, amount, entry, pose, timeout: 30f));
    }

    [Theory]
    [InlineData(1, 0, 0, 0.6f, 0f)]      // anything past the first metres; a standing hop falls short
    [InlineData(2, 0, 1, 0.7f, 0.2f)]    // over the gorge; short drops into the river
    [InlineData(3, 0, 2, 0.4f, 0.8f)]    // through the gap; a strong launch hits the rock above it
    [InlineData(4, 2, 0, 0.5f, 1f)]      // the motorbike rides the road; on foot even a full gauge falls short
    [InlineData(5, 0, 1, 0.7f, 0.5f)]    // into the chimney; a weaker one lands before its wall
    public void EachCourseIsWonByOneChoiceAndLostOnFootByAnother(int level, int entry, int pose, float win, float lose)
    {
        Assert.Equal("win", Play(level, entry, pose, win).outcome);
        Assert.Equal("lose", Play(level, 0, pose, lose).outcome);
    }
}
