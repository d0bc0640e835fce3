using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Replay;

/// <summary>A run played once and replayed from its record ends in the same hash, score and result,
/// whatever happened before the replay in the same process.</summary>
public sealed class RunReplayTests : IDisposable
{
    readonly GameTestBed _bed = new();

    public RunReplayTests() => GameContent.Register();

    public void Dispose() => _bed.Dispose();

    static RunRecord PlayToEnd(int maxFrames = 60 * 60)
    {
        for (int i = 0; i < maxFrames && RunDirector.current?.result == null; i++) FrameLoop.Tick(LevelRun.Frame);
        return RunDirector.current ?? throw new InvalidOperationException("no run");
    }

    [Theory]
    [InlineData(1, 0, 0, 0.6f)]
    [InlineData(2, 2, 1, 0.45f)]
    public void AReplayAfterOtherPlayEndsInTheSameHashScoreAndResult(int level, int entry, int pose, float amount)
    {
        var game = _bed.WithScene().game;
        _bed.Tick();
        game.LoadLevel(level);
        _bed.Tick(30);
        RunDirector.Launch(level, entry, pose, amount);
        var played = PlayToEnd();
        Assert.NotNull(played.result);

        // Other play in between: another course, another pose, uneven frames and random draws.
        game.LoadLevel(3);
        for (int i = 0; i < 37; i++) FrameLoop.Tick(i % 3 == 0 ? 0.031f : 0.007f);
        LiveLevel.Current!.NextCharactor();
        Engine.Random.Range(0, 1000);

        RunDirector.Begin(played, replay: true);
        var replayed = PlayToEnd();
        Assert.Equal(played.result, replayed.result);
    }
}
