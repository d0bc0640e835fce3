namespace CrashCourse.Desktop.Tests;

/// <summary>The game played by scripted keys in a real window: the focus ring, the settings panel
/// and the pause panel as they are drawn, and the window size kept between runs.</summary>
public class KeyboardScreensTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("crash-course-keys-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    string Shot(string name) => Path.Combine(_dir, name + ".png");

    [Fact]
    public void KeysAloneMoveTheRingOpenTheSettingsAndPauseALaunchedRun()
    {
        using var display = VirtualDisplay.Open();
        // A first run opens course 1: Escape twice goes to the list and home; Down rings LEVELS; Tab
        // the gear and Enter opens the settings, Down twice rings the third row; Escape closes them and
        // gives the ring back to the gear, Down rings PLAY and Enter plays course 1; Space held
        // launches, P pauses.
        var run = GameProcess.Run(display.name, TimeSpan.FromSeconds(240),
            "--frames", "1000", "--data-dir", Path.Combine(_dir, "data"), "--seed", "1",
            "--key", "Escape,60", "--key", "Escape,150", "--key", "DownArrow,260", "--screenshot-at", "275:" + Shot("ring"),
            "--key", "Tab,300", "--key", "Return,320", "--key", "DownArrow,340", "--key", "DownArrow,350",
            "--screenshot-at", "370:" + Shot("settings"), "--key", "Escape,380", "--key", "DownArrow,395", "--key", "Return,410",
            "--key", "Space,850,36", "--key", "P,940", "--screenshot-at", "990:" + Shot("pause"));
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}\n{run.output}\n{run.errors}");

        var ring = PngReader.Read(File.ReadAllBytes(Shot("ring")));
        Assert.True(Yellow(ring, 94, 104, 700, 760) > 20, "no ring left of LEVELS");
        Assert.Equal(0, Yellow(ring, 96, 106, 560, 620));

        var settings = PngReader.Read(File.ReadAllBytes(Shot("settings")));
        Assert.True(Yellow(settings, 304, 314, 335, 365) > 10, "no ring left of the third row's value");
        var panel = settings.Pixel(270, 850);
        Assert.True(panel.r > 240 && panel.g > 240 && panel.b > 240, $"settings panel {panel}");

        var pause = PngReader.Read(File.ReadAllBytes(Shot("pause")));
        Assert.True(Yellow(pause, 100, 112, 320, 370) > 10, "no ring left of RESUME");
        var white = pause.Pixel(80, 700);
        Assert.True(white.r > 240 && white.g > 240 && white.b > 240, $"pause panel {white}");
    }

    [Fact]
    public void TheWindowOpensAtTheSizeItWasLeftAt()
    {
        using var display = VirtualDisplay.Open();
        var config = Directory.CreateDirectory(Path.Combine(_dir, "data", "config")).FullName;
        File.WriteAllText(Path.Combine(config, "settings.json"), """{ "windowWidth": 600, "windowHeight": 1000 }""");
        var run = GameProcess.Run(display.name, TimeSpan.FromSeconds(120),
            "--frames", "5", "--screenshot", Shot("sized"), "--data-dir", Path.Combine(_dir, "data"));
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}\n{run.output}\n{run.errors}");
        var png = PngReader.Read(File.ReadAllBytes(Shot("sized")));
        Assert.Equal((600, 1000), (png.width, png.height));
        Assert.DoesNotContain("Settings:", File.ReadAllText(Path.Combine(_dir, "data", "state", "crash-course.log")));
    }

    // Pixels of the ring's yellow in the box.
    static int Yellow(PngReader png, int x0, int x1, int y0, int y1)
    {
        int n = 0;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var p = png.Pixel(x, y);
                if (p.r > 220 && p.g > 170 && p.b < 120) n++;
            }
        return n;
    }
}
