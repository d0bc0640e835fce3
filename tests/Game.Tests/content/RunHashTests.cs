/*
 * Checks that a simulated run is repeatable. The tests play LevelRun with fixed options and
 * compare its hash, in places with outcome and seconds too, against a pinned value or another run.
 * xUnit builds the class anew for each test, so a test starts on its own bed with the fixture
 * levels registered, and Restart renews both between runs that must not share a scene. The last
 * test plays no run and feeds RunHash.Of one body and a score by hand.
 */
using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Content;

public sealed class RunHashTests : IDisposable
{
    static readonly string Fixtures = Path.Combine(AppContext.BaseDirectory, "Fixtures", "Levels");
    readonly GameTestBed _bed = new();

    /// <summary>
    /// The _bed field initialiser runs before this body, so the bed already stands when the fixture
    /// levels are registered; Restart keeps the same order.
    /// </summary>
    public RunHashTests() => LevelLoader.Register(Fixtures);

    public void Dispose() => _bed.Dispose();

    /// <summary>The golden run: the fixture course 1, on foot, pose 0, amount 0.6, seed 3.</summary>
    const string GoldenHash = "f740c7c046167083";

    [Fact]
    public void TheGoldenRunEndsInItsPinnedHash()
    {
        var result = LevelRun.Play(new LevelRun.Options(1, 0.6f, seed: 3));
        Assert.True(result.hash == GoldenHash,
            $"The golden run ended in hash {result.hash}, not {GoldenHash} ({result.outcome} after {result.seconds:0.00} s, total {result.score.TotalScore}). " +
            "Something moved the physics or the score. If that change is meant (physics tuned, a course fixture edited), " +
            $"re-pin by setting {nameof(GoldenHash)} in {nameof(RunHashTests)} to {result.hash}; otherwise find what moved.");
    }

    [Fact]
    public void TheSameArgumentsGiveTheSameHashAndAnotherSeedAnother()
    {
        var first = LevelRun.Play(new LevelRun.Options(1, 0.6f, seed: 3));
        Restart();
        var again = LevelRun.Play(new LevelRun.Options(1, 0.6f, seed: 3));
        Restart();
        var otherSeed = LevelRun.Play(new LevelRun.Options(1, 0.6f, seed: 4));
        Assert.Equal(first.hash, again.hash);
        Assert.NotEqual(first.hash, otherSeed.hash);
    }

    [Fact]
    public void ARunPlayedAfterOthersInTheSameSceneEndsAsItDoesAlone()
    {
        var alone = LevelRun.Play(new LevelRun.Options(1, 0.6f, seed: 3));
        Restart();
        // Two unlike runs are played with no Restart between them, so anything they leave in the
        // scene would show in the third run's result.
        LevelRun.Play(new LevelRun.Options(1, 0.25f, seed: 9));
        LevelRun.Play(new LevelRun.Options(1, 0.9f, pose: 2, seed: 1, timeout: 2f));
        var after = LevelRun.Play(new LevelRun.Options(1, 0.6f, seed: 3));
        Assert.Equal((alone.outcome, alone.seconds, alone.hash), (after.outcome, after.seconds, after.hash));
    }

    // The Lab's runs leave particles out of the world; the game's blood lands and stains. Both must
    // end alike, or the solver would judge another game than the one played.
    [Fact]
    public void ARunEndsAlikeWhetherItsParticlesMeetTheWorldOrNot()
    {
        var watched = LevelRun.Play(new LevelRun.Options(1, 0.6f, seed: 3));
        // Counted before Restart, which would take the watched scene away; a scene with no
        // BloodStains counts as 0.
        int stains = EngineObject.FindObjectOfType<BloodStains>()?.ActiveCount ?? 0;
        Restart();
        // The flag is static, so it outlives this test and must go back to true in the finally
        // block even when an assert throws.
        ParticleSystem.collideWithWorld = false;
        try
        {
            var unseen = LevelRun.Play(new LevelRun.Options(1, 0.6f, seed: 3));
            Assert.True(stains > 0, "the watched run left no stain, so it shows nothing");
            Assert.Equal(0, EngineObject.FindObjectOfType<BloodStains>()?.ActiveCount ?? 0);
            Assert.Equal((watched.outcome, watched.seconds, watched.hash), (unseen.outcome, unseen.seconds, unseen.hash));
        }
        finally
        {
            ParticleSystem.collideWithWorld = true;
        }
    }

    [Fact]
    public void AMillimetreOnOneBodyOrAPointOfScoreChangesTheHash()
    {
        var body = new GameObject("body").AddComponent<Rigidbody>();
        var score = new PlayerScore();
        string before = RunHash.Of([body], score);
        Assert.Equal(before, RunHash.Of([body], score));
        // The score is raised while the body stays moved, so the three hashes stand for start,
        // start plus 1.2 mm, and that plus one point; a count of 3 distinct values means no two
        // are equal.
        body.position = new Vector3(0.0012f, 0f, 0f);
        string moved = RunHash.Of([body], score);
        score.TearScore = 1;
        string scored = RunHash.Of([body], score);
        Assert.Equal(3, new[] { before, moved, scored }.Distinct().Count());
    }

    void Restart()
    {
        _bed.Restart();
        LevelLoader.Register(Fixtures);
    }
}
