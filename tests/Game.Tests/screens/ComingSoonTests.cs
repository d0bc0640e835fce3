using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Screens;

/// <summary>Past the last course that exists, the player is told more are coming and led back to
/// the list, never left in an empty sky.</summary>
public sealed class ComingSoonTests : IDisposable
{
    readonly GameTestBed _bed = new();

    /// <summary>The game's course files without its last course, so that once every course is built
    /// there is still one past the last built to reach.</summary>
    public ComingSoonTests()
    {
        string levels = Directory.CreateDirectory(Path.Combine(_bed.folder, "levels")).FullName;
        // The theme and home files number 0 and go along.
        foreach (var file in Directory.EnumerateFiles(LevelLoader.DefaultDirectory, "*.json"))
            if (LevelLoader.LevelNumber("Levels/" + Path.GetFileNameWithoutExtension(file)) < SectionSettings.TotalLevel)
                File.Copy(file, Path.Combine(levels, Path.GetFileName(file)));
        GameContent.Register(levels);
        _levels = levels;
    }

    readonly string _levels;

    public void Dispose() => _bed.Dispose();

    /// <summary>The end of the unbroken run of courses from course 1 (a later one, such as the finale,
    /// may exist before the courses between).</summary>
    int LastCourse
    {
        get
        {
            var built = LevelLoader.CourseNumbers(_levels);
            int last = 0;
            while (built.Contains(last + 1)) last++;
            return last;
        }
    }

    [Fact]
    public void WinningTheLastCourseLeadsToTheMoreCoursesComingScreenAndItsButtonToTheList()
    {
        int last = LastCourse;
        _bed.Playing(last);
        var win = _bed.ui.winPopup!;
        win.OnOpen();
        _bed.RunSeconds(1f);
        win.OnClickNextLevel();
        _bed.RunSeconds(0.6f);

        var screen = _bed.ui.comingSoon!;
        Assert.True(screen.gameObject.activeInHierarchy);
        Assert.Equal(last + 1, screen.level);
        Assert.Contains($"Course {last + 1} and more are on their way!", screen.message!.text);
        Assert.Null(_bed.game.currentLevelPrefab);
        Assert.False(_bed.ui.gamePlay!.gameObject.activeSelf);
        Assert.Contains($"Level resource 'Levels/Level{last + 1}' not found: more courses coming", _bed.log);

        screen.OnClickLevels();
        _bed.RunSeconds(0.6f);
        Assert.False(screen.gameObject.activeSelf);
        Assert.True(_bed.ui.listLevel!.showing);
    }

    [Fact]
    public void AnExistingCourseLoadsWithoutTheScreen()
    {
        _bed.Playing(LastCourse);
        Assert.NotNull(_bed.game.currentLevelPrefab);
        Assert.False(_bed.ui.comingSoon!.gameObject.activeSelf);
    }
}
