/*
 * Records hand-made runs and checks which of them the saved bests keep, what change is reported
 * and how many stars follow. Each course has one entry in PlayerPrefs, holding the best total, a
 * best run for each score category and the stars. The tests also write broken text straight under
 * a course's key to see it moved aside, and check the star marks on their own.
 */
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Replay;

/// <summary>Bests are kept per course across restarts, a damaged entry is set aside, and neither a
/// lost run nor a replay changes them.</summary>
public sealed class CourseBestsTests : IDisposable
{
    readonly GameTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Only air and tear score, so the total is their sum; the seed tells afterwards which run was
    /// kept.
    /// </summary>
    static RunRecord Won(int level, long air, long tear, int seed = 1) =>
        new RunRecord(level, 0, 0, 0.5f, seed, new FrameLoop.Clock(12.5, 12.48, 13.0, 0.004, 1f, 0.02f, 700))
        { result = new RunResult("win", 300, "00ff00ff00ff00ff", air, 0, 0, 0, tear, 0) };

    [Fact]
    public void ANewBestSaysByHowMuchEachCategoryKeepsItsOwnRunAndAllSurviveARestart()
    {
        var marks = new StarMarks(1000, 3000);
        var first = CourseBests.Record(Won(4, air: 600, tear: 0), marks);
        var second = CourseBests.Record(Won(4, air: 300, tear: 2100, seed: 2), marks);
        var lower = CourseBests.Record(Won(4, air: 100, tear: 0, seed: 3), marks);
        Assert.Equal(new BestChange(true, 600, 600, 1), first);
        // 300 + 2100 = 2400, which beats 600 by 1800 and reaches the 1000 mark but not the 3000
        // one, hence two stars.
        Assert.Equal(new BestChange(true, 1800, 2400, 2), second);
        Assert.Equal(new BestChange(false, 0, 100, 1), lower);
        // A total of 9000 would beat every run above, so only the lost outcome can be what keeps
        // it out.
        Assert.Null(CourseBests.Record(Won(4, 9000, 0) with { result = Won(4, 9000, 0).result! with { outcome = "lose" } }, marks));

        PlayerPrefs.Save();
        // Opening the same path again reads the saved file back, as a restart would.
        PlayerPrefs.Open(PlayerPrefs.path);
        var best = CourseBests.Of(4);
        Assert.Equal(Won(4, 300, 2100, seed: 2), best.total);
        // Air stays with seed 1 (600 against 300) though seed 2 holds the best total. Category 1
        // is null because no run scored in it.
        Assert.Equal(1, best.categories[0]!.seed);
        Assert.Equal(2, best.categories[4]!.seed);
        Assert.Null(best.categories[1]);
        Assert.Equal(2, best.stars);
        Assert.Equal(0, CourseBests.Of(5).stars);
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("{\"categories\":[null],\"stars\":1}")]
    [InlineData("{\"stars\":9}")]
    [InlineData("[]")]
    public void ADamagedEntryIsSetAsideWithALogLineAndTheCourseStartsWithNoBests(string damaged)
    {
        PlayerPrefs.SetString(CourseBests.KeyOf(7), damaged);
        var best = CourseBests.Of(7);
        Assert.Null(best.total);
        Assert.Equal(0, best.stars);
        Assert.Contains(_bed.log, line => line.Contains("Best runs of level 7 are damaged"));
        Assert.Equal(damaged, PlayerPrefs.GetString(CourseBests.KeyOf(7) + ".corrupt"));
        // Once the damaged text is set aside, the next win counts as a first best, with its whole
        // total as the gain.
        Assert.Equal(new BestChange(true, 600, 600, 1), CourseBests.Record(Won(7, 600, 0), StarMarks.None));
    }

    /// <summary>
    /// Marks are inclusive: exactly 1000 and exactly 3000 each earn their star.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0)]
    [InlineData(true, 10, 1)]
    [InlineData(true, 1000, 2)]
    [InlineData(true, 3000, 3)]
    public void AWinIsOneStarAndEachMarkReachedOneMore(bool won, long total, int stars) =>
        Assert.Equal(stars, new StarMarks(1000, 3000).StarsFor(won, total));

    /// <summary>
    /// Even a total just below the largest long earns no second star.
    /// </summary>
    [Fact]
    public void WithoutMarksAWinIsTheOnlyStar() => Assert.Equal(1, StarMarks.None.StarsFor(true, long.MaxValue - 1));
}
