using Xunit.Abstractions;

namespace CrashCourse.Desktop.Tests;

/// <summary>Sharing in the real window: a course is won, the share button under the win popup is
/// pressed, and the picture of the course at rest lands in the pictures folder with a toast saying so.</summary>
public sealed class ShareFlowTests : IDisposable
{
    readonly ShotFolder _folder = new("share");
    readonly ITestOutputHelper _output;

    public ShareFlowTests(ITestOutputHelper output)
    {
        _output = output;
        var levels = _folder.levels;
        File.WriteAllText(Path.Combine(levels, "Level1.json"), GameEndToEndTests.WideGoal);
        File.WriteAllText(Path.Combine(levels, "LevelHome.json"), GameEndToEndTests.Home);
    }

    public void Dispose() => _folder.Dispose();

    // Game-area pixels of the launch button and of the share button under the win popup.
    const string Launch = "270,832", Share = "270,814";

    [Fact]
    public void AWonCourseIsSharedAsAPictureInThePicturesFolderWithAToastSayingWhere()
    {
        using var display = VirtualDisplay.Open();
        _output.WriteLine($"screenshots in {_folder.shotsToLookAt}");
        string data = Path.Combine(_folder.dir, "data");
        var run = GameProcess.Run(display.name, TimeSpan.FromSeconds(240),
            "--levels", _folder.levels, "--data-dir", data, "--frames", "1000",
            "--press", Launch + ",70,30", "--screenshot-at", $"900:{Path.Combine(_folder.shots, "win.png")}",
            "--press", Share + ",920", "--screenshot-at", $"960:{Path.Combine(_folder.shots, "toast.png")}");
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}\n{run.output}\n{run.errors}");

        var folder = Path.Combine(data, "pictures", "Crash Course");
        var saved = Assert.Single(Directory.GetFiles(folder, "Crash Course *.png"));
        // Kept beside the screenshots, where a person can look at it after the run.
        File.Copy(saved, Path.Combine(_folder.shots, "shared.png"), overwrite: true);
        Assert.True(File.Exists(Path.Combine(data, "cache", "shared img.png")));
        var picture = PngReader.Read(File.ReadAllBytes(saved));
        Assert.Equal((540, 960), (picture.width, picture.height));
        // The course as it stood: sky above, the brown floor across the middle, the dark figure on it.
        Assert.True(IsSky(picture.Pixel(270, 100)), $"sky {picture.Pixel(270, 100)}");
        Assert.True(Count(picture, 480, 600, p => p.r > p.b + 40 && p.g > p.b) > 10000, "the floor");
        Assert.True(Count(picture, 400, 500, p => p.r + p.g + p.b < 120) > 300, "the figure");
        // No screen in it: the win popup's white panel is not there.
        Assert.True(Count(picture, 250, 700, p => p.r > 240 && p.g > 240 && p.b > 240) < 500, "no popup in the picture");

        var toast = PngReader.Read(File.ReadAllBytes(Path.Combine(_folder.shots, "toast.png")));
        var strip = toast.Pixel(30, 900);
        Assert.True(strip.b > strip.r && strip.r < 60, $"the toast's strip {strip}");
        Assert.Contains("Shared picture saved to", File.ReadAllText(Path.Combine(data, "state", "crash-course.log")));
        var before = PngReader.Read(File.ReadAllBytes(Path.Combine(_folder.shots, "win.png"))).Pixel(30, 900);
        Assert.NotEqual(before, strip);
    }

    static bool IsSky((byte r, byte g, byte b, byte a) p) => p.b > p.r + 60 && p.b > 200;

    static int Count(PngReader png, int fromRow, int toRow, Func<(byte r, byte g, byte b, byte a), bool> test)
    {
        int n = 0;
        for (int y = fromRow; y < toRow; y++)
            for (int x = 0; x < png.width; x++)
                if (test(png.Pixel(x, y))) n++;
        return n;
    }
}
