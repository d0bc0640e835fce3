/*
 * Checks the episode themes: the shipped file, the rule from course number to episode, and the
 * messages for bad files. Shipped parses the real file directly, while the lookup test goes
 * through EpisodeThemes with a folder of its own. The problem cases parse short JSON texts and
 * compare the message word for word.
 */
namespace CrashCourse.Game.Tests.Courses;

public sealed class EpisodeThemeTests
{
    static List<EpisodeTheme> Shipped(List<string> errors) =>
        EpisodeTheme.Parse(File.ReadAllText(Path.Combine(LevelLoader.DefaultDirectory, EpisodeTheme.FileName)), errors);

    [Fact]
    public void TheShippedThemesReadCleanlyAndEachEpisodeLooksAndSoundsItsOwn()
    {
        var errors = new List<string>();
        var themes = Shipped(errors);
        Assert.Empty(errors);
        Assert.True(themes.Count >= 2);
        // The key joins backdrop, music and first sky colour, so themes may share one or two of
        // these but not all three.
        Assert.Equal(themes.Count, themes.Select(t => t.backdrop + string.Join(",", t.music) + t.sky[0]).Distinct().Count());
        // The counts differ if a track named in the file is not found in the sound library.
        Assert.All(themes, t => Assert.Equal(t.music.Count, SoundLibrary.Shared.MusicNamed(t.music).Count));
    }

    /// <summary>
    /// Episodes count from 1 and change after each tenth course: 10 is still episode 1 and 11
    /// begins episode 2. Level 0 falls in episode 1 as well.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(10, 1)]
    [InlineData(11, 2)]
    [InlineData(20, 2)]
    [InlineData(21, 3)]
    public void ACoursePicksTheThemeOfItsEpisodeOfTen(int level, int episode) => Assert.Equal(episode, EpisodeTheme.EpisodeOf(level));

    [Fact]
    public void CoursesPastTheLastThemeKeepTheLastOne()
    {
        string folder = Directory.CreateTempSubdirectory("crash-course-themes-").FullName;
        File.Copy(Path.Combine(LevelLoader.DefaultDirectory, EpisodeTheme.FileName), Path.Combine(folder, EpisodeTheme.FileName));
        var themes = EpisodeThemes.Load(folder);
        // Assert.Same needs the very object that Load returned, so For must reuse the loaded list
        // for this folder and not parse it again.
        Assert.Same(themes[0], EpisodeThemes.For(folder, 3));
        Assert.Same(themes[^1], EpisodeThemes.For(folder, 45));
        Directory.Delete(folder, true);
    }

    [Theory]
    [InlineData("""[{ "sky": ["112233"], "music": [] }]""", "Episodes.json: episode 1: field 'sky' needs at least two colours")]
    [InlineData("""[{ "sky": ["112233", "red"], "music": [] }]""", "Episodes.json: episode 1: field 'sky' \"red\" is not a colour written RRGGBB")]
    [InlineData("""[{ "sky": ["112233", "445566"], "music": [], "backdrop": "sea" }]""", "Episodes.json: episode 1: field 'backdrop' must be one of \"hills\", \"mesas\", not \"sea\"")]
    [InlineData("""{ "episodes": [] }""", "Episodes.json: the file must hold a list of episodes")]
    public void AThemeProblemNamesItsEpisodeAndField(string json, string problem)
    {
        var errors = new List<string>();
        EpisodeTheme.Parse(json, errors);
        Assert.Equal(problem, Assert.Single(errors));
    }
}
