using Xunit.Abstractions;

namespace CrashCourse.Desktop.Tests;

/// <summary>Winning the last course that exists leads, in the real window, to the "more courses
/// coming" screen, not to an empty sky. Its screenshot stays in a folder named in the output.</summary>
public sealed class ComingSoonScreenshotTests(ITestOutputHelper output) : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("crash-course-soon-").FullName;
    static readonly string Shots = Path.Combine(Path.GetTempPath(), "crash-course-soon-screenshots");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void NextAfterTheOnlyCourseShowsTheMoreCoursesComingScreen()
    {
        var levels = Directory.CreateDirectory(Path.Combine(_dir, "levels")).FullName;
        File.WriteAllText(Path.Combine(levels, "Level1.json"), GameEndToEndTests.WideGoal);
        File.WriteAllText(Path.Combine(levels, "LevelHome.json"), GameEndToEndTests.Home);
        Directory.CreateDirectory(Shots);
        string shot = Path.Combine(Shots, "more-courses-coming.png");
        using var display = VirtualDisplay.Open();
        var run = GameProcess.Run(display.name, TimeSpan.FromSeconds(180), [
            "--levels", levels, "--data-dir", Path.Combine(_dir, "data"), "--frames", "1060", "--screenshot", shot,
            .. GameEndToEndTests.Press(0f, GameEndToEndTests.LaunchY, 70, 30), .. GameEndToEndTests.Press(0f, GameEndToEndTests.NextY, 920)]);
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}\n{run.output}\n{run.errors}");
        output.WriteLine($"screenshot: {shot}");
        string log = File.ReadAllText(Path.Combine(_dir, "data", "state", "crash-course.log"));
        Assert.Contains("Level resource 'Levels/Level2' not found: more courses coming", log);

        var png = PngReader.Read(File.ReadAllBytes(shot));
        // The orange ribbon across the panel and the white panel below it.
        var ribbon = png.Pixel(60, 330);
        Assert.True(ribbon.r > 200 && ribbon.g is > 120 and < 200 && ribbon.b < 100, $"ribbon {ribbon}");
        var panel = png.Pixel(270, 400);
        Assert.True(panel.r > 230 && panel.g > 230 && panel.b > 230, $"panel {panel}");
    }
}
