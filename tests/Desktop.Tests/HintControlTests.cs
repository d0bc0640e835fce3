using Xunit.Abstractions;

namespace CrashCourse.Desktop.Tests;

/// <summary>The HUD's hint button in the real window: the second course (its hint path kept for the
/// video) played as the first, the hint pressed, the video watched, and the dashed path shows with
/// the known win's mark on the gauge.</summary>
public sealed class HintControlTests : IDisposable
{
    readonly ShotFolder _folder = new("hint");
    readonly ITestOutputHelper _output;

    public HintControlTests(ITestOutputHelper output)
    {
        _output = output;
        var shipped = Path.Combine(AppContext.BaseDirectory, "Levels");
        var levels = _folder.levels;
        File.Copy(Path.Combine(shipped, "Level2.json"), Path.Combine(levels, "Level1.json"));
        File.Copy(Path.Combine(shipped, "LevelHome.json"), Path.Combine(levels, "LevelHome.json"));
    }

    public void Dispose() => _folder.Dispose();

    // The hint button, under the vehicle button at the top right, in game-area pixels.
    const string HintButton = "480,172";

    [Fact]
    public void AWatchedHintVideoShowsTheCoursesDashedHintPath()
    {
        using var display = VirtualDisplay.Open();
        _output.WriteLine($"screenshots in {_folder.shotsToLookAt}");
        string data = Path.Combine(_folder.dir, "data");
        var run = GameProcess.Run(display.name, TimeSpan.FromSeconds(240),
            "--levels", _folder.levels, "--data-dir", data, "--frames", "520",
            "--screenshot-at", $"75:{Path.Combine(_folder.shots, "before.png")}", "--press", HintButton + ",80",
            "--screenshot", Path.Combine(_folder.shots, "hint.png"));
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}\n{run.output}\n{run.errors}");
        var log = File.ReadAllText(Path.Combine(data, "state", "crash-course.log"));
        Assert.Contains("Show Reward Hint level 01", log);
        Assert.Contains("Watch Hint 01", log);

        // The dashes rise to the right of the figure, where the sky was plain before.
        var hint = PngReader.Read(File.ReadAllBytes(Path.Combine(_folder.shots, "hint.png")));
        Assert.True(White(hint, 320, 440, 200, 420) > 150, "the dashed hint path beside the figure");
        var before = PngReader.Read(File.ReadAllBytes(Path.Combine(_folder.shots, "before.png")));
        var button = before.Pixel(455, 165);
        Assert.True(button.g > button.r + 40, $"the hint button is offered before the video {button}");

        // The known win's yellow tick stands across the gauge at its amount, and only after the video.
        int x = (int)MathF.Round(GaugeLeft + KnownWinAmount() * GaugeWidth);
        Assert.True(Yellow(hint, x - 4, x + 5, 680, 716) > 40, $"the known win's tick on the gauge at x {x}");
        Assert.Equal(0, Yellow(before, x - 4, x + 5, 680, 716));
    }

    // The gauge's fill in game-area pixels: 448 canvas units wide at 0.75 a unit, centred.
    const float GaugeWidth = 336f, GaugeLeft = 270f - GaugeWidth * 0.5f;

    float KnownWinAmount()
    {
        using var file = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(_folder.dir, "levels", "Level1.json")),
            new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true });
        return file.RootElement.GetProperty("knownWin").GetProperty("amount").GetSingle();
    }

    static int Yellow(PngReader png, int x0, int x1, int y0, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = png.Pixel(x, y);
                if (p.r > 235 && p.g > 180 && p.g < 230 && p.b < 110) n++;
            }
        return n;
    }

    static int White(PngReader png, int x0, int x1, int y0, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = png.Pixel(x, y);
                if (p.r > 235 && p.g > 235 && p.b > 235) n++;
            }
        return n;
    }
}
