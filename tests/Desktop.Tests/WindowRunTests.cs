/*
 * Runs the game as a separate process and checks its command line contract: the demo scene draws
 * and exits with 0, a missing display gives 1 and a bad flag gives 2. Only the demo test opens a
 * display; the others pass null as the display name. Each test works in a temporary folder that
 * Dispose removes.
 */
namespace CrashCourse.Desktop.Tests;

public class WindowRunTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("crash-course-test-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void DemoRunsForItsFramesAndLeavesAScreenshotOfTheScene()
    {
        using var display = VirtualDisplay.Open();
        // The shots folder is not created here, so the game has to make it before writing the
        // screenshot.
        var shot = Path.Combine(_dir, "shots", "demo.png");
        var data = Path.Combine(_dir, "data");
        var run = GameProcess.Run(display.name, TimeSpan.FromSeconds(120),
            "--scene", "demo", "--frames", "120", "--screenshot", shot, "--data-dir", data, "--seed", "1");
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}\n{run.output}\n{run.errors}");

        var png = PngReader.Read(File.ReadAllBytes(shot));
        Assert.Equal((540, 960), (png.width, png.height));
        var colours = new HashSet<(byte, byte, byte, byte)>();
        // A step of 16 gives 34 x 60 = 2040 samples. A blank or single-coloured window would yield
        // one colour, far below the 20 that must be exceeded.
        for (int y = 0; y < png.height; y += 16)
            for (int x = 0; x < png.width; x += 16)
                colours.Add(png.Pixel(x, y));
        Assert.True(colours.Count > 20, $"only {colours.Count} colours in the screenshot");
        // Sky at the top is bluer than it is red; the ground at the bottom is not.
        var sky = png.Pixel(270, 10);
        var ground = png.Pixel(270, 950);
        Assert.True(sky.b > sky.r + 60, $"sky {sky}");
        Assert.True(ground.r > ground.b, $"ground {ground}");

        var log = File.ReadAllText(Path.Combine(data, "state", "crash-course.log"));
        Assert.Contains("screenshot 540x960 written", log);
    }

    [Fact]
    public void WithoutADisplayItSaysSoInsteadOfCrashing()
    {
        // The message must arrive on stderr with exit code 1, which sets a handled failure apart
        // from a crash.
        var run = GameProcess.Run(null, TimeSpan.FromSeconds(60), "--frames", "1", "--data-dir", Path.Combine(_dir, "data"));
        Assert.Equal(1, run.exitCode);
        Assert.Contains("no display", run.errors);
    }

    [Fact]
    public void HelpAndBadFlagsNeedNoWindow()
    {
        var help = GameProcess.Run(null, TimeSpan.FromSeconds(60), "--help");
        Assert.Equal(0, help.exitCode);
        Assert.Contains("--screenshot FILE", help.output);

        // The flag is the last argument, so no value follows it. The complaint goes to stderr,
        // while the help text above goes to stdout.
        var bad = GameProcess.Run(null, TimeSpan.FromSeconds(60), "--frames");
        Assert.Equal(2, bad.exitCode);
        Assert.Contains("--frames needs a value", bad.errors);
    }
}
