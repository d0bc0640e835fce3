/*
 * Opens the home screen with different saved progress and checks which episode theme its
 * background level wears. Progress is set before the scene starts, and two ticks pass before the
 * background is read. The second test then raises the progress and reopens the home.
 */
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Courses;

public sealed class HomeBackgroundThemeTests : IDisposable
{
    readonly GameTestBed _bed = new();

    public HomeBackgroundThemeTests() => LevelLoader.Register();

    public void Dispose() => _bed.Dispose();

    [Theory]
    [InlineData(1, "Green Meadows")]
    [InlineData(10, "Green Meadows")]
    [InlineData(25, "Frozen Pass")]
    [InlineData(31, "Night Works")]
    [InlineData(50, "Fire Island")]
    public void TheHomeScreenShowsTheEpisodeOfTheFurthestCourseReached(int lastLevel, string episode)
    {
        SectionSettings.FirstOpen = false;
        SectionSettings.LastLevel = lastLevel;
        // CurrentLevel stays at 1 while LastLevel varies, so the theme is shown to follow the
        // furthest course and not the current one.
        SectionSettings.CurrentLevel = 1;
        _bed.WithScene();
        _bed.Tick(2);
        Assert.True(_bed.ui.isHomeShowing);
        Assert.Equal(GameController.PrepareLevelPath, _bed.game.currentLevelPrefab!.name);
        Assert.Equal(episode, CourseTheme.Of(_bed.game.currentLevel!).name);
    }

    [Fact]
    public void ReachingTheNextEpisodeRedressesTheHomeTheNextTimeItOpens()
    {
        SectionSettings.FirstOpen = false;
        SectionSettings.LastLevel = 20;
        _bed.WithScene();
        _bed.Tick(2);
        Assert.Equal("Red Canyon", CourseTheme.Of(_bed.game.currentLevel!).name);

        // Course 20 ends episode 2 and 21 begins episode 3, so one step must change the theme once
        // OnOpen runs.
        SectionSettings.LastLevel = 21;
        _bed.ui.home!.OnOpen();
        _bed.Tick(2);
        Assert.Equal("Frozen Pass", CourseTheme.Of(_bed.game.currentLevel!).name);
    }
}
