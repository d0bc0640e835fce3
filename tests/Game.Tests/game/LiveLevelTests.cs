/*
 * Checks what LiveLevel reports about the level in play, and when interstitials begin. The bed
 * gets bare levels in the field initializer. Playing then brings up a numbered course, while the
 * home case builds the scene itself and enters through PrepareGame.
 */
using CrashCourse.Game.Tests.Screens;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Flow;

public sealed class LiveLevelTests : IDisposable
{
    readonly GameTestBed _bed = new GameTestBed().WithBareLevels();

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void TheLiveLevelIsTheLoadedOneUntilItIsDestroyed()
    {
        var level = _bed.Playing(5);
        Assert.Same(level, LiveLevel.Current);
        Assert.False(LiveLevel.IsPreview);
        Assert.False(LiveLevel.IsHomeShowing);
        _bed.game.DestroyLevel();
        Assert.Null(LiveLevel.Current);
        Assert.False(LiveLevel.IsPreview);
    }

    [Fact]
    public void TheHomeBackgroundIsAPreviewUnderTheHomeScreen()
    {
        SectionSettings.FirstOpen = false;
        _bed.WithScene();
        _bed.Tick();
        _bed.game.PrepareGame();
        _bed.Tick();
        Assert.True(LiveLevel.IsPreview);
        Assert.True(LiveLevel.IsHomeShowing);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void InterstitialsStartAfterTheFreeCourses(int course, bool asked)
    {
        _bed.Playing(course);
        // Entries logged while the course was loading are dropped, so only the two Show calls
        // count. On course 4 the one with a position logs LoadLevel and the one without logs
        // ShowInterstitial; course 3 logs neither.
        _bed.log.Clear();
        Interstitials.Show(_bed.game, InterstitialPosition.LoadLevel);
        Interstitials.Show(_bed.game);
        Assert.Equal(asked ? new[] { "LoadLevel", "ShowInterstitial" } : [], _bed.log.Where(l => l is "LoadLevel" or "ShowInterstitial"));
    }
}
